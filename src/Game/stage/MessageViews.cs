using Brontel.Platform;
using Brontel.Platform.Tween;
using Novel;
using UiImage = Brontel.Platform.Image;

/// <summary>
/// The message window's frame: fades its picture in and out and, at the end of a fade the script waits for, lets
/// the engine go on. A scene puts this or <see cref="MessageFrame"/> on its "MessageFrame" object.
/// </summary>
public class CustomMessageFrame : Behaviour
{
    public virtual void showMessage(float time) => Fade(0f, 1f, time, "FinishShowAnimation");

    public virtual void hideMessage(float time) => Fade(1f, 0f, time, "FinishHideAnimation");

    public virtual void showMessageWithoutNextOrder(float time) => Fade(0f, 1f, time, "finishAnimationWithoutNextOrder");

    public virtual void hideMessageWithoutNextOrder(float time) => Fade(1f, 0f, time, "finishAnimationWithoutNextOrder");

    public void crossFade(float val)
    {
        if (GetComponent<UiImage>() is { } image)
            image.Color = image.Color with { A = val };
    }

    public void FinishShowAnimation() => StepOnce();

    public void FinishHideAnimation() => StepOnce();

    public virtual void finishAnimation() => StepOnce();

    /// <summary>The window came or went outside the script's flow: taps step again, the engine keeps waiting.</summary>
    public void finishAnimationWithoutNextOrder() => StatusManager.enableClickOrder = true;

    protected void Fade(float from, float to, float time, string completion) =>
        TableTween.ValueTo(GameObject, TableTween.Hash("from", from, "to", to, "time", time, "easetype", "linear",
            "onupdate", "crossFade", "oncomplete", completion));

    private static void StepOnce()
    {
        StatusManager.enableClickOrder = true;
        NovelSingleton.GameManager.nextOrder();
    }
}

/// <summary>
/// The frame that also switches the root canvas "Canvas": on when a show starts, off when a hide starts, so that
/// everything under it vanishes at once while the frame's own fade runs on.
/// </summary>
public class MessageFrame : CustomMessageFrame
{
    public override void showMessage(float time)
    {
        base.showMessage(time);
        showUiObject();
    }

    public override void hideMessage(float time)
    {
        base.hideMessage(time);
        hideUiObject();
    }

    public override void showMessageWithoutNextOrder(float time)
    {
        World.Log.Info("showMessageWithoutNextOrder");
        base.showMessageWithoutNextOrder(time);
        showUiObject();
    }

    public override void hideMessageWithoutNextOrder(float time)
    {
        World.Log.Info("hideMessageWithoutNextOrder");
        base.hideMessageWithoutNextOrder(time);
        hideUiObject();
    }

    public override void finishAnimation()
    {
        World.Log.Info("finishAnimation");
        base.finishAnimation();
    }

    public void showUiObject() => SetRootCanvas(true);

    public void hideUiObject() => SetRootCanvas(false);

    private void SetRootCanvas(bool enabled)
    {
        if (World.Find("Canvas")?.GetComponent<Canvas>() is { } canvas)
            canvas.Enabled = enabled;
    }
}

/// <summary>The message window's text area: fades the story text and empties it on [clearmessage].</summary>
public class MessageArea : Behaviour
{
    public TextEx? guiTextMessage;

    [NonSerialized]
    public GuiScaler? guiScaler;

    protected override void Start() => guiTextMessage = World.Find("MessageArea")?.GetComponent<TextEx>();

    public void showMessage(float time) => Fade(0f, 1f, time);

    public void hideMessage(float time) => Fade(1f, 0f, time);

    public void crossFade(float val)
    {
        if (Text() is { } text)
            text.Color = text.Color with { A = val };
    }

    public void finishAnimation() => NovelSingleton.GameManager.showLog("MessageArea finish animation!");

    public void clearMessage()
    {
        if (Text() is { } text)
        {
            text.Value = "";
            text.Clear();
        }
        StatusManager.enableClickOrder = true;
        NovelSingleton.GameManager.nextOrder();
    }

    // A message can arrive in the frame the scene starts, before Start has looked the text up.
    private TextEx? Text() => guiTextMessage ??= World.Find("MessageArea")?.GetComponent<TextEx>();

    private void Fade(float from, float to, float time) =>
        TableTween.ValueTo(GameObject, TableTween.Hash("from", from, "to", to, "time", time, "easetype", "linear",
            "onupdate", "crossFade", "oncomplete", "finishAnimation"));
}
