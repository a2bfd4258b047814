using Brontel.Platform;
using Brontel.Platform.Tween;
using Novel;
using SystemQuillon;

/// <summary>The click sound every button action of the game screens begins with, unless its screen says otherwise.</summary>
internal static class ButtonSound
{
    public static void Click() => SoundManager.Instance?.PlaySound(SoundManager.SeType.Button_Click, 1.0f);
}

/// <summary>A button that starts the story at a scenario file; a tag can change the file.</summary>
public class EventButtonPresenter : AbstructButton
{
    public string novelName = "";
    public NovelInit? novelInit;

    public string NovelName
    {
        set => novelName = value;
    }

    protected override void Start() => novelInit = World.Find("NovelInit")?.GetComponent<NovelInit>();

    public override void PushedAction()
    {
        ButtonSound.Click();
        if (string.IsNullOrEmpty(novelName) || novelInit == null)
            return;
        NovelSingleton.StatusManager.callOnlyZanthNovel(novelInit, novelName, "");
    }
}

/// <summary>A button that slides the view to another part of the stage, then may start a scenario.</summary>
public class MoveButtonPresenter : AbstructButton
{
    public float moveTime;
    public GameObject? startParts;
    public int nextStartPartsPos;
    public GameObject? destParts;
    public int nextDestPartsPos;
    public string novelName = "";
    public bool onlyFirstTime;
    public EventSystem? eventSystem;
    public NovelInit? novelInit;

    protected override void Start()
    {
        eventSystem = World.FindWithTag("EventSystem")?.GetComponent<EventSystem>();
        novelInit = World.Find("NovelInit")?.GetComponent<NovelInit>();
    }

    public override void PushedAction()
    {
        ButtonSound.Click();
        MoveParts();
    }

    public void MoveParts()
    {
        if (eventSystem != null)
            eventSystem.Enabled = false;
        var sequence = Tweens.Sequence(this);
        if (startParts != null)
            sequence.Append(startParts.Transform.DoLocalMoveX(nextStartPartsPos, moveTime));
        if (destParts != null)
            sequence.Join(destParts.Transform.DoLocalMoveX(nextDestPartsPos, moveTime));
        sequence.AppendCallback(StartNovel).OnComplete(FinishAnimation);
    }

    public void StartNovel()
    {
        if (string.IsNullOrEmpty(novelName) || novelInit == null)
            return;
        var file = novelName;
        if (onlyFirstTime)
            novelName = "";
        NovelSingleton.StatusManager.callOnlyZanthNovel(novelInit, file, "");
    }

    public void FinishAnimation()
    {
        if (eventSystem != null)
            eventSystem.Enabled = true;
    }
}

/// <summary>The item close-up's OK button: closes the close-up, which resumes the script.</summary>
public class OkButtonPresenter : AbstructButton
{
    /// <summary>The window whose animation component closes it.</summary>
    public GameObject? animationObject;

    public override void PushedAction()
    {
        ButtonSound.Click();
        animationObject?.SendMessage("HideItemPopWindow");
    }
}

/// <summary>A pop-up window's OK button: closes and destroys the window.</summary>
public class PopupWindowOkButtonPresenter : AbstructButton
{
    public GameObject? animationObject;

    public override void PushedAction()
    {
        ButtonSound.Click();
        animationObject?.SendMessage("HidePopWindow");
    }
}
