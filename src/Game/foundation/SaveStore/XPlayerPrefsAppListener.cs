using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>Saves the store when the app quits, and when it loses focus while paused (sent to the background).</summary>
public class XPlayerPrefsAppListener : SingletonMono<XPlayerPrefsAppListener>
{
    public bool isPause;
    public bool isFocus;

    public void Init() => XPlayerPrefs.Init();

    public void HookListener()
    {
    }

    public void NormalSave() => XPlayerPrefs.Save();

    protected override void Start()
    {
        World.DontDestroyOnLoad(GameObject);
        XPlayerPrefs.Init();
    }

    // The write is tracked by the world, whose host waits a bounded time for it before the process ends.
    protected override void OnApplicationQuit() => XPlayerPrefs.Save();

    protected override void OnApplicationPause(bool pause)
    {
        isPause = pause;
        LogFlags();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        isFocus = focus;
        LogFlags();
        if (isPause && !isFocus) NormalSave();
    }

    private void LogFlags() => World.Log.Info($"[XPlayerPrefsAppListener] isPause:{isPause} isFocus:{isFocus}");
}
