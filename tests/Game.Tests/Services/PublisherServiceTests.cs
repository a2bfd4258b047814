/*
 * Checks three services that surround the ads: the game pause in HalvarnSystem, the rate prompt in
 * HalvarnAppRate and picture sharing in HalvarnNativeShare. Each test prepares a
 * PublisherTestWorld with a platform, settings or fake devices, calls the service, and reads the
 * result from the log, the open dialogs, the recorded bridge calls or the saved file. Sharing is
 * spread over several frames, so those tests must run the host between the call and the checks.
 */
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Services;

/// <summary>The pause the ad SDK asks for, the rate prompt on each platform, and sharing a picture.</summary>
public sealed class PublisherServiceTests : IDisposable
{
    private readonly PublisherTestWorld _world = new();

    /// <summary>
    /// The pause test subscribes its handlers on the AUDIO_EVT layer. They are cleaned up by layer
    /// before the world goes, so that they do not hear events raised by a later test.
    /// </summary>
    public void Dispose()
    {
        GameEventMgr.Instance.CleanUp(TEventLayer.LayerEnum.AUDIO_EVT);
        _world.Dispose();
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 0.5f)]
    public void Pauses_freeze_game_time_and_one_resume_gives_back_the_scale_of_before(int pauses, float scale)
    {
        var clock = _world.World.Time;
        clock.TimeScale = scale;
        var seen = new List<string>();
        // Each handler notes the time scale at the moment its event arrives, which makes the order
        // of event and scale change visible.
        OnEvent pause = (_, _) => seen.Add($"pause at {clock.TimeScale}");
        OnEvent live = (_, _) => seen.Add($"live at {clock.TimeScale}");
        GameEventMgr.Instance.Subscribe(TGlobalEvents.PAUSE_GAME, pause, TEventLayer.LayerEnum.AUDIO_EVT);
        GameEventMgr.Instance.Subscribe(TGlobalEvents.LIVE_GAME, live, TEventLayer.LayerEnum.AUDIO_EVT);

        // With three pauses from a scale of 0.5, the second and third find the scale already at 0.
        // Only the first may save the scale, or the resume would give back 0 and leave the game
        // frozen.
        for (int i = 0; i < pauses; i++) HalvarnSystem.SetGamePauseActive(true);
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(HalvarnSystem.IsGamePause);

        HalvarnSystem.SetGamePauseActive(false);

        Assert.Equal(scale, clock.TimeScale);
        Assert.False(HalvarnSystem.IsGamePause);
        // The pause goes out before the scale drops, the resume after it is back.
        Assert.Equal($"pause at {scale}", seen[0]);
        Assert.Equal($"live at {scale}", seen[^1]);
        // One event per pause and one for the resume: repeated pauses are still announced, so
        // three pauses give four entries.
        Assert.Equal(pauses + 1, seen.Count);
    }

    /// <summary>
    /// The dialog needs both Android and the setting. The desktop platforms write a different line
    /// at a lower level and ignore the setting, and the iPhone row expects no line at all.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false, "Show RateApp", LogLevel.Warning, false)]
    [InlineData(RuntimePlatform.Android, true, "Show RateApp", LogLevel.Warning, true)]
    [InlineData(RuntimePlatform.LinuxPlayer, true, "[HalvarnAppRate] ShowRateApp", LogLevel.Info, false)]
    [InlineData(RuntimePlatform.WindowsEditor, true, "[HalvarnAppRate] ShowRateApp", LogLevel.Info, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, true, null, LogLevel.Info, false)]
    public void The_rate_prompt_is_a_log_line_and_a_dialog_only_when_asked_for(
        RuntimePlatform platform, bool dialog, string? line, LogLevel level, bool shown)
    {
        _world.World.PlatformInfo.Platform = platform;
        _world.Settings.RatePromptDialog = dialog;
        HalvarnAppRate.Init();

        HalvarnAppRate.ShowRateApp();

        // For the row with a null line the expected count is 0, and the next check then rules out
        // any other line that mentions RateApp.
        Assert.Equal(line == null ? 0 : 1, _world.Lines.Count(l => l.Text == line && l.Level == level));
        Assert.DoesNotContain(_world.Lines, l => l.Text.Contains("RateApp") && l.Text != line);
        Assert.Equal(shown ? 1 : 0, _world.World.Dialogs.Open.Count);
    }

    [Fact]
    public void The_rate_dialog_speaks_the_players_language()
    {
        // The world starts with its own empty resources folder, so the shipped language tables and
        // the two files that describe them are copied in for the prompt to find.
        foreach (var lang in new[] { "DefaultLanguage", "EN" })
        {
            string relative = $"LocalizeData/{lang}/Translation/Languagesstr.asset.json";
            _world.WriteResource(relative, File.ReadAllText(Path.Combine(Repository.Content, "resources", relative)));
        }
        _world.WriteResource("LocDataFileMapper.asset.json", File.ReadAllText(Path.Combine(Repository.Content, "resources/LocDataFileMapper.asset.json")));
        _world.WriteResource("LocalizationSettings.asset.json", File.ReadAllText(Path.Combine(Repository.Content, "resources/LocalizationSettings.asset.json")));
        _world.World.PlatformInfo.SystemLanguage = SystemLanguage.English;
        _world.Settings.RatePromptDialog = true;
        // Clears the localisation state before the prompt so that it loads the files just written,
        // and once more afterwards so that they do not carry over to other tests.
        Foundation.LocalizationFixture.Forget();

        HalvarnAppRate.ShowRateApp();
        Foundation.LocalizationFixture.Forget();

        Assert.Equal(new DialogRequest("Special Delivery: Midnight House", "Enjoying it? Please rate us!"), Assert.Single(_world.World.Dialogs.Open));
    }

    [Fact]
    public void Pause_and_focus_notifications_write_their_flags()
    {
        // Getting the instance first makes sure it exists when the notifications are sent.
        var rate = HalvarnAppRate.Instance;
        _world.World.ApplicationPause(true);
        _world.World.ApplicationFocus(true);
        // The second line reads True True, so the pause flag is still set when the focus
        // notification arrives. By the end AppGoesToBackground has been logged once and both flags
        // read false again.
        Assert.Equal(["OnApplicationPause  True  False", "OnApplicationFocus  True  True"],
            _world.Warnings.Where(l => l.StartsWith("OnApplication", StringComparison.Ordinal)));
        Assert.Equal(1, _world.Count("AppGoesToBackground"));
        Assert.False(rate.isPause);
        Assert.False(rate.isFocus);
    }

    /// <summary>
    /// Stands in for both the camera and the encoder. It captures a fixed picture of two pixels,
    /// and it "encodes" by writing the arguments it was given into the bytes, so the saved file
    /// shows what the service passed on.
    /// </summary>
    private sealed class FixedCapture : IScreenCapture, IJpegEncoder
    {
        public int Captures;

        public byte[] CaptureRgba(out int width, out int height)
        {
            Captures++;
            (width, height) = (2, 1);
            return [1, 2, 3, 255, 4, 5, 6, 255];
        }

        public byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality) =>
            [0xFF, 0xD8, (byte)width, (byte)height, rgba[0], (byte)quality, 0xFF, 0xD9];
    }

    [Fact]
    public void Sharing_a_screenshot_saves_the_capture_in_the_data_folder_then_opens_the_share_sheet()
    {
        var device = new FixedCapture();
        _world.World.Devices.Set<IScreenCapture>(device).Set<IJpegEncoder>(device);
        string picture = Path.Combine(_world.DataPath, "datas", "screencapture.jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(picture)!);
        File.WriteAllBytes(picture, [9, 9, 9, 9, 9, 9, 9, 9, 9, 9]);
        // The folder is gone again when the share starts, so the service has to create it, and the
        // log line checked below says that it did.
        Directory.Delete(Path.GetDirectoryName(picture)!, recursive: true);

        HalvarnNativeShare.Instance.ShareScreenShot("Midnight House", "Delivered!", "https://example.com");
        // The capture waits for the frame to run, so nothing has been taken when the call returns.
        Assert.Equal(0, device.Captures);
        _world.Host.Step();
        Assert.Equal(1, device.Captures);
        // Between the fixed markers are width 2, height 1, the first red value 1 and the quality,
        // which shows that the service asks for 75.
        Assert.Equal(new byte[] { 0xFF, 0xD8, 2, 1, 1, 75, 0xFF, 0xD9 }, File.ReadAllBytes(picture));
        Assert.Contains("create temp screenshot directory", _world.Infos);
        // The picture is already saved but the share sheet is not open yet. It follows after a
        // short wait, within the next 0.6 s.
        Assert.DoesNotContain(_world.World.JavaBridge.Calls, c => c.Member == "openShareDialog");

        _world.RunFor(0.6f);
        var call = Assert.Single(_world.World.JavaBridge.Calls, c => c.Member == "openShareDialog");
        Assert.Equal("【Midnight House】\nDelivered! https://example.com", call.Arguments[1]);
        Assert.Equal(_world.DataPath + "/datas/screencapture.jpg", call.Arguments[2]);
    }

    [Fact]
    public void A_given_picture_painted_in_code_is_shared_instead_of_the_screen()
    {
        var device = new FixedCapture();
        _world.World.Devices.Set<IScreenCapture>(device).Set<IJpegEncoder>(device);
        var picture = new Texture2D(2, 1);
        picture.SetPixel(0, 0, new Color(0.2f, 0, 0, 1));

        HalvarnNativeShare.Instance.ShareTexture("", "Delivered!", "u", picture);
        _world.RunFor(1f);

        Assert.Equal(0, device.Captures);
        // Byte 4 is the first red value given to the encoder: 0.2 of 255 is 51. The texture
        // therefore went through the encoder, although nothing was captured.
        Assert.Equal(51, File.ReadAllBytes(Path.Combine(_world.DataPath, "datas", "screencapture.jpg"))[4]);
        Assert.Single(_world.World.JavaBridge.Calls, c => c.Member == "openShareDialog");
    }

    [Fact]
    public void A_device_that_cannot_capture_shares_nothing_and_says_why()
    {
        // No capture device is set in this world. The share must end with a logged error and must
        // not open a sheet without a picture.
        HalvarnNativeShare.Instance.ShareScreenShot("t", "d", "u");
        _world.RunFor(1f);
        Assert.Contains(_world.Errors, e => e.Contains("cannot capture the screen"));
        Assert.DoesNotContain(_world.World.JavaBridge.Calls, c => c.Member == "openShareDialog");
    }
}
