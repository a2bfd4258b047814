/*
 * Runs animation and scene-object commands against one stage image and checks what is drawn during
 * and after them. Dog puts the image on the stage, and a test appends its command and a probe, so
 * t.Record stays empty for as long as the command holds the story. Drawn and Seen read the fore
 * layer under the image's rootObject, while the holder is the stage object's own transform, which
 * the scene-object commands must leave alone.
 */
using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The animation and scene-object commands aimed at a stage image act on the picture the player sees, not its holder.</summary>
public sealed class ImageAnimationTests : IDisposable
{
    /// <summary>
    /// The two pictures differ in size and proportions, so the bounds tell which one is showing
    /// after a flip.
    /// </summary>
    private readonly StageRunner t = new StageRunner()
        .Picture("novel/data/images/image/pic", 100, 100)
        .Picture("novel/data/images/image/pic_back", 60, 20);

    public void Dispose() => t.Dispose();

    private const string Dog = "[image_new name=dog storage=pic x=1 y=-2][image_show name=dog time=0]";

    /// <summary>Where the picture is drawn: the world place of the layer that shows it.</summary>
    private Vector3 Drawn() => t.Image("dog").getObject()!.rootObject!.Transform.Find("fore")!.Position;

    /// <summary>
    /// The second row goes from (1, -2) to (3, 0), so half way is (2, -1). The third gives a start
    /// and no goal: the picture is at x=-1 both half way and at the end, and y stays -2.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Moves => new()
    {
        // command, seconds, drawn x and y half way (NaN: anywhere but the start), drawn x and y at the end
        { "[animation_shake target=dog time=0.6 strength=0.3]", 0.6f, float.NaN, float.NaN, 1f, -2f },
        { "[animation_move target=dog to_x=3 to_y=0 time=1]", 1f, 2f, -1f, 3f, 0f },
        { "[animation_move target=dog from_x=-1 time=0.5]", 0.5f, -1f, -2f, -1f, -2f },
        { "[animation_jump target=dog jump_power=1 time=1]", 1f, float.NaN, float.NaN, 1f, -2f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_picture_moves_during_the_animation_and_ends_where_the_command_says(
        string command, float seconds, float halfX, float halfY, float endX, float endY)
    {
        t.Run(Dog + command + "[probe_halt id=after]");
        var start = Drawn();
        Assert.Equal(new Vector2(1f, -2f), new Vector2(start.X, start.Y));
        t.Wait(seconds * 0.5f);
        var half = Drawn();
        // NaN equals nothing, not even itself, so the marker needs IsNaN; for those rows it is
        // enough that the picture has left its start.
        if (float.IsNaN(halfX))
            Assert.NotEqual(new Vector2(1f, -2f), new Vector2(half.X, half.Y));
        else
            Assert.Equal(new Vector2(halfX, halfY), new Vector2(half.X, half.Y), new Tolerance(0.1f));
        Assert.Empty(t.Record);
        // The extra 0.1 s carries the clock past the end of the animation, so the probe after it
        // has run.
        t.Wait(seconds * 0.5f + 0.1f);
        var end = Drawn();
        Assert.Equal(new Vector2(endX, endY), new Vector2(end.X, end.Y), new Tolerance(1e-4f));
        Assert.Equal(["after"], t.Record);
        Assert.Empty(t.Errors);
    }

    private GameObject Root() => t.Image("dog").getObject()!.rootObject!;

    private SpriteRenderer Seen() => Root().Transform.Find("fore")!.GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_light_tints_the_picture_and_steps_when_it_is_done()
    {
        t.Run(Dog + "[animation_light target=dog r=0.62 g=0.58 b=0.85 a=0.5 time=1][probe_halt id=after]");
        t.Wait(0.5f);
        // Going evenly from 1 to 0.58, green would be 0.79 half way.
        Assert.InRange(Seen().Color.G, 0.6f, 0.9f);
        Assert.Empty(t.Record);
        t.Wait(0.6f);
        var color = Seen().Color;
        Assert.Equal((0.62f, 0.58f, 0.85f, 0.5f), (color.R, color.G, color.B, color.A));
        Assert.Equal(["after"], t.Record);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_flip_turns_the_picture_edge_on_and_back_showing_the_new_one_at_its_scale_from_then_on()
    {
        t.Run(Dog + "[animation_flip target=dog storage=novel/data/images/image/pic_back axis=y time=0.5 scale=2]"
            + "[probe id=flipped][image_hide name=dog time=0][image_show name=dog time=0][probe_halt id=shown]");
        float width = t.World.Resources.Load<Sprite>("novel/data/images/image/pic")!.Bounds.Size.X;
        t.Wait(0.48f);
        // The time covers the turn to edge-on: after 0.48 of 0.5 s an even turn stands at 86.4
        // degrees, where about 0.06 of the width is left. The way back follows, so 1.18 s in all
        // pass before flipped is expected.
        Assert.InRange(Seen().Bounds.Size.X, 0f, width * 0.1f);
        Assert.Empty(t.Record);
        t.Wait(0.7f);
        Assert.Equal(["flipped", "shown"], t.Record);
        Assert.Empty(t.Errors);
        var back = t.World.Resources.Load<Sprite>("novel/data/images/image/pic_back")!;
        // The script hid and showed the image after the flip, so finding the new picture at double
        // size proves that the flip lasts beyond the animation itself.
        Assert.Same(back, Seen().Sprite);
        Assert.Equal(1f, Seen().Color.A);
        Assert.Equal(back.Bounds.Size.X * 2f, Seen().Bounds.Size.X, 3);
        Assert.Equal(back.Bounds.Size.Y * 2f, Seen().Bounds.Size.Y, 3);
    }

    [Theory]
    [InlineData("[change_scale target=dog scale_x=-1 scale_y=2]", -1f, 2f, 0f)]
    [InlineData("[change_rotation target=dog rot_z=90]", 1f, 1f, 90f)]
    public void A_scene_object_command_changes_the_picture_not_its_holder(string command, float scaleX, float scaleY, float turn)
    {
        t.Run(Dog + command + "[probe_halt id=after]").Frames(2);
        Assert.Equal(["after"], t.Record);
        Assert.Empty(t.Errors);
        Assert.Equal(new Vector3(scaleX, scaleY, 1f), Root().Transform.LocalScale);
        Assert.Equal(turn, Root().Transform.LocalEulerAngles.Z, 3);
        var holder = t.Image("dog").getObject()!.Transform;
        Assert.Equal((Vector3.One, Vector3.Zero), (holder.LocalScale, holder.LocalEulerAngles));
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
        /// <summary>
        /// Points within the tolerance count as equal but have no common hash of their own, so a
        /// constant keeps this consistent with Equals.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
