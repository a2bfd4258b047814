using System.Globalization;

namespace Novel;

/// <summary>
/// One script diagnostic: how bad, the scenario file, the line (null when no line applies), the command's tag name
/// and the game's own message text.
/// </summary>
public sealed record ScriptDiagnostic(MessageType Severity, string File, int? Line, string Command, string Message)
{
    /// <summary>The failure behind an internal error, when there is one.</summary>
    public Exception? Cause { get; init; }

    /// <summary>The game's log line: scenario, line number and message in the colour of the severity.</summary>
    public string Text => Line is not { } line
        ? Message
        : "<color=green>Novel</color>[" + File + "]:" + (Severity == MessageType.Warning ? "<color=yellow>Warning:" : "<color=red>Error:")
            + line.ToString(CultureInfo.InvariantCulture) + "行目 " + Message + "</color>";
}

/// <summary>
/// The one channel of script errors and warnings: parse errors, run-time errors and failures all pass here, are
/// written to the log at their severity and are announced to the listeners of the running world.
/// </summary>
public static class ScriptErrors
{
    /// <summary>Listeners of the running world (a test, a developer overlay).</summary>
    public static event Action<ScriptDiagnostic> Reported
    {
        add => NovelState.Current.diagnosticReported += value;
        remove => NovelState.Current.diagnosticReported -= value;
    }

    public static void Report(ScriptDiagnostic diagnostic)
    {
        if (diagnostic.Severity == MessageType.Warning)
            EngineLink.Warning(diagnostic.Text);
        else
            EngineLink.Error(diagnostic.Text);
        if (diagnostic.Cause != null)
            EngineLink.Info(diagnostic.Cause.ToString());
        NovelState.Current.diagnosticReported?.Invoke(diagnostic);
    }

    /// <summary>Reports at the place of a command: its own file and line.</summary>
    public static void Report(MessageType severity, AbstractComponent command, string message) =>
        Report(new ScriptDiagnostic(severity, command.ScriptFile, command.line_num, command.tagName, message));

    /// <summary>
    /// Reports at the place of the command whose work is running (a picture it loads, a template it makes);
    /// outside a command, as a plain log line.
    /// </summary>
    public static void ReportHere(MessageType severity, string message)
    {
        if (NovelState.Current.runningCommand is { } command)
            Report(severity, command, message);
        else if (severity == MessageType.Warning)
            EngineLink.Warning(message);
        else
            EngineLink.Error(message);
    }

    /// <summary>The text of an unexpected exception inside a command; its details follow on a line of their own.</summary>
    internal static string InternalErrorText(Exception failure) => "内部エラー（" + failure.GetType().Name + "）が発生しました";
}
