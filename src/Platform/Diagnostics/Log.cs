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
    private readonly List<LogLine> lines = [];
    private readonly TextWriter? console;
    private StreamWriter? file;

    public Log(TextWriter? console = null, string? filePath = null)
    {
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
                return lines.ToArray();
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
            lines.Add(line);
            if (lines.Count > MaxLines)
            {
                lines.RemoveRange(0, lines.Count - MaxLines);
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
            lines.Clear();
        }
    }

    public static string StripRichText(string text) => RichTextTag().Replace(text, "");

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
