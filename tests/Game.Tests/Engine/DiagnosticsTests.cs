using Novel;

namespace Brontel.Game.Tests.Engine;

/// <summary>Every script error reaches the one channel with its file, line and command.</summary>
public class DiagnosticsTests : IDisposable
{
    private readonly ScriptRunner runner = new();
    private readonly List<ScriptDiagnostic> reported = [];

    public DiagnosticsTests()
    {
        Probe.Register();
        ScriptErrors.Reported += reported.Add;
    }

    public void Dispose() => runner.Dispose();

    public static TheoryData<string, string, string, int, string, string> Cases => new()
    {
        // A missing required key is found when the file is parsed and reported at the load that parsed it.
        { "[jump file=other]", "[probe_halt id=a]\n\n[calc]", "other", 3, "calc", "必須パラメータ「exp」が不足しています" },
        { "[probe id=a]\n[wait time=abc]", "", "main", 2, "wait", "「abc」は数値ではありません" },
        { "[probe id=a]\n[jump index=x1]", "", "main", 2, "jump", "「x1」は整数ではありません" },
        { "[probe id=a]\n\n[jump target=nowhere]", "", "main", 3, "jump", "mainにラベル「nowhere」が見つかりません。" },
        // The failure of the jump a call makes is reported at the call.
        { "[probe id=a]\n[call target=nowhere]", "", "main", 2, "call", "mainにラベル「nowhere」が見つかりません。" },
        { "[return]", "", "main", 1, "return", "スタックが不足しています。callとreturnの関係を確認して下さい" },
        // A command of another file names that file, whichever file the story is in when the failure is reported.
        { "[jump file=other]", "[probe id=a]\n[wait time=x]", "other", 2, "wait", "「x」は数値ではありません" },
        { "[probe_halt id=a]\n[probe_fail]", "", "main", 2, "probe_fail", "コマンド「probe_fail」を作成できませんでした: cannot make" },
        { "[probe id=a]\n[probe_boom]", "", "main", 2, "probe_boom", "内部エラー（InvalidOperationException）が発生しました" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_script_error_names_its_file_line_and_command(
        string main, string other, string file, int line, string command, string message)
    {
        runner.Script("main", main).Script("other", other).Start("main");
        var diagnostic = Assert.Single(reported.Where(d => d.Message == message).Distinct());
        Assert.Equal((MessageType.Error, file, line, command), (diagnostic.Severity, diagnostic.File, diagnostic.Line, diagnostic.Command));
        Assert.Contains("<color=green>Novel</color>[" + file + "]:<color=red>Error:" + line + "行目 " + message + "</color>", runner.Errors);
    }

    [Fact]
    public void An_unexpected_exception_is_reported_once_with_its_details_beside_it()
    {
        runner.Script("main", "[probe_boom]\n[probe_halt id=no]").Start("main");
        Assert.Single(reported);
        Assert.IsType<InvalidOperationException>(reported[0].Cause);
        Assert.Single(runner.Errors);
        Assert.Contains(runner.Infos, l => l.Contains("System.InvalidOperationException: boom"));
        Assert.Empty(Probe.Record);
    }
}
