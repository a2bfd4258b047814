using Brontel.Platform;

namespace Novel;

public partial class GameManager
{
    /// <summary>
    /// Continuing commands one engine call runs before it gives the frame back; the chain goes on from there in the
    /// next frame, so a looping script cannot freeze the window and a script that ends still ends.
    /// </summary>
    public static int StepBudget
    {
        get => NovelState.Current.stepBudget;
        set => NovelState.Current.stepBudget = Math.Max(1, value);
    }

    /// <summary>
    /// Time one engine call may spend on a chain of more than <see cref="ShortChain"/> commands before it gives the
    /// frame back, for chains of slow commands (each global write reaches the disk).
    /// </summary>
    public static TimeSpan StepTimeBudget
    {
        get => NovelState.Current.stepTimeBudget;
        set => NovelState.Current.stepTimeBudget = value;
    }

    /// <summary>Chains this short are never cut by time, so a short chain always ends within its call.</summary>
    public const int ShortChain = 256;

    private long callStarted;

    private bool OverBudget()
    {
        if (stepsThisCall >= StepBudget)
            return true;
        if (stepsThisCall < ShortChain || StepTimeBudget == Timeout.InfiniteTimeSpan)
            return false;
        return System.Diagnostics.Stopwatch.GetElapsedTime(callStarted) > StepTimeBudget;
    }

    /// <summary>Commands run without the story coming to rest after which a warning names the loop.</summary>
    public const long LoopWarningSteps = 1_000_000;

    internal const string LoopWarningText = "待たずに100万個のコマンドを実行しました。終わらないループになっていないか確認して下さい";

    private int stepsThisCall;
    private long stepsWithoutRest;
    private int deferredSteps;

    /// <summary>True while a chain that used up its budget waits for the next frame.</summary>
    public bool HasDeferredSteps => deferredSteps > 0;

    private void DeferToNextFrame(int requests)
    {
        deferredSteps += requests;
        World.Current?.GetOrAddSystem<DeferredSteps>();
    }

    /// <summary>Runs the requests a chain left for this frame, under a new budget.</summary>
    private void RunDeferredSteps()
    {
        int requests = deferredSteps;
        if (requests == 0)
            return;
        deferredSteps = 0;
        RunEngineCall(() => RunStepLoop(requests));
    }

    private void CountTowardLoopWarning()
    {
        if (++stepsWithoutRest != LoopWarningSteps)
            return;
        var component = getComponent(currentComponentIndex);
        ScriptErrors.Report(component != null
            ? new ScriptDiagnostic(MessageType.Warning, component.ScriptFile, component.line_num, component.tagName, LoopWarningText)
            : new ScriptDiagnostic(MessageType.Warning, StatusManager.currentScenario, null, "", LoopWarningText));
    }

    /// <summary>At the start of each frame's updates, the story's steps left over from the frame before.</summary>
    private sealed class DeferredSteps : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Update;

        public int Order => -100;

        public void Run(World world)
        {
            var objects = world.State<NovelState>().objects;
            objects.gameManager?.RunDeferredSteps();
        }
    }
}
