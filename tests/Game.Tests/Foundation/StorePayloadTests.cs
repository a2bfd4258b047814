/*
 * Checks that saving a store gives the same payload text and file bytes as the general JSON
 * serializer, and that a model which cannot be written leaves the previous file in place. Model
 * builds a store by name, Saved sends it through the real save path and reads the file back, and
 * the tests compare the results. Writing finishes in the background, so the writer must be idle
 * before the file is read or the folder deleted. The odd store is also compared with constants,
 * which catches a change that both serializers would share.
 */
using System.Numerics;
using System.Text;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

/// <summary>
/// A save writes the payload by hand: its bytes must stay those the SDK's general JSON serializer wrote for the same
/// model, so files written before and after read alike and compare equal.
/// </summary>
public sealed class StorePayloadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the cases never see one
    /// another's files or log lines.
    /// </summary>
    private readonly StoreTestWorld _world = new();

    public void Dispose()
    {
        // The wait comes before the world is disposed, because a write still under way would need
        // the folder that disposal deletes.
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10)));
        _world.Dispose();
    }

    // Escapes, texts the encoder escapes and those it keeps, a key whose entry is named in another case, numbers
    // at their ends; the header's checksum and length from zlib's crc32 of the payload.
    private const string OddHeaderHex = "53415645444154412efddfb9e1030000";
    /// <summary>
    /// Tied to OddModel: a changed value, key or order of entries there needs a new payload here,
    /// and then a new checksum and length in the header.
    /// </summary>
    private const string OddPayload =
        """{"strPool":{"name":{"Key":"name","Value":"Tomo"}""" +
        ""","quote\"back\\slash/":{"Key":"quote\"back\\slash/","Value":"line\nbreak\ttab\u0001\u001F\u007Fctl"}""" +
        ""","深夜":{"Key":"深夜","Value":"まよなか荘の101号室"}""" +
        ""","html<&>'+`":{"Key":"html<&>'+`","Value":"\u2028sep\u2029 \uD83D\uDE00 \uFFFDlone \u0378unassigned \u00A0nbsp \uFEFFbom"}""" +
        ""","":{"Key":"","Value":""}}""" +
        ""","floatPool":{"seventh":{"Key":"seventh","Value":0.14285715},"negative zero":{"Key":"negative zero","Value":-0}""" +
        ""","tiny":{"Key":"tiny","Value":1E-07},"max":{"Key":"max","Value":3.4028235E+38}""" +
        ""","epsilon":{"Key":"epsilon","Value":-1E-45},"whole":{"Key":"whole","Value":16777216}}""" +
        ""","intPool":{"Lives":{"Key":"Lives","Value":2147483647},"min":{"Key":"min","Value":-2147483648},"zero":{"Key":"zero","Value":0}}""" +
        ""","boolPool":{"on":{"Key":"on","Value":true},"off":{"Key":"off","Value":false}}""" +
        ""","vector2Pool":{"Pos":{"Key":"pos","ValueX":2,"ValueY":-0}}""" +
        ""","vector3Pool":{"q":{"Key":"q","ValueX":1E+10,"ValueY":2.5E-05,"ValueZ":3.5}},"IsLoaded":false}""";

    private static XPlayerPrefsSaveModel OddModel()
    {
        var m = new XPlayerPrefsSaveModel();
        m.SetString("name", "Tomo");
        m.SetString("quote\"back\\slash/", "line\nbreak\ttab\u0001\u001f\u007fctl");
        m.SetString("深夜", "まよなか荘の101号室");
        m.SetString("html<&>'+`", "\u2028sep\u2029 😀 \ud800lone \u0378unassigned \u00a0nbsp \ufeffbom");
        m.SetString("", "");
        m.SetFloat("seventh", 1 / 7f);
        m.SetFloat("negative zero", -0f);
        m.SetFloat("tiny", 1e-7f);
        m.SetFloat("max", float.MaxValue);
        m.SetFloat("epsilon", -float.Epsilon);
        m.SetFloat("whole", 16777216f);
        m.SetInt("Lives", 3);
        // Keys match without regard to case, so this overwrites the 3 set under "Lives". The entry
        // keeps its first spelling and the payload has "Lives" with 2147483647.
        m.SetInt("LIVES", int.MaxValue);
        m.SetInt("min", int.MinValue);
        m.SetInt("zero", 0);
        m.SetBool("on", true);
        m.SetBool("off", false);
        m.SetVector2("Pos", new Vector2(-1.5f, 1 / 3f));
        // Unlike the int above, a vector set again under another case takes the new spelling
        // inside the entry: the pool still lists it as "Pos", but its Key reads "pos".
        m.SetVector2("pos", new Vector2(2, -0f));
        m.SetVector3("q", new Vector3(1e10f, 2.5e-5f, 3.5f));
        return m;
    }

    // Characters the encoder treats each its own way, mixed into random keys and texts.
    private static readonly string[] Pieces =
    [
        "a", "Z", "0", " ", "\"", "\\", "/", "<", ">", "&", "'", "+", "`", "\n", "\t", "\u0000", "\u001f", "\u007f",
        "\u0080", "\u00a0", "é", "ß", "深", "夜", "ま", "ｱ", "\u2028", "\u2029", "\ufeff", "\ufffd", "\uffff", "\ue000",
        "\u0378", "😀", "\ud800", "\udc00", "\U0001F9FF",
    ];

    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        for (int i = random.Next(0, 12); i > 0; i--)
            text.Append(Pieces[random.Next(Pieces.Length)]);
        return text.ToString();
    }

    /// <summary>
    /// About one call in three gives a ratio such as -250 / 8 = -31.25; the others take 32 random
    /// bits as a float, which reaches very large, very small and subnormal values. NaN and the
    /// infinities are drawn again, since a store cannot save them.
    /// </summary>
    private static float RandomFraction(Random random)
    {
        while (true)
        {
            float f = random.Next(3) == 0 ? random.Next(-1000, 1000) / (float)random.Next(1, 100)
                : BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            if (float.IsFinite(f))
                return f;
        }
    }

    /// <summary>
    /// The fixed seed gives the same model on each call, so a failure can be repeated. The 3000
    /// rounds make 500 calls to each of the six setters; adding or reordering a random draw changes
    /// everything after it.
    /// </summary>
    private static XPlayerPrefsSaveModel RandomModel()
    {
        var random = new Random(20261228);
        var m = new XPlayerPrefsSaveModel();
        for (int i = 0; i < 3000; i++)
        {
            var key = RandomText(random);
            switch (i % 6)
            {
                case 0: m.SetString(key, RandomText(random)); break;
                case 1: m.SetFloat(key, RandomFraction(random)); break;
                case 2: m.SetInt(key, random.Next(int.MinValue, int.MaxValue)); break;
                case 3: m.SetBool(key, random.Next(2) == 0); break;
                case 4: m.SetVector2(key, new Vector2(RandomFraction(random), RandomFraction(random))); break;
                default: m.SetVector3(key, new Vector3(RandomFraction(random), RandomFraction(random), RandomFraction(random))); break;
            }
        }
        return m;
    }

    private XPlayerPrefsSaveModel Model(string name)
    {
        switch (name)
        {
            case "empty": return new XPlayerPrefsSaveModel();
            case "golden": return StoreFileTests.GoldenModel();
            case "odd": return OddModel();
            case "random": return RandomModel();
            default:
                // A store that refused its file writes that it did.
                File.WriteAllBytes(Path.Combine(_world.DataPath, "damaged.sav"), "SAVEDATA"u8.ToArray());
                // The file above ends after its eight marker bytes, so there is no payload to
                // load. IsLoaded still turns true, which puts a true flag in the payload where the
                // other hand-built stores have false.
                var m = new XPlayerPrefsSaveModel();
                m.LoadFromData(_world.DataPath, "damaged.sav");
                m.SetInt("after", 1);
                Assert.True(m.IsLoaded);
                return m;
        }
    }

    /// <summary>
    /// Save only hands the write over, so the file is read once the writer is idle. A model that
    /// cannot be written leaves the file as it was, and the old bytes come back.
    /// </summary>
    private byte[] Saved(XPlayerPrefsSaveModel model)
    {
        model.Save(_world.DataPath, XPlayerPrefs.SaveFileName, null);
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10)));
        return File.ReadAllBytes(Path.Combine(_world.DataPath, XPlayerPrefs.SaveFileName));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("golden")]
    [InlineData("odd")]
    [InlineData("random")]
    [InlineData("refused its file")]
    public void A_save_writes_the_bytes_of_the_general_serializer(string name)
    {
        var model = Model(name);
        var general = FrameworkUtils.JsonSerialize(model);

        // Comparing the texts first shows a difference as readable JSON; the next check adds the
        // header and the trip through the writer.
        Assert.Equal(general, StoreJson.Serialize(model));
        Assert.Equal(XPlayerPrefsFile.Build(Encoding.UTF8.GetBytes(general)), Saved(model));
    }

    [Fact]
    public void The_odd_store_file_is_pinned_byte_for_byte()
    {
        byte[] expected = [.. Convert.FromHexString(OddHeaderHex), .. Encoding.UTF8.GetBytes(OddPayload)];
        Assert.Equal(expected, Saved(OddModel()));
    }

    // Pools filled by hand, past the setters' checks: what the next load would take for damage is not saved.
    public static TheoryData<string, Action<XPlayerPrefsSaveModel>, string> Unsaveable => new()
    {
        { "not a number", m => m.floatPool["f"] = new UFloat("f", float.NaN), "The value of \"f\" is not a finite number and cannot be saved." },
        { "no text", m => m.strPool["s"] = new UString("s", null!), "The value of \"s\" is null and cannot be saved." },
        { "no key", m => m.intPool["i"] = new UInteger(null!, 2), "The key of \"i\" is null and cannot be saved." },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void A_model_that_cannot_be_written_is_logged_and_leaves_the_old_file(string what, Action<XPlayerPrefsSaveModel> damage, string message)
    {
        var model = new XPlayerPrefsSaveModel();
        model.SetInt("n", 1);
        // The good save has to come first, as it puts a file in place that the failed save could
        // wrongly replace.
        var before = Saved(model);
        damage(model);

        Assert.True(before.AsSpan().SequenceEqual(Saved(model)), what);
        // Single also fails on a second error, so one failed save must log exactly one line. The
        // name in the message is the one the pool lists the entry under, which is why a null Key
        // can still be reported as "i".
        Assert.Equal(message, Assert.Single(_world.Errors));
    }
}
