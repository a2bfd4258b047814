using System.Reflection;
using System.Text;

namespace Brontel.Platform.Bridge;

/// <summary>
/// Desktop handlers for a Java utility class (the game names it): packaged text files come from the assets
/// folder, alerts become dialog requests, the device id is a fixed stand-in, name and version come from the
/// build, and sharing is only logged.
/// </summary>
public static class DesktopCoreUtils
{
    /// <summary>Stands in for the device's checksum; never derived from real hardware.</summary>
    public const string DeviceCrc = "00000000";

    public sealed record Context(string AssetsPath, Action<string> Log, DialogRequests Dialogs, Assembly App);

    public static void Install(JavaBridge bridge, string className, Context context)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(context);
        bridge.Register(className, "showAlertDialog", args =>
        {
            string title = Text(args, 1), desc = Text(args, 2);
            context.Log($"[Dialog] {title}: {desc}");
            context.Dialogs.Show(title, desc);
            return null;
        });
        bridge.Register(className, "getDeviceCRC", _ => DeviceCrc);
        bridge.Register(className, "openShareDialog", args =>
        {
            context.Log($"[Share] {Text(args, 1)} (image: {Text(args, 2)})");
            return null;
        });
        bridge.Register(className, "readTextFileFromAssets", args => ReadAsset(context.AssetsPath, Text(args, 1)));
        bridge.Register(className, "encodeBase64", args => Convert.ToBase64String(Encoding.UTF8.GetBytes(Text(args, 0))));
        bridge.Register(className, "decodeBase64", args => Encoding.UTF8.GetString(Convert.FromBase64String(Text(args, 0))));
        bridge.Register(className, "getAppName", _ => AppName(context.App));
        bridge.Register(className, "getAppVersion", _ => AppVersion(context.App));
        bridge.Register(className, "isDebugVersion", _ => IsDebugBuild(context.App));
    }

    /// <summary>Reads a text file of the assets folder; names that leave the folder are refused.</summary>
    public static string ReadAsset(string assetsPath, string fileName)
    {
        if (string.IsNullOrEmpty(fileName)) throw new ArgumentException("no asset name given");
        if (Path.IsPathRooted(fileName) || fileName[0] is '/' or '\\')
            throw new ArgumentException($"asset name \"{fileName}\" is rooted");
        if (fileName.Split('/', '\\').Any(segment => segment == ".."))
            throw new ArgumentException($"asset name \"{fileName}\" leaves the assets folder");
        string root = Path.GetFullPath(assetsPath);
        string full = Path.GetFullPath(Path.Combine(root, fileName));
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || !ContainedPath.IsWithin(root, full))
            throw new ArgumentException($"asset name \"{fileName}\" leaves the assets folder");
        if (!File.Exists(full)) throw new FileNotFoundException($"asset \"{fileName}\" not found", fileName);
        return File.ReadAllText(full, Encoding.UTF8);
    }

    public static string AppName(Assembly app) =>
        app.GetCustomAttribute<AssemblyProductAttribute>()?.Product is { Length: > 0 } product
            ? product
            : app.GetName().Name ?? "";

    /// <summary>The informational version without its build metadata ("1.2.0+abc" is "1.2.0").</summary>
    public static string AppVersion(Assembly app)
    {
        string? version = app.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(version)) version = app.GetName().Version?.ToString() ?? "";
        int plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }

    public static bool IsDebugBuild(Assembly app) =>
        string.Equals(app.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration, "Debug", StringComparison.OrdinalIgnoreCase);

    private static string Text(object?[] args, int index) =>
        index < args.Length ? args[index]?.ToString() ?? "" : throw new ArgumentException($"argument {index} missing");
}
