/*
 * Keeps the interpreter's place in nested calls and if blocks, and finds scenarios, labels and
 * macros by name. addStack and popStack work as a pair: the first stores the caller's position and
 * "mp" variables, the second puts those variables back and hands the position to the caller. The
 * if methods work on the innermost block, the last entry of ifStack. The public fields are saved
 * with the story, but parsed scenarios are not, so after a load each file has to be added again.
 */
using System.Globalization;

namespace Novel;

/// <summary>
/// The parsed files of the running story, the macros, the call stack and the if nesting. The parse cache is
/// private, so a saved manager never holds it.
/// </summary>
public class ScenarioManager
{
    public Dictionary<string, Macro> dicMacro = new();
    /// <summary>
    /// The last entry is the innermost call, and each frame names the caller, not the file that was
    /// called.
    /// </summary>
    public List<CallStack> qStack = new();
    public List<IfStack> ifStack = new();
    public int ifNum;
    public int macroNum;
    /// <summary>
    /// Null until the first getScenario or addScenario, so getIndex has to check for it.
    /// </summary>
    private Dictionary<string, Scenario>? dicScenario;

    internal const string CallStackShortText = "スタックが不足しています。callとreturnの関係を確認して下さい";
    /// <summary>Calls deeper than this end in a script error: a call that never returns would grow without end.</summary>
    public const int CallStackLimit = 1_000;

    /// <summary>
    /// The 1000 in this text is written by hand and must change together with CallStackLimit.
    /// </summary>
    internal const string CallStackDeepText = "呼び出しが1000段を超えました。returnしないcallのループになっていないか確認して下さい";

    internal const string IfStackShortText = "スタックが不足しています。ifとendifの関係を確認して下さい";

    private static GameManager gameManager => NovelSingleton.GameManager;

    public Scenario? getScenario(string scenario_name)
    {
        dicScenario ??= new Dictionary<string, Scenario>();
        bool cached = dicScenario.TryGetValue(scenario_name, out var scenario);
        EngineLink.Info("=  getScenario  =======================");
        EngineLink.Info(scenario_name);
        EngineLink.Info(cached ? "True" : "False");
        return scenario;
    }

    public void addScenario(string scenario_name, CommandList list)
    {
        EngineLink.Info("=  addScenario  =======================");
        EngineLink.Info(scenario_name);
        dicScenario ??= new Dictionary<string, Scenario>();
        var scenario = new Scenario(scenario_name, list);
        // Adding a name again replaces the whole scenario, so labels of the earlier parse do not
        // linger.
        dicScenario[scenario_name] = scenario;
        // A parsed file knows its labels without making its commands.
        foreach (var (index, label) in list.Labels)
            scenario.addLabel(label, index);
    }

    /// <summary>
    /// A file that is not in the cache gives -1, just as an empty label does; only a missing label
    /// in a cached file throws.
    /// </summary>
    public int getIndex(string scenario_name, string label_name)
    {
        if (dicScenario == null || !dicScenario.TryGetValue(scenario_name, out var scenario))
            return -1;
        return scenario.getIndex(label_name);
    }

    public void addStack(string scenario_name, int index, Dictionary<string, string> dic)
    {
        // Checked before anything changes, so a refused call leaves the stack and "mp" as they
        // were. With 1000 frames held, the next call fails.
        if (qStack.Count >= CallStackLimit)
            throw new NovelException(CallStackDeepText);
        // Written into the caller's own dictionary: a call from index 12 gives the called code
        // mp.caller_index "12".
        dic["caller_index"] = index.ToString(CultureInfo.InvariantCulture);
        dic["caller_file"] = scenario_name;
        // The old "mp" scope must go into the frame before replaceAll puts the new arguments in
        // its place.
        qStack.Add(new CallStack(scenario_name, index, StatusManager.variable.getType("mp")));
        StatusManager.variable.replaceAll("mp", dic);
    }

    public CallStack? popStack()
    {
        if (qStack.Count == 0)
        {
            gameManager.showError(CallStackShortText);
            EngineLink.Info(NovelException.OutOfRangeText);
            return null;
        }
        var frame = qStack[^1];
        StatusManager.variable.replaceAll("mp", frame.dicVar);
        qStack.RemoveAt(qStack.Count - 1);
        return frame;
    }

    public int countStack() => qStack.Count;

    public bool ExistScenarioInStack(string scenario_name) => qStack.Exists(f => f.scenarioNname == scenario_name);

    /// <summary>
    /// Drops the frames without restoring any "mp" scope; macro definitions stay.
    /// </summary>
    public void removeAllStacks()
    {
        qStack.Clear();
        ifStack.Clear();
        ifNum = 0;
    }

    public void addIfStack(bool isIfProcess) => ifStack.Add(new IfStack(isIfProcess));

    public IfStack? popIfStack()
    {
        if (ifStack.Count == 0)
        {
            EngineLink.Info(NovelException.OutOfRangeText);
            gameManager.showError(IfStackShortText);
            return null;
        }
        var top = ifStack[^1];
        ifStack.RemoveAt(ifStack.Count - 1);
        return top;
    }

    public bool currentIfStack()
    {
        // An [else] or [elsif] outside any [if]: the failure says so in the game's words, not the runtime's.
        if (ifStack.Count == 0)
            throw new NovelException(IfStackShortText);
        return ifStack[^1].isIfProcess;
    }

    /// <summary>
    /// Puts the same entry back, so the nesting depth is unchanged. With no open block, popIfStack
    /// reports the error and the throw then stops the command.
    /// </summary>
    public void changeIfStack(bool isIfProcess)
    {
        var top = popIfStack() ?? throw new NovelException(IfStackShortText);
        top.isIfProcess = isIfProcess;
        ifStack.Add(top);
    }

    public int countIfStack() => ifStack.Count;

    public void addMacro(string macro_name, string file_name, int index) =>
        dicMacro[macro_name] = new Macro(macro_name, file_name, index);

    public Macro? getMacro(string macro_name)
    {
        if (dicMacro.TryGetValue(macro_name, out var macro))
            return macro;
        gameManager.showError("マクロ「" + macro_name + "」は見つかりませんでした");
        return null;
    }
}
