using System.Text;
using System.Text.RegularExpressions;

namespace Brontel.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The one log sink. Lines keep their rich-text tags (tests read <see cref="Lines"/>); the console and the log file
/// get them stripped. Safe to call from any thread.
/// </summary>
public sealed partial class Log : IDisposable
{
    /// <summary>Lines kept in memory; older ones are dropped so a long session does not grow without end.</summary>
    public const int MaxLines = 100_000;

    private readonly object gate = new();

    // The last lines in a ring: a line past the limit takes the place of the oldest instead of shifting them all.
    private readonly LogLine[] ring;
    private int first;
    private int count;
    private readonly TextWriter? console;
    private StreamWriter? file;

    public Log(TextWriter? console = null, string? filePath = null, int maxLines = MaxLines)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxLines, 1);
        ring = new LogLine[maxLines];
        this.console = console;
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = filePath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.WriteLine($"[warning] log file {filePath} could not be opened: {e.Message}");
            }
        }
    }

    public string? FilePath { get; }

    /// <summary>While false every line is dropped: nothing is kept, printed, written or announced.</summary>
    public bool Enabled { get; set; } = true;

    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                var copy = new LogLine[count];
                int head = Math.Min(count, ring.Length - first);
                Array.Copy(ring, first, copy, 0, head);
                Array.Copy(ring, 0, copy, head, count - head);
                return copy;
            }
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Writes an exception as an error line with its type, message and stack trace.</summary>
    public void Exception(Exception e, string? context = null)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
        Write(LogLevel.Error, (context is null ? "" : context + ": ") + inner);
    }

    public void Write(LogLevel level, string text)
    {
        if (!Enabled)
        {
            return;
        }

        var line = new LogLine(level, text ?? "");
        lock (gate)
        {
            if (count < ring.Length)
            {
                ring[(first + count) % ring.Length] = line;
                count++;
            }
            else
            {
                ring[first] = line;
                first = (first + 1) % ring.Length;
            }
            var plain = Prefix(level) + StripRichText(line.Text);
            console?.WriteLine(plain);
            try
            {
                file?.WriteLine(plain);
            }
            catch (IOException)
            {
                file = null;
            }
        }
        LineWritten?.Invoke(line);
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(ring);
            first = 0;
            count = 0;
        }
    }

    // Most lines hold no tag, and the expression's first use costs a start some milliseconds.
    public static string StripRichText(string text) => text.Contains('<') ? RichTextTag().Replace(text, "") : text;

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "",
    };

    [GeneratedRegex(@"</?(color|b|i|size|material|quad)(=[^>]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTextTag();
}
