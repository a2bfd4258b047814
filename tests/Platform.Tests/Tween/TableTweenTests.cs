/*
 * Checks tweens that are described by a table of named options and report back by calling methods
 * on a component by name. Each test builds objects in a TestWorld, starts a tween through
 * TableTween, runs frames and then reads either the transform or the messages that FadeReceiver
 * wrote down. The first frame after the call starts a tween at its initial value, so the run times
 * here leave at least one frame beyond the duration.
 */
using System.Numerics;
using Brontel.Platform.Tween;

namespace Brontel.Platform.Tests.Tween;

/// <summary>Receives the messages a table tween sends, as "name(value)".</summary>
public sealed class FadeReceiver : Behaviour
{
    public List<string> Heard { get; } = [];

    /// <summary>
    /// The method names are the strings passed under "onupdate" and "oncomplete", so renaming a
    /// method here means changing those strings too. The format keeps up to three decimals, so 0.25
    /// is noted as "crossFade(0.25)" and 1 as "crossFade(1)".
    /// </summary>
    public void crossFade(float val) => Heard.Add($"crossFade({val:0.###})");

    public void finishAnimation() => Heard.Add("finishAnimation");

    public void complete_anim() => Heard.Add("complete_anim");
}

public sealed class TableTweenTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    private (GameObject, FadeReceiver) Receiver(string name = "View")
    {
        var go = t.Make(name);
        return (go, go.AddComponent<FadeReceiver>());
    }

    [Fact]
    public void A_value_tween_sends_each_value_and_then_its_completion_to_its_object()
    {
        t.Host.FrameTime = 0.25f;
        var (go, receiver) = Receiver();
        TableTween.ValueTo(go, TableTween.Hash("from", 0f, "to", 1f, "time", 1f, "easetype", "linear",
            "onupdate", "crossFade", "oncomplete", "finishAnimation"));

        // Frame one sends 0 and frames two to five send 0.25 to 1, with the completion in the same
        // frame as the 1. The sixth frame shows that nothing follows the completion.
        t.Step(6);

        Assert.Equal(["crossFade(0)", "crossFade(0.25)", "crossFade(0.5)", "crossFade(0.75)", "crossFade(1)", "finishAnimation"], receiver.Heard);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_completion_goes_to_the_named_target_object()
    {
        var (mover, moverReceiver) = Receiver("Root");
        var (owner, ownerReceiver) = Receiver("Stage");
        TableTween.MoveTo(mover, TableTween.Hash("position", new Vector3(1, 2, 3), "islocal", true, "time", 0.5f,
            "easetype", "linear", "oncomplete", "complete_anim", "oncompletetarget", owner));

        t.Host.RunFor(0.6f);

        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
        // The tween moves Root but names Stage as the completion target, so the message must
        // appear on Stage and be absent from Root.
        Assert.Equal(["complete_anim"], ownerReceiver.Heard);
        Assert.Empty(moverReceiver.Heard);
    }

    [Fact]
    public void A_scale_tween_changes_only_the_axes_it_names()
    {
        var go = t.Make("Root");
        go.Transform.LocalScale = new Vector3(1, 1, 5);
        TableTween.ScaleTo(go, TableTween.Hash("x", 2f, "y", 2f, "time", 0.2f));
        t.Host.RunFor(0.3f);
        // The table has no "z", so the 5 set beforehand must survive.
        Assert.Equal(new Vector3(2, 2, 5), go.Transform.LocalScale);
    }

    [Fact]
    public void A_world_move_reaches_the_world_position_under_a_moved_parent()
    {
        var parent = t.Make("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = t.Make("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        TableTween.MoveTo(child, TableTween.Hash("position", new Vector3(0, 5, 0), "time", 0.1f));
        t.Host.RunFor(0.2f);
        Assert.Equal(new Vector3(0, 5, 0), child.Transform.Position);
        // The parent stands at x = 10, so world x = 0 means local x = 0 - 10 = -10.
        Assert.Equal(new Vector3(-10, 5, 0), child.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Zero_time_applies_the_end_value_and_completes_at_the_next_frame(float time)
    {
        var (go, receiver) = Receiver();
        TableTween.ValueTo(go, TableTween.Hash("from", 1f, "to", 0f, "time", time, "onupdate", "crossFade", "oncomplete", "finishAnimation"));
        // Nothing is sent from inside ValueTo, even when there is no time to wait.
        Assert.Empty(receiver.Heard);
        t.Step();
        Assert.Equal(["crossFade(0)", "finishAnimation"], receiver.Heard);
    }

    [Fact]
    public void A_tween_dies_with_its_object_without_completing()
    {
        var (go, receiver) = Receiver();
        var (other, otherReceiver) = Receiver("Other");
        TableTween.ValueTo(go, TableTween.Hash("from", 0f, "to", 1f, "time", 1f, "onupdate", "crossFade",
            "oncomplete", "finishAnimation", "oncompletetarget", other));
        t.Host.RunFor(0.5f);
        t.World.Destroy(go);
        // The count is taken after the destruction, so a later update would show as a difference.
        // The completion target is a different object that stays alive, so its empty list proves
        // that the completion was not sent.
        var heard = receiver.Heard.Count;

        t.Host.RunFor(2f);

        Assert.Equal(heard, receiver.Heard.Count);
        Assert.Empty(otherReceiver.Heard);
        Assert.Equal(0, TweenSystem.For(t.World).Count);
    }

    [Theory]
    [InlineData("linear", 0.5f)]
    [InlineData("easeInQuad", 0.25f)]
    [InlineData("no such ease", 0.75f)]
    public void The_ease_is_found_by_name_with_a_fallback(string ease, float half)
    {
        t.Host.FrameTime = 0.5f;
        var (go, receiver) = Receiver();
        TableTween.ValueTo(go, TableTween.Hash("from", 0f, "to", 1f, "time", 1f, "easetype", ease, "onupdate", "crossFade"));
        // The first frame starts the tween and the second brings it to 0.5 of 1 s. There
        // easeInQuad gives 0.5 * 0.5 = 0.25, and the fallback for an unknown name gives 0.75.
        t.Step(2);
        Assert.Equal($"crossFade({half:0.###})", receiver.Heard[^1]);
        // A warning that quotes the name must exist exactly when Easing cannot parse it.
        Assert.Equal(!Easing.TryParse(ease, out _), t.World.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains(ease, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_tween()
    {
        var (go, receiver) = Receiver();
        TableTween.ValueTo(go, TableTween.Hash("from", 0f, "to", 1f, "time", 0.5f, "oncomplete", "finishAnimation"));
        t.Step();
        t.World.Time.TimeScale = 0f;
        t.Host.RunFor(5f);
        Assert.Empty(receiver.Heard);
        t.World.Time.TimeScale = 1f;
        // The frozen 5 s count for nothing, so the tween still needs its own 0.5 s.
        t.Host.RunFor(0.55f);
        Assert.Equal(["finishAnimation"], receiver.Heard);
    }

    [Fact]
    public void A_missing_receiver_method_is_the_engine_error_line_and_the_tween_goes_on()
    {
        var go = t.Make("Bare");
        TableTween.ValueTo(go, TableTween.Hash("from", 0f, "to", 1f, "time", 0f, "oncomplete", "finishAnimation"));
        t.Step();
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Unknown_options_are_warned_about()
    {
        var go = t.Make("View");
        TableTween.ValueTo(go, TableTween.Hash("from", 0f, "to", 1f, "speed", 3f));
        // The warning comes during the ValueTo call itself, as no frame has run yet.
        Assert.Contains(t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"speed\"", StringComparison.Ordinal));
    }
}
