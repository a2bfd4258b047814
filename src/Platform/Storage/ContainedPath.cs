namespace Brontel.Platform;

/// <summary>
/// Whether a path lies inside a folder once every symbolic link on the way is followed: a link inside the content
/// folder that points out of it must not let a name read a file elsewhere.
/// </summary>
public static class ContainedPath
{
    private const int MaxLinks = 40;

    /// <summary>True when the resolved <paramref name="path"/> is <paramref name="folder"/> or lies under it (both resolved).</summary>
    public static bool IsWithin(string folder, string path)
    {
        var root = Path.TrimEndingDirectorySeparator(RealPath(folder));
        var full = Path.TrimEndingDirectorySeparator(RealPath(path));
        return full == root || full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    /// <summary>The full path with every symbolic link of it followed (the parts that do not exist stay as written).</summary>
    public static string RealPath(string path) => RealPath(Path.GetFullPath(path), 0);

    private static string RealPath(string full, int links)
    {
        var current = Path.GetPathRoot(full) ?? "";
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            // A file's view of a folder reads its link as well: one look at the disk a step instead of two.
            var info = new FileInfo(next);
            if (info.LinkTarget is not null)
            {
                if (links >= MaxLinks)
                {
                    throw new IOException($"too many symbolic links in \"{full}\"");
                }
                var target = info.ResolveLinkTarget(returnFinalTarget: false);
                next = target is null ? next : RealPath(Path.GetFullPath(target.FullName, current), links + 1);
            }
            current = next;
        }
        return current;
    }
}
