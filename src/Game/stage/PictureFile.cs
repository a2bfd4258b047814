using System.Numerics;
using Brontel.Platform;

namespace Novel;

/// <summary>
/// Pictures that a script names by file path instead of by resource. Only files inside the content folder or the
/// per-user data folder are read (a relative path is taken inside the data folder), and nothing above
/// <see cref="MaxSide"/> pixels a side is decoded, so a script value cannot reach other files or exhaust memory.
/// </summary>
public static class PictureFile
{
    public const int MaxSide = 4096;

    /// <summary>The picture at <paramref name="path"/> as a sprite of <paramref name="rect"/>, or null after an error line.</summary>
    public static Sprite? Load(string path, Rect rect, Vector2 pivot)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        var full = Resolve(world, path);
        if (full == null)
        {
            ScriptErrors.ReportHere(MessageType.Error, "画像ファイル「" + path + "」はコンテンツかデータのフォルダの外にあるため、読み込みません");
            return null;
        }
        if (!File.Exists(full))
        {
            ScriptErrors.ReportHere(MessageType.Error, "画像ファイル「" + path + "」が見つかりません");
            return null;
        }
        var bytes = File.ReadAllBytes(full);
        if (ImageSize.Read(bytes) is { } size && (size.Width > MaxSide || size.Height > MaxSide))
        {
            ScriptErrors.ReportHere(MessageType.Error, "画像ファイル「" + path + "」は" + size.Width + "×" + size.Height + "で、"
                + MaxSide + "×" + MaxSide + "を超えるため、読み込みません");
            return null;
        }
        var texture = new Texture2D(2, 2) { Name = Path.GetFileNameWithoutExtension(full) };
        return texture.LoadImage(bytes) ? Sprite.Create(texture, rect, pivot) : null;
    }

    /// <summary>The full path, or null when the path climbs with ".." or lies outside both folders.</summary>
    internal static string? Resolve(World world, string path)
    {
        if (path.Length == 0 || path.Replace('\\', '/').Split('/').Contains(".."))
            return null;
        var full = Path.GetFullPath(Path.IsPathRooted(path) ? path : Path.Combine(world.Paths.DataPath, path));
        return Inside(world, full, world.Paths.ContentRoot) || Inside(world, full, world.Paths.DataPath) ? full : null;
    }

    // Resolved, so that a symbolic link inside a folder cannot lead out of it.
    private static bool Inside(World world, string full, string folder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) && world.Paths.Contains(folder, full);
    }
}
