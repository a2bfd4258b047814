/*
 * Tests the geometry behind motion tweens in MotionMath: curved paths, shakes, jumps and rotation
 * differences. Each test calls the functions directly with fixed numbers and no tween runner.
 */
using System.Numerics;
using Brontel.Platform.Tween;

namespace Brontel.Platform.Tests.Tween;

public sealed class MotionMathTests
{
    private static readonly Vector3[] Throw = [new(0, 0, 0), new(200, 250, 0), new(-150, -426, 0)];

    [Fact]
    public void A_path_passes_through_every_point_and_ends_on_the_last()
    {
        var path = new MotionMath.CatmullRomPath(Throw, 10);
        Assert.Equal(Throw[0], path.Evaluate(0f));
        Assert.Equal(Throw[2], path.Evaluate(1f));
        // Progress follows distance, so the middle point's progress is not known beforehand; 1001
        // samples are searched for the closest approach.
        var closest = Enumerable.Range(0, 1001).Select(i => Vector3.Distance(path.Evaluate(i / 1000f), Throw[1])).Min();
        Assert.True(closest < 2f, $"closest approach to the middle point {closest}");
    }

    [Fact]
    public void A_path_is_walked_at_an_even_speed()
    {
        var path = new MotionMath.CatmullRomPath(Throw, 10);
        var steps = Enumerable.Range(0, 20).Select(i => Vector3.Distance(path.Evaluate(i / 20f), path.Evaluate((i + 1) / 20f))).ToArray();
        // Equal steps of progress must cover nearly equal distances; the margin allows for chords
        // cutting bends and for sampled lengths.
        Assert.True(steps.Max() / steps.Min() < 1.15f, string.Join(", ", steps));
        Assert.Equal(path.Length / 20f, steps.Average(), 0);
    }

    [Fact]
    public void A_shake_starts_and_ends_at_rest_stays_within_its_strength_and_fades_out()
    {
        // The fixed seed makes the random directions the same on each run.
        var points = MotionMath.ShakePoints(1f, 10f, 10, 90f, fadeOut: true, new Random(7));
        // Ten moves need eleven points, counting the rest position at both ends.
        Assert.Equal(11, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(Vector3.Zero, points[^1]);
        Assert.All(points, p => Assert.True(p.Length() <= 10f + 1e-3f));
        Assert.All(points, p => Assert.Equal(0f, p.Z));
        Assert.True(points[1].Length() > points[^2].Length());
        Assert.Equal(Vector3.Zero, MotionMath.AlongPoints(points, 1f));
    }

    [Theory]
    [InlineData(0.5f, 1, 30f)]
    [InlineData(0.25f, 2, 30f)]
    [InlineData(0.5f, 2, 0f)]
    [InlineData(1f, 3, 0f)]
    [InlineData(0.25f, 1, 22.5f)]
    public void A_jump_rises_to_its_power_once_per_jump(float progress, int jumps, float height)
    {
        // Each jump is a parabola: a quarter of the way gives 4 * 30 * 0.25 * 0.75 = 22.5. With
        // two jumps, progress 0.5 is the landing between them.
        Assert.Equal(height, MotionMath.JumpHeight(progress, 30f, jumps), 3);
    }

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, -360f, 0f)]
    [InlineData(0f, 90f, 90f)]
    public void Rotations_by_the_shortest_way_turn_at_most_half_a_turn(float from, float to, float delta)
    {
        // From 350 to 10 the way leads through 360, so the turn is +20 and not -340; a full turn
        // comes out as 0.
        Assert.Equal(delta, MotionMath.ShortestAngles(new Vector3(0, 0, from), new Vector3(0, 0, to)).Z, 3);
    }
}
