/*
 * Drives the model, image, move and UI picture commands by running script text through a
 * StageRunner and then looking at what the stage holds. The probe commands add their ids to
 * Record, so a test can tell whether the story stepped on, how often and when. Image parameters,
 * object transforms and the logged errors give the rest of the evidence. Commands that take time
 * are checked after Wait or Frames has moved the clock on from where Run left it.
 */
using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The model, Live2D and transform commands, and pictures read from a file path.</summary>
public sealed class ModelAndMoveTagTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no stage, record or error
    /// list carries over. The two pictures differ in size on purpose of the checks: image_new finds
    /// the first as storage=pic, and change_image takes the 88 by 64 one, whose size must turn up
    /// on the UI object.
    /// </summary>
    private readonly StageRunner t = new StageRunner()
        .Picture("novel/data/images/image/pic", 100, 100)
        .Picture("items/key", 88, 64);

    public void Dispose() => t.Dispose();

    [Fact]
    public void A_new_model_stands_at_its_defaults_turned_half_round()
    {
        // The command gives no position, scale or angle, so the values read below are the
        // defaults.
        t.Run("[sd_new name=hero storage=bone_dancer][probe_halt id=end]");
        var image = t.Image("hero");
        var root = image.getObject()!.rootObject!.Transform;
        // Parameters are kept as strings. The overall scale is 5 and the axis scales are 1, and
        // the transform ends at 5 on each axis.
        Assert.Equal(("5", "Sd"), (image.getParam("scale"), image.getParam("className")));
        Assert.Equal(("1", "1", "1"), (image.getParam("scale_x"), image.getParam("scale_y"), image.getParam("scale_z")));
        Assert.Equal(new Vector3(0, 0, 6.66f), root.Position);
        Assert.Equal(new Vector3(5), root.LocalScale);
        Assert.Equal(180f, root.LocalEulerAngles.Y, 3);
    }

    [Theory]
    [InlineData("[sd_show name=hero]")]
    [InlineData("[sd_show name=hero wait=false]")]
    [InlineData("[live2d_show name=hero]")]
    public void Showing_a_model_is_immediate_and_runs_the_next_command_once(string command)
    {
        // The probes on both sides of the show command count the steps: a command that stepped
        // twice, or not at all, would break the exact list. No time is advanced after Run, so
        // showing cannot depend on a wait. The x of 1 must survive being hidden and shown.
        t.Run("[sd_new name=hero storage=bone_dancer x=1 rot_y=0][sd_hide name=hero][probe id=hidden]" + command + "[probe id=shown][probe_halt id=end]");
        Assert.Equal(["hidden", "shown", "end"], t.Record);
        Assert.Equal(1f, t.Image("hero").getObject()!.rootObject!.Transform.Position.X);
        // The live2d row must log the plugin message and still step on, while the sd rows must not
        // log it.
        Assert.Equal(command.StartsWith("[live2d", StringComparison.Ordinal), t.Errors.Any(e => e.Contains(Live2dPlugin)));
    }

    private const string Live2dPlugin = "ERROR ! Live2Dタグを使用するにはプラグインをインポートしてください";

    [Theory]
    [InlineData("", true)]
    [InlineData("condition=false", false)]
    public void A_model_state_is_played_or_stopped_by_its_condition(string condition, bool on)
    {
        // The first sd_anim switches the state on in both rows. With condition=false the second
        // one therefore has to turn true into false, which a state that was never played could not
        // prove.
        t.Run("[sd_new name=hero storage=bone_dancer rot_y=0][sd_anim name=hero state=dance]\n[sd_anim name=hero state=dance " + condition + "][probe_halt id=end]");
        var animator = t.Image("hero").getObject()!.rootObject!.GetComponent<Animator>()!;
        Assert.Equal(on, animator.GetBool("dance"));
    }

    [Fact]
    public void A_model_state_command_made_without_a_state_is_reported_and_the_story_goes_on()
    {
        t.Run("[sd_new name=hero storage=bone_dancer][probe_halt id=made]");
        // The command is handed to the running game directly, after the script has reached its
        // last probe. The missing parameter must end up in the error list and not as an exception
        // out of startTag.
        t.Runner.Game.startTag("[sd_anim name=hero]");
        Assert.Contains(t.Errors, e => e.Contains("必須パラメータ「state」"));
    }

    [Theory]
    [InlineData("[live2d_new name=x storage=y]")]
    [InlineData("[live2d_motion name=x storage=y]")]
    public void A_live2d_model_command_only_writes_the_plugin_message_and_the_story_stays(string command)
    {
        // The empty record shows that the probe after the command was not reached, unlike
        // live2d_show, which logs the same message and steps on. Nothing may be added to the image
        // dictionary either.
        t.Run(command + "[probe id=after]");
        Assert.Empty(t.Record);
        Assert.Contains(t.Errors, e => e.Contains(Live2dPlugin));
        Assert.Empty(t.Images.dicImage);
    }

    [Fact]
    public void Removing_a_live2d_model_removes_an_ordinary_image_of_that_name()
    {
        // The picture was made by image_new, so live2d_remove has to find it by name alone. The
        // live2d_pos that follows names an image that is already gone and must still let the story
        // reach the end.
        t.Run("[image_new name=pic storage=pic][live2d_remove name=pic][live2d_pos name=pic x=1][probe_halt id=end]");
        Assert.Empty(t.Images.dicImage);
        Assert.Contains(t.Errors, e => e.Contains(Live2dPlugin));
        Assert.Equal(["end"], t.Record);
    }

    /// <summary>
    /// Three images under one tag, for moving as a group. Their x differs, so they stand side by
    /// side.
    /// </summary>
    private const string Three = "[image_new name=a storage=pic tag=g][image_new name=b storage=pic tag=g x=1][image_new name=c storage=pic tag=g x=2]";

    [Fact]
    public void A_move_keeps_what_it_leaves_empty_locks_taps_and_steps_when_the_image_arrives()
    {
        // Only x is given, so y=1, z=-2 and the scale must come through unchanged. No time is
        // given either: the checks place the default between 0.5 and 1.1 seconds, since nothing is
        // recorded after the first wait and both probes are after the second.
        t.Run("[image_new name=a storage=pic y=1 z=-2][anim name=a x=3][probe id=arrived][probe_halt id=end]");
        // Taps are locked while the image is under way and freed once it has arrived.
        Assert.False(StatusManager.enableClickOrder);
        t.Wait(0.5f);
        Assert.Empty(t.Record);
        t.Wait(0.6f);
        Assert.Equal(["arrived", "end"], t.Record);
        var root = t.Image("a").getObject()!.rootObject!.Transform;
        Assert.Equal(new Vector3(3, 1, -2), root.Position);
        Assert.Equal(new Vector3(1, 1, 1), root.LocalScale);
        Assert.True(StatusManager.enableClickOrder);
    }

    [Theory]
    [InlineData("wait=true")]
    [InlineData("wait=false")]
    public void Moving_a_group_steps_the_story_once(string wait)
    {
        // Three images finish their moves, yet the story may step once for the group. The 0.6
        // seconds outlast the 0.3 of the move, so a late extra step would be counted too.
        t.Run(Three + "[anim tag=g y=2 time=0.3 " + wait + "][probe id=after][probe_halt id=end]");
        t.Wait(0.6f);
        Assert.Equal(1, t.Record.Count(r => r == "after"));
        Assert.All(["a", "b", "c"], n => Assert.Equal(2f, t.Image(n).getObject()!.rootObject!.Transform.Position.Y, 3));
    }

    [Fact]
    public void A_move_s_scale_is_recorded_with_the_image()
    {
        t.Run("[image_new name=a storage=pic][anim name=a scale=2 time=0.5][probe_halt id=end]");
        // The parameter is read before any waiting, so the target scale is recorded when the move
        // starts, not when it ends.
        Assert.Equal("2", t.Image("a").getParam("scale"));
        t.Wait(0.7f);
        // A single scale value sets x and y and leaves z at 1.
        Assert.Equal(new Vector3(2, 2, 1), t.Image("a").getObject()!.rootObject!.Transform.LocalScale);
        Assert.Equal(["end"], t.Record);
    }

    [Fact]
    public void A_tappable_area_moved_without_a_scale_keeps_its_size()
    {
        t.Run("[clickable name=c scale_x=2 scale_y=3][anim name=c x=1 time=0][probe_halt id=end]");
        t.Frames(3);
        Assert.Equal(new Vector3(2, 2, 1), t.Image("c").getObject()!.rootObject!.Transform.LocalScale);
    }

    /// <summary>
    /// Makes a picture object under the canvas whose position and scale differ from what the
    /// commands set, so a kept axis and a reset one can be told apart. The RectTransform is asked
    /// for at creation because the size check casts the transform to it.
    /// </summary>
    private GameObject UiObject(string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.AddComponent<Brontel.Platform.Image>();
        go.Transform.SetParent(t.Canvas.Transform, false);
        go.Transform.LocalPosition = new Vector3(-100, 40, 0);
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        return go;
    }

    [Fact]
    public void A_ui_picture_is_changed_shown_at_its_own_size_and_moved_only_on_the_axes_given()
    {
        var slot = UiObject("Slot1");
        // With pos_x=10 alone, (-100, 40, 0) becomes (10, 40, 0): the other axes are kept. Scale
        // behaves differently, since leaving it out takes the 3 back to 1.
        t.Run("[change_image storage=items/key target=Slot1 pos_x=10][probe_halt id=end]");
        Assert.Equal("key", slot.GetComponent<Brontel.Platform.Image>()!.Sprite!.Name);
        Assert.Equal(new Vector2(88, 64), ((RectTransform)slot.Transform).SizeDelta);
        Assert.Equal(new Vector3(10, 40, 0), slot.Transform.LocalPosition);
        Assert.Equal(Vector3.One, slot.Transform.LocalScale);
        Assert.Equal(["end"], t.Record);
        Assert.False(StatusManager.enableNextOrder);
    }

    [Theory]
    [InlineData("rot_z=90", 90f)]
    [InlineData("", 0f)]
    public void A_ui_object_is_turned_to_the_angles_given_or_back_to_none(string angles, float z)
    {
        var arrow = UiObject("Arrow");
        // Starting at 45 degrees makes the empty row meaningful: an angle left out goes to 0 and
        // is not kept. The same holds for scale_x=2, where y and z go from 3 to 1.
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        t.Run("[change_rotation target=Arrow " + angles + "][change_scale target=Arrow scale_x=2][probe_halt id=end]");
        Assert.Equal(z, arrow.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 1, 1), arrow.Transform.LocalScale);
    }

    /// <summary>
    /// Each row pairs a command with its message. Slot1 exists when the second row runs, so the
    /// picture alone is missing there; Canvas exists but carries no image.
    /// </summary>
    public static TheoryData<string, string> MissingParts => new()
    {
        { "[change_image storage=items/key target=Nowhere]", "オブジェクト「Nowhere」がシーンにありません" },
        { "[change_image storage=items/none target=Slot1]", "画像ファイル「items/none」が見つかりません" },
        { "[change_image storage=items/key target=Canvas]", "オブジェクト「Canvas」には画像がありません" },
        { "[change_rotation target=Nowhere]", "オブジェクト「Nowhere」がシーンにありません" },
        { "[change_scale target=Nowhere]", "オブジェクト「Nowhere」がシーンにありません" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_missing_scene_object_or_picture_is_reported_and_the_story_goes_on(string command, string message)
    {
        UiObject("Slot1");
        // The command stands on a line of its own, the second, because the expected message starts
        // with that line number.
        t.Run("[probe id=a]\n" + command + "\n[probe id=after][probe_halt id=end]");
        Assert.Equal(["a", "after", "end"], t.Record);
        Assert.Contains(t.Errors, e => e.Contains("2行目 " + message));
    }

    /// <summary>
    /// DATA, CONTENT and OUTSIDE are markers that the test swaps for real folders, as those are
    /// known only at run time. The path with two dots leads back to an existing picture and is
    /// refused all the same.
    /// </summary>
    public static TheoryData<string, bool> PicturePaths => new()
    {
        { "shots/cap.png", true },
        { "DATA/shots/cap.png", true },
        { "CONTENT/resources/novel/data/images/image/pic.png", true },
        { "shots/../shots/cap.png", false },
        { "/etc/passwd", false },
        { "OUTSIDE/cap.png", false },
        { "shots/huge.png", false },
        { "shots/missing.png", false },
    };

    [Theory]
    [MemberData(nameof(PicturePaths))]
    public void A_picture_by_file_path_is_read_only_inside_the_content_or_data_folder_and_not_when_huge(string path, bool loads)
    {
        var data = t.World.Paths.DataPath;
        Directory.CreateDirectory(Path.Combine(data, "shots"));
        File.WriteAllBytes(Path.Combine(data, "shots", "cap.png"), StageRunner.Png(64, 32));
        // At 4097 by 2 the picture has fewer pixels than the 100 by 100 one that loads, so it is
        // the length of a side that gets it refused.
        File.WriteAllBytes(Path.Combine(data, "shots", "huge.png"), StageRunner.Png(4097, 2));
        var outside = Path.Combine(Path.GetTempPath(), "brontel-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        // A readable picture is put outside as well, so that row fails because of the place and
        // not because the file is missing.
        File.WriteAllBytes(Path.Combine(outside, "cap.png"), StageRunner.Png(64, 32));
        try
        {
            var storage = path.Replace("DATA", data).Replace("CONTENT", t.World.Paths.ContentRoot).Replace("OUTSIDE", outside);
            t.Run($"[image_new name=shot storage='{storage}' path=true][probe_halt id=end]");
            // The image object is made even when its picture is refused; it then has no sprite,
            // and the error is logged.
            var sprite = ((ImageObject)t.Image("shot").getObject()!).TargetSprite;
            Assert.Equal(loads, sprite != null);
            Assert.Equal(!loads, t.Errors.Any(e => e.Contains("画像ファイル")));
            // The sprite's rectangle is 1136 by 640 for both the 64 by 32 and the 100 by 100
            // picture, so it does not follow the file's size.
            if (sprite != null)
                Assert.Equal((new Rect(0, 0, 1136, 640), new Vector2(1, 1)), (sprite.Rect, sprite.Pivot));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }
}
