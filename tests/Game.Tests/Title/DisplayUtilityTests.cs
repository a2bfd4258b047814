/*
 * Covers three small helpers that share no state: GuiScaler, which sizes text with the window,
 * ReadOnlyDictionary, which wraps another dictionary, and the store links in GameConsts. The
 * scaler and link tests start a headless host and make it World.Current first, because the code
 * under test is given no world and depends on the current one. The dictionary tests need no host.
 */
using System.Numerics;
using Brontel.Platform;

namespace Brontel.Game.Tests.Title;

public sealed class DisplayUtilityTests
{
    /// <summary>
    /// The ratio is a percentage of the 1280 by 720 layout. Landscape windows go by height even
    /// where the width would give less: 2272 / 1280 is 1.775, yet the ratio is 200. The font size
    /// is cut to a whole number, so 20 * 0.8889 = 17.78 becomes 17, while the offset keeps its
    /// fraction, 30 * 0.8889 = 26.6667. With no window the ratio stays at its initial 1, not 100.
    /// </summary>
    public static TheoryData<int, int, float?, float, int, float, float> ScalerCases => new()
    {
        // The fixed layout's own height: as made.
        { 1280, 720, null, 100f, 20, 30f, -10f },
        // A window twice as tall: twice the size and offset.
        { 2272, 1440, null, 200f, 40, 60f, -20f },
        // The design window: by the height, 640 / 720.
        { 1136, 640, null, 88.8889f, 17, 26.6667f, -8.8889f },
        // An upright window under a landscape game: by the width against 1280.
        { 720, 1280, null, 56.25f, 11, 16.875f, -5.625f },
        // An upright game swaps the layout to 720 by 1280.
        { 720, 1280, 1f, 100f, 20, 30f, -10f },
        // No window (minimised): the text keeps its size.
        { 0, 0, null, 1f, 20, 30f, -10f },
    };

    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void The_gui_scaler_sizes_the_text_with_the_window(int w, int h, float? upright, float ratio, int size, float x, float y)
    {
        using var host = new HeadlessHost(Repository.Content, GameTypes.Register);
        World.Current = host.World;
        // Only the presence of a value matters: any number adds a setting with the upright aspect,
        // and null leaves the scene without one.
        if (upright != null)
            new GameObject("ZANTH_SETTING").AddComponent<ZanthSetting>().aspect = new Vector2(640, 1136);
        var text = new GameObject("Label").AddComponent<GuiText>();
        (text.Text, text.FontSize, text.PixelOffset) = ("スコア", 20, new Vector2(30, -10));
        var scaler = new GuiScaler(text);
        (host.World.Screen.WindowWidth, host.World.Screen.WindowHeight) = (w, h);

        scaler.fontResize();

        Assert.Equal(ratio, MathF.Round(scaler.ratio, 4));
        Assert.Equal(size, text.FontSize);
        Assert.Equal((x, y), (MathF.Round(text.PixelOffset.X, 4), MathF.Round(text.PixelOffset.Y, 4)));
        // Scaling again starts from the size the text was made with, not the last one.
        scaler.fontResize();
        // At 1136 by 640 a second scaling based on the last size would give 17 * 0.8889, cut to
        // 15.
        Assert.Equal(size, text.FontSize);
    }

    /// <summary>
    /// A window of 2560 by 1440 would give a ratio of 200, so the unchanged 1 shows that the call
    /// ended before working one out.
    /// </summary>
    [Fact]
    public void A_scaler_whose_text_is_gone_does_nothing()
    {
        using var host = new HeadlessHost(Repository.Content, GameTypes.Register);
        World.Current = host.World;
        var text = new GameObject("Label").AddComponent<GuiText>();
        text.FontSize = 20;
        var scaler = new GuiScaler(text);
        host.World.Destroy(text.GameObject);
        // The frame lets the destruction take effect before the scaler is called.
        host.Step();
        (host.World.Screen.WindowWidth, host.World.Screen.WindowHeight) = (2560, 1440);

        scaler.fontResize();

        Assert.Equal(1f, scaler.ratio);
    }

    /// <summary>
    /// The pair forms go through the collection interface and need their own refusal. The pair to
    /// remove really is in the dictionary, so the refusal cannot come from a missing match.
    /// </summary>
    public static TheoryData<string, Action<IDictionary<string, int>>> Changes => new()
    {
        { "add", d => d.Add("c", 3) },
        { "add pair", d => d.Add(new KeyValuePair<string, int>("c", 3)) },
        { "set", d => d["a"] = 9 },
        { "remove", d => d.Remove("a") },
        { "remove pair", d => d.Remove(new KeyValuePair<string, int>("a", 1)) },
        { "clear", d => d.Clear() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_read_only_dictionary_refuses_every_change(string what, Action<IDictionary<string, int>> change)
    {
        var inner = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        var view = new ReadOnlyDictionary<string, int>(inner);

        var e = Assert.Throws<NotSupportedException>(() => change(view));

        Assert.Equal("This dictionary is read-only", e.Message);
        // The wrapped dictionary must be unchanged as well, so the refusal has to come before any
        // write.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, inner);
        Assert.True(view.IsReadOnly, what);
    }

    [Fact]
    public void A_read_only_dictionary_reads_through_to_the_one_it_wraps()
    {
        var inner = new Dictionary<string, int> { ["a"] = 1 };
        var view = new ReadOnlyDictionary<string, int>(inner);
        // Added after wrapping, so the view can only show it if it holds no copy.
        inner["b"] = 2;

        Assert.Equal((2, 2, true, false), (view.Count, view["b"], view.ContainsKey("a"), view.TryGetValue("z", out _)));
        Assert.Equal(["a", "b"], view.Keys.Order());
        Assert.Contains(new KeyValuePair<string, int>("b", 2), view);
        var copy = new KeyValuePair<string, int>[3];
        // Copying starts at index 1, so slot 0 keeps its default and is skipped below. The keys
        // are sorted because a dictionary promises no order.
        view.CopyTo(copy, 1);
        Assert.Equal(["a", "b"], copy.Skip(1).Select(p => p.Key).Order());
        Assert.Throws<KeyNotFoundException>(() => view["z"]);
    }

    /// <summary>
    /// Of these platforms only IPhonePlayer has a separate review link. The cases run in one
    /// process, so the links must be worked out anew for the current platform and not kept from the
    /// first read.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "market://details?id=com.marlodev.brontel", "market://details?id=com.marlodev.brontel")]
    [InlineData(RuntimePlatform.IPhonePlayer, "itms-apps://itunes.apple.com/app/id000000000",
        "itms-apps://itunes.apple.com/WebObjects/MZStore.woa/wa/viewContentsUserReviews?type=Purple+Software&id=000000000&pageNumber=0&sortOrdering=2&mt=8")]
    [InlineData(RuntimePlatform.LinuxPlayer, "https://brontel.example/", "https://brontel.example/")]
    public void The_store_links_follow_the_platform(RuntimePlatform platform, string info, string review)
    {
        using var host = new HeadlessHost(Repository.Content, GameTypes.Register);
        World.Current = host.World;
        host.World.PlatformInfo.Platform = platform;

        Assert.Equal((info, review), (GameConsts.GAME_INFO_URL, GameConsts.GAME_REVIEW_URL));
    }
}
