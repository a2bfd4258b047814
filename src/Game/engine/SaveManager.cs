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
        if (!File.Exists(GlobalPath) && !Directory.Exists(GlobalPath))
            saveGlobal(new SaveGlobalObject());
        var record = ReadGlobal();
        var gameManager = NovelSingleton.GameManager;
        gameManager.globalSetting = record;
        StatusManager.variable.replaceAll("global", record.globalVar);
        StatusManager.variable.trace("global");
    }

    private static readonly JsonSerializerOptions strictOptions = Brontel.Platform.StoredJson.Strict(jsonOptions);

    // A damaged file must not keep a story from starting, nor be overwritten by the next global write: it is
    // reported, moved aside as "setting.dat.damaged" and read as empty.
    private SaveGlobalObject ReadGlobal()
    {
        try
        {
            if (Directory.Exists(GlobalPath))
                throw new InvalidDataException("ファイルではなくフォルダです");
            return Brontel.Platform.StoredJson.Read<SaveGlobalObject>(File.ReadAllText(GlobalPath, Encoding.UTF8), strictOptions);
        }
        catch (Exception failure) when (failure is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = Brontel.Platform.AtomicFile.MoveAside(GlobalPath);
            EngineLink.Warning("「" + GlobalPath + "」が壊れているため"
                + (aside != null ? "「" + aside + "」に移し、" : "、") + "空として読み込みます: " + failure.Message);
            return new SaveGlobalObject();
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file.</summary>
    protected static void WriteText(string path, string text) => WriteBytes(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>A failed write (storage full, folder not writable) fails the command that saves.</summary>
    protected static void WriteBytes(string path, byte[] bytes)
    {
        try
        {
            Brontel.Platform.AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new NovelException("「" + path + "」に書き込めません: " + failure.Message, failure);
        }
    }
}
