/*
 * Feeds broken scripts to the novel engine at two levels and checks one rule of file access. The
 * parser test edits a fixed corpus at random and only parses the result; the step-loop test builds
 * scripts from ready-made lines and plays them with taps and frames. Both draw from a Random with
 * a fixed seed and put the script's number and text in the failure message, so a failing case can
 * be found again. The last test runs a script that jumps to a symbolic link leading out of the
 * content folder.
 */
using System.Diagnostics;
using System.Text;
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;

namespace Brontel.Reliability.Tests;

/// <summary>Mutated and random scripts through the parser and the step loop: nothing escapes, nothing freezes.</summary>
public class ScriptFuzzTests
{
    /// <summary>
    /// Covers labels, comments, tags in both forms, conditions, a macro and full-width text, so
    /// that a few edits give scripts that are nearly valid. The raw string drops the indentation of
    /// its closing quotes, so each line starts at column zero.
    /// </summary>
    private const string Corpus = """
        ;comment
        *start
        [calc exp='save.n={save.n|0}+1']
        #Tomo
        Hello[p]World[r]
        @jump target=*start
        /* block
        comment */
        [if exp='{save.n}>3'][jump target=end][elsif exp='1==1'][flag exp='save.f=yes'][else][s][endif]
        [macro name=greet][emb exp='mp.who'][endmacro][greet who="Bob Smith"]
        [call target=sub file=main][return]
        [wait time=0.5][select_status value=true][trace exp=save]
        「ねえ」と、トモは言った。　全角スペース
        *end
        [s]
        """;

    /// <summary>
    /// Holds the brackets, quotes and markers the corpus is built from, so one edit can open or
    /// close a construct by chance.
    /// </summary>
    private const string Alphabet = "[]@*#;/*\"'= \n\r\t{}|.<>あ\uFEFF0123456789abcxyz_";

    [Fact]
    public void Mutated_scripts_never_throw_out_of_the_parser()
    {
        using var runner = new ScriptRunner();
        var random = new Random(20261227);
        int parsed = 0;
        for (int i = 0; i < Runs.ParserScripts; i++)
        {
            var text = Mutate(Corpus, random);
            // A script may be reported as wrong through the message lists; only an exception that
            // leaves parseScript fails the test.
            var failure = Record.Exception(() => runner.Game.parser.parseScript(text));
            Assert.True(failure is null, $"script {i}: {failure}\n---\n{text}");
            // One runner serves the whole run, so the messages are emptied after each script and
            // do not pile up over thousands of them.
            runner.Game.errorMessage.Clear();
            runner.Game.warningMessage.Clear();
            parsed++;
        }
        Runs.Report($"parser: {parsed} mutated scripts, 0 escaped exceptions");
    }

    /// <summary>
    /// Applies 1 to 11 edits, each at a random place: insert a character, cut up to 19, repeat up
    /// to 39 in place, overwrite one, or insert a run of up to 299 equal characters.
    /// </summary>
    private static string Mutate(string text, Random random)
    {
        var builder = new StringBuilder(text);
        int edits = random.Next(1, 12);
        // Cuts can empty the text, and then there is no valid index left to edit, so the loop ends
        // early.
        for (int e = 0; e < edits && builder.Length > 0; e++)
        {
            int at = random.Next(builder.Length);
            switch (random.Next(5))
            {
                case 0: builder.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                // The length is cut to what is left: at index 8 of 10 characters, a draw of 15
                // removes 2.
                case 1: builder.Remove(at, Math.Min(random.Next(1, 20), builder.Length - at)); break;
                case 2: builder.Insert(at, builder.ToString(at, Math.Min(random.Next(1, 40), builder.Length - at))); break;
                case 3: builder[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                default: builder.Insert(at, new string(Alphabet[random.Next(Alphabet.Length)], random.Next(1, 300))); break;
            }
        }
        return builder.ToString();
    }

    /// <summary>
    /// Mixes valid lines with wrong ones: a label that is nowhere defined, a file that is not
    /// registered, an index that is no number, an unknown tag. Order is left to chance, so blocks
    /// may stay open, close twice or jump back in a circle.
    /// </summary>
    private static readonly string[] Lines =
    [
        "*a", "*b", "*c", "[jump target=*a]", "[jump target=*b]", "[jump]", "[jump target=nowhere]", "[jump index=2]",
        "[jump index=x]", "[jump file=other target=*o]", "[jump file=missing]", "[call target=*c]", "[call]", "[call target=b]",
        "[return]", "[return_by_selectstatus]", "[if exp='{save.n|0}>2']", "[elsif exp='1==1']", "[else]", "[endif]",
        "[macro name=m]", "[endmacro]", "[m who=x]", "[undefined_tag]", "[calc exp='save.n={save.n|0}+1']",
        "[calc exp='save.x=abc>1']", "[flag exp='global.g=1']", "[clearvar]", "[emb exp='save.n']", "[trace exp=save]",
        "[wait time=0.02]", "[wait time=abc]", "[s]", "[probe id=p]", "[probe_halt id=h]", "[probe_now id=w]",
        "[probe_twice id=t]", "[probe_boom]", "[select_status value=true]", "[select_status value=maybe]", "text",
    ];

    [Fact]
    public void Random_scripts_with_taps_and_waits_never_escape_nor_freeze_the_step_loop()
    {
        var random = new Random(7);
        int scripts = 0, calls = 0, outOfRange = 0;
        long slowest = 0;
        using var runner = new ScriptRunner();
        Probe.Register();
        for (int i = 0; i < Runs.StepScripts; i++)
        {
            var main = Script(random, random.Next(3, 25));
            // The label comes first so that "[jump file=other target=*o]" has a target in every
            // script.
            var other = "*o\n" + Script(random, random.Next(1, 6));
            // One world for the run; every script starts from the first flags and an empty variable store.
            StatusManager.resetForTests();
            // The log is emptied here so that the check for leaked exception text below sees this
            // script's lines.
            runner.ClearLog();
            runner.Script("main", main).Script("other", other);
            var clock = Stopwatch.StartNew();
            // Every engine call goes through here, so each one is timed by itself and held to the
            // same limits: no exception and less than 5 seconds. A script makes 13 calls, one
            // start and six rounds of two.
            void Call(Action action)
            {
                clock.Restart();
                var failure = Record.Exception(action);
                slowest = Math.Max(slowest, clock.ElapsedMilliseconds);
                calls++;
                Assert.True(failure is null, $"script {i}: {failure}\n---\n{main}\n---\n{other}");
                Assert.True(clock.ElapsedMilliseconds < 5_000, $"script {i}: one call ran {clock.ElapsedMilliseconds} ms\n---\n{main}");
            }
            Call(() => runner.Start("main"));
            for (int round = 0; round < 6; round++)
            {
                Call(() => runner.Tap());
                Call(() => runner.Host.Step(random.Next(1, 4)));
            }
            // An unexpected exception is reported once, as an internal error; no platform text stands as a script error.
            var leaked = runner.Log.Where(l => l.Level == LogLevel.Error
                && (l.Text.Contains("   at ") || (l.Text.Contains("Exception") && !l.Text.Contains("内部エラー")))).ToList();
            // A stack frame fails the script even inside an internal error; the word "Exception"
            // alone is allowed there.
            Assert.True(leaked.Count == 0, $"script {i}: {string.Join("\n", leaked.Select(l => l.Text))}\n---\n{main}");
            outOfRange += runner.Errors.Count(e => e.Contains(NovelException.OutOfRangeText));
            scripts++;
        }
        Assert.Equal(0, outOfRange);
        Runs.Report($"step loop: {scripts} random scripts, {calls} engine calls, 0 escaped exceptions, 0 runtime texts as script errors, "
            + $"slowest call {slowest} ms");
    }

    /// <summary>
    /// Lines are drawn with repetition, so a label or a macro can be defined more than once in one
    /// script.
    /// </summary>
    private static string Script(Random random, int lines)
    {
        var text = new StringBuilder();
        for (int i = 0; i < lines; i++)
            text.Append(Lines[random.Next(Lines.Length)]).Append('\n');
        return text.ToString();
    }

    // A script file that is a link out of the content folder is no script: the jump finds no file.
    [Fact]
    public void A_script_linked_out_of_the_content_is_not_read()
    {
        using var runner = new ScriptRunner();
        Probe.Register();
        // The target is a valid script whose probe would leave a record, so an empty record shows
        // that it was not run.
        var outside = Path.Combine(Directory.CreateTempSubdirectory("brontel-outside-").FullName, "evil.txt");
        File.WriteAllText(outside, "[probe_halt id=evil]");
        var link = Path.Combine(runner.Host.World.Resources.Root, "novel", "data", "scenario", "evil.txt");
        runner.Script("main", "[jump file=evil]\n[probe_halt id=main]");
        // CreateSymbolicLink does not create folders, so the scenario folder must exist by now.
        File.CreateSymbolicLink(link, outside);
        runner.Start("main");
        // Neither probe ran: the failed jump also keeps main from going on to its own second line.
        Assert.Empty(Probe.Record);
        Assert.Contains(runner.Errors, e => e.Contains("ファイル「scenario/evil」が見つかりませんでした。"));
        Directory.Delete(Path.GetDirectoryName(outside)!, recursive: true);
    }
}
