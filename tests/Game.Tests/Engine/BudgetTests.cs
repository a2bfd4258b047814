using Novel;

namespace Brontel.Game.Tests.Engine;

/// <summary>A story that does not wait gives the frame back after its budget and goes on in the next frame.</summary>
public class BudgetTests : IDisposable
{
    private readonly ScriptRunner runner = new();
    private readonly List<ScriptDiagnostic> reported = [];

    public BudgetTests()
    {
        Probe.Register();
        ScriptErrors.Reported += reported.Add;
    }

    public void Dispose() => runner.Dispose();

    private int Count => int.Parse(runner.Var("save.n"), System.Globalization.CultureInfo.InvariantCulture);

    // Each row loops without waiting another way: a label loop, a jump with no target (the file again), a jump
    // to a label of the same file named with its file.
    [Theory]
    [InlineData("*top\n[calc exp='save.n={save.n|0}+1']\n[jump target=top]")]
    [InlineData("[calc exp='save.n={save.n|0}+1']\n[jump]")]
    [InlineData("*top\n[calc exp='save.n={save.n|0}+1']\n[jump file=main target=top]")]
    public void A_looping_script_returns_each_frame_and_goes_on_in_the_next(string script)
    {
        GameManager.StepBudget = 100;
        runner.Script("main", script).Start("main");
        int first = Count;
        Assert.InRange(first, 1, 100);
        Assert.True(runner.Game.HasDeferredSteps);

        runner.Host.Step();
        Assert.InRange(Count, first + 1, first + 100);
    }

    [Fact]
    public void A_chain_longer_than_the_budget_ends_as_it_would_without_one_and_a_tap_waits_for_it()
    {
        GameManager.StepBudget = 10;
        var script = string.Concat(Enumerable.Range(0, 25).Select(i => "[probe id=" + i + "]\n")) + "[s]\n[probe_halt id=after]";
        runner.Script("main", script).Start("main");
        Assert.Equal(10, Probe.Record.Count);

        // A tap while the chain waits for the next frame is served after it.
        StatusManager.enableClickOrder = StatusManager.enableNextOrder = true;
        runner.Tap();
        runner.Host.Step(3);
        Assert.Equal(Enumerable.Range(0, 25).Select(i => i.ToString()).Append("after"), Probe.Record);
        Assert.False(runner.Game.HasDeferredSteps);
        Assert.Empty(runner.Errors);
    }

    [Fact]
    public void A_loop_that_runs_a_million_commands_without_waiting_is_named_once()
    {
        runner.Script("main", "[probe id=a]\n*top\n[jump target=top]").Start("main");
        for (int frame = 0; frame < 120 && reported.Count == 0; frame++)
            runner.Host.Step();
        var warning = Assert.Single(reported);
        Assert.Equal((MessageType.Warning, "main"), (warning.Severity, warning.File));
        Assert.Contains(warning.Line, new int?[] { 2, 3 });
        runner.Host.Step(5);
        Assert.Single(reported);
    }

    [Fact]
    public void Calls_that_never_return_end_in_an_error_at_the_depth_limit()
    {
        runner.Script("main", "[probe id=a]\n*top\n[call target=top]").Start("main");
        runner.Host.Step(2);
        Assert.Equal(ScenarioManager.CallStackLimit, runner.Game.scenarioManager.countStack());
        var error = Assert.Single(reported);
        Assert.Equal(("main", 3, "call"), (error.File, error.Line, error.Command));
        Assert.False(runner.Game.HasDeferredSteps);
    }

    // Every global write reaches the disk; a loop of them is cut by time long before its count runs out.
    [Fact]
    public void A_loop_of_slow_commands_gives_the_frame_back_after_its_time()
    {
        GameManager.StepTimeBudget = TimeSpan.FromMilliseconds(50);
        runner.Script("main", "*top\n[flag exp='global.g={save.n|0}']\n[calc exp='save.n={save.n|0}+1']\n[jump target=top]").Start("main");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        runner.Host.Step();
        Assert.True(clock.ElapsedMilliseconds < 2_000, clock.ElapsedMilliseconds + " ms");
        Assert.True(runner.Game.HasDeferredSteps);
        Assert.InRange(Count, GameManager.ShortChain / 4, 2 * GameManager.StepBudget / 4);
    }
}
