/*
 * Exercises three components inside a StoreTestWorld: the pause and focus tracking of HVAppState,
 * the pitch switching of SoundPauseComponents and the per-frame copying of LocalPositionPrinter.
 * Input arrives either as pause and focus calls on the world or as events sent straight to
 * GameEventMgr.Instance. Bound callbacks append to _events, which the assertions then compare in
 * order. The event manager is reached through a static instance, so it is disposed before and
 * after each test to keep subscriptions from carrying over.
 */
using System.Numerics;
using Brontel.Platform;
using com.quenby.halvarn;
using Layer = com.quenby.halvarn.TEventLayer.LayerEnum;

namespace Brontel.Game.Tests.Foundation;

public sealed class AppStateComponentTests : IDisposable
{
    private readonly StoreTestWorld _world = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Field initializers run before this body, so the world already exists when the event manager
    /// is cleared.
    /// </summary>
    public AppStateComponentTests() => GameEventMgr.Instance.Dispose();

    public void Dispose()
    {
        // Reverse order of the setup: the event manager goes while its world is still there.
        GameEventMgr.Instance.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Turns a space-separated script into world calls, in order. A word outside the four cases is
    /// skipped without an error, so a misspelt step silently weakens a row.
    /// </summary>
    private void Play(string sequence)
    {
        foreach (var step in sequence.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "pause": _world.World.ApplicationPause(true); break;
                case "resume": _world.World.ApplicationPause(false); break;
                case "focus": _world.World.ApplicationFocus(true); break;
                case "unfocus": _world.World.ApplicationFocus(false); break;
            }
        }
    }

    /// <summary>
    /// Only focus changes between a pause and its resume count. "unfocus focus" yields nothing
    /// because no pause came first, and in "pause unfocus resume focus" the last focus comes after
    /// the resume, so just "background" is left.
    /// </summary>
    [Theory]
    [InlineData("pause unfocus", "background")]
    [InlineData("pause unfocus focus", "background foreground")]
    [InlineData("pause focus", "foreground")]
    [InlineData("unfocus focus", "")]
    [InlineData("focus unfocus pause", "")]
    [InlineData("pause unfocus resume focus", "background")]
    public void Focus_changes_while_paused_become_background_and_foreground_events(string sequence, string expected)
    {
        var state = HVAppState.Instance;
        state.BindEvent_OnGameInBackgroud(() => _events.Add("background"), "test");
        state.BindEvent_OnGameIsFocused(() => _events.Add("foreground"), "test");

        Play(sequence);

        Assert.Equal(expected, string.Join(' ', _events));
        // Ties the log to the callbacks: a row without events must also leave no log line.
        Assert.Equal(_events.Count(e => e == "background"), _world.Lines.Count(l => l.Text == "[HVAppState]应用切入到了后台"));
        Assert.Equal(_events.Count(e => e == "foreground"), _world.Lines.Count(l => l.Text == "[HVAppState]应用回到了前台"));
    }

    [Fact]
    public void Bound_callbacks_run_in_binding_order_a_rebind_keeps_its_place_and_unbinding_removes_both()
    {
        var state = HVAppState.Instance;
        state.BindEvent_OnGameInBackgroud(() => _events.Add("a"), "a");
        state.BindEvent_OnGameInBackgroud(() => _events.Add("b"), "b");
        // Binding under the key "a" again replaces the first callback but keeps its place ahead of
        // "b".
        state.BindEvent_OnGameInBackgroud(() => _events.Add("a2"), "a");
        state.BindEvent_OnGameIsFocused(() => _events.Add("focus-b"), "b");
        // Unbinding "c" from inside a send does not stop it in that send. The first send gives a2,
        // b, c, and the second, with "b" also unbound, gives only a2.
        state.BindEvent_OnGameInBackgroud(() => state.UnBindEvent("c"), "unbinder");
        state.BindEvent_OnGameInBackgroud(() => _events.Add("c"), "c");

        GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, Layer.KERNEL_EVT);
        state.UnBindEvent("b");
        GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, Layer.KERNEL_EVT);
        // Stays silent because UnBindEvent("b") dropped the focus callback along with the
        // background one.
        GameEventMgr.Instance.Send(TGlobalEvents.APP_ISFOCUS, Layer.KERNEL_EVT);

        Assert.Equal(["a2", "b", "c", "a2"], _events);
    }

    [Fact]
    public void A_destroyed_state_stops_listening_and_the_next_lookup_makes_a_new_one()
    {
        var state = HVAppState.Instance;
        state.BindEvent_OnGameInBackgroud(() => _events.Add("old"), "x");
        _world.World.Destroy(state.GameObject);
        // The destroy is given one host step to finish before the event is sent.
        _world.Host.Step();

        GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, Layer.KERNEL_EVT);
        Assert.Empty(_events);
        Assert.Empty(state.OnGameInBackgroudEvents);

        var fresh = HVAppState.Instance;
        Assert.NotSame(state, fresh);
        // No callback was bound to the new state, so true shows that the lookup alone subscribed
        // it to the event.
        Assert.True(GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, Layer.KERNEL_EVT));
    }

    [Fact]
    public void Sound_sources_fall_silent_while_the_game_is_paused_for_an_ad_and_come_back_after()
    {
        var first = new GameObject("bgm").AddComponent<AudioSource>();
        var second = new GameObject("se").AddComponent<AudioSource>();
        var pauser = new GameObject("pauser").AddComponent<SoundPauseComponents>();
        // The null sits in the middle so that stopping at it would leave the second source
        // unchanged.
        pauser.CAudiosources = [first, null, second];

        Assert.True(GameEventMgr.Instance.Send(TGlobalEvents.PAUSE_GAME, Layer.AUDIO_EVT));
        Assert.Equal((0f, 0f), (first.Pitch, second.Pitch));
        Assert.Contains("SoundPauseEvents::SEND_GAME_PAUSE", _world.Warnings);

        Assert.True(GameEventMgr.Instance.Send(TGlobalEvents.LIVE_GAME, Layer.AUDIO_EVT));
        Assert.Equal((1f, 1f), (first.Pitch, second.Pitch));
        Assert.Contains("SoundPauseEvents::SEND_GAME_LIVE", _world.Warnings);

        // The same ids on another layer are other events.
        Assert.False(GameEventMgr.Instance.Send(TGlobalEvents.PAUSE_GAME, Layer.GAMEPLAY_EVT));
    }

    [Fact]
    public void A_sound_pauser_without_sources_does_nothing_and_a_destroyed_one_no_longer_listens()
    {
        var source = new GameObject("bgm").AddComponent<AudioSource>();
        // Stays alive with a null source list. It accounts for the single warning below; the
        // destroyed pauser would have added another one.
        var empty = new GameObject("empty").AddComponent<SoundPauseComponents>();
        var pauser = new GameObject("pauser").AddComponent<SoundPauseComponents>();
        pauser.CAudiosources = [source];
        _world.World.Destroy(pauser.GameObject);
        _world.Host.Step();

        GameEventMgr.Instance.Send(TGlobalEvents.PAUSE_GAME, Layer.AUDIO_EVT);

        Assert.Equal(1f, source.Pitch);
        Assert.Single(_world.Warnings, "SoundPauseEvents::SEND_GAME_PAUSE");
        Assert.Null(empty.CAudiosources);
    }

    [Fact]
    public void The_position_printer_mirrors_its_object_every_frame()
    {
        // Has a plain transform, so its RectSizeDelta stays zero, while the object made with a
        // RectTransform reports its size and rect.
        var plain = new GameObject("plain").AddComponent<LocalPositionPrinter>();
        var ui = new GameObject("ui", typeof(RectTransform)).AddComponent<LocalPositionPrinter>();
        plain.Transform.LocalPosition = new Vector3(1, 2, 3);
        plain.Transform.LocalScale = new Vector3(2, 2, 1);
        var rect = (RectTransform)ui.Transform;
        rect.SizeDelta = new Vector2(100, 50);

        _world.Host.Step();

        Assert.Equal(new Vector3(1, 2, 3), plain.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 1), plain.LocalScale);
        Assert.Equal(Vector2.Zero, plain.RectSizeDelta);
        Assert.Equal(new Vector2(100, 50), ui.RectSizeDelta);
        Assert.Equal(rect.Rect, ui.RectData);

        // A second move and step tells copying on each frame from copying once at the start.
        plain.Transform.LocalPosition = new Vector3(4, 5, 6);
        _world.Host.Step();
        Assert.Equal(new Vector3(4, 5, 6), plain.LocalPosition);
    }
}
