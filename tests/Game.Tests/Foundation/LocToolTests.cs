/*
 * Tests how the localization generator reads a resources folder: the mapper entries it derives
 * from the files under LocalizeData/DefaultLanguage, and its refusal of names that differ only in
 * case. Each test fills its own temporary folder through Touch, and Dispose deletes it.
 */
using Brontel.LocTool;

namespace Brontel.Game.Tests.Foundation;

public class LocToolTests : IDisposable
{
    private readonly string resources = Path.Combine(Path.GetTempPath(), "brontel-loctool-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists only once Touch has run, so a test that creates no file would make this
    /// delete throw.
    /// </summary>
    public void Dispose() => Directory.Delete(resources, true);

    private void Touch(string relative)
    {
        string full = Path.Combine(resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, "x");
    }

    [Fact]
    public void Logical_paths_keep_the_file_extension_and_full_paths_drop_it()
    {
        Touch("LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1.txt");
        Touch("LocalizeData/DefaultLanguage/Pic/Title/logo.png");
        Touch("LocalizeData/DefaultLanguage/Prefabs/Door.prefab.json");
        Touch("LocalizeData/DefaultLanguage/Font.font.json");
        Touch("LocalizeData/EN/Pic/Title/logo.png");
        Touch("Other/thing.png");

        // The second argument adds a file that isn't on disk yet. The files under EN and Other
        // must give no entries.
        var entries = LocContent.MapperEntries(resources, ["LocalizeData/DefaultLanguage/Translation/Languagesstr.asset.json"]).ToList();
        // Stored suffixes become logical ones: Door.prefab.json gives Door.prefab, and
        // Font.font.json gives Font.ttf. The order is ordinal, so capitals precede "scenario".
        Assert.Equal(
            [
                ("Font.ttf", "LocalizeData/DefaultLanguage/Font"),
                ("Pic/Title/logo.png", "LocalizeData/DefaultLanguage/Pic/Title/logo"),
                ("Prefabs/Door.prefab", "LocalizeData/DefaultLanguage/Prefabs/Door"),
                ("Translation/Languagesstr.asset", "LocalizeData/DefaultLanguage/Translation/Languagesstr"),
                ("scenario/wide/hint/Stage1.txt", "LocalizeData/DefaultLanguage/scenario/wide/hint/Stage1"),
            ],
            entries);
    }

    /// <summary>
    /// Mapper keys are upper-cased, so both files would claim PIC/A.PNG and one would hide the
    /// other. The strings file has a complete row, which leaves the clash as the cause of failure.
    /// </summary>
    [Fact]
    public void Two_files_that_differ_only_in_case_are_refused()
    {
        Touch("LocalizeData/DefaultLanguage/Pic/a.png");
        Touch("LocalizeData/DefaultLanguage/Pic/A.png");
        string strings = Path.Combine(resources, "strings.tsv");
        File.WriteAllText(strings, "Title\tタイトル\tTitle\t标题\n");
        var e = Assert.Throws<InvalidOperationException>(() => LocContent.Build(resources, strings));
        Assert.Contains("case", e.Message, StringComparison.Ordinal);
    }
}
