/*
 * Checks the helpers that turn text into colours, anchors and alignments and back, and the check
 * that a picture exists in the resources. The conversions are called directly with fixed rows. The
 * picture tests work on real files under the resource root of the runner's own world, which is
 * deleted afterwards.
 */
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Engine;

public class UtilityTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Leading # signs are dropped, then each pair of digits makes one channel. A lower-case f
    /// counts as -1, so ff gives -1 * 16 - 1 = -17, and missing pairs give 0.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("##00ff00", 0f, (-1 * 16 - 1) / 255f, 0f)]
    [InlineData("0A", 10f / 255f, 0f, 0f)]
    public void Hex_text_to_colour(string text, float r, float g, float b)
    {
        Assert.Equal(new Color(r, g, b, 1f), ColorX.HexToRGB(text));
    }

    /// <summary>
    /// Channels are rounded and held within 0 to 255: 15.6 becomes 16, written 10, while 2 gives FF
    /// and -1 gives 00. The alpha of 0.3 does not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "FF8000")]
    [InlineData(15.6f / 255f, 0f, 1f, "1000FF")]
    [InlineData(2f, -1f, 0f, "FF0000")]
    public void Colour_to_hex_text(float r, float g, float b, string expected)
    {
        Assert.Equal(expected, ColorX.RGBToHex(r, g, b, 0.3f));
    }

    /// <summary>
    /// Only upper-case letters count as digits; other characters give -1 instead of an exception.
    /// </summary>
    [Theory]
    [InlineData('0', 0)]
    [InlineData('9', 9)]
    [InlineData('A', 10)]
    [InlineData('F', 15)]
    [InlineData('a', -1)]
    [InlineData('G', -1)]
    public void Hex_digits(char c, int value)
    {
        Assert.Equal(value, ColorX.HexToInt(c));
    }

    /// <summary>
    /// Names must match in case. Null and unmatched names fall back to the centre.
    /// </summary>
    [Theory]
    [InlineData("UpperLeft", TextAnchor.UpperLeft)]
    [InlineData("LowerRight", TextAnchor.LowerRight)]
    [InlineData("MiddleLeft", TextAnchor.MiddleLeft)]
    [InlineData("upperleft", TextAnchor.MiddleCenter)]
    [InlineData(null, TextAnchor.MiddleCenter)]
    public void Text_anchors_by_name(string? name, TextAnchor expected)
    {
        Assert.Equal(expected, TextEnum.textAnchor(name));
    }

    [Theory]
    [InlineData("Left", Novel.TextAlignment.Left)]
    [InlineData("Right", Novel.TextAlignment.Right)]
    [InlineData("Center", Novel.TextAlignment.Center)]
    [InlineData("left", Novel.TextAlignment.Center)]
    public void Text_alignments_by_name(string name, Novel.TextAlignment expected)
    {
        Assert.Equal(expected, TextEnum.textAlignment(name));
    }

    /// <summary>
    /// The name is passed without its extension, and an empty result means nothing is wrong.
    /// </summary>
    [Fact]
    public void The_picture_check_passes_an_existing_picture()
    {
        var file = Path.Combine(runner.Host.World.Resources.Root, "novel/data/images/face/alice.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP4z8DwHwAFAAH/iZk9HQAAAABJRU5ErkJggg=="));
        Assert.Equal("", Validate.checkStorage(GameSetting.PATH_CHARA_FACE_IMAGE + "alice"));
    }

    [Fact]
    public void The_picture_check_names_a_missing_picture()
    {
        Assert.Equal("ファイル「novel/data/images/face/none」が存在しません\n",
            Validate.checkStorage(GameSetting.PATH_CHARA_FACE_IMAGE + "none"));
    }
}
