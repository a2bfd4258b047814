/*
 * Creates pictures, tappable areas and models through script tags and checks what they do to
 * renderers, colliders, transforms and animators. Each script halts at a probe, so from then on
 * the test alone drives the object: it calls methods such as show, hide or setColider, and Frames
 * or Wait moves time on. Pictures draw through two child renderers, fore and back, which Part
 * looks up. Checks made straight after a call, with no frame between, prove that the effect is
 * immediate.
 */
using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>Pictures, tappable areas and models on the sprite stage: fades, colliders, filling the camera, states.</summary>
public sealed class SpriteObjectTests : IDisposable
{
    /// <summary>
    /// Both files have to exist before a script names them as storage. The 200 x 100 size gives
    /// width and height different results: 2 x 1 units in the collider test, or 100 pixels to a
    /// unit.
    /// </summary>
    private readonly StageRunner t = new StageRunner()
        .Picture("novel/data/images/image/pic", 200, 100)
        .Picture("novel/data/images/image/other", 50, 40);

    public void Dispose() => t.Dispose();

    private static SpriteRenderer Part(AbstractObject o, string name) =>
        o.rootObject!.Transform.Find(name)!.GameObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// The extra text is pasted into the tag as further attributes. The picture is created but not
    /// yet shown, so its sprite is still on the back layer only.
    /// </summary>
    private ImageObject NewPicture(string extra = "")
    {
        t.Run("[image_new name=a storage=pic " + extra + "][probe_halt id=made]");
        return t.Object<ImageObject>("a");
    }

    [Fact]
    public void A_new_picture_cross_fades_in_on_the_back_layer_and_ends_on_the_fore_layer_reporting_once()
    {
        var o = NewPicture();
        int completions = 0;
        o.setFinishAnimationDelegate(() => completions++);
        Assert.Null(Part(o, "fore").Sprite);
        Assert.Equal("pic", Part(o, "back").Sprite!.Name);

        o.show(1f, "linear");
        t.Wait(0.5f);
        var (fore, back) = (Part(o, "fore").Color.A, Part(o, "back").Color.A);
        // Half of a one-second fade should give about 0.5; the range allows for whole frames. The
        // two alphas must still add up to 1 at whatever moment they are read.
        Assert.InRange(back, 0.4f, 0.6f);
        Assert.Equal(1f - back, fore, 3);
        Assert.Equal(0, completions);

        // 0.5 + 0.6 = 1.1 seconds, just past the end of the fade. The sprite has then moved to the
        // fore layer at full alpha and the back layer is clear again.
        t.Wait(0.6f);
        Assert.Equal("pic", Part(o, "fore").Sprite!.Name);
        Assert.Equal((1f, 0f), (Part(o, "fore").Color.A, Part(o, "back").Color.A));
        Assert.Equal(1, completions);

        // The next picture arrives on the back layer while the old one stays on the fore layer.
        o.set(new Dictionary<string, string> { ["storage"] = "other" });
        o.show(1f, "linear");
        t.Wait(0.5f);
        Assert.Equal(("pic", "other"), (Part(o, "fore").Sprite!.Name, Part(o, "back").Sprite!.Name));
        t.Wait(0.6f);
        Assert.Equal("other", Part(o, "fore").Sprite!.Name);
        // The delegate was set only once, so a count of 2 shows that it stays in place for later
        // transitions and runs once for each.
        Assert.Equal(2, completions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_transition_of_no_time_still_ends_through_its_completion(bool show)
    {
        var o = NewPicture();
        int completions = 0;
        o.setFinishAnimationDelegate(() => completions++);
        if (show)
            o.show(0f, "linear");
        else
            o.hide(0f, "linear");
        // The completion is awaited over two frames, since even a transition of no time may end
        // between frames rather than inside the call.
        t.Frames(2);
        Assert.Equal(1, completions);
        // Hiding a picture that was never shown leaves the fore layer without a sprite, hence the
        // null.
        Assert.Equal(show ? "pic" : null, Part(o, "fore").Sprite?.Name);
    }

    [Fact]
    public void Hiding_disables_the_collider_at_once_and_showing_enables_it_only_when_the_fade_ends()
    {
        var o = NewPicture();
        o.show(0f, "linear");
        t.Frames(2);
        // Called twice on purpose: the second call must reuse the collider that the first one
        // added.
        o.setColider();
        o.setColider();
        var colliders = o.rootObject!.GetComponents<BoxCollider2D>();
        Assert.Single(colliders);
        Assert.True(colliders[0].Enabled && colliders[0].IsTrigger);

        o.hide(1f, "linear");
        // No frame has passed since hide, so the collider goes off within the call and a fading
        // picture can't be tapped.
        Assert.False(colliders[0].Enabled);
        t.Wait(1.1f);
        o.show(1f, "linear");
        // Halfway through the fade the collider is still off; it comes on only after 1.1 seconds,
        // when the one-second fade is over.
        t.Wait(0.5f);
        Assert.False(colliders[0].Enabled);
        t.Wait(0.6f);
        Assert.True(colliders[0].Enabled);
    }

    /// <summary>
    /// Without a layer, 200 x 100 pixels give 2 x 1 units. On the background layer the same picture
    /// is stretched to the camera view, 11.36 x 6.4, and the collider has to follow the drawn size,
    /// not the file's.
    /// </summary>
    [Theory]
    [InlineData("", 2f, 1f)]
    [InlineData("layer=background", 11.36f, 6.4f)]
    public void A_new_collider_covers_the_picture_as_it_is_drawn(string layer, float width, float height)
    {
        // Moving the centre to (1, 1) shows that the collider follows the position too. For the
        // 2-unit picture the right edge is at x = 2, so 1.95 hits and 2.05 misses.
        var o = NewPicture(layer + " x=1 y=1");
        o.setColider();
        var collider = o.rootObject!.GetComponent<BoxCollider2D>()!;
        Assert.Equal(width, collider.Size.X, 3);
        Assert.Equal(height, collider.Size.Y, 3);
        // Tapping where the picture is drawn hits it; just outside does not.
        Assert.True(collider.OverlapPoint(new Vector2(1 + width / 2 - 0.05f, 1)));
        Assert.False(collider.OverlapPoint(new Vector2(1 + width / 2 + 0.05f, 1)));
    }

    /// <summary>
    /// The sizes cover wide, tall and small pictures; as all must end with the same bounds, width
    /// and height are scaled separately.
    /// </summary>
    [Theory]
    [InlineData(1136, 640)]
    [InlineData(200, 100)]
    [InlineData(640, 1136)]
    [InlineData(50, 40)]
    public void A_background_of_any_size_fills_the_camera_view(int width, int height)
    {
        t.Picture("novel/data/images/background/sky", width, height);
        t.Run("[bg_new storage=sky][bg_show time=0][probe_halt id=shown]");
        var fore = Part(t.Object<ImageObject>("background"), "fore");
        t.Frames(2);
        var bounds = fore.Bounds;
        // The view is 2 x 3.2 = 6.4 units high for 640 pixels, so 1136 pixels make 6.4 / 640 x
        // 1136 = 11.36 units.
        Assert.Equal(2f * 3.2f / 640 * 1136, bounds.Size.X, 3);
        Assert.Equal(6.4f, bounds.Size.Y, 3);
        Assert.Equal(Vector3.Zero with { Z = -3.2f }, bounds.Center);
        Assert.Equal("background", fore.SortingLayerName);
    }

    [Fact]
    public void A_tappable_area_keeps_its_collider_off_after_hide_and_show_until_it_is_given_one_again()
    {
        t.Run("[clickable name=c][probe_halt id=made]");
        var o = t.Object<ClickableObject>("c");
        var renderer = o.rootObject!.GetComponent<SpriteRenderer>()!;
        // These are the values before any transition; the alpha of 0.3 is what show has to come
        // back to, not 1.
        Assert.Equal((0.3f, 10), (renderer.Color.A, renderer.SortingOrder));
        Assert.Equal(Vector3.Zero, o.rootObject.Transform.Position);
        o.setColider();
        var collider = o.rootObject.GetComponent<BoxCollider2D>()!;
        Assert.True(collider.Enabled);
        int completions = 0;
        o.setFinishAnimationDelegate(() => completions++);

        o.hide(0f, "linear");
        t.Frames(2);
        o.show(0f, "linear");
        t.Frames(2);
        // Unlike a picture, the area does not get its collider back from show. Only another
        // setColider enables it, and that reuses the existing component.
        Assert.False(collider.Enabled);
        Assert.Equal(2, completions);
        Assert.Equal(0.3f, renderer.Color.A);
        o.setColider();
        Assert.True(collider.Enabled);
        Assert.Single(o.rootObject.GetComponents<BoxCollider2D>());
    }

    [Fact]
    public void The_game_s_boot_orders_the_layers_the_image_commands_name_from_back_to_front()
    {
        using var host = new HeadlessHost(t.World.Paths.ContentRoot, GameTypes.Register);
        host.Boot();
        var layers = host.World.SortingLayers;
        var order = new[] { "background", "Default", "character", "character_face" }.Select(layers.IndexOf).ToList();
        // Sorting changes nothing if the indices already rise. Equal indices would pass this check
        // as well, so the next one requires four different values.
        Assert.Equal(order.Order(), order);
        Assert.Equal(4, order.Distinct().Count());
        // World.Current is shared, and the test has worked with a second world; the stage's own is
        // put back before the stage is disposed.
        World.Current = t.World;
    }

    [Fact]
    public void A_model_waits_off_stage_when_hidden_comes_back_to_its_place_and_reports_no_completion()
    {
        t.Run("[sd_new name=hero storage=bone_dancer x=2 y=-1 scale=0.5 rot_y=0][probe_halt id=made]");
        var o = t.Object<SdObject>("hero");
        // The tag gives no z, so 6.66 is the depth that the model gets by itself.
        Assert.Equal(new Vector3(2, -1, 6.66f), o.rootObject!.Transform.Position);
        Assert.Equal(new Vector3(0.5f), o.rootObject.Transform.LocalScale);
        int completions = 0;
        o.setFinishAnimationDelegate(() => completions++);

        o.hide(1f, "linear");
        // The model moves at once although a time of one second was given, and only x changes.
        Assert.Equal(new Vector3(SdObject.HiddenX, -1, 6.66f), o.rootObject.Transform.Position);
        // The scale is altered while the model is hidden, so that show has to restore the 0.5 from
        // the tag along with the place.
        o.setScale(3, 3, 3);
        o.show(1f, "linear");
        // Waits past the given second, so that a late completion would still be counted.
        t.Wait(1.2f);
        Assert.Equal(new Vector3(2, -1, 6.66f), o.rootObject.Transform.Position);
        Assert.Equal(new Vector3(0.5f), o.rootObject.Transform.LocalScale);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_model_s_animator_states_follow_play_and_stop()
    {
        t.Run("[sd_new name=hero storage=bone_dancer rot_y=0][probe_halt id=made]");
        var o = t.Object<SdObject>("hero");
        var animator = o.rootObject!.GetComponent<Animator>()!;
        t.Frames(2);
        Assert.Equal("Idle", animator.CurrentStateName);

        o.playAnim("dance");
        t.Frames(2);
        Assert.Equal("Dance", animator.CurrentStateName);
        o.playAnim("bow");
        t.Frames(2);
        Assert.Equal("Bow", animator.CurrentStateName);
        // The dance was never stopped, so ending the bow falls back to Dance; only stopping that
        // as well leads to Idle.
        o.stopAnim("bow");
        t.Frames(2);
        Assert.Equal("Dance", animator.CurrentStateName);
        o.stopAnim("dance");
        t.Frames(2);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Empty(t.Errors);
    }
}
