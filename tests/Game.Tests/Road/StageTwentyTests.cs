using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 20, the heart of Midnight House, played headless from a fresh data folder to its three endings.</summary>
public sealed class StageTwentyTests
{
    // The spots, in script units.
    private static readonly (float X, float Y) Stairs = (-4.7f, 0.3f), Mikan = (-2.7f, -0.9f), Lantern = (0f, -0.3f),
        Wiring = (2.9f, -0.6f), Yona = (3.0f, 1.4f);

    private static GameWorld Opened(SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null, bool boot = false) =>
        GameWorld.Open("Stage20", language, dataFrom, boot).Settle(8f).Read();

    private static GameWorld Tap(GameWorld g, (float X, float Y) at) => g.Spot(at.X, at.Y);

    /// <summary>Scissors from the stairs, oil from Mikan, the wiring cut and the lantern filled: the story waits on Yona's question.</summary>
    private static void Revive(GameWorld g)
    {
        Tap(g, Stairs);
        Tap(g, Mikan);
        Assert.Equal(["scissors", "oil"], g.Items);
        g.Drag("scissors", "Target_wiring");
        Assert.Equal("wiring_cut", g.Picture("wiring"));
        g.Drag("oil", "Target_lantern");
        Assert.Equal("lantern_lit", g.Picture("lantern"));
        Assert.Equal("stairs_lit", g.Picture("stairs"));
        Assert.Contains("yona_bright", g.Pictures("yona"));
        Assert.Contains("s20_heart_dawn", g.Pictures("bg"));
        Assert.NotNull(g.World.Find("choice_b"));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "新しい管理人", "ありがとう")]
    [InlineData(SystemLanguage.English, "The New Caretaker", "Thank You")]
    [InlineData(SystemLanguage.ChineseSimplified, "新的管理员", "谢谢")]
    public void Taking_the_key_and_locking_the_lantern_rolls_the_credits_by_themselves_to_the_true_ending(SystemLanguage language,
        string ending, string lastHeading)
    {
        using var g = Opened(language);
        Revive(g);
        g.Choose("choice_a");
        Assert.Equal(["key"], g.Items);

        // Tomo and Mikan by tap; from there no tap: auto mode turns every page of the credits.
        var to = g.On(g.World.Find("Target_lantern")!);
        var from = g.On(g.World.Find("ItemList")!.Transform.Find("key")!.GameObject);
        g.Drag(from.X, from.Y, to.X, to.Y);
        g.Page(2);
        var (headings, pages) = g.Credits();
        Assert.Equal("clear", g.Panel());

        // Five pages of credits under three headings, Yona's signature and Pipo's last word, each typed out before it turned.
        Assert.Equal(7, pages.Count);
        Assert.Equal(3, headings.Count);
        Assert.Equal(lastHeading, headings[^1]);
        Assert.Null(g.Credit);
        Assert.Equal(["Stage20", "Stage20_Review", "End32"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        // There is no stage after the last: the clear panel has no Next.
        Assert.Equal(["Retry", "Top"], g.PanelButtons(ResultPanel.Clear));
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "朝焼けの帰り道", "ステージ20")]
    [InlineData(SystemLanguage.English, "The Road Home", "Stage 20")]
    [InlineData(SystemLanguage.ChineseSimplified, "朝霞归途", "关卡20")]
    public void Going_home_is_the_clear_ending_31_and_the_title_lists_it_with_the_true_ending_still_to_find(SystemLanguage language,
        string ending, string unseenStage)
    {
        // A player who reached the basement: the extra stages open, stage 19 cleared.
        using var data = new GameWorld.DataFolder().With(ColumnButtonModel.ExtraStageKey, "Stage19");
        using var g = Opened(language, data.Path);
        Revive(g);
        g.Choose("choice_b");

        Assert.Equal("clear", g.Panel());
        Assert.Equal(["Stage19", "Stage20", "Stage20_Review", "End31", "GetExtraStage"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Equal(["Retry", "Top"], g.PanelButtons(ResultPanel.Clear));
        Assert.Empty(g.Errors);

        // The panel's title button, then the endings list: 31 by name, 32 still only its stage.
        g.Tap(125, -110);
        g.WaitFor(() => g.SceneName == "Title", "the title");
        g.Wait(2);
        g.Tap(-100, -70);
        g.Wait(1);
        var ends = g.World.FindObjectsOfType<EndListButtonPresenter>().Select(e => (No: e.endNoText!.Value, Name: e.endNameText!.Value)).ToList();
        Assert.Equal(32, ends.Count);
        Assert.Contains(ending, ends.Select(e => e.Name));
        Assert.Equal([(unseenStage, "？？？"), (unseenStage, "？？？")], ends.Where(e => e.No == unseenStage));
        Assert.Empty(g.Errors);
    }

    /// <summary>The lantern touched while the wiring still holds it: a warning first, ending 30 the second time; the oil poured
    /// while tangled is snatched at and given back, which is warning enough.</summary>
    [Theory]
    [InlineData("tap")]
    [InlineData("oil")]
    public void Touching_the_heart_while_tangled_warns_once_and_then_is_ending_30(string warning)
    {
        using var g = Opened();
        Tap(g, Mikan);
        if (warning == "tap")
            Tap(g, Lantern);
        else
        {
            g.Drag("oil", "Target_lantern");
            Assert.Equal(["oil"], g.Items);
        }
        Assert.Equal("1", g.Var("s20.warned"));
        Assert.Empty(g.StoredKeys);

        Tap(g, Lantern);
        Assert.Equal("over", g.Panel());
        Assert.Equal(["End30"], g.StoredKeys);
        Assert.Contains("まよなか荘の一部", g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_spots_speak_of_each_state_and_a_rebuild_keeps_the_cut_wiring()
    {
        using var g = Opened();
        Tap(g, Wiring);
        Tap(g, Yona);
        Tap(g, Stairs);
        g.Drag("scissors", "Target_wiring");
        // Mikan's oil comes after the cut; the drop's rebuild must not bring the tangle back.
        Tap(g, Mikan);
        Assert.Equal("wiring_cut", g.Picture("wiring"));
        Tap(g, Lantern);
        Assert.NotEqual("1", g.Var("s20.warned"));
        Assert.Empty(g.StoredKeys);
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "階段", "配線へ")]
    [InlineData(SystemLanguage.English, "stairs", "onto the wiring")]
    [InlineData(SystemLanguage.ChineseSimplified, "楼梯", "电线上")]
    public void The_hint_after_the_video_points_to_the_stairs_and_then_to_the_wiring(SystemLanguage language, string first, string second)
    {
        using var g = Opened(language, boot: true);

        g.Hint(first);
        Tap(g, Stairs);
        g.Hint(second);

        Assert.Equal(["scissors"], g.Items);
        Assert.Empty(g.Errors);
    }
}
