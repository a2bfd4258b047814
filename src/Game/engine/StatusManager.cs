/*
 * Gives the whole engine one access point to the flags and variables of the running world. Static
 * properties and instance methods alike read and write the same StatusFlags object, so any
 * StatusManager instance sees the same state. SaveManager copies some of these values into a save,
 * and the story starters set the next file and label here before they start a scene.
 */
namespace Novel;

/// <summary>
/// The engine's flags and the variable store. They outlive story starts and scene changes and are kept per world
/// (<see cref="NovelState"/>); the object itself holds nothing.
/// </summary>
public partial class StatusManager
{
    /// <summary>
    /// Looked up anew on each access, because both the current world and its status object can be
    /// replaced; a stored reference could go stale.
    /// </summary>
    private static NovelState.StatusFlags S => NovelState.Current.status;

    public static bool enableNextOrder { get => S.enableNextOrder; set => S.enableNextOrder = value; }
    public static bool enableClickOrder { get => S.enableClickOrder; set => S.enableClickOrder = value; }
    public static bool isMessageShowing { get => S.isMessageShowing; set => S.isMessageShowing = value; }
    public static bool skipOrder { get => S.skipOrder; set => S.skipOrder = value; }
    public static string currentScenario { get => S.currentScenario; set => S.currentScenario = value; }
    public static string nextLoad { get => S.nextLoad; set => S.nextLoad = value; }
    /// <summary>
    /// Set together with nextTargetName before a story starts; initScene leaves both alone.
    /// </summary>
    public static string nextFileName { get => S.nextFileName; set => S.nextFileName = value; }
    public static string nextTargetName { get => S.nextTargetName; set => S.nextTargetName = value; }
    public static string TagDefaultVal { get => S.TagDefaultVal; set => S.TagDefaultVal = value; }
    public static bool FlagSkiiping { get => S.FlagSkiiping; set => S.FlagSkiiping = value; }
    public static bool FlagAuto { get => S.FlagAuto; set => S.FlagAuto = value; }
    public static bool nextClickShowMessage { get => S.nextClickShowMessage; set => S.nextClickShowMessage = value; }
    public static bool inUiClick { get => S.inUiClick; set => S.inUiClick = value; }
    public static bool enableEventClick { get => S.enableEventClick; set => S.enableEventClick = value; }
    public static bool isEventStop { get => S.isEventStop; set => S.isEventStop = value; }
    public static bool isEventButtonStop { get => S.isEventButtonStop; set => S.isEventButtonStop = value; }
    /// <summary>
    /// Separate from isMessageFrameShowing: this one is written into a save, while the other is not
    /// and is cleared by initScene.
    /// </summary>
    public static bool visibleMessageFrame { get => S.visibleMessageFrame; set => S.visibleMessageFrame = value; }
    public static string currentPlayBgm { get => S.currentPlayBgm; set => S.currentPlayBgm = value; }
    public static string currentTextColor { get => S.currentTextColor; set => S.currentTextColor = value; }
    public static Variable variable { get => S.variable; set => S.variable = value; }

    /// <summary>The five flags every story start resets.</summary>
    public static void initScene()
    {
        // One lookup, so the five resets land on the same object. isStartStage is not among them
        // and keeps its value.
        var s = S;
        s.currentPlayBgm = "";
        s.inUiClick = false;
        s.isMessageFrameShowing = false;
        s.canPushMenuButton = false;
        s.isSelectStatus = false;
    }

    public static void setSkipOrder()
    {
        skipOrder = true;
        enableNextOrder = false;
    }

    /// <summary>
    /// Sets enableNextOrder to true whatever it was before setSkipOrder; the earlier value is not
    /// remembered.
    /// </summary>
    public static void releaseSkipOrder()
    {
        skipOrder = false;
        enableNextOrder = true;
    }

    public bool IsMessageFrameShowing() => S.isMessageFrameShowing;

    public void SetMessageFrameShowing(bool value) => S.isMessageFrameShowing = value;

    public bool IsSelectStatus() => S.isSelectStatus;

    public void SetSelectStatus(bool value) => S.isSelectStatus = value;

    public void SetCanPushMenuButton(bool value) => S.canPushMenuButton = value;

    public void SetStartStage(bool value) => S.isStartStage = value;

    /// <summary>
    /// Outside the start stage the answer is false. Within it, a hidden message frame is enough,
    /// and a showing one also needs canPushMenuButton. Right after initScene the frame counts as
    /// hidden, so the result equals isStartStage.
    /// </summary>
    public bool CanPushMenuButton() => S.isStartStage && (S.canPushMenuButton || !S.isMessageFrameShowing);

    /// <summary>Puts every flag and the variable store of the running world back to their first values.</summary>
    internal static void resetForTests() => NovelState.Current.status = new NovelState.StatusFlags();
}
