using System.Text;
using BenchmarkDotNet.Attributes;

namespace Brontel.Benchmarks;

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
