using Brontel.Platform;

namespace Novel;

/// <summary>What the scenario engine needs from the running world, in one place.</summary>
internal static class EngineLink
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The text resource at a path under the resource root, or null when missing or not text.</summary>
    public static string? LoadText(string path) => World.Current?.Resources.Load<TextAsset>(path)?.Text;

    public static string DataPath =>
        World.Current?.Paths.DataPath ?? throw new InvalidOperationException("the story files need a running world");

    public static void LoadScene(string name) => World.Current?.LoadScene(name);

    public static ZanthSetting? FindZanthSetting() =>
        World.Current?.Find("ZANTH_SETTING")?.GetComponent<ZanthSetting>();

    // Outside a world (a tool, a unit of the parser) the lines still go somewhere.
    private static void Write(LogLevel level, string message)
    {
        if (World.Current is { } world)
            world.Log.Write(level, message);
        else
            Console.WriteLine(message);
    }
}
