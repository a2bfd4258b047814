using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Brontel.Platform;
using Brontel.Platform.Typography;

namespace Brontel.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project tests/Benchmarks -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }
}

/// <summary>One whole headless frame of a busy stage: sprites to sort and draw, colliders to pick, triggers to test.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost host = null!;

    [Params(100, 400)]
    public int Sprites { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Program.ContentRoot(), Brontel.Demo.DemoTypes.Register);
        host.Boot("Demo");
        var ball = host.World.Find("Ball")!;
        var random = new Random(7);
        for (int i = 0; i < Sprites; i++)
        {
            var copy = host.World.Instantiate(ball);
            copy.Transform.Position = new Vector3(random.NextSingle() * 10 - 5, random.NextSingle() * 6 - 3, 0);
        }
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    [Benchmark]
    public void FrameWithTap() => host.Tap(new Vector2(568, 320));
}

/// <summary>The script segmenter over a stage-sized file.</summary>
[MemoryDiagnoser]
public class ScriptBenchmarks
{
    private string script = "";

    [GlobalSetup]
    public void Setup()
    {
        var b = new StringBuilder();
        for (int i = 0; i < 500; i++)
        {
            b.Append("*label").Append(i).Append('\n');
            b.Append("[chara_show name=tomo x=-2.5 y=0 time=0.3]\n");
            b.Append("#トモ\n");
            b.Append("こんばんは、フクロウ便です。お荷物をお届けにまいりました。[p]\n");
            b.Append("; a comment line\n");
            b.Append("[if exp='{s01.key|0}==1'][jump target=*open][endif]\n");
        }
        script = b.ToString();
    }

    [Benchmark]
    public int Segment() => Novel.Parser.Segment(script).Count;
}

/// <summary>Laying out a full message window of Japanese with the shipped font.</summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private HeadlessHost host = null!;
    private TextSettings settings;
    private const string Page = "<color=#D9503F>まよなか荘</color>の門は、今夜もぎいぎいと鳴っている。トモは配達票をにぎりしめて、そっと呼び鈴に手をのばした。「フクロウ便です！お荷物をお届けにまいりました！」";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Program.ContentRoot());
        var font = host.World.Resources.Load<FontAsset>("Font/GameFont")
            ?? throw new InvalidOperationException("the game font is missing");
        settings = new TextSettings(font, 28, new Vector2(1000, 150));
        TextLayoutEngine.Layout(Page, settings);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int LayoutMessagePage() => TextLayoutEngine.Layout(Page, settings).Quads.Count;
}
