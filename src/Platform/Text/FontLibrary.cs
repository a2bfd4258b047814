using System.Runtime.CompilerServices;

namespace Brontel.Platform.Typography;

/// <summary>
/// Loads font files once and builds font chains from them. The fallback list (the text resource
/// "Font/Fallback", one font resource path a line) follows every font's own file; alone it is the font of
/// texts that name none.
/// </summary>
public sealed class FontLibrary
{
    public const string FallbackListPath = "Font/Fallback";
    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    private readonly Func<string, byte[]?> readFile;
    private readonly Dictionary<string, TrueTypeFont?> faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontAsset?> fonts = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<string> fallbackPaths;
    private readonly Dictionary<string, string> errors = new(StringComparer.Ordinal);
    private FontAsset? defaultFont;

    /// <param name="readFile">Reads a file under the resource root by its relative path with extension; null when missing.</param>
    /// <param name="fallbackPaths">Font resource paths (no extension) of the fallback chain.</param>
    public FontLibrary(Func<string, byte[]?> readFile, IReadOnlyList<string> fallbackPaths)
    {
        this.readFile = readFile;
        this.fallbackPaths = fallbackPaths;
    }

    private static readonly ConditionalWeakTable<World, FontLibrary> PerWorld = new();

    /// <summary>The fonts of a world, over its resource folder.</summary>
    public static FontLibrary For(World world) => PerWorld.GetValue(world, w => ForResourceRoot(w.Resources.Root));

    /// <summary>A library over a resource folder, with the fallback list read from it.</summary>
    public static FontLibrary ForResourceRoot(string resourceRoot)
    {
        byte[]? Read(string relative)
        {
            if (!Resources.IsSafe(relative, allowEmpty: false))
            {
                return null;
            }
            string full = Path.Combine(resourceRoot, relative);
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        var listBytes = Read(FallbackListPath + ".txt");
        var list = listBytes == null ? [] : ParseFallbackList(System.Text.Encoding.UTF8.GetString(listBytes));
        return new FontLibrary(Read, list);
    }

    public static IReadOnlyList<string> ParseFallbackList(string text)
    {
        return text.Split('\n')
            .Select(line => line.Trim().TrimStart('\uFEFF'))
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .ToArray();
    }

    /// <summary>Why a font file that exists could not be read; null when it could, or was never tried.</summary>
    public string? ErrorOf(string path)
    {
        lock (faces)
        {
            return errors.GetValueOrDefault(path);
        }
    }

    /// <summary>The chain of the fallback fonts alone; null when none of them can be read.</summary>
    public FontAsset? Default
    {
        get
        {
            lock (faces)
            {
                return defaultFont ??= Build("(default)", fallbackPaths);
            }
        }
    }

    /// <summary>
    /// Reads the fallback fonts' files now (any thread): every font chain ends with them, so a first text need not
    /// wait for their reading. What cannot be read is kept as for a load.
    /// </summary>
    public void PrepareFallbacks()
    {
        lock (faces)
        {
            foreach (string path in fallbackPaths)
            {
                Face(path);
            }
        }
    }

    /// <summary>
    /// A font drawn with the named faces (font resource paths, first to last), followed by the fallbacks; null when
    /// none of its faces can be read. Cached under <paramref name="name"/>.
    /// </summary>
    public FontAsset? LoadChain(string name, IReadOnlyList<string> facePaths)
    {
        lock (faces)
        {
            if (fonts.TryGetValue(name, out var cached))
            {
                return cached;
            }
            FontAsset? font = facePaths.Any(p => Face(p) != null) ? Build(name, [.. facePaths, .. fallbackPaths]) : null;
            fonts[name] = font;
            return font;
        }
    }

    /// <summary>The font resource at a path without extension, followed by the fallbacks; null when its file is missing.</summary>
    public FontAsset? Load(string path)
    {
        lock (faces)
        {
            if (fonts.TryGetValue(path, out var cached))
            {
                return cached;
            }
            FontAsset? font = Face(path) == null ? null : Build(path, [path, .. fallbackPaths]);
            fonts[path] = font;
            return font;
        }
    }

    private FontAsset? Build(string name, IEnumerable<string> paths)
    {
        var chain = new List<TrueTypeFont>();
        foreach (string path in paths)
        {
            var face = Face(path);
            if (face != null && !chain.Contains(face))
            {
                chain.Add(face);
            }
        }
        return chain.Count == 0 ? null : new FontAsset(name, chain);
    }

    private TrueTypeFont? Face(string path)
    {
        if (faces.TryGetValue(path, out var face))
        {
            return face;
        }
        foreach (string extension in Extensions)
        {
            var bytes = readFile(path + extension);
            if (bytes != null)
            {
                try
                {
                    face = new TrueTypeFont(bytes, path);
                }
                catch (InvalidDataException e)
                {
                    errors[path] = e.Message;
                }
                break;
            }
        }
        faces[path] = face;
        return face;
    }
}
