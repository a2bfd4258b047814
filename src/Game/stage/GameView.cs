/*
 * Turns the story's display requests into messages to named scene objects. The constructor looks
 * each part up once, so an object created or renamed afterwards isn't noticed until a new view is
 * made. Showing and hiding the message window also records the state in
 * StatusManager.visibleMessageFrame, then addresses frame, text and face in turn. Placing a face
 * instead moves the text area and mask onto marker objects, so the layout itself is kept in the
 * scene.
 */
using Brontel.Platform;

namespace Novel;

/// <summary>
/// Facade over the user-interface parts of a stage scene, found by object name when it is made (one per story
/// start) and driven by message name: every component of the object that has the operation runs it at once.
/// </summary>
public class GameView
{
    public const string FACE_POSITION_NONE = "None";
    public const string FACE_POSITION_LEFT = "Left";
    public const string FACE_POSITION_RIGHT = "Right";

    public GameObject? rootCanvas;
    public GameObject? stageTitleParts;
    public GameObject? messageFrame;
    public TextEx? messageArea;
    public GameObject? messageAreaObj;
    public RectTransform? messageAreaFullRectTransform;
    public RectTransform? messageAreaLeftRectTransform;
    public RectTransform? messageAreaRightRectTransform;
    public GameObject? facePanel;
    public GameObject? faceMask;
    public GameObject? faceMaskLeft;
    public GameObject? faceMaskRight;
    public GameObject? gameOverBackground;
    public GameObject? clickerbleParts;
    public GameObject? gameOverParts;
    public GameObject? gameClearParts;
    public GameObject? endingParts;
    public GameObject? itemList;

    public GameView()
    {
        rootCanvas = Find("Canvas");
        stageTitleParts = Find("StageTitleParts");
        messageFrame = Find("MessageFrame");
        messageAreaObj = Find("MessageArea");
        // Stays null both when the object is missing and when it lacks the text component; the
        // messages below go to the object and don't need this field.
        messageArea = messageAreaObj?.GetComponent<TextEx>();
        messageAreaFullRectTransform = Find("MessageAreaFull")?.GetComponent<RectTransform>();
        messageAreaLeftRectTransform = Find("MessageAreaLeft")?.GetComponent<RectTransform>();
        messageAreaRightRectTransform = Find("MessageAreaRight")?.GetComponent<RectTransform>();
        facePanel = Find("FacePanel");
        faceMask = Find("FaceMask");
        faceMaskLeft = Find("FaceMaskLeft");
        faceMaskRight = Find("FaceMaskRight");
        gameOverBackground = Find("GameOverBackground");
        clickerbleParts = Find("ClickerbleParts");
        gameOverParts = Find("GameOverParts");
        gameClearParts = Find("GameClearParts");
        endingParts = Find("EndingParts");
        itemList = Find("ItemList");
    }

    public void ShowStageTitle(string stageTitle) => Send(stageTitleParts, "showTitle", stageTitle);

    /// <summary>
    /// The title's background is handled by the object named GameOverBackground, not by
    /// StageTitleParts, so changes to that object affect stage titles too.
    /// </summary>
    public void ShowStageTitleBackground(string time) => Send(gameOverBackground, "showTitleBackground", time);

    public void HideStageTitleBackground(string time) => Send(gameOverBackground, "hideTitleBackground", time);

    public virtual void showMessage(float time)
    {
        // Set before the messages go out: receivers run at once and would otherwise still read the
        // old state.
        StatusManager.visibleMessageFrame = true;
        Send(messageFrame, "showMessage", time);
        Send(messageAreaObj, "showMessage", time);
        SendToFace("showMessage", time);
    }

    public virtual void showMessageWithoutNextOrder(float time)
    {
        StatusManager.visibleMessageFrame = true;
        // Only the frame is told which variant is wanted; text and face get the same messages as
        // in showMessage. Stepping or not stepping the story is therefore up to the frame's
        // component.
        Send(messageFrame, "showMessageWithoutNextOrder", time);
        Send(messageAreaObj, "showMessage", time);
        SendToFace("showMessage", time);
    }

    public virtual void hideMessage(float time)
    {
        StatusManager.visibleMessageFrame = false;
        Send(messageFrame, "hideMessage", time);
        Send(messageAreaObj, "hideMessage", time);
        SendToFace("hideMessage", time);
    }

    /// <summary>
    /// Used when no story step may follow, as by the close button in EventManager, which hides the
    /// window in 0.2 seconds and has the next tap bring it back. As with showing, only the frame
    /// gets the special message.
    /// </summary>
    public virtual void hideMessageWithoutNextOrder(float time)
    {
        StatusManager.visibleMessageFrame = false;
        Send(messageFrame, "hideMessageWithoutNextOrder", time);
        Send(messageAreaObj, "hideMessage", time);
        SendToFace("hideMessage", time);
    }

    public virtual void clearMessage()
    {
        // With "None" and no image the panel is put away, the text gets the full area back and no
        // picture is sent.
        changeFacePanel(null, FACE_POSITION_NONE);
        Send(messageAreaObj, "clearMessage");
    }

    /// <summary>
    /// Puts the face on the left or right (the text then takes the other side) or away ("None"), then shows the
    /// image in it; any other position name only changes the picture.
    /// </summary>
    public virtual void changeFacePanel(Image? image, string? positionName)
    {
        // There is no default case, so null or an unknown name leaves panel, text and mask as they
        // are and goes straight on to the picture.
        switch (positionName)
        {
            case FACE_POSITION_NONE:
                Send(facePanel, "inActiveFacePanel");
                // The mask isn't moved here; it keeps its last side until a face is placed again.
                PlaceText(messageAreaFullRectTransform);
                break;
            case FACE_POSITION_LEFT:
                Send(facePanel, "activeFacePanel");
                // The text goes to the marker opposite the face, the mask to the one on the same
                // side; swapping only one of them would lay the text over the face.
                PlaceText(messageAreaRightRectTransform);
                PlaceMask(faceMaskLeft);
                break;
            case FACE_POSITION_RIGHT:
                Send(facePanel, "activeFacePanel");
                PlaceText(messageAreaLeftRectTransform);
                PlaceMask(faceMaskRight);
                break;
        }
        // Image is this namespace's stage record, which takes precedence over the platform's UI
        // class of that name. The picture is sent after activeFacePanel, so the panel has been
        // activated by then.
        if (image != null && facePanel != null)
            Send(facePanel, "faceModify", image);
    }

    /// <summary>
    /// Game over and game clear answer to the same message name as the text window, but on their
    /// own objects, and leave visibleMessageFrame unchanged.
    /// </summary>
    public void ShowGameOver(float time) => Send(gameOverParts, "showMessage", time);

    public void ShowGameClear(float time) => Send(gameClearParts, "showMessage", time);

    public void ShowEndingImage(float time) => Send(endingParts, "showEndingImage", time);

    public virtual void SetTouchInteractive(bool value) => Send(clickerbleParts, "setTouchInteractive", value);

    public virtual void SetSelectButtonTouchInteractive(bool value) =>
        Send(clickerbleParts, "setSelectButtonTouchInteractive", value);

    public void AddItem(string itemName, List<GameObject?> dropTargetList)
    {
        // The drop targets go first, so the list already has them when the item is added. Entries
        // may be null, as the element type allows.
        Send(itemList, "addDropTarget", dropTargetList);
        Send(itemList, "addItem", itemName);
    }

    public void SpawnOpenExtraStagePopupWindow() => Send(rootCanvas, "spawnOpenExtraStagePopupWindow");

    /// <summary>
    /// A scene without a face panel is accepted silently here, whereas Send would log an error on
    /// every show and hide.
    /// </summary>
    private void SendToFace(string method, float time)
    {
        if (facePanel != null)
            Send(facePanel, method, time);
    }

    /// <summary>
    /// Gives the text area the marker's world position and, where it has a rect transform, its
    /// size. If either is missing, the text stays where it was.
    /// </summary>
    private void PlaceText(RectTransform? marker)
    {
        if (messageAreaObj == null || marker == null)
            return;
        messageAreaObj.Transform.Position = marker.Position;
        if (messageAreaObj.Transform is RectTransform area)
            area.SizeDelta = marker.SizeDelta;
    }

    /// <summary>
    /// Copies the position only, so the mask keeps its own size on both sides.
    /// </summary>
    private void PlaceMask(GameObject? marker)
    {
        if (faceMask != null && marker != null)
            faceMask.Transform.Position = marker.Transform.Position;
    }

    // Every part is expected in a stage scene; one that is missing gets the engine's no-receiver line.
    private static void Send(GameObject? target, string method, object? arg = null)
    {
        // Logs and returns instead of throwing, so the other parts of a call such as showMessage
        // still get their messages.
        if (target == null)
        {
            EngineLink.Error("SendMessage " + method + " has no receiver!");
            return;
        }
        target.SendMessage(method, arg);
    }

    /// <summary>
    /// Gives null when no world is running as well as when no object has the name, so making the
    /// view doesn't fail in either case.
    /// </summary>
    private static GameObject? Find(string name) => World.Current?.Find(name);
}
