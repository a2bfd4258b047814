using System.Text;

namespace Novel;

/// <summary>The backlog of shown pages, oldest first, trimmed ten at a time past the configured length.</summary>
public class LogManager
{
    public List<string> arrLog = new();
    public int lognum = -1;

    public void addLog(string name, string name_color, string text)
    {
        var entry = "<color=#" + name_color + ">" + name + "</color>\n" + text;
        if (lognum == -1)
            lognum = ExpObject.WholeNumber(NovelSingleton.GameManager.getConfig("backlogNum"));
        arrLog.Add(entry);
        if (arrLog.Count > lognum + 10)
            arrLog.RemoveRange(0, 10);
    }

    /// <summary>The backlog newest first, each entry followed by a blank line.</summary>
    public string getLogText()
    {
        var text = new StringBuilder();
        for (var i = arrLog.Count - 1; i >= 0; i--)
            text.Append(arrLog[i]).Append("\n\n");
        return text.ToString();
    }

    public List<string> getLogList() => arrLog;
}
