using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Brontel.Platform;

/// <summary>
/// The engine's preference store: whole numbers, floats and texts under string keys, kept in memory and written to
/// one file of the data folder on <see cref="Save"/>. A damaged file is reported, moved aside as
/// "preferences.json.damaged" and read as empty.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private static readonly ConditionalWeakTable<World, PreferenceStore> Stores = new();

    private readonly World world;
    private Contents contents;

    private PreferenceStore(World world)
    {
        this.world = world;
        contents = Read();
    }

    public string FilePath => Path.Combine(world.Paths.DataPath, FileName);

    /// <summary>The store of the world's data folder, read at its first use.</summary>
    public static PreferenceStore Of(World world) => Stores.GetValue(world, w => new PreferenceStore(w));

    /// <summary>Every key of the store, of every kind.</summary>
    public IEnumerable<string> Keys => contents.Texts.Keys.Concat(contents.Ints.Keys).Concat(contents.Floats.Keys);

    public bool HasKey(string key) =>
        contents.Texts.ContainsKey(key) || contents.Ints.ContainsKey(key) || contents.Floats.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => contents.Texts.GetValueOrDefault(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => contents.Ints.GetValueOrDefault(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => contents.Floats.GetValueOrDefault(key, defaultValue);

    // A key holds one kind of value: setting it as another kind replaces the old one.
    public void SetString(string key, string value)
    {
        DeleteKey(key);
        contents.Texts[key] = value;
    }

    public void SetInt(string key, int value)
    {
        DeleteKey(key);
        contents.Ints[key] = value;
    }

    /// <summary>A float that JSON cannot hold (NaN, infinity) is refused, so that every later save still works.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"the value of \"{key}\" is not a finite number and cannot be stored", nameof(value));
        }
        DeleteKey(key);
        contents.Floats[key] = value;
    }

    public void DeleteKey(string key)
    {
        contents.Texts.Remove(key);
        contents.Ints.Remove(key);
        contents.Floats.Remove(key);
    }

    public void DeleteAll() => contents = new Contents();

    /// <summary>Writes the store through the atomic writer.</summary>
    public void Save()
    {
        AtomicFile.WriteAllBytes(FilePath, Json.ToBytes(JsonSerializer.Serialize(contents, Json.Options)));
    }

    private static readonly JsonSerializerOptions StrictOptions = StoredJson.Strict(Json.Options);

    private Contents Read()
    {
        if (!File.Exists(FilePath) && !Directory.Exists(FilePath))
        {
            return new Contents();
        }

        try
        {
            if (Directory.Exists(FilePath))
            {
                throw new InvalidDataException("a folder stands where the file belongs");
            }
            var read = StoredJson.Read<Contents>(Json.ReadFile(FilePath), StrictOptions);
            return new Contents
            {
                Texts = new(read.Texts, StringComparer.Ordinal),
                Ints = new(read.Ints, StringComparer.Ordinal),
                Floats = new(read.Floats, StringComparer.Ordinal),
            };
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.MoveAside(FilePath);
            world.Log.Error($"{FileName} is damaged and is read as empty{(aside is null ? "" : $" (moved aside to {aside})")}: {e.Message}");
            return new Contents();
        }
    }

    private sealed class Contents
    {
        public Dictionary<string, string> Texts { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);

        public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
    }
}
