/*
 * Exercises GameEventMgr, which joins an event id and a layer into one integer key and runs the
 * callbacks subscribed under it. Most tests subscribe recorders built by Make, send an event and
 * compare the lines gathered in _calls, which show who ran, with which key and how many arguments.
 * Several cases change the subscriptions from inside a callback, to fix what a running send still
 * sees. Others cover refused input, clearing by layer, exceptions and the ListenerWrap that holds
 * callbacks.
 */
using com.quenby.halvarn;
using Layer = com.quenby.halvarn.TEventLayer.LayerEnum;

namespace Brontel.Game.Tests.Foundation;

public sealed class GameEventMgrTests : IDisposable
{
    private readonly StoreTestWorld _world = new();
    private readonly GameEventMgr _bus;
    private readonly List<string> _calls = new();

    public GameEventMgrTests()
    {
        // Drops subscriptions left on the shared instance before this test takes its own
        // reference.
        GameEventMgr.Instance.Dispose();
        _bus = GameEventMgr.Instance;
    }

    public void Dispose()
    {
        _bus.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Records "name:key:argument count", so "seven:196615:0" means that the callback named seven
    /// ran with no arguments.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void On(int key, params object[] param) => calls.Add($"{name}:{key}:{param.Length}");
    }

    /// <summary>
    /// Creates a new Listener per call, so two results are different callbacks even under the same
    /// name. Keep the returned delegate if it must be unsubscribed later.
    /// </summary>
    private OnEvent Make(string name) => new Listener(name, _calls).On;

    [Theory]
    [InlineData(TGlobalEvents.APP_ISBACKGROUND, Layer.KERNEL_EVT, 1002)]
    [InlineData(TGlobalEvents.APP_ISFOCUS, Layer.KERNEL_EVT, 1003)]
    [InlineData(TGlobalEvents.PAUSE_GAME, Layer.AUDIO_EVT, 132072)]
    [InlineData(TGlobalEvents.LIVE_GAME, Layer.GAMEPLAY_EVT, 197609)]
    public void An_event_reaches_only_its_own_callbacks_with_the_combined_key(TGlobalEvents id, Layer layer, int key)
    {
        // Fills each pair of event and layer with its own recorder, so a wrongly combined key
        // would call a visible stranger or nobody.
        foreach (TGlobalEvents e in Enum.GetValues<TGlobalEvents>())
        {
            foreach (Layer l in Enum.GetValues<Layer>())
                Assert.True(_bus.Subscribe(e, Make($"{e}/{l}"), l));
        }

        Assert.True(_bus.Send(id, layer, "a", 2));

        Assert.Equal([$"{id}/{layer}:{key}:2"], _calls);
    }

    [Fact]
    public void The_default_layer_is_gameplay_and_plain_numbers_are_ids()
    {
        _bus.Subscribe(7, Make("seven"));
        Assert.True(_bus.Send(7));
        // A long id reaches the same key as the int: the gameplay base 196608 plus 7 gives 196615.
        // On the UI layer the same id has another key with no listener.
        Assert.True(_bus.Send(7L, Layer.GAMEPLAY_EVT));
        Assert.False(_bus.Send(7, Layer.UI_EVT));
        Assert.Equal(["seven:196615:0", "seven:196615:0"], _calls);
    }

    [Fact]
    public void Callbacks_run_in_the_order_they_subscribed()
    {
        foreach (var name in new[] { "c", "a", "b" })
            _bus.Subscribe(TGlobalEvents.UI_LOCALIZE, Make(name), Layer.UI_EVT);
        _bus.Send(TGlobalEvents.UI_LOCALIZE, Layer.UI_EVT);
        Assert.Equal(["c:66540:0", "a:66540:0", "b:66540:0"], _calls);
    }

    [Fact]
    public void A_duplicate_subscription_is_refused_with_a_warning_and_runs_once()
    {
        var listener = new Listener("x", _calls);
        Assert.True(_bus.Subscribe(TGlobalEvents.APP_ISFOCUS, listener.On, Layer.KERNEL_EVT));
        // Delegates compare by target and method, so this separate object still counts as the same
        // callback.
        Assert.False(_bus.Subscribe(TGlobalEvents.APP_ISFOCUS, new OnEvent(listener.On), Layer.KERNEL_EVT));
        Assert.Contains("Already Register Same Event:APP_ISFOCUS", _world.Warnings);

        _bus.Send(TGlobalEvents.APP_ISFOCUS, Layer.KERNEL_EVT);
        Assert.Single(_calls);

        // A new callback for the same method and object unsubscribes the first one.
        _bus.Unsubscribe(TGlobalEvents.APP_ISFOCUS, new OnEvent(listener.On), Layer.KERNEL_EVT);
        _bus.Send(TGlobalEvents.APP_ISFOCUS, Layer.KERNEL_EVT);
        Assert.Single(_calls);
    }

    [Fact]
    public void A_callback_removing_itself_during_a_send_does_not_stop_the_ones_after_it()
    {
        // Declared first because the lambda must refer to itself in order to unsubscribe.
        OnEvent? self = null;
        self = (key, _) =>
        {
            _calls.Add("self");
            _bus.Unsubscribe(5, self!);
        };
        _bus.Subscribe(5, Make("first"));
        _bus.Subscribe(5, self);
        _bus.Subscribe(5, Make("last"));

        _bus.Send(5);
        _bus.Send(5);

        Assert.Equal(["first:196613:0", "self", "last:196613:0", "first:196613:0", "last:196613:0"], _calls);
    }

    [Fact]
    public void Removing_the_next_callback_during_a_send_skips_it_and_one_added_during_a_send_runs_in_it()
    {
        var next = Make("next");
        var added = Make("added");
        // The send follows the live list: next is gone before its turn, and added, placed at the
        // end, is still reached in the same send.
        _bus.Subscribe(5, (key, _) =>
        {
            _calls.Add("remover");
            _bus.Unsubscribe(5, next);
            _bus.Subscribe(5, added);
        });
        _bus.Subscribe(5, next);
        _bus.Subscribe(5, Make("after"));

        _bus.Send(5);

        Assert.Equal(["remover", "after:196613:0", "added:196613:0"], _calls);
    }

    [Fact]
    public void A_last_callback_that_adds_one_and_then_removes_itself_ends_the_send_there()
    {
        var added = Make("added");
        OnEvent? last = null;
        // Once it has added one and removed itself, added takes its place in the list. The running
        // send is already done with that place, so added first runs in the second send.
        last = (key, _) =>
        {
            _calls.Add("last");
            _bus.Subscribe(5, added);
            _bus.Unsubscribe(5, last!);
        };
        _bus.Subscribe(5, Make("first"));
        _bus.Subscribe(5, last);

        _bus.Send(5);
        _bus.Send(5);

        Assert.Equal(["first:196613:0", "last", "first:196613:0", "added:196613:0"], _calls);
    }

    [Fact]
    public void Subscribing_without_a_callback_is_refused_with_a_warning()
    {
        Assert.False(_bus.Subscribe(TGlobalEvents.UI_LOCALIZE, null!, Layer.UI_EVT));
        Assert.Single(_world.Warnings);
        Assert.False(_bus.Send(TGlobalEvents.UI_LOCALIZE, Layer.UI_EVT));
    }

    /// <summary>
    /// The limit itself is accepted. Beyond it both Subscribe and Send refuse and warn, hence two
    /// warnings for a rejected id.
    /// </summary>
    [Theory]
    [InlineData(65536, true)]
    [InlineData(65537, false)]
    [InlineData(int.MaxValue, false)]
    public void Ids_up_to_65536_are_accepted(int id, bool accepted)
    {
        Assert.Equal(accepted, _bus.Subscribe(id, Make("x")));
        Assert.Equal(accepted, _bus.Send(id));
        var warnings = _world.Warnings.Where(w => w == "键值超出TEventLayer的极限范围:" + id).ToList();
        Assert.Equal(accepted ? 0 : 2, warnings.Count);
    }

    [Fact]
    public void Sending_an_event_nobody_subscribed_to_is_false_and_silent()
    {
        Assert.False(_bus.Send(TGlobalEvents.PAUSE_GAME, Layer.AUDIO_EVT));
        // Having no listener is a normal outcome, so unlike a refused id it logs nothing.
        Assert.Empty(_world.Lines);
    }

    [Fact]
    public void Cleaning_a_layer_drops_its_keys_and_the_first_key_of_the_next_layer()
    {
        _bus.Subscribe(65535, Make("ui-last"), Layer.UI_EVT);            // 131071
        _bus.Subscribe(0, Make("audio-first"), Layer.AUDIO_EVT);         // 131072
        _bus.Subscribe(65536, Make("audio-last"), Layer.AUDIO_EVT);      // 196608
        _bus.Subscribe(1, Make("gameplay-1"), Layer.GAMEPLAY_EVT);       // 196609

        _bus.CleanUp(Layer.AUDIO_EVT);

        Assert.True(_bus.Send(65535, Layer.UI_EVT));
        Assert.False(_bus.Send(0, Layer.AUDIO_EVT));
        // Layers lie 65536 apart, yet ids may equal 65536. Audio id 65536 and gameplay id 0
        // therefore share key 196608, and clearing the audio layer removes it for both.
        Assert.False(_bus.Send(0, Layer.GAMEPLAY_EVT));
        Assert.True(_bus.Send(1, Layer.GAMEPLAY_EVT));

        _bus.CleanUpAll();
        Assert.False(_bus.Send(1, Layer.GAMEPLAY_EVT));
    }

    [Fact]
    public void A_failing_callback_ends_the_send_and_reaches_the_sender()
    {
        // The exception is not swallowed, so callbacks later in the list do not run in that send.
        _bus.Subscribe(3, (_, _) => throw new InvalidOperationException("listener broke"));
        _bus.Subscribe(3, Make("after"));
        var e = Assert.Throws<InvalidOperationException>(() => _bus.Send(3));
        Assert.Equal("listener broke", e.Message);
        Assert.Empty(_calls);
    }

    [Fact]
    public void The_wrapper_reports_whether_a_list_was_ever_made()
    {
        // Fire is false until the first Add. After that it stays true even when the last callback
        // has been removed, so true does not prove that a callback ran.
        var wrap = new GameEventMgr.ListenerWrap();
        Assert.False(wrap.Fire(1, []));
        var cb = Make("x");
        Assert.True(wrap.Add(cb));
        Assert.False(wrap.Add(cb));
        wrap.Remove(cb);
        Assert.True(wrap.Fire(1, []));
        Assert.Empty(_calls);
    }
}
