/*
 * Checks the timing rules of tweens without a world, by ticking a TweenRunner by hand with chosen
 * time steps. The constructor puts a fresh runner into the static Tweens.Runner, where Tweens.To
 * registers new tweens, and Dispose clears it again. The rule behind most of the numbers is that a
 * tween's first tick only reads the start value and its time step is not counted. A tween with a
 * duration therefore needs one tick more than duration divided by step, while one of zero duration
 * finishes in its first tick.
 */
using Brontel.Platform.Tween;

namespace Brontel.Platform.Tests.Tween;

internal sealed class FakeTarget : ITweenLifetime
{
    /// <summary>
    /// Set by hand to play the part of a destroyed object.
    /// </summary>
    public bool IsGone { get; set; }
}

public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// The runner hands exceptions thrown by callbacks to this list instead of letting them out of
    /// Tick.
    /// </summary>
    private readonly List<Exception> reported = [];
    private readonly TweenRunner runner;

    public TweenTimingTests()
    {
        runner = new TweenRunner(reported.Add);
        Tweens.Runner = runner;
    }

    public void Dispose() => Tweens.Runner = null;

    /// <summary>
    /// Ticks until the condition holds and returns the number of ticks, counted from 1. The
    /// condition is checked after a tick, so 0 is never returned, and -1 means that the limit was
    /// reached.
    /// </summary>
    private int StepsUntil(Func<bool> done, float dt, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            runner.Tick(dt);
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// The expected count is duration / dt, rounded up, plus the starting tick: 0.5 / 0.2 = 2.5
    /// becomes 3, plus 1 gives 4. The row with 1/60 shows that summing an inexact step must not
    /// cost an extra tick.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 11)]
    [InlineData(1f, 1f / 60f, 61)]
    [InlineData(0.5f, 0.2f, 4)]
    [InlineData(2f, 1f, 3)]
    public void A_tween_completes_on_the_first_step_at_which_its_duration_has_passed(float duration, float dt, int steps)
    {
        var value = 0f;
        var completed = false;
        Tweens.To(() => value, v => value = v, 10f, duration).SetEase(Ease.Linear).OnComplete(() => completed = true);

        Assert.Equal(steps, StepsUntil(() => completed, dt));
        Assert.Equal(10f, value);
        Assert.Equal(0, runner.Count);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    public void The_value_half_way_follows_the_ease(Ease ease, float expected)
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(ease);
        // The 0.1 of the starting tick is not counted, so the next tick of 0.5 lands exactly half
        // way.
        runner.Tick(0.1f);
        Assert.Equal(0f, value);
        runner.Tick(0.5f);
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void A_tween_starts_from_the_value_it_finds_at_its_first_step()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        // The change comes after the tween was made but before its first tick, so the start is 4
        // and half way is 4 + (10 - 4) * 0.5 = 7. A start read at creation would give 5.
        value = 4f;
        runner.Tick(0.1f);
        runner.Tick(0.5f);
        Assert.Equal(7f, value, 4);
    }

    [Fact]
    public void Zero_duration_applies_the_end_value_and_completes_at_the_next_step()
    {
        var value = 0f;
        var completions = 0;
        Tweens.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completions++);
        Assert.Equal(0f, value);

        runner.Tick(0.1f);
        Assert.Equal((3f, 1), (value, completions));
        runner.Tick(0.1f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Loops_restart_from_the_start_and_complete_after_the_last()
    {
        var value = 0f;
        var completed = false;
        var seen = new List<float>();
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(3)
            .OnUpdate(() => seen.Add(value)).OnComplete(() => completed = true);

        Assert.Equal(7, StepsUntil(() => completed, 0.25f));
        // On a loop boundary the value is already the start of the next loop, so the end value 1
        // appears once, at the very end. Three loops of 0.5 s in steps of 0.25 take six ticks plus
        // the starting one.
        Assert.Equal([0f, 0.5f, 0f, 0.5f, 0f, 0.5f, 1f], seen);
    }

    /// <summary>
    /// A count of -1 does not mean an endless loop here: both rows end after one pass, which is the
    /// starting tick plus one of 1 s.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Loop_counts_below_one_play_once(int loops)
    {
        var completed = false;
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(loops).OnComplete(() => completed = true);
        Assert.Equal(2, StepsUntil(() => completed, 1f));
    }

    [Fact]
    public void A_tween_dies_with_its_target_without_completing()
    {
        var target = new FakeTarget();
        var value = 0f;
        var completed = false;
        var killed = false;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetTarget(target)
            .OnComplete(() => completed = true).OnKill(() => killed = true);
        runner.Tick(0.1f);
        runner.Tick(0.5f);

        target.IsGone = true;
        // These ticks add up to far more than the 0.5 s that was left, so a tween still alive
        // would have completed.
        for (var i = 0; i < 10; i++) runner.Tick(0.5f);

        Assert.Equal(0.5f, value, 4);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void Kill_stops_where_the_tween_is_and_complete_jumps_to_the_end()
    {
        float a = 0f, b = 0f;
        bool aDone = false, bDone = false;
        var ta = Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone = true);
        var tb = Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => bDone = true);
        // A tick of zero length starts both tweens without moving them.
        runner.Tick(0f);
        runner.Tick(0.25f);

        ta.Kill();
        tb.Complete();
        // Gives the killed tween a chance to move on, which the unchanged 0.25 below rules out.
        runner.Tick(1f);

        Assert.Equal((0.25f, false), (a, aDone));
        Assert.Equal((1f, true), (b, bDone));
        Assert.True(ta.IsKilled);
        Assert.True(tb.IsComplete);
    }

    [Fact]
    public void Complete_before_the_first_step_still_applies_the_end_value()
    {
        var value = 2f;
        var done = false;
        var tween = Tweens.To(() => value, v => value = v, 5f, 3f).OnComplete(() => done = true);
        // No tick runs in this test, so the end value and the callback must both come from inside
        // Kill.
        tween.Kill(complete: true);
        Assert.Equal((5f, true), (value, done));
    }

    [Fact]
    public void Whole_number_tweens_report_each_new_value_once()
    {
        var position = 0;
        var heard = new List<int>();
        Tweens.To(() => position, v => { position = v; heard.Add(v); }, 4, 4f).SetEase(Ease.Linear);

        for (var i = 0; i < 10; i++) runner.Tick(0.5f);

        // The ticks fall on half units as well, yet the setter is called only when the whole
        // number changes. The starting 0 is not reported.
        Assert.Equal([1, 2, 3, 4], heard);
    }

    [Fact]
    public void A_whole_number_tween_skipping_values_in_a_long_frame_reports_the_latest()
    {
        var heard = new List<int>();
        var position = 2;
        Tweens.To(() => position, v => { position = v; heard.Add(v); }, 10, 8f).SetEase(Ease.Linear);
        runner.Tick(0f);
        runner.Tick(3f);
        runner.Tick(100f);
        // After 3 of 8 s the value is 2 + 8 * 3 / 8 = 5, so 3 and 4 are skipped. The step of 100
        // stops at the end value 10.
        Assert.Equal([5, 10], heard);
    }

    [Fact]
    public void A_tween_made_during_a_step_starts_at_the_next_step()
    {
        var value = 0f;
        var inner = 0f;
        Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() =>
            Tweens.To(() => inner, v => inner = v, 1f, 0f));

        runner.Tick(0.1f);
        // The inner tween has zero duration, so its 0 here shows that it did not take part in the
        // tick that created it.
        Assert.Equal((1f, 0f), (value, inner));
        runner.Tick(0.1f);
        Assert.Equal(1f, inner);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_other_tweens_go_on()
    {
        var value = 0f;
        var otherDone = false;
        Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() => otherDone = true);

        runner.Tick(0.1f);

        Assert.Single(reported);
        // The second tween was added after the failing one and must still complete in the same
        // tick.
        Assert.True(otherDone);
    }

    [Fact]
    public void Zero_scaled_time_freezes_tweens()
    {
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        runner.Tick(0.1f);
        runner.Tick(0.5f);
        for (var i = 0; i < 100; i++) runner.Tick(0f);
        Assert.Equal(0.5f, value, 4);
    }
}
