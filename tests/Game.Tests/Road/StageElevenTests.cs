using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 11, Mr. Peckish who signs only on a full stomach, played headless from a fresh data folder.</summary>
public sealed class StageElevenTests
{
    // The spots, in script units.
    private static readonly (float X, float Y) Table = (-1f, -2.3f), Steamer = (-1.6f, -0.6f), Cooker = (-4.3f, -1.1f), Jar = (0.4f, -0.5f),
        Mouth = (3.6f, 0.05f), Peckish = (3.6f, -1.5f);

    private static GameWorld Opened(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var p = GameWorld.Open("Stage11", language, boot: boot);
        // The fade-in, the stage title and the menu recital, which runs on by itself.
        p.Settle(8f).Read();
        return p;
    }

    private static GameWorld Tap(GameWorld p, (float X, float Y) at) => p.Spot(at.X, at.Y);

    /// <summary>The dumplings thrown, the rice scooped with the paddle and the chili taken out with the steamer lid.</summary>
    private static void Feed(GameWorld p)
    {
        Tap(p, Steamer).Choose("choice_a");
        Assert.Equal("1", p.Var("s11.thrown"));
        Tap(p, Table);
        Assert.Equal(["lid", "paddle"], p.Items);
        p.Drag("paddle", "Target_cooker");
        Assert.Equal("rice_cooker_open", p.Picture("cooker"));
        p.Drag("lid", "Target_jar");
        Assert.Equal(["chili"], p.Items);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "ごちそうさま")]
    [InlineData(SystemLanguage.English, "Thanks for the Meal")]
    [InlineData(SystemLanguage.ChineseSimplified, "多谢款待")]
    public void The_chili_after_the_dumplings_and_the_rice_fills_him_up_and_clears_with_Stage11_then_End20(SystemLanguage language, string ending)
    {
        using var p = Opened(language);
        Feed(p);
        p.Drag("chili", "Target_peckish");

        Assert.Equal("clear", p.Panel());
        Assert.Equal(["Stage11", "End20"], p.StoredKeys);
        Assert.Contains(ending, p.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(p.Errors);

        // The clear panel's title button, then the stage grid: stage 12 is open.
        Assert.Equal([1, 12], p.OpenOnTitle());
    }

    [Fact]
    public void The_menu_recital_runs_on_without_taps_and_the_skip_ends_with_it()
    {
        using var p = new GameWorld("Stage11");
        // Tomo's greeting and Peckish's answer wait for a tap each.
        p.Page(2);
        p.WaitFor(() => p.Message.Contains("早送り", StringComparison.Ordinal), "Pipo after the recital");
        // Pipo's page stays until it is tapped.
        p.Wait(2);
        Assert.Contains("早送り", p.Message);
        Assert.True(GameWorld.AtPage);
        p.Read();
        Assert.Equal("SComponent", p.Resting);
        Assert.Empty(p.Errors);
    }

    [Theory]
    [InlineData("mouth", 18)]
    [InlineData("taste", 19)]
    public void Reaching_into_his_mouth_or_tasting_a_dumpling_is_a_bad_ending(string road, int ending)
    {
        using var p = Opened();
        if (road == "mouth")
        {
            // The first reach only earns Pipo's warning.
            Tap(p, Mouth);
            Assert.Equal("SComponent", p.Resting);
            Tap(p, Mouth);
        }
        else
            Tap(p, Steamer).Choose("choice_b");

        Assert.Equal("over", p.Panel());
        Assert.Equal(["End" + ending], p.StoredKeys);
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void Chili_on_an_empty_stomach_is_spat_out_and_the_jar_gives_another()
    {
        using var p = Opened();
        Tap(p, Steamer).Choose("choice_a");
        Tap(p, Table);
        p.Drag("lid", "Target_jar");
        // The rice is still in the cooker: the chili is used up, but the story goes on.
        p.Drag("chili", "Target_peckish");
        Assert.Equal(["paddle"], p.Items);
        Assert.Empty(p.StoredKeys);
        Tap(p, Jar);
        Assert.Equal(["chili", "paddle"], p.Items.Order());
        // A third tap finds the jar empty while its chili is in the bar.
        Tap(p, Jar);
        Assert.Equal(["chili", "paddle"], p.Items.Order());
        Tap(p, Cooker);
        Assert.Equal("rice_cooker", p.Picture("cooker"));
        p.Drag("paddle", "Target_cooker");
        Tap(p, Peckish);
        p.Drag("chili", "Target_peckish");
        Assert.Equal("clear", p.Panel());
        Assert.Equal(["Stage11", "End20"], p.StoredKeys);
        Assert.Empty(p.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "蒸し器を", "ぜんぶペコリさん", "テーブルを", "炊飯器へ", "つぼへ", "ペコリさんへ")]
    [InlineData(SystemLanguage.English, "Tap the steamer", "belongs to", "Tap the table", "onto the rice cooker", "onto the chili jar", "onto Mr. Peckish")]
    [InlineData(SystemLanguage.ChineseSimplified, "点一下蒸笼", "全是", "点一下桌子", "电饭锅上", "辣椒罐上", "佩可里先生身上")]
    public void The_hint_after_the_video_nudges_by_what_the_player_has_done(SystemLanguage language, string steamer, string dumplings,
        string table, string paddle, string lid, string chili)
    {
        using var p = Opened(language, boot: true);
        p.Hint(steamer);
        Tap(p, Steamer);
        // The choice is left open under the hint: it comes back when Pipo is done.
        p.Hint(dumplings);
        Assert.True(p.Shows("choice_a"));
        p.Choose("choice_a");
        p.Hint(table);
        Tap(p, Table);
        p.Hint(paddle);
        p.Drag("paddle", "Target_cooker");
        p.Hint(lid);
        p.Drag("lid", "Target_jar");
        p.Hint(chili);
        Assert.Equal(["chili"], p.Items);
        Assert.Empty(p.Errors);
    }
}
