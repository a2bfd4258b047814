using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>
/// Picks the providers that serve interstitials and rewarded videos from the ad configuration and initialises
/// them. The providers are components on this manager's own object, one per provider type.
/// </summary>
public class HalvarnAdMgr : SingletonMono<HalvarnAdMgr>
{
    public const string ObjectName = "HalvarnAdMgr";

    public HalvarnAdTemplate? instAdTemplateTemplate;
    public HalvarnAdTemplate? rewardAdTemplate;
    public bool isInit;

    /// <summary>The loaded configuration asset; null until loaded, and while it is missing.</summary>
    public static ScriptableHVADConfig? mScriptableHVADConfig
    {
        get => PublisherState.Current.AdConfig;
        set => PublisherState.Current.AdConfig = value;
    }

    /// <summary>The configuration asset, loaded on first use; a missing asset is looked for again next time.</summary>
    public static ScriptableHVADConfig? GetConfig()
    {
        if (mScriptableHVADConfig == null)
        {
            var config = SdkWorld.Current.Resources.Load<ScriptableHVADConfig>(ScriptableHVADConfig.ResourceName);
            if (config != null)
            {
                mScriptableHVADConfig = config;
                config.LoadConfigureJson();
            }
        }
        return mScriptableHVADConfig;
    }

    public static bool IsModernModels() => false;

    public static T GetAdComponent<T>(GameObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        // The publisher's SDK sends its pause and resume messages to this name.
        GameObject.Name = ObjectName;
        (instAdTemplateTemplate ??= GetInstPlugin()).Init();
        (rewardAdTemplate ??= GetRewardPlugin()).Init();
    }

    public HalvarnAdTemplate GetInstPlugin() =>
        instAdTemplateTemplate = Choose(config => config.AndroidInstPlatform);

    public HalvarnAdTemplate GetRewardPlugin() =>
        rewardAdTemplate = Choose(config => config.AndroidVideoPlatform);

    private HalvarnAdTemplate Choose(Func<ScriptableHVADConfig, E_AndroidAdPlatform> platformOf)
    {
        if (IsEditor(World.PlatformInfo.Platform)) return GetAdComponent<HalvarnAdPCStub>(GameObject);
        mScriptableHVADConfig = GetConfig();
        if (mScriptableHVADConfig == null)
        {
            World.Log.Warning("Ad config ScriptableHVADConfig not found");
            return GetAdComponent<HalvarnAdPCStub>(GameObject);
        }
        return platformOf(mScriptableHVADConfig) switch
        {
            E_AndroidAdPlatform.HVADSDK => GetAdComponent<HalvarnHVADSDKAndroid>(GameObject),
            E_AndroidAdPlatform.INMOBI => GetAdComponent<HalvarnInmobiAd>(GameObject),
            E_AndroidAdPlatform.GOOGLE_ADMOB => GetAdComponent<HalvarnAdmobAd>(GameObject),
            _ => GetAdComponent<HalvarnAdPCStub>(GameObject),
        };
    }

    internal static bool IsEditor(RuntimePlatform platform) =>
        platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;
}
