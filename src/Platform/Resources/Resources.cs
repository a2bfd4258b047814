namespace Brontel.Platform;

/// <summary>
/// A kind of resource: the file extensions it is read from and how. Resource types implement it for themselves;
/// derived types (configuration assets) load through their base's kind.
/// </summary>
public interface IResourceKind<TSelf> where TSelf : class
{
    static abstract IReadOnlyList<string> Extensions { get; }

    static abstract TSelf? Load(ResourceFile file);
}

/// <summary>A file under the resource root, handed to a kind's loader.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(World world, string path, string fullPath, string extension)
    {
        World = world;
        Path = path;
        FullPath = fullPath;
        Extension = extension;
    }

    public World World { get; }

    /// <summary>The resource path it was asked by, without extension.</summary>
    public string Path { get; }

    public string FullPath { get; }

    /// <summary>Lower case, with its dot: ".png", ".prefab.json".</summary>
    public string Extension { get; }

    /// <summary>The file relative to the content root, for messages ("resources/demo/ball.png").</summary>
    public string DisplayName => System.IO.Path.GetRelativePath(World.Paths.ContentRoot, FullPath).Replace('\\', '/');

    /// <summary>The last segment of the resource path; loaded resources take it as their name.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    /// <summary>Loads the same file as another kind, through the cache (a sprite's texture).</summary>
    public T? LoadAs<T>() where T : class => World.Resources.LoadFile(this, typeof(T)) as T;
}

/// <summary>
/// Typed loads by path under "content/resources/". The path has no extension; the file's extension decides its
/// kind. A missing resource, or one of another kind, loads as null and the caller decides what to log. Loads are
/// cached by file and kind. Paths never leave the root: rooted paths and "." or ".." segments load nothing.
/// </summary>
public sealed class Resources
{
    private readonly World world;
    // By file, then kind: a key of a tuple had the JIT compile its comparer at the start.
    private readonly Dictionary<string, Dictionary<Type, object>> cache = [];
    private readonly Dictionary<string, List<Type>> loading = [];

    internal Resources(World world) => this.world = world;

    public string Root => world.Paths.ResourcesPath;

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        var kind = ResourceKinds.Of(type);
        if (kind is null || !TrySplit(path, out var directory, out var stem))
        {
            return null;
        }
        foreach (var (fullPath, extension) in Candidates(directory, stem, kind.Extensions))
        {
            var result = LoadFile(new ResourceFile(world, path, fullPath, extension), type);
            if (result is not null && type.IsInstanceOfType(result))
            {
                return result;
            }
        }
        return null;
    }

    /// <summary>Every resource of the kind directly inside a folder, by file name order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var kind = ResourceKinds.Of(typeof(T));
        folder = folder.Trim('/');
        if (kind is null || !IsSafe(folder, allowEmpty: true))
        {
            return [];
        }
        var directory = FindDirectory(folder);
        if (directory is null)
        {
            return [];
        }
        var result = new List<T>();
        foreach (var file in Directory.GetFiles(directory).Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(file);
            var extension = kind.Extensions.FirstOrDefault(e => name.EndsWith(e, StringComparison.OrdinalIgnoreCase) && IsOwnExtension(name, e));
            if (extension is null)
            {
                continue;
            }
            var stem = name[..^extension.Length];
            var path = folder.Length == 0 ? stem : folder + "/" + stem;
            if (LoadFile(new ResourceFile(world, path, file, extension), typeof(T)) is T t)
            {
                result.Add(t);
            }
        }
        return result.ToArray();
    }

    public bool Exists(string path, Type type) => Load(path, type) is not null;

    /// <summary>Forgets cached resources (they are loaded again on the next request).</summary>
    public void UnloadUnusedAssets() => cache.Clear();

    internal object? LoadFile(ResourceFile file, Type requested)
    {
        var kind = ResourceKinds.Of(requested);
        if (kind is null)
        {
            return null;
        }
        var path = file.FullPath;
        if (cache.TryGetValue(path, out var kinds) && kinds.TryGetValue(kind.KindType, out var cached))
        {
            return cached;
        }
        if (!loading.TryGetValue(path, out var inProgress))
        {
            inProgress = loading[path] = [];
        }
        if (inProgress.Contains(kind.KindType))
        {
            world.Log.Error($"{file.DisplayName}: refers to itself through its own references");
            return null;
        }
        inProgress.Add(kind.KindType);
        object? loaded = null;
        try
        {
            loaded = kind.Load(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"{file.DisplayName}: could not be read: {e.Message}");
        }
        finally
        {
            inProgress.Remove(kind.KindType);
            if (inProgress.Count == 0)
            {
                loading.Remove(path);
            }
        }
        if (loaded is EngineObject named && named.Name.Length == 0)
        {
            named.Name = file.Name;
        }
        if (loaded is not null)
        {
            if (!cache.TryGetValue(path, out kinds))
            {
                kinds = cache[path] = [];
            }
            kinds[kind.KindType] = loaded;
        }
        return loaded;
    }

    private IEnumerable<(string FullPath, string Extension)> Candidates(string directory, string stem, IReadOnlyList<string> extensions)
    {
        var dir = FindDirectory(directory);
        if (dir is null)
        {
            yield break;
        }
        // The folder is listed only when a name is not there as written (a look for each name is cheaper).
        string[]? files = null;
        foreach (var extension in extensions)
        {
            var wanted = stem + extension;
            var exact = System.IO.Path.Combine(dir, wanted);
            string? match;
            if (File.Exists(exact))
            {
                match = exact;
            }
            else
            {
                files ??= Directory.GetFiles(dir);
                match = files.FirstOrDefault(f => System.IO.Path.GetFileName(f) == wanted)
                    ?? files.FirstOrDefault(f => string.Equals(System.IO.Path.GetFileName(f), wanted, StringComparison.OrdinalIgnoreCase));
            }
            if (match is not null && world.Paths.Contains(Root, match))
            {
                yield return (match, extension);
            }
        }
    }

    /// <summary>A folder under the root, matching each name exactly or else ignoring case.</summary>
    private string? FindDirectory(string relative)
    {
        var current = Root;
        if (!Directory.Exists(current))
        {
            return null;
        }
        foreach (var part in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var exact = System.IO.Path.Combine(current, part);
            if (Directory.Exists(exact))
            {
                current = exact;
                continue;
            }
            var match = Directory.GetDirectories(current)
                .FirstOrDefault(d => string.Equals(System.IO.Path.GetFileName(d), part, StringComparison.OrdinalIgnoreCase));
            if (match is null)
            {
                return null;
            }
            current = match;
        }
        // The resolved folder counts, so that a symbolic link cannot lead a name out of the root.
        var full = System.IO.Path.GetFullPath(current);
        return world.Paths.Contains(Root, full) ? full : null;
    }

    private static bool TrySplit(string path, out string directory, out string stem)
    {
        directory = "";
        stem = "";
        if (!IsSafe(path, allowEmpty: false))
        {
            return false;
        }
        var slash = path.LastIndexOf('/');
        directory = slash < 0 ? "" : path[..slash];
        stem = path[(slash + 1)..];
        return stem.Length > 0;
    }

    /// <summary>Relative, forward slashes, no "." or ".." segments, nothing a file system would read as a root.</summary>
    internal static bool IsSafe(string path, bool allowEmpty)
    {
        if (path is null || (!allowEmpty && path.Length == 0))
        {
            return false;
        }
        if (path.StartsWith('/') || path.Contains('\\') || path.Contains(':') || path.Contains('\0') || System.IO.Path.IsPathRooted(path))
        {
            return false;
        }
        foreach (var part in path.Split('/'))
        {
            if (part is "." or ".." || (part.Length == 0 && path.Length > 0))
            {
                return false;
            }
        }
        return true;
    }

    // "x.json" is a text file, while "x.prefab.json" belongs to the template kind.
    private static bool IsOwnExtension(string fileName, string extension) =>
        extension != ".json" || !ResourceKinds.CompoundJson.Any(c => fileName.EndsWith(c, StringComparison.OrdinalIgnoreCase));
}
