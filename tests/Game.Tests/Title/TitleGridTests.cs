/*
 * Checks the stage panel of the Title scene: how many stage buttons its grid holds, how they are
 * laid out, which can be pressed for a given set of stored keys, and where an open one leads. Both
 * tests start a TitleWorld with keys already stored, tap the stage panel open and read the live
 * objects back through TitleWorld.Grid and Buttons. The keys must go in through the constructor,
 * because the scene has booted by the time it returns.
 */
using Brontel.Platform;
using SystemQuillon;

namespace Brontel.Game.Tests.Title;

public sealed class TitleGridTests
{
    private static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 0.5f);

    private static (string Number, bool Open) Stage(GameObject button)
    {
        var presenter = button.GetComponent<StageSelectButtonPresenter>()!;
        return (presenter.numStageText!.Value, presenter.button!.Interactable);
    }

    /// <summary>
    /// Columns are the stored keys, the button count of each row, and the open stages counted from
    /// 1. With only "Stage3" stored, stage 4 opens while 2 and 3 stay shut.
    /// </summary>
    public static TheoryData<string[], int[], int[]> StageCases => new()
    {
        // Fresh install: only stage 1; three rows.
        { [], [5, 5, 4], [1] },
        // Each stage looks only at the one before it.
        { ["Stage3"], [5, 5, 4], [1, 4] },
        { ["Stage1", "Stage2", "Stage13"], [5, 5, 4], [1, 2, 3, 14] },
        // The extra stages add a fourth row and follow the same rule.
        { ["GetExtraStage", "Stage14", "Stage19"], [5, 5, 5, 5], [1, 15, 20] },
    };

    [Theory]
    [MemberData(nameof(StageCases))]
    public void A_stage_is_open_once_the_stage_before_it_is_stored(string[] stored, int[] rows, int[] open)
    {
        using var w = new TitleWorld(SystemLanguage.Japanese, stored);
        w.OpenStages();
        var grid = w.Grid("StagePanel");
        Assert.Equal(rows, TitleWorld.Rows(grid).Select(r => r.Transform.ChildCount));
        var stages = TitleWorld.Buttons(grid).Select(Stage).ToList();
        Assert.Equal(Enumerable.Range(1, stages.Count).Select(n => n.ToString()), stages.Select(s => s.Number));
        Assert.Equal(open, stages.Select((s, i) => (s, i)).Where(p => p.s.Open).Select(p => p.i + 1));
        // First throws when nothing matches, so a new case must leave at least one stage closed.
        var closed = TitleWorld.Buttons(grid).First(b => !b.GetComponent<Button>()!.Interactable);
        Assert.Equal(Locked, closed.GetComponent<Image>()!.Color);
        Assert.Equal(Locked, closed.GetComponent<StageSelectButtonPresenter>()!.numStageText!.Color);
        // The first row has five buttons in all cases, so these are its x positions, 220 apart.
        Assert.Equal([-490f, -270f, -50f, 170f, 390f], TitleWorld.Buttons(grid).Take(5).Select(c => c.Transform.LocalPosition.X));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void An_open_stage_fades_to_its_scene()
    {
        using var w = new TitleWorld(SystemLanguage.Japanese, ["Stage1"]);
        w.OpenStages();
        var second = TitleWorld.Buttons(w.Grid("StagePanel")).ElementAt(1).GetComponent<StageSelectButtonPresenter>()!;
        // Calls the button's action directly, so no tap position is involved; stage 2 is open
        // because "Stage1" is stored.
        second.PushedAction();
        w.Host.RunFor(2f);
        Assert.Equal("Stage2", w.Host.World.ActiveSceneName);
    }
}
