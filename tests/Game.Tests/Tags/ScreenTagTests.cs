using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Tags;

/// <summary>Stands in for a stage screen part: records every message it hears, in order.</summary>
public sealed class ScreenPartStandIn : Behaviour
{
    /// <summary>
    /// Holds the message name and its argument, with null for a message that has none. The list is
    /// never cleared, so it covers the life of the part.
    /// </summary>
    public List<(string, object?)> Heard { get; } = [];

    /// <summary>
    /// The method names and parameter types are those of the messages the tags send, so they have
    /// to change together with the tags. This one serves both the game over and the game clear
    /// part.
    /// </summary>
    public void showMessage(float time) => Heard.Add(("showMessage", time));

    public void showEndingImage(float time) => Heard.Add(("showEndingImage", time));

    public void showTitle(string title) => Heard.Add(("showTitle", title));

    /// <summary>
    /// Takes its time as text, unlike showMessage. The tests expect "1" and "0.3" here, not
    /// numbers.
    /// </summary>
    public void showTitleBackground(string time) => Heard.Add(("showTitleBackground", time));

    public void hideTitleBackground(string time) => Heard.Add(("hideTitleBackground", time));

    /// <summary>
    /// Keeps the list it is handed and not a copy. An entry can be null, for a target that is not
    /// in the scene.
    /// </summary>
    public void addDropTarget(List<GameObject?> targets) => Heard.Add(("addDropTarget", targets));

    public void addItem(string name) => Heard.Add(("addItem", name));

    public void spawnOpenExtraStagePopupWindow() => Heard.Add(("spawnOpenExtraStagePopupWindow", null));

    public void setItemImage(string storage) => Heard.Add(("setItemImage", storage));

    public void setTouchInteractive(bool value) => Heard.Add(("setTouchInteractive", value));
}

public sealed class ScreenTagTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public ScreenTagTests()
    {
        Probe.Register();
        // Set on a static member, so it is not bound to this instance. Each call makes a new view.
        NovelSingleton.GameViewMaker = () => new GameView();
    }

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// The name matters: a tag finds its part by the name of the object.
    /// </summary>
    private static ScreenPartStandIn Part(string name) => new GameObject(name).AddComponent<ScreenPartStandIn>();

    private void Run(string script) => runner.Script("main", script + "\n[probe_halt id=after]").Start("main");

    /// <summary>
    /// The rows without a time show the default of 1, as a number or as text depending on the part.
    /// </summary>
    public static TheoryData<string, string, string, object> ScreenCalls => new()
    {
        // tag, the part it drives, the message, its argument
        { "[show_gameover]", "GameOverParts", "showMessage", 1.0f },
        { "[show_gameover time=2.5]", "GameOverParts", "showMessage", 2.5f },
        { "[show_gameclear time=0.5]", "GameClearParts", "showMessage", 0.5f },
        { "[show_gameclear_picture]", "EndingParts", "showEndingImage", 1.0f },
        { "[showtitle name=\"ステージ3　雨の手紙\"]", "StageTitleParts", "showTitle", "ステージ3　雨の手紙" },
        { "[showtitle_background]", "GameOverBackground", "showTitleBackground", "1" },
        { "[hidetitle_background time=0.3]", "GameOverBackground", "hideTitleBackground", "0.3" },
    };

    [Theory]
    [MemberData(nameof(ScreenCalls))]
    public void A_screen_tag_drives_its_part_and_waits_for_it_with_taps_off(string tag, string partName, string message, object argument)
    {
        var part = Part(partName);
        Run(tag);
        Assert.Equal([(message, argument)], part.Heard);
        Assert.Empty(Probe.Record);
        Assert.False(StatusManager.enableClickOrder);
        Assert.False(StatusManager.enableNextOrder);
        runner.Tap();
        Assert.Empty(Probe.Record);
    }

    [Theory]
    [InlineData("[show_gameover]", "GameOverParts")]
    [InlineData("[showtitle name=a]", "StageTitleParts")]
    [InlineData("[showtitle_background]", "GameOverBackground")]
    [InlineData("[get_item name=key]", "ItemList")]
    public void A_screen_tag_without_its_part_reports_it_and_goes_on(string tag, string partName)
    {
        Run(tag);
        // The error has to name the missing part, and the next check wants the name of the script
        // in it too. Otherwise a writer could not tell where to look.
        var error = Assert.Single(runner.Errors, e => e.Contains(partName));
        Assert.Contains("main", error);
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void A_screen_time_that_is_no_number_is_reported_and_the_default_is_used()
    {
        var part = Part("GameClearParts");
        // The part is still called, with the default of 1. This differs from the animation tags
        // and scene_control, which give up on a bad number and step on.
        Run("[show_gameclear time=soon]");
        Assert.Contains(runner.Errors, e => e.Contains("「soon」は数値ではありません"));
        Assert.Equal([("showMessage", (object?)1.0f)], part.Heard);
    }

    [Theory]
    [InlineData("[get_item name=key drop_target=Door,Box]", new[] { "Door", "Box" })]
    [InlineData("[get_item name=key]", new string[0])]
    public void Get_item_hands_the_item_bar_its_drop_targets_then_the_item(string tag, string[] targets)
    {
        new GameObject("Door");
        new GameObject("Box");
        var bar = Part("ItemList");
        Run(tag);
        // The targets must arrive before the item. Without drop_target the list is still sent, but
        // empty.
        Assert.Equal(["addDropTarget", "addItem"], bar.Heard.Select(h => h.Item1));
        var given = (List<GameObject?>)bar.Heard[0].Item2!;
        Assert.Equal(targets, given.Select(g => g!.Name));
        Assert.Equal("key", bar.Heard[1].Item2);
        Assert.Empty(Probe.Record);
    }

    [Fact]
    public void Get_item_keeps_an_empty_place_for_a_drop_target_not_in_the_scene()
    {
        new GameObject("Door");
        var bar = Part("ItemList");
        Run("[get_item name=key drop_target=Door,Gate]");
        var given = (List<GameObject?>)bar.Heard[0].Item2!;
        // The missing Gate leaves a null in second place and the list is not shortened. It is a
        // matter for a warning, not an error.
        Assert.Equal(["Door", null], given.Select(g => g?.Name));
        Assert.Contains(runner.Warnings, w => w.Contains("Gate"));
    }

    [Fact]
    public void Save_es2_stores_the_key_the_title_reads_and_goes_on()
    {
        Run("[save_es2 name=Stage3]");
        // The false is the answer for a key that is not there, so reading true proves that the tag
        // stored it. The file is checked right away, as the tag writes it without waiting for the
        // game to end.
        Assert.True(SaveData.Load("Stage3", false));
        Assert.True(File.Exists(Path.Combine(runner.DataPath, "Data.bytes")));
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void The_last_of_the_endings_opens_the_extra_stage_window_once()
    {
        var canvas = Part("Canvas");
        // Stores endings 1 to 22 except 5, which leaves one to go. Saving End4 again opens
        // nothing, the first End5 completes the set and opens the window, and the second End5 must
        // not open it again.
        for (int n = 1; n <= 22; n++)
            if (n != 5)
                SaveData.Save("End" + n, true);
        Run("[save_es2 name=End4]\n[save_es2 name=End5]\n[save_es2 name=End5]");
        Assert.Equal([("spawnOpenExtraStagePopupWindow", (object?)null)], canvas.Heard);
        Assert.True(SaveData.Exists(Save_es2Component.ExtraStageKey));
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void Scene_control_changes_the_scene_through_the_fade()
    {
        new GameObject("TransitionManager").AddComponent<TransitionManager>();
        new GameObject("SceneControl").AddComponent<SceneControlModel>();
        runner.EmptyScene("Stage2");
        Run("[scene_control next=Stage2 time=0.5]");
        Assert.Empty(Probe.Record);
        // The fade has begun but the scene is still the old one at 0.2 s. By 0.7 s, past the 0.5 s
        // of the tag, the change is done. The story does not step, since the tag leaves its scene.
        Assert.True(TransitionManager.Instance!.isTransition);
        runner.Wait(0.2f);
        Assert.NotEqual("Stage2", runner.Host.World.ActiveSceneName);
        runner.Wait(0.5f);
        Assert.Equal("Stage2", runner.Host.World.ActiveSceneName);
    }

    [Theory]
    [InlineData("[scene_control next=Stage2]", "SceneControl")]
    [InlineData("[scene_control next=Stage2 time=soon]", "「soon」は数値ではありません")]
    public void Scene_control_that_cannot_change_scenes_reports_it_and_goes_on(string tag, string error)
    {
        if (!tag.Contains("soon"))
            Run(tag);
        else
        {
            // Here the object exists, so the bad time is the one thing that can fail. In the other
            // row the object itself is missing.
            new GameObject("SceneControl").AddComponent<SceneControlModel>();
            Run(tag);
        }
        Assert.Contains(runner.Errors, e => e.Contains(error));
        Assert.Equal(["after"], Probe.Record);
    }

    [Theory]
    [InlineData("[web url=https://example.org/a?b=1]", "https://example.org/a?b=1")]
    [InlineData("[open_url url=http://example.org/]", "http://example.org/")]
    [InlineData("[open_url]", "https://brontel.example/")]
    public void A_link_tag_opens_the_address_and_goes_on(string tag, string opened)
    {
        Run(tag);
        // Compares the address after parsing, in its AbsoluteUri form. The row without a url opens
        // the default page although this test writes no settings.
        Assert.Equal([opened], runner.Host.World.Urls.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(["after"], Probe.Record);
    }

    [Theory]
    [InlineData("[open_url url=file:///etc/passwd]")]
    [InlineData("[open_url url=\"javascript:alert(1)\"]")]
    [InlineData("[web url=ftp://example.org/]")]
    [InlineData("[web url=not-an-address]")]
    [InlineData("[open_url url=GAME_REVIEW]")]
    public void A_link_tag_refuses_what_is_not_a_web_address_and_goes_on(string tag)
    {
        Run(tag);
        Assert.Empty(runner.Host.World.Urls.Opened);
        // The message asks for http or https, so other schemes and text that is no address are
        // refused alike. GAME_REVIEW is refused here, where no link settings have been written.
        Assert.Contains(runner.Errors, e => e.Contains("httpかhttpsのアドレスではない"));
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void Open_url_game_review_opens_the_review_page_of_the_settings()
    {
        // The settings file names its type in $type, so the type must be registered and the file
        // written before the tag runs. The word Game_Review then stands for the ReviewPage of that
        // file.
        runner.Host.World.Types.Register<LinkSettings>();
        var settings = Path.Combine(runner.Host.World.Resources.Root, "Settings");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "LinkSettings.asset.json"),
            """{ "$type": "LinkSettings", "DefaultPage": "https://brontel.example/", "ReviewPage": "https://store.example/review?id=7" }""");
        Run("[open_url url=Game_Review]");
        Assert.Equal(["https://store.example/review?id=7"], runner.Host.World.Urls.Opened.Select(u => u.AbsoluteUri));
    }

    /// <summary>
    /// name is the new scenario file. When the target is missing or has no scenario button,
    /// DoorButton must keep s08_start, and the tag gives a warning and goes on.
    /// </summary>
    [Theory]
    [InlineData("DoorButton", "s08_after", "")]
    [InlineData("Ghost", "s08_start", "オブジェクト「Ghost」がシーンにありません")]
    [InlineData("Plain", "s08_start", "オブジェクト「Plain」にはシナリオボタンがありません")]
    public void Novel_change_gives_a_scenario_button_its_new_file_and_goes_on(string target, string file, string warning)
    {
        var button = new GameObject("DoorButton", typeof(RectTransform)).AddComponent<EventButtonPresenter>();
        button.novelName = "s08_start";
        new GameObject("Plain");
        Run("[novel_change name=s08_after target=" + target + "]");
        Assert.Equal(file, button.novelName);
        // An empty warning means that no warning about an object may appear. Warnings on other
        // matters do not fail the test.
        if (warning == "")
            Assert.DoesNotContain(runner.Warnings, w => w.Contains("オブジェクト"));
        else
            Assert.Single(runner.Warnings, w => w.Contains(warning));
        Assert.Equal(["after"], Probe.Record);
    }
}
