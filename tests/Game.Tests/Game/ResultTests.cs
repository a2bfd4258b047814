/*
 * Checks the stage title and its cover, the ending card, the clear and game-over panels, and the
 * buttons that leave a stage. The tests call GameView, let simulated time run to just before and
 * just after the expected moment, and read stage.Record to see that the story stepped once. Tests
 * that show panels also follow the saved interstitial count and the rate and review prompts; they
 * call ReadyAds beforehand, and In before that when the scene matters, because In replaces the
 * whole stage.
 */
using Brontel.Platform;
using com.quenby.halvarn;
using Novel;
using SystemQuillon;
using Image = Brontel.Platform.Image;

namespace Brontel.Game.Tests.Game;

/// <summary>The stage title, the title cover and ending card, the result panels and their ad and review rules.</summary>
public sealed class ResultTests : IDisposable
{
    private StageFixture stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// The old stage is disposed before the next one is built, since the game is reached through
    /// static singletons. Anything prepared on the old stage is lost, so call this first.
    /// </summary>
    private void In(string scene)
    {
        stage.Dispose();
        stage = new StageFixture(scene);
    }

    private static GameView View => NovelSingleton.GameView;

    private void ReadyAds()
    {
        XPlayerPrefs.ResetForNewWorld();
        GameAdManager.Instance.Init();
        XPlayerPrefs.SetInt(MarloRec.AppStartTimesKey, 3);
    }

    private int Interstitials => stage.Host.Log.Lines.Count(l => l.Text == "Show Interstitial ad");

    private int RatePrompts => XPlayerPrefs.GetInt(MarloRec.RateTimesKey, 0);

    /// <summary>
    /// Null means the count was never saved, which differs from a count that has gone back to 0.
    /// </summary>
    private static int? Count => SaveData.Exists(BaseGameParts.InterstitialCountKey) ? SaveData.Load(BaseGameParts.InterstitialCountKey, 0) : null;

    [Fact]
    public void The_title_shows_ascii_for_three_full_width_marks_takes_six_seconds_then_opens_the_menu_and_steps_once()
    {
        stage.Resting();
        NovelSingleton.StatusManager.SetStartStage(false);
        var cover = stage.Get<Image>("StageTitleParts/Background");
        Assert.Equal(1f, cover.Color.A);

        // The wide space, the left quotation mark and the full-width stop become a space, an
        // apostrophe and a full stop, while the full-width １ is left as it is.
        View.ShowStageTitle("第１話\u3000\u2018はじめて\uFF0E");
        Assert.Equal("第１話 'はじめて.", stage.Get<Text>("StageTitleParts/Title").Value);
        // The checks at 5.8 and 6.2 seconds bracket the title; the step and the menu's release
        // must both fall between them.
        stage.Host.RunFor(5.8f);
        Assert.Equal(["first"], stage.Record);
        Assert.False(NovelSingleton.StatusManager.CanPushMenuButton());
        stage.Host.RunFor(0.4f);
        Assert.Equal(["first", "second"], stage.Record);
        Assert.True(NovelSingleton.StatusManager.CanPushMenuButton());
        Assert.Equal((0f, -200f), (cover.Color.A, stage.Object("StageTitleParts/Title").Transform.LocalPosition.X));
    }

    /// <summary>
    /// A time that does not parse acts like 0: the cover is full and the story has stepped within
    /// 0.05 seconds, with an error logged besides.
    /// </summary>
    [Theory]
    [InlineData("0", 1f, 0.05f, false)]
    [InlineData("1.5", 1f, 1.6f, false)]
    [InlineData("soon", 1f, 0.05f, true)]
    public void The_title_cover_fades_over_its_time_and_steps_once_and_a_time_that_does_not_parse_is_reported(string time, float alpha, float wait, bool reported)
    {
        stage.Resting();
        View.ShowStageTitleBackground(time);
        stage.Host.RunFor(wait);
        Assert.Equal(["first", "second"], stage.Record);
        Assert.Equal(alpha, stage.Get<Image>("GameOverBackground").Color.A, 3);
        Assert.Equal(reported, stage.Errors.Any(e => e.Contains("「soon」は数値ではありません", StringComparison.Ordinal)));

        View.HideStageTitleBackground("0");
        stage.Host.RunFor(0.05f);
        Assert.Equal(0f, stage.Get<Image>("GameOverBackground").Color.A);
        Assert.Equal("third", stage.Record[^1]);
    }

    [Fact]
    public void The_ending_card_fades_in_then_steps()
    {
        stage.Resting();
        View.ShowEndingImage(1f);
        stage.Host.RunFor(0.9f);
        Assert.Equal(["first"], stage.Record);
        stage.Host.RunFor(0.2f);
        Assert.Equal(["first", "second"], stage.Record);
        Assert.Equal(1f, stage.Get<Image>("EndingImage").Color.A);
    }

    [Theory]
    [InlineData("GameOverBackground")]
    [InlineData("EndingParts/EndingImage")]
    [InlineData("GameOverParts/Shade")]
    [InlineData("GameClearParts/Panel")]
    public void The_ending_card_its_black_cover_and_the_result_panels_are_drawn_over_the_item_bar_and_its_items(string cover)
    {
        stage.Resting();
        View.AddItem("key", []);
        var bar = stage.Object("ItemList").Transform;
        var drawn = UiSystem.For(stage.World).DrawOrder().Select(d => d.Graphic.GameObject).ToList();
        Assert.Contains(stage.Object("key"), drawn);
        // A higher index is drawn later and so on top. The cover must come after the last of the
        // bar and its children; a cover that is not drawn at all gives -1 and fails too.
        Assert.True(drawn.IndexOf(stage.Object(cover)) > drawn.FindLastIndex(g => g.Transform == bar || g.Transform.IsChildOf(bar)));
    }

    [Fact]
    public void A_clear_panel_dims_the_menu_waits_for_its_sound_then_lights_its_buttons_and_steps_once()
    {
        ReadyAds();
        stage.Resting();
        var menu = stage.Get<MenuButtonPresenter>("MenuButton");
        // Forcing the menu button first shows that the panel clears the force flag as well, which
        // would otherwise keep the button working.
        menu.forcePushedActionFlag = true;
        var panel = stage.Get<GameClearParts>("GameClearParts");
        Assert.All(panel.abstructButtonList, b => Assert.False(b.pushedActionFlag));
        var length = SoundManager.Instance!.GetLength(SoundManager.SeType.GameClear);
        Assert.True(length > 1f);

        View.ShowGameClear(0f);
        Assert.Equal((false, false, 0.5f), (menu.pushedActionFlag, menu.forcePushedActionFlag, stage.Get<Image>("MenuButton").Color.A));
        // The wait depends on the sound: the buttons are still off at 2.4 seconds plus its length,
        // and 0.2 later they are on and the story has stepped.
        stage.Host.RunFor(2.4f + length);
        Assert.Equal(["first"], stage.Record);
        Assert.All(panel.abstructButtonList, b => Assert.False(b.pushedActionFlag));
        stage.Host.RunFor(0.2f);

        Assert.Equal(["first", "second"], stage.Record);
        Assert.All(panel.abstructButtonList, b => Assert.True(b.pushedActionFlag));
        Assert.Equal((1f, true, true), (panel.gameCanvasGroup!.Alpha, panel.buttonParts!.Interactable, panel.buttonParts.BlocksRaycasts));
        Assert.Equal(1, RatePrompts);
        stage.Host.RunFor(3f);
        Assert.Equal(["first", "second"], stage.Record);
    }

    [Fact]
    public void Every_panel_after_the_count_reaches_the_threshold_shows_an_interstitial_and_each_panel_asks_for_the_rate_prompt()
    {
        ReadyAds();
        var counts = new List<(int?, int)>();
        for (var panel = 0; panel < 8; panel++)
        {
            stage.Resting();
            View.ShowGameOver(0f);
            stage.Host.RunFor(6f);
            // Read before the ad is closed. The count climbs 1, 2, 3; the fourth panel finds 3,
            // shows an interstitial and goes back to 0, so eight panels show two.
            counts.Add((Count, Interstitials));
            // The house interstitial holds the game until it is closed.
            stage.Host.RunFor(3.5f);
            stage.Host.Tap(StageFixture.Screen(0, 0) + Brontel.Platform.Bridge.HouseAdPanel.CloseButtonPosition);
            stage.Host.Step(2);
        }
        Assert.Equal([(1, 0), (2, 0), (3, 0), (0, 1), (1, 1), (2, 1), (3, 1), (0, 2)], counts);
        Assert.Equal(8, RatePrompts);
    }

    [Fact]
    public void A_threshold_raised_by_the_server_is_read_at_each_panel()
    {
        var parts = stage.Get<GameOverParts>("GameOverParts");
        SaveData.Save(BaseGameParts.InterstitialCountKey, 4);
        GameAdManager.mDefaultInstCounter = 5;
        // The stored count is compared before it is raised: 4 is under 5, so it becomes 5 and
        // nothing shows. The next call finds 5, returns true and sets it to 0.
        Assert.False(parts.CanInterstitialDisplay());
        Assert.Equal(5, Count);
        Assert.True(parts.CanInterstitialDisplay());
        Assert.Equal(0, Count);
    }

    /// <summary>
    /// The prompt needs both a clear and a stage number divisible by five. Stage10 fails the first
    /// condition and Stage4 the second, so both go through the counter.
    /// </summary>
    [Theory]
    [InlineData("Stage5", true, true)]
    [InlineData("Stage10", false, false)]
    [InlineData("Stage20", true, true)]
    [InlineData("Stage4", true, false)]
    public void The_first_clear_of_every_fifth_stage_opens_the_review_prompt_instead_of_counting(string scene, bool clear, bool review)
    {
        In(scene);
        ReadyAds();
        // At 3 the next counted panel shows an interstitial and resets the count, so a count still
        // at 3 proves that the review prompt took its place.
        SaveData.Save(BaseGameParts.InterstitialCountKey, 3);
        stage.Resting();
        if (clear)
            View.ShowGameClear(0f);
        else
            View.ShowGameOver(0f);
        stage.Host.RunFor(6f);

        var key = scene + "_Review";
        Assert.Equal(review, SaveData.Exists(key));
        Assert.Equal(review ? (3, 0) : (0, 1), (Count!.Value, Interstitials));
        Assert.Equal(1, RatePrompts);
        if (!review)
            return;
        // A later clear of that stage goes through the counter.
        stage.Resting();
        View.ShowGameClear(0f);
        stage.Host.RunFor(6f);
        Assert.Equal((0, 1), (Count!.Value, Interstitials));
    }

    [Theory]
    [InlineData("Stage1", "Stage2", null)]
    [InlineData("Stage14", "Stage15", null)]
    [InlineData("Stage20", "Title", "最大ステージサイズを超えています。")]
    [InlineData("Title", "Title", "アクティブなシーンはステージではありません。")]
    public void Next_goes_to_the_following_stage_and_after_the_last_or_outside_a_stage_to_the_title(string scene, string next, string? error)
    {
        In(scene);
        var button = stage.Get<NextButtonPresenter>("GameClearParts/ButtonParts/Next");
        Assert.Equal(next, button.GetNextStageName());
        // SingleOrDefault gives null when nothing was logged and throws on more than one error.
        // The two fallbacks to Title log different messages: beyond the last stage, and active
        // scene not a stage.
        Assert.Equal(error, stage.Errors.SingleOrDefault());
    }

    [Theory]
    [InlineData("Retry", "Stage3")]
    [InlineData("Top", "Title")]
    [InlineData("Next", "Stage4")]
    public void The_result_buttons_click_fade_out_and_load_their_scene(string button, string scene)
    {
        In("Stage3");
        var fade = stage.World.Resources.Load<GameObject>("InHouse/Prefabs/TransitionManager")!;
        // The fade has to outlive the scene change it covers, hence DontDestroyOnLoad.
        stage.World.DontDestroyOnLoad(stage.World.Instantiate(fade));
        stage.Host.RunFor(2f);
        // Next and Top need a scene file to load, so a copy of the Player scene is put in this
        // world's content under both names.
        foreach (var name in new[] { "Stage4", "Title" })
            File.Copy(Path.Combine(Repository.Content, "scenes", "Player.json"), Path.Combine(stage.World.Paths.ContentRoot, "scenes", name + ".json"), true);
        var presenter = stage.Get<AbstructButton>("GameClearParts/ButtonParts/" + button);
        // No clear panel has been shown, so its buttons are still off and the flag has to be set
        // by hand.
        presenter.pushedActionFlag = true;

        presenter.PushedAction();
        Assert.Equal(1, stage.ClickSounds);
        // The old scene must still be active at 0.2 seconds, while the fade runs, and the new one
        // by 0.5.
        stage.Host.RunFor(0.2f);
        Assert.Equal("Stage3", stage.World.ActiveSceneName);
        stage.Host.RunFor(0.3f);
        Assert.Equal(scene, stage.World.ActiveSceneName);
    }
}
