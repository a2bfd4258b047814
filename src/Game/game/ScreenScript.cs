using Novel;

/// <summary>How the screens of a stage talk to the running story: a step, and errors at the running command.</summary>
internal static class ScreenScript
{
    public static void Step() => NovelSingleton.GameManager.nextOrder();

    /// <summary>Reports at the place of the command that handed work to the screen, when a story runs.</summary>
    public static void ReportError(string message)
    {
        var game = NovelSingleton.GameManager;
        if (game.getComponent(game.CurrentComponentIndex) is { } command)
            ScriptErrors.Report(MessageType.Error, command, message);
        else
            EngineLink.Error(message);
    }

    /// <summary>A number of seconds handed over as text; one that does not parse is reported and counts as 0.</summary>
    public static float Seconds(string text)
    {
        try
        {
            var seconds = ExpObject.Number(text);
            if (float.IsFinite(seconds))
                return seconds;
            ReportError("「" + text + "」は数値ではありません");
            return 0f;
        }
        catch (NovelException failure)
        {
            ReportError(failure.Message);
            return 0f;
        }
    }
}
