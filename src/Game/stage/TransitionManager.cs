/*
 * Runs scene changes behind one full-screen image that outlives scene loads. StartRoutine builds
 * the image already covering the screen and then uncovers the first scene; later, FadeOutScene
 * covers the screen and loads the next scene, and the cover stays up until FadeInScene removes it.
 * Both directions are coroutines that turn elapsed time into a covered share from 0 to 1 and draw
 * it through SceneTransitionDirection. They share isTransition, so a fade-in asked for during
 * another fade is dropped, while one scene change asked for during a fade-in is kept and run
 * afterwards.
 */
using System.Collections;
using System.Numerics;
using Brontel.Platform;

namespace SystemQuillon;

/// <summary>The kind of cover: a whole picture that fades, or a filled picture that wipes from its origin.</summary>
public enum TransitionType
{
    Fade,
    Horizontal_Right,
    Horizontal_Left,
    Vertical_Top,
    Vertical_Bottom,
    Radial90_TopRight,
    Radial90_TopLeft,
    Radial90_BottomRight,
    Radial90_BottomLeft,
    Radial180_Right,
    Radial180_Left,
    Radial180_Top,
    Radial180_Bottom,
    Radial360_Right,
    Radial360_Left,
    Radial360_Top,
    Radial360_Bottom,
}

/// <summary>
/// The persistent fade manager: covers the screen with one colour (by fading or by a wipe), loads the next scene
/// behind the full cover and uncovers the new scene. One fade runs at a time.
/// </summary>
public class TransitionManager : SingletonMonoBehaviour<TransitionManager>
{
    public EventSystem? EventSystem;
    /// <summary>
    /// A fade replaces this alpha at each step, while a wipe keeps it as set when Init ran.
    /// </summary>
    public Color transitionColor = new(0f, 0f, 0f, 1f);
    public bool isTransition;
    public RectTransform? transImageRectTransfrm;
    public GameObject? transImageObj;
    public Texture2D? transTexture;
    public Sprite? transSprite;
    public Image? transImage;
    /// <summary>
    /// Set this before Init runs: the fill method and origin are chosen only there, though the
    /// choice between alpha and fill is read again at each step.
    /// </summary>
    public TransitionType transitionType = TransitionType.Fade;

    // A scene change asked for while a fade-in runs; it is carried out when the fade-in ends.
    private (string Scene, float Time)? waitingFadeOut;
    /// <summary>
    /// Tells the two directions apart while isTransition is true: a scene change may wait behind a
    /// fade-in, but not behind another fade-out.
    /// </summary>
    private bool fadingOut;

    protected override void Awake() => World.Time.TargetFrameRate = 60;

    protected override IEnumerator? StartRoutine()
    {
        // A duplicate leaves before Init, so it never builds a second cover or starts a fade-in.
        if (Instance != this)
        {
            World.Destroy(GameObject);
            return null;
        }
        // The manager has to survive LoadScene, because the cover is its child and must still hide
        // the screen when the next scene appears.
        World.DontDestroyOnLoad(GameObject);
        Init();
        return FirstFadeIn();
    }

    private IEnumerator FirstFadeIn()
    {
        // The cover from Init stays up during this second. isTransition is still false, so a scene
        // change asked for now starts at once instead of waiting.
        yield return new WaitForSeconds(1f);
        yield return StartFadeInSceneCoroutine(0.5f, true);
    }

    public void FadeOutScene(string NextSceneName, float Transitiontime) =>
        StartCoroutine(StartFadeOutWithDelayCoroutine(NextSceneName, Transitiontime));

    public IEnumerator StartFadeOutWithDelayCoroutine(string NextSceneName, float Transitiontime)
    {
        // A scene that does not exist would leave the player in front of the full cover for good.
        if (!World.SceneExists(NextSceneName))
        {
            World.Log.Error("シーン「" + NextSceneName + "」が見つからないため、切り替えません");
            yield break;
        }
        if (isTransition)
        {
            // There is a single waiting place, and the first request keeps it; later ones are only
            // logged.
            if (fadingOut || waitingFadeOut != null)
                World.Log.Warning("シーン「" + NextSceneName + "」への切り替えは、ほかの切り替えの途中なので行いません");
            else
                waitingFadeOut = (NextSceneName, Transitiontime);
            yield break;
        }
        // Input goes off here and is not restored by this coroutine. It returns with a fade-in
        // whose autoEnableTapFlag is true, or through ControlUserInput.
        if (EventSystem != null)
            EventSystem.Enabled = false;
        isTransition = true;
        fadingOut = true;
        transImageObj?.SetActive(true);
        SceneTransitionInit();
        var t = 0f;
        // The body runs at least once, so a time of 0 still draws one covered frame. With a time
        // of 0.5 and frames of 0.2 s, the steps show 0, 0.4 and 0.8, and the loop ends at t = 0.6
        // without having drawn 1.
        do
        {
            SceneTransitionDirection(Covered(t, Transitiontime));
            t += World.Time.DeltaTime;
            yield return null;
        }
        while (t <= Transitiontime);
        // The last frame may stop a hair short of the end; the next scene loads behind the whole cover.
        SceneTransitionDirection(1f);
        // Both flags are cleared before the load, since a fade-in started by the new scene would
        // be dropped if isTransition were still true.
        isTransition = false;
        fadingOut = false;
        World.LoadScene(NextSceneName);
    }

    public void FadeInScene(float TransitionTime, bool autoEnableTapFlag) =>
        StartCoroutine(StartFadeInSceneCoroutine(TransitionTime, autoEnableTapFlag));

    public IEnumerator StartFadeInSceneCoroutine(float TransitionTime, bool autoEnableTapFlag)
    {
        if (isTransition)
            yield break;
        isTransition = true;
        transImageObj?.SetActive(true);
        SceneTransitionInit();
        var t = 0f;
        // The same steps run backwards: 0.5 s with frames of 0.2 s shows 1, 0.6 and 0.2. The
        // remainder vanishes when the image is deactivated below.
        do
        {
            SceneTransitionDirection(1f - Covered(t, TransitionTime));
            t += World.Time.DeltaTime;
            yield return null;
        }
        while (t <= TransitionTime);
        // This must come before the waiting change is started, or FadeOutScene would see a running
        // fade and not begin.
        isTransition = false;
        if (transImage != null)
            transImage.FillAmount = 0f;
        transImageObj?.SetActive(false);
        if (autoEnableTapFlag && EventSystem != null)
            EventSystem.Enabled = true;
        if (waitingFadeOut is var (scene, time))
        {
            // Emptied first so that the next fade-in does not repeat this change and the place is
            // free for a new request.
            waitingFadeOut = null;
            FadeOutScene(scene, time);
        }
    }

    // How much of the screen is covered after t seconds of a fade of that length; a fade of 0 or less is whole at once.
    private static float Covered(float t, float length) => length > 0f ? Math.Clamp(t / length, 0f, 1f) : 1f;

    public void Init()
    {
        transImageObj = new GameObject("Transition Image");
        transImageRectTransfrm = transImageObj.AddComponent<RectTransform>();
        transImageRectTransfrm.SetParent(Transform, false);
        transImageRectTransfrm.Position = Vector3.Zero;
        transImageRectTransfrm.LocalPosition = Vector3.Zero;
        transImageRectTransfrm.LocalScale = Vector3.One;
        transImageRectTransfrm.LocalRotation = Quaternion.Identity;
        transImage = transImageObj.AddComponent<Image>();
        transImage.Color = transitionColor;
        // Anchors at opposite corners with a zero SizeDelta stretch the image over its whole
        // parent, whatever the parent's size.
        transImageRectTransfrm.AnchorMin = Vector2.Zero;
        transImageRectTransfrm.AnchorMax = Vector2.One;
        transImageRectTransfrm.Pivot = new Vector2(0.5f, 0.5f);
        transImageRectTransfrm.LocalPosition = Vector3.Zero;
        transImageRectTransfrm.SizeDelta = Vector2.Zero;

        // Plain white pixels let the image's tint appear as exactly transitionColor.
        transTexture = new Texture2D(32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
                transTexture.SetPixel(x, y, Color.White);
        }
        transTexture.Apply();
        transSprite = Sprite.Create(transTexture, new Rect(0, 0, 32, 32), Vector2.Zero);
        transSprite.Name = "TranstionName";
        transImage.Sprite = transSprite;
        // Wipes work by changing FillAmount, which needs the Filled type; a fade keeps the fill at
        // 1 and changes alpha instead.
        transImage.Type = Image.ImageType.Filled;
        transImage.FillAmount = 1f;
        if (transitionType != TransitionType.Fade)
        {
            var (method, origin) = FillOf(transitionType);
            transImage.Method = method;
            transImage.FillOrigin = origin;
        }
        transImageObj.SetActive(true);
        SceneTransitionInit();
        // Leaves the screen covered, so the first scene stays hidden until FirstFadeIn uncovers
        // it.
        SceneTransitionDirection(1f);
    }

    /// <summary>The fill method and origin of each wipe.</summary>
    public static (Image.FillMethod Method, int Origin) FillOf(TransitionType type) => type switch
    {
        TransitionType.Horizontal_Right => (Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right),
        TransitionType.Horizontal_Left => (Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left),
        TransitionType.Vertical_Top => (Image.FillMethod.Vertical, (int)Image.OriginVertical.Top),
        TransitionType.Vertical_Bottom => (Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom),
        TransitionType.Radial90_TopRight => (Image.FillMethod.Radial90, (int)Image.Origin90.TopRight),
        TransitionType.Radial90_TopLeft => (Image.FillMethod.Radial90, (int)Image.Origin90.TopLeft),
        TransitionType.Radial90_BottomRight => (Image.FillMethod.Radial90, (int)Image.Origin90.BottomRight),
        TransitionType.Radial90_BottomLeft => (Image.FillMethod.Radial90, (int)Image.Origin90.BottomLeft),
        TransitionType.Radial180_Right => (Image.FillMethod.Radial180, (int)Image.Origin180.Right),
        TransitionType.Radial180_Left => (Image.FillMethod.Radial180, (int)Image.Origin180.Left),
        TransitionType.Radial180_Top => (Image.FillMethod.Radial180, (int)Image.Origin180.Top),
        TransitionType.Radial180_Bottom => (Image.FillMethod.Radial180, (int)Image.Origin180.Bottom),
        TransitionType.Radial360_Right => (Image.FillMethod.Radial360, (int)Image.Origin360.Right),
        TransitionType.Radial360_Left => (Image.FillMethod.Radial360, (int)Image.Origin360.Left),
        TransitionType.Radial360_Top => (Image.FillMethod.Radial360, (int)Image.Origin360.Top),
        TransitionType.Radial360_Bottom => (Image.FillMethod.Radial360, (int)Image.Origin360.Bottom),
        _ => (Image.FillMethod.Radial360, (int)Image.Origin360.Bottom),
    };

    /// <summary>
    /// Resets the fill only, not the alpha. A fade needs this before each run because the previous
    /// fade-in left the fill at 0. Callers follow it with SceneTransitionDirection before yielding,
    /// so a wipe's brief 0 is overwritten in the same step.
    /// </summary>
    public void SceneTransitionInit()
    {
        if (transImage != null)
            transImage.FillAmount = transitionType == TransitionType.Fade ? 1f : 0f;
    }

    public void SceneTransitionEnd() => SceneTransitionInit();

    /// <summary>Shows <paramref name="_lerp"/> of the cover: 0 uncovered, 1 covered.</summary>
    public void SceneTransitionDirection(float _lerp)
    {
        // Without an image nothing is drawn, but the coroutines still run their time and a
        // fade-out still loads its scene.
        if (transImage == null)
            return;
        if (transitionType == TransitionType.Fade)
            transImage.Color = new Color(transitionColor.R, transitionColor.G, transitionColor.B, _lerp);
        else
            transImage.FillAmount = _lerp;
    }

    public void ControlUserInput(bool Value)
    {
        if (EventSystem != null)
            EventSystem.Enabled = Value;
    }
}
