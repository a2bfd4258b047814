
/*
 * Tests the state machine behind animators on its own, with no world or resource files. Machine
 * parses a controller from JSON and supplies a made-up clip in place of loading one; the tests
 * then set parameters and call Step with a time in seconds. They read the current state, the time
 * spent in it and the parameters. A last group checks that AnimatorController.Parse rejects
 * inconsistent controllers, so that a machine is not built from one.
 */
namespace Brontel.Platform.Tests.Animation;

public sealed class AnimatorStateMachineTests
{
    /// <summary>
    /// The exitTime counts in clip lengths, not seconds: with a clip of 0.5 seconds, exitTime 1 is
    /// reached after 0.5 seconds.
    /// </summary>
    private const string EffectController = """
        { "defaultState": "Start",
          "states": [ { "name": "Start", "clip": "fx/slash" }, { "name": "End" } ],
          "transitions": [ { "from": "Start", "to": "End", "exitTime": 1 } ] }
        """;

    /// <summary>
    /// Covers what the effect controller lacks: a trigger, a transition from "Any", and a state
    /// with its own speed. No state here has a clip.
    /// </summary>
    private const string ButtonController = """
        { "parameters": [ { "name": "Untapped", "type": "bool", "default": true }, { "name": "Flash", "type": "trigger" } ],
          "defaultState": "Idle",
          "states": [ { "name": "Idle" }, { "name": "Pressed", "speed": 2 }, { "name": "Flashing" } ],
          "transitions": [
            { "from": "Any", "to": "Flashing", "conditions": [ { "parameter": "Flash" } ] },
            { "from": "Idle", "to": "Pressed", "conditions": [ { "parameter": "Untapped", "equals": false } ] },
            { "from": "Pressed", "to": "Idle", "conditions": [ { "parameter": "Untapped", "equals": true } ] },
            { "from": "Flashing", "to": "Idle", "exitTime": 1 } ] }
        """;

    /// <summary>
    /// Two keys are enough, since only the time of the last one matters here: it sets the clip
    /// length.
    /// </summary>
    private static AnimationClip Clip(float length) =>
        new("slash", [new AnimationBinding("", "localScale.x", new AnimationCurve([(0f, 1f), (length, 2f)]))]);

    /// <summary>
    /// The loader ignores the path it is given, so "fx/slash" need not exist.
    /// </summary>
    private static AnimatorStateMachine Machine(string json, float clipLength = 0.5f) =>
        new(AnimatorController.Parse("test", json), _ => Clip(clipLength));

    /// <summary>
    /// The last case adds 1/60 twenty times to reach 1/3. Rounding in the running sum must not push
    /// the transition to step 21.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(1f / 3f, 1f / 60f, 20)]
    public void An_exit_time_transition_fires_once_the_clip_has_played(float length, float dt, int steps)
    {
        var machine = Machine(EffectController, length);
        Assert.Equal("Start", machine.State.Name);
        var taken = 0;
        // The cap of 1000 makes a machine that does not reach End fail the check below instead of
        // hanging the run.
        while (machine.State.Name != "End" && taken < 1000)
        {
            machine.Step(dt);
            taken++;
        }
        Assert.Equal(steps, taken);
    }

    [Fact]
    public void Bool_parameters_start_at_their_default_and_move_between_states()
    {
        var machine = Machine(ButtonController);
        Assert.True(machine.GetBool("Untapped"));
        var visited = new List<string>();
        // Pressed stays through the second false, because its only way back to Idle needs true.
        foreach (var untapped in new[] { true, false, false, true, true })
        {
            machine.SetBool("Untapped", untapped);
            machine.Step(0.1f);
            visited.Add(machine.State.Name);
        }
        Assert.Equal(["Idle", "Pressed", "Pressed", "Idle", "Idle"], visited);
    }

    [Fact]
    public void A_trigger_takes_the_any_state_transition_once_and_is_used_up()
    {
        var machine = Machine(ButtonController);
        machine.SetTrigger("Flash");
        // Step returns true when it takes a transition. GetBool also reads triggers, and shows
        // this one cleared by the transition it caused.
        Assert.True(machine.Step(0.1f));
        Assert.Equal("Flashing", machine.State.Name);
        Assert.False(machine.GetBool("Flash"));
        // Flashing has no clip to wait for, so its exit time is met on the next step. Had the
        // trigger survived, "Any" could have led back to Flashing.
        Assert.True(machine.Step(0.1f));
        Assert.Equal("Idle", machine.State.Name);
    }

    [Fact]
    public void A_state_runs_at_its_speed_and_starts_again_at_zero()
    {
        var machine = Machine(ButtonController);
        machine.SetBool("Untapped", false);
        // The step that enters Pressed leaves its time at 0 and does not carry its 0.1 over. The
        // next step adds 0.1 * 2 = 0.2, because the state runs at speed 2.
        machine.Step(0.1f);
        Assert.Equal(0f, machine.StateTime);
        machine.Step(0.1f);
        Assert.Equal(0.2f, machine.StateTime, 4);
    }

    /// <summary>
    /// The jump happens inside Play, without a Step and whatever the parameters say. An unknown
    /// name returns false.
    /// </summary>
    [Fact]
    public void Play_jumps_to_a_named_state()
    {
        var machine = Machine(ButtonController);
        Assert.True(machine.Play("Pressed"));
        Assert.Equal("Pressed", machine.State.Name);
        Assert.False(machine.Play("Nowhere"));
    }

    /// <summary>
    /// States and parameters named by a transition must be declared in the same file, and a
    /// transition needs conditions or an exit time. For text that is not JSON, the message must
    /// carry the name given to Parse.
    /// </summary>
    [Theory]
    [InlineData("{ \"states\": [] }", "no states")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] }", "share a name")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"from\": \"A\", \"to\": \"B\", \"exitTime\": 1 } ] }", "unknown state \"B\"")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"from\": \"A\", \"to\": \"A\", \"conditions\": [ { \"parameter\": \"x\" } ] } ] }", "unknown parameter \"x\"")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"from\": \"A\", \"to\": \"A\" } ] }", "needs conditions or an exit time")]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"defaultState\": \"B\" }", "unknown default state")]
    [InlineData("{ \"parameters\": [ { \"name\": \"p\", \"type\": \"float\" } ], \"states\": [ { \"name\": \"A\" } ] }", "unknown parameter type")]
    [InlineData("{ not json", "test")]
    public void A_broken_controller_is_refused_with_a_reason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => AnimatorController.Parse("test", json));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
