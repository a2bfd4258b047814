/*
 * Holds the data of a parsed file and the small records kept while a story runs. Scenario maps
 * label names to command indexes, while CallStack, IfStack and Macro are plain data that
 * ScenarioManager creates and keeps in public fields, so they are written into a save with it.
 * Renaming their fields changes the save's JSON keys, and their parameterless constructors let the
 * deserializer create them.
 */
namespace Novel;

/// <summary>One parsed file: its commands and where its labels are.</summary>
public class Scenario
{
    public string name = "";
    public IReadOnlyList<AbstractComponent> arrayComponent = [];
    public Dictionary<string, int> dicLabel = new();

    public Scenario() { }

    public Scenario(string name, IReadOnlyList<AbstractComponent> list)
    {
        this.name = name;
        arrayComponent = list;
    }

    /// <summary>
    /// A label name used twice keeps the index added last.
    /// </summary>
    public void addLabel(string label_name, int index) => dicLabel[label_name] = index;

    /// <summary>
    /// The empty label gives -1, which no command has; an unknown label is reported and then
    /// thrown.
    /// </summary>
    public int getIndex(string label_name)
    {
        if (label_name == "")
            return -1;
        if (dicLabel.TryGetValue(label_name, out var index))
            return index;
        var message = name + "にラベル「" + label_name + "」が見つかりません。";
        NovelSingleton.GameManager.showError(message);
        throw new NovelException(message);
    }
}

/// <summary>One call frame: the caller's file and index and the "mp" scope it had.</summary>
public class CallStack
{
    public Dictionary<string, string> dicVar = new();
    public string scenarioNname = "";
    public int index;

    public CallStack() { }

    public CallStack(string scenarioNname, int index, Dictionary<string, string> dicVar)
    {
        // Held by reference: a later change to the passed dictionary shows in this frame.
        this.dicVar = dicVar;
        this.scenarioNname = scenarioNname;
        this.index = index;
    }
}

public class IfStack
{
    /// <summary>True while the block still looks for its branch.</summary>
    public bool isIfProcess;

    public IfStack() { }

    public IfStack(bool isIfProcess) => this.isIfProcess = isIfProcess;
}

public class Macro
{
    public string name = "";
    public string file_name = "";
    public int index;

    public Macro() { }

    public Macro(string name, string file_name, int index)
    {
        this.name = name;
        this.file_name = file_name;
        this.index = index;
    }
}
