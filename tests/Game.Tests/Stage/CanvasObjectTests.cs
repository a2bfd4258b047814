/*
 * Runs short story scripts on a stage and checks the texts and buttons they leave on its canvas.
 * xUnit makes a new instance of the class for every test case, so t is a new stage holding the two
 * button pictures. A test hands a script to t.Run, lets time or frames pass, then reads the
 * parameters recorded for the named object, the components under its rootObject, or the probe ids
 * in t.Record, which tell how far the story went.
 */
using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>Texts and buttons on the stage canvas: cutting, colour, fades, size, presses.</summary>
public sealed class CanvasObjectTests : IDisposable
{
    private readonly StageRunner t = new StageRunner()
        .Picture("novel/data/images/image/btn", 200, 60)
        .Picture("novel/data/images/image/btn2", 120, 40);

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The label is searched from the root down, so this serves a text and a button alike; an image
    /// without a stage object fails the test here.
    /// </summary>
    private Text TextOf(string name) => t.Image(name).getObject()!.rootObject!.GetComponentInChildren<Text>()!;

    [Theory]
    [InlineData("5", "abcdefgh", "abcde")]
    [InlineData("8", "abcdefgh", "abcdefgh")]
    [InlineData("20", "abcdefgh", "abcdefgh")]
    [InlineData("", "abcdefgh", "abcdefgh")]
    [InlineData("2", "まよなか荘", "まよ")]
    public void A_text_longer_than_its_cut_shows_and_keeps_only_its_first_characters(string cut, string val, string shown)
    {
        // The cut is quoted because one case passes it empty, which leaves the text whole. A cut
        // of 5 turns abcdefgh into abcde, while 8 and 20 change nothing. The recorded val is
        // shortened too, not just the label.
        t.Run($"[text_new name=t val={val} cut='{cut}'][probe_halt id=end]");
        Assert.Equal(shown, TextOf("t").Value);
        Assert.Equal(shown, t.Image("t").getParam("val"));
    }

    [Fact]
    public void A_text_sits_on_the_canvas_where_the_script_put_it_and_fades_in_by_its_alpha()
    {
        t.Run("[text_new name=t val=Hello x=100 y=-50 scale=2 color=F6C453 fontsize=30][probe_halt id=end]");
        var root = t.Image("t").getObject()!.rootObject!;
        Assert.Same(t.Canvas.Transform, root.Transform.Parent);
        // The script gives no z, so -3.2 is the default depth, and scale=2 reaches x and y only.
        Assert.Equal(new Vector3(100, -50, -3.2f), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);
        var text = TextOf("t");
        Assert.Equal((30, TextAnchor.MiddleCenter, 0f), (text.FontSize, text.Alignment, text.Color.A));

        t.Runner.Game.startTag("[text_show name=t time=0.4 wait=false]");
        // The fade lasts 0.4 s: after 0.2 s alpha is near one half, and the wide range allows for
        // frame steps. After 0.5 s in total it must be exactly 1.
        t.Wait(0.2f);
        Assert.InRange(text.Color.A, 0.3f, 0.7f);
        t.Wait(0.3f);
        Assert.Equal(1f, text.Color.A);
        Assert.Equal(ColorX.HexToRGB("F6C453") with { A = 1f }, text.Color);
    }

    [Fact]
    public void Changing_a_text_s_colour_makes_it_transparent_until_it_is_shown_again()
    {
        t.Run("[text_new name=t val=Hello][text_show name=t time=0 wait=false][probe_halt id=end]");
        t.Frames(2);
        Assert.Equal(1f, TextOf("t").Color.A);
        var o = t.Image("t").getObject()!;
        t.Image("t").setParam("color", "2B2433");
        // The dictionary handed over is empty, so the colour that show reveals below must come
        // from the record changed by setParam.
        o.set(new Dictionary<string, string>());
        Assert.Equal(0f, TextOf("t").Color.A);
        o.show(0, "linear");
        t.Frames(2);
        Assert.Equal(ColorX.HexToRGB("2B2433"), TextOf("t").Color);
    }

    [Fact]
    public void Changing_a_text_goes_on_at_once_and_leaves_the_tap_step_off()
    {
        t.Run("[text_new name=t val=Hello][text_mod name=t val=Bye][probe id=next][probe_halt id=end]");
        Assert.Equal(["next", "end"], t.Record);
        Assert.Equal("Bye", TextOf("t").Value);
        Assert.Equal("Bye", t.Image("t").getParam("val"));
        Assert.False(StatusManager.enableNextOrder);
    }

    [Fact]
    public void A_new_button_records_a_uniform_scale_of_one_carries_its_engine_tag_and_takes_its_picture_s_size()
    {
        t.Run("[button_new name=b storage=btn val=はい font=GameFont][probe_halt id=end]");
        var image = t.Image("b");
        Assert.Equal(("1", "1", "1", "1"), (image.getParam("scale"), image.getParam("scale_x"), image.getParam("scale_y"), image.getParam("scale_z")));
        var root = image.getObject()!.rootObject!;
        Assert.Equal("SelectButton", root.Tag);
        Assert.Equal(new Vector2(200, 60), ((RectTransform)root.Transform).SizeDelta);
        // Image is spelled out in full because Novel has a type of the same name.
        Assert.Equal("btn", root.GetComponent<Brontel.Platform.Image>()!.OverrideSprite!.Name);
        Assert.Equal("はい", TextOf("b").Value);
        Assert.Equal("Font/GameFont", TextOf("b").Font!.Name);
        Assert.NotNull(TextOf("b").GetComponent<LoadFont>());
        Assert.DoesNotContain(t.Errors, e => e.Contains("Font/") || e.Contains("btn"));
    }

    [Fact]
    public void A_button_whose_font_is_missing_keeps_the_template_s_font_after_an_error_line()
    {
        t.Run("[button_new name=b storage=btn val=x font=NoSuchFont][probe_halt id=end]");
        Assert.Equal("Font/GameFont", TextOf("b").Font!.Name);
        Assert.Contains(t.Errors, e => e.Contains("Font/NoSuchFont"));
        Assert.Equal(["end"], t.Record);
    }

    [Theory]
    [InlineData("width=300 height=90", 300, 90)]
    [InlineData("width=300", 200, 60)]
    [InlineData("height=90", 200, 60)]
    [InlineData("width=300 height=90 path=true", 520, 80)]
    public void A_button_is_sized_only_when_both_width_and_height_are_given(string size, float width, float height)
    {
        // With only one of the two given, the button keeps the picture's 200 by 60. With path=true
        // the given 300 by 90 is not used either, and the size is 520 by 80.
        t.Run("[button_new name=b storage=btn " + size + "][probe_halt id=end]");
        Assert.Equal(new Vector2(width, height), ((RectTransform)t.Image("b").getObject()!.rootObject!.Transform).SizeDelta);
    }

    /// <summary>
    /// Turns a button's place into the point to tap. Canvas positions count from the centre, so
    /// half the design size is added: x=0 y=-100 becomes half the width and half the height minus
    /// 100. It uses the local position, so it suits objects placed directly on the canvas.
    /// </summary>
    private Vector2 ScreenOf(string name)
    {
        var p = t.Image(name).getObject()!.rootObject!.Transform.LocalPosition;
        return new Vector2(Screen.DesignWidth / 2f + p.X, Screen.DesignHeight / 2f + p.Y);
    }

    [Fact]
    public void A_button_changed_several_times_runs_its_tap_event_once_per_press()
    {
        // The two button_mod commands matter here: if a change hooked up the press again, one tap
        // would record pressed more than once. The first [s] stops the story before the label, so
        // pressed is reached through the event alone.
        t.Run("""
            [button_new name=b storage=btn val=押す y=-100]
            [button_show name=b time=0 wait=false]
            [button_mod name=b val=btn2]
            [button_mod name=b val=btn]
            [probe id=ready]
            [s]
            *pressed
            [probe id=pressed]
            [s]
            """);
        NovelSingleton.EventManager.addEvent("b", new() { ["name"] = "b", ["act"] = "click", ["file"] = "test", ["target"] = "*pressed" });
        t.Frames(3);
        t.Runner.Host.Tap(ScreenOf("b"));
        Assert.Equal(["ready", "pressed"], t.Record);
        Assert.True(StatusManager.inUiClick);
        // The story now stands at the second [s], and the event jumps to the label again, so one
        // more tap adds exactly one more entry.
        t.Runner.Host.Tap(ScreenOf("b"));
        Assert.Equal(["ready", "pressed", "pressed"], t.Record);
    }

    [Fact]
    public void A_press_on_a_button_without_an_event_still_tells_the_scene_driver_the_tap_was_taken()
    {
        t.Run("[button_new name=b storage=btn][button_show name=b time=0 wait=false][probe_halt id=end]");
        t.Frames(3);
        // Cleared first, so that the true below can only come from this press.
        StatusManager.inUiClick = false;
        t.Runner.Host.Tap(ScreenOf("b"));
        Assert.True(StatusManager.inUiClick);
        Assert.Equal(["end"], t.Record);
    }

    [Fact]
    public void A_button_fades_its_picture_with_its_label_and_a_dark_label_leaves_the_picture_s_colour()
    {
        t.Run("[button_new name=b storage=btn color=2B2433][button_show name=b time=0.4 wait=false][probe_halt id=end]");
        var picture = t.Image("b").getObject()!.rootObject!.GetComponent<Brontel.Platform.Image>()!;
        t.Wait(0.2f);
        Assert.InRange(picture.Color.A, 0.3f, 0.7f);
        Assert.Equal(picture.Color.A, TextOf("b").Color.A, 3);
        t.Wait(0.3f);
        // The color parameter belongs to the label; the picture shares only the fade, so it ends
        // white at full alpha.
        Assert.Equal(Color.White, picture.Color);
        Assert.Equal(ColorX.HexToRGB("2B2433"), TextOf("b").Color);
        t.Runner.Game.startTag("[button_hide name=b time=0 wait=false]");
        t.Frames(2);
        Assert.Equal((0f, 0f), (picture.Color.A, TextOf("b").Color.A));
    }
}
