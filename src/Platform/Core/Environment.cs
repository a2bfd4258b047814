using System.Globalization;

namespace Brontel.Platform;

/// <summary>Where content and stored data live.</summary>
public sealed class WorldPaths
{
    public WorldPaths(string contentRoot, string dataPath, IReadOnlyList<string>? linkTargets = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        DataPath = Path.GetFullPath(dataPath);
        LinkTargets = [.. (linkTargets ?? []).Select(Path.GetFullPath)];
    }

    public string ContentRoot { get; }

    /// <summary>
    /// Folders outside the content that a symbolic link inside it may lead into (a test's content made of links to
    /// the shipped content); none by default.
    /// </summary>
    public IReadOnlyList<string> LinkTargets { get; }

    /// <summary>
    /// Whether <paramref name="path"/>, with its symbolic links followed, lies in <paramref name="folder"/> (also
    /// resolved) or in one of <see cref="LinkTargets"/>.
    /// </summary>
    public bool Contains(string folder, string path) =>
        ContainedPath.IsWithin(folder, path) || LinkTargets.Any(target => ContainedPath.IsWithin(target, path));

    /// <summary>Root of <see cref="Resources"/>.</summary>
    public string ResourcesPath => Path.Combine(ContentRoot, "resources");

    public string ScenesPath => Path.Combine(ContentRoot, "scenes");

    /// <summary>The app's folder of raw packaged files.</summary>
    public string RawPath => Path.Combine(ContentRoot, "raw");

    /// <summary>Stands in for the phone's packaged assets.</summary>
    public string AssetsPath => Path.Combine(ContentRoot, "assets");

    /// <summary>The per-user data folder.</summary>
    public string DataPath { get; }

    public const string DataEnvironmentVariable = "BRONTEL_DATA";

    /// <summary>
    /// The data folder: the option when given, else $BRONTEL_DATA, else $XDG_DATA_HOME/brontel, else
    /// ~/.local/share/brontel.
    /// </summary>
    public static string ResolveDataPath(string? option, Func<string, string?>? environment = null)
    {
        environment ??= System.Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }
        var fromEnvironment = environment(DataEnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "brontel");
        }
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, ".local", "share", "brontel");
    }
}

public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    LinuxEditor,
    WindowsEditor,
    OSXEditor,
}

public enum SystemLanguage
{
    Unknown,
    Japanese,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Korean,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
    Russian,
    Thai,
    Vietnamese,
    Indonesian,
    Arabic,
    Dutch,
    Polish,
    Turkish,
}

/// <summary>What the game asks of the device it runs on. All of it is settable; tests choose.</summary>
public sealed class PlatformInfo
{
    /// <summary>The desktop game presents itself as the phone platform, with stand-ins behind it.</summary>
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Android;

    public SystemLanguage SystemLanguage { get; set; } = LanguageOf(CultureInfo.CurrentUICulture);

    public bool InternetReachable { get; set; } = true;

    /// <summary>The developer's debug tools are made (a setting, off unless the program is started with it).</summary>
    public bool DebugTools { get; set; }

    public bool IsMobilePlatform => Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public bool IsEditor => Platform is RuntimePlatform.LinuxEditor or RuntimePlatform.WindowsEditor or RuntimePlatform.OSXEditor;

    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans" or "zh-CN" or "zh-SG":
                    return SystemLanguage.ChineseSimplified;
                case "zh-Hant" or "zh-TW" or "zh-HK" or "zh-MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "ja" => SystemLanguage.Japanese,
            "en" => SystemLanguage.English,
            "zh" => SystemLanguage.Chinese,
            "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "id" => SystemLanguage.Indonesian,
            "ar" => SystemLanguage.Arabic,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            _ => SystemLanguage.Unknown,
        };
    }
}

/// <summary>The design screen the game draws into, and the window it is shown in.</summary>
public sealed class Screen
{
    public const int DesignWidth = 1136;
    public const int DesignHeight = 640;

    /// <summary>
    /// The device's screen as the game sees it. On the desktop it is the design screen, which the window shows
    /// whole with bars; tests set the shape of a phone (4:3, 16:9, portrait) with <see cref="SetDeviceSize"/>.
    /// </summary>
    public int Width { get; private set; } = DesignWidth;

    public int Height { get; private set; } = DesignHeight;

    /// <summary>Sets the device's screen size; 0 is allowed, as a minimised window reports it.</summary>
    public void SetDeviceSize(int width, int height)
    {
        if (width < 0 || height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a screen of {width}x{height} cannot exist");
        }
        (Width, Height) = (width, height);
    }

    /// <summary>The window's size in its own pixels; the host keeps it current.</summary>
    public int WindowWidth { get; set; } = DesignWidth;

    public int WindowHeight { get; set; } = DesignHeight;

    /// <summary>Colour of the bars around the design screen in the window, and around the camera's viewport.</summary>
    public Color BarColor { get; set; } = Color.Black;

    public Rect WindowPlacement => Letterbox.Fit(WindowWidth, WindowHeight);

    /// <summary>The window size and mode last asked for, until the host applies it (headless: kept for tests).</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a resolution of {width}x{height} cannot be shown");
        }
        RequestedResolution = (width, height, fullScreen);
    }

    /// <summary>The pending request, taken by the host that applies it.</summary>
    public (int Width, int Height, bool FullScreen)? TakeRequestedResolution()
    {
        var request = RequestedResolution;
        RequestedResolution = null;
        return request;
    }
}
