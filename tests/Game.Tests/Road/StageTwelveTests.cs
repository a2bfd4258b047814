/*
 * Plays the corridor stage at script-unit spots and checks the noise count, pictures, items,
 * stored keys and result panel. Opened settles and reads the opening, Tap touches a spot, and Open
 * runs the solution up to the pen. Until the earmuffs are on, taps on the sleeper and the things
 * around him add to s12.noise, and the fourth sets off the alarm. The order in Open therefore
 * matters: the earmuffs stop the count and are also what makes the duster give up its feather.
 */
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 12, Mr. Snoozle asleep across the corridor and an alarm clock that rings at the fourth noise, played headless.</summary>
public sealed class StageTwelveTests
{
    // The spots, in script units.
    private static readonly (float X, float Y) Clock = (-4.8f, -2.2f), Pillow = (-2.4f, -2.5f), Duster = (-4.0f, 1.0f), Body = (-1.0f, 0.4f),
        Head = (4.2f, -0.6f);

    /// <summary>
    /// The world comes back with the opening read and no noise made yet; the caller disposes it.
    /// </summary>
    private static GameWorld Opened(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var p = GameWorld.Open("Stage12", language, boot: boot);
        p.Settle(8f).Read();
        return p;
    }

    private static GameWorld Tap(GameWorld p, (float X, float Y) at) => p.Spot(at.X, at.Y);

    /// <summary>The earmuffs from under the pillow onto his head (one noise), the duster's feather onto his fist.</summary>
    private static void Open(GameWorld p)
    {
        // This tap is the single noise of the solution, well short of the four that ring the
        // alarm.
        Tap(p, Pillow);
        // Put back once the earmuffs are taken: its lifted picture shows them still lying there.
        Assert.Equal("pillow", p.Picture("pillow"));
        p.Drag("earmuffs", "Target_head");
        Assert.Equal("1", p.Var("s12.muffs"));
        // With the earmuffs on, this tap is silent and yields the feather; made earlier, it would
        // be a noise and give nothing.
        Tap(p, Duster);
        p.Drag("feather", "Target_hand");
        Assert.Equal("snoozle_open", p.Prop("Snoozle"));
        Assert.Equal(["pen"], p.Items);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "寝言でサイン")]
    [InlineData(SystemLanguage.English, "Signed in His Sleep")]
    [InlineData(SystemLanguage.ChineseSimplified, "梦中签名")]
    public void The_pen_in_his_opened_hand_has_him_sign_in_his_sleep_and_clears_with_Stage12_then_End21(SystemLanguage language, string ending)
    {
        using var p = Opened(language);
        Open(p);
        // No tap after the drop: the sleep-talk pages run on by themselves up to the clear.
        var hand = p.On(p.World.Find("Target_hand")!);
        // Dropped at the position of the hand's target, while the other drags here name their
        // target.
        p.Drag("pen", hand.X, hand.Y);
        Assert.Equal("clear", p.Panel());
        Assert.Equal("snoozle_sign", p.Prop("Snoozle"));
        Assert.Equal(["Stage12", "End21"], p.StoredKeys);
        Assert.Contains(ending, p.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.Empty(p.Errors);

        // Clearing stage 12 from a fresh folder opens stage 13 beside stage 1.
        Assert.Equal([1, 13], p.OpenOnTitle());
    }

    [Fact]
    public void The_fourth_noise_rings_the_alarm_then_only_the_clock_answers_and_stopping_it_wakes_him_into_a_game_over()
    {
        using var p = Opened();
        // Pillow, body and head make noises one, two and three, with the clock still quiet; the
        // next tap on the body is the fourth. The pillow also hands over the earmuffs, so their
        // refusal below is due to the ringing and not to a missing item.
        Tap(p, Pillow);
        Tap(p, Body);
        Tap(p, Head);
        Assert.Equal("3", p.Var("s12.noise"));
        Assert.Equal("alarm_clock", p.Picture("clock"));
        Tap(p, Body);
        Assert.Equal("alarm_clock_ring", p.Picture("clock"));
        // While it rings the spots are deaf and the earmuffs come too late.
        Tap(p, Duster);
        Tap(p, Head);
        p.Drag("earmuffs", "Target_head");
        Assert.Equal("4", p.Var("s12.noise"));
        // The |0 after the name makes the flag read "0" when it was not set, so this shows that
        // the late earmuffs did not go on.
        Assert.Equal("0", p.Var("s12.muffs|0"));
        Assert.Equal("SComponent", p.Resting);
        Assert.Equal("alarm_clock_ring", p.Picture("clock"));
        Tap(p, Clock);

        Assert.Equal("over", p.Panel());
        // Stopping the alarm puts the quiet picture back, even though the game is over.
        Assert.Equal("alarm_clock", p.Picture("clock"));
        Assert.Empty(p.StoredKeys);
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void Once_the_earmuffs_are_on_no_tap_counts_as_noise_and_the_duster_gives_its_feather_only_then()
    {
        using var p = Opened();
        // Without the earmuffs the duster gives nothing and still counts: this is noise one and
        // the pillow is noise two.
        Tap(p, Duster);
        Assert.Empty(p.Items);
        Tap(p, Pillow);
        Assert.Equal("2", p.Var("s12.noise"));
        p.Drag("earmuffs", "Target_head");
        // Five taps from a count of two would pass the limit of four, so an unchanged count shows
        // that the earmuffs silence them.
        foreach (var spot in new[] { Body, Head, Clock, Body, Pillow })
            Tap(p, spot);
        Assert.Equal("2", p.Var("s12.noise"));
        Assert.Equal("alarm_clock", p.Picture("clock"));
        Tap(p, Duster);
        Assert.Equal(["feather"], p.Items);
        Assert.Empty(p.Errors);
    }

    /// <summary>
    /// The five strings are fragments of the hints expected in turn: pillow, earmuffs, duster,
    /// feather and pen.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "まくらを", "頭へ", "はたきを", "こぶしへ", "ひらいた手へ")]
    [InlineData(SystemLanguage.English, "tap the pillow", "onto Mr. Snoozle", "Tap the duster", "clenched fist", "into his open hand")]
    [InlineData(SystemLanguage.ChineseSimplified, "点一下枕头", "头上", "点一下掸子", "拳头上", "摊开的手里")]
    public void The_hint_after_the_video_nudges_by_what_the_player_has_done(SystemLanguage language, string pillow, string earmuffs,
        string duster, string feather, string pen)
    {
        using var p = Opened(language, boot: true);
        // A hint is asked before the step it describes, so the text must follow the player's
        // progress.
        p.Hint(pillow);
        Tap(p, Pillow);
        p.Hint(earmuffs);
        p.Drag("earmuffs", "Target_head");
        p.Hint(duster);
        Tap(p, Duster);
        p.Hint(feather);
        p.Drag("feather", "Target_hand");
        p.Hint(pen);
        Assert.Equal(["pen"], p.Items);
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void The_hint_while_the_alarm_rings_points_at_the_clock()
    {
        using var p = Opened(boot: true);
        // The same spot counts as a new noise at each tap, so four taps on the body are enough to
        // ring the alarm.
        foreach (var spot in new[] { Body, Body, Body, Body })
            Tap(p, spot);
        p.Hint("時計しか");
        // With the alarm ringing, the hinted tap is also the one that ends the game.
        Tap(p, Clock);
        Assert.Equal("over", p.Panel());
        Assert.Empty(p.Errors);
    }
}
