/*
 * Checks what Log keeps in memory and what it writes to the console and to a file. Lines in memory
 * keep their rich text tags and are limited in number, while written output has the tags removed
 * and a prefix for warnings and errors. Some tests build their own Log, others use the world's.
 */
namespace Brontel.Platform.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    [Fact]
    public void Lines_keep_rich_text_while_the_console_and_the_file_get_it_stripped()
    {
        var console = new StringWriter();
        // The test doesn't create the "sub" folder, so Log has to.
        var file = Path.Combine(t.Host.DataPath, "sub", "x.log");
        using (var log = new Log(console, file))
        {
            log.Error("<color=red>致命的なエラーがあります。ゲームを開始できません</color>");
            log.Info("<b>bold</b> and <size=20>big</size>");
            // A lone "<" is not a tag and must survive the stripping.
            log.Warning("plain < 3");

            Assert.Equal(
                [new LogLine(LogLevel.Error, "<color=red>致命的なエラーがあります。ゲームを開始できません</color>"),
                 new LogLine(LogLevel.Info, "<b>bold</b> and <size=20>big</size>"),
                 new LogLine(LogLevel.Warning, "plain < 3")],
                log.Lines);
        }
        var expected = "[error] 致命的なエラーがあります。ゲームを開始できません\nbold and big\n[warning] plain < 3\n";
        Assert.Equal(expected, console.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(expected, File.ReadAllText(file).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void The_world_writes_its_log_file_in_the_data_folder()
    {
        t.World.Log.Info("hello");
        Assert.Equal(Path.Combine(t.Host.DataPath, World.LogFileName), t.World.Log.FilePath);
        // The world still has the file open for writing, so the reader must allow shared writing
        // to be let in.
        using var reader = new StreamReader(new FileStream(t.World.Log.FilePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Contains("hello", reader.ReadToEnd());
    }

    [Fact]
    public void An_exception_is_logged_with_its_stack_trace()
    {
        try
        {
            // Thrown for real, because an exception that was only constructed has no stack trace
            // to log.
            throw new InvalidOperationException("bad");
        }
        catch (InvalidOperationException e)
        {
            t.World.Log.Exception(e);
        }
        var line = Assert.Single(t.World.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("InvalidOperationException: bad", line.Text);
        Assert.Contains(nameof(An_exception_is_logged_with_its_stack_trace), line.Text);
    }

    [Theory]
    [InlineData(2, new[] { "a", "b" })]
    [InlineData(3, new[] { "a", "b", "c" })]
    [InlineData(4, new[] { "b", "c", "d" })]
    [InlineData(8, new[] { "f", "g", "h" })]
    public void The_log_keeps_its_last_lines_oldest_first(int written, string[] kept)
    {
        // With room for three, writing "abcd" drops "a", and writing all eight leaves "f", "g",
        // "h".
        using var log = new Log(maxLines: 3);
        foreach (var text in "abcdefgh"[..written])
        {
            log.Info(text.ToString());
        }
        Assert.Equal(kept, log.Lines.Select(l => l.Text));
        // In the longer rows old lines have already been dropped by now, so this also checks that
        // clearing restarts the order properly.
        log.Clear();
        log.Info("z");
        Assert.Equal(["z"], log.Lines.Select(l => l.Text));
    }
}
