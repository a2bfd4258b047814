using System.Globalization;

namespace Novel;

public partial class GameManager
{
    public void showLog(string message)
    {
        if (getConfig("showLog") == "true")
            EngineLink.Info(message);
    }

    /// <summary>An error line naming the file and the line of the command at the current index.</summary>
    public void showError(string message)
    {
        var component = getComponent(currentComponentIndex);
        if (component == null)
        {
            EngineLink.Error(NovelException.OutOfRangeText);
            return;
        }
        EngineLink.Error("<color=green>Novel</color>[" + StatusManager.currentScenario + "]:<color=red>Error:"
            + component.line_num.ToString(CultureInfo.InvariantCulture) + "行目 " + message + "</color>");
    }

    public void addMessage(MessageType type, int num, string message)
    {
        if (message == "")
            return;
        var head = "<color=green>Novel</color>[" + StatusManager.currentScenario + "]:";
        if (type == MessageType.Warning)
            warningMessage.Add(head + "<color=yellow>Warning:" + num.ToString(CultureInfo.InvariantCulture) + "行目 " + message + "</color>");
        else if (type == MessageType.Error)
            errorMessage.Add(head + "<color=red>Error:" + num.ToString(CultureInfo.InvariantCulture) + "行目 " + message + "</color>");
    }
}
