/*
 * Runs the image, background, character and face commands as small scripts and checks three sides
 * of each: the parameters recorded on the image, the object on the stage, and the point the story
 * has reached. That point is read from t.Record, where probes leave their ids: an empty record
 * after t.Run means that a command is still holding the story. Tests of transitions then move the
 * clock with t.Wait and look again. Those about tap locks also switch the static flags of
 * StatusManager, which the end of a transition obeys.
 */
using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The base image commands and their variants: what each records, shows, and how the story goes on.</summary>
public sealed class ImageTagTests : IDisposable
{
    /// <summary>
    /// The pictures lie in a folder per kind, and each kind of command has to find its own without
    /// a path.
    /// </summary>
    private readonly StageRunner t = new StageRunner()
        .Picture("novel/data/images/image/pic", 100, 100)
        .Picture("novel/data/images/image/b", 100, 100)
        .Picture("novel/data/images/background/sky", 1136, 640)
        .Picture("novel/data/images/character/h1", 100, 300)
        .Picture("novel/data/images/face/f1", 192, 192);

    public void Dispose() => t.Dispose();

    private const string Three = "[image_new name=a storage=pic tag=g][image_new name=b storage=pic tag=g][image_new name=c storage=pic tag=g]";

    /// <summary>
    /// The layer that shows the picture. The layer outlives hiding, which only sets its sprite to
    /// null, so tests of hiding can still call this.
    /// </summary>
    private static SpriteRenderer Fore(AbstractObject o) =>
        o.rootObject!.Transform.Find("fore")!.GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// A uniform scale fills all three axes, so scale=2 records 2 four times. Given axes leave the
    /// uniform value at 1, and an axis left out is 1 as well: scale_x=3 scale_y=0.5 records 1, 3,
    /// 0.5, 1.
    /// </summary>
    [Theory]
    [InlineData("scale=2", "2", "2", "2", "2")]
    [InlineData("", "1", "1", "1", "1")]
    [InlineData("scale_x=3 scale_y=0.5", "1", "3", "0.5", "1")]
    public void A_new_image_records_its_uniform_scale_or_its_own_three(string given, string scale, string x, string y, string z)
    {
        t.Run("[image_new name=a storage=b " + given + "][probe_halt id=made]");
        var image = t.Image("a");
        Assert.Equal((scale, x, y, z), (image.getParam("scale"), image.getParam("scale_x"), image.getParam("scale_y"), image.getParam("scale_z")));
        // The z scale of the transform stays 1 even where scale_z is recorded as 2. Parsing with
        // the invariant culture keeps 0.5 readable on machines that use a decimal comma.
        Assert.Equal(new Vector3(float.Parse(x, System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(y, System.Globalization.CultureInfo.InvariantCulture), 1), image.getObject()!.rootObject!.Transform.LocalScale);
    }

    [Fact]
    public void Showing_a_group_without_waiting_shows_every_image_and_runs_the_next_command_once()
    {
        t.Run(Three + "[image_show tag=g wait=false time=0][probe id=next][probe_halt id=end]");
        // Three images are shown, yet the probe must appear once: stepping the story per image
        // would run past it or repeat it.
        Assert.Equal(["next", "end"], t.Record);
        t.Frames(2);
        Assert.All(["a", "b", "c"], n => Assert.Equal("pic", Fore(t.Image(n).getObject()!).Sprite?.Name));
        Assert.All(["a", "b", "c"], n => Assert.Equal("true", t.Image(n).getParam("isShow")));
    }

    [Fact]
    public void Showing_waits_for_the_transition_then_steps_as_a_tap_with_the_click_sound()
    {
        t.Run("[image_new name=a storage=pic][image_show name=a][probe id=after][probe_halt id=end]");
        Assert.Empty(t.Record);
        Assert.False(StatusManager.enableNextOrder);
        // No time is given. The default transition is still running after 0.5 s and is over by 1.1
        // s.
        t.Wait(0.5f);
        Assert.Empty(t.Record);
        t.Wait(0.6f);
        Assert.Equal(["after", "end"], t.Record);
        Assert.Single(t.Runner.Sound.Played);
    }

    [Fact]
    public void A_transition_that_ends_while_taps_are_locked_leaves_the_story_for_the_next_tap()
    {
        t.Run("[image_new name=a storage=pic][image_show name=a time=0.2][probe id=after]");
        // Locked only after the script has started, so the transition is already under way. Its
        // end counts as a tap, which the lock turns away; enableNextOrder is then true, and the
        // next real tap carries the story on.
        StatusManager.enableClickOrder = false;
        t.Wait(0.4f);
        Assert.Empty(t.Record);
        Assert.True(StatusManager.enableNextOrder);
        StatusManager.enableClickOrder = true;
        t.Runner.Tap();
        Assert.Equal(["after"], t.Record);
    }

    [Fact]
    public void Showing_without_the_click_sound_steps_when_the_transition_ends_even_with_taps_locked()
    {
        t.Run("[image_new name=a storage=pic][image_show name=a time=0.2 click_sound=false][probe id=after]");
        // The same lock as in the test above, but without the click sound the end of the
        // transition steps the story directly and not as a tap, so the lock does not hold it.
        StatusManager.enableClickOrder = false;
        t.Wait(0.4f);
        Assert.Equal(["after"], t.Record);
        Assert.Empty(t.Runner.Sound.Played);
    }

    [Fact]
    public void Showing_with_one_coordinate_moves_only_that_one()
    {
        t.Run("[image_new name=a storage=pic x=1 y=2 z=3][image_show name=a x=5 wait=false][probe_halt id=end]");
        // Coordinates the command leaves out keep their values, both on the stage and in the
        // record.
        Assert.Equal(new Vector3(5, 2, 3), t.Image("a").getObject()!.rootObject!.Transform.Position);
        Assert.Equal(("5", "2", "3"), (t.Image("a").getParam("x"), t.Image("a").getParam("y"), t.Image("a").getParam("z")));
    }

    [Fact]
    public void Hiding_a_group_waits_for_its_first_image_only()
    {
        t.Run(Three + "[image_show tag=g time=0 wait=false][image_hide tag=g time=0.5][probe id=after][probe_halt id=end]");
        var first = t.Image("a").getObject()!;
        // Only the first image of the group carries the callback that steps the story. With one on
        // every image, a single command would step it three times.
        Assert.NotNull(first.completeDeletgate);
        Assert.Null(t.Image("b").getObject()!.completeDeletgate);
        t.Wait(0.7f);
        Assert.Equal(["after", "end"], t.Record);
        Assert.All(["a", "b", "c"], n => Assert.Null(Fore(t.Image(n).getObject()!).Sprite));
        Assert.All(["a", "b", "c"], n => Assert.Equal("false", t.Image(n).getParam("isShow")));
    }

    [Fact]
    public void Changing_the_picture_without_waiting_goes_on_at_once_while_the_new_picture_fades_in()
    {
        t.Run("[image_new name=a storage=pic][image_show name=a time=0 wait=false][image_mod name=a storage=b wait=false time=0.5][probe id=next][probe_halt id=end]");
        // The story has already reached its end and the record names the new picture, while the
        // fade still has 0.5 s to go.
        Assert.Equal(["next", "end"], t.Record);
        Assert.Equal("b", t.Image("a").getParam("storage"));
        t.Wait(0.7f);
        Assert.Equal("b", Fore(t.Image("a").getObject()!).Sprite!.Name);
    }

    [Fact]
    public void Changing_to_a_face_shows_the_picture_registered_under_it_and_waits()
    {
        // The face is registered before it is used, and image_mod gives only its name, so the
        // picture b must come from that registration.
        t.Run("[image_new name=a storage=pic][image_face name=a face=smile storage=b][image_show name=a time=0 wait=false]"
            + "[image_mod name=a face=smile time=0.2][probe id=after][probe_halt id=end]");
        Assert.Empty(t.Record);
        t.Wait(0.4f);
        Assert.Equal(["after", "end"], t.Record);
        Assert.Equal("b", Fore(t.Image("a").getObject()!).Sprite!.Name);
    }

    /// <summary>
    /// A uniform scale wins over a single axis: scale=0.5 scale_x=2 gives 0.5 on both. An axis
    /// given alone leaves the other as it was, and an empty command changes nothing.
    /// </summary>
    [Theory]
    [InlineData("scale=0.5 scale_x=2", 1, 2, 3, 0.5f, 0.5f)]
    [InlineData("x=4 scale_y=3", 4, 2, 3, 1, 3)]
    [InlineData("", 1, 2, 3, 1, 1)]
    public void Placing_moves_and_scales_at_once_keeping_what_it_leaves_empty(string given, float x, float y, float z, float sx, float sy)
    {
        t.Run("[image_new name=a storage=pic x=1 y=2 z=3][image_pos name=a " + given + "][probe id=next][probe_halt id=end]");
        var root = t.Image("a").getObject()!.rootObject!.Transform;
        Assert.Equal(new Vector3(x, y, z), root.Position);
        Assert.Equal(new Vector3(sx, sy, 1), root.LocalScale);
        Assert.Contains("next", t.Record);
    }

    [Fact]
    public void Removing_all_clears_the_whole_registry()
    {
        t.Run(Three + "[image_new name=d storage=pic][image_remove name=all][probe id=next][probe_halt id=end]");
        Assert.Empty(t.Images.dicImage);
        Assert.Contains("next", t.Record);
    }

    [Fact]
    public void A_face_without_a_picture_records_an_error_for_its_line_and_is_registered_all_the_same()
    {
        t.Run("[image_new name=a storage=pic]\n[image_face name=a face=smile storage=nopic]\n[probe_halt id=end]");
        // The missing file is reported, but the name is registered anyway, so the face exists for
        // later commands.
        Assert.Equal("nopic", t.Image("a").dicFace["smile"]);
        Assert.Contains(t.Runner.Game.errorMessage, e => e.Contains("2行目") && e.Contains("novel/data/images/image/nopic"));
    }

    /// <summary>
    /// Each row has one value that is no number. Rows that create something use the name z, which
    /// must not turn up in the registry; the others aim at the existing image a or at the canvas.
    /// </summary>
    public static TheoryData<string> BadNumbers => new()
    {
        "[image_new name=z storage=pic x=abc]",
        "[image_new name=z storage=pic sort=top]",
        "[image_show name=a time=slow]",
        "[image_show name=a y=up wait=false]",
        "[image_hide name=a time=slow]",
        "[image_mod name=a storage=b time=slow]",
        "[image_pos name=a x=abc]",
        "[image_pos name=a scale=big]",
        "[anim name=a x=abc]",
        "[text_new name=z val=v fontsize=big]",
        "[button_new name=z storage=pic width=wide height=10]",
        "[clickable name=z a=half]",
        "[sd_new name=z storage=bone_dancer rot_y=half]",
        "[change_scale target=Canvas scale_x=q]",
        "[change_rotation target=Canvas rot_z=q]",
    };

    [Theory]
    [MemberData(nameof(BadNumbers))]
    public void A_value_that_is_no_number_is_reported_at_its_line_changes_nothing_and_the_story_goes_on(string command)
    {
        // Read before the script runs, as the last two rows aim at the canvas and must leave its
        // scale alone.
        var canvasScale = t.Canvas.Transform.LocalScale;
        t.Run("[image_new name=a storage=pic x=1]\n" + command + "\n[probe id=after][probe_halt id=end]");
        Assert.Equal(["after", "end"], t.Record);
        Assert.Contains(t.Errors, e => e.Contains("[test]") && e.Contains("2行目") && e.Contains("は数値ではありません"));
        Assert.False(t.Images.dicImage.ContainsKey("z"));
        Assert.Equal(new Vector3(1, 0, -3.2f), t.Image("a").getObject()!.rootObject!.Transform.Position);
        // A command with a bad number must stop before its first effect: image_show with y=up may
        // not even mark the image as shown.
        Assert.Equal(("false", "1"), (t.Image("a").getParam("isShow"), t.Image("a").getParam("x")));
        Assert.Equal(canvasScale, t.Canvas.Transform.LocalScale);
    }

    /// <summary>
    /// Without a name the image is called background. The second row asks for layer=x, which is
    /// overruled, while its own name is kept.
    /// </summary>
    [Theory]
    [InlineData("[bg_new storage=sky]", "background")]
    [InlineData("[bg_new name=far storage=sky layer=x]", "far")]
    public void A_background_is_always_on_the_background_layer_with_a_picture_from_the_background_folder(string command, string name)
    {
        t.Run(command + "[probe_halt id=end]");
        var image = t.Image(name);
        Assert.Equal(("background", GameSetting.PATH_BG_IMAGE), (image.getParam("layer"), image.getParam("imagePath")));
        Assert.Equal("sky", ((ImageObject)image.getObject()!).TargetSprite!.Name);
    }

    [Fact]
    public void The_background_commands_act_on_the_background_when_no_name_is_given()
    {
        t.Run("[bg_new storage=sky][bg_show time=0][probe id=shown][bg_hide time=0][probe id=hidden][bg_remove][probe_halt id=end]");
        // Showing and hiding wait for their transitions even at time=0, so a few frames are needed
        // to get through both.
        t.Frames(4);
        Assert.Equal(["shown", "hidden", "end"], t.Record);
        Assert.Empty(t.Images.dicImage);
    }

    [Fact]
    public void Placing_the_background_needs_its_name()
    {
        t.Run("[bg_new storage=sky][bg_pos x=1][probe id=after]");
        // Unlike bg_show, bg_hide and bg_remove, this command does not fall back to the name
        // background. A missing required parameter also holds the story, so the probe after it is
        // not reached, whereas a bad number lets it go on.
        Assert.Empty(t.Record);
        Assert.Contains(t.Errors, e => e.Contains("必須パラメータ「name」が不足しています"));
    }

    [Fact]
    public void A_character_keeps_its_display_name_for_the_name_plate_and_sits_on_the_character_layer()
    {
        t.Run("[chara_new name=hero storage=h1 jname=Aiko][face_new name=hero_face storage=f1][probe_halt id=end]");
        // The display name goes into a story variable keyed by the image's name. No colour was
        // given, so its variable must be absent, not empty.
        Assert.Equal("Aiko", t.Runner.Var("_chara_jname.hero"));
        Assert.False(StatusManager.variable.hasKey("_chara_jcolor.hero"));
        Assert.Equal(("character", "Chara"), (t.Image("hero").getParam("layer"), t.Image("hero").getParam("className")));
        Assert.Equal(("character_face", "Face"), (t.Image("hero_face").getParam("layer"), t.Image("hero_face").getParam("className")));
        Assert.IsType<ImageObject>(t.Image("hero_face").getObject());
        Assert.Equal("f1", ((ImageObject)t.Image("hero_face").getObject()!).TargetSprite!.Name);
        Assert.Empty(t.Runner.Game.errorMessage);
    }

    [Fact]
    public void A_face_picture_that_does_not_exist_is_an_error_of_its_line()
    {
        t.Run("[probe id=a]\n[face_new name=x storage=nothing]\n[probe_halt id=end]");
        // The path in the message shows that face_new looks in the face folder, not in the general
        // image folder.
        Assert.Contains(t.Runner.Game.errorMessage, e => e.Contains("2行目") && e.Contains("novel/data/images/face/nothing"));
    }

    [Fact]
    public void Removing_a_text_by_name_ignores_a_group()
    {
        t.Run(Three + "[text_new name=t val=Hello tag=g][text_remove name=t tag=g][probe_halt id=end]");
        // The text is itself in group g, yet only the text goes: the name decides, and the three
        // images sharing its tag stay.
        Assert.Equal(["a", "b", "c"], t.Images.dicImage.Keys);
    }
}
