using System.Text;
using System.Text.Json;

namespace Novel;

/// <summary>The global variables record, kept across app runs in "setting.dat".</summary>
public class SaveGlobalObject
{
    public Dictionary<string, string> globalVar = new();
}

/// <summary>The story's files in the "novel" folder of the per-user data folder.</summary>
public partial class SaveManager
{
    private readonly string storagePath;

    private static readonly JsonSerializerOptions jsonOptions = new() { IncludeFields = true };

    public SaveManager()
    {
        storagePath = EngineLink.DataPath + "/novel";
    }

    private string GlobalPath => storagePath + "/setting.dat";

    /// <summary>Makes the record the interpreter's global record and writes it at once.</summary>
    public void saveGlobal(SaveGlobalObject record)
    {
        NovelSingleton.GameManager.globalSetting = record;
        WriteText(GlobalPath, JsonSerializer.Serialize(record, jsonOptions));
    }

    /// <summary>Reads "setting.dat" (writing an empty one first when there is none) into the scope "global".</summary>
    public void loadGlobal()
    {
        if (!File.Exists(GlobalPath))
            saveGlobal(new SaveGlobalObject());
        var record = ReadGlobal();
        var gameManager = NovelSingleton.GameManager;
        gameManager.globalSetting = record;
        StatusManager.variable.replaceAll("global", record.globalVar);
        StatusManager.variable.trace("global");
    }

    // A damaged file must not keep a story from starting: it is reported and read as empty.
    private SaveGlobalObject ReadGlobal()
    {
        try
        {
            var record = JsonSerializer.Deserialize<SaveGlobalObject>(File.ReadAllText(GlobalPath, Encoding.UTF8),
                jsonOptions);
            if (record != null)
            {
                record.globalVar ??= new Dictionary<string, string>();
                DropNullValues(record.globalVar);
                return record;
            }
        }
        catch (JsonException failure)
        {
            EngineLink.Warning("「" + GlobalPath + "」が壊れているため、空として読み込みます: " + failure.Message);
            return new SaveGlobalObject();
        }
        EngineLink.Warning("「" + GlobalPath + "」が壊れているため、空として読み込みます");
        return new SaveGlobalObject();
    }

    // A value written as null is no text; the entry is reported and dropped, the others are kept.
    private void DropNullValues(Dictionary<string, string> globalVar)
    {
        foreach (var key in globalVar.Where(entry => entry.Value == null).Select(entry => entry.Key).ToList())
        {
            EngineLink.Warning("「" + GlobalPath + "」の「" + key + "」に値がないため、この項目を読み捨てます");
            globalVar.Remove(key);
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file.</summary>
    protected static void WriteText(string path, string text) =>
        Brontel.Platform.AtomicFile.WriteAllText(path, text);
}
