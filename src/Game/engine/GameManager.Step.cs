namespace Novel;

public partial class GameManager
{
    /// <summary>A running step loop and the step requests made while it runs.</summary>
    private sealed class StepLoop
    {
        public int pending = 1;
    }

    private readonly Stack<StepLoop> loops = new();

    /// <summary>
    /// Asks for the next step. Outside a step it runs the chain at once and returns when it has come to rest.
    /// Inside a command's start it records the request, which the running step loop serves after that command
    /// has returned, so that a chain of continuing commands never deepens the call stack. A command that still
    /// acts after asking must use <see cref="nextOrderNow"/> instead.
    /// </summary>
    public void nextOrder()
    {
        if (loops.Count > 0)
        {
            loops.Peek().pending++;
            return;
        }
        // A chain that gave the frame back goes on first; this request follows it.
        if (deferredSteps > 0)
        {
            deferredSteps++;
            return;
        }
        RunEngineCall(() => RunStepLoop(1));
    }

    /// <summary>
    /// Runs the next step and its chain before returning, even inside a command (one level deeper). Past
    /// <see cref="MaxNesting"/> levels (a loop of such commands) the request is served after the command returns
    /// instead, so that the loop cannot exhaust the stack.
    /// </summary>
    public void nextOrderNow()
    {
        if (loops.Count >= MaxNesting)
        {
            nextOrder();
            return;
        }
        RunEngineCall(() => RunStepLoop(1));
    }

    /// <summary>Step loops that commands acting after their request may nest.</summary>
    public const int MaxNesting = 64;

    /// <summary>Makes a command from the text and runs its start at once; the index does not move.</summary>
    public void startTag(string text) => RunEngineCall(() =>
    {
        var component = parser.makeTag(text);
        showLog(component.tagName);
        var state = NovelState.Current;
        var outer = state.runningCommand;
        state.runningCommand = component;
        try
        {
            component.start();
        }
        finally
        {
            state.runningCommand = outer;
        }
    });

    /// <summary>The step of a tap.</summary>
    public void clickNextOrder() => RunEngineCall(() =>
    {
        if (StatusManager.nextClickShowMessage)
        {
            StatusManager.nextClickShowMessage = false;
            NovelSingleton.GameView.showMessageWithoutNextOrder(0.5f);
            return;
        }
        if (StatusManager.enableClickOrder && StatusManager.enableNextOrder)
        {
            playClickSound();
            nextOrder();
        }
    });

    /// <summary>
    /// Runs an entry into the engine from outside code. At the outermost such call a failure is reported through
    /// the script-error channel, at the place of the command that failed, and the call returns normally; nested
    /// calls let it pass to that one.
    /// </summary>
    public static void RunEngineCall(Action action)
    {
        var state = NovelState.Current;
        if (state.engineCallDepth > 0)
        {
            action();
            return;
        }
        state.engineCallDepth++;
        try
        {
            action();
        }
        catch (NovelException failure)
        {
            ReportFailure(failure);
        }
        catch (Exception failure)
        {
            ReportFailure(new NovelException(ScriptErrors.InternalErrorText(failure), failure));
        }
        finally
        {
            state.engineCallDepth--;
        }
    }

    private void RunStepLoop(int requests)
    {
        var loop = new StepLoop { pending = requests };
        bool outermost = loops.Count == 0;
        if (outermost)
        {
            stepsThisCall = 0;
            callStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        }
        loops.Push(loop);
        try
        {
            while (loop.pending > 0)
            {
                if (OverBudget())
                {
                    DeferToNextFrame(loop.pending);
                    loop.pending = 0;
                    break;
                }
                loop.pending--;
                stepsThisCall++;
                Step();
                CountTowardLoopWarning();
            }
        }
        finally
        {
            loops.Pop();
            // Nothing left to run: the story waits, and a loop that ran up to here has ended.
            if (outermost && deferredSteps == 0)
                stepsWithoutRest = 0;
        }
    }

    private void Step()
    {
        while (true)
        {
            statusManager.SetCanPushMenuButton(false);
            if (StatusManager.isMessageShowing)
                return;
            StatusManager.enableClickOrder = true;
            currentComponentIndex++;
            var component = getComponent(currentComponentIndex);
            if (component == null)
            {
                if (currentComponentIndex >= 0 && scenarioManager.countStack() > 0)
                    startTag("[return]");
                return;
            }
            var state = NovelState.Current;
            var outer = state.runningCommand;
            state.runningCommand = component;
            try
            {
                component.before();
                if (StatusManager.skipOrder)
                    continue;
                component.calcVariable();
                component.validate();
                // The trace text is built only for a log that shows it.
                if (ShowsLog)
                    EngineLink.Info(component.TraceText());
                component.start();
                component.after();
            }
            catch (NovelException failure)
            {
                // The innermost step names the command; the steps around it pass the failure on as it is.
                failure.Command ??= component;
                throw;
            }
            catch (Exception failure)
            {
                throw new NovelException(ScriptErrors.InternalErrorText(failure), failure) { Command = component };
            }
            finally
            {
                state.runningCommand = outer;
            }
            return;
        }
    }
}
