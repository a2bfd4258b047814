/*
 * Measures one full text layout of a Japanese page with a colour tag, at size 28 in a 1000 by 150
 * area. Setup loads the font through a headless host over the shipped content and builds the
 * settings that each measured call reuses.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brontel.Platform;
using Brontel.Platform.Typography;

namespace Brontel.Benchmarks;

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
        // One layout before measuring keeps first-use work out of the timed calls.
        TextLayoutEngine.Layout(Page, settings);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int LayoutMessagePage() => TextLayoutEngine.Layout(Page, settings).Quads.Count;
}
