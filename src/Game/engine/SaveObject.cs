namespace Novel;

/// <summary>
/// The whole state of a running story as one save file. The JSON keys are these fields by name, in this order.
/// </summary>
public class SaveObject
{
    public string currentFile = "";
    public int currentIndex = -1;
    public string name = "";
    public string title = "";
    public string description = "";
    public string date = "";
    public string currentMessage = "";
    public bool visibleMessageFrame = true;
    public bool enableNextOrder = true;
    public bool enableEventClick = true;
    public bool enableClickOrder = true;
    public string currentPlayBgm = "";
    public bool isEventStop;
    public string cap_img_file = "";
    public Dictionary<string, Image>? dicImage;
    public Dictionary<string, Dictionary<string, Image>>? dicTag;
    public Dictionary<string, EventObject>? dicEvent;
    public ScenarioManager? scenarioManager;
    public LogManager? logManager;
    public Variable? variable;
}
