/*
 * Supplies text as SVG path data, from a tab-separated cache file or, if allowed, from the font.
 * Load reads the file into static state and must come before the pictures are drawn; Get then
 * answers each request and notes its key; Save writes back the noted entries. Pipeline sets
 * MayUseFont to choose between making a missing outline and throwing. All state is static and
 * unlocked, so two pipelines must not run at the same time.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Brontel.ArtTool.Core;

/// <summary>
/// Text turned into outlines once, at authoring time, and kept in a committed cache, so that regenerating the
/// sources (the currency check) needs no font on the machine.
/// </summary>
public static class Glyphs
{
    public const double Em = 100;

    /// <summary>Bold gothic with Japanese glyph forms (also used for Latin text and digits).</summary>
    public const string Bold = "sans-jp-bold";

    /// <summary>Bold gothic with Simplified Chinese glyph forms.</summary>
    public const string BoldSc = "sans-sc-bold";

    /// <summary>
    /// A font collection with several families in one file; Face picks the right one by family
    /// name.
    /// </summary>
    private const string FontFile = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";

    private static readonly Dictionary<string, string> Families = new()
    {
        [Bold] = "Noto Sans CJK JP",
        [BoldSc] = "Noto Sans CJK SC",
    };

    private static readonly Dictionary<string, Run> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys asked for through Get, whether found or made. Save drops cache entries that are not in
    /// here.
    /// </summary>
    private static readonly HashSet<string> Used = new(StringComparer.Ordinal);
    /// <summary>
    /// Opened typefaces, kept for the life of the process so that the collection is searched once
    /// per font.
    /// </summary>
    private static readonly Dictionary<string, SKTypeface> Faces = new();
    private static string? _cacheFile;

    /// <summary>When false, a text missing from the cache is an error instead of being made from the font.</summary>
    public static bool MayUseFont { get; set; } = true;

    /// <summary>
    /// Advance is the text's total width and Path its outline, both at a font size of Em, so a user
    /// of them scales by size / Em.
    /// </summary>
    public readonly record struct Run(double Advance, string Path);

    /// <summary>
    /// The key doubles as the first three columns of a cache line, so text must hold no tab or line
    /// break. Spacing is rounded to two decimals: 1.5 with the text "7" gives "sans-jp-bold", "1.5"
    /// and "7" joined by tabs.
    /// </summary>
    private static string Key(string font, string text, double spacing) =>
        $"{font}\t{spacing.ToString("0.##", CultureInfo.InvariantCulture)}\t{text}";

    public static void Load(string cacheFile)
    {
        _cacheFile = cacheFile;
        Cache.Clear();
        if (!File.Exists(cacheFile)) return;
        foreach (var line in File.ReadAllLines(cacheFile, Encoding.UTF8))
        {
            var f = line.Split('\t');
            // Lines without exactly five fields are skipped, and their texts then count as
            // missing.
            if (f.Length != 5) continue;
            Cache[$"{f[0]}\t{f[1]}\t{f[2]}"] = new Run(double.Parse(f[3], CultureInfo.InvariantCulture), f[4]);
        }
    }

    /// <summary>Writes back only the texts that the pictures still use, sorted, so the file diffs cleanly.</summary>
    public static void Save()
    {
        // Without an earlier Load there is no path to write to.
        if (_cacheFile is null) return;
        var lines = Cache.Where(kv => Used.Contains(kv.Key)).OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => $"{kv.Key}\t{kv.Value.Advance.ToString("0.##", CultureInfo.InvariantCulture)}\t{kv.Value.Path}");
        Directory.CreateDirectory(Path.GetDirectoryName(_cacheFile)!);
        File.WriteAllText(_cacheFile, string.Join("\n", lines) + "\n", new UTF8Encoding(false));
    }

    public static Run Get(string font, string text, double spacing = 0)
    {
        var key = Key(font, text, spacing);
        // Noted before the lookup, so that cached texts count as used too and survive Save.
        Used.Add(key);
        if (Cache.TryGetValue(key, out var run)) return run;
        if (!MayUseFont)
            throw new InvalidOperationException($"The text \"{text}\" ({font}) is not in the outline cache; run tools/ArtTool/run.sh.");
        run = Make(font, text, spacing);
        Cache[key] = run;
        return run;
    }

    private static Run Make(string font, string text, double spacing)
    {
        var face = Face(font);
        using var skFont = new SKFont(face, (float)Em) { Subpixel = true };
        using var path = new SKPath();
        var x = 0f;
        var e = StringInfo.GetTextElementEnumerator(text);
        // Walks text elements rather than chars, so surrogate pairs and combining marks stay
        // whole. Each element is placed on its own at x, so there is no kerning between them.
        while (e.MoveNext())
        {
            var ch = e.GetTextElement();
            using var glyph = skFont.GetTextPath(ch, new SKPoint(x, 0));
#pragma warning disable CS0618 // the builder API is newer than what Svg.Skia targets
            path.AddPath(glyph);
#pragma warning restore CS0618
            x += skFont.MeasureText(ch) + (float)spacing;
        }
        // The loop adds spacing after the last element too, so it is taken off again. Two elements
        // 60 wide with spacing 5 reach 130 and end at 125. Empty text has nothing to take off and
        // keeps an advance of 0.
        if (text.Length > 0) x -= (float)spacing;
        return new Run(Math.Round(x, 2), Compact(path.ToSvgPathData()));
    }

    /// <summary>Rounds the numbers of path data to one decimal: plenty at a 100-unit em.</summary>
    private static string Compact(string d)
    {
        // Copies command letters, rounds numbers and squeezes separators: "M12.34,-5.04L7 8"
        // becomes "M12.3 -5L7 8".
        var sb = new StringBuilder(d.Length);
        var i = 0;
        while (i < d.Length)
        {
            var c = d[i];
            if (char.IsDigit(c) || c == '-' || c == '.')
            {
                var start = i;
                i++;
                while (i < d.Length && (char.IsDigit(d[i]) || d[i] == '.' || d[i] == 'e' || (d[i] == '-' && d[i - 1] == 'e'))) i++;
                // The scan accepts a minus inside a number only after "e", so "1e-05" is one
                // number but "10-5" is two.
                var v = double.Parse(d.AsSpan(start, i - start), NumberStyles.Float, CultureInfo.InvariantCulture);
                // Numbers that were separated only by a sign get a space here: "10-5" becomes "10
                // -5".
                if (sb.Length > 0 && sb[^1] != ' ' && char.IsDigit(sb[^1])) sb.Append(' ');
                var r = Math.Round(v, 1);
                // Turns negative zero into plain 0, so -0.04 is not written as "-0".
                sb.Append((r == 0 ? 0 : r).ToString("0.#", CultureInfo.InvariantCulture));
                continue;
            }
            if (c == ' ' || c == ',')
            {
                if (sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
                i++;
                continue;
            }
            // A command letter needs no space before it.
            if (sb.Length > 0 && sb[^1] == ' ') sb.Length--;
            sb.Append(c);
            i++;
        }
        return sb.ToString().Trim();
    }

    private static SKTypeface Face(string font)
    {
        if (Faces.TryGetValue(font, out var face)) return face;
        // Reached only when an outline must be made, so runs served wholly from the cache never
        // look for the file.
        if (!File.Exists(FontFile))
            throw new FileNotFoundException($"{FontFile} is missing: install the Debian package fonts-noto-cjk (run.sh does).");
        var family = Families[font];
        // Tries up to ten faces of the collection, keeps the one whose family name matches and
        // disposes the rest.
        for (var i = 0; i < 10; i++)
        {
            var t = SKTypeface.FromFile(FontFile, i);
            if (t is null) break;
            if (t.FamilyName == family)
            {
                Faces[font] = t;
                return t;
            }
            t.Dispose();
        }
        throw new InvalidOperationException($"{family} is not in {FontFile}.");
    }
}
