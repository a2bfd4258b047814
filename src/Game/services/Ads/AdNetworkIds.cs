namespace com.quenby.halvarn;

/// <summary>The id rule every network provider shares: a missing, empty or "0" id is not configured.</summary>
internal static class AdNetworkIds
{
    public static bool Configured(string? id) => !string.IsNullOrEmpty(id) && id != "0";

    /// <summary>
    /// Clears the flags of ids that are not configured, all four when the app id is not; flags are only ever
    /// cleared, never set again.
    /// </summary>
    public static void Check(ref bool app, ref bool banner, ref bool inst, ref bool video,
        string? appId, string? bannerId, string? instId, string? videoId)
    {
        if (!Configured(appId))
        {
            app = banner = inst = video = false;
            return;
        }
        banner &= Configured(bannerId);
        inst &= Configured(instId);
        video &= Configured(videoId);
    }

    public static string? Lookup(string key) => HalvarnAdMgr.GetConfig()?.GetAdConfigureID(key);
}
