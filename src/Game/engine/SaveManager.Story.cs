using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Novel;

public partial class SaveManager
{
    private static readonly Regex SaveName = new("^[A-Za-z0-9_-]+$", RegexOptions.CultureInvariant);

    /// <summary>
    /// A save name becomes a file name, so it holds only letters, digits, "_" and "-"; anything else fails the
    /// command and no file is touched.
    /// </summary>
    public static void checkSaveName(string save_name)
    {
        if (!SaveName.IsMatch(save_name))
            throw new NovelException("セーブ名「" + save_name + "」は使えません。英数字と「_」「-」だけで書いて下さい");
    }

    private string SavePath(string save_name)
    {
        checkSaveName(save_name);
        return storagePath + "/" + save_name + ".sav";
    }

    /// <summary>Writes the running story's state; with <paramref name="plus"/> a restore goes on after the saving command.</summary>
    public void save(string save_name, bool plus)
    {
        var path = SavePath(save_name);
        var game = NovelSingleton.GameManager;
        var scene = game.scene;
        var record = new SaveObject
        {
            // Not the current scenario itself: after [hidemessage] it is empty, and a save without a file never loads.
            currentFile = game.RunningFile,
            currentIndex = game.CurrentComponentIndex + (plus ? 1 : 0),
            name = save_name,
            title = scene?.messageForSaveTitle ?? "",
            date = DateTime.Now.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.CurrentCulture),
            currentMessage = scene?.messageForSaveTitle ?? "",
            visibleMessageFrame = StatusManager.visibleMessageFrame,
            enableNextOrder = StatusManager.enableNextOrder,
            enableEventClick = StatusManager.enableEventClick,
            enableClickOrder = StatusManager.enableClickOrder,
            currentPlayBgm = StatusManager.currentPlayBgm,
            isEventStop = StatusManager.isEventStop,
            dicImage = game.imageManager.dicImage,
            dicTag = game.imageManager.dicTag,
            dicEvent = game.eventManager.dicEvent,
            scenarioManager = game.scenarioManager,
            logManager = game.logManager,
            variable = StatusManager.variable,
        };
        SaveToBinaryFile(record, path);
    }

    /// <summary>Copies the snapshot save to the name; nothing happens without a snapshot.</summary>
    public void saveFromSnap(string save_name)
    {
        var path = SavePath(save_name);
        var snap = SavePath("savesnap");
        if (!File.Exists(snap))
            return;
        WriteBytes(path, File.ReadAllBytes(snap));
    }

    /// <summary>A save, or null when its file is missing or empty; a damaged file fails.</summary>
    public SaveObject? getSaveData(string save_name) => LoadFromBinaryFile(SavePath(save_name));

    /// <summary>A save's summary as the variables name, title, date and description of a scope.</summary>
    public void applySaveVariable(string save_name, string var)
    {
        SaveObject? save;
        try
        {
            save = getSaveData(save_name);
        }
        catch (NovelException failure)
        {
            // A damaged slot is reported and listed like an empty one, so a save screen still shows the rest.
            EngineLink.Error(failure.Message);
            save = null;
        }
        var variable = StatusManager.variable;
        variable.set(var + ".name", save_name);
        if (save != null)
        {
            variable.set(var + ".title", save.title);
            variable.set(var + ".date", save.date);
            variable.set(var + ".description", save.description);
        }
        else
        {
            variable.set(var + ".title", "データがありません");
            variable.set(var + ".date", "");
            variable.set(var + ".description", "");
        }
        variable.set(var + ".name", save_name);
    }

    public void SaveToBinaryFile(SaveObject record, string path) =>
        WriteText(path, JsonSerializer.Serialize(record, jsonOptions));

    private static readonly JsonSerializerOptions strictSaveOptions = Brontel.Platform.StoredJson.Strict(jsonOptions);

    /// <summary>
    /// The save in the file, or null when it is missing or empty. A damaged save fails, and is moved aside as
    /// "&lt;name&gt;.sav.damaged" first, so that the next save of that name cannot overwrite what the player had.
    /// </summary>
    public SaveObject? LoadFromBinaryFile(string path)
    {
        if (Directory.Exists(path))
            throw Damaged(path, new InvalidDataException("ファイルではなくフォルダです"));
        if (!File.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new NovelException("セーブデータ「" + path + "」を読み込めません: " + failure.Message, failure);
        }
        if (text.Length == 0)
            return null;
        try
        {
            return Brontel.Platform.StoredJson.Read<SaveObject>(text, strictSaveOptions);
        }
        catch (InvalidDataException failure)
        {
            throw Damaged(path, failure);
        }
    }

    private static NovelException Damaged(string path, InvalidDataException failure)
    {
        var aside = Brontel.Platform.AtomicFile.MoveAside(path);
        return new NovelException("セーブデータ「" + path + "」が壊れています"
            + (aside != null ? "（「" + aside + "」に移しました）" : "") + ": " + failure.Message, failure);
    }
}
