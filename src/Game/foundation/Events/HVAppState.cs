/*
 * Records the engine's pause and focus flags and, on a focus change while paused, sends an event
 * through GameEventMgr in the kernel layer. The object subscribes to those same events from Awake
 * until OnDestroy, and its handlers run the callbacks that other code has bound by name. Bound
 * callbacks therefore run inside the engine's focus call.
 */
using Brontel.Platform;
using Layer = com.quenby.halvarn.TEventLayer.LayerEnum;

namespace com.quenby.halvarn;

/// <summary>Turns the engine's pause and focus changes into background and foreground events and callbacks.</summary>
public class HVAppState : SingletonMono<HVAppState>
{
    public bool isPause;
    public bool isFocus;
    /// <summary>
    /// Keyed by name, so binding a name again replaces its callback and keeps its place in the
    /// running order.
    /// </summary>
    public OrderedDictionary<string, Action> OnGameInBackgroudEvents = new();
    public OrderedDictionary<string, Action> OnGameIsFocusedEvents = new();

    public void Initialize()
    {
    }

    protected override void Awake()
    {
        base.Awake();
        RegisterInternalEvents();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnRegisterInternalEvents();
    }

    public void BindEvent_OnGameInBackgroud(Action action, string eventName) => OnGameInBackgroudEvents[eventName] = action;

    public void BindEvent_OnGameIsFocused(Action action, string eventName) => OnGameIsFocusedEvents[eventName] = action;

    public void UnBindEvent(string eventName)
    {
        OnGameInBackgroudEvents.Remove(eventName);
        OnGameIsFocusedEvents.Remove(eventName);
    }

    /// <summary>
    /// Calling this twice adds nothing, since the bus refuses duplicates with a warning.
    /// </summary>
    public void RegisterInternalEvents()
    {
        GameEventMgr.Instance.Subscribe(TGlobalEvents.APP_ISBACKGROUND, OnGameInBackgroud, Layer.KERNEL_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.APP_ISFOCUS, OnGameIsFocused, Layer.KERNEL_EVT);
    }

    /// <summary>
    /// Drops the bound callbacks as well, so they must be bound again after a new registration.
    /// </summary>
    public void UnRegisterInternalEvents()
    {
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.APP_ISBACKGROUND, OnGameInBackgroud, Layer.KERNEL_EVT);
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.APP_ISFOCUS, OnGameIsFocused, Layer.KERNEL_EVT);
        OnGameInBackgroudEvents.Clear();
        OnGameIsFocusedEvents.Clear();
    }

    /// <summary>
    /// Only records the flag; the events are sent from OnApplicationFocus, which reads it.
    /// </summary>
    protected override void OnApplicationPause(bool pause)
    {
        isPause = pause;
        LogFlags();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        isFocus = focus;
        LogFlags();
        // Both events need isPause to be true: pause then focus loss sends background, and focus
        // returning while isPause is still true sends foreground. A focus change with isPause
        // false sends nothing.
        if (isFocus && isPause) GameEventMgr.Instance.Send(TGlobalEvents.APP_ISFOCUS, Layer.KERNEL_EVT);
        if (isPause && !isFocus) GameEventMgr.Instance.Send(TGlobalEvents.APP_ISBACKGROUND, Layer.KERNEL_EVT);
    }

    public void OnGameInBackgroud(int key, params object[] paramList)
    {
        World.Log.Info("[HVAppState]应用切入到了后台");
        RunAll(OnGameInBackgroudEvents);
    }

    public void OnGameIsFocused(int key, params object[] paramList)
    {
        World.Log.Info("[HVAppState]应用回到了前台");
        RunAll(OnGameIsFocusedEvents);
    }

    // A callback may bind or unbind others; it works on a copy of the map.
    private static void RunAll(OrderedDictionary<string, Action> callbacks)
    {
        foreach (var callback in callbacks.Values.ToArray())
            callback?.Invoke();
    }

    private void LogFlags() => World.Log.Info($"[HVAppState] isPause:{isPause} isFocus:{isFocus}");
}
