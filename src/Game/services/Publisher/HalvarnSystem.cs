namespace com.quenby.halvarn;

/// <summary>Analytics start-up, and the game pause that the publisher's ad SDK asks for while an ad covers the game.</summary>
public static class HalvarnSystem
{
    public static bool isGamePause
    {
        get => PublisherState.Current.IsGamePause;
        private set => PublisherState.Current.IsGamePause = value;
    }

    /// <summary>The time scale saved at the pause, given back at the resume.</summary>
    public static float timeScale
    {
        get => PublisherState.Current.SavedTimeScale;
        private set => PublisherState.Current.SavedTimeScale = value;
    }

    public static bool IsGamePause => isGamePause;

    public static void InitAllSystem()
    {
        HalvarnTrackerMgr.Instance.Init();
        HalvarnTrackerMgr.Instance.GetPlugin().SetChargeRecordEnabled(false);
    }

    public static void SetGamePauseActive(bool pause)
    {
        var clock = SdkWorld.Current.Time;
        if (pause)
        {
            // A second pause keeps the scale saved by the first, or the resume would give back 0.
            bool alreadyPaused = isGamePause;
            isGamePause = true;
            GameEventMgr.Instance.Send(TGlobalEvents.PAUSE_GAME, TEventLayer.LayerEnum.AUDIO_EVT);
            if (!alreadyPaused) timeScale = clock.TimeScale;
            clock.TimeScale = 0f;
        }
        else
        {
            isGamePause = false;
            clock.TimeScale = timeScale;
            GameEventMgr.Instance.Send(TGlobalEvents.LIVE_GAME, TEventLayer.LayerEnum.AUDIO_EVT);
        }
    }
}
