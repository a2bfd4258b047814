namespace Brontel.Platform.SaveFile;

/// <summary>
/// The save-file library: typed values addressed as file path + "?tag=" + name, e.g.
/// <c>dataPath + "/Data.bytes?tag=Stage3"</c>. All tags of one path live in that one file.
/// </summary>
public static class SaveFileStore
{
    private const string TagMarker = "?tag=";

    /// <summary>Where load errors and damaged files are reported: the log of the running world.</summary>
    private static Action<string> ErrorSink() =>
        World.Current is { } world ? world.Log.Error : message => Console.Error.WriteLine(message);

    public static bool Exists(string address) =>
        TryOpen(address, out var file, out var tag) && file.Exists(tag);

    /// <summary>The stored value, or the type's default (with an error line) when the tag is absent or of another type.</summary>
    public static T Load<T>(string address)
    {
        if (TryOpen(address, out var file, out var tag) && file.TryLoad<T>(tag, out var value))
            return value;
        return default!;
    }

    /// <summary>Stores the value, replacing the old one. A write that fails is logged; the file keeps its old contents.</summary>
    public static void Save<T>(string address, T value)
    {
        if (TryOpen(address, out var file, out var tag))
            Write(file, () => file.Save(tag, value));
    }

    public static void Delete(string address)
    {
        if (TryOpen(address, out var file, out var tag))
            Write(file, () => file.Delete(tag));
    }

    private static void Write(TaggedSaveFile file, Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ErrorSink()($"save file \"{file.Path}\" could not be written: {e.Message}");
        }
    }

    internal static bool TryParseAddress(string address, out string path, out string tag)
    {
        var at = address.IndexOf(TagMarker, StringComparison.Ordinal);
        if (at <= 0 || at + TagMarker.Length >= address.Length)
        {
            path = tag = "";
            return false;
        }
        path = address[..at];
        tag = address[(at + TagMarker.Length)..];
        return true;
    }

    private static bool TryOpen(string address, out TaggedSaveFile file, out string tag)
    {
        var log = ErrorSink();
        if (!TryParseAddress(address, out var path, out tag))
        {
            log($"save-file address \"{address}\" names no file and tag (expected path?tag=name)");
            file = null!;
            return false;
        }
        file = new TaggedSaveFile(path, log);
        return true;
    }
}
