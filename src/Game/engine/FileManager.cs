using Brontel.Platform;

namespace Novel;

/// <summary>Loads the packaged script and configuration texts.</summary>
public class FileManager
{
    /// <summary>The localized load of a text asset by its logical path (with ".txt"); a test may replace it for its world.</summary>
    public static Func<string, string?> LocalizedText
    {
        get => NovelState.Current.localizedText;
        set => NovelState.Current.localizedText = value;
    }

    public static string? DefaultLocalizedText(string path) => MFramework.LocResources.LoadAsset<TextAsset>(path)?.Text;

    /// <summary>
    /// The longest script file read; the shipped scripts are far below it. Parsed commands cost several hundred
    /// bytes each, so the limit also bounds what a file of tiny tags can hold in memory (about 400 MB).
    /// </summary>
    public const int MaxScriptChars = 2 * 1024 * 1024;

    public string load(string file_name)
    {
        var text = file_name.Contains("scenario/wide")
            ? LocalizedText(file_name + ".txt")
            : EngineLink.LoadText("novel/data/" + file_name);
        if (text == null)
        {
            var message = "ファイル「" + file_name + "」が見つかりませんでした。";
            NovelSingleton.GameManager.showError(message);
            throw new NovelException(message);
        }
        if (file_name.StartsWith("scenario/", StringComparison.Ordinal) && text.Length > MaxScriptChars)
        {
            var message = "ファイル「" + file_name + "」は大きすぎます（" + text.Length + "文字、上限" + MaxScriptChars + "文字）";
            NovelSingleton.GameManager.showError(message);
            throw new NovelException(message);
        }
        // A byte-order mark left at the front would become part of the first tag name.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
