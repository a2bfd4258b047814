using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Tween;
using Novel;
using UiImage = Brontel.Platform.Image;

/// <summary>The speaker's face beside the message text, with its frame (the parent object's picture).</summary>
public class FacePanel : Behaviour
{
    public UiImage? guiFaceImage;
    public UiImage? guiFaceFrameImage;

    protected override void Start() => FindImages();

    public void showMessage(float time) => NovelSingleton.GameManager.showLog("FacePanelはShowMessageで表示されません。");

    public void hideMessage(float time)
    {
        if (time > 0)
            TableTween.ValueTo(GameObject, TableTween.Hash("from", 1f, "to", 0f, "time", time, "easetype", "linear",
                "onupdate", "crossFade", "oncomplete", "finishAnimation"));
        else
            inActiveFacePanel();
    }

    public void activeFacePanel() => crossFade(1f);

    public void inActiveFacePanel() => crossFade(0f);

    public void crossFade(float val)
    {
        FindImages();
        if (guiFaceImage != null)
            guiFaceImage.Color = guiFaceImage.Color with { A = val };
        if (guiFaceFrameImage != null)
            guiFaceFrameImage.Color = guiFaceFrameImage.Color with { A = val };
    }

    public void finishAnimation() => NovelSingleton.GameManager.showLog("FacePanel finish animation!");

    /// <summary>Shows the picture of a sprite image; any other stage object leaves the face as it is.</summary>
    public void faceModify(Novel.Image image)
    {
        FindImages();
        if (image.getObject() is ImageObject imageObject && guiFaceImage != null)
            guiFaceImage.Sprite = imageObject.TargetSprite;
    }

    // A message can arrive in the frame the scene starts, before Start.
    private void FindImages()
    {
        if (guiFaceImage != null)
            return;
        var panel = World.Find("FacePanel");
        guiFaceImage = panel?.GetComponent<UiImage>();
        guiFaceFrameImage = panel?.Transform.Parent?.GameObject.GetComponent<UiImage>();
    }
}

/// <summary>The window's close control: a tap hides the message window until the next tap.</summary>
public class CloseButton : Behaviour
{
    protected override void OnMouseDown()
    {
        if (StatusManager.inUiClick)
        {
            StatusManager.inUiClick = false;
            return;
        }
        StatusManager.FlagSkiiping = false;
        StatusManager.nextClickShowMessage = true;
        NovelSingleton.GameView.hideMessageWithoutNextOrder(0);
    }
}

/// <summary>The close action of the canvas backlog screen that [showlog] fills.</summary>
public class CanvasLog : Behaviour
{
    public void closeLog()
    {
        // The close button's tap also reaches the scene driver's tap road; marked as a button's tap, it does not
        // step the script a second time.
        StatusManager.inUiClick = true;
        StatusManager.enableEventClick = true;
        NovelSingleton.GameManager.nextOrder();
        if (World.Find("CanvasLog")?.GetComponent<Canvas>() is { } canvas)
            canvas.Enabled = false;
    }
}

/// <summary>A backlog screen drawn with the immediate-mode interface, newest entry first.</summary>
public class Backlog : Behaviour
{
    public Vector2 scrollViewVector = Vector2.Zero;
    public Rect scrollViewRect;
    public Rect scrollViewAllRect = new(10, 10, 100, 1000);
    public bool visible;
    public string text = "";

    // The tap step as it was before the screen opened; the screen takes taps away from the story meanwhile.
    private bool clickOrderBefore = true;

    protected override void Awake() =>
        scrollViewRect = new Rect(0, 0, World.Screen.WindowWidth, World.Screen.WindowHeight);

    public void showBacklog()
    {
        MoveMask(0);
        text = NovelSingleton.GameManager.logManager.getLogText();
        if (!visible)
            clickOrderBefore = StatusManager.enableClickOrder;
        visible = true;
        StatusManager.enableEventClick = false;
        StatusManager.enableClickOrder = false;
    }

    /// <summary>
    /// Closes the screen. Opening it made no script wait, so closing steps nothing: the story stays where it
    /// rested.
    /// </summary>
    public void hideBacklog()
    {
        visible = false;
        StatusManager.enableEventClick = true;
        StatusManager.enableClickOrder = clickOrderBefore;
        MoveMask(-1000);
    }

    protected override void OnGUI()
    {
        if (!visible)
            return;
        var width = World.Screen.WindowWidth;
        var height = World.Screen.WindowHeight;
        if (Gui.Button(new Rect(width - 120, 10, 100, 60), "BACK"))
        {
            // The release that pressed "BACK" also reaches the scene driver's tap road; it must not page the story.
            StatusManager.inUiClick = true;
            hideBacklog();
            return;
        }
        scrollViewRect = new Rect(0, 0, width, height);
        // The content is as tall as the text needs, so every entry can be scrolled to, however long.
        var contentHeight = Math.Max(scrollViewAllRect.Height, Gui.LabelHeight(text, width) + 20);
        var content = new Rect(scrollViewAllRect.X, scrollViewAllRect.Y, scrollViewAllRect.Width, contentHeight);
        scrollViewVector = Gui.BeginScrollView(scrollViewRect, scrollViewVector, content);
        Gui.Label(new Rect(10, 10, width, contentHeight), text);
        Gui.EndScrollView();
    }

    private void MoveMask(float x)
    {
        if (World.Find("MaskBlack") is { } mask)
        {
            var position = mask.Transform.Position;
            mask.Transform.Position = position with { X = x };
        }
    }
}
