/*
 * Runs the tween and effect work behind the story's animation tags on the object it is attached
 * to. A call parses its arguments, builds a sequence bound to that object, and ends it in
 * NextOrder or FinishAnimation when the story is to go on; the second also removes this component.
 * Sword, resurrection and blue sphere effects take another path: ShowEffect creates a prefab copy
 * and stores its animator, and Update polls that animator until the effect is over. Position,
 * rotation and scale changes go through Moved, in local coordinates, so the parent's placement and
 * scale affect what is seen.
 */
using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Tween;
using SystemQuillon;
using UiImage = Brontel.Platform.Image;

namespace Novel;

/// <summary>
/// Tweens of one user-interface object for the animation tags: moves, flips, jumps, colour fades, pulses,
/// shakes, thrown figure copies, effect animations and pop windows. Every argument comes as script text and is
/// read before anything moves, so a bad value fails the calling tag with nothing started. Each operation is one
/// sequence that steps the story when it is done (or leaves that to the player's tap), and dies with the object.
/// </summary>
public class AnimationObject : Behaviour
{
    public const string PanthuPrefab = "Prefabs/Stage11/Panthu";
    public const string SwordPrefab = "Prefabs/Animation/SwordAnimation";
    public const string ResurrectionPrefab = "Prefabs/Animation/ResurrectionAnimation";
    public const string BlueSpherePrefab = "Prefabs/Animation/BlueSphereAnimation";
    /// <summary>
    /// Name of the state on animator layer 0 that Update waits for. An effect prefab whose
    /// controller never reaches it never steps the story and is not removed by Update.
    /// </summary>
    public const string EndState = "End";
    public const float PopTime = 0.3f;
    /// <summary>
    /// Seconds between two thrown copies, counted from throw to throw and independent of how long a
    /// copy flies.
    /// </summary>
    public const float ThrowInterval = 0.5f;

    /// <summary>
    /// Null when the object has a plain transform, as a stage picture made of world sprites has.
    /// ShowEffect uses that to decide where an effect is placed.
    /// </summary>
    public RectTransform? rectTransform;
    public GameObject? animationObject;
    /// <summary>
    /// Non-null only while an effect is being watched: ShowEffect sets it last of its three fields
    /// and Update clears it at the end.
    /// </summary>
    public Animator? animator;
    /// <summary>
    /// Read by Update when the effect ends: true steps the story at once, false only enables the
    /// player's tap.
    /// </summary>
    public bool autoNextOrderFlag;

    private Transform Moved => rectTransform ?? Transform;

    protected override void Awake() => rectTransform = Transform as RectTransform;

    public void InitPosition(string from_x = "", string from_y = "")
    {
        // Both coordinates are parsed before the image is made opaque, so a bad number leaves the
        // picture as it was. Z is reset to 0.
        var position = new Vector3(GetPositionX(from_x), GetPositionY(from_y), 0f);
        if (GetComponent<UiImage>() is { } image)
            image.Color = image.Color with { A = 1f };
        Moved.LocalPosition = position;
    }

    /// <summary>
    /// An empty coordinate keeps the current one: to_x "" with to_y "100" gives a purely vertical
    /// move. The option "clock" adds one full turn lasting optionTime, and only then is optionTime
    /// parsed, so it may hold anything otherwise.
    /// </summary>
    public void MoveToPosition(string to_x, string to_y, string time, string callBack, string easeType, string option,
        string optionTime, bool executeFinishAnimationFlag = true)
    {
        var end = new Vector3(GetPositionX(to_x), GetPositionY(to_y), 0f);
        float seconds = ExpObject.Number(time);
        float turnSeconds = option == "clock" ? ExpObject.Number(optionTime) : 0f;
        var sequence = Tweens.Sequence(GameObject);
        sequence.Append(Moved.DoLocalMove(end, seconds).SetEase(GetEasing(easeType)));
        // Joined, not appended, so the turn starts together with the move and the callbacks below
        // wait for the longer of the two. An angle of -360 is the same facing as 0, so Beyond360
        // is needed to get a visible turn.
        if (option == "clock")
            sequence.Join(Moved.DoLocalRotate(new Vector3(0f, 0f, -360f), turnSeconds, RotateMode.Beyond360));
        // The sequence already exists here, so the move still runs; only the story step is left
        // out. A caller passing false has to step the story itself.
        if (!executeFinishAnimationFlag)
            return;
        // FinishAnimation steps the story and removes this component, while NextOrder keeps it.
        // Any other name, the empty one included, moves the object without stepping the story.
        if (callBack == "FinishAnimation")
            sequence.AppendCallback(FinishAnimation);
        else if (callBack == "NextOrder")
            sequence.AppendCallback(NextOrder);
    }

    /// <summary>
    /// Turns the object edge-on, swaps the picture while it can't be seen, and turns it back. The
    /// time is for each half, so "0.3" makes a flip of 0.6 seconds. The new sprite and something to
    /// show it on are both checked before the first tween is made.
    /// </summary>
    public void Flip(string imageStorage, string axis, string scale, string time)
    {
        float factor = ExpObject.Number(scale);
        float seconds = ExpObject.Number(time);
        var picture = ResourcesCommon.Load<Sprite>(imageStorage)
            ?? throw new NovelException("画像「" + imageStorage + "」が見つかりません");
        var image = GetComponent<UiImage>();
        // The search over the world's stage pictures is made only when the object has no UI image
        // of its own.
        var stagePicture = image == null ? StagePicture() : null;
        if (image == null && stagePicture == null)
            throw new NovelException("オブジェクト「" + GameObject.Name + "」には画像がありません");
        // A quarter turn about either axis leaves a flat picture with no visible width or height,
        // which hides the swap.
        var edgeOn = axis == "x" ? new Vector3(90f, 0f, 0f) : new Vector3(0f, -90f, 0f);
        Tweens.Sequence(GameObject)
            .Append(Moved.DoLocalRotate(edgeOn, seconds))
            .AppendCallback(() =>
            {
                // The check above guarantees that one of the two is present, so without a UI image
                // the stage picture can't be null here.
                if (image == null)
                {
                    stagePicture!.turnTo(picture, factor);
                    return;
                }
                image.Sprite = picture;
                // The size follows the new sprite, not the old one: a 200 by 300 picture with
                // scale "0.5" ends up 100 by 150.
                if (rectTransform != null)
                    rectTransform.SizeDelta = new Vector2(picture.Rect.Width * factor, picture.Rect.Height * factor);
            })
            .Append(Moved.DoLocalRotate(Vector3.Zero, seconds))
            .AppendCallback(FinishAnimation);
    }

    public void Jump(string jumpPower, string numJumps, string time)
    {
        int power = ExpObject.WholeNumber(jumpPower);
        int jumps = ExpObject.WholeNumber(numJumps);
        float seconds = ExpObject.Number(time);
        // The jump's target is the position the object already has, so it hops on the spot and
        // lands where it began.
        Tweens.Sequence(GameObject)
            .Append(Moved.DoLocalJump(Moved.LocalPosition, power, jumps, seconds))
            .AppendCallback(FinishAnimation);
    }

    /// <summary>
    /// The image may belong to another object, but the sequence is bound to this one and ends with
    /// it. The component stays after the story step.
    /// </summary>
    public void FadeColor(UiImage image, Color color, string time)
    {
        float seconds = ExpObject.Number(time);
        Tweens.Sequence(GameObject).Append(image.DoColor(color, seconds)).AppendCallback(NextOrder);
    }

    /// <summary>The same fade for a stage picture, whose sprite layer shows it.</summary>
    public void FadeColor(SpriteRenderer layer, Color color, string time)
    {
        float seconds = ExpObject.Number(time);
        Tweens.Sequence(GameObject).Append(layer.DoColor(color, seconds)).AppendCallback(NextOrder);
    }

    /// <summary>The stage picture ([image_new]) whose root this object is: drawn by sprite layers, not a UI image.</summary>
    internal ImageObject? StagePicture() =>
        World.FindObjectsOfType<ImageObject>().FirstOrDefault(o => !o.IsDestroyed && o.rootObject == GameObject);

    public void Punch(string scale, string time, string repeat) => Pulse(scale, time, repeat, withSound: true);

    public void Scale(string scale, string time, string repeat) => Pulse(scale, time, repeat, withSound: false);

    /// <summary>
    /// Grows to the factor and back, time seconds each way, repeated as one loop: "0.1" with repeat
    /// "3" takes 0.6 seconds. The story steps once, after the last loop, because NextOrder is the
    /// completion handler and not a callback inside the loop.
    /// </summary>
    private void Pulse(string scale, string time, string repeat, bool withSound)
    {
        float factor = ExpObject.Number(scale);
        float seconds = ExpObject.Number(time);
        int loops = ExpObject.WholeNumber(repeat);
        // Read before any tween runs, so each loop returns to the scale the object had at the call
        // and not to 1. A pulse started during another one would remember a half-grown scale.
        var remembered = Moved.LocalScale;
        var sequence = Tweens.Sequence(GameObject).Append(Moved.DoScale(Vector3.One * factor, seconds));
        // Placed between growing and shrinking, so the sound falls on the largest size in every
        // loop.
        if (withSound)
            sequence.AppendCallback(() => PlaySound(SoundManager.SeType.Punch, 1f));
        sequence.Append(Moved.DoScale(remembered, seconds)).SetLoops(loops).OnComplete(NextOrder);
    }

    public void Shake(string time, string strength, string vibrato, string randomness)
    {
        float seconds = ExpObject.Number(time);
        float force = ExpObject.Number(strength);
        int shakes = ExpObject.WholeNumber(vibrato);
        float spread = ExpObject.Number(randomness);
        Tweens.Sequence(GameObject)
            .Append(Moved.DoShakePosition(seconds, force, shakes, spread, snapping: false, fadeOut: true))
            .AppendCallback(NextOrder);
    }

    /// <summary>
    /// Throws count copies of the prefab, one per loop. With count "3" they leave at 0, 0.5 and 1
    /// second and the story steps at 1.5 seconds, whether or not the copies have landed; time only
    /// sets the length of each flight.
    /// </summary>
    public void Panthu(string time, string count)
    {
        float seconds = ExpObject.Number(time);
        int loops = ExpObject.WholeNumber(count);
        // Loaded once, ahead of the sequence, so a missing prefab fails the tag and not a later
        // callback.
        var template = ResourcesCommon.LoadPrefab(PanthuPrefab)
            ?? throw new NovelException("テンプレート「" + PanthuPrefab + "」が見つかりません");
        Tweens.Sequence(GameObject)
            .AppendCallback(() => ThrowCopy(template, seconds))
            .AppendInterval(ThrowInterval)
            .SetLoops(loops)
            .OnComplete(NextOrder);
    }

    private void ThrowCopy(GameObject template, float seconds)
    {
        var copy = World.Instantiate(template);
        // The parent has to be set before the local values below, which are measured in it.
        // Sharing this object's parent makes the copy start exactly over it, at its size.
        copy.Transform.SetParent(Moved.Parent, worldPositionStays: true);
        copy.Transform.LocalPosition = Moved.LocalPosition;
        copy.Transform.LocalScale = Moved.LocalScale;
        // A prefab that already carries this component keeps its own; otherwise one is added so
        // that the copy can run its own flight.
        var flight = copy.GetComponent<AnimationObject>() ?? copy.AddComponent<AnimationObject>();
        flight.StartPanthuAnimation(seconds);
    }

    /// <summary>
    /// Flies a thrown copy along a curve through a random high point down to y -426. It has no
    /// callback, since Panthu's own sequence steps the story.
    /// </summary>
    public void StartPanthuAnimation(float time)
    {
        var random = Random.Shared;
        // The upper bounds are exclusive: the middle point has x from 70 to 349 and y from 90 to
        // 299, the end has x from -300 to -1. The first point is the present position, so the copy
        // doesn't jump at the start.
        Vector3[] path =
        [
            Moved.LocalPosition,
            new(random.Next(70, 350), random.Next(90, 300), 0f),
            new(random.Next(-300, 0), -426f, 0f),
        ];
        // The two full turns take one second whatever the flight time is, so in a longer flight
        // the copy stops spinning before it lands.
        Tweens.Sequence(GameObject)
            .Append(Moved.DoLocalPath(path, time, PathType.CatmullRom, 10))
            .Join(Moved.DoLocalRotate(new Vector3(0f, 0f, -720f), 1f, RotateMode.Beyond360))
            .SetEase(Ease.Linear);
    }

    public void ShowSwordAnimation(string offsetX, string offsetY, string autoNextOrder) =>
        ShowEffect(SwordPrefab, offsetX, offsetY, autoNextOrder, SoundManager.SeType.Sword_Slush, "1");

    public void ShowResurrectionAnimation(string offsetX, string offsetY, string autoNextOrder) =>
        ShowEffect(ResurrectionPrefab, offsetX, offsetY, autoNextOrder, SoundManager.SeType.Heal, "1");

    /// <summary>
    /// Unlike the other two effects, which pass a fixed "1", this one lets the script choose the
    /// pitch of its sound.
    /// </summary>
    public void ShowBlueSphereAnimation(string offsetX, string offsetY, string autoNextOrder, string pitch) =>
        ShowEffect(BlueSpherePrefab, offsetX, offsetY, autoNextOrder, SoundManager.SeType.Chant, pitch);

    /// <summary>
    /// Starts an effect and returns at once; Update ends it later. The fields Update reads are set
    /// only after the animator has been found, so a failed call doesn't leave a half-started effect
    /// to be polled.
    /// </summary>
    private void ShowEffect(string prefab, string offsetX, string offsetY, string autoNextOrder, SoundManager.SeType sound, string pitch)
    {
        bool auto = ExpObject.Truth(autoNextOrder);
        float x = ExpObject.Number(offsetX);
        float y = ExpObject.Number(offsetY);
        float soundPitch = ExpObject.Number(pitch);
        var template = ResourcesCommon.LoadPrefab(prefab)
            ?? throw new NovelException("テンプレート「" + prefab + "」が見つかりません");
        // An effect is made of screen elements, which only a canvas draws: over a stage picture (a sprite in the
        // world) it goes into the story's layer of the canvas, where the picture is.
        var layer = rectTransform == null ? StoryLayer() : null;
        var effect = World.Instantiate(template, layer ?? Transform);
        var effectAnimator = effect.GetComponent<Animator>();
        // The copy is already in the scene at this point, so it has to be destroyed before the
        // error is raised.
        if (effectAnimator == null)
        {
            World.Destroy(effect);
            throw new NovelException("テンプレート「" + prefab + "」にはアニメーターがありません");
        }
        autoNextOrderFlag = auto;
        animationObject = effect;
        animator = effectAnimator;
        if (layer != null)
        {
            // The offset is in the picture's own units, as its x and y are.
            var at = Transform.Position;
            // Only x and y follow the picture; z stays as the copy got it from its layer. A
            // picture at x 2 with offset 1 puts the effect at x 3.
            effect.Transform.Position = new Vector3(at.X + x, at.Y + y, effect.Transform.Position.Z);
        }
        else
        {
            var placed = effect.Transform.Position;
            effect.Transform.LocalPosition = new Vector3(placed.X + x, placed.Y + y, 0f);
        }
        PlaySound(sound, soundPitch);
    }

    /// <summary>The stage canvas's story layer, or any top-level canvas; null when the scene has none.</summary>
    private Transform? StoryLayer() =>
        World.Find("ScenarioParts") is { } story && story.GetComponentInParent<Canvas>() != null
            ? story.Transform
            : World.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.IsRootCanvas)?.Transform;

    // An effect placed outside this object does not go with it on its own.
    protected override void OnDestroy()
    {
        if (animationObject != null && animationObject.Transform.Parent != Transform)
            World.Destroy(animationObject);
    }

    protected override void Update()
    {
        // Does nothing unless ShowEffect has set an animator, so tween-only use of this component
        // isn't affected.
        if (animator == null || !animator.GetCurrentAnimatorStateInfo(0).IsName(EndState))
            return;
        // Cleared before the story is stepped so that the ending below runs only once.
        animator = null;
        if (autoNextOrderFlag)
        {
            NextOrder();
        }
        else
        {
            // Both switches are turned on so that the player's tap can step the story, in place of
            // the direct call above.
            StatusManager.enableClickOrder = true;
            StatusManager.enableNextOrder = true;
        }
        // Removes the effect and this component; the object they were shown on stays.
        World.Destroy(animationObject);
        World.Destroy(this);
    }

    /// <summary>
    /// Opens to full size and only then accepts touches, so a window still growing can't be used.
    /// It doesn't step the story, unlike HideItemPopWindow.
    /// </summary>
    public void ShowItemPopWindow() =>
        Tweens.Sequence(GameObject)
            .Append(Moved.DoScaleX(1f, PopTime))
            .Join(Moved.DoScaleY(1f, PopTime))
            .AppendCallback(() => SendMessage("setTouchInteractive", true));

    /// <summary>
    /// Touch is switched off after the window has shrunk, and before NextOrder, so the next tag
    /// starts with it already disabled.
    /// </summary>
    public void HideItemPopWindow() =>
        Tweens.Sequence(GameObject)
            .Append(Moved.DoScaleX(0f, PopTime))
            .Join(Moved.DoScaleY(0f, PopTime))
            .AppendCallback(() =>
            {
                SendMessage("setTouchInteractive", false);
                NextOrder();
            });

    public void ShowPopWindow() =>
        Tweens.Sequence(GameObject)
            .Append(Moved.DoScaleX(1f, PopTime))
            .Join(Moved.DoScaleY(1f, PopTime));

    /// <summary>
    /// Destroys the whole object once it has shrunk, so the window can't be shown again, and
    /// doesn't step the story.
    /// </summary>
    public void HidePopWindow() =>
        Tweens.Sequence(GameObject)
            .Append(Moved.DoScaleX(0f, PopTime))
            .Join(Moved.DoScaleY(0f, PopTime))
            .AppendCallback(() => World.Destroy(GameObject));

    public void NextOrder() => NovelSingleton.GameManager.nextOrder();

    /// <summary>
    /// For one-shot animations: the story goes on and then this component is removed, while its
    /// object stays.
    /// </summary>
    public void FinishAnimation()
    {
        NextOrder();
        World.Destroy(this);
    }

    /// <summary>
    /// Empty means "stay where it is", read at the moment of the call. Anything else goes to the
    /// number parser.
    /// </summary>
    public float GetPositionX(string x) => x == "" ? Moved.LocalPosition.X : ExpObject.Number(x);

    public float GetPositionY(string y) => y == "" ? Moved.LocalPosition.Y : ExpObject.Number(y);

    /// <summary>Moves are always even: whatever the script names.</summary>
    public Ease GetEasing(string easeType) => Ease.Linear;

    public void OnUpdate(Vector3 value) => Moved.LocalPosition = value;

    /// <summary>
    /// Without a SoundManager in the scene the sound is skipped and the animation goes on.
    /// </summary>
    private static void PlaySound(SoundManager.SeType sound, float pitch) => SoundManager.Instance?.PlaySound(sound, pitch);
}
