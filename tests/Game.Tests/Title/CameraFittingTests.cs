using System.Numerics;
using Brontel.Platform;

namespace Brontel.Game.Tests.Title;

public sealed class CameraFittingTests
{
    [Theory]
    // 4:3 on 16:9: bars left and right.
    [InlineData(4, 3, 1920, 1080, 0.125f, 0f, 0.75f, 1f)]
    // 16:9 on 4:3: bars at top and bottom.
    [InlineData(16, 9, 1024, 768, 0f, 0.125f, 1f, 0.75f)]
    // The same ratio fills the screen.
    [InlineData(1136, 640, 1136, 640, 0f, 0f, 1f, 1f)]
    // A portrait screen under a landscape game.
    [InlineData(1136, 640, 1080, 1920, 0f, 0.3415f, 1f, 0.3169f)]
    public void The_viewport_shows_the_games_aspect_centred(float ax, float ay, float w, float h,
        float x, float y, float width, float height)
    {
        var rect = CameraUtility.Fit(new Vector2(ax, ay), w, h)!.Value;
        Assert.Equal((x, y, width, height), Rounded(rect));
    }

    [Theory]
    [InlineData(0, 640)]
    [InlineData(1136, 0)]
    [InlineData(-5, -5)]
    public void A_screen_with_no_size_leaves_the_viewport_alone(float w, float h) =>
        Assert.Null(CameraUtility.Fit(new Vector2(4, 3), w, h));

    private static (float, float, float, float) Rounded(Rect r) =>
        (MathF.Round(r.X, 4), MathF.Round(r.Y, 4), MathF.Round(r.Width, 4), MathF.Round(r.Height, 4));

    /// <summary>A scene with the game's setting and a main camera carrying the component under test.</summary>
    private static (HeadlessHost Host, Camera Camera) Scene<T>(int screenWidth, int screenHeight, Vector2? aspect = null)
        where T : Behaviour, new()
    {
        var host = new HeadlessHost(Repository.Content, GameTypes.Register);
        World.Current = host.World;
        host.World.Screen.SetDeviceSize(screenWidth, screenHeight);
        if (aspect is { } a)
            new GameObject("ZANTH_SETTING").AddComponent<ZanthSetting>().aspect = a;
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.5f, 1f);
        go.AddComponent<T>();
        host.Step();
        return (host, camera);
    }

    public static TheoryData<int, int, float, float, float, float> DeviceScreens => new()
    {
        // 4:3 tablet: bars at top and bottom.
        { 1024, 768, 0f, 0.1244f, 1f, 0.7512f },
        // 16:9 phone: a little narrower than the game, bars left and right.
        { 1920, 1080, 0.0008f, 0f, 0.9984f, 1f },
        // Upright phone.
        { 1080, 1920, 0f, 0.3415f, 1f, 0.3169f },
        // No size (minimised): the viewport is left as it was.
        { 0, 0, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(DeviceScreens))]
    public void The_main_camera_keeps_the_scenes_aspect_on_any_device_screen(int w, int h, float x, float y, float width, float height)
    {
        var (host, camera) = Scene<CameraUtility>(w, h, new Vector2(1136, 640));
        using var _ = host;

        Assert.Equal((x, y, width, height), Rounded(camera.Rect));
        // The bars are the background camera's black, drawn behind the scene's own colour.
        var background = host.World.Find(CameraUtility.BackgroundCameraName)!.GetComponent<Camera>()!;
        Assert.Equal((-99f, CameraClearFlags.SolidColor, Color.Black), (background.Depth, background.ClearFlags, background.BackgroundColor));
        Assert.Equal(Color.Black, host.Graphics.LastClearColor);
        Assert.Same(camera, host.World.MainCamera);
    }

    [Fact]
    public void A_change_of_screen_is_followed_in_the_next_frame()
    {
        var (host, camera) = Scene<CameraUtility>(1136, 640, new Vector2(1136, 640));
        using var _ = host;
        Assert.Equal((0f, 0f, 1f, 1f), Rounded(camera.Rect));

        host.World.Screen.SetDeviceSize(1024, 768);
        host.Step();
        Assert.Equal((0f, 0.1244f, 1f, 0.7512f), Rounded(camera.Rect));
        host.World.Screen.SetDeviceSize(0, 0);
        host.Step();
        Assert.Equal((0f, 0.1244f, 1f, 0.7512f), Rounded(camera.Rect));
    }

    [Fact]
    public void Without_a_scene_setting_the_game_is_four_by_three_and_one_background_camera_serves_the_scene()
    {
        var (host, camera) = Scene<CameraUtility>(1920, 1080);
        using var _ = host;
        var second = new GameObject("Second").AddComponent<Camera>();
        second.GameObject.AddComponent<CameraUtility>();
        host.Step();

        Assert.Equal((0.125f, 0f, 0.75f, 1f), Rounded(camera.Rect));
        Assert.Single(host.World.FindObjectsOfType<Camera>(), c => c.GameObject.Name == CameraUtility.BackgroundCameraName);
    }

    public static TheoryData<int, int, float, float, float, float> PortraitFits => new()
    {
        // Wider than 1136 by 640 upright: bars left and right, to two decimals.
        { 768, 1024, 0.12f, 0f, 0.75f, 1f },
        { 1080, 1920, 0f, 0f, 1f, 1f },
        // Taller: bars at top and bottom.
        { 720, 1600, 0f, 0.1f, 1f, 0.8f },
        // A landscape screen.
        { 1920, 1080, 0.34f, 0f, 0.32f, 1f },
        // The same shape, and no size: the viewport is left as it was.
        { 640, 1136, 0f, 0f, 1f, 1f },
        { 0, 0, 0f, 0f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(PortraitFits))]
    public void The_portrait_fit_acts_once_then_removes_itself(int w, int h, float x, float y, float width, float height)
    {
        var (host, camera) = Scene<CameraAspectComponents>(w, h);
        using var _ = host;

        Assert.Equal((x, y, width, height), Rounded(camera.Rect));
        Assert.Null(camera.GetComponent<CameraAspectComponents>());
        // Acting once, it does not follow a later change of screen.
        host.World.Screen.SetDeviceSize(2000, 500);
        host.Step();
        Assert.Equal((x, y, width, height), Rounded(camera.Rect));
    }
}
