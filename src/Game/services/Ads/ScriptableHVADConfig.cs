using Brontel.Platform;

namespace com.quenby.halvarn;

public enum E_AndroidAdPlatform
{
    NONE = 0,
    HVADSDK = 1,
    INMOBI = 2,
    GOOGLE_ADMOB = 3,
}

public enum E_IOSAdPlatform
{
    NONE = 0,
    INMOBI = 1,
    MOBGI = 2,
    GOOGLE_ADMOB = 3,
}

/// <summary>
/// Which network serves which kind of ad, and the networks' ids from the identifier file. Only the two Android
/// interstitial and video fields choose anything, on every device platform.
/// </summary>
public class ScriptableHVADConfig : ScriptableAsset
{
    public const string ResourceName = "HVAdConfigData";
    public const string IdentifierFile = "AndroidConfig/HVADLocalData";

    public const string BANNER_SUFFIX = ".banner";
    public const string APPID_SUFFIX = ".appid";
    public const string INST_SUFFIX = ".inst";
    public const string VIDEO_SUFFIX = ".video";
    public const string VERSION_SUFFIX = ".version";
    public const string CHANNEL_SUFFIX = ".channel";
    public const string TAG_MOBGI = "mobgi";
    public const string TAG_INMOBI = "inmobi";
    public const string TAG_ADMOB = "admob";
    public const string TAG_TAPDB = "tapdb";
    public const string TAG_HVAD = "hvad";

    public E_AndroidAdPlatform AndroidBannerPlatform = E_AndroidAdPlatform.HVADSDK;
    public E_IOSAdPlatform IOSBannerPlatform = E_IOSAdPlatform.GOOGLE_ADMOB;
    public E_AndroidAdPlatform AndroidInstPlatform = E_AndroidAdPlatform.HVADSDK;
    public E_IOSAdPlatform IOSInstPlatform = E_IOSAdPlatform.GOOGLE_ADMOB;
    public E_AndroidAdPlatform AndroidVideoPlatform = E_AndroidAdPlatform.HVADSDK;
    public E_IOSAdPlatform IOSVideoAdPlatform = E_IOSAdPlatform.MOBGI;
    public Dictionary<string, string> AdConfigureIDs = new();

    [Serializable]
    public class GameADIDItem
    {
        public string Key = "";
        public string Value = "";
    }

    /// <summary>Fills the id table from the identifier file; a missing file leaves it as it is, a bad one is logged.</summary>
    public void LoadConfigureJson()
    {
        var world = SdkWorld.Current;
        var file = world.Resources.Load<TextAsset>(IdentifierFile);
        if (file == null) return;
        try
        {
            var table = FrameworkUtils.JsonDeserialize<Dictionary<string, string>>(file.Text);
            if (table != null) AdConfigureIDs = table;
        }
        catch (Exception e)
        {
            world.Log.Error(e.Message);
        }
    }

    /// <summary>The id stored under the key, compared without regard to letter case; null when there is none.</summary>
    public string? GetAdConfigureID(string key)
    {
        if (key == null) return null;
        foreach (var pair in AdConfigureIDs)
        {
            if (string.Equals(pair.Key, key, StringComparison.OrdinalIgnoreCase)) return pair.Value;
        }
        return null;
    }
}
