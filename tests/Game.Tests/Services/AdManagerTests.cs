/*
 * Checks which component HalvarnAdMgr picks for interstitials and which for reward videos, given
 * the platform and the ad configuration, and how that configuration looks up its network
 * identifiers. Each test acts on the PublisherTestWorld in _world, and xunit makes a new instance
 * of the class per test, so configuration written by one test does not stay for the next. A test
 * that needs another platform or no shipped asset swaps the world through Use before it first
 * touches the manager, then writes its files, then asks for a plugin or the configuration.
 */
using Brontel.Platform;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    private PublisherTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private void Use(PublisherTestWorld world)
    {
        // The replacement is already built when this runs, because the argument is evaluated
        // before the call. After the swap only the new world is left for the class's Dispose to
        // release.
        _world.Dispose();
        _world = world;
    }

    /// <summary>
    /// A property, so a test that calls Use first gets the instance of that moment and not one
    /// captured when the class was built.
    /// </summary>
    private static HalvarnAdMgr Manager => HalvarnAdMgr.Instance;

    /// <summary>
    /// Columns are platform, interstitial value, video value and the two expected types. The values
    /// are pieces of JSON, so a name carries its own quotes and a number has none: 3 and
    /// "GOOGLE_ADMOB" both lead to HalvarnAdmobAd. The two kinds are chosen independently, as the
    /// row with "HVADSDK" and 0 shows.
    /// </summary>
    public static TheoryData<RuntimePlatform, string?, string?, Type, Type> Choices => new()
    {
        // The editor never reads the configuration.
        { RuntimePlatform.LinuxEditor, "1", "1", typeof(HalvarnAdPCStub), typeof(HalvarnAdPCStub) },
        { RuntimePlatform.WindowsEditor, "3", "2", typeof(HalvarnAdPCStub), typeof(HalvarnAdPCStub) },
        // No configuration asset at all.
        { RuntimePlatform.Android, null, null, typeof(HalvarnAdPCStub), typeof(HalvarnAdPCStub) },
        { RuntimePlatform.Android, "0", "\"NONE\"", typeof(HalvarnAdPCStub), typeof(HalvarnAdPCStub) },
        // A value that names no network.
        { RuntimePlatform.Android, "7", "0", typeof(HalvarnAdPCStub), typeof(HalvarnAdPCStub) },
        { RuntimePlatform.Android, "\"HVADSDK\"", "0", typeof(HalvarnHVADSDKAndroid), typeof(HalvarnAdPCStub) },
        { RuntimePlatform.Android, "0", "1", typeof(HalvarnAdPCStub), typeof(HalvarnHVADSDKAndroid) },
        // The Android fields choose on every player platform.
        { RuntimePlatform.WindowsPlayer, "1", "7", typeof(HalvarnHVADSDKAndroid), typeof(HalvarnAdPCStub) },
        { RuntimePlatform.Android, "2", "\"GOOGLE_ADMOB\"", typeof(HalvarnInmobiAd), typeof(HalvarnAdmobAd) },
        { RuntimePlatform.Android, "3", "2", typeof(HalvarnAdmobAd), typeof(HalvarnInmobiAd) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_configuration_chooses_the_provider_of_each_kind(RuntimePlatform platform, string? inst, string? video, Type instType, Type videoType)
    {
        Use(new PublisherTestWorld(platform, shippedAdConfig: false));
        // Only inst is tested, so a row with a null inst must have a null video too; it means that
        // no asset is written.
        if (inst != null) _world.WriteAdConfig(inst, video!);

        Assert.IsType(instType, Manager.GetInstPlugin());
        Assert.IsType(videoType, Manager.GetRewardPlugin());
        Assert.Same(Manager.GetInstPlugin(), Manager.instAdTemplateTemplate);
        Assert.Same(Manager.GetRewardPlugin(), Manager.rewardAdTemplate);
        bool readsConfig = !HalvarnAdMgr.IsEditor(platform);
        // With no asset, the four getter calls above log one miss each, which makes 4, because a
        // miss is not remembered. In the editor the count stays 0, since nothing is looked up.
        Assert.Equal(readsConfig && inst == null ? 4 : 0, _world.Count("Ad config ScriptableHVADConfig not found"));
    }

    [Fact]
    public void Both_kinds_on_one_network_share_one_component_whose_init_runs_twice_and_the_manager_inits_once()
    {
        // The value 0 leads both kinds to the stub, which is what makes them share a component.
        _world.WriteAdConfig("0", "0");

        Manager.Init();
        Manager.Init();

        Assert.Same(Manager.instAdTemplateTemplate, Manager.rewardAdTemplate);
        Assert.Single(Manager.GetComponents<HalvarnAdTemplate>());
        // Two lines come from one pass of the manager, one for each kind. If the second
        // Manager.Init were not ignored, there would be four.
        Assert.Equal(2, _world.Count("[HalvarnAdPCStub::Init] Init HalvarnAdPCStub"));
        Assert.Equal(HalvarnAdMgr.ObjectName, Manager.GameObject.Name);
        Assert.Same(Manager.GameObject, GameObject.Find(HalvarnAdMgr.ObjectName));
    }

    [Fact]
    public void The_shipped_configuration_serves_both_kinds_from_the_publisher_sdk()
    {
        Assert.IsType<HalvarnHVADSDKAndroid>(Manager.GetInstPlugin());
        Assert.Same(Manager.GetInstPlugin(), Manager.GetRewardPlugin());
    }

    [Fact]
    public void A_missing_asset_is_looked_for_again_and_kept_once_found()
    {
        Use(new PublisherTestWorld(shippedAdConfig: false));
        // This miss must not be cached, or the asset written next would never be seen.
        Assert.Null(HalvarnAdMgr.GetConfig());
        _world.WriteAdConfig("0", "0");
        var found = HalvarnAdMgr.GetConfig();
        Assert.NotNull(found);
        Assert.Same(found, HalvarnAdMgr.GetConfig());
    }

    [Theory]
    [InlineData("admob.appid", "ca-app-1")]
    [InlineData("ADMOB.APPID", "ca-app-1")]
    [InlineData("InMobi.Video", "v-9")]
    [InlineData("mobgi.appid", null)]
    public void Identifiers_are_found_whatever_their_letter_case(string key, string? value)
    {
        // The keys in the file are lower case, so "InMobi.Video" has to match "inmobi.video" to
        // give "v-9". A key that is not in the file gives null, not an error.
        _world.WriteResource("AndroidConfig/HVADLocalData.json", """{ "admob.appid": "ca-app-1", "inmobi.video": "v-9" }""");
        Assert.Equal(value, HalvarnAdMgr.GetConfig()!.GetAdConfigureID(key));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("[1, 2]", true)]
    [InlineData("{ \"admob.appid\": ", true)]
    public void A_missing_or_unreadable_identifier_file_leaves_the_table_empty(string? text, bool logged)
    {
        // A deleted file is accepted silently, while an array or a cut-off object is logged as an
        // error. In all three cases the configuration itself still loads, with an empty table.
        string path = Path.Combine(_world.ResourcesPath, "AndroidConfig/HVADLocalData.json");
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);

        var config = HalvarnAdMgr.GetConfig()!;

        Assert.Empty(config.AdConfigureIDs);
        Assert.Null(config.GetAdConfigureID("admob.appid"));
        Assert.Equal(logged, _world.Errors.Any());
    }

    [Fact]
    public void The_shipped_identifiers_leave_every_network_unconfigured()
    {
        var config = HalvarnAdMgr.GetConfig()!;
        foreach (var network in new[] { "admob", "inmobi", "mobgi" })
        {
            foreach (var kind in new[] { ".appid", ".banner", ".inst", ".video" })
            {
                // The identifiers are present with the text "0", so the lookup does not give null.
                // Code that tests only for null would take these networks as configured.
                Assert.Equal("0", config.GetAdConfigureID(network + kind));
            }
        }
    }
}
