/*
 * Adds the publisher services' component and configuration types to the registry in one chained
 * call, so that data naming one of them can be resolved to its type. A new type that scenes,
 * templates or assets refer to needs its own entry in this chain.
 */
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The publisher-service types that scenes, templates and assets may name.</summary>
internal static class ServiceTypes
{
    public static void Register(TypeRegistry r)
    {
        r.Register<ScriptableHVADConfig>()
            .Register<HalvarnAdMgr>()
            .Register<HalvarnAdPCStub>()
            .Register<HalvarnAdmobAd>()
            .Register<HalvarnMobGIAds>()
            .Register<HalvarnInmobiAd>()
            .Register<HalvarnHVADSDKAndroid>()
            .Register<HVADSDK>()
            .Register<GameAdManager>()
            .Register<MarloRec>()
            .Register<HalvarnTrackerMgr>()
            .Register<HalvarnTrackerTapDB>()
            .Register<HalvarnNativeShare>()
            .Register<HalvarnAppRate>()
            .Register<global::SimpleWebview>()
            .Register<global::HViewButton>()
            .Register<global::Test>();
    }
}
