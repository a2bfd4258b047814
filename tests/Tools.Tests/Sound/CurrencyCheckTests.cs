/*
 * Damages a copy of the committed sounds and expects the quick check to name the damaged ones. The
 * constructor copies the manifest and each catalog file into a temporary workspace, so the tests
 * can alter files without touching the repository. Two further tests guard what the check rests
 * on: the sources hashed for each recipe, and the manifest's text format.
 */
using Brontel.Tools.Sound;

namespace Brontel.Tools.Tests.Sound;

/// <summary>The check that tells a stale or hand-edited sound file, on a copy of the repository's sounds.</summary>
public sealed class CurrencyCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "brontel-sound-" + Guid.NewGuid().ToString("N"));
    private readonly Workspace copy;

    public CurrencyCheckTests()
    {
        var real = new Workspace(Workspace.FindRoot(AppContext.BaseDirectory)!);
        copy = new Workspace(root);
        Directory.CreateDirectory(Path.GetDirectoryName(copy.ManifestPath)!);
        File.Copy(real.ManifestPath, copy.ManifestPath);
        foreach (var r in Catalog.All)
        {
            // File.Copy doesn't create folders, and the sounds lie in several.
            Directory.CreateDirectory(Path.GetDirectoryName(copy.FileOf(r))!);
            File.Copy(real.FileOf(r), copy.FileOf(r));
        }
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void An_untouched_copy_passes()
    {
        Assert.Empty(copy.Check(full: false));
    }

    [Fact]
    public void A_hand_edited_file_is_reported()
    {
        // Looked up by recipe name, but problems are reported by path, hence Sounds/SE/Click
        // below.
        var click = Catalog.All.Single(r => r.Name == "Button_Click");
        byte[] b = File.ReadAllBytes(copy.FileOf(click));
        // The second byte from the end is the low byte of the last 16-bit sample. Flipping this
        // bit moves the sample by 16 and leaves header and length as they were, so only a
        // comparison of content can notice.
        b[^2] ^= 0x10;
        File.WriteAllBytes(copy.FileOf(click), b);
        Assert.Contains(copy.Check(full: false), p => p.StartsWith("Sounds/SE/Click:", StringComparison.Ordinal) && p.Contains("differs"));
    }

    [Fact]
    public void A_missing_file_and_a_changed_recipe_are_reported()
    {
        var heal = Catalog.All.Single(r => r.Name == "Heal");
        File.Delete(copy.FileOf(heal));
        string text = File.ReadAllText(copy.ManifestPath);
        string hash = Manifest.Parse(text)["Sounds/SE/Dogon"].RecipeHash;
        // The replacement has the same length, so the manifest still parses and only the recorded
        // hash disagrees with the recipe.
        File.WriteAllText(copy.ManifestPath, text.Replace(hash, new string('0', hash.Length)));
        var problems = copy.Check(full: false);
        Assert.Contains(problems, p => p.StartsWith("Sounds/SE/Heal:", StringComparison.Ordinal) && p.Contains("missing"));
        Assert.Contains(problems, p => p.StartsWith("Sounds/SE/Dogon:", StringComparison.Ordinal) && p.Contains("recipe changed"));
    }

    [Fact]
    public void Every_source_of_the_tool_counts_for_some_recipe_and_the_recipe_kit_for_all()
    {
        var sources = typeof(Manifest).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("src/", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        // A source that no recipe hashes could be changed without any sound being called stale, so
        // a new source has to be tied to a recipe.
        var covered = Catalog.All.SelectMany(r => Manifest.HashedSources(r)).Select(s => s.Name).Distinct()
            .Order(StringComparer.Ordinal);
        Assert.Equal(sources, covered);
        Assert.All(Catalog.All, r => Assert.Contains(Manifest.HashedSources(r), s => s.Normal == "src/Recipes/Kit.cs"));
    }

    [Fact]
    public void The_manifest_reads_back_what_it_wrote()
    {
        var entries = Manifest.Parse(File.ReadAllText(copy.ManifestPath));
        Assert.Equal(Catalog.All.Count, entries.Count);
        // Both sides are sorted by path, so the round trip must keep the entries but not their
        // order.
        Assert.Equal(entries.Values.OrderBy(e => e.Path, StringComparer.Ordinal), Manifest.Parse(Manifest.Format(entries.Values)).Values.OrderBy(e => e.Path, StringComparer.Ordinal));
    }
}
