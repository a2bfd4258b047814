namespace com.quenby.halvarn;

/// <summary>Replaces a file through a temporary file in the same folder, so a reader sees the old or the new bytes.</summary>
internal static class AtomicFile
{
    /// <param name="createFolder">Make a missing folder first; otherwise a missing folder fails the write.</param>
    public static void WriteAllBytes(string path, byte[] bytes, bool createFolder)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (createFolder && !string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = full + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
