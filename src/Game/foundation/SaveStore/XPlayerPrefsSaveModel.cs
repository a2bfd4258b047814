using System.Numerics;
using System.Text;
using System.Text.Json.Serialization;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The six pools of the store and their file form.</summary>
public class XPlayerPrefsSaveModel
{
    private bool isLoaded;

    [JsonPropertyOrder(0)] public Dictionary<string, UString> strPool = NewPool<UString>();
    [JsonPropertyOrder(1)] public Dictionary<string, UFloat> floatPool = NewPool<UFloat>();
    [JsonPropertyOrder(2)] public Dictionary<string, UInteger> intPool = NewPool<UInteger>();
    [JsonPropertyOrder(3)] public Dictionary<string, UBoolean> boolPool = NewPool<UBoolean>();
    [JsonPropertyOrder(4)] public Dictionary<string, UVector2> vector2Pool = NewPool<UVector2>();
    [JsonPropertyOrder(5)] public Dictionary<string, UVector3> vector3Pool = NewPool<UVector3>();

    public static readonly ReaderWriterLockSlim FWriteLock = new(LockRecursionPolicy.NoRecursion);

    private string savePath = "";
    private string saveName = "";

    /// <summary>Set when a file was found but refused or unreadable.</summary>
    [JsonPropertyOrder(6)]
    public bool IsLoaded => isLoaded; // written to the file, never read back from it

    private static Dictionary<string, T> NewPool<T>() => new(StringComparer.OrdinalIgnoreCase);

    // Setters ------------------------------------------------------------------------------------------------

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        intPool[key] = new UInteger(intPool.TryGetValue(key, out var old) ? old.Key : key, value);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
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
        ArgumentNullException.ThrowIfNull(value);
        strPool[key] = new UString(strPool.TryGetValue(key, out var old) ? old.Key : key, value);
    }

    public void SetVector2(string key, Vector2 value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireFinite(key, value.X, value.Y);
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

    public bool HasKey(string key) =>
        key != null && (boolPool.ContainsKey(key) || strPool.ContainsKey(key) || intPool.ContainsKey(key)
            || floatPool.ContainsKey(key) || vector2Pool.ContainsKey(key) || vector3Pool.ContainsKey(key));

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
        var log = SdkWorld.Current.Log;
        string file = Path.Combine(path, fileName);
        try
        {
            if (!File.Exists(file) && !Directory.Exists(file)) return;
            if (Directory.Exists(file)) throw new InvalidDataException($"{fileName} is a folder, not a file");
            byte[]? payload = XPlayerPrefsFile.ReadPayload(File.ReadAllBytes(file), out var rejection);
            if (payload == null)
            {
                Refuse(file, () => log.Warning($"{fileName} is damaged ({rejection}); the store starts empty."));
                return;
            }
            var read = StoreJson.Read(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(payload));
            strPool = CopyPool(read.strPool);
            floatPool = CopyPool(read.floatPool);
            intPool = CopyPool(read.intPool);
            boolPool = CopyPool(read.boolPool);
            vector2Pool = CopyPool(read.vector2Pool);
            vector3Pool = CopyPool(read.vector3Pool);
        }
        catch (Exception e)
        {
            DeleteAll();
            Refuse(file, () => log.Error(e.Message));
        }
    }

    // A refused file is kept aside as "<name>.damaged", so that the next save cannot overwrite what the player had.
    private void Refuse(string file, Action report)
    {
        isLoaded = true;
        report();
        AtomicFile.MoveAside(file);
    }

    private static Dictionary<string, T> CopyPool<T>(Dictionary<string, T>? read)
    {
        var pool = NewPool<T>();
        if (read == null) return pool;
        foreach (var (key, entry) in read)
        {
            if (key == null) continue;
            // The setters keep one entry per key whatever its case: two in a file are a damaged name.
            if (!pool.TryAdd(key, entry))
                throw new InvalidDataException($"the key \"{key}\" is in the file twice");
        }
        return pool;
    }

    public void Save(string path, string fileName, Action? onComplete)
    {
        var world = SdkWorld.Current;
        var log = world.Log;
        byte[] file;
        try
        {
            savePath = path;
            saveName = fileName;
            byte[] payload = Encoding.UTF8.GetBytes(StoreJson.Serialize(this));
            file = XPlayerPrefsFile.Build(payload);
        }
        catch (Exception e)
        {
            log.Error(e.Message);
            return;
        }
        XPlayerPrefsWriter.Enqueue(Path.Combine(path, fileName), file, onComplete, world);
    }
}
