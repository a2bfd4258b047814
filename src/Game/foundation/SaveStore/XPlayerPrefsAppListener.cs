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

    protected override void OnApplicationQuit()
    {
        XPlayerPrefs.Save();
        // The writer runs in the background; give the last snapshot a bounded time to reach the disk.
        if (!XPlayerPrefs.WaitForPendingWrites(XPlayerPrefs.QuitWriteWait))
            World.Log.Warning($"{XPlayerPrefs.SaveFileName} was still being written when the app quit.");
    }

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
