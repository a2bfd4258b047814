/*
 * Defines the layers, event ids and callback shape that GameEventMgr and its subscribers share.
 */
namespace com.quenby.halvarn;

public static class TEventLayer
{
    /// <summary>Ids per layer; an event's key is layer * maxEventCount + id.</summary>
    public const int maxEventCount = 65536;

    public enum LayerEnum
    {
        KERNEL_EVT = 0,
        UI_EVT = 1,
        AUDIO_EVT = 2,
        GAMEPLAY_EVT = 3,
        HALVARN_INTERNAL = 4,
    }
}

public enum TGlobalEvents
{
    PAUSE_GAME = 1000,
    LIVE_GAME = 1001,
    APP_ISBACKGROUND = 1002,
    APP_ISFOCUS = 1003,
    UI_LOCALIZE = 1004,
}

/// <summary>
/// key carries layer and id combined: APP_ISFOCUS in KERNEL_EVT arrives as 1003, PAUSE_GAME in
/// AUDIO_EVT as 132072.
/// </summary>
public delegate void OnEvent(int key, params object[] param);

public class TGameEventMgrSettings
{
}

public interface IGameEventReceiver
{
    void RegisterEvents();
    void UnRegisterEvents();
}
