using System.Text;

namespace Brontel.Platform;

/// <summary>
/// The one writer of stored files: the bytes go to a temporary file beside the target (one name per file, so a
/// crash leaves at most one behind and the next write replaces it), are flushed to disk, and the temporary file is
/// renamed over the target. A reader therefore sees the old bytes or the new ones, never a torn file.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPath(string path) => Path.GetFullPath(path) + TemporarySuffix;

    /// <param name="createFolder">Make a missing folder first; otherwise a missing folder fails the write.</param>
    /// <param name="beforeReplace">Runs between writing the temporary file and the rename (tests make it fail).</param>
    public static void WriteAllBytes(string path, byte[] bytes, bool createFolder = true, Action<string>? beforeReplace = null) =>
        WriteAllBytes(path, bytes.AsSpan(), createFolder, beforeReplace);

    /// <inheritdoc cref="WriteAllBytes(string, byte[], bool, Action{string})"/>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool createFolder = true, Action<string>? beforeReplace = null)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (createFolder && !string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        string temporary = full + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            RemoveStaleTemporary(full);
            throw;
        }
    }

    /// <summary>Writes the text as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text, bool createFolder = true) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text), createFolder);

    /// <summary>Deletes a temporary file a crashed write left beside <paramref name="path"/>; false when none could go.</summary>
    public static bool RemoveStaleTemporary(string path)
    {
        string temporary = TemporaryPath(path);
        try
        {
            if (!File.Exists(temporary))
            {
                return false;
            }
            File.Delete(temporary);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public const string DamagedSuffix = ".damaged";

    /// <summary>
    /// Moves a damaged stored file (or a folder standing where the file belongs) aside as
    /// <c>&lt;name&gt;.damaged</c>, replacing an older one, so that the next write cannot overwrite what the player
    /// had. Returns where it went, or null when nothing could be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        string full = Path.GetFullPath(path);
        string aside = full + DamagedSuffix;
        try
        {
            if (Directory.Exists(aside))
            {
                Directory.Delete(aside, recursive: true);
            }
            if (Directory.Exists(full))
            {
                if (File.Exists(aside))
                {
                    File.Delete(aside);
                }
                Directory.Move(full, aside);
            }
            else
            {
                File.Move(full, aside, overwrite: true);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
