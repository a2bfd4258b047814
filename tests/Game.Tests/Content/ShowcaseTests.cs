/*
 * Runs the showcase scene from start-up through three taps in a single test, then reads the
 * widgets' state. The order matters: the fade must be over before the texts are checked, and the
 * taps must come before the counter, slider and toggle are read.
 */
using System.Numerics;
using Brontel.Platform;

namespace Brontel.Game.Tests.Content;

public class ShowcaseTests
{
    /// <summary>
    /// Turns an offset from the screen's centre into screen coordinates, so At(0, 0) is the middle.
    /// </summary>
    private static Vector2 At(float x, float y) => new Vector2(Screen.DesignWidth / 2f + x, Screen.DesignHeight / 2f + y);

    [Fact]
    public void The_showcase_scene_loads_draws_its_texts_and_answers_the_pointer()
    {
        using var host = new HeadlessHost(Repository.Content, r =>
        {
            GameTypes.Register(r);
            Brontel.Demo.DemoTypes.Register(r);
        });
        World.Current = host.World;
        var glyphs = host.Glyphs;
        host.Boot("Showcase");
        // Past the start-up fade, which covers the screen for its first 1.5 seconds.
        host.RunFor(1.6f);

        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("まよなか荘へおとどけです", glyphs.LastFrameText);
        Assert.Contains("SpecialDelivery", glyphs.LastFrameText);
        // Each glyph must come from a face that really contains it; a failure names the code
        // point.
        Assert.All(glyphs.LastFrame, g => Assert.True(g.Face.HasGlyph(g.Codepoint), $"U+{g.Codepoint:X4}"));

        host.Tap(At(-400, 150));
        host.Tap(At(-220, 70));
        host.Tap(At(-480, -225));

        var find = (string path) => host.World.Find(path)!;
        Assert.Equal("押した回数 / presses: 1", find("Canvas/Counter").GetComponent<Text>()!.Value);
        var slider = find("Canvas/Slider").GetComponent<Slider>()!;
        // The tap lands on a pixel, so the value is checked as a range; the radial image must then
        // match it exactly.
        Assert.InRange(slider.Value, 0.74f, 0.77f);
        Assert.Equal(slider.Value, find("Canvas/Radial").GetComponent<Image>()!.FillAmount);
        Assert.False(find("Canvas/Toggle").GetComponent<Toggle>()!.IsOn);
        Assert.Equal("スイッチ オフ / off", find("Canvas/Status").GetComponent<Text>()!.Value);
        // The fill of the slider spans the track up to the value.
        var fill = find("Canvas/Slider/Fill Area/Fill").GetComponent<Image>()!.RectTransform;
        // Centre minus half the width is the fill's left edge, which must stay at the track's
        // start whatever the value; it is compared to one decimal.
        Assert.Equal(-196, fill.Transform.LocalPosition.X - fill.Size.X / 2, 1);
    }
}
