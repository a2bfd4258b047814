/*
 * Checks the bridge that answers Java-style calls by class and member name, with the desktop
 * handlers installed for one utility class. Calls go through the bridge to a handler and are
 * recorded in its Calls list, where a failed call carries a failure text and also throws
 * JavaBridgeException. The handlers work on what the constructor hands them: an assets folder on
 * disk, a log, a list of dialog requests and the assembly that supplies name and version. Dispose
 * removes the files again.
 */
using System.Reflection;
using Brontel.Platform.Bridge;

namespace Brontel.Platform.Tests.Bridge;

public sealed class JavaBridgeTests : IDisposable
{
    private const string Utils = "com.example.Utils";
    /// <summary>
    /// The random part gives each test its own folder, so tests cannot disturb each other's assets.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
    private readonly JavaBridge _bridge = new();
    private readonly DialogRequests _dialogs = new();
    private readonly List<string> _log = new();

    public JavaBridgeTests()
    {
        // Creates the assets folder along with conf, so it must come before the writes.
        Directory.CreateDirectory(Path.Combine(_assets, "conf"));
        File.WriteAllText(Path.Combine(_assets, "marlo_game_ad.json"), "{\"IsShowable\":false}");
        File.WriteAllText(Path.Combine(_assets, "conf", "tap.json"), "日本語");
        // Lies directly beside the assets folder, so that names climbing out of it point at a file
        // that really exists.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-assets.txt"), "secret");
        DesktopCoreUtils.Install(_bridge, Utils,
            new DesktopCoreUtils.Context(_assets, _log.Add, _dialogs, typeof(JavaBridgeTests).Assembly));
    }

    public void Dispose()
    {
        Directory.Delete(_assets, recursive: true);
        File.Delete(Path.Combine(Path.GetTempPath(), "outside-assets.txt"));
    }

    /// <summary>
    /// Reads the current activity as a static field of the player class; many of the utility
    /// methods take it as their first argument.
    /// </summary>
    private object? Activity() => _bridge.GetStatic(JavaBridge.PlayerClass, JavaBridge.CurrentActivityField);

    [Fact]
    public void Calls_reach_the_handler_and_are_logged_with_their_arguments()
    {
        var cls = _bridge.FindClass(Utils);
        Assert.Equal(DesktopCoreUtils.DeviceCrc, cls.CallStatic<string>("getDeviceCRC"));

        var call = _bridge.Calls[^1];
        // A null Failure marks a call that succeeded.
        Assert.Equal((Utils, "getDeviceCRC", (string?)null), (call.ClassName, call.Member, call.Failure));
        Assert.Empty(call.Arguments);
    }

    [Fact]
    public void Unknown_classes_methods_fields_and_result_types_fail_and_are_logged()
    {
        Assert.Throws<JavaBridgeException>(() => _bridge.FindClass("com.example.Missing"));
        Assert.Throws<JavaBridgeException>(() => _bridge.CallStatic(Utils, "noSuchMethod", 1));
        Assert.Equal("no such method", _bridge.Calls[^1].Failure);
        Assert.Throws<JavaBridgeException>(() => _bridge.GetStatic(Utils, "noSuchField"));
        // The method exists but returns a string, so asking for an int must fail instead of giving
        // a default value.
        Assert.Throws<JavaBridgeException>(() => _bridge.CallStatic<int>(Utils, "getDeviceCRC"));
    }

    [Fact]
    public void The_alert_becomes_an_open_dialog_request_and_a_log_line()
    {
        DialogRequest? shown = null;
        // Subscribed before the call, because the event is raised while the alert is being
        // handled.
        _dialogs.Shown += r => shown = r;

        _bridge.CallStatic(Utils, "showAlertDialog", Activity(), "网络错误", "暂时无法显示广告，请稍后重试");

        var open = Assert.Single(_dialogs.Open);
        // Equal compares the contents with a fresh request; Same then checks that the event passed
        // on the very object held in Open.
        Assert.Equal(new DialogRequest("网络错误", "暂时无法显示广告，请稍后重试"), open);
        Assert.Same(open, shown);
        Assert.Contains(_log, line => line.Contains("网络错误") && line.Contains("暂时无法显示广告"));
        // Requests stay open until they are dismissed; nothing in the handler closes them.
        _dialogs.Dismiss(open);
        Assert.Empty(_dialogs.Open);
    }

    [Fact]
    public void Sharing_is_logged_with_its_text_and_picture()
    {
        _bridge.CallStatic(Utils, "openShareDialog", Activity(), "【Title】\nText http://x", "/tmp/shot.jpg");
        Assert.Contains(_log, line => line.Contains("【Title】\nText http://x") && line.Contains("/tmp/shot.jpg"));
    }

    [Theory]
    [InlineData("marlo_game_ad.json", "{\"IsShowable\":false}")]
    [InlineData("conf/tap.json", "日本語")]
    public void Packaged_text_files_are_read_from_the_assets_folder(string name, string text)
    {
        // The second case reads from a subfolder and compares Japanese text, so it also depends on
        // the file being decoded as UTF-8.
        Assert.Equal(text, _bridge.CallStatic<string>(Utils, "readTextFileFromAssets", Activity(), name));
    }

    /// <summary>
    /// The climbing names lead to outside-assets.txt, which exists, so those cases must fail by
    /// refusal and not for lack of a file. The rooted name matters because Path.Combine drops the
    /// folder when its second part is rooted.
    /// </summary>
    [Theory]
    [InlineData("../outside-assets.txt")]
    [InlineData("conf/../../outside-assets.txt")]
    [InlineData("conf\\..\\..\\outside-assets.txt")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    [InlineData("missing.json")]
    public void Names_outside_the_assets_folder_or_missing_files_fail(string name)
    {
        Assert.Throws<JavaBridgeException>(() => _bridge.CallStatic<string>(Utils, "readTextFileFromAssets", Activity(), name));
        // The failed call must be logged as well as thrown.
        Assert.NotNull(_bridge.Calls[^1].Failure);
    }

    /// <summary>
    /// Tomo is 4 bytes, one more than a full group of 3, hence the two padding signs. The two
    /// katakana take 3 bytes each in UTF-8, so 6 bytes give 8 characters without padding.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Tomo", "VG9tbw==")]
    [InlineData("トモ", "44OI44Oi")]
    public void Base64_goes_both_ways_over_utf8(string text, string base64)
    {
        Assert.Equal(base64, _bridge.CallStatic<string>(Utils, "encodeBase64", text));
        Assert.Equal(text, _bridge.CallStatic<string>(Utils, "decodeBase64", base64));
    }

    [Fact]
    public void Name_version_and_debug_flag_come_from_the_build()
    {
        // Must be the assembly given to the handlers in the constructor, or the values below would
        // come from different builds.
        var app = typeof(JavaBridgeTests).Assembly;
        string product = app.GetCustomAttribute<AssemblyProductAttribute>()!.Product;
        // Build metadata after a plus sign is cut off: 1.2.0+abc becomes 1.2.0.
        string version = app.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion.Split('+')[0];
        bool debug = app.GetCustomAttribute<AssemblyConfigurationAttribute>()!.Configuration == "Debug";

        Assert.Equal(product, _bridge.CallStatic<string>(Utils, "getAppName", Activity()));
        Assert.Equal(version, _bridge.CallStatic<string>(Utils, "getAppVersion", Activity()));
        Assert.Equal(debug, _bridge.CallStatic<bool>(Utils, "isDebugVersion", Activity()));
        Assert.DoesNotContain('+', version);
    }
}
