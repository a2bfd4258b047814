/*
 * Reads the shipped scripts as plain text, without running the story engine, and checks them
 * against the scenes, item templates and string table. Stages and Scripts supply the cases from
 * the files on disk. Lines drops blanks and comments, Tags cuts what is left into tag names and
 * parameters with the two patterns at the end, and most checks walk that stream. Line numbers
 * travel along so that a failure can point to its place.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Brontel.Game.Tests.Content;

/// <summary>
/// Checks of the shipped stories, run over every stage scene and every script in the three languages: the files a
/// stage needs, the twins of translations, the labels jumps and taps lead to, the item templates and their entry
/// files, the endings each stage stores and their names, tags no stage may use, and the string keys.
/// </summary>
public sealed partial class StoryContentTests
{
    private static readonly string Localize = Path.Combine(Repository.Content, "resources", "LocalizeData");
    /// <summary>
    /// The order matters: it is also the order of the text columns in the string table, which the
    /// ending test indexes by position.
    /// </summary>
    private static readonly string[] Languages = ["DefaultLanguage", "EN", "ZH_CN"];
    private const string Wide = "scenario/wide";

    /// <summary>The stage of each ending (END_0001 … END_0032).</summary>
    private static readonly int[] EndingStage =
        [0, 1, 1, 2, 2, 3, 4, 4, 6, 6, 6, 7, 7, 7, 8, 8, 9, 10, 11, 11, 11, 12, 13, 15, 16, 17, 18, 18, 19, 19, 20, 20, 20];

    /// <summary>Tags no stage uses: they halt, leave the stage frame or throw the player out of the story.</summary>
    private static readonly string[] ExcludedTags =
        ["live2d_new", "live2d_motion", "live2d_show", "live2d_hide", "live2d_pos", "live2d_remove",
         "load", "sleepgame", "awakegame", "web", "open_url", "none"];

    /// <summary>Library macros whose parameters name labels of the calling file.</summary>
    private static readonly Dictionary<string, string[]> LabelParameters = new()
    {
        ["jump"] = ["target"], ["call"] = ["target"], ["evt"] = ["target"],
        ["spot"] = ["target"], ["choice2"] = ["a", "b"],
    };

    /// <summary>
    /// Takes the stage number from the scene's file name, so "Stage12.json" gives 12; a name with
    /// no whole number after "Stage" is skipped.
    /// </summary>
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        foreach (var scene in Directory.GetFiles(Path.Combine(Repository.Content, "scenes"), "Stage*.json"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(scene)["Stage".Length..], out var n))
                data.Add(n);
        }
        return data;
    }

    /// <summary>
    /// Yields the language and the path below its script folder without ".txt", such as
    /// "stage01/main". A language without the folder adds no cases. MessageFitTests uses the same
    /// list.
    /// </summary>
    public static TheoryData<string, string> Scripts()
    {
        var data = new TheoryData<string, string>();
        foreach (var lang in Languages)
        {
            var root = Path.Combine(Localize, lang, Wide);
            if (!Directory.Exists(root))
                continue;
            foreach (var file in Directory.GetFiles(root, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(lang, Path.GetRelativePath(root, file)[..^4].Replace('\\', '/'));
        }
        return data;
    }

    [Fact]
    public void Stage_one_is_among_the_stages_checked() => Assert.Contains(1, ((IEnumerable<object[]>)Stages()).Select(row => (int)row[0]));

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_has_its_main_file_and_hint_in_every_language(int stage)
    {
        foreach (var lang in Languages)
        {
            // The script folder pads the number to two digits and the hint does not: stage 7 needs
            // "stage07/main" and "hint/Stage7".
            Assert.True(ScriptText(lang, $"stage{stage:00}/main") != null, $"{lang}: no stage{stage:00}/main");
            Assert.True(ScriptText(lang, $"hint/Stage{stage}") != null, $"{lang}: no hint/Stage{stage}");
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_keeps_the_authoring_rules(string lang, string file)
    {
        var text = ScriptText(lang, file)!;
        // Only this direction is checked here: a translation needs its default file, but a default
        // file may lack translations, since other lookups fall back to it.
        if (lang != "DefaultLanguage")
            Assert.True(File.Exists(ScriptPath("DefaultLanguage", file)), $"{lang}/{file} has no DefaultLanguage twin");
        var entry = file.StartsWith("stage", StringComparison.Ordinal) || file.StartsWith("opening", StringComparison.Ordinal);
        // Compares the start of the first line that is neither blank nor a comment, so more may
        // follow on that line. A file with no such line fails in FirstCommand.
        if (entry)
            Assert.StartsWith("[call file=wide/libs/common target=*define]", FirstCommand(text));

        // Kept across lines, because a macro's body usually spans several of them.
        var inMacro = false;
        foreach (var (line, number) in Lines(text))
        {
            foreach (Match tag in TagPattern().Matches(line))
            {
                var name = tag.Groups[1].Value;
                Assert.False(ExcludedTags.Contains(name), $"{file}:{number} uses [{name}]");
                if (name == "macro")
                    inMacro = true;
                else if (name == "endmacro")
                    inMacro = false;
                // Tested after the flag is updated, so an [s] that follows [endmacro] on the same
                // line is allowed.
                Assert.False(inMacro && name == "s", $"{file}:{number}: a macro halts with [s]");
                // A blank ends an unquoted value, and the words after it are dropped: [showtitle name=The Long Way]
                // shows "The".
                var loose = ParameterPattern().Replace(tag.Groups[2].Value, "").Trim();
                Assert.True(loose.Length == 0, $"{file}:{number}: [{name}] has words outside key=value (quote a value with blanks): {loose}");
            }
            if (!line.StartsWith('[') && !line.StartsWith('*') && !line.StartsWith('#'))
            {
                // Story text: no quotes or brackets of its own, nothing a reader would take for a command. Either
                // quote, an apostrophe too, ends the page's text there: English writes ’.
                var story = TagPattern().Replace(line, "");
                // Tags are removed first, so their own quotes and brackets do not count; a bracket
                // left over belongs to something the tag pattern could not read.
                Assert.False(story.IndexOfAny(['"', '\'', '[', ']']) >= 0, $"{file}:{number}: {line}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_label_a_script_leads_to_exists(string lang, string file)
    {
        foreach (var (tag, parameters, number) in Tags(ScriptText(lang, file)!))
        {
            if (!LabelParameters.TryGetValue(tag, out var keys))
                continue;
            // Without a file parameter the label belongs to the script being checked, the same as
            // when the caller's file is named outright.
            var target = parameters.GetValueOrDefault("file", "{mp.caller_file}");
            // Script paths are relative to the wide folder, so the five characters of "wide/" are
            // cut: "wide/libs/common" becomes "libs/common".
            var targetFile = target is "{mp.caller_file}" ? file : target.StartsWith("wide/", StringComparison.Ordinal) ? target[5..] : target;
            foreach (var key in keys)
            {
                // A label with a brace is filled in only when the story runs, so it cannot be
                // checked from the text.
                if (!parameters.TryGetValue(key, out var label) || label.Contains('{'))
                    continue;
                // Looks in the same language first, then in the default one. If neither has the
                // file, the label set is empty and the next assertion fails, so a missing file is
                // reported as a missing label.
                var labels = Labels(ScriptText(lang, targetFile) ?? ScriptText("DefaultLanguage", targetFile) ?? "");
                Assert.True(labels.Contains(label.TrimStart('*')), $"{lang}/{file}:{number}: [{tag}] leads to {targetFile} {label}, which is not there");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_item_given_has_its_template_and_every_entry_file_exists(int stage)
    {
        foreach (var lang in Languages)
        {
            foreach (var (tag, parameters, number) in Tags(ScriptText(lang, $"stage{stage:00}/main") ?? ""))
            {
                if (tag is not ("give" or "get_item"))
                    continue;
                // The two tags carry the same facts under different names: give uses item and
                // targets, get_item uses name and drop_target. A tag without its name parameter
                // fails here on the lookup.
                var item = parameters[tag == "give" ? "item" : "name"];
                var template = Path.Combine(Repository.Content, "resources", "Prefabs", $"Stage{stage}", item + ".prefab.json");
                Assert.True(File.Exists(template), $"{lang} stage{stage:00}/main:{number}: no template for the item {item}");
                var targets = parameters.GetValueOrDefault(tag == "give" ? "targets" : "drop_target", "").Split(',', StringSplitOptions.RemoveEmptyEntries);
                var entries = EntryFiles(template);
                // Targets and entry files must be equal in number. An item with no targets passes
                // only if its template lists no entry files.
                Assert.True(targets.Length == entries.Count, $"{item}: {targets.Length} drop targets but {entries.Count} entry files");
                // Entry files are looked up in the default language alone, after the first five
                // characters, the length of "wide/", are cut from the name.
                foreach (var entry in entries)
                    Assert.True(File.Exists(ScriptPath("DefaultLanguage", entry[5..])), $"{item}: no entry file {entry}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_stores_exactly_its_endings_and_every_clear_opens_the_next(int stage)
    {
        // Index 0 of the table is a filler, so counting starts at 1: stage 6 expects endings 8, 9
        // and 10. A stage missing from the table, such as 5, expects none and must store none.
        var expected = Enumerable.Range(1, EndingStage.Length - 1).Where(n => EndingStage[n] == stage).ToHashSet();
        foreach (var lang in Languages)
        {
            // A set, because several routes may store the same ending; only which endings occur
            // matters, not how often.
            var stored = new HashSet<int>();
            foreach (var (tag, parameters, number) in StageTags(lang, stage))
            {
                if (tag is "good_end" or "bad_end")
                    stored.Add(int.Parse(parameters["n"]));
                // The stage is compared as text, so a clear in stage 7 must say "7"; "07" or no
                // parameter at all fails.
                if (tag is "good_end" or "plain_clear")
                    Assert.True(parameters.GetValueOrDefault("stage") == stage.ToString(), $"{lang}:{number}: a clear of stage {stage} stores Stage{parameters.GetValueOrDefault("stage")}");
                // Endings are collected only from good_end and bad_end, so a direct save would
                // escape the comparison below.
                if (tag == "save_es2")
                    Assert.Fail($"{lang}:{number}: stores {parameters["name"]} outside the library's endings");
            }
            Assert.Equal(expected.Order(), stored.Order());
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void An_ending_shows_its_name_from_the_string_table(int stage)
    {
        var strings = StringTable();
        for (var column = 0; column < Languages.Length; column++)
        {
            // Holds the latest name set by a flag tag until an ending uses it. This relies on
            // StageTags giving the tags in the order they are written.
            string? name = null;
            foreach (var (tag, parameters, number) in StageTags(Languages[column], stage))
            {
                if (tag == "flag" && parameters["exp"].StartsWith("tmp.endname=", StringComparison.Ordinal))
                    name = parameters["exp"]["tmp.endname=".Length..];
                if (tag is "good_end" or "bad_end")
                {
                    // The number is padded to four digits to form the key: n=3 looks up END_0003.
                    var key = $"END_{int.Parse(parameters["n"]):0000}";
                    Assert.True(name == strings[key][column], $"{Languages[column]}:{number}: {key} is named {name}, the table says {strings[key][column]}");
                    // Cleared so that the next ending must set its own name and cannot pass on the
                    // previous one; with no name set, the comparison fails on null.
                    name = null;
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void The_japanese_stage_title_stays_under_twelve_characters(int stage)
    {
        var titles = StageTags("DefaultLanguage", stage).Where(t => t.Tag == "showtitle").Select(t => t.Parameters["name"]).ToList();
        // Main and entry files are searched together, so the whole stage must hold exactly one
        // showtitle; the longest title accepted has eleven characters.
        Assert.Single(titles);
        Assert.True(titles[0].Length < 12, titles[0]);
    }

    [Fact]
    public void Every_string_key_has_a_text_in_every_language()
    {
        var strings = StringTable();
        Assert.NotEmpty(strings);
        foreach (var (key, texts) in strings)
            Assert.True(texts.Length == 3 && texts.All(t => t.Trim().Length > 0), $"{key} lacks a language");
    }

    private static string ScriptPath(string lang, string file) => Path.Combine(Localize, lang, Wide, file + ".txt");

    /// <summary>
    /// Gives null for a missing file, which lets callers either report it or fall back to the
    /// default language.
    /// </summary>
    private static string? ScriptText(string lang, string file) =>
        File.Exists(ScriptPath(lang, file)) ? File.ReadAllText(ScriptPath(lang, file)) : null;

    /// <summary>The stage's main file with its entry files (which live in the default folder only).</summary>
    private static IEnumerable<(string Tag, Dictionary<string, string> Parameters, string Where)> StageTags(string lang, int stage)
    {
        var folder = Path.Combine(Localize, "DefaultLanguage", Wide, $"stage{stage:00}");
        // The default folder decides which files belong to the stage, so a file present only in a
        // translation is not visited.
        var files = Directory.GetFiles(folder, "*.txt").Select(f => $"stage{stage:00}/" + Path.GetFileNameWithoutExtension(f));
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            // The translated text is used where there is one, otherwise the default; the fallback
            // cannot be null, as the names came from that folder.
            foreach (var (tag, parameters, number) in Tags(ScriptText(lang, file) ?? ScriptText("DefaultLanguage", file)!))
                yield return (tag, parameters, file + ":" + number);
        }
    }

    /// <summary>
    /// Each row is a key followed by its texts, split at tabs; empty rows and those starting with #
    /// are skipped. A key that occurs twice throws, which fails the tests that read the table.
    /// </summary>
    private static Dictionary<string, string[]> StringTable() =>
        File.ReadAllLines(Path.Combine(Repository.Root, "tools", "LocTool", "Strings.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .ToDictionary(c => c[0], c => c[1..]);

    private static List<string> EntryFiles(string template)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(template));
        foreach (var component in doc.RootElement.GetProperty("components").EnumerateArray())
        {
            // The first component with this list decides, and a template without one gives an
            // empty list. ToList copies the strings out before the document is disposed.
            if (component.TryGetProperty("novelNameList", out var list))
                return list.EnumerateArray().Select(e => e.GetString()!).ToList();
        }
        return [];
    }

    private static IEnumerable<(string Line, int Number)> Lines(string text)
    {
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so the number matches the line
            // in the file.
            number++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length > 0 && !line.StartsWith(';'))
                yield return (line, number);
        }
    }

    private static string FirstCommand(string text) => Lines(text).First().Line;

    /// <summary>
    /// Stored without the star, so "*open" becomes "open"; callers must strip the star from a label
    /// before looking it up.
    /// </summary>
    private static HashSet<string> Labels(string text) =>
        Lines(text).Where(l => l.Line.StartsWith('*')).Select(l => l.Line[1..].Trim()).ToHashSet();

    private static IEnumerable<(string Tag, Dictionary<string, string> Parameters, int Number)> Tags(string text)
    {
        foreach (var (line, number) in Lines(text))
        {
            foreach (Match tag in TagPattern().Matches(line))
            {
                var parameters = new Dictionary<string, string>();
                // A repeated parameter keeps its last value. Surrounding quotes are removed, so
                // exp='a b' is read as a b.
                foreach (Match p in ParameterPattern().Matches(tag.Groups[2].Value))
                    parameters[p.Groups[1].Value] = p.Groups[2].Value.Trim('\'', '"');
                yield return (tag.Groups[1].Value, parameters, number);
            }
        }
    }

    /// <summary>
    /// Group 1 is the tag's name and group 2 the rest up to the first closing bracket, even one
    /// inside quotes. A blank straight after the opening bracket means no match.
    /// </summary>
    [GeneratedRegex(@"\[(\w+)([^\]]*)\]")]
    private static partial Regex TagPattern();

    /// <summary>
    /// The quoted forms are tried first so that a quoted value keeps its blanks; an unquoted one
    /// runs to the next blank. Later equals signs stay in the value: exp=tmp.endname=X gives the
    /// key exp and the value tmp.endname=X.
    /// </summary>
    [GeneratedRegex(@"(\w+)=('[^']*'|""[^""]*""|\S+)")]
    private static partial Regex ParameterPattern();
}
