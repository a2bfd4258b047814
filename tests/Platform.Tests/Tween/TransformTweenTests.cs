/*
 * Checks the tweens that act on transforms, colours and alpha values, alone and joined into
 * sequences, inside a running test world. A test starts tweens through the Do... methods, lets the
 * host run for a stretch of game time and compares the state with the expected end, often
 * collecting samples in OnUpdate to see the way there. A tween or sequence spends its first frame
 * starting, so it ends one frame later than its duration suggests. Several run times and
 * tolerances depend on the frame time of 0.05 s set in the constructors.
 */
using System.Numerics;
using Brontel.Platform.Tween;

namespace Brontel.Platform.Tests.Tween;

public sealed class Tinted : Behaviour, IColorTarget
{
    /// <summary>
    /// Starts opaque white, so a fade to 0 must leave (1, 1, 1, 0): alpha changes and the other
    /// channels stay.
    /// </summary>
    public Color Color { get; set; } = Color.White;
}

public sealed class Group : Behaviour, IAlphaTarget
{
    /// <summary>
    /// Starts at 0, so a fade to 1 has a real distance to cover.
    /// </summary>
    public float Alpha { get; set; }
}

public sealed class TransformTweenTests : IDisposable
{
    private readonly TestWorld t = new();

    /// <summary>
    /// The sampling tests count on this step: a turn of 360 degrees in 1 s gives a sample at each
    /// 18 degrees, for example.
    /// </summary>
    public TransformTweenTests() => t.Host.FrameTime = 0.05f;

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Compares by distance, for positions that are computed along a curve and may carry rounding
    /// errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_title_sequence_moves_and_fades_side_by_side_and_steps_once_after_six_seconds()
    {
        var title = t.Make("Title");
        title.Transform.LocalPosition = new Vector3(600, 0, 0);
        var text = title.AddComponent<Tinted>();
        text.Color = new Color(1, 1, 1, 0);
        var background = t.Make("Back").AddComponent<Tinted>();
        var steps = new List<float>();
        // Append begins where the longest part so far ends, and Join begins together with the part
        // appended before it. The schedule is: wait 0 to 1, move 1 to 2.5 with a fade in from 1 to
        // 2, wait 2.5 to 3.5, move 3.5 to 5 with a fade out from 3.5 to 4.5, background fade 5 to
        // 6, then the callback.
        Tweens.Sequence()
            .AppendInterval(1f)
            .Append(title.Transform.DoLocalMoveX(0f, 1.5f))
            .Join(text.DoFade(1f, 1f))
            .AppendInterval(1f)
            .Append(title.Transform.DoLocalMoveX(-200f, 1.5f))
            .Join(text.DoFade(0f, 1f))
            .Append(background.DoFade(0f, 1f))
            .AppendCallback(() => steps.Add(t.World.Time.Time));

        // Three seconds falls in the second wait, after the first move and before the second, so
        // both values are at rest.
        t.Host.RunFor(3f);
        Assert.Equal(0f, title.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, text.Color.A, 3);
        t.Host.RunFor(3.1f);

        // It started at the first frame (at 0.05 s) and lasts 6 s.
        Assert.Single(steps);
        Assert.Equal(6.05f, steps[0], 2);
        Assert.Equal(-200f, title.Transform.LocalPosition.X, 3);
        Assert.Equal(new Color(1, 1, 1, 0), background.Color);
    }

    [Fact]
    public void A_full_turn_rotation_turns_the_whole_way_and_a_plain_one_the_shortest()
    {
        var spinner = t.Make("Spinner");
        var plain = t.Make("Plain");
        var seen = new List<float>();
        // A turn of -360 degrees ends where it began, so the end value cannot show whether
        // anything turned. The samples on the way must therefore pass near 180 and 90. The
        // tolerance of 10 degrees is more than half of the 18 degrees between samples.
        spinner.Transform.DoLocalRotate(new Vector3(0, 0, -360), 1f, RotateMode.Beyond360).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(spinner.Transform.LocalEulerAngles.Z));
        plain.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees through 0, while the long way is 340 degrees
        // and would be near 180 at half time.
        plain.Transform.DoLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);

        t.Host.RunFor(0.5f);
        var plainHalf = plain.Transform.LocalEulerAngles.Z;
        t.Host.RunFor(0.6f);

        Assert.Contains(seen, z => MathF.Abs(Normal(z) - 180f) < 10f);
        Assert.Contains(seen, z => MathF.Abs(Normal(z) - 90f) < 10f);
        Assert.True(Normal(plainHalf) is < 5f or > 355f, $"half way {plainHalf}");
        Assert.Equal(10f, Normal(plain.Transform.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360. The remainder keeps the sign of its left
    /// operand in C#, so 360 is added before the second remainder: -270 stays -270, becomes 90 and
    /// stays 90.
    /// </summary>
    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;

    [Fact]
    public void A_jump_rises_and_lands_where_it_started()
    {
        var go = t.Make("Jumper");
        go.Transform.LocalPosition = new Vector3(5, 10, 0);
        var highest = 0f;
        // The jump ends at its own start, so the height is visible only during the tween. The peak
        // is the starting height plus the jump power, 10 + 30 = 40.
        go.Transform.DoLocalJump(go.Transform.LocalPosition, 30f, 2, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => highest = Math.Max(highest, go.Transform.LocalPosition.Y));
        t.Host.RunFor(1.1f);
        Assert.Equal(40f, highest, 0);
        Near(new Vector3(5, 10, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_shake_moves_the_object_and_puts_it_back()
    {
        var go = t.Make("Shaken");
        go.Transform.LocalPosition = new Vector3(100, 50, -3);
        var farthest = 0f;
        go.Transform.DoShakePosition(1f, 8f, 10, 90f)
            .OnUpdate(() => farthest = Math.Max(farthest, Vector3.Distance(go.Transform.LocalPosition, new Vector3(100, 50, -3))));
        t.Host.RunFor(1.1f);
        // The lower bound proves that the object moved at all, and the upper one that it stayed
        // within the strength of 8, with a little room for rounding.
        Assert.InRange(farthest, 1f, 8.001f);
        // The comparison is exact, so the shake has to restore the starting position itself and
        // not just come close to it.
        Assert.Equal(new Vector3(100, 50, -3), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_thrown_copy_follows_its_path_and_stays_where_it_ends()
    {
        var go = t.Make("Copy");
        go.Transform.LocalPosition = new Vector3(10, 20, 0);
        Vector3[] path = [go.Transform.LocalPosition, new(200, 250, 0), new(-150, -426, 0)];
        go.Transform.DoLocalPath(path, 2f).SetEase(Ease.Linear);
        var closest = float.MaxValue;
        // 45 frames of 0.05 s make 2.25 s, enough for the 2 s path and its starting frame.
        for (var i = 0; i < 45; i++)
        {
            t.Step();
            closest = Math.Min(closest, Vector3.Distance(go.Transform.LocalPosition, path[1]));
        }
        // In straight lines the path is about 298 + 761 = 1059 units long, so a frame covers about
        // 26 at constant speed and the nearest sample can miss the middle point by about 13.
        Assert.True(closest < 15f, $"closest {closest}");
        Assert.Equal(new Vector3(-150, -426, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void Colour_and_group_fades_reach_their_ends()
    {
        var tinted = t.Make("Image").AddComponent<Tinted>();
        tinted.DoColor(new Color(0.5f, 0.25f, 0f, 0.5f), 0.5f);
        // Both tweens write alpha, but this one ends after 0.2 s while the colour tween runs for
        // 0.5 s. The colour tween writes last, so the final alpha is 0.5 and not 0.8.
        tinted.DoFade(0.8f, 0.2f).SetTarget(tinted);
        var group = t.Make("Group").AddComponent<Group>();
        group.DoFade(1f, 0.3f);
        t.Host.RunFor(0.6f);
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.5f), tinted.Color);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_sequence_on_an_object_destroyed_by_a_scene_change_calls_nothing_more()
    {
        // The empty scene has to exist before LoadScene names it.
        t.Content.Write("scenes/Next.json", """{ "objects": [] }""");
        var go = t.Make("Panel");
        var steps = 0;
        Tweens.Sequence().Append(go.Transform.DoScale(2f, 1f)).AppendCallback(() => steps++);
        // Half of the 1 s scale has played when the scene changes, so the callback is still ahead.
        // The 2 s that follow would have been enough to reach it.
        t.Host.RunFor(0.5f);
        t.World.LoadScene("Next");
        t.Host.RunFor(2f);
        Assert.Equal(0, steps);
        Assert.Equal(0, TweenSystem.For(t.World).Count);
    }

    [Fact]
    public void Pop_windows_scale_x_and_y_together_and_call_back_at_the_end()
    {
        var window = t.Make("ItemPopWindow");
        window.Transform.LocalScale = new Vector3(0, 0, 1);
        var opened = false;
        Tweens.Sequence()
            .Append(window.Transform.DoScaleX(1f, 0.3f))
            .Join(window.Transform.DoScaleY(1f, 0.3f))
            .AppendCallback(() => opened = true);
        t.Host.RunFor(0.2f);
        Assert.False(opened);
        // The total of 0.35 s is the duration of 0.3 s plus the frame of 0.05 s that starts the
        // sequence.
        t.Host.RunFor(0.15f);
        Assert.True(opened);
        Assert.Equal(new Vector3(1, 1, 1), window.Transform.LocalScale);
    }

    [Fact]
    public void Snapping_moves_by_whole_units()
    {
        var go = t.Make("Snap");
        var seen = new List<float>();
        go.Transform.DoLocalMove(new Vector3(10, 0, 0), 1f, snapping: true).SetEase(Ease.Linear)
            .OnUpdate(() => seen.Add(go.Transform.LocalPosition.X));
        t.Host.RunFor(1.1f);
        // Without snapping, a frame moves the object by 10 * 0.05 = 0.5, so samples such as 0.5
        // and 1.5 would fail here.
        Assert.All(seen, x => Assert.Equal(MathF.Round(x), x));
    }
}

public sealed class UiTweenTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Images_texts_and_canvas_groups_fade_and_die_with_their_objects()
    {
        var image = t.Make("Image").AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 0f);
        var text = t.Make("Text").AddComponent<Text>();
        var group = t.Make("Group").AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var done = 0;
        image.DoFade(1f, 0.5f).OnComplete(() => done++);
        text.DoColor(new Color(0f, 0f, 1f, 1f), 0.5f).OnComplete(() => done++);
        group.DoFade(1f, 0.5f).OnComplete(() => done++);
        // The text goes before the first frame, so its completion must never count and the total
        // stays at 2 of 3.
        t.World.Destroy(text.GameObject);

        t.Host.RunFor(0.6f);

        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.Color);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(2, done);
    }
}

public sealed class FlipTweenTests : IDisposable
{
    private readonly TestWorld t = new();

    public FlipTweenTests() => t.Host.FrameTime = 0.05f;

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, -90f)]
    public void A_flip_stands_the_picture_edge_on_and_turns_it_back(float x, float y)
    {
        var card = t.Make("Card");
        var edgeOn = Quaternion.Identity;
        var swapped = false;
        Tweens.Sequence()
            .Append(card.Transform.DoLocalRotate(new Vector3(x, y, 0), 0.5f))
            .AppendCallback(() => { swapped = true; edgeOn = card.Transform.LocalRotation; })
            .Append(card.Transform.DoLocalRotate(Vector3.Zero, 0.5f));

        t.Host.RunFor(1.1f);

        Assert.True(swapped);
        // The method takes radians in the order yaw, pitch, roll, which is y before x.
        var expected = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, 0f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped. A value above 0.999 means that the two rotations differ by about 5 degrees
        // at most.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, edgeOn)) > 0.999f, $"edge-on rotation {edgeOn}");
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, card.Transform.LocalRotation)) > 0.999f,
            $"final rotation {card.Transform.LocalRotation}");
    }
}
