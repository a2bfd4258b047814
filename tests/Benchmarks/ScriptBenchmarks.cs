using System.Text;
using BenchmarkDotNet.Attributes;
using Novel;

namespace Brontel.Benchmarks;

/// <summary>
/// Parsing a 5,000-line stage script into commands, against the floor of splitting the same text into lines and
/// words; and the first pass alone.
/// </summary>
[MemoryDiagnoser]
public class ParseBenchmarks
{
    private StoryWorld story = null!;
    private string script = "";

    [GlobalSetup]
    public void Setup()
    {
        var b = new StringBuilder();
        for (int i = 0; i < 1000; i++)
        {
            b.Append("*label").Append(i).Append('\n');
            b.Append("[tag_default tag=s01_props]\n");
            b.Append("#トモ\n");
            b.Append("こんばんは、フクロウ便です。お荷物をお届けにまいりました。[p]\n");
            b.Append("[if exp='{s01.key|0}==1'][jump target=*open][endif]\n");
        }
        script = b.ToString();
        story = new StoryWorld();
        story.Script("start", "[s]\n");
        story.Start("start");
    }

    [GlobalCleanup]
    public void Cleanup() => story.Dispose();

    [Benchmark(Baseline = true)]
    public int SplitFloor()
    {
        int words = 0;
        foreach (var line in script.Split('\n'))
        {
            words += line.Split(' ').Length;
        }
        return words;
    }

    [Benchmark]
    public int ParseScript() => story.Game.parser.parseScript(script).Count;

    [Benchmark]
    public int Segment() => Parser.Segment(script).Count;
}

/// <summary>
/// One continuing command ([tag_default]) per step, 5,000 in a chain that ends on [s], against a bare loop that
/// does the same work: copy the parameters, read the one it needs and store it.
/// </summary>
[MemoryDiagnoser]
public class StepBenchmarks
{
    public const int Commands = 5000;
    private StoryWorld story = null!;
    private readonly Dictionary<string, string> bare = new() { ["tag"] = "s01_props" };
    private string stored = "";

    [GlobalSetup]
    public void Setup()
    {
        var b = new StringBuilder();
        for (int i = 0; i < Commands; i++)
        {
            b.Append("[tag_default tag=s01_props]\n");
        }
        b.Append("[s]\n");
        story = new StoryWorld();
        story.Script("chain", b.ToString());
        story.Start("chain");
    }

    [GlobalCleanup]
    public void Cleanup() => story.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Commands)]
    public string BareLoop()
    {
        for (int i = 0; i < Commands; i++)
        {
            var copy = new Dictionary<string, string>(bare);
            stored = copy.TryGetValue("tag", out var value) ? value : "";
        }
        return stored;
    }

    [Benchmark(OperationsPerInvoke = Commands)]
    public int ContinuingCommand()
    {
        var game = story.Game;
        game.CurrentComponentIndex = -1;
        game.nextOrder();
        return game.CurrentComponentIndex;
    }
}
