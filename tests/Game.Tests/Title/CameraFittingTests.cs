using System.Numerics;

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
        Assert.Equal((x, y, width, height), (MathF.Round(rect.X, 4), MathF.Round(rect.Y, 4), MathF.Round(rect.Width, 4), MathF.Round(rect.Height, 4)));
    }

    [Theory]
    [InlineData(0, 640)]
    [InlineData(1136, 0)]
    [InlineData(-5, -5)]
    public void A_screen_with_no_size_leaves_the_viewport_alone(float w, float h) =>
        Assert.Null(CameraUtility.Fit(new Vector2(4, 3), w, h));
}
