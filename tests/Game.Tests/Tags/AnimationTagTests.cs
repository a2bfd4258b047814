/*
 * Drives the script tags that move, flip, shake, tint and decorate scene objects, and checks what
 * the player would see and when the story goes on. A test builds named objects, starts a script
 * "main" that ends in a probe_halt tag, then lets time pass with runner.Wait. Probe.Record is the
 * clock of the story: it stays empty while the animation holds it and reads "after" once the story
 * has stepped. One class writes tiny templates of known length into the runner's resource root,
 * the other copies the game's own ones there. Types and templates must be in place before a script
 * starts, so the constructors do both.
 */
using System.Numerics;
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;
using SystemQuillon;
using UiImage = Brontel.Platform.Image;

namespace Brontel.Game.Tests.Tags;

public sealed class AnimationTagTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own runner
    /// and world, and Dispose ends it.
    /// </summary>
    private readonly ScriptRunner runner = new();

    public AnimationTagTests()
    {
        Probe.Register();
        // The Panthu template below names this type in its $type, so the world has to know it
        // before that template is loaded.
        runner.Host.World.Types.Register<AnimationObject>();
        // An effect of half a second that ends in "End", and a thrown figure, as small templates.
        Resource("Prefabs/Animation/Flash.anim.json",
            """{ "wrap": "once", "curves": [ { "path": "", "property": "localScale.x", "keys": [[0, 1], [0.5, 2]] } ] }""");
        // An exitTime of 1 means one whole pass of the clip, here 0.5 s. Tests that wait 0.7 s are
        // therefore past the end, and those that wait 0.3 s are still inside it.
        Resource("Prefabs/Animation/Effect.controller.json",
            """{ "defaultState": "Play", "states": [ { "name": "Play", "clip": "Prefabs/Animation/Flash" }, { "name": "End" } ], "transitions": [ { "from": "Play", "to": "End", "exitTime": 1 } ] }""");
        // The tags ask for Sword, Resurrection and BlueSphere, and these are the prefabs behind
        // those names. They share one controller, so the three effects have the same length here,
        // unlike the game's own.
        foreach (var name in new[] { "SwordAnimation", "ResurrectionAnimation", "BlueSphereAnimation" })
            Resource("Prefabs/Animation/" + name + ".prefab.json",
                "{ \"name\": \"" + name + "\", \"transform\": { \"$type\": \"RectTransform\" }, \"components\": [ { \"$type\": \"Animator\", \"controller\": \"Prefabs/Animation/Effect\" } ] }");
        Resource("Prefabs/Stage11/Panthu.prefab.json",
            """{ "name": "Panthu", "transform": { "$type": "RectTransform" }, "components": [ { "$type": "AnimationObject" } ] }""");
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Puts a text file under the runner's resource root. The templates refer to each other without
    /// the ending, so "Prefabs/Animation/Effect" finds Effect.controller.json.
    /// </summary>
    private void Resource(string path, string text)
    {
        var file = Path.Combine(runner.Host.World.Resources.Root, path);
        // WriteAllText does not make folders, and CreateDirectory does nothing when the folder is
        // already there, so repeated calls for one folder work.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Makes a screen object with a picture. Its alpha of 0.25 is there to be changed: the move and
    /// jump tests read 1 right after the tag, which shows that the tag made the picture opaque.
    /// </summary>
    private static GameObject Ui(string name, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent != null)
            go.Transform.SetParent(parent, false);
        go.AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.25f);
        return go;
    }

    /// <summary>
    /// Adds a halt behind the tag under test. "after" is recorded when the story reaches it, so an
    /// empty Probe.Record means the tag is still holding the story.
    /// </summary>
    private void Run(string script) => runner.Script("main", script + "\n[probe_halt id=after]").Start("main");

    private static Vector3 At(GameObject go) => go.Transform.LocalPosition;

    /// <summary>
    /// Without a callback the move steps and takes its component away. callback=NextOrder steps but
    /// leaves the component, and callback=none does neither. The first and third rows also rely on
    /// a time of 1 s when the tag gives none.
    /// </summary>
    public static TheoryData<string, float, bool, bool> MoveCallbacks => new()
    {
        // tag, seconds, steps at the end, animation component still there
        { "[animation_move target=Box to_x=100 to_y=0]", 1f, true, false },
        { "[animation_move target=Box to_x=100 to_y=0 time=2 callback=NextOrder]", 2f, true, true },
        { "[animation_move target=Box to_x=100 to_y=0 callback=none]", 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(MoveCallbacks))]
    public void A_move_ends_where_it_was_sent_and_steps_by_its_callback(string tag, float seconds, bool steps, bool componentStays)
    {
        var box = Ui("Box");
        box.Transform.LocalPosition = new Vector3(-50f, 20f, 0f);
        Run(tag);
        Assert.Equal(1f, box.GetComponent<UiImage>()!.Color.A);
        runner.Wait(seconds * 0.5f);
        // The move runs at even speed: halfway from -50 to 100 is 25, and halfway from 20 to 0 is
        // 10. The last argument is a tolerance, which allows for time passing in whole frames.
        Assert.Equal(25f, At(box).X, 3f);
        Assert.Equal(10f, At(box).Y, 2f);
        Assert.Empty(Probe.Record);
        // The extra 0.1 s carries the clock past the end, where the position must equal the goal
        // exactly.
        runner.Wait(seconds * 0.5f + 0.1f);
        Assert.Equal(new Vector3(100f, 0f, 0f), At(box));
        Assert.Equal(steps ? ["after"] : [], Probe.Record);
        Assert.Equal(componentStays, box.GetComponent<AnimationObject>() != null);
        // A tap must add nothing. With callback=none the story is still held, and in the other
        // rows it already stands at the halt.
        runner.Tap();
        Assert.Equal(steps ? ["after"] : [], Probe.Record);
    }

    [Fact]
    public void A_move_from_a_place_without_a_goal_stays_there_for_its_time_and_an_ease_name_changes_nothing()
    {
        var box = Ui("Box");
        box.Transform.LocalPosition = new Vector3(7f, 8f, 0f);
        Run("[animation_move target=Box from_x=-100 time=0.5]");
        // Read before any time passes: the start is applied at once, and y keeps its 8 because the
        // tag gives only from_x. With no goal the object then stays at that start, yet the story
        // still waits out the 0.5 s.
        Assert.Equal(new Vector3(-100f, 8f, 0f), At(box));
        runner.Wait(0.3f);
        Assert.Empty(Probe.Record);
        runner.Wait(0.3f);
        Assert.Equal(new Vector3(-100f, 8f, 0f), At(box));
        Assert.Equal(["after"], Probe.Record);

        var other = Ui("Other");
        Run("[animation_move target=Other from_x=0 from_y=0 to_x=100 to_y=0 ease_type=easeInOutQuad]");
        runner.Wait(0.25f);
        // After a quarter of the default second an even move is at 25. A quadratic ease in and out
        // would be at 100 * 2 * 0.25 * 0.25 = 12.5, well outside the tolerance, so this shows that
        // the ease name has no effect.
        Assert.Equal(25f, At(other).X, 3f);
    }

    /// <summary>
    /// The goal is the place where the box already stands, so what can be seen is the turn. The
    /// move takes its default 1 s and the turn 2 s, and the story must still step just once.
    /// </summary>
    [Fact]
    public void A_clock_move_turns_one_full_turn_clockwise_beside_the_move()
    {
        var box = Ui("Box");
        Run("[animation_move target=Box to_x=0 to_y=0 option=clock option_time=2]");
        runner.Wait(0.25f);
        // Angles read back in 0..360: a clockwise start reads just under 360.
        Assert.InRange(box.Transform.LocalEulerAngles.Z, 180f, 359f);
        Assert.Empty(Probe.Record);
        runner.Wait(1.9f);
        // Folds the angle so that both ends of the circle count as zero: 0.05 and 359.95 both give
        // -0.05, while a half turn gives -180. A plain comparison with 0 would fail on 359.95.
        Assert.Equal(0f, Math.Abs(box.Transform.LocalEulerAngles.Z % 360f - 180f) - 180f, 0.1f);
        Assert.Equal(["after"], Probe.Record);
    }

    /// <summary>
    /// The lists are matched by place: A goes to 10 in 1 s and B to 20 in 2 s. The story steps at
    /// the end of A while B is still on its way, and the end of B must not step it a second time.
    /// </summary>
    [Fact]
    public void Several_moves_run_at_once_and_step_once_when_the_first_ends()
    {
        var a = Ui("A");
        var b = Ui("B");
        Run("[animation_moves target=A,B to_x=10,20 to_y=0,0 time=1,2]");
        runner.Wait(1.1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), At(a));
        Assert.Equal(["after"], Probe.Record);
        runner.Wait(1f);
        Assert.Equal(new Vector3(20f, 0f, 0f), At(b));
        Assert.Equal(["after"], Probe.Record);
    }

    /// <summary>
    /// These rows need the scene of the test below, which has Box, A, B and a Plain without a
    /// picture, but no Ghost, ScenarioParts or ItemPopWindow. The third row gives no from_x, yet
    /// the error counts two values: what stands in for a missing from_x reaches for two targets and
    /// not for three.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // tag, the error it reports
        { "[animation_move target=Ghost to_x=1]", "オブジェクト「Ghost」がシーンにありません" },
        { "[animation_move target=Box to_x=far]", "「far」は数値ではありません" },
        { "[animation_moves target=Box,A,B to_x=1,2,3 to_y=0,0,0]", "from_x の値が 2 個しかありません（target は 3 個）" },
        { "[animation_moves target=Box,Ghost]", "オブジェクト「Ghost」がシーンにありません" },
        { "[animation_moves target=Box,A to_x=1,far]", "「far」は数値ではありません" },
        { "[animation_jump target=Box jump_power=1.5]", "「1.5」は整数ではありません" },
        { "[animation_shake target=Ghost]", "オブジェクト「Ghost」がシーンにありません" },
        { "[animation_shake target=Box vibrato=lots]", "「lots」は整数ではありません" },
        { "[animation_light target=Box r=red]", "「red」は数値ではありません" },
        { "[animation_light target=Plain]", "オブジェクト「Plain」には画像がありません" },
        { "[animation_flip target=Box storage=nothing/here axis=y]", "画像「nothing/here」が見つかりません" },
        { "[animation_punch]", "オブジェクト「ScenarioParts」がシーンにありません" },
        { "[animation_sprite name=Fire target=Box]", "Fire：存在しないアニメーション名です。" },
        { "[animation_sprite name=Sword target=Ghost]", "オブジェクト「Ghost」がシーンにありません" },
        { "[animation_sprite name=Sword target=Box auto_next_order=yes]", "「yes」はtrueかfalseではありません" },
        { "[animation_item_window storage=key]", "オブジェクト「ItemPopWindow」がシーンにありません" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void An_animation_that_cannot_run_is_reported_at_its_line_and_the_story_steps(string tag, string error)
    {
        var box = Ui("Box");
        box.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        Ui("A");
        Ui("B");
        new GameObject("Plain", typeof(RectTransform));
        // The comment puts the tag on the second line of the script, which is the line the error
        // must name. It also shows that comment lines are counted.
        runner.Script("main", "; a comment line\n" + tag + "\n[probe_halt id=after]").Start("main");
        var line = Assert.Single(runner.Errors, e => e.Contains(error));
        Assert.Contains("[main]:<color=red>Error:2行目 ", line);
        Assert.Equal(["after"], Probe.Record);
        // Box must not have been moved, even in the rows where it is a valid target next to a
        // broken one.
        Assert.Equal(new Vector3(3f, 4f, 0f), At(box));
        // Longer than the default time of 1 s, so an animation that had started in spite of the
        // error would show itself by a second step.
        runner.Wait(1.5f);
        Assert.Equal(["after"], Probe.Record);
        // A refused animation_sprite must not leave an effect hanging under its target.
        Assert.Null(box.GetComponentsInChildren<Animator>().FirstOrDefault());
    }

    [Fact]
    public void A_jump_hops_in_place_and_removes_its_component()
    {
        var box = Ui("Box");
        box.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // Two hops share the 1 s, so each lasts 0.5 s and peaks near 0.25 s and 0.75 s. The box
        // starts at y 0, which lets its y be read as the height of the hop.
        Run("[animation_jump target=Box jump_power=40 numJumps=2 time=1]");
        Assert.Equal(1f, box.GetComponent<UiImage>()!.Color.A);
        var heights = new List<float>();
        // 22 samples of 0.05 s cover 1.1 s, past the end of the jump. The peak is taken from
        // samples, so the lower limit of 35 leaves room for missing the very top.
        for (int i = 0; i < 22; i++)
        {
            runner.Wait(0.05f);
            heights.Add(At(box).Y);
        }
        Assert.InRange(heights.Max(), 35f, 40.01f);
        Assert.Equal(5f, At(box).X, 0.01f);
        Assert.Equal(new Vector3(5f, 0f, 0f), At(box));
        Assert.Equal(["after"], Probe.Record);
        Assert.Null(box.GetComponent<AnimationObject>());
    }

    /// <summary>
    /// time is the length of each half: 0.5 s to edge-on and 0.5 s back. The y axis turns the other
    /// way from the x axis, so its edge reads 270, which is -90 in the range 0 to 360.
    /// </summary>
    [Theory]
    [InlineData("y", 0f, 270f)]
    [InlineData("x", 90f, 0f)]
    public void A_flip_turns_edge_on_swaps_the_picture_at_its_scale_and_turns_back(string axis, float edgeX, float edgeY)
    {
        var png = Path.Combine(runner.Host.World.Resources.Root, "cards", "back.png");
        Directory.CreateDirectory(Path.GetDirectoryName(png)!);
        // A real picture is needed for the sprite to load. The tag asks for cards/back without the
        // ending.
        File.Copy(Path.Combine(Repository.Content, "resources", "Common", "hint.png"), png);
        var card = Ui("Card");
        Run("[animation_flip target=Card storage=cards/back axis=" + axis + " time=0.5 scale=2]");
        runner.Wait(0.48f);
        // At 0.48 s the card is just short of edge-on, and the old picture, here none, must still
        // be in place. The swap belongs to the moment when the card cannot be seen.
        Assert.Null(card.GetComponent<UiImage>()!.Sprite);
        Assert.Equal(edgeX, card.Transform.LocalEulerAngles.X, 3f);
        Assert.Equal(edgeY, card.Transform.LocalEulerAngles.Y, 3f);
        runner.Wait(0.05f);
        Assert.NotNull(card.GetComponent<UiImage>()!.Sprite);
        // The rectangle is sized for the new picture with scale=2, so the 176 holds for hint.png
        // and changes with the picture or the scale.
        Assert.Equal(new Vector2(176f, 176f), ((RectTransform)card.Transform).SizeDelta);
        Assert.Empty(Probe.Record);
        runner.Wait(0.5f);
        // The angles themselves must be back near 0. A rest of 359.99 would fail here, unlike in
        // the turn tests that fold the angle first.
        Assert.True(Vector3.Distance(Vector3.Zero, card.Transform.LocalEulerAngles) < 0.01f);
        Assert.Equal(["after"], Probe.Record);
        Assert.Null(card.GetComponent<AnimationObject>());
    }

    [Fact]
    public void A_light_fades_the_picture_to_its_colour_and_steps_once()
    {
        var room = Ui("Room");
        Run("[animation_light target=Room r=0.62 g=0.58 b=0.85 a=1 time=2]");
        runner.Wait(1f);
        Assert.Empty(Probe.Record);
        runner.Wait(1.1f);
        var color = room.GetComponent<UiImage>()!.Color;
        // Compared without a tolerance: the fade has to finish on the very values of the tag, not
        // just close to them.
        Assert.Equal((0.62f, 0.58f, 0.85f, 1f), (color.R, color.G, color.B, color.A));
        Assert.Equal(["after"], Probe.Record);
    }

    /// <summary>
    /// time is one way, so a pulse of 0.1 s out and 0.1 s back takes 0.2 s. animation_punch plays
    /// its sound once a pulse and animation_scale plays none. repeat=0 still gives one pulse.
    /// </summary>
    [Theory]
    [InlineData("[animation_punch scale=1.2 time=0.1 repeat=3 target=Box]", 3, 3)]
    [InlineData("[animation_scale scale=1.2 time=0.1 repeat=3]", 3, 0)]
    [InlineData("[animation_punch scale=1.2 time=0.1 repeat=0]", 1, 1)]
    public void A_pulse_of_the_stage_comes_back_each_time_and_steps_after_the_last(string tag, int pulses, int sounds)
    {
        var parts = Ui("ScenarioParts");
        var box = Ui("Box");
        Run(tag);
        runner.Wait(0.1f);
        Assert.Equal(1.2f, parts.Transform.LocalScale.X, 0.05f);
        // The first row names Box as its target, yet it is ScenarioParts that pulses and Box keeps
        // its size.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        // Goes from the first peak to the last one. With 3 pulses that is 0.4 s, to 0.5 s in all,
        // and with 1 pulse it is no time. The 0.2 s after it then ends 0.1 s past the last pulse.
        runner.Wait(0.2f * pulses - 0.2f);
        Assert.Empty(Probe.Record);
        runner.Wait(0.2f);
        Assert.Equal(Vector3.One, parts.Transform.LocalScale);
        Assert.Equal(["after"], Probe.Record);
        Assert.Equal(Enumerable.Repeat((SoundManager.SeType.Punch, 1f), sounds), runner.Sound.Played);
    }

    [Fact]
    public void A_shake_moves_the_object_and_brings_it_back_then_steps()
    {
        var box = Ui("Box");
        box.Transform.LocalPosition = new Vector3(10f, 10f, 0f);
        Run("[animation_shake target=Box time=1 strength=20]");
        var seen = new List<Vector3>();
        // Takes 8 samples up to 0.8 s, all within the 1 s shake. One of them must lie clearly off
        // the place of rest, and none further off than the strength of 20, with 0.5 to spare.
        for (int i = 0; i < 8; i++)
        {
            runner.Wait(0.1f);
            seen.Add(At(box));
        }
        Assert.Contains(seen, p => Vector3.Distance(p, new Vector3(10f, 10f, 0f)) > 2f);
        Assert.All(seen, p => Assert.True(Vector3.Distance(p, new Vector3(10f, 10f, 0f)) <= 20.5f));
        Assert.Empty(Probe.Record);
        runner.Wait(0.3f);
        Assert.Equal(new Vector3(10f, 10f, 0f), At(box));
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void Thrown_copies_leave_every_half_second_the_story_steps_after_the_last_and_they_land_low()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var group = Ui("DumplingGroup", canvas.Transform);
        group.Transform.LocalPosition = new Vector3(-40f, 30f, 0f);
        group.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Run("[animation_panthu target=DumplingGroup time=2 count=3]");
        // The copies become children of the canvas, beside the group and not under it. They are
        // counted by the start of their name.
        int Copies() => canvas.Transform.Children.Count(c => c.GameObject.Name.StartsWith("Panthu"));
        runner.Wait(0.1f);
        Assert.Equal(1, Copies());
        runner.Wait(0.5f);
        Assert.Equal(2, Copies());
        runner.Wait(0.5f);
        Assert.Equal(3, Copies());
        var copies = canvas.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Panthu")).ToList();
        // The copies take over the scale of the group, which is why the group was given an uneven
        // one.
        Assert.All(copies, c => Assert.Equal(new Vector3(0.5f, 0.5f, 1f), c.LocalScale));
        // The last copy arcs up through its high point (y 90 to 299) before it falls; the curve through it
        // overshoots by up to about 25 when the point lies far to the side.
        float highest = float.MinValue;
        // Lets time pass in steps of 0.05 s and keeps the greatest height of the last copy, as one
        // long wait would jump over its high point.
        void Fly(float seconds)
        {
            // Rounded because a quotient such as 0.35f / 0.05f can come out just under 7, and the
            // cast alone would then drop a step.
            for (int i = 0; i < (int)Math.Round(seconds / 0.05f); i++)
            {
                runner.Wait(0.05f);
                highest = Math.Max(highest, copies[^1].LocalPosition.Y);
            }
        }
        // 1.1 s have passed here. Copies leave at about 0, 0.5 and 1 s, and the step comes half a
        // second after the last: not yet at 1.45 s, but done at 1.6 s. The last copy is then still
        // in the air.
        Fly(0.35f);
        Assert.Empty(Probe.Record);
        Fly(0.15f);
        Assert.Equal(["after"], Probe.Record);
        // Brings the clock to 3.6 s. The last copy left at about 1 s and flies for 2 s, so by now
        // the three have landed at the same height, left of the middle and turned upright again.
        Fly(2f);
        Assert.InRange(highest, 85f, 330f);
        Assert.All(copies, c => Assert.Equal(-426f, c.LocalPosition.Y, 0.01f));
        Assert.All(copies, c => Assert.InRange(c.LocalPosition.X, -300f, -1f));
        Assert.All(copies, c => Assert.Equal(0f, Math.Abs(c.LocalEulerAngles.Z % 360f - 180f) - 180f, 0.1f));
    }

    /// <summary>
    /// Each effect has a sound of its own, and its pitch is 1 unless the tag gives one.
    /// </summary>
    public static TheoryData<string, SoundManager.SeType, float> Effects => new()
    {
        { "[animation_sprite name=Sword target=Hero offset_x=10 offset_y=-5]", SoundManager.SeType.Sword_Slush, 1f },
        { "[animation_sprite name=Resurrection target=Hero]", SoundManager.SeType.Heal, 1f },
        { "[animation_sprite name=BlueSphere target=Hero pitch=1.5]", SoundManager.SeType.Chant, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_plays_its_sound_then_at_its_end_waits_for_a_tap(string tag, SoundManager.SeType sound, float pitch)
    {
        var hero = Ui("Hero");
        Run(tag);
        Assert.Equal([(sound, pitch)], runner.Sound.Played);
        var effect = Assert.Single(hero.Transform.Children).GameObject;
        Assert.NotNull(effect.GetComponent<Animator>());
        // A tap during the effect must neither cut it short nor be kept for later, since the story
        // is still held after the effect has ended.
        runner.Tap();
        runner.Wait(0.3f);
        Assert.Empty(Probe.Record);
        runner.Wait(0.4f);
        Assert.True(effect.IsDestroyed);
        Assert.Null(hero.GetComponent<AnimationObject>());
        // The effect and its component are gone after 0.7 s, but without auto_next_order the story
        // waits for a tap that comes after the end.
        Assert.Empty(Probe.Record);
        runner.Tap();
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void An_effect_with_auto_next_order_steps_by_itself_at_its_end_and_is_placed_by_its_offset()
    {
        var hero = Ui("Hero");
        Run("[animation_sprite name=Sword target=Hero offset_x=30 offset_y=-20 auto_next_order=true]");
        var effect = Assert.Single(hero.Transform.Children);
        // For a target on the screen the effect is a child of it, and the offset is its local
        // position. Compare the stage pictures further down, where the offset counts in world
        // units.
        Assert.Equal(new Vector3(30f, -20f, 0f), effect.LocalPosition);
        runner.Wait(0.7f);
        Assert.Equal(["after"], Probe.Record);
        Assert.Null(hero.GetComponent<AnimationObject>());
    }

    [Fact]
    public void An_animation_component_dies_with_its_object_and_nothing_steps()
    {
        var box = Ui("Box");
        Run("[animation_move target=Box to_x=100 to_y=0]");
        runner.Wait(0.3f);
        // Destroyed at 0.3 s of a 1 s move. The wait after it runs past the time at which the move
        // would have stepped the story, so a callback that outlived its object would show up.
        runner.Host.World.Destroy(box);
        runner.Wait(1f);
        Assert.Empty(Probe.Record);
        Assert.Empty(runner.Errors);
    }

    [Fact]
    public void The_item_window_gets_its_picture_pops_open_with_touch_and_the_story_waits_until_it_is_hidden()
    {
        var window = Ui("ItemPopWindow");
        window.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var part = window.AddComponent<ScreenPartStandIn>();
        Run("[animation_item_window storage=Items/s03_key]");
        // Right after the tag the picture is the one message sent. Touch is switched on later, and
        // by 0.35 s it is the last message heard.
        Assert.Equal([("setItemImage", (object?)"Items/s03_key")], part.Heard);
        runner.Wait(0.15f);
        // The window grows from nothing to full size in about 0.3 s, so halfway it must be clearly
        // between the two.
        Assert.InRange(window.Transform.LocalScale.X, 0.2f, 0.8f);
        runner.Wait(0.2f);
        Assert.Equal(new Vector3(1f, 1f, 1f), window.Transform.LocalScale);
        Assert.Equal(("setTouchInteractive", (object?)true), part.Heard[^1]);
        runner.Tap();
        Assert.Empty(Probe.Record);

        // The tag put this component on the window. Hiding through it is what moves the story on,
        // as the tap before it did not.
        window.GetComponent<AnimationObject>()!.HideItemPopWindow();
        runner.Wait(0.35f);
        Assert.Equal(new Vector3(0f, 0f, 1f), window.Transform.LocalScale);
        Assert.Equal(("setTouchInteractive", (object?)false), part.Heard[^1]);
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void Hiding_an_item_window_never_shown_still_steps_once_and_a_pop_window_hides_into_nothing()
    {
        var window = Ui("ItemPopWindow");
        window.AddComponent<ScreenPartStandIn>();
        Run("[probe_halt id=waiting]");
        // The story stands at the first halt and no tag has opened the window. Hiding still steps
        // once, which takes the story from "waiting" to "after".
        window.AddComponent<AnimationObject>().HideItemPopWindow();
        runner.Wait(0.35f);
        Assert.Equal(["waiting", "after"], Probe.Record);

        var popup = Ui("Popup");
        popup.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var pop = popup.AddComponent<AnimationObject>();
        pop.ShowPopWindow();
        runner.Wait(0.35f);
        Assert.Equal(new Vector3(1f, 1f, 1f), popup.Transform.LocalScale);
        pop.HidePopWindow();
        runner.Wait(0.35f);
        // A pop window is destroyed once it has closed, while the item window above is kept at
        // scale 0. Neither showing nor hiding it steps the story.
        Assert.True(popup.IsDestroyed);
        Assert.Equal(["waiting", "after"], Probe.Record);
    }
}

/// <summary>The game's own effect and figure templates: they load, play their frames in turn and end in "End".</summary>
public sealed class EffectTemplateTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public EffectTemplateTests()
    {
        Probe.Register();
        runner.Host.World.Types.Register<AnimationObject>();
        // Works on copies in the runner's root, so the game's own content stays as it is.
        foreach (var folder in new[] { "Prefabs/Animation", "Prefabs/Stage11", "Effects" })
            Copy(Path.Combine(Repository.Content, "resources", folder), Path.Combine(runner.Host.World.Resources.Root, folder));
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Copies a folder with its subfolders, keeping the relative paths by which templates are
    /// looked up. File.Copy throws when the target exists, so folders that overlap cannot be copied
    /// into one root.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    [Theory]
    [InlineData("Sword", 6, 0.42f)]
    [InlineData("Resurrection", 8, 0.8f)]
    [InlineData("BlueSphere", 8, 0.72f)]
    public void An_effect_shows_one_frame_at_a_time_and_steps_at_its_end(string name, int frames, float length)
    {
        var hero = new GameObject("Hero", typeof(RectTransform));
        runner.Script("main", "[animation_sprite name=" + name + " target=Hero auto_next_order=true]\n[probe_halt id=after]").Start("main");
        var effect = Assert.Single(hero.Transform.Children).GameObject;
        Assert.Equal(frames, effect.Transform.Children.Count);
        var shown = new List<string>();
        // Samples at 60 a second and stops 0.05 s before the end, when the last frame is still up
        // and the story has not stepped. For Sword, 6 frames in 0.42 s are 0.07 s each on average,
        // or about four samples a frame.
        for (float t = 0f; t < length - 0.05f; t += 1f / 60)
        {
            runner.Wait(1f / 60);
            var active = effect.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
            Assert.Single(active);
            // Adds a name just when the frame changes. A frame left out, out of order or shown
            // again would make the list differ from 01, 02 and so on.
            if (shown.Count == 0 || shown[^1] != active[0])
                shown.Add(active[0]);
        }
        Assert.Equal(Enumerable.Range(1, frames).Select(i => i.ToString("00")), shown);
        Assert.Empty(Probe.Record);
        runner.Wait(0.15f);
        Assert.Equal(["after"], Probe.Record);
        Assert.True(effect.IsDestroyed);
        Assert.Empty(runner.Errors);
    }

    // A stage picture is a sprite in the world, 100 pixels a unit from the middle of the screen; the effect's frames
    // are screen elements, which only a canvas draws.
    [Theory]
    [InlineData("", 718f, 230f)]
    [InlineData(" offset_x=-0.5 offset_y=1", 668f, 330f)]
    public void An_effect_on_a_stage_picture_is_drawn_on_the_stage_canvas_over_the_picture(string offset, float x, float y)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var story = new GameObject("ScenarioParts", typeof(RectTransform));
        story.Transform.SetParent(canvas.Transform, false);
        // A plain object without a RectTransform, which is what makes it a stage picture and not a
        // screen element.
        var cauldron = new GameObject("cauldron");
        cauldron.Transform.Position = new Vector3(1.5f, -0.9f, 0f);
        runner.Script("main", "[animation_sprite name=BlueSphere target=cauldron auto_next_order=true" + offset + "]\n[probe_halt id=after]").Start("main");
        runner.Wait(1f / 60);

        // Looks at what was really drawn. One match means that one frame of the effect is on the
        // screen and the others are not.
        var orb = Assert.Single(runner.Host.Graphics.LastFrame, d => d.Texture?.Name.Contains("BlueSphere", StringComparison.Ordinal) == true);
        // The middle of the screen is (568, 320) with y going up, so the picture at (1.5, -0.9) is
        // at (568 + 150, 320 - 90) = (718, 230). An offset of (-0.5, 1) adds (-50, 100), which
        // gives (668, 330).
        Assert.Equal(new Vector2(x, y), orb.Quad.Bounds.Center);
        Assert.Equal(256f, orb.Quad.Bounds.Width, 0.01f);
        runner.Wait(0.8f);
        Assert.Equal(["after"], Probe.Record);
        Assert.Empty(story.Transform.Children);
        Assert.Empty(runner.Errors);
    }

    [Fact]
    public void An_effect_on_a_stage_picture_goes_when_the_picture_is_removed()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var cauldron = new GameObject("cauldron");
        runner.Script("main", "[animation_sprite name=BlueSphere target=cauldron]\n[probe_halt id=after]").Start("main");
        runner.Wait(0.1f);
        // With no ScenarioParts in the scene the effect hangs directly under the canvas. It is no
        // child of the cauldron, so it does not go with it by parentage and has to be removed
        // separately.
        var orb = Assert.Single(canvas.Transform.Children).GameObject;
        runner.Host.World.Destroy(cauldron);
        runner.Wait(2f / 60);
        Assert.True(orb.IsDestroyed);
        Assert.DoesNotContain(runner.Host.Graphics.LastFrame, d => d.Texture?.Name.Contains("BlueSphere", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void The_thrown_figure_template_carries_its_picture_and_its_animation_component()
    {
        // The group needs a parent, because the thrown copy is looked for among the children of
        // that parent.
        var group = new GameObject("Group", typeof(RectTransform));
        group.Transform.SetParent(new GameObject("Canvas", typeof(RectTransform)).Transform, false);
        runner.Script("main", "[animation_panthu target=Group time=1 count=1]\n[probe_halt id=after]").Start("main");
        runner.Wait(0.1f);
        var copy = Assert.Single(group.Transform.Parent!.Children, c => c.GameObject.Name.StartsWith("Panthu")).GameObject;
        Assert.NotNull(copy.GetComponent<UiImage>()!.Sprite);
        // 1.3 s in all, past the 1 s flight, so the copy lies at the same landing height as with
        // the small template.
        runner.Wait(1.2f);
        Assert.Equal(-426f, copy.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(["after"], Probe.Record);
    }
}
