/*
 * Tests tween sequences by ticking a private TweenRunner by hand, so time is exact and no real
 * clock is involved. The constructor installs the runner in the static Tweens.Runner, which the
 * sequences built here rely on, and Dispose removes it; xUnit creates a new instance for each
 * test, so log and clock start fresh. Run advances both clock and runner, and Note stamps
 * callbacks with that clock, which lets a test compare order and timing in one list.
 */
using Brontel.Platform.Tween;

namespace Brontel.Platform.Tests.Tween;

public sealed class SequenceTests : IDisposable
{
    private readonly List<Exception> reported = [];
    private readonly TweenRunner runner;
    private readonly List<string> log = [];
    private float clock;

    public SequenceTests()
    {
        runner = new TweenRunner(reported.Add);
        Tweens.Runner = runner;
    }

    /// <summary>
    /// The runner is static state, so it is cleared to keep it from reaching a later test.
    /// </summary>
    public void Dispose() => Tweens.Runner = null;

    private void Run(float seconds, float dt = 0.1f)
    {
        // The zero tick starts the sequence at time 0, so callbacks placed at its very beginning
        // are logged as 0.0.
        runner.Tick(0f);
        // The small margin prevents an extra step when summed floats end just below the target.
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            // The clock moves before the tick, so a callback is stamped with the time at the end
            // of its step.
            clock += dt;
            runner.Tick(dt);
        }
    }

    private void Note(string what) => log.Add($"{what}@{clock:0.0}");

    /// <summary>
    /// Linear easing keeps values easy to predict: halfway through the time is halfway through the
    /// value.
    /// </summary>
    private Tweener<float> Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tweens.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Appended_steps_run_one_after_another_and_joined_steps_beside_the_previous()
    {
        float x = 0f, alpha = 0f, bg = 1f;
        var sequence = Tweens.Sequence()
            .AppendInterval(1f)
            .Append(Linear(() => x, v => x = v, 0f, 1.5f).OnComplete(() => Note("moved")))
            .Join(Linear(() => alpha, v => alpha = v, 1f, 1f).OnComplete(() => Note("shown")))
            .AppendInterval(1f)
            .Append(Linear(() => bg, v => bg = v, 0f, 1f).OnComplete(() => Note("bg")))
            .AppendCallback(() => Note("step"));
        sequence.OnComplete(() => Note("done"));

        // 1 + 1.5 + 1 + 1 = 4.5: the joined tween runs beside the 1.5 second one and adds nothing.
        Assert.Equal(4.5f, sequence.Duration, 4);
        Run(6f);

        // The joined tween starts at 1.0 with the step before it and ends first. At 4.5 the
        // tween's own completion comes before the appended callback, and the sequence's comes
        // last.
        Assert.Equal(["shown@2.0", "moved@2.5", "bg@4.5", "step@4.5", "done@4.5"], log);
        Assert.Equal((0f, 1f, 0f), (x, alpha, bg));
    }

    [Fact]
    public void A_looping_pulse_restarts_from_the_remembered_value_and_calls_back_at_every_peak()
    {
        var scale = 1f;
        var peaks = 0;
        var done = false;
        var sequence = Tweens.Sequence()
            .Append(Linear(() => scale, v => scale = v, 1.2f, 0.1f))
            .AppendCallback(() => peaks++)
            .Append(Linear(() => scale, v => scale = v, 1f, 0.1f));
        sequence.SetLoops(3).OnComplete(() => { done = true; Note("done"); });

        var highest = 0f;
        runner.Tick(0f);
        // One loop lasts 0.2 seconds, so twelve ticks of 0.05 cover the three loops exactly, and a
        // tick lands on each peak.
        for (var i = 0; i < 12; i++)
        {
            clock += 0.05f;
            runner.Tick(0.05f);
            highest = Math.Max(highest, scale);
        }

        Assert.True(done);
        Assert.Equal(3, peaks);
        Assert.Equal(1.2f, highest, 4);
        Assert.Equal(1f, scale, 4);
        Assert.Equal(["done@0.6"], log);
    }

    [Fact]
    public void A_looping_callback_and_pause_fire_at_each_loop_start()
    {
        var sequence = Tweens.Sequence().AppendCallback(() => Note("throw")).AppendInterval(0.5f);
        sequence.SetLoops(3).OnComplete(() => Note("step"));

        Run(3f);

        // Loops begin at 0, 0.5 and 1.0. The end of the third is the completion at 1.5, with no
        // fourth throw.
        Assert.Equal(["throw@0.0", "throw@0.5", "throw@1.0", "step@1.5"], log);
    }

    [Fact]
    public void A_sequence_dies_with_the_target_of_any_of_its_tweens_and_calls_nothing_more()
    {
        var target = new FakeTarget();
        var x = 0f;
        var sequence = Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 1f, 1f).SetTarget(target))
            .AppendCallback(() => Note("step"));
        sequence.OnComplete(() => Note("done"));

        Run(0.5f);
        // The target goes halfway through the tween, so x stays at 0.5 and neither the later
        // callback nor the completion runs.
        target.IsGone = true;
        Run(2f);

        Assert.Empty(log);
        Assert.True(sequence.IsKilled);
        Assert.Equal(0.5f, x, 4);
    }

    [Fact]
    public void A_sequence_with_an_owner_dies_with_it()
    {
        var owner = new FakeTarget();
        Tweens.Sequence(owner).AppendCallback(() => Note("throw")).AppendInterval(0.5f).SetLoops(3);
        Run(0.6f);
        // Gone at 0.6, after the second loop began at 0.5 and before the third would begin at 1.0.
        owner.IsGone = true;
        Run(2f);
        Assert.Equal(["throw@0.0", "throw@0.5"], log);
    }

    [Fact]
    public void Completing_a_sequence_now_runs_every_remaining_step_in_order()
    {
        float a = 0f, b = 0f;
        var sequence = Tweens.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => log.Add($"a={a}"))
            .Append(Linear(() => b, v => b = v, 2f, 1f))
            .AppendCallback(() => log.Add($"b={b}"));
        sequence.OnComplete(() => log.Add("done"));
        Run(0.5f);

        // Called in the middle of the first tween: each callback must see its tween's end value.
        // The run afterwards shows that nothing fires twice.
        sequence.Complete();
        Run(2f);

        Assert.Equal(["a=1", "b=2", "done"], log);
    }

    [Fact]
    public void Killing_a_sequence_leaves_values_where_they_are_and_completes_nothing()
    {
        var a = 0f;
        var sequence = Tweens.Sequence().Append(Linear(() => a, v => a = v, 1f, 1f)).AppendCallback(() => log.Add("step"));
        Run(0.5f);
        // Unlike Complete, Kill neither moves the value to its end nor runs the remaining
        // callbacks.
        sequence.Kill();
        Run(2f);
        Assert.Equal(0.5f, a, 4);
        Assert.Empty(log);
    }

    [Fact]
    public void A_long_frame_passes_every_step_in_timeline_order()
    {
        var x = 0f;
        Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 5f, 1f))
            .AppendCallback(() => log.Add($"x={x}"))
            .Append(Linear(() => x, v => x = v, -200f, 1f))
            .AppendCallback(() => log.Add($"x={x}"));
        runner.Tick(0f);
        // A single tick far longer than the two-second sequence. The first callback must still see
        // 5, before the second tween moves x on to -200.
        runner.Tick(10f);
        Assert.Equal(["x=5", "x=-200"], log);
    }

    [Fact]
    public void A_tween_starts_from_where_the_previous_step_left_its_value()
    {
        var x = 100f;
        var seen = new List<float>();
        Tweens.Sequence()
            .Append(Linear(() => x, v => x = v, 0f, 1f))
            .Append(Linear(() => x, v => x = v, -200f, 1f).OnUpdate(() => seen.Add(x)));
        Run(1.5f, 0.5f);
        // The start value is read when the step begins, not when it is appended. At 1.0 x is 0 and
        // at 1.5 it is halfway to -200; starting from the original 100 would give -50.
        Assert.Equal([0f, -100f], seen);
    }

    [Fact]
    public void An_empty_sequence_completes_at_its_first_step()
    {
        Tweens.Sequence().OnComplete(() => log.Add("done"));
        // With no steps the duration is zero, so the first tick already completes it.
        runner.Tick(0.1f);
        Assert.Equal(["done"], log);
    }

    [Fact]
    public void A_tween_cannot_join_two_sequences()
    {
        var x = 0f;
        var tween = Tweens.To(() => x, v => x = v, 1f, 1f);
        Tweens.Sequence().Append(tween);
        // The first sequence already drives the tween, so a second Append is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(tween));
    }
}
