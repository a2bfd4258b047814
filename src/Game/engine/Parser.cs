using System.Buffers;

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

    public CommandList parseScript(string text)
    {
        var gameManager = NovelSingleton.GameManager;
        var sink = new CommandSink(this, new CommandList(gameManager, StatusManager.currentScenario), gameManager);
        WalkSegments(text, ref sink);
        NovelSingleton.GameManager.showLog("parse finish!");
        return sink.commands;
    }

    /// <summary>Story text as the tag that shows it; a double quote inside the text ends the value early.</summary>
    internal static string StoryTag(string text) => "[story val=\"" + text + "\"]";

    /// <summary>The longest script line parsed; a longer one is a parse error of its own.</summary>
    public const int MaxLineChars = 64 * 1024;

    internal static string LineTooLongText(int length) =>
        "行が長すぎます（" + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "文字、上限"
        + MaxLineChars.ToString(System.Globalization.CultureInfo.InvariantCulture) + "文字）。この行は読み込みません";

    /// <summary>First pass: lines to segments, comments dropped and the one-character line forms rewritten.</summary>
    public static List<LineObject> Segment(string text)
    {
        var sink = new LineObjectSink([]);
        WalkSegments(text, ref sink);
        return sink.segments;
    }

    /// <summary>Takes each segment of a script as the characters [start, start + length) of a text.</summary>
    private interface ISegmentSink
    {
        void Segment(int lineNum, string text, int start, int length);

        void LineTooLong(int lineNum, int length);
    }

    private readonly struct LineObjectSink(List<LineObject> segments) : ISegmentSink
    {
        public readonly List<LineObject> segments = segments;

        public void Segment(int lineNum, string text, int start, int length) =>
            segments.Add(new LineObject(lineNum, text.Substring(start, length)));

        public void LineTooLong(int lineNum, int length) { }
    }

    private static void WalkSegments<TSink>(string text, ref TSink sink) where TSink : struct, ISegmentSink
    {
        bool inBlockComment = false;
        int lineStart = 0;
        for (int n = 1; ; n++)
        {
            int end = text.IndexOf('\n', lineStart);
            int lineEnd = end < 0 ? text.Length : end;
            if (lineEnd - lineStart > MaxLineChars)
            {
                sink.LineTooLong(n, lineEnd - lineStart);
            }
            else
            {
                var raw = text.AsSpan(lineStart, lineEnd - lineStart);
                var line = raw.TrimStart();
                int at = lineStart + raw.Length - line.Length;
                line = line.TrimEnd();
                if (!line.IsEmpty)
                {
                    // A carriage return inside the line is dropped (those at its ends went with the trim).
                    bool plain = line.IndexOfAny('\r', '/') < 0;
                    string? own = !plain && line.IndexOf('\r') >= 0 ? line.ToString().Replace("\r", "") : null;
                    var view = own != null ? own.AsSpan() : line;
                    bool opens = !plain && view.IndexOf("/*") >= 0, closes = !plain && view.IndexOf("*/") >= 0;
                    if (inBlockComment || opens || closes)
                        inBlockComment = (inBlockComment || opens) && !closes;
                    else if (view[0] != ';')
                        CutLine(text, at, view, own, n, ref sink);
                }
            }
            if (end < 0)
                return;
            lineStart = end + 1;
        }
    }

    /// <summary>
    /// One trimmed line, rewritten by its first character and cut: <paramref name="own"/> when it had to be copied,
    /// else the characters at <paramref name="at"/> in the text.
    /// </summary>
    private static void CutLine<TSink>(string text, int at, ReadOnlySpan<char> line, string? own, int lineNum, ref TSink sink)
        where TSink : struct, ISegmentSink
    {
        if (line[0] is '*' or '@' or '#')
            own = RewriteLineForm(line);
        if (own != null)
            CutSegments(own, 0, own.Length, lineNum, ref sink);
        else
            CutSegments(text, at, line.Length, lineNum, ref sink);
    }

    /// <summary>
    /// A label line "*name" as [label name='name' ], "@tag" as [tag], "#speaker" as [talk_name val='speaker' ]; the
    /// mark goes wherever it stands in the line, and a label's name is trimmed.
    /// </summary>
    private static string RewriteLineForm(ReadOnlySpan<char> line)
    {
        char mark = line[0];
        var (prefix, suffix) = mark switch
        {
            '*' => ("[label name='", "' ]"),
            '@' => ("[", "]"),
            _ => ("[talk_name val='", "' ]"),
        };
        int size = prefix.Length + line.Length + suffix.Length;
        char[]? rented = null;
        Span<char> buffer = size <= 512 ? stackalloc char[size] : (rented = ArrayPool<char>.Shared.Rent(size));
        prefix.CopyTo(buffer);
        int n = prefix.Length;
        foreach (char c in line)
            if (c != mark)
                buffer[n++] = c;
        if (mark == '*')
        {
            var name = buffer[prefix.Length..n].Trim();
            name.CopyTo(buffer[prefix.Length..]);
            n = prefix.Length + name.Length;
        }
        suffix.CopyTo(buffer[n..]);
        var text = new string(buffer[..(n + suffix.Length)]);
        if (rented != null)
            ArrayPool<char>.Shared.Return(rented);
        return text;
    }

    private static void CutSegments<TSink>(string text, int from, int length, int lineNum, ref TSink sink) where TSink : struct, ISegmentSink
    {
        // A segment runs up to a "[" that follows text, or through a "]" or the line's end.
        int start = from, end = from + length;
        for (int i = from; i < end; i++)
        {
            int next = text.AsSpan(i, end - i).IndexOfAny('[', ']');
            if (next < 0)
                break;
            i += next;
            if (text[i] == '[')
            {
                if (i > start)
                {
                    sink.Segment(lineNum, text, start, i - start);
                    start = i;
                }
            }
            else
            {
                sink.Segment(lineNum, text, start, i + 1 - start);
                start = i + 1;
            }
        }
        if (start < end)
            sink.Segment(lineNum, text, start, end - start);
    }
}
