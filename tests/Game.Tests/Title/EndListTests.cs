/*
 * Opens the endings list of the title with chosen progress keys stored and checks its rows,
 * labels, greying and footer. TitleWorld gets the language and the keys before the title is built,
 * and the buttons come back in list order, so ending n is at index n - 1. One test samples single
 * endings in different states; the other compares the whole list with the string table.
 */
using Brontel.Platform;

namespace Brontel.Game.Tests.Title;

public sealed class EndListTests
{
    /// <summary>
    /// An unseen ending is recognised by its exact tint, half grey at half opacity.
    /// </summary>
    private static (string No, string Name, bool Greyed) End(GameObject button)
    {
        var p = button.GetComponent<EndListButtonPresenter>()!;
        return (p.endNoText!.Value, p.endNameText!.Value, p.image!.Color == new Color(0.5f, 0.5f, 0.5f, 0.5f));
    }

    /// <summary>
    /// After the keys come the row sizes, the ending to look at with its number and name, the
    /// footer, and the label of ending 1. The row sizes add up to 22, or to 32 with the extra
    /// stages. An empty name means the ending is seen and must merely not show ？？？; an empty last
    /// value skips the check of ending 1.
    /// </summary>
    public static TheoryData<SystemLanguage, string[], int[], int, string, string, string, string> Cases => new()
    {
        // Fresh: five rows, every ending unseen with its stage; the footer keeps the scene's hint.
        { SystemLanguage.Japanese, [], [5, 5, 5, 5, 2], 8, "ステージ6", "？？？", "22個集めると…？", "" },
        { SystemLanguage.English, ["End8"], [5, 5, 5, 5, 2], 8, "End 8", "", "Find all 22 and…?", "Stage 1" },
        // The extra stages: seven rows, ending 23 belongs to stage 15, the footer says all are found.
        { SystemLanguage.Japanese, ["GetExtraStage"], [5, 5, 5, 5, 5, 5, 2], 23, "ステージ15", "？？？", "全エンド達成！地下が待っている…", "" },
        { SystemLanguage.English, ["GetExtraStage", "End32"], [5, 5, 5, 5, 5, 5, 2], 32, "End 32", "", "All endings found! The basement awaits…", "Stage 1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_endings_list_shows_seen_and_unseen_endings(SystemLanguage language, string[] stored, int[] rows,
        int probe, string probeNo, string probeName, string footer, string lastUnseen)
    {
        using var w = new TitleWorld(language, stored);
        w.OpenEndings();
        var grid = w.Grid("EndPanel");
        Assert.Equal(rows, TitleWorld.Rows(grid).Select(r => r.Transform.ChildCount));
        var ends = TitleWorld.Buttons(grid).Select(End).ToList();
        var (no, name, greyed) = ends[probe - 1];
        Assert.Equal(probeNo, no);
        Assert.Equal(stored.Contains("End" + probe), !greyed);
        if (probeName.Length > 0)
            Assert.Equal(probeName, name);
        else
            Assert.NotEqual("？？？", name);
        if (lastUnseen.Length > 0)
            Assert.Equal((lastUnseen, "？？？"), (ends[0].No, ends[0].Name));
        Assert.Equal(footer, w.World.Find("Canvas/EndPanel/Footer")!.GetComponent<Text>()!.Value);
        // Five buttons fill a row, 255 apart and centred on 0.
        Assert.Equal([-510f, -255f, 0f, 255f, 510f], TitleWorld.Buttons(grid).Take(5).Select(b => b.Transform.LocalPosition.X));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The number is the language's column in the table; column 0 holds the key.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, 1)]
    [InlineData(SystemLanguage.English, 2)]
    [InlineData(SystemLanguage.ChineseSimplified, 3)]
    public void With_every_ending_stored_the_list_names_all_32_in_the_order_of_the_string_table(SystemLanguage language, int column)
    {
        // Lines too short to have the language's column are dropped, and a key that occurs twice
        // makes ToDictionary throw.
        var table = File.ReadAllLines(Path.Combine(Repository.Root, "tools", "LocTool", "Strings.tsv"))
            .Select(l => l.Split('\t')).Where(c => c.Length > column).ToDictionary(c => c[0], c => c[column]);
        // GetExtraStage is needed as well: without it the list ends at 22.
        using var w = new TitleWorld(language, [.. Enumerable.Range(1, 32).Select(n => "End" + n), "GetExtraStage"]);
        w.OpenEndings();
        var ends = TitleWorld.Buttons(w.Grid("EndPanel")).Select(End).ToList();

        // Names are looked up with four digits, so ending 7 uses END_0007, while the label takes
        // the plain number. The false stands for not greyed.
        Assert.Equal(Enumerable.Range(1, 32).Select(n => (table["TEXT_ENDING_NO_0"] + n, table[$"END_{n:0000}"], false)), ends);
        Assert.Equal(table["TEXT_ALL_ENDINGS"], w.World.Find("Canvas/EndPanel/Footer")!.GetComponent<Text>()!.Value);
        Assert.Empty(w.Errors);
    }
}
