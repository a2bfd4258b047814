/*
 * Checks HVCoreUtils, whose device functions go through the Java bridge of a StoreTestWorld. The
 * tests compare the returned values and also read the calls that the bridge recorded. The platform
 * set on the world decides the path: the default one answers through the bridge, WindowsPlayer
 * gives failure values and the editor turns an alert into a warning. The hash and Encrypter tests
 * at the end only compare values.
 */
using System.Text;
using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public sealed class HVCoreUtilsTests : IDisposable
{
    private readonly StoreTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Evaluated anew on each use, so it shows the calls recorded up to that moment, limited to the
    /// utility class.
    /// </summary>
    private IEnumerable<JavaCall> UtilityCalls => _world.World.JavaBridge.Calls.Where(c => c.ClassName == HVCoreUtils.JAVA_CLASS);

    [Fact]
    public void The_alert_opens_a_dialog_in_the_window_and_is_logged()
    {
        HVCoreUtils.ShowAlertDialog("网络错误", "暂时无法显示广告，请稍后重试");

        Assert.Equal([new DialogRequest("网络错误", "暂时无法显示广告，请稍后重试")], _world.World.Dialogs.Open);
        Assert.Contains(_world.Lines, l => l.Text.Contains("暂时无法显示广告，请稍后重试"));
        var call = Assert.Single(UtilityCalls);
        Assert.Equal("showAlertDialog", call.Member);
        // The activity comes first among the arguments, ahead of the values given by the caller.
        Assert.IsType<DesktopActivity>(call.Arguments[0]);
    }

    [Fact]
    public void The_device_checksum_is_the_fixed_stand_in()
    {
        Assert.Equal(DesktopCoreUtils.DeviceCrc, HVCoreUtils.GetDeviceCRC());
        Assert.Equal(DesktopCoreUtils.DeviceCrc, HVCoreUtils.GetDeviceCRC());
    }

    /// <summary>
    /// A null or empty title drops the whole 【】 line including its line break; description and link
    /// are joined by one space in each case.
    /// </summary>
    [Theory]
    [InlineData("", "Clear stage 5!", "https://example.com/app", "Clear stage 5! https://example.com/app")]
    [InlineData(null, "Clear", "u", "Clear u")]
    [InlineData("Midnight House", "Clear stage 5!", "https://example.com/app", "【Midnight House】\nClear stage 5! https://example.com/app")]
    public void Sharing_composes_the_text_and_logs_it(string? title, string desc, string url, string text)
    {
        HVCoreUtils.SocialShare(title!, desc, url, "/tmp/shot.jpg");

        var call = Assert.Single(UtilityCalls);
        Assert.Equal("openShareDialog", call.Member);
        Assert.Equal(text, call.Arguments[1]);
        Assert.Equal("/tmp/shot.jpg", call.Arguments[2]);
        Assert.Contains(_world.Lines, l => l.Text.Contains(text));
    }

    [Fact]
    public void Packaged_text_files_come_from_the_assets_folder_and_a_missing_one_reads_empty()
    {
        File.WriteAllText(Path.Combine(_world.AssetsPath, "marlo_game_ad.json"), "{\"IsShowable\":true}");
        // This file does exist, so the empty answer for its full path below comes from its place
        // outside the assets folder, not from a missing file.
        File.WriteAllText(Path.Combine(_world.DataPath, "private.txt"), "not an asset");

        Assert.Equal("{\"IsShowable\":true}", HVCoreUtils.ReadTextFileFromAssets("marlo_game_ad.json"));
        Assert.Equal("", HVCoreUtils.ReadTextFileFromAssets("TapdbConf.json"));
        Assert.Equal("", HVCoreUtils.ReadTextFileFromAssets("../data/private.txt"));
        Assert.Equal("", HVCoreUtils.ReadTextFileFromAssets(Path.Combine(_world.DataPath, "private.txt")));
    }

    [Fact]
    public void Name_version_debug_flag_and_base64_answer_through_the_bridge()
    {
        // Name and version are not fixed here, so they are only held against the failure value and
        // a numeric pattern.
        Assert.NotEqual("unknown", HVCoreUtils.GetAppName());
        Assert.Matches(@"^\d+(\.\d+)*", HVCoreUtils.GetAppVersion());
        // The result is ignored; only the recorded call matters for the list below.
        HVCoreUtils.IsDebugVersion();
        Assert.Equal("VG9tbw==", HVCoreUtils.EncodeBase64("Tomo"));
        Assert.Equal("Tomo", HVCoreUtils.DecodeBase64("VG9tbw=="));
        // Invalid text still goes through the bridge, which is why decodeBase64 appears twice in
        // the expected calls.
        Assert.Equal("", HVCoreUtils.DecodeBase64("not base64!"));
        Assert.Equal(
            ["getAppName", "getAppVersion", "isDebugVersion", "encodeBase64", "decodeBase64", "decodeBase64"],
            UtilityCalls.Select(c => c.Member));
    }

    [Fact]
    public void Off_the_phone_every_call_gives_its_failure_value_and_sharing_fails()
    {
        // A world of its own lets the platform change without touching _world, and it is disposed
        // before the outer one.
        using var world = new StoreTestWorld();
        world.World.PlatformInfo.Platform = RuntimePlatform.WindowsPlayer;
        HVCoreUtils.ShowAlertDialog("t", "d");
        Assert.Empty(world.World.Dialogs.Open);
        Assert.Equal("unknown", HVCoreUtils.GetDeviceCRC());
        Assert.Equal("", HVCoreUtils.ReadTextFileFromAssets("x.json"));
        Assert.Equal("", HVCoreUtils.EncodeBase64("x"));
        Assert.Equal("", HVCoreUtils.DecodeBase64("eA=="));
        Assert.Equal("unknown", HVCoreUtils.GetAppName());
        Assert.Equal("unknown", HVCoreUtils.GetAppVersion());
        Assert.False(HVCoreUtils.IsDebugVersion());
        // Sharing returns no value that could signal failure, so it throws; the test leaves the
        // exception type open.
        Assert.ThrowsAny<Exception>(() => HVCoreUtils.SocialShare("t", "d", "u", ""));
    }

    [Fact]
    public void In_the_editor_an_alert_is_only_a_warning()
    {
        using var world = new StoreTestWorld();
        world.World.PlatformInfo.Platform = RuntimePlatform.LinuxEditor;
        HVCoreUtils.ShowAlertDialog("网络错误", "稍后重试");
        // The alert becomes exactly one warning, with the title in brackets directly before the
        // text.
        Assert.Equal(["[网络错误]稍后重试"], world.Warnings);
        Assert.Empty(world.World.Dialogs.Open);
        Assert.Empty(world.World.JavaBridge.Calls);
    }

    /// <summary>
    /// The empty text is hashed like any other and gives a full digest, not an empty string.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    public void MD5_is_32_lower_case_hex_digits(string text, string digest)
    {
        Assert.Equal(digest, HVCoreUtils.GetMD5Hash(text));
    }

    /// <summary>
    /// The text is encoded as UTF-8: 配達 takes 3 bytes per character, and 6 bytes make 8 base64
    /// digits without padding.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Tomo", "VG9tbw==")]
    [InlineData("配達", "6YWN6YGU")]
    public void The_encrypter_turns_text_into_base64_and_back(string text, string base64)
    {
        Assert.Equal(base64, HVCoreUtils.Encrypter.Base64Encode(text));
        Assert.Equal(text, HVCoreUtils.Encrypter.Base64Decode(base64));
    }

    [Fact]
    public void The_encrypter_gives_back_bytes_that_are_not_text_and_refuses_what_is_not_base64()
    {
        // These three bytes are not valid UTF-8, so decoding hands back the base64 input unchanged
        // instead of throwing.
        string notText = Convert.ToBase64String([0xFF, 0xFE, 0xC0]);
        Assert.Equal(notText, HVCoreUtils.Encrypter.Base64Decode(notText));
        Assert.Throws<FormatException>(() => HVCoreUtils.Encrypter.Base64Decode("%%%"));
        // "6Q==" is the single byte 0xE9. It is é in Latin-1 but incomplete as UTF-8, so the
        // result depends on the encoding passed in.
        Assert.Equal("\u00e9", HVCoreUtils.Encrypter.Base64Decode(Encoding.Latin1, "6Q=="));
    }
}
