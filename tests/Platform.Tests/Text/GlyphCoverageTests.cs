/*
 * Checks that ContentFonts.GameFont has a glyph for the characters it may be asked to draw. One
 * test scans the text files under the content folder, one decodes the double-byte codes that
 * DoubleByteCodes yields for two national character sets, and one looks up fixed samples of
 * punctuation. They gather the uncovered characters before asserting, so a single failure names
 * many of them.
 */
using System.Text;

namespace Brontel.Platform.Tests.Typography;

/// <summary>Every character the game can show must come from a real face, never the missing-glyph box.</summary>
public class GlyphCoverageTests
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".ks", ".csv", ".xml"];

    /// <summary>The texts shipped in content/: scripts, string tables, scenes and assets, as they appear.</summary>
    private static IEnumerable<string> ShippedTextFiles()
    {
        // The trailing separator limits the later prefix test to this folder; without it a sibling
        // such as "FontNotes" would be excluded too.
        string fontFolder = Path.Combine(ContentFonts.ResourceRoot, "Font") + Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(ContentFonts.ContentRoot, "*", SearchOption.AllDirectories)
            .Where(f => TextExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .Where(f => !f.StartsWith(fontFolder, StringComparison.Ordinal));
    }

    [Fact]
    public void Every_character_of_the_shipped_texts_has_a_glyph_in_the_game_font()
    {
        var font = ContentFonts.GameFont;
        var missing = new SortedDictionary<int, string>();
        foreach (string file in ShippedTextFiles())
        {
            string text = File.ReadAllText(file);
            // Advances two UTF-16 units over a surrogate pair, so a character above U+FFFF is
            // looked up once as a whole codepoint.
            for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            {
                int c = char.ConvertToUtf32(text, i);
                // Control characters such as tabs and line breaks, and the byte order mark U+FEFF,
                // are never drawn and need no glyph.
                if (c >= 0x20 && c != 0xFEFF && !font.Covers(c))
                {
                    // TryAdd keeps the first file in which a codepoint was found, so each missing
                    // character is reported once.
                    missing.TryAdd(c, Path.GetRelativePath(ContentFonts.ContentRoot, file));
                }
            }
        }

        Assert.True(missing.Count == 0, "no glyph for: " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}")));
    }

    public static TheoryData<string> CharacterSets => new() { "gb2312", "shift_jis" };

    /// <summary>
    /// Simplified Chinese (GB 2312) and Japanese (JIS X 0208), so texts written later are covered too: every
    /// double-byte code of the set decoded and looked up.
    /// </summary>
    [Theory]
    [MemberData(nameof(CharacterSets))]
    public void The_game_font_covers_the_national_character_sets(string set)
    {
        // Must run before GetEncoding, since .NET does not know these two code pages until the
        // provider is registered.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // Unassigned codes decode to U+FFFD instead of throwing, which lets the loop below skip
        // them.
        var encoding = Encoding.GetEncoding(set, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        var font = ContentFonts.GameFont;
        var missing = new List<string>();
        int checkedCount = 0;
        foreach (var bytes in DoubleByteCodes(set))
        {
            string decoded = encoding.GetString(bytes);
            // Drops codes that are not one real character: pairs decoded as two characters,
            // unassigned codes, private-use characters and controls.
            if (decoded.Length != 1 || decoded[0] == '\uFFFD' || decoded[0] is >= '\uE000' and <= '\uF8FF' || char.IsControl(decoded[0]))
            {
                continue;
            }
            checkedCount++;
            if (!font.Covers(decoded[0]))
            {
                missing.Add($"U+{(int)decoded[0]:X4} {decoded}");
            }
        }

        // Keeps the test from passing on nothing: GB 2312 offers 76 rows of 94 codes, 7144
        // candidates, and Shift JIS 42 leads of 188 trails, 7896.
        Assert.True(checkedCount > 6000, $"only {checkedCount} characters decoded");
        Assert.True(missing.Count == 0, $"{missing.Count} missing: " + string.Join(" ", missing.Take(40)));
    }

    [Theory]
    [InlineData("「ようこそ、真夜中の館へ！」……っ？　ＡＢＣ１２３ー～・※★♪→")]
    [InlineData("Special Delivery: Midnight House — “quotes” ‘apostrophes’ …!?#%&()*+-/<=>@[]^_`{|}~")]
    [InlineData("快递员深夜送包裹，欢迎来到午夜公寓！这里们说话“引号”《书名》【提示】")]
    public void The_game_font_covers_the_punctuation_and_symbols_of_all_three_languages(string sample)
    {
        var font = ContentFonts.GameFont;
        // Looks up single UTF-16 units, so a sample must not contain surrogate pairs.
        Assert.Empty(sample.Where(c => !font.Covers(c)).Select(c => $"U+{(int)c:X4} {c}"));
    }

    private static IEnumerable<byte[]> DoubleByteCodes(string set)
    {
        if (set == "gb2312")
        {
            // Punctuation, full-width forms, kana and every hanzi row; the rows of circled and bracketed
            // numbers and box drawing are not text the game writes.
            int[] rows = [0xA1, 0xA3, 0xA4, 0xA5, .. Enumerable.Range(0xB0, 0xF7 - 0xB0 + 1)];
            foreach (int lead in rows)
            {
                for (int trail = 0xA1; trail <= 0xFE; trail++)
                {
                    yield return [(byte)lead, (byte)trail];
                }
            }
            yield break;
        }
        int[] leads = [.. Enumerable.Range(0x81, 0x9F - 0x81 + 1), .. Enumerable.Range(0xE0, 0xEA - 0xE0 + 1)];
        foreach (int lead in leads)
        {
            for (int trail = 0x40; trail <= 0xFC; trail++)
            {
                // 0x7F is not a valid second byte in Shift JIS, so the trail range has a hole
                // there.
                if (trail != 0x7F)
                {
                    yield return [(byte)lead, (byte)trail];
                }
            }
        }
    }
}
