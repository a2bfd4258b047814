using System.Globalization;
using Brontel.Platform.SaveFile;

namespace Brontel.Window.Tests;

/// <summary>
/// The whole game in a window from an empty data folder, played by scripted taps and drags as a player plays it:
/// the splash, the opening, Stage 1 to its endings, the title's endings list; a screenshot after each step.
/// </summary>
public sealed class RoadWindowTests
{
    // Where things are on the design screen (centre origin, y up).
    private const string PageTap = "480,-290";
    private const string Pot = "-390,-220", Mailbox = "360,-140", Ok = "0,-230", Run = "0,40", Freeze = "0,-60",
        OverRetry = "-125,-110", ClearTop = "250,-110", TitleEndings = "-100,-70";
    private const string KeyToGate = "-224,268>0,20", BiscuitToMochi = "-224,268>0,-200";

    /// <summary>Taps, drags and screenshots laid out frame by frame at 60 frames a second.</summary>
    private sealed class Timeline(string folder)
    {
        private readonly List<string> args = [];
        private readonly List<(string, int)> shots = [];

        public int Frame { get; private set; }

        public IReadOnlyList<(string Step, int Frame)> Shots => shots;

        public Timeline Wait(float seconds)
        {
            Frame += (int)MathF.Ceiling(seconds * 60f);
            return this;
        }

        public Timeline Tap(string at, float thenWait = 0.5f)
        {
            args.AddRange(["--tap", at + "@" + Frame.ToString(CultureInfo.InvariantCulture)]);
            return Wait(2 / 60f + thenWait);
        }

        public Timeline Drag(string fromTo, float thenWait = 0.5f)
        {
            args.AddRange(["--drag", fromTo + "@" + Frame.ToString(CultureInfo.InvariantCulture)]);
            return Wait(16 / 60f + thenWait);
        }

        /// <summary>
        /// Turns the pages that follow a label of a script (in the file's order, <paramref name="skip"/> left out),
        /// each once it has surely typed at the configured 0.03 s a character.
        /// </summary>
        public Timeline Pages(string file, string? label, int count, int skip = 0, float extra = 0f)
        {
            foreach (var length in PageLengths(folder, file, label).Skip(skip).Take(count))
                Wait(length * 0.03f + 0.6f + extra).Tap(PageTap, 0f);
            return this;
        }

        public Timeline Shot(string step)
        {
            // After the frame just run (frames count from 0).
            shots.Add((step, Frame - 1));
            return Wait(2 / 60f);
        }

        public string[] Args(string lang) =>
            [.. args, "--frames", (Frame + 30).ToString(CultureInfo.InvariantCulture), "--size", "1136x640", "--lang", lang];
    }

    /// <summary>The lengths in characters of the pages after a label (or from the top), in the file's order.</summary>
    private static IEnumerable<int> PageLengths(string folder, string file, string? label)
    {
        var path = Path.Combine(AppRun.ContentRoot, "resources", "LocalizeData", folder, "scenario", "wide", file + ".txt");
        var lines = File.ReadLines(path);
        if (label != null)
            lines = lines.SkipWhile(l => l != label).Skip(1);
        return lines.Where(l => l.EndsWith("[p]", StringComparison.Ordinal) && !l.StartsWith('['))
            .Select(l => new StringInfo(l[..^3]).LengthInTextElements);
    }

    private const string Main = "stage01/main";

    private static Timeline Opening(Timeline t) =>
        // The splash, then the opening at the office; its route map comes with the fourth page.
        t.Wait(2.0f).Shot("splash").Wait(3.0f).Shot("opening")
            .Pages("opening/main", null, 3).Wait(1.5f).Shot("route-map").Pages("opening/main", null, 9, skip: 3, extra: 0.3f);

    private static Timeline Intro(Timeline t, string suffix) =>
        // The scene fades over, the stage title runs, then four pages.
        t.Wait(3.0f).Shot("stage-title" + suffix).Wait(5.5f).Shot("stage-first-page" + suffix).Pages(Main, null, 4).Wait(0.6f);

    private static Timeline KeyOntoGate(Timeline t, string suffix)
    {
        t.Tap(Pot).Pages(Main, "*pot", 1).Wait(1.6f).Shot("key-close-up" + suffix).Tap(Ok, 1.0f)
            .Pages(Main, "*pot", 1, skip: 1).Wait(0.6f).Shot("key-in-bar" + suffix);
        return t.Drag(KeyToGate).Pages(Main, "*key_gate", 3, skip: 1, extra: 0.8f).Wait(1.2f).Shot("choice" + suffix);
    }

    private static Timeline ToTheClear(Timeline t, string suffix)
    {
        t.Tap(Freeze).Pages(Main, "*freeze", 3).Wait(0.6f);
        t.Tap(Mailbox).Pages(Main, "*mailbox", 1).Wait(1.6f).Shot("biscuit-close-up" + suffix).Tap(Ok, 1.5f);
        return t.Drag(BiscuitToMochi).Pages(Main, "*biscuit_mochi", 3, skip: 1, extra: 0.4f)
            .Wait(3.0f).Shot("end2-card" + suffix).Wait(6.0f).Shot("clear" + suffix);
    }

    /// <summary>The keys stored in the save-file library's file, by name.</summary>
    private static string[] StoredKeys(string data)
    {
        var entries = SaveFileFormat.Read(File.ReadAllBytes(Path.Combine(data, "Data.bytes")));
        return [.. entries.Keys.Order(StringComparer.Ordinal)];
    }

    private static (AppRun.Result Run, Dictionary<string, Screenshot> Steps) Play(string name, Timeline t, string lang)
    {
        var (run, steps) = AppRun.Run(name, t.Shots, t.Args(lang));
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("[error]", run.Output, StringComparison.OrdinalIgnoreCase);
        foreach (var (step, _) in t.Shots)
            Assert.True(steps.ContainsKey(step), "no screenshot of " + step);
        return (run, steps);
    }

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static Timeline JapaneseRoad()
    {
        var t = new Timeline("DefaultLanguage");
        Opening(t);
        Intro(t, "");
        KeyOntoGate(t, "");
        t.Tap(Run).Pages(Main, "*run", 2).Wait(3.0f).Shot("end1-card").Wait(6.0f).Shot("game-over");
        t.Tap(OverRetry, 0.5f);
        Intro(t, "-retry");
        KeyOntoGate(t, "-retry");
        ToTheClear(t, "");
        t.Tap(ClearTop, 3.5f).Shot("title").Tap(TitleEndings, 1.5f).Shot("endings");
        return t;
    }

    private static Timeline OtherRoad(string folder)
    {
        var t = new Timeline(folder);
        Opening(t);
        Intro(t, "");
        KeyOntoGate(t, "");
        ToTheClear(t, "");
        return t;
    }

    [Fact]
    public void The_first_launch_plays_the_opening_and_Stage_1_to_both_endings_and_the_title_lists_them()
    {
        var t = JapaneseRoad();

        var (run, steps) = Play("road-ja", t, "ja");

        Assert.Equal(["End1", "End2", "Opening_FirstTime", "Stage1", "Stage1_FirstTime"],
            StoredKeys(run.DataFolder).Where(k => k != "Interstitial_Count"));
        // Ending 1 and ending 2 seen, ending 3 not: the stubs of their tickets.
        var endings = steps["endings"];
        var unseen = Brightness(endings.AtDesign(-75, 222));
        Assert.True(Brightness(endings.AtDesign(-493, 222)) > unseen + 120, $"{endings.AtDesign(-493, 222)} {unseen}");
        Assert.True(Brightness(endings.AtDesign(-284, 222)) > unseen + 120, $"{endings.AtDesign(-284, 222)} {unseen}");
    }

    /// <summary>The other languages' roads, in a class of their own so they run beside the longer Japanese one.</summary>
    public sealed class InOtherLanguages
    {
        [Theory]
        [InlineData("en", "EN")]
        [InlineData("zh-CN", "ZH_CN")]
        public void The_first_launch_plays_to_the_clear_in_another_language(string lang, string folder)
        {
            var t = OtherRoad(folder);

            var (run, _) = Play("road-" + lang, t, lang);

            Assert.Equal(["End2", "Opening_FirstTime", "Stage1", "Stage1_FirstTime"],
                StoredKeys(run.DataFolder).Where(k => k != "Interstitial_Count"));
        }
    }
}
