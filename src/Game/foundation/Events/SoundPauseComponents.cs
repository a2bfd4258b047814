/*
 * Mutes a set of audio sources between the PAUSE_GAME and LIVE_GAME events of the audio layer by
 * changing their pitch. It listens from Awake to OnDestroy, so the bus does not keep calling a
 * destroyed component.
 */
using Brontel.Platform;
using Layer = com.quenby.halvarn.TEventLayer.LayerEnum;

namespace com.quenby.halvarn;

/// <summary>Silences its audio sources while an advertisement pauses the game.</summary>
public class SoundPauseComponents : Behaviour, IGameEventReceiver
{
    public AudioSource?[]? CAudiosources;

    protected override void Awake() => RegisterEvents();

    protected override void OnDestroy() => UnRegisterEvents();

    public void RegisterEvents()
    {
        GameEventMgr.Instance.Subscribe(TGlobalEvents.PAUSE_GAME, SEND_GAME_PAUSE, Layer.AUDIO_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.LIVE_GAME, SEND_GAME_LIVE, Layer.AUDIO_EVT);
    }

    public void UnRegisterEvents()
    {
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.PAUSE_GAME, SEND_GAME_PAUSE, Layer.AUDIO_EVT);
        GameEventMgr.Instance.Unsubscribe(TGlobalEvents.LIVE_GAME, SEND_GAME_LIVE, Layer.AUDIO_EVT);
    }

    public void SEND_GAME_PAUSE(int key, params object[] paramList)
    {
        World.Log.Warning("SoundPauseEvents::SEND_GAME_PAUSE");
        PauseSound();
    }

    public void SEND_GAME_LIVE(int key, params object[] paramList)
    {
        World.Log.Warning("SoundPauseEvents::SEND_GAME_LIVE");
        RevertSound();
    }

    public void PauseSound() => SetPitch(0f);

    /// <summary>
    /// Returns to the fixed pitch 1 and not to a remembered one, so the sources listed here are
    /// expected to play at normal pitch.
    /// </summary>
    public void RevertSound() => SetPitch(1f);

    private void SetPitch(float pitch)
    {
        // A missing array, empty slots and sources destroyed in the meantime are skipped, so the
        // remaining sources still change.
        if (CAudiosources == null) return;
        foreach (var source in CAudiosources)
        {
            if (source != null && !source.IsDestroyed) source.Pitch = pitch;
        }
    }
}
