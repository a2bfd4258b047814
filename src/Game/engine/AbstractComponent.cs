using System.Text;

namespace Novel;

/// <summary>A completion signal handed to stage objects, sounds and waits.</summary>
public delegate void CompleteDelegate();

/// <summary>
/// Base of every tag command. A step runs, in order: <see cref="before"/> (also while commands are skipped),
/// then <see cref="calcVariable"/>, <see cref="validate"/>, <see cref="start"/> and <see cref="after"/>.
/// A command that goes on calls <c>gameManager.nextOrder()</c> as the last thing its start does.
/// </summary>
public abstract class AbstractComponent
{
    public Dictionary<string, string> originalParam = new();
    private Dictionary<string, string>? paramTable;
    private bool paramKept;

    /// <summary>
    /// The parameters after substitution. Whoever takes the table may keep it (stage objects do), so taking it
    /// marks it as kept and the next substitution builds a new one; a table nobody took is refilled in place.
    /// </summary>
    public Dictionary<string, string> param
    {
        get
        {
            paramKept = true;
            return paramTable ??= new Dictionary<string, string>();
        }
        set
        {
            paramKept = true;
            paramTable = value;
        }
    }

    public List<string> arrayVitalParam = new();
    protected GameManager gameManager = null!;
    protected GameView gameView = null!;
    public string line = "";
    public int line_num;
    public string tagName = "";

    /// <summary>The scenario file the command came from, for the reports that name its place.</summary>
    public string ScriptFile { get; private set; } = "";
    protected Tag tag = null!;
    private CompleteDelegate? finishDelegate;

    /// <summary>The completion callback bound to <see cref="finishAnimation"/>, made when first handed out.</summary>
    protected CompleteDelegate finishAnimationDeletgate => finishDelegate ??= finishAnimation;

    public virtual void finishAnimation() { }

    public virtual void validate() { }

    public virtual void before() { }

    public virtual void after() { }

    public abstract void start();

    public void init(Tag tag, int line_num) =>
        init(tag, line_num, NovelSingleton.GameManager, NovelSingleton.GameView, StatusManager.currentScenario);

    /// <summary>As <see cref="init(Tag, int)"/>, with the interpreter, view and file of the parse it came from.</summary>
    internal void init(Tag tag, int line_num, GameManager gameManager, GameView gameView, string scriptFile)
    {
        this.tag = tag;
        tagName = tag.getTagName();
        this.gameManager = gameManager;
        this.gameView = gameView;
        this.line_num = line_num;
        ScriptFile = scriptFile;
    }

    /// <summary>Reports an error at this command's file and line through the script-error channel.</summary>
    protected void ReportError(string message) => ScriptErrors.Report(MessageType.Error, this, message);

    /// <summary>Reports a warning at this command's file and line through the script-error channel.</summary>
    protected void ReportWarning(string message) => ScriptErrors.Report(MessageType.Warning, this, message);

    /// <summary>
    /// Reports an error at this command's place and steps on, for a command that cannot do its work but must not
    /// leave the story stopped. To end the operation instead, throw a <see cref="NovelException"/>: the step loop
    /// reports it at this command's place, and the story rests on this command.
    /// </summary>
    protected void ReportErrorAndContinue(string message)
    {
        ReportError(message);
        gameManager.nextOrder();
    }

    public void checkVital()
    {
        foreach (var key in arrayVitalParam)
            if (tag.getParam(key) == null)
                gameManager.addMessage(MessageType.Error, line_num, MissingKeyText(key), tagName);
    }

    /// <summary>The error of a required key that a tag does not write.</summary>
    internal static string MissingKeyText(string key) => "必須パラメータ「" + key + "」が不足しています";

    public void mergeDefaultParam()
    {
        foreach (var (key, value) in tag.Params)
            originalParam[key] = value;
    }

    public void calcVariable()
    {
        var table = paramKept || paramTable == null ? new Dictionary<string, string>(originalParam.Count) : paramTable;
        table.Clear();
        foreach (var (key, value) in originalParam)
            table[key] = ExpObject.replaceVariable(value);
        if (StatusManager.TagDefaultVal != "" && table.TryGetValue("tag", out var group) && group == "")
            table["tag"] = StatusManager.TagDefaultVal;
        paramTable = table;
        paramKept = false;
    }

    public void show() => EngineLink.Info("this is show:" + tag.Original);

    /// <summary>A substituted parameter, or the empty text when the command has no such key.</summary>
    protected string P(string key) => ParamValue(key);

    /// <summary>A substituted parameter, or the empty text; reading it leaves the table free to be refilled.</summary>
    internal string ParamValue(string key) => paramTable != null && paramTable.TryGetValue(key, out var value) ? value : "";

    /// <summary>A whole number as script text.</summary>
    protected static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The defaults of a command class whose every default is the empty text.</summary>
    protected static Dictionary<string, string> EmptyDefaults(params string[] keys) =>
        keys.ToDictionary(key => key, _ => "");

    /// <summary>The trace text of a step: the name and every parameter after substitution.</summary>
    internal string TraceText()
    {
        var text = new StringBuilder("[").Append(tagName).Append(' ');
        if (paramTable != null)
            foreach (var (key, value) in paramTable)
                text.Append(key).Append('=').Append(value).Append(' ');
        return text.Append(" ]").ToString();
    }
}
