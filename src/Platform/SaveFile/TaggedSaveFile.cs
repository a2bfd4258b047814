namespace Brontel.Platform.SaveFile;

/// <summary>
/// One save file holding typed values (bool, int, float, string) under text tags.
/// Every change rewrites the whole file through a temporary file in the same folder that is then renamed
/// over the old one, so a crash leaves either the old or the new file, never a torn one.
/// A damaged file (or a folder where it belongs) is reported, moved aside as "&lt;name&gt;.damaged" so that the next
/// write cannot overwrite it, and read as empty.
/// </summary>
internal sealed class TaggedSaveFile
{
    private readonly Action<string> logError;

    public TaggedSaveFile(string path, Action<string> logError)
    {
        Path = path;
        this.logError = logError;
    }

    public string Path { get; }

    /// <summary>Runs between writing the temporary file and renaming it; tests make it fail.</summary>
    internal Action<string>? BeforeReplace { get; init; }

    public bool Exists(string tag) => ReadEntries().ContainsKey(tag);

    public bool TryLoad<T>(string tag, out T value)
    {
        value = default!;
        if (!ReadEntries().TryGetValue(tag, out var stored))
        {
            logError($"save file \"{Path}\" holds no value under \"{tag}\"");
            return false;
        }
        if (stored is T typed)
        {
            value = typed;
            return true;
        }
        logError($"save file \"{Path}\" holds a {KindName(stored.GetType())} under \"{tag}\", not a {KindName(typeof(T))}");
        return false;
    }

    public void Save<T>(string tag, T value)
    {
        if (value is not (bool or int or float or string))
            throw new ArgumentException($"the save file stores bool, int, float and string values, not {typeof(T).Name}");
        var entries = ReadEntries();
        entries[tag] = value;
        Write(entries);
    }

    public void Delete(string tag)
    {
        var entries = ReadEntries();
        if (entries.Remove(tag))
            Write(entries);
    }

    private Dictionary<string, object> ReadEntries()
    {
        if (!File.Exists(Path) && !Directory.Exists(Path))
            return new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(Path))
                throw new InvalidDataException("a folder stands where the file belongs");
            return SaveFileFormat.Read(File.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = AtomicFile.MoveAside(Path);
            logError($"save file \"{Path}\" is damaged and is read as empty{(aside is null ? "" : $" (kept as \"{aside}\")")}: {e.Message}");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
    }

    private void Write(Dictionary<string, object> entries)
    {
        AtomicFile.WriteAllBytes(Path, SaveFileFormat.Write(entries), createFolder: true, BeforeReplace);
    }

    private static string KindName(Type type) =>
        type == typeof(bool) ? "bool" : type == typeof(int) ? "int" : type == typeof(float) ? "float" : type == typeof(string) ? "string" : type.Name;
}
