
/*
 * Tests how AnimationClip turns JSON into curves, a wrap mode and a length, and how it maps a
 * running time to a time inside the clip. Sampling takes two steps: ClipTime wraps or holds the
 * time, then the curve of a binding is evaluated at the result. Malformed JSON has to fail in
 * Parse, before there is a clip to play.
 */
namespace Brontel.Platform.Tests.Animation;

public sealed class AnimationClipTests
{
    private const string Pulse = """
        { "wrap": "loop",
          "curves": [ { "path": "", "property": "localScale.x", "keys": [[0, 1], [0.5, 1.2], [1, 1]] },
                      { "path": "fore", "property": "color.a", "keys": [[0.25, 0], [0.75, 1]] } ] }
        """;

    /// <summary>
    /// Time 1.25 wraps to 0.25, halfway from 1 to 1.2, which gives 1.1. Time 1 wraps to 0, so alpha
    /// is 0 and not the 1 of its last key. Outside its keys a curve keeps the nearest value, as
    /// alpha does at 0.9.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1.1f, 0f)]
    [InlineData(0.5f, 1.2f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.9f, 1.04f, 1f)]
    [InlineData(1.25f, 1.1f, 0f)]
    public void A_looping_clip_samples_its_curves_at_the_wrapped_time(float time, float scale, float alpha)
    {
        var clip = AnimationClip.Parse("pulse", Pulse);
        var t = clip.ClipTime(time);
        Assert.Equal(scale, clip.Bindings[0].Curve.Evaluate(t), 4);
        Assert.Equal(alpha, clip.Bindings[1].Curve.Evaluate(t), 4);
        Assert.Equal("fore", clip.Bindings[1].Path);
    }

    /// <summary>
    /// An explicit length of 3 wins over a last key at 1, and a clip without curves has length 0.
    /// Time 100 is held at the length.
    /// </summary>
    [Theory]
    [InlineData("{ \"curves\": [ { \"property\": \"localPosition.x\", \"keys\": [[0, 0], [2, 5]] } ] }", 2f, 2f)]
    [InlineData("{ \"length\": 3, \"curves\": [ { \"property\": \"alpha\", \"keys\": [[0, 0], [1, 1]] } ] }", 3f, 3f)]
    [InlineData("{ \"curves\": [] }", 0f, 0f)]
    public void A_clip_that_plays_once_lasts_to_its_last_key_or_its_length_and_holds_the_end(string json, float length, float heldAt)
    {
        var clip = AnimationClip.Parse("c", json);
        Assert.Equal(WrapMode.Once, clip.Wrap);
        Assert.Equal(length, clip.Length);
        Assert.Equal(heldAt, clip.ClipTime(100f));
    }

    [Theory]
    [InlineData("{ \"curves\": [ { \"property\": \"position.x\", \"keys\": [[0, 0]] } ] }", "unknown property")]
    [InlineData("{ \"curves\": [ { \"property\": \"alpha\", \"keys\": [] } ] }", "keys")]
    [InlineData("{ \"curves\": [ { \"property\": \"alpha\", \"keys\": [[0, 1, 2]] } ] }", "keys")]
    [InlineData("{ \"wrap\": \"pingpong\" }", "unknown wrap")]
    [InlineData("[1, 2]", "c")]
    public void A_broken_clip_is_refused_with_a_reason(string json, string reason)
    {
        // Throws accepts exactly FormatException; a derived type would fail the test.
        var e = Assert.Throws<FormatException>(() => AnimationClip.Parse("c", json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
