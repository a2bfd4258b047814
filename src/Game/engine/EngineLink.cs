namespace Novel;

/// <summary>What the scenario engine needs from the game engine, in one place.</summary>
public interface IEngineLink
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
    void Exception(Exception exception);

    /// <summary>The text resource at a path under the resource root, or null when missing or not text.</summary>
    string? LoadText(string path);

    /// <summary>The per-user data folder.</summary>
    string DataPath { get; }

    void LoadScene(string name);

    ZanthSetting? FindZanthSetting();
}

public static class EngineLink
{
    public static IEngineLink Current { get; set; } = new NullEngineLink();

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
    public static void Exception(Exception exception) => Current.Exception(exception);

    private sealed class NullEngineLink : IEngineLink
    {
        public void Info(string message) => Console.WriteLine(message);
        public void Warning(string message) => Console.WriteLine(message);
        public void Error(string message) => Console.Error.WriteLine(message);
        public void Exception(Exception exception) => Console.Error.WriteLine(exception);
        public string? LoadText(string path) => null;
        public string DataPath => Path.Combine(Path.GetTempPath(), "brontel");
        public void LoadScene(string name) { }
        public ZanthSetting? FindZanthSetting() => null;
    }
}
