/*
 * Drives the game's start-up component, MarloRec, and checks what it sets going: the stored start
 * count, analytics, ads, the delayed games panel and the rate prompt. Each test may first put
 * counts in the store or change the packaged analytics file, then calls Start, which runs start-up
 * as soon as the component is added. Results are read from the log, from the store file and from
 * the JSON lines that the analytics client writes. Anything prepared must therefore be in place
 * before Start is called.
 */
using Brontel.Platform;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Services;

public sealed class PublisherStartupTests : IDisposable
{
    private readonly PublisherTestWorld _world = new();

    /// <summary>
    /// Writes the packaged analytics settings that start-up reads, so every test begins with a
    /// valid app id and channel unless it replaces the file.
    /// </summary>
    public PublisherStartupTests() => _world.WriteAsset(HalvarnTrackerTapDB.ConfigFile, """
        { "TapDB_Tracker_AppID": "app-1", "TapDB_Tracker_ChannelID": "shop-7", "GameVersion_ID": "3" }
        """);

    public void Dispose() => _world.Dispose();

    private MarloRec Start(string name = "MarloRec") => new GameObject(name).AddComponent<MarloRec>();

    /// <summary>
    /// Leaves the value in the file only: it saves, waits for the write to end, then drops the copy
    /// in memory. Start-up then has to load it from disk, as a new process would. Without the wait
    /// the reset could come before the file is written.
    /// </summary>
    private void Store(string key, int value)
    {
        XPlayerPrefs.SetInt(key, value);
        XPlayerPrefs.Save();
        Assert.True(XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10)));
        XPlayerPrefs.ResetForNewWorld();
    }

    // What the store file holds, read afresh as the next process would.
    private int Stored(string key, int missing = -1)
    {
        Assert.True(XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10)));
        var model = new XPlayerPrefsSaveModel();
        model.LoadFromData(_world.DataPath, XPlayerPrefs.SaveFileName);
        return model.GetInt(key, missing);
    }

    /// <summary>
    /// The limit applies only to what is stored. From 97 both values become 98, but from 98 this
    /// process counts 99 while the file stays at 98.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(1, 2, 2)]
    [InlineData(97, 98, 98)]
    [InlineData(98, 99, 98)]
    public void Each_process_counts_one_start_and_the_stored_count_stops_at_98(int? before, int counted, int stored)
    {
        if (before is int b) Store(MarloRec.AppStartTimesKey, b);

        Start();
        XPlayerPrefs.Save();

        Assert.Equal(counted, MarloRec.app_start_times);
        Assert.Equal(stored, Stored(MarloRec.AppStartTimesKey));
    }

    [Fact]
    public void Start_up_runs_once_in_order_and_a_later_copy_destroys_itself()
    {
        var first = Start();
        Assert.True(MRec.isShown);
        Assert.True(GameAdManager.Instance.isInit);
        Assert.True(HalvarnAdMgr.Instance.isInit);
        Assert.True(first.GameObject.IsPersistent);
        Assert.Same(first, MarloRec.Instance);

        // The store, then analytics, then the ads.
        var order = _world.Lines.Select(l => l.Text).ToList();
        Assert.True(order.IndexOf("Load QConfigFile... ok") < order.IndexOf("[HVADSDK] initialize"));
        Assert.True(XPlayerPrefs.isLoaded);

        var second = Start("MarloRec in a later scene");
        // The later copy destroys itself, and the removal is complete after a frame. The checks
        // below show that it neither raised the count nor started analytics again.
        _world.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, MarloRec.app_start_times);
        Assert.Single(AnalyticsEvents("start"));
    }

    [Fact]
    public void Without_a_start_up_component_the_instance_is_missing_and_says_so()
    {
        // Reading the instance does not create one. It logs an error and gives null, so callers
        // that run before start-up must expect null.
        Assert.Null(MarloRec.Instance);
        Assert.Equal(["MarloRecis nothing"], _world.Errors);
    }

    /// <summary>
    /// The count includes the current start: 2 stored becomes 3 and asks for the panel, while 1
    /// stored becomes 2 and does not.
    /// </summary>
    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(40, 41, true)]
    public void The_games_panel_is_asked_for_two_seconds_after_start_up_from_the_third_start(int? before, int counted, bool panel)
    {
        if (before is int b) Store(MarloRec.AppStartTimesKey, b);
        Start();

        // 1.9 s is just before the two-second delay ends, and the 0.2 s that follows takes the
        // total to 2.1 s.
        _world.RunFor(1.9f);
        Assert.DoesNotContain("[app_start_times]:" + counted, _world.Infos);
        _world.RunFor(0.2f);

        Assert.Contains("[app_start_times]:" + counted, _world.Infos);
        // The shipped settings name no ad server, so the panel that is asked for sends nothing.
        Assert.Equal(panel, _world.Infos.Contains("[ShowMarloMoreGames] no ad server is set"));
    }

    /// <summary>
    /// Both limits are tested at their edges: 2 starts is too few and 3 is enough, 10 earlier
    /// prompts allow one more and 11 allow none. A refused prompt leaves the stored number as it
    /// was.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(2, 0, false, 0)]
    [InlineData(3, 0, true, 1)]
    [InlineData(3, 10, true, 11)]
    [InlineData(50, 11, false, 11)]
    public void The_rate_prompt_waits_for_the_third_start_and_stops_after_eleven(int starts, int rated, bool prompted, int ratedAfter)
    {
        // Start is not called here, so the stored count is used as it stands and is not raised by
        // one first.
        Store(MarloRec.AppStartTimesKey, starts);
        Store(MarloRec.RateTimesKey, rated);
        HalvarnAppRate.Init();

        MarloRec.TryRateStars();

        Assert.Equal(prompted ? 1 : 0, _world.Count("Show RateApp"));
        // Each prompt is saved at once, not at the next save of the store.
        Assert.Equal(ratedAfter, Stored(MarloRec.RateTimesKey, 0));
        Assert.Empty(_world.World.Dialogs.Open);
    }

    [Fact]
    public void The_eleventh_prompt_is_the_last()
    {
        Store(MarloRec.AppStartTimesKey, 3);
        Store(MarloRec.RateTimesKey, 10);
        HalvarnAppRate.Init();
        // The first call raises the number from 10 to 11, and the other four find the limit
        // reached and change nothing.
        for (int i = 0; i < 5; i++) MarloRec.TryRateStars();
        Assert.Equal(1, _world.Count("Show RateApp"));
        Assert.Equal(11, Stored(MarloRec.RateTimesKey, 0));
    }

    /// <summary>
    /// Returns the recorded events of one name in the order written. No file means no event was
    /// recorded and gives an empty list, so tests can check that nothing was sent without a special
    /// case.
    /// </summary>
    private IEnumerable<System.Text.Json.JsonElement> AnalyticsEvents(string name)
    {
        string path = AnalyticsClient.PathIn(_world.World);
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == name)
            .ToList();
    }

    [Fact]
    public void Analytics_begins_with_the_packaged_ids_and_records_the_user_and_the_channel_as_json_lines()
    {
        Start();

        var start = Assert.Single(AnalyticsEvents("start"));
        Assert.Equal("app-1", start.GetProperty("appId").GetString());
        Assert.Equal("shop-7", start.GetProperty("channel").GetString());
        Assert.True(start.GetProperty("requestPermission").GetBoolean());
        var user = Assert.Single(AnalyticsEvents("user"));
        Assert.Equal("android00000000", user.GetProperty("userId").GetString());
        Assert.Equal("android00000000", user.GetProperty("userName").GetString());
        Assert.Equal(1, user.GetProperty("userType").GetInt32());
        Assert.Equal("shop-7", Assert.Single(AnalyticsEvents("server")).GetProperty("server").GetString());
        Assert.Equal("shop-7", HalvarnTrackerMgr.Instance.GetChannelID());
        Assert.False(((HalvarnTrackerTapDB)HalvarnTrackerMgr.Instance.GetPlugin()).EnableChargeRecord);
        Assert.Contains("Load QConfigFile... ok", _world.Infos);

        // Starting the component again changes nothing; destroying it tells the client to stop.
        _world.Host.Step();
        Assert.Single(AnalyticsEvents("start"));
        // The client is told to stop when the object is really removed, which takes a frame step
        // after Destroy.
        _world.World.Destroy(HalvarnTrackerMgr.Instance.GameObject);
        _world.Host.Step();
        Assert.Single(AnalyticsEvents("stop"));
    }

    /// <summary>
    /// A missing file and a text without braces both log a failure but no error. Text with braces
    /// that is not valid JSON logs "ok" and then an error, and valid JSON without a channel logs no
    /// error. In each case the channel is null and start-up still reaches the ads.
    /// </summary>
    [Theory]
    [InlineData(null, "Load QConfigFile... failed", false)]
    [InlineData("no braces here", "Load QConfigFile... failed", false)]
    [InlineData("{ \"TapDB_Tracker_AppID\": }", "Load QConfigFile... ok", true)]
    [InlineData("{ \"TapDB_Tracker_AppID\": \"a\" }", "Load QConfigFile... ok", false)]
    public void Without_a_readable_channel_analytics_still_begins_with_none_and_start_up_goes_on(string? file, string logged, bool error)
    {
        string path = Path.Combine(_world.AssetsPath, HalvarnTrackerTapDB.ConfigFile);
        if (file == null) File.Delete(path);
        else File.WriteAllText(path, file);

        Start();

        Assert.Contains(logged, _world.Infos);
        Assert.Equal(error, _world.Errors.Any());
        Assert.Null(HalvarnTrackerMgr.Instance.GetChannelID());
        var start = Assert.Single(AnalyticsEvents("start"));
        Assert.Equal(System.Text.Json.JsonValueKind.Null, start.GetProperty("channel").ValueKind);
        Assert.True(GameAdManager.Instance.isInit);
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxEditor)]
    [InlineData(RuntimePlatform.WindowsPlayer)]
    public void Off_android_analytics_records_nothing_and_the_channel_is_the_default(RuntimePlatform platform)
    {
        // The platform has to change before Start, because analytics decides during start-up
        // whether to record.
        _world.World.PlatformInfo.Platform = platform;
        Start();
        Assert.Empty(AnalyticsEvents("start"));
        // Off Android the packaged "shop-7" is not used, and the channel comes from a built-in
        // default instead.
        Assert.Equal("marlo8", HalvarnTrackerMgr.Instance.GetChannelID());
    }
}
