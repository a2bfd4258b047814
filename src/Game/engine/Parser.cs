namespace Novel;

/// <summary>Turns script and configuration text into commands and key/value pairs.</summary>
public partial class Parser
{
    public string errorMessage;
    public string warningMessage;
    private readonly string classPrerix;
    private readonly Dictionary<string, string> classNames = new();

    public Parser(string classPrerix)
    {
        errorMessage = "";
        warningMessage = "";
        this.classPrerix = classPrerix;
    }

    /// <summary>One segment of a script line: a tag text or a run of story text.</summary>
    public readonly record struct LineObject(int line_num, string line);

    public Dictionary<string, string> parseConfig(string text)
    {
        var result = new Dictionary<string, string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim().Replace("\r", "").Replace("\n", "").Replace("\"", "").Replace("'", "");
            if (line.Length == 0 || line[0] == ';')
                continue;
            var pieces = line.Split('=');
            // A line without "=" has no value; it sets nothing rather than a key with no meaning.
            if (pieces.Length < 2)
                continue;
            result[pieces[0].Trim()] = pieces[1].Trim();
        }
        return result;
    }

    public List<AbstractComponent> parseScript(string text)
    {
        var commands = new List<AbstractComponent>();
        var segments = Segment(text, (n, length) => NovelSingleton.GameManager.addMessage(MessageType.Error, n, LineTooLongText(length)));
        foreach (var segment in segments)
        {
            var line = segment.line;
            if (line[0] != '[' && line[0] != '@')
                line = "[story val=\"" + line + "\"]";
            commands.Add(makeTag(line, segment.line_num));
        }
        NovelSingleton.GameManager.showLog("parse finish!");
        return commands;
    }

    /// <summary>The longest script line parsed; a longer one is a parse error of its own.</summary>
    public const int MaxLineChars = 64 * 1024;

    internal static string LineTooLongText(int length) =>
        "行が長すぎます（" + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "文字、上限"
        + MaxLineChars.ToString(System.Globalization.CultureInfo.InvariantCulture) + "文字）。この行は読み込みません";

    /// <summary>First pass: lines to segments, comments dropped and the one-character line forms rewritten.</summary>
    public static List<LineObject> Segment(string text) => Segment(text, null);

    private static List<LineObject> Segment(string text, Action<int, int>? lineTooLong)
    {
        var result = new List<LineObject>();
        bool inBlockComment = false;
        var lines = text.Split('\n');
        for (int n = 1; n <= lines.Length; n++)
        {
            if (lines[n - 1].Length > MaxLineChars)
            {
                lineTooLong?.Invoke(n, lines[n - 1].Length);
                continue;
            }
            var line = lines[n - 1].Trim().Replace("\r", "").Replace("\n", "");
            if (line.Length == 0)
                continue;
            bool opens = line.Contains("/*"), closes = line.Contains("*/");
            if (inBlockComment || opens || closes)
            {
                inBlockComment = (inBlockComment || opens) && !closes;
                continue;
            }
            if (line[0] == ';')
                continue;
            line = RewriteLineForm(line);
            CutSegments(line, n, result);
        }
        return result;
    }

    private static string RewriteLineForm(string line) => line[0] switch
    {
        '*' => "[label name='" + line.Replace("*", "").Trim() + "' ]",
        '@' => "[" + line.Replace("@", "") + "]",
        '#' => "[talk_name val='" + line.Replace("#", "") + "' ]",
        _ => line,
    };

    private static void CutSegments(string line, int lineNum, List<LineObject> into)
    {
        // A segment runs up to a "[" that follows text, or through a "]" or the line's end.
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '[' && i > start)
            {
                into.Add(new LineObject(lineNum, line[start..i]));
                start = i;
            }
            if (i == line.Length - 1 || c == ']')
            {
                into.Add(new LineObject(lineNum, line[start..(i + 1)]));
                start = i + 1;
            }
        }
    }
}
