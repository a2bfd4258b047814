using System.Numerics;
using Brontel.Game.Tests.Stage;
using Brontel.Platform;

namespace Brontel.Game.Tests.Content;

/// <summary>
/// Every page of the shipped scripts, laid out in the message area as the stage shows it (the full width without a
/// face, the narrower one beside a face), in its language's font: no line may fall off the bottom of the area.
/// </summary>
public sealed class MessageFitTests
{
    private static readonly Dictionary<string, SystemLanguage> LanguageOf = new()
    {
        ["DefaultLanguage"] = SystemLanguage.Japanese,
        ["EN"] = SystemLanguage.English,
        ["ZH_CN"] = SystemLanguage.ChineseSimplified,
    };

    public static TheoryData<string, string> Scripts() => StoryContentTests.Scripts();

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_page_fits_the_message_area(string lang, string file)
    {
        var path = Path.Combine(Repository.Content, "resources", "LocalizeData", lang, "scenario", "wide", file + ".txt");
        using var frame = new FrameRunner(language: LanguageOf[lang]);
        var area = frame.Area;
        var full = frame.World.Find("MessageAreaFull")!.GetComponent<RectTransform>()!.SizeDelta;
        var beside = frame.World.Find("MessageAreaLeft")!.GetComponent<RectTransform>()!.SizeDelta;
        // Until a face is placed the narrower area is the safe guess.
        var size = beside;
        var overflowing = new List<string>();
        var lineNumber = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.StartsWith("[face_mod", StringComparison.Ordinal))
                size = line.Contains("pos=None", StringComparison.Ordinal) ? full : beside;
            if (line.Length == 0 || "[;#*@".Contains(line[0]))
                continue;
            var page = line.Replace("[p]", "", StringComparison.Ordinal);
            area.SetText(page, true);
            var layout = area.Layout(area.Value, size)!;
            var whole = area.Layout(area.Value, new Vector2(size.X, 10000))!;
            if (layout.Quads.Count < whole.Quads.Count)
                overflowing.Add($"{file}:{lineNumber} ({whole.Lines.Count} lines in {size.X}x{size.Y}): {page}");
        }
        Assert.Empty(overflowing);
    }
}
