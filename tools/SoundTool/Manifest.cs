using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Brontel.Tools.Sound;

/// <summary>
/// The record of the last render, kept beside the tool: per sound, a hash of the sources that made it and a hash of
/// the file it wrote. A recipe hash that no longer matches means a recipe changed without a new render.
/// </summary>
public sealed record ManifestEntry(string Path, string RecipeHash, string FileHash, double Seconds, double PeakDb, double Lufs);

public static class Manifest
{
    public const string FileName = "sounds.manifest";
    private const string Header = "# path\trecipe-sha256\twav-sha256\tseconds\tpeak-dBFS\tLUFS";

    public static string Sha256(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));

    /// <summary>Hash of the recipe's own source file and every shared source: all but the other recipes' files.</summary>
    public static string RecipeHash(Recipe recipe)
    {
        var asm = Assembly.GetExecutingAssembly();
        var sb = new StringBuilder();
        sb.Append(recipe.Name).Append('\n').Append(recipe.Path).Append('\n');
        foreach (var (name, normal) in HashedSources(recipe))
        {
            using var stream = asm.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            sb.Append(normal).Append('\n').Append(reader.ReadToEnd().Replace("\r\n", "\n"));
        }
        return Sha256(Encoding.UTF8.GetBytes(sb.ToString()));
    }

    /// <summary>The embedded sources a recipe's hash covers (resource name, path with forward slashes), own file last.</summary>
    public static IReadOnlyList<(string Name, string Normal)> HashedSources(Recipe recipe)
    {
        var names = Assembly.GetExecutingAssembly().GetManifestResourceNames()
            .Where(n => n.StartsWith("src/", StringComparison.Ordinal))
            .Select(n => (Name: n, Normal: n.Replace('\\', '/'))).ToList();
        string ownPath = RecipeFolder + recipe.SourceFile;
        // Helpers in the recipe folder (the kit) are shared like the rest; only recipe files are one sound's own.
        var recipeFiles = Catalog.All.Select(r => RecipeFolder + r.SourceFile).ToHashSet(StringComparer.Ordinal);
        var shared = names.Where(n => !recipeFiles.Contains(n.Normal)).OrderBy(n => n.Normal, StringComparer.Ordinal);
        var own = names.Where(n => n.Normal == ownPath).ToList();
        if (own.Count != 1) throw new InvalidOperationException($"no embedded source for {recipe.SourceFile}");
        return [.. shared, .. own];
    }

    private const string RecipeFolder = "src/Recipes/";

    public static ManifestEntry Entry(Rendered r) => new(r.Recipe.Path, RecipeHash(r.Recipe), Sha256(r.Wav), r.Seconds,
        Math.Round(r.PeakDb, 2), Math.Round(r.Lufs, 2));

    public static string Format(IEnumerable<ManifestEntry> entries)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var e in entries.OrderBy(e => e.Path, StringComparer.Ordinal))
            sb.Append(CultureInfo.InvariantCulture,
                $"{e.Path}\t{e.RecipeHash}\t{e.FileHash}\t{e.Seconds:0.000}\t{e.PeakDb:0.00}\t{e.Lufs:0.00}\n");
        return sb.ToString();
    }

    public static Dictionary<string, ManifestEntry> Parse(string text)
    {
        var result = new Dictionary<string, ManifestEntry>(StringComparer.Ordinal);
        foreach (string line in text.Split('\n'))
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string[] f = line.TrimEnd('\r').Split('\t');
            if (f.Length != 6) throw new FormatException($"manifest line has {f.Length} fields: {line}");
            result[f[0]] = new ManifestEntry(f[0], f[1], f[2], double.Parse(f[3], CultureInfo.InvariantCulture),
                double.Parse(f[4], CultureInfo.InvariantCulture), double.Parse(f[5], CultureInfo.InvariantCulture));
        }
        return result;
    }
}
