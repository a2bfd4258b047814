using System.Globalization;

namespace Novel;

/// <summary>A tap event as saved with the story: the tag's parameters and the image, action, file and label.</summary>
public class EventObject
{
    public Dictionary<string, string> param = new();
    public string name = "";
    public string file = "";
    public string target = "";
    public string act = "";

    /// <summary>An empty record, as a save is read into.</summary>
    public EventObject() { }

    public EventObject(Dictionary<string, string> param)
    {
        this.param = param;
        name = param.GetValueOrDefault("name", "");
        file = param.GetValueOrDefault("file", "");
        target = param.GetValueOrDefault("target", "");
        act = param.GetValueOrDefault("act", "");
    }
}

/// <summary>The tap events of the running story, by image name; a tap that may fire one jumps to its label.</summary>
public class EventManager
{
    /// <summary>The message window's close button, which answers taps by itself.</summary>
    public const string CloseButtonName = "_sp_button_close";

    public Dictionary<string, EventObject> dicEvent = new();

    /// <summary>Gives the image its collider and registers the event, replacing an earlier one of that name.</summary>
    public void addEvent(string name, Dictionary<string, string> param)
    {
        var image = NovelSingleton.ImageManager.getImage(name);
        if (image == null)
            return;
        image.setColider();
        dicEvent[name] = new EventObject(param);
    }

    public void removeEvent(string name) => dicEvent.Remove(name);

    /// <summary>A tap with the action <paramref name="act"/> on the object named <paramref name="name"/>.</summary>
    public void checkEvent(string name, string act) => GameManager.RunEngineCall(() =>
    {
        if (StatusManager.enableEventClick && name == CloseButtonName)
        {
            StatusManager.enableClickOrder = false;
            StatusManager.nextClickShowMessage = true;
            NovelSingleton.GameView.hideMessageWithoutNextOrder(0.2f);
            return;
        }
        if (!dicEvent.TryGetValue(name, out var evt))
            return;
        bool allowed = StatusManager.isEventStop
            ? StatusManager.variable.hasKey("_evt_name_permission." + name)
            : StatusManager.enableEventClick;
        if (!allowed || evt.act != act)
            return;
        var gameManager = NovelSingleton.GameManager;
        var variable = StatusManager.variable;
        variable.set("evt.caller_file", StatusManager.currentScenario);
        int index = gameManager.CurrentComponentIndex;
        if (gameManager.getComponent(index)?.tagName == "s")
            index--;
        variable.set("evt.caller_index", index.ToString(CultureInfo.InvariantCulture));
        foreach (var (key, value) in evt.param)
            variable.set("evt." + key, value);
        variable.set("evt.caller_name", name);
        gameManager.parser.makeTag("[jump file='" + evt.file + "' target='" + evt.target + "' ]").start();
    });
}
