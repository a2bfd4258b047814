/*
 * Checks the debug tools of the title screen: the buttons that store progress keys or request the
 * test panel, and the TestRun stepper that drives a story while a key is held. TitleWorld starts a
 * title with or without the debug setting, and taps at fixed positions press the buttons. What a
 * button stores in SaveData is read back directly and also seen in the stage and ending lists of
 * the title that is shown afterwards. The stepper's effect is measured with a ScriptRunner and
 * Probe.Record instead.
 */
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using Brontel.Tests.Net;
using SystemQuillon;

namespace Brontel.Game.Tests.Title;

public sealed class DebugToolTests
{
    /// <summary>
    /// Holds 33 keys: End1 to End32 and the key that unlocks the extra stages. Both arrays serve as
    /// the keys expected in one case and the keys that must be missing in the other.
    /// </summary>
    private static readonly string[] AllEndings = [.. Enumerable.Range(1, 32).Select(i => "End" + i), "GetExtraStage"];
    private static readonly string[] AllStages = [.. Enumerable.Range(1, 20).Select(i => "Stage" + i)];

    /// <summary>
    /// Inactive objects are searched too, so a tool that was created but hidden would also fail the
    /// test.
    /// </summary>
    [Fact]
    public void A_normal_run_has_no_debug_tools()
    {
        using var w = new TitleWorld();

        Assert.Null(w.World.Find("DebugButtons"));
        Assert.Empty(w.World.FindObjectsOfType<DebugButtonPresenter>(includeInactive: true));
        Assert.Empty(w.World.FindObjectsOfType<TestRun>(includeInactive: true));
        Assert.Empty(w.World.FindObjectsOfType<Test>(includeInactive: true));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void With_the_setting_the_title_has_its_debug_buttons_and_the_story_stepper_is_made()
    {
        using var w = new TitleWorld(debug: true);

        Assert.Equal(2, w.World.FindObjectsOfType<DebugButtonPresenter>(includeInactive: true).Count());
        var stepper = Assert.Single(w.World.FindObjectsOfType<TestRun>(includeInactive: true));
        Assert.True(stepper.GameObject.IsPersistent);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Without GetExtraStage the title lists only 14 stages and 22 endings, which is why the second
    /// row expects those counts although all 20 stage keys are stored.
    /// </summary>
    public static TheoryData<float, string[], string[], int, int> Buttons => new()
    {
        // All endings: every ending and the extra stages, so the title shows 20 stages and 32 endings.
        { -470, AllEndings, AllStages, 20, 32 },
        // All stages: every stage open, the endings untouched.
        { -300, AllStages, AllEndings, 14, 22 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_debug_button_stores_its_keys_and_shows_the_title_again(float x, string[] stored, string[] untouched, int stages, int endings)
    {
        using var w = new TitleWorld(debug: true);
        // Both objects are taken before the tap, so that the old scene can be told from the new
        // one that replaces it.
        var before = w.World.Find("Canvas");
        var bars = w.World.Find(CameraUtility.BackgroundCameraName);

        w.Tap(x, -272);
        w.Host.RunFor(1.5f);
        // The new title makes its own background camera: the old one went with the scene.
        Assert.True(bars!.IsDestroyed);
        Assert.NotNull(w.World.Find(CameraUtility.BackgroundCameraName));
        Assert.Equal(Color.Black, w.Host.Graphics.LastClearColor);

        Assert.All(stored, k => Assert.True(SaveData.Exists(k), k));
        Assert.All(untouched, k => Assert.False(SaveData.Exists(k), k));
        Assert.NotSame(before, w.World.Find("Canvas"));
        w.OpenStages();
        Assert.Equal(stages, TitleWorld.Buttons(w.Grid("StagePanel")).Count());
        var opened = TitleWorld.Buttons(w.Grid("StagePanel")).Count(b => b.GetComponent<Button>()!.Interactable);
        // Stage N opens once stage N - 1 is stored; the extra stages alone open only the first.
        Assert.Equal(stages == 20 ? 1 : 14, opened);
        w.Tap(-470, 272);
        w.OpenEndings();
        Assert.Equal(endings, TitleWorld.Buttons(w.Grid("EndPanel")).Count());
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_panel_test_button_asks_the_ad_server_for_the_test_panel()
    {
        using var server = new LoopbackServer();
        using var w = new TitleWorld(debug: true);
        // The address must point to the local server before the tap, since the tap sends the
        // request.
        PublisherSettings.For(w.World).AdServerBaseAddress = server.Base.AbsoluteUri;

        w.Tap(-130, -272);
        // The request arrives over a real connection, so frames are stepped in real time with
        // short sleeps. After 10 seconds the loop gives up, and the check below fails instead of
        // the test hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (server.Requests.IsEmpty && DateTime.UtcNow < deadline)
        {
            w.Host.Step();
            Thread.Sleep(5);
        }

        // The recommended-games panel's request, made for the test app.
        Assert.Contains(server.Requests, r => r.Contains("b=" + SimpleWebview.TestBundleId, StringComparison.Ordinal));
    }

    /// <summary>
    /// The endings flag takes precedence when both are set; the action is called directly because
    /// neither of the title's buttons is made with this pair.
    /// </summary>
    [Fact]
    public void With_both_flags_only_the_endings_are_stored()
    {
        using var w = new TitleWorld(debug: true);
        var button = w.World.FindObjectsOfType<DebugButtonPresenter>(includeInactive: true).First();
        (button.openAllEndFlag, button.openAllStageFlag) = (true, true);

        button.PushedAction();

        Assert.All(AllEndings, k => Assert.True(SaveData.Exists(k), k));
        Assert.All(AllStages, k => Assert.False(SaveData.Exists(k), k));
    }

    [Fact]
    public void The_stepper_steps_the_story_once_a_frame_only_while_the_key_is_held()
    {
        using var runner = new ScriptRunner();
        Probe.Register();
        runner.Script("main", string.Join("\n", Enumerable.Range(1, 10).Select(i => "[probe_halt id=" + i + "]"))).Start("main");
        // Reading Instance is enough to create the stepper; its value is not needed here. The
        // three frames that follow show that it leaves the story at the first halt while no key is
        // down.
        _ = TestRun.Instance;
        runner.Host.Step(3);
        Assert.Equal(["1"], Probe.Record);

        runner.Host.Input.SetKey(TestRun.HeldKey, true);
        runner.Host.Step(3);
        // Three frames with the key held pass three halts, from 1 to 4.
        Assert.Equal(["1", "2", "3", "4"], Probe.Record);

        runner.Host.Input.SetKey(TestRun.HeldKey, false);
        // The other control key must not count, so it is pressed only after the held key is
        // released.
        runner.Host.Input.SetKey("right ctrl", true);
        runner.Host.Step(3);
        Assert.Equal(["1", "2", "3", "4"], Probe.Record);
        Assert.Same(TestRun.Instance, TestRun.Instance);
    }
}
