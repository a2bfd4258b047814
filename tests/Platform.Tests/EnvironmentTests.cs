/*
 * Checks how the platform reads its surroundings: the data folder from option and environment
 * variables, the system language from a culture, and the platform it claims to be. The inputs are
 * passed in as plain values, so the real environment and culture of the machine do not affect the
 * first two.
 */
using System.Globalization;

namespace Brontel.Platform.Tests;

public sealed class EnvironmentTests
{
    /// <summary>
    /// The first usable source wins. The option and BRONTEL_DATA are taken as they are, while the
    /// XDG folder and the fallback under HOME get a brontel subfolder. A relative XDG path is
    /// skipped in favour of HOME.
    /// </summary>
    [Theory]
    [InlineData("/opt/opt-data", "/env/data", "/xdg", "/home/u", "/opt/opt-data")]
    [InlineData(null, "/env/data", "/xdg", "/home/u", "/env/data")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/brontel")]
    [InlineData(null, "", "relative/xdg", "/home/u", "/home/u/.local/share/brontel")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/brontel")]
    public void The_data_folder_comes_from_the_option_then_the_environment_then_xdg(string? option, string? brontel, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["BRONTEL_DATA"] = brontel, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // A dictionary stands in for the process environment, so nothing global is changed.
        Assert.Equal(expected, WorldPaths.ResolveDataPath(option, k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Chinese is split by script: zh-TW gives the traditional form and zh-CN the simplified one,
    /// whether or not the name spells out the script.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_system_language_follows_the_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, PlatformInfo.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_desktop_game_presents_itself_as_the_phone_platform()
    {
        var info = new PlatformInfo();
        // The desktop build reports Android, so code that branches on the platform takes its phone
        // path.
        Assert.Equal(RuntimePlatform.Android, info.Platform);
        Assert.True(info.IsMobilePlatform);
    }
}
