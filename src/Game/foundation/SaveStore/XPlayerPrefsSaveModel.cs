/*
 * Holds a game's saved values in memory, one dictionary per value type, and moves them to and from
 * one checksummed file. Setters and getters touch only the dictionaries, so a change reaches the
 * disk through a later Save. LoadFromData reads the file, has XPlayerPrefsFile check its header,
 * parses the payload with StoreJson and takes over the pools that gives. Save turns the pools into
 * bytes on the calling thread and queues them with XPlayerPrefsWriter, whose own thread does the
 * disk write under FWriteLock.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The six pools of the store and their file form.</summary>
public class XPlayerPrefsSaveModel : ISelfCheckedRecord
{
    /// <summary>
    /// Turns true in Refuse and is not set back here, so false covers both a good read and a
    /// missing file.
    /// </summary>
    private bool isLoaded;

    /// <summary>
    /// Each setter writes its own pool, so one key may stand in several: SetInt("a", 1) then
    /// SetFloat("a", 2) keeps both values.
    /// </summary>
    [JsonPropertyOrder(0)] public Dictionary<string, UString> strPool = NewPool<UString>();
    [JsonPropertyOrder(1)] public Dictionary<string, UFloat> floatPool = NewPool<UFloat>();
    [JsonPropertyOrder(2)] public Dictionary<string, UInteger> intPool = NewPool<UInteger>();
    [JsonPropertyOrder(3)] public Dictionary<string, UBoolean> boolPool = NewPool<UBoolean>();
    [JsonPropertyOrder(4)] public Dictionary<string, UVector2> vector2Pool = NewPool<UVector2>();
    [JsonPropertyOrder(5)] public Dictionary<string, UVector3> vector3Pool = NewPool<UVector3>();

    /// <summary>
    /// Static, so shared by all stores. The writer holds it during the disk write and the
    /// completion callback; with NoRecursion, a callback that enters it again throws.
    /// </summary>
    public static readonly ReaderWriterLockSlim FWriteLock = new(LockRecursionPolicy.NoRecursion);

    private string savePath = "";
    private string saveName = "";

    /// <summary>Set when a file was found but refused or unreadable.</summary>
    [JsonPropertyOrder(6)]
    public bool IsLoaded => isLoaded; // written to the file, never read back from it

    /// <summary>
    /// Keys ignore case, so "Score" and "score" are one entry, and the dictionary keeps the
    /// spelling it was first given.
    /// </summary>
    private static Dictionary<string, T> NewPool<T>() => new(StringComparer.OrdinalIgnoreCase);

    // Setters ------------------------------------------------------------------------------------------------

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The entry repeats its key, so the first spelling is carried over to match the
        // dictionary's: "Score" then "score" leaves both as "Score", with the new value.
        intPool[key] = new UInteger(intPool.TryGetValue(key, out var old) ? old.Key : key, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Checked before the pool is touched, so a refused value leaves the earlier one in place.
        RequireFinite(key, value);
        floatPool[key] = new UFloat(floatPool.TryGetValue(key, out var old) ? old.Key : key, value);
    }

    public void SetBool(string key, bool value)
    {
        ArgumentNullException.ThrowIfNull(key);
        boolPool[key] = new UBoolean(boolPool.TryGetValue(key, out var old) ? old.Key : key, value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // FindInvalid reports a null Value as invalid, so none may get in here.
        ArgumentNullException.ThrowIfNull(value);
        strPool[key] = new UString(strPool.TryGetValue(key, out var old) ? old.Key : key, value);
    }

    public void SetVector2(string key, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireFinite(key, value.X, value.Y);
        // Here the entry takes the spelling of the latest call, while the dictionary keeps its
        // first: "Pos" then "pos" gives entry Key "pos" under "Pos".
        vector2Pool[key] = new UVector2(key, value);
    }

    public void SetVector3(string key, Vector3 value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireFinite(key, value.X, value.Y, value.Z);
        vector3Pool[key] = new UVector3(key, value);
    }

    // The file is JSON, which has no way to write NaN or infinity: such a value would break every later save.
    private static void RequireFinite(string key, params float[] values)
    {
        foreach (var v in values)
        {
            if (!float.IsFinite(v))
                throw new ArgumentException($"The value of \"{key}\" is not a finite number and cannot be saved.", nameof(values));
        }
    }

    // Getters ------------------------------------------------------------------------------------------------

    public int GetInt(string key, int defaultValue) =>
        key != null && intPool.TryGetValue(key, out var e) ? e.Value : defaultValue;

    /// <summary>
    /// Pools are not converted into each other: after SetInt("a", 1), GetFloat("a", 0.5f) still
    /// returns 0.5.
    /// </summary>
    public float GetFloat(string key, float defaultValue) =>
        key != null && floatPool.TryGetValue(key, out var e) ? e.Value : defaultValue;

    public bool GetBool(string key, bool defaultValue) =>
        key != null && boolPool.TryGetValue(key, out var e) ? e.Value : defaultValue;

    public string GetString(string key, string defaultValue) =>
        key != null && strPool.TryGetValue(key, out var e) ? e.Value : defaultValue;

    public Vector2 GetVector2(string key, Vector2 defaultValue) =>
        key != null && vector2Pool.TryGetValue(key, out var e) ? e.ToVector2() : defaultValue;

    public Vector3 GetVector3(string key, Vector3 defaultValue) =>
        key != null && vector3Pool.TryGetValue(key, out var e) ? e.ToVector3() : defaultValue;

    /// <summary>
    /// True means that some pool has the key, not that the getter of a given type will find it.
    /// </summary>
    public bool HasKey(string key) =>
        key != null && (boolPool.ContainsKey(key) || strPool.ContainsKey(key) || intPool.ContainsKey(key)
            || floatPool.ContainsKey(key) || vector2Pool.ContainsKey(key) || vector3Pool.ContainsKey(key));

    /// <summary>
    /// Goes through all six pools because the same key may be in more than one.
    /// </summary>
    public void RemoveKey(string key)
    {
        if (key == null) return;
        strPool.Remove(key);
        floatPool.Remove(key);
        intPool.Remove(key);
        boolPool.Remove(key);
        vector2Pool.Remove(key);
        vector3Pool.Remove(key);
    }

    /// <summary>
    /// Empties the dictionaries in place; the file keeps its content until the next Save.
    /// </summary>
    public void DeleteAll()
    {
        strPool.Clear();
        floatPool.Clear();
        intPool.Clear();
        boolPool.Clear();
        vector2Pool.Clear();
        vector3Pool.Clear();
    }

    // File ---------------------------------------------------------------------------------------------------

    public void LoadFromData(string path, string fileName)
    {
        // Taken outside the try, so a thread without a world gets the exception instead of a
        // refused file.
        var log = SdkWorld.Current.Log;
        string file = Path.Combine(path, fileName);
        try
        {
            // Nothing at the path is a normal first start: the pools and isLoaded stay as they
            // are.
            if (!File.Exists(file) && !Directory.Exists(file)) return;
            // File.Exists is false for a folder, hence the second test above. The throw sends the
            // folder to Refuse, since a save could not rename its file over it.
            if (Directory.Exists(file)) throw new InvalidDataException($"{fileName} is a folder, not a file");
            // Most damage comes back as a rejection, such as a 10-byte file, shorter than the
            // 16-byte header. A negative length throws instead and ends in the catch.
            if (!XPlayerPrefsFile.TryReadPayload(File.ReadAllBytes(file), out var payload, out var rejection))
            {
                Refuse(file, () => log.Warning($"{fileName} is damaged ({rejection}); the store starts empty."));
                return;
            }
            // Parsing finishes before the first pool is replaced, so a parse error cannot leave a
            // mix of old and new pools.
            var read = StoreJson.Read(payload.Span);
            strPool = read.strPool;
            floatPool = read.floatPool;
            intPool = read.intPool;
            boolPool = read.boolPool;
            vector2Pool = read.vector2Pool;
            vector3Pool = read.vector3Pool;
        }
        catch (Exception e)
        {
            // Any exception ends here, an I/O error while reading included, so a file that could
            // not be opened is refused as well.
            DeleteAll();
            Refuse(file, () => log.Error(e.Message));
        }
    }

    // A refused file is kept aside as "<name>.damaged", so that the next save cannot overwrite what the player had.
    private void Refuse(string file, Action report)
    {
        // The flag and the log entry come first, so both stand even if moving the file fails.
        isLoaded = true;
        report();
        AtomicFile.MoveAside(file);
    }

    /// <summary>The first text that is missing or number that is not finite, as the reading of a stored record words it.</summary>
    public string? FindInvalid()
    {
        // A file can hold an explicit null where the C# type promises none, so each pool is tested
        // before it is walked. The search stops at the first problem; null as the result means
        // that none was found.
        if (strPool is null) return "$.strPool is null";
        foreach (var (key, e) in strPool)
        {
            if (e.Key is null) return At(nameof(strPool), key, "Key", IsNull);
            if (e.Value is null) return At(nameof(strPool), key, "Value", IsNull);
        }
        if (floatPool is null) return "$.floatPool is null";
        foreach (var (key, e) in floatPool)
        {
            if (e.Key is null) return At(nameof(floatPool), key, "Key", IsNull);
            // SetFloat refuses such numbers, but entries read from a file have not passed through
            // it.
            if (!float.IsFinite(e.Value)) return At(nameof(floatPool), key, "Value", NotFinite);
        }
        if (intPool is null) return "$.intPool is null";
        // Every int and bool can be stored, so in these two pools only the Key needs checking.
        foreach (var (key, e) in intPool)
            if (e.Key is null) return At(nameof(intPool), key, "Key", IsNull);
        if (boolPool is null) return "$.boolPool is null";
        foreach (var (key, e) in boolPool)
            if (e.Key is null) return At(nameof(boolPool), key, "Key", IsNull);
        if (vector2Pool is null) return "$.vector2Pool is null";
        foreach (var (key, e) in vector2Pool)
        {
            if (e.Key is null) return At(nameof(vector2Pool), key, "Key", IsNull);
            if (!float.IsFinite(e.ValueX)) return At(nameof(vector2Pool), key, "ValueX", NotFinite);
            if (!float.IsFinite(e.ValueY)) return At(nameof(vector2Pool), key, "ValueY", NotFinite);
        }
        if (vector3Pool is null) return "$.vector3Pool is null";
        foreach (var (key, e) in vector3Pool)
        {
            if (e.Key is null) return At(nameof(vector3Pool), key, "Key", IsNull);
            if (!float.IsFinite(e.ValueX)) return At(nameof(vector3Pool), key, "ValueX", NotFinite);
            if (!float.IsFinite(e.ValueY)) return At(nameof(vector3Pool), key, "ValueY", NotFinite);
            if (!float.IsFinite(e.ValueZ)) return At(nameof(vector3Pool), key, "ValueZ", NotFinite);
        }
        return null;
    }

    private const string IsNull = " is null";
    private const string NotFinite = " is not a finite number";

    /// <summary>
    /// Builds a path to the faulty member, such as $.intPool["coins"].Key is null; the problem
    /// texts start with their own space.
    /// </summary>
    private static string At(string pool, string key, string member, string problem) =>
        "$." + pool + "[\"" + key + "\"]." + member + problem;

    /// <summary>
    /// Returns before the bytes are on disk. onComplete runs later on the writer's thread, and only
    /// after a successful write; a failure to serialize or write is logged and onComplete is not
    /// called.
    /// </summary>
    public void Save(string path, string fileName, Action? onComplete)
    {
        // Read here because the world belongs to the calling thread; the writer's thread gets it,
        // and its log, through Enqueue.
        var world = SdkWorld.Current;
        var log = world.Log;
        var file = new StoreFileBuffer();
        try
        {
            savePath = path;
            saveName = fileName;
            // The snapshot is taken now, so a value set after Save returns goes into the next
            // save, not this one.
            StorePayloadWriter.Write(this, file);
            file.Seal();
        }
        catch (Exception e)
        {
            // Until Enqueue this method owns the buffer and must release it; afterwards the writer
            // does.
            file.Release();
            log.Error(e.Message);
            return;
        }
        XPlayerPrefsWriter.Enqueue(Path.Combine(path, fileName), file, onComplete, world);
    }
}
