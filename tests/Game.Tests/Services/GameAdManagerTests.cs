/*
 * Checks GameAdManager, the layer the game calls to show ads: its start-up, the delayed first
 * request, the outcome of a video and the threshold taken from the cadence reply. Most tests use a
 * world on an editor platform, where the inert stub serves both kinds of ad, and read the effects
 * from the log. Init comes first for requests and interstitials, which are turned away without it.
 * The threshold is static and is set back when a new test world is made.
 */
using Brontel.Platform;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Services;

public sealed class GameAdManagerTests : IDisposable
{
    private readonly PublisherTestWorld _world = new(RuntimePlatform.LinuxEditor);

    public void Dispose() => _world.Dispose();

    private static GameAdManager Policy => GameAdManager.Instance;

    [Fact]
    public void Before_init_no_request_and_no_interstitial()
    {
        Policy.RequestAds();
        Policy.ShowInterstitial();

        // The list is compared whole, so one refused call may log an error and the other must stay
        // at a lower level.
        Assert.Equal(["GameAdManager is not init, return"], _world.Errors);
        Assert.Contains("GameAdManager is not init, return", _world.Infos);
        Assert.DoesNotContain("Show Interstitial ad", _world.Infos);
    }

    [Fact]
    public void The_first_requests_come_three_seconds_of_game_time_after_init_and_a_second_init_adds_none()
    {
        Policy.Init();
        Policy.Init();
        Assert.True(Policy.isInit);
        Assert.True(XPlayerPrefs.isLoaded);

        // With the time scale at 0 these five seconds must not count towards the delay. The wait
        // then takes three full seconds of scaled time, tested at 2.9 and 3.1.
        _world.World.Time.TimeScale = 0f;
        _world.RunFor(5f);
        Assert.Equal(0, RequestsMade());

        _world.World.Time.TimeScale = 1f;
        _world.RunFor(2.9f);
        Assert.Equal(0, RequestsMade());
        _world.RunFor(0.2f);
        Assert.Equal(1, RequestsMade());
        _world.RunFor(10f);
        Assert.Equal(1, RequestsMade());
    }

    /// <summary>
    /// Counts requests by their log lines, as each first request writes one information line with
    /// this prefix.
    /// </summary>
    private int RequestsMade() => _world.Infos.Count(l => l.StartsWith("[FetchAdConfig]", StringComparison.Ordinal));

    [Fact]
    public void With_the_inert_provider_a_video_succeeds_at_once_and_an_interstitial_reports_nothing()
    {
        Policy.Init();
        int successes = 0, failures = 0;

        Policy.ShowVideo(() => successes++, () => failures++);
        Policy.ShowInterstitial();

        Assert.Equal((1, 0), (successes, failures));
        Assert.Contains("Show video ad", _world.Infos);
        Assert.Contains("Show Interstitial ad", _world.Infos);
        Assert.True(Policy.getRewardOK());
        Assert.Empty(_world.World.Dialogs.Open);
    }

    [Fact]
    public void When_the_video_network_has_no_video_an_alert_opens_and_the_failure_runs_before_show_returns()
    {
        // The default world reads the ad configuration, unlike the editor world of the class, so a
        // real network can be chosen for the video.
        using var world = new PublisherTestWorld();
        // AdMob with the shipped ids ("0") never has a video.
        world.WriteAdConfig("1", "3");
        int successes = 0, failures = 0;

        // The counts are checked straight after this call with no frame stepped, which proves that
        // the failure runs inside it. No Init is made before it.
        GameAdManager.Instance.ShowVideo(() => successes++, () => failures++);

        Assert.Equal((0, 1), (successes, failures));
        Assert.Equal([new Brontel.Platform.Bridge.DialogRequest(GameAdManager.NoVideoTitle, GameAdManager.NoVideoMessage)], world.World.Dialogs.Open);
        Assert.False(GameAdManager.Instance.getRewardOK());
    }

    /// <summary>
    /// Blanks around the number are accepted, so " 12 " gives 12. Zero, negatives, fractions,
    /// words, null and 99999999999, which is too large for a 32-bit int, all leave 3.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData(" 12 ", 12)]
    [InlineData("0", 3)]
    [InlineData("-2", 3)]
    [InlineData("abc", 3)]
    [InlineData("4.5", 3)]
    [InlineData("99999999999", 3)]
    [InlineData(null, 3)]
    public void Only_a_positive_whole_cfg_show_rate_replaces_the_threshold(string? rate, int threshold)
    {
        Assert.Equal(3, GameAdManager.InstCounter);

        Policy.OnAdcInfo(rate, "marlo8");

        Assert.Equal(threshold, GameAdManager.InstCounter);
        // The warning is expected only when the value was taken. A threshold other than 3 stands
        // for that here, so a row with the valid rate "3" would need a different check.
        Assert.Equal(threshold != 3, _world.Warnings.Contains(
            $"[FetchAdConfig] fetch adc info, inst count :{threshold}, bundleID:com.marlodev.brontel, channelID:marlo8"));
    }

    [Fact]
    public void The_threshold_belongs_to_the_process_and_a_new_one_starts_at_three()
    {
        Policy.OnAdcInfo("7", "c");
        Assert.Equal(7, GameAdManager.InstCounter);
        // Building the second world is enough to bring the static threshold back from 7 to 3,
        // which keeps tests from affecting each other.
        using var next = new PublisherTestWorld();
        Assert.Equal(3, GameAdManager.InstCounter);
    }
}
