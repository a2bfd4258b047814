namespace Novel;

/// <summary>
/// The engine's process-wide flags and the variable store. They outlive story starts and scene changes; the object
/// itself holds nothing.
/// </summary>
public partial class StatusManager
{
    public static bool enableNextOrder = true;
    public static bool enableClickOrder = true;
    public static bool isMessageShowing;
    public static bool skipOrder;
    public static string currentScenario = "";
    public static string nextLoad = "";
    public static string nextFileName = "";
    public static string nextTargetName = "";
    public static string TagDefaultVal = "";
    public static bool FlagSkiiping;
    public static bool FlagAuto;
    public static bool nextClickShowMessage;
    public static bool inUiClick;
    public static bool enableEventClick = true;
    public static bool isEventStop;
    public static bool isEventButtonStop;
    public static bool visibleMessageFrame;
    public static string currentPlayBgm = "";
    public static string currentTextColor = "";
    public static Variable variable = new();
    private static bool isStartStage;
    private static bool isMessageFrameShowing;
    private static bool canPushMenuButton;
    private static bool isSelectStatus;

    /// <summary>The five flags every story start resets.</summary>
    public static void initScene()
    {
        currentPlayBgm = "";
        inUiClick = false;
        isMessageFrameShowing = false;
        canPushMenuButton = false;
        isSelectStatus = false;
    }

    public static void setSkipOrder()
    {
        skipOrder = true;
        enableNextOrder = false;
    }

    public static void releaseSkipOrder()
    {
        skipOrder = false;
        enableNextOrder = true;
    }

    public bool IsMessageFrameShowing() => isMessageFrameShowing;

    public void SetMessageFrameShowing(bool value) => isMessageFrameShowing = value;

    public bool IsSelectStatus() => isSelectStatus;

    public void SetSelectStatus(bool value) => isSelectStatus = value;

    public void SetCanPushMenuButton(bool value) => canPushMenuButton = value;

    public void SetStartStage(bool value) => isStartStage = value;

    public bool CanPushMenuButton() => isStartStage && (canPushMenuButton || !isMessageFrameShowing);

    /// <summary>Puts every flag and the variable store back to their values at process start (tests).</summary>
    internal static void resetForTests()
    {
        enableNextOrder = enableClickOrder = enableEventClick = true;
        isMessageShowing = skipOrder = FlagSkiiping = FlagAuto = nextClickShowMessage = false;
        inUiClick = isEventStop = isEventButtonStop = visibleMessageFrame = false;
        currentScenario = nextLoad = nextFileName = nextTargetName = TagDefaultVal = "";
        currentPlayBgm = currentTextColor = "";
        variable = new Variable();
        isStartStage = isMessageFrameShowing = canPushMenuButton = isSelectStatus = false;
    }
}
