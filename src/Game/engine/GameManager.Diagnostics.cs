namespace Novel;

public partial class GameManager
{
    public void showLog(string message)
    {
        if (ShowsLog)
            EngineLink.Info(message);
    }

    /// <summary>The "showLog" setting, read where it is asked: a script may switch it at any step.</summary>
    internal bool ShowsLog => StatusManager.variable.get("config.showLog") == "true";

    /// <summary>An error line naming the file and the line of the command at the current index.</summary>
    public void showError(string message)
    {
        var component = getComponent(currentComponentIndex);
        ScriptErrors.Report(component == null
            ? new ScriptDiagnostic(MessageType.Error, StatusManager.currentScenario, null, "", NovelException.OutOfRangeText)
            : new ScriptDiagnostic(MessageType.Error, RunningFile, component.line_num, component.tagName, message));
    }

    /// <summary>
    /// Collects an error or warning of a file being parsed, or of a command's validation; the next load of a file
    /// that is not parsed yet reports them through the script-error channel.
    /// </summary>
    public void addMessage(MessageType type, int num, string message) => addMessage(type, num, message, "");

    /// <summary>Collects an entry naming the command it is about.</summary>
    public void addMessage(MessageType type, int num, string message, string command)
    {
        if (message == "" || type is not (MessageType.Warning or MessageType.Error))
            return;
        var diagnostic = new ScriptDiagnostic(type, StatusManager.currentScenario, num, command, message);
        (type == MessageType.Warning ? warningMessage : errorMessage).Add(diagnostic.Text);
        (type == MessageType.Warning ? collectedWarnings : collectedErrors).Add(diagnostic);
    }

    private readonly List<ScriptDiagnostic> collectedErrors = [];
    private readonly List<ScriptDiagnostic> collectedWarnings = [];

    /// <summary>Reports a failure that reached the outermost engine call, at the place of the command that failed.</summary>
    private static void ReportFailure(NovelException failure)
    {
        var cause = failure.InnerException;
        ScriptErrors.Report(failure.Command is { } command
            ? new ScriptDiagnostic(MessageType.Error, command.ScriptFile, command.line_num, command.tagName, failure.Message) { Cause = cause }
            : new ScriptDiagnostic(MessageType.Error, StatusManager.currentScenario, null, "", failure.Message) { Cause = cause });
    }
}
