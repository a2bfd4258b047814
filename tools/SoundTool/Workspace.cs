/*
 * Renders recipes to WAV files under the resource folder and records them in a manifest, against
 * which a later check can spot stale output. RenderAndWrite produces both; Check compares catalog,
 * manifest and files by hash, and renders again only on request. The recipe path ties the three
 * together, as manifest key and as file location. Table turns finished renders into a text report.
 */
using System.Globalization;
using System.Text;

namespace Brontel.Tools.Sound;

/// <summary>Where the sounds go in the repository, and the render and check over all of them.</summary>
public sealed class Workspace(string root)
{
    public string Root { get; } = root;
    public string ResourceRoot => Path.Combine(Root, "content", "resources");
    public string ManifestPath => Path.Combine(Root, "tools", "SoundTool", Manifest.FileName);

    /// <summary>
    /// Recipe paths use forward slashes and carry no extension; both are settled here, so writing
    /// and checking agree on the location.
    /// </summary>
    public string FileOf(Recipe r) => Path.Combine(ResourceRoot, r.Path.Replace('/', Path.DirectorySeparatorChar) + ".wav");

    /// <summary>
    /// Climbs from the start folder through its parents until one holds the solution file; null
    /// means the top was reached without finding it.
    /// </summary>
    public static string? FindRoot(string start)
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brontel.slnx"))) return d.FullName;
        return null;
    }

    /// <summary>
    /// The list may be only part of the catalog: manifest entries of recipes not rendered now are
    /// kept.
    /// </summary>
    public List<Rendered> RenderAndWrite(IReadOnlyList<Recipe> recipes)
    {
        // Renders run in parallel, so recipes must not share mutable state. AsOrdered keeps the
        // results in recipe order, and ToList finishes them all before the first write, so a
        // failing render leaves the disk untouched.
        var results = recipes.AsParallel().AsOrdered().Select(Renderer.Render).ToList();
        var entries = File.Exists(ManifestPath) ? Manifest.Parse(File.ReadAllText(ManifestPath)) : [];
        var known = Catalog.All.Select(r => r.Path).ToHashSet(StringComparer.Ordinal);
        // Drops entries whose recipe has left the catalog; their WAV files stay on disk. ToList
        // copies the keys first, so removal does not disturb the enumeration.
        foreach (string stale in entries.Keys.Where(k => !known.Contains(k)).ToList()) entries.Remove(stale);
        foreach (var r in results)
        {
            string file = FileOf(r.Recipe);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, r.Wav);
            entries[r.Recipe.Path] = Manifest.Entry(r);
        }
        // Written last: if a file write fails, the old manifest remains and Check reports files
        // whose bytes have already changed.
        File.WriteAllText(ManifestPath, Manifest.Format(entries.Values));
        return results;
    }

    /// <summary>Everything that keeps the committed files from being what the recipes make now.</summary>
    public List<string> Check(bool full)
    {
        var problems = new List<string>();
        const string fix = "run: dotnet run --project tools/SoundTool -c Release -- render";
        if (!File.Exists(ManifestPath)) return [$"{ManifestPath} is missing; {fix}"];
        var entries = Manifest.Parse(File.ReadAllText(ManifestPath));
        foreach (var recipe in Catalog.All)
        {
            string file = FileOf(recipe);
            if (!entries.TryGetValue(recipe.Path, out var entry)) { problems.Add($"{recipe.Path}: not in the manifest; {fix}"); continue; }
            // There is no continue here, so one recipe can report both a changed recipe and a
            // missing or differing file.
            if (entry.RecipeHash != Manifest.RecipeHash(recipe)) problems.Add($"{recipe.Path}: its recipe changed since the last render; {fix}");
            if (!File.Exists(file)) { problems.Add($"{recipe.Path}: {file} is missing; {fix}"); continue; }
            byte[] bytes = File.ReadAllBytes(file);
            if (Manifest.Sha256(bytes) != entry.FileHash) problems.Add($"{recipe.Path}: the file differs from the last render; {fix}");
        }
        foreach (string path in entries.Keys.Where(p => Catalog.All.All(r => r.Path != p)))
            problems.Add($"{path}: in the manifest but no recipe makes it; {fix}");
        // Rendering everything is the costly step, so it waits until the hash checks pass. That
        // also means each file read below was found to exist. It catches changes in output that
        // neither hash reveals.
        if (full && problems.Count == 0)
        {
            foreach (var r in Catalog.All.AsParallel().AsOrdered().Select(Renderer.Render).ToList())
                if (!r.Wav.AsSpan().SequenceEqual(File.ReadAllBytes(FileOf(r.Recipe))))
                    problems.Add($"{r.Recipe.Path}: a fresh render gives other bytes than the committed file; {fix}");
        }
        return problems;
    }

    public static string Table(IEnumerable<Rendered> results)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{"sound",-32} {"kind",-10} {"seconds",8} {"peak dBFS",10} {"LUFS",7} {"seam",6}\n");
        foreach (var r in results)
        {
            // Only a loop has a seam, where its end meets its start; other sounds show a dash.
            string seam = r.Recipe.Loops ? Measure.SeamRatio(r.Samples).ToString("0.00", CultureInfo.InvariantCulture) : "-";
            // Column widths must match the header line above, and the invariant culture keeps the
            // decimal point on any machine.
            sb.Append(CultureInfo.InvariantCulture,
                $"{r.Recipe.Path,-32} {r.Recipe.Kind,-10} {r.Seconds,8:0.000} {r.PeakDb,10:0.00} {r.Lufs,7:0.0} {seam,6}\n");
        }
        return sb.ToString();
    }
}
