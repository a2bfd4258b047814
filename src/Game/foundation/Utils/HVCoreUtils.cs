/*
 * Forwards calls to static methods of one Java class through the current world's JavaBridge. Calls
 * that return a value go through Soft, which logs a failure and returns a fixed fallback;
 * ShowAlertDialog does its own catching, and SocialShare lets exceptions out. Proxy and
 * CurrentActivity look up their class handles on first use and share them through static fields.
 */
using Brontel.Platform;
using Brontel.Platform.Bridge;

namespace com.quenby.halvarn;

/// <summary>Calls into the publisher's Java utility class; each one fails soft with a fixed value.</summary>
public static partial class HVCoreUtils
{
    /// <summary>
    /// InstallDesktopHandlers registers under this name and Proxy looks it up, so both must use the
    /// same constant.
    /// </summary>
    public const string JAVA_CLASS = "com.quenby.hvjniutils.hvcoreutils.HVCoreUtils";
    public const string PLAYER_CLASS = JavaBridge.PlayerClass;

    private const string Unknown = "unknown";

    private static JavaClass? proxy;
    private static JavaClass? player;

    /// <summary>Puts the desktop stand-in of the publisher's utility class on a world's Java bridge.</summary>
    internal static void InstallDesktopHandlers(World world, JavaBridge bridge) =>
        DesktopCoreUtils.Install(bridge, JAVA_CLASS, new DesktopCoreUtils.Context(
            world.Paths.AssetsPath, world.Log.Info, world.Dialogs,
            System.Reflection.Assembly.GetEntryAssembly() ?? typeof(HVCoreUtils).Assembly));

    public static void ShowAlertDialog(string title, string desc)
    {
        // In an editor the text goes to the log instead of a dialog: title "Net" and text
        // "Offline" give "[Net]Offline".
        if (SdkWorld.Current.PlatformInfo.Platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor)
        {
            SdkWorld.Current.Log.Warning(string.Format("[{0}]{1}", title, desc));
            return;
        }
        try
        {
            Proxy().CallStatic("showAlertDialog", CurrentActivity(), title, desc);
        }
        catch (Exception e)
        {
            Report("ShowAlertDialog", e);
        }
    }

    public static string GetDeviceCRC() => Soft("GetDeviceCRC", () => Proxy().CallStatic<string>("getDeviceCRC"), Unknown);

    /// <summary>Opens the share sheet; unlike the other calls a failure reaches the caller.</summary>
    public static void SocialShare(string title, string desc, string url, string imagePath)
    {
        string text = string.IsNullOrEmpty(title)
            ? string.Format("{0} {1}", desc, url)
            : string.Format("【{0}】\n{1} {2}", title, desc, url);
        Proxy().CallStatic("openShareDialog", CurrentActivity(), text, imagePath);
    }

    public static string ReadTextFileFromAssets(string fileName) =>
        Soft("ReadTextFileFromAssets", () => Proxy().CallStatic<string>("readTextFileFromAssets", CurrentActivity(), fileName), "");

    /// <summary>
    /// Unlike Encrypter, which hands back its input, a failure here gives an empty string.
    /// </summary>
    public static string EncodeBase64(string value) => Soft("EncodeBase64", () => Proxy().CallStatic<string>("encodeBase64", value), "");

    public static string DecodeBase64(string value) => Soft("DecodeBase64", () => Proxy().CallStatic<string>("decodeBase64", value), "");

    public static string GetAppName() => Soft("GetAppName", () => Proxy().CallStatic<string>("getAppName", CurrentActivity()), Unknown);

    public static string GetAppVersion() => Soft("GetAppVersion", () => Proxy().CallStatic<string>("getAppVersion", CurrentActivity()), Unknown);

    /// <summary>
    /// A failed call counts as not being a debug version.
    /// </summary>
    public static bool IsDebugVersion() => Soft("IsDebugVersion", () => Proxy().CallStatic<bool>("isDebugVersion", CurrentActivity()), false);

    /// <summary>
    /// The lambdas also contain Proxy() and CurrentActivity(), so a failed class lookup ends in the
    /// fallback as well.
    /// </summary>
    private static T Soft<T>(string operation, Func<T> call, T failure)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Report(operation, e);
            return failure;
        }
    }

    /// <summary>
    /// Needs a world itself: without one SdkWorld.Current throws here too, and that exception
    /// reaches the caller.
    /// </summary>
    private static void Report(string operation, Exception e) =>
        SdkWorld.Current.Log.Warning($"[HVCoreUtils] {operation}: {e.Message}");

    // Handles are kept, as on the phone, but belong to one world's bridge.
    private static JavaClass Proxy()
    {
        var bridge = CurrentBridge();
        // When another world is current its bridge differs from the handle's, so the class is
        // looked up again rather than called on the old world.
        if (proxy == null || proxy.Bridge != bridge) proxy = bridge.FindClass(JAVA_CLASS);
        return proxy;
    }

    private static object? CurrentActivity()
    {
        var bridge = CurrentBridge();
        if (player == null || player.Bridge != bridge) player = bridge.FindClass(PLAYER_CLASS);
        // Only the class handle is kept; the activity is read anew on each call because it can
        // change.
        return player.GetStatic(JavaBridge.CurrentActivityField);
    }

    private static JavaBridge CurrentBridge() => SdkWorld.Current.JavaBridge;
}
