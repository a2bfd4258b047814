/*
 * Tests animation inside a running world: the Animation component that plays clips by name, and
 * the Animator component driven by a controller. The constructor argument of TestWorld writes
 * clips, controllers and a prefab as resource files, which the tests load by path without the
 * "resources/" prefix or the extension. Time moves only through Step, at a fixed 0.05 seconds a
 * frame, so the expected values follow from counting frames. xUnit builds a new instance of the
 * class for each test, so worlds are not shared.
 */
using System.Numerics;

namespace Brontel.Platform.Tests.Animation;

public sealed class AnimationPlayerTests : IDisposable
{
    /// <summary>
    /// The files refer to each other by resource path: the prefab names "fx/Sword", whose Start
    /// state names "fx/slash". Renaming one means changing its users too. "shake" lasts 0.5 seconds
    /// and "slash" lasts 1.
    /// </summary>
    private readonly TestWorld t = new(c => c
        .Write("resources/novel/data/anim/shake.anim.json", """
            { "curves": [ { "property": "localPosition.x", "keys": [[0, 0], [0.25, 10], [0.5, 0]] },
                          { "path": "fore", "property": "color.a", "keys": [[0, 1], [0.5, 0]] } ] }
            """)
        .Write("resources/fx/slash.anim.json", """
            { "curves": [ { "property": "localScale.x", "keys": [[0, 1], [1, 3]] } ] }
            """)
        .Write("resources/fx/Sword.controller.json", """
            { "defaultState": "Start",
              "states": [ { "name": "Start", "clip": "fx/slash" }, { "name": "End" } ],
              "transitions": [ { "from": "Start", "to": "End", "exitTime": 1 } ] }
            """)
        .Write("resources/InHouse/Animator/CommonButtonAnimator.controller.json", """
            { "parameters": [ { "name": "Untapped", "type": "bool", "default": true } ],
              "states": [ { "name": "Normal" }, { "name": "Pressed" } ],
              "transitions": [ { "from": "Normal", "to": "Pressed", "conditions": [ { "parameter": "Untapped", "equals": false } ] },
                               { "from": "Pressed", "to": "Normal", "conditions": [ { "parameter": "Untapped", "equals": true } ] } ] }
            """)
        .Write("resources/fx/Broken.controller.json", """{ "states": [] }""")
        .Write("resources/Prefabs/Animation/SwordAnimation.prefab.json", """
            { "name": "SwordAnimation", "components": [ { "$type": "Animator", "controller": "fx/Sword" } ] }
            """));

    /// <summary>
    /// Step counts in the tests depend on this value: 5 steps are 0.25 seconds, the middle key of
    /// "shake".
    /// </summary>
    public AnimationPlayerTests() => t.Host.FrameTime = 0.05f;

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_clip_added_by_name_plays_once_holds_its_last_frame_and_stops()
    {
        var root = t.Make("Root");
        var fore = t.Make("fore");
        // The clip addresses its second curve by the path "fore", so the sprite must sit on a
        // child of that name under the animated object.
        fore.Transform.SetParent(root.Transform);
        var sprite = fore.AddComponent<SpriteRenderer>();
        var animation = root.AddComponent<Platform.Animation>();
        animation.AddClip(t.World.Resources.Load<AnimationClip>("novel/data/anim/shake"), "onmouse");

        Assert.True(animation.Play("onmouse"));
        Assert.True(animation.IsPlaying);
        // At 0.25 seconds x is at its peak of 10 and alpha is halfway from 1 to 0.
        t.Step(5);
        Assert.Equal(10f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, sprite.Color.A, 3);
        // Nine steps make 0.45 seconds, still inside the clip. The tenth reaches 0.5, where
        // playing stops and the final values stay on the objects.
        t.Step(4);
        Assert.True(animation.IsPlaying);
        t.Step();
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, root.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, sprite.Color.A, 3);
    }

    /// <summary>
    /// Play reports the missing name by returning false and logging a warning; it does not throw.
    /// </summary>
    [Fact]
    public void Playing_an_unknown_clip_name_warns_and_plays_nothing()
    {
        var animation = t.Make("Root").AddComponent<Platform.Animation>();
        Assert.False(animation.Play("onmouse"));
        Assert.False(animation.IsPlaying);
        Assert.Contains(t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("onmouse", StringComparison.Ordinal));
    }

    [Fact]
    public void An_effect_from_a_template_reaches_its_end_state_after_its_clip()
    {
        var template = t.World.Resources.Load<GameObject>("Prefabs/Animation/SwordAnimation");
        Assert.NotNull(template);
        var effect = t.World.Instantiate(template);
        var animator = effect.GetComponent<Animator>()!;
        var states = new List<string>();
        // 25 frames are 1.25 seconds, enough to pass the end of the one-second clip.
        for (var i = 0; i < 25; i++)
        {
            t.Step();
            states.Add(animator.GetCurrentAnimatorStateInfo(0).IsName("End") ? "End" : animator.CurrentStateName);
        }
        // IndexOf counts from 0, so adding 1 gives the frame: 20 frames of 0.05 seconds are the
        // full clip. If End were not reached, the sum would be 0 and the check would fail.
        Assert.Equal(20, states.IndexOf("End") + 1);
        // End has no clip, so the scale keeps the last value that "slash" wrote.
        Assert.Equal(3f, effect.Transform.LocalScale.X, 3);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Bool_parameters_switch_the_button_animator_between_its_states()
    {
        var button = t.Make("Button");
        var animator = button.AddComponent<Animator>();
        animator.Controller = t.World.Resources.Load<AnimatorController>("InHouse/Animator/CommonButtonAnimator");
        var seen = new List<string>();
        // A change of the parameter shows in the state after one step. The repeated false checks
        // that Pressed holds until the value turns true again.
        foreach (var untapped in new[] { true, false, false, true })
        {
            animator.SetBool("Untapped", untapped);
            t.Step();
            seen.Add(animator.CurrentStateName);
        }
        Assert.Equal(["Normal", "Pressed", "Pressed", "Normal"], seen);
        Assert.True(animator.GetBool("Untapped"));
    }

    [Fact]
    public void Setting_an_unknown_parameter_warns_and_changes_nothing()
    {
        var animator = t.Make("Button").AddComponent<Animator>();
        animator.Controller = t.World.Resources.Load<AnimatorController>("InHouse/Animator/CommonButtonAnimator");
        animator.SetBool("createDialog", true);
        // The value was set to true, so reading false shows that no parameter was created by the
        // call.
        Assert.False(animator.GetBool("createDialog"));
        Assert.Contains(t.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("createDialog", StringComparison.Ordinal));
    }

    /// <summary>
    /// An empty list of states makes the controller invalid. Load then returns null and logs an
    /// error with the file name, so the caller sees no exception.
    /// </summary>
    [Fact]
    public void A_broken_controller_file_loads_as_nothing_and_names_the_file()
    {
        Assert.Null(t.World.Resources.Load<AnimatorController>("fx/Broken"));
        Assert.Contains(t.Errors, e => e.Contains("Broken.controller.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_object_stops_its_animation()
    {
        var root = t.Make("Root");
        var animation = root.AddComponent<Platform.Animation>();
        animation.AddClip(t.World.Resources.Load<AnimationClip>("novel/data/anim/shake"), "onmouse");
        animation.Play("onmouse");
        // Two steps are 0.1 seconds, so x is 10 * 0.1 / 0.25 = 4. The ten steps after Destroy
        // would have taken the clip to its end at x = 0, so a final 4 shows that sampling stopped.
        // This root has no "fore" child, and the unmatched curve must not log an error either.
        t.Step(2);
        t.World.Destroy(root);
        t.Step(10);
        Assert.Empty(t.Errors);
        Assert.Equal(new Vector3(4, 0, 0), root.Transform.LocalPosition);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_animators()
    {
        var effect = t.World.Instantiate(t.World.Resources.Load<GameObject>("Prefabs/Animation/SwordAnimation")!);
        t.World.Time.TimeScale = 0f;
        // Without the zero scale, 100 steps would be 5 seconds, well past the one-second clip and
        // its move to End.
        t.Step(100);
        Assert.Equal("Start", effect.GetComponent<Animator>()!.CurrentStateName);
    }
}
