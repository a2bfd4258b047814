/*
 * Tests Easing, which maps a tween's progress to an eased value and finds an Ease by name. The
 * curve tests call Evaluate at the ends, at chosen points and over the early part of the range.
 * The name tests hold TryParse and Parse to the same answer, including for names that match
 * nothing.
 */
using Brontel.Platform.Tween;

namespace Brontel.Platform.Tests.Tween;

public sealed class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added ease is tested at its ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, so a late frame cannot overshoot the end.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected)
    {
        // Two of the values worked out: InOutQuad at 0.25 is 2 * 0.25² = 0.125, and OutExpo at 0.5
        // is 1 - 2^-5 = 0.96875.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InElastic)]
    public void Anticipating_eases_dip_below_zero_first(Ease ease)
    {
        // Samples progress 0.01 to 0.30 only, as the dip has to come early.
        Assert.True(Enumerable.Range(1, 30).Select(i => Easing.Evaluate(ease, i / 100f)).Min() < 0f);
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("Linear", Ease.Linear)]
    [InlineData("easeInOutQuad", Ease.InOutQuad)]
    [InlineData("easeOutBounce", Ease.OutBounce)]
    [InlineData("EASEINEXPO", Ease.InExpo)]
    [InlineData("InOutSine", Ease.InOutSine)]
    [InlineData("in_out_back", Ease.InOutBack)]
    [InlineData("easeOutElastic", Ease.OutElastic)]
    public void Ease_names_are_found_in_any_spelling(string name, Ease expected)
    {
        // Case, underscores and a leading "ease" make no difference to the match.
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
        Assert.Equal(expected, Easing.Parse(name));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("wobbly")]
    [InlineData("ease")]
    [InlineData("easeSpring")]
    public void Unknown_ease_names_fall_back_to_the_default(string? name)
    {
        // A bare "ease" names no curve, so it fails like an unknown word; Parse answers with the
        // default instead of throwing.
        Assert.False(Easing.TryParse(name, out _));
        Assert.Equal(Easing.Default, Easing.Parse(name));
    }
}
