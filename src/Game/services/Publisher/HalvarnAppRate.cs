/*
 * Answers rate requests and tracks pause and focus changes. Init decides whether the platform
 * counts as an editor or desktop, and ShowRateApp and AppGoesToBackground read that decision, so
 * Init has to run before them. The pause and focus handlers share two flags and report through
 * AppGoesToBackground, which only logs.
 */
using Brontel.Platform;
using Brontel.Platform.Bridge;
using MFramework;

namespace com.quenby.halvarn;

/// <summary>
/// The publisher's rate prompt. On Android it writes its log line and, when the settings ask for it, shows a
/// dialog; it never opens the store.
/// </summary>
public class HalvarnAppRate : SingletonMono<HalvarnAppRate>
{
    public const string StringTable = "Translation/Languagesstr.asset";

    public bool isPause;
    public bool isFocus;

    /// <summary>
    /// Lives in PublisherState.Current, not in a static field here. Init only ever sets it to true;
    /// nothing in this class sets it back.
    /// </summary>
    public static bool isPCEditor
    {
        get => PublisherState.Current.AppRateIsPCEditor;
        private set => PublisherState.Current.AppRateIsPCEditor = value;
    }

    public static void Init()
    {
        var platform = SdkWorld.Current.PlatformInfo.Platform;
        if (HalvarnAdMgr.IsEditor(platform) || platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer))
        {
            isPCEditor = true;
        }
    }

    public static void ShowRateApp()
    {
        var world = SdkWorld.Current;
        // On an iPhone neither branch applies, so the call does nothing there.
        if (isPCEditor)
        {
            world.Log.Info("[HalvarnAppRate] ShowRateApp");
        }
        else if (world.PlatformInfo.Platform == RuntimePlatform.Android)
        {
            world.Log.Warning("Show RateApp");
            if (PublisherSettings.For(world).RatePromptDialog)
            {
                world.Dialogs.Show(Localized("Title"), Localized("Other_0006"));
            }
        }
    }

    public static void AppGoesToBackground(bool isInBackground)
    {
        var world = SdkWorld.Current;
        if (isPCEditor || world.PlatformInfo.Platform == RuntimePlatform.Android) world.Log.Info("AppGoesToBackground");
    }

    protected override void OnApplicationPause(bool state)
    {
        isPause = state;
        World.Log.Warning($"OnApplicationPause  {isPause}  {isFocus}");
        if (isPause) isFocus = true;
        else AppGoesToBackground(true);
        isPause = true;
    }

    protected override void OnApplicationFocus(bool state)
    {
        isFocus = state;
        World.Log.Warning($"OnApplicationFocus  {isPause}  {isFocus}");
        if (isFocus)
        {
            // Gaining focus clears both flags for the next round. From a fresh start, pause(true)
            // sets both, focus(false) leaves both set, and focus(true) reports the foreground and
            // returns them to false.
            AppGoesToBackground(false);
            isPause = false;
            isFocus = false;
        }
        else if (isPause)
        {
            isFocus = true;
        }
    }

    // The string table in the player's language; a missing key shows the key.
    private static string Localized(string key)
    {
        var table = LocResources.LoadAsset<LanguageDataScripable>(StringTable);
        // The key is also shown when the table cannot be loaded or the entry is empty, so the
        // dialog still has some text, such as "Title".
        return table != null && table.DataTable.TryGetValue(key, out var item) && !string.IsNullOrEmpty(item.Value) ? item.Value : key;
    }
}
