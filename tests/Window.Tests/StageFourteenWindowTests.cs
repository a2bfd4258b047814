using Brontel.Game.Tests.Road;
using Brontel.Platform.SaveFile;
using Novel;

namespace Brontel.Window.Tests;

/// <summary>Stage 14, Madam Mikan's birthday, played in the window to the end of its credits and the title's open stage 15
/// (the dropped cake is played headless).</summary>
public sealed class StageFourteenWindowTests
{
    private static readonly (float X, float Y) Holes = (-425, 20), Hexa = (-190, 0), Palette = (340, 0), Cake = (20, -130),
        Switch = (150, 30), Mikan = (20, 110), Ok = (0, -230);

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static void Take(StagePlay play, (float X, float Y) at)
    {
        play.Tap(at.X, at.Y);
        play.Page(1);
        play.Wait(1);
        play.Tap(Ok.X, Ok.Y);
        play.Wait(0.8f);
    }

    private static void Drop(StagePlay play, int slot, (float X, float Y) at)
    {
        play.Drag(-224 + 112 * slot, 268, at.X, at.Y);
        play.Wait(0.5f);
    }

    /// <summary>The three things fetched, the cake dressed and lit, the lights out; the play waits on the choice in the dark.</summary>
    private static void LightsOut(StagePlay play)
    {
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Shot("intro");
        play.Page(4);
        play.Wait(0.5f);
        Take(play, Holes);
        Take(play, Hexa);
        Take(play, Palette);
        Drop(play, 0, Cake);
        play.Page(1);
        play.Wait(0.5f);
        Drop(play, 1, Cake);
        play.WaitFor(() => StagePlay.AtPage, "the lit candles");
        play.Shot("lit");
        play.Page(2);
        play.Wait(0.5f);
        play.Tap(Switch.X, Switch.Y);
        play.Page(1);
        play.Wait(0.3f);
        play.Page(2);
        play.WaitFor(() => play.Host.World.Find("choice_b") != null, "the choice in the dark");
        play.Wait(0.6f);
        play.Shot("dark");
    }

    private static Func<string, bool> Stored(AppRun.Result run) =>
        key => SaveFileStore.Exists(Path.Combine(run.DataFolder, "Data.bytes") + "?tag=" + key);

    private static readonly string[] EveryMainEnding = Enumerable.Range(1, 22).Select(n => "End" + n).ToArray();

    [Fact]
    public void Singing_and_the_hat_roll_the_credits_to_the_clear_and_with_endings_1_to_22_the_extra_stage_pop_up_over_it_opens_stage_15()
    {
        using var play = new StagePlay("Stage14", "ja");
        foreach (var key in EveryMainEnding)
            SystemQuillon.SaveData.Save(key, true);
        LightsOut(play);
        play.Tap(0, 40);
        play.Page(2);
        play.WaitFor(() => StagePlay.AtPage, "Mikan in the light");
        play.Shot("mikan");
        play.Page(2);
        play.Wait(0.5f);
        Drop(play, 2, Mikan);
        play.Page(1);
        // No tap from here: auto mode turns the credits.
        play.WaitFor(() => StagePlay.AtPage && play.Host.World.FindObjectsOfType<Brontel.Platform.Text>()
            .Any(t => t.GameObject.Name == "credit" && t.Value == "おとどけ記録"), "the delivery log in the credits", 30);
        play.Shot("credits");
        play.WaitFor(() => play.Host.World.Find("OpenExtraStagePopupWindow") != null, "the extra-stage pop-up", 40);
        play.Wait(3);
        play.Shot("popup");
        play.Tap(0, -120);
        play.Wait(1);
        play.Shot("clear");
        // The finale's panel has no Next: its title button stands where Next would, then the stage grid. The pop-up
        // came up before the panel's buttons had faded in.
        play.WaitFor(() => ResultPanel.Answers(play.Host.World, ResultPanel.Clear), "the clear panel's buttons");
        play.Tap(125, -110);
        play.WaitFor(() => play.Host.World.ActiveSceneName == "Title", "the title");
        play.Wait(2);
        play.Tap(-360, -70);
        play.Wait(1.5f);
        play.Shot("title-stages");
        Assert.Empty(play.Errors);

        var (run, shots) = AppRun.ReplayOver("stage14", play, EveryMainEnding);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.Ordinal);
        var stored = Stored(run);
        Assert.True(stored("Stage14") && stored("GetExtraStage"), run.Output);
        // Lights out darkens the wall; the reveal brings it back.
        Assert.True(Brightness(shots["dark"].AtDesign(-300, 200)) < 60, $"{shots["dark"].AtDesign(-300, 200)}");
        Assert.True(Brightness(shots["mikan"].AtDesign(-300, 200)) > 250, $"{shots["mikan"].AtDesign(-300, 200)}");
        // The pop-up's OK stands over the gap between the clear panel's two buttons; after the OK the gap is back.
        Assert.True(Brightness(shots["popup"].AtDesign(0, -120)) < Brightness(shots["clear"].AtDesign(0, -120)) - 60,
            $"{shots["popup"].AtDesign(0, -120)} {shots["clear"].AtDesign(0, -120)}");
        // The basement is open: the title's grid has the door of stage 15 lit, the one of stage 16 still dark.
        new StageRun(play.Scene, run, shots).AssertOpens(15);
    }
}
