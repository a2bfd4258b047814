/*
 * Keeps one in-memory model for the process and loads it from disk on first use: reads, writes,
 * deletes and saves pass through PreCheckSaveData before they touch saveModel. Setters run through
 * TrySet, which turns an exception into a log line and false, while getters, deletes and Save let
 * it reach the caller. Changes stay in memory until Save or DeleteAll hands the model over for
 * writing.
 */
using System.Numerics;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The SDK's typed key/value store: memory first, written to "xplayerprefs.sav" on a save.</summary>
public static class XPlayerPrefs
{
    public const string SaveFileName = "xplayerprefs.sav";

    public static bool isLoaded;
    /// <summary>
    /// An empty model until the first load replaces it, so code that reads this field directly must
    /// call Init first.
    /// </summary>
    public static XPlayerPrefsSaveModel saveModel = new();

    public static void Init() => PreCheckSaveData();

    public static string GetSaveDirectory() => SdkWorld.Current.Paths.DataPath;

    public static string GetSavePath() => Path.Combine(GetSaveDirectory(), SaveFileName);

    private static void PreCheckSaveData()
    {
        if (isLoaded) return;
        // HookListener has an empty body; the access to Instance is the part that matters. The
        // listener's own Start comes back here through Init.
        XPlayerPrefsAppListener.Instance.HookListener();
        var model = new XPlayerPrefsSaveModel();
        // Loaded into a local and published only afterwards: if this throws, saveModel and
        // isLoaded stay as they were and the next operation tries the load again.
        model.LoadFromData(GetSaveDirectory(), SaveFileName);
        saveModel = model;
        isLoaded = true;
    }

    /// <summary>
    /// The load sits inside the try too, so false means either that the store could not be loaded
    /// or that the model refused the value.
    /// </summary>
    private static bool TrySet(Action<XPlayerPrefsSaveModel> set)
    {
        try
        {
            PreCheckSaveData();
            set(saveModel);
            return true;
        }
        catch (Exception e)
        {
            SdkWorld.Current.Log.Error(e.Message);
            return false;
        }
    }

    public static bool TrySetInt(string key, int value) => TrySet(m => m.SetInt(key, value));
    public static bool TrySetFloat(string key, float value) => TrySet(m => m.SetFloat(key, value));
    public static bool TrySetBool(string key, bool value) => TrySet(m => m.SetBool(key, value));
    public static bool TrySetString(string key, string value) => TrySet(m => m.SetString(key, value));
    public static bool TrySetVector2(string key, Vector2 value) => TrySet(m => m.SetVector2(key, value));
    public static bool TrySetVector3(string key, Vector3 value) => TrySet(m => m.SetVector3(key, value));

    /// <summary>
    /// These forms drop the result: a refused value shows only in the log.
    /// </summary>
    public static void SetInt(string key, int value) => TrySetInt(key, value);
    public static void SetFloat(string key, float value) => TrySetFloat(key, value);
    public static void SetBool(string key, bool value) => TrySetBool(key, value);
    public static void SetString(string key, string value) => TrySetString(key, value);
    public static void SetVector2(string key, Vector2 value) => TrySetVector2(key, value);
    public static void SetVector3(string key, Vector3 value) => TrySetVector3(key, value);

    public static int GetInt(string key, int defaultValue) { PreCheckSaveData(); return saveModel.GetInt(key, defaultValue); }
    public static int GetInt(string key) => GetInt(key, 0);

    public static float GetFloat(string key, float defaultValue) { PreCheckSaveData(); return saveModel.GetFloat(key, defaultValue); }
    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static string GetString(string key, string defaultValue) { PreCheckSaveData(); return saveModel.GetString(key, defaultValue); }
    public static string GetString(string key) => GetString(key, "");

    public static Vector2 GetVector2(string key, Vector2 defaultValue) { PreCheckSaveData(); return saveModel.GetVector2(key, defaultValue); }
    public static Vector2 GetVector2(string key) => GetVector2(key, Vector2.Zero);

    public static Vector3 GetVector3(string key, Vector3 defaultValue) { PreCheckSaveData(); return saveModel.GetVector3(key, defaultValue); }
    public static Vector3 GetVector3(string key) => GetVector3(key, Vector3.Zero);

    public static bool HasKey(string key) { PreCheckSaveData(); return saveModel.HasKey(key); }

    public static void DeleteKey(string key) { PreCheckSaveData(); saveModel.RemoveKey(key); }

    /// <summary>
    /// Unlike DeleteKey, which changes memory only, this asks for a save at once.
    /// </summary>
    public static void DeleteAll()
    {
        PreCheckSaveData();
        saveModel.DeleteAll();
        Save();
    }

    public static void Save()
    {
        PreCheckSaveData();
        // Taken before the save, so the callback logs to the world that asked for it even if
        // SdkWorld.Current has changed when it runs.
        var log = SdkWorld.Current.Log;
        saveModel.Save(GetSaveDirectory(), SaveFileName, () => log.Info("XPlayerPref Data saved."));
    }

    /// <summary>Waits for the writes asked for so far; false when the time ran out first.</summary>
    public static bool WaitForPendingWrites(TimeSpan timeout) => XPlayerPrefsWriter.WaitForIdle(timeout);

    /// <summary>Forgets the store of this process so that the next operation reads the file again.</summary>
    internal static void ResetForNewWorld()
    {
        // Nothing is saved first, so changes made since the last Save are dropped.
        isLoaded = false;
        saveModel = new XPlayerPrefsSaveModel();
    }
}
