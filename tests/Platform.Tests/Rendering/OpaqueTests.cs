/*
 * Checks the scan that tells whether an RGBA picture is opaque throughout, by changing single
 * bytes in pictures of chosen lengths.
 */
namespace Brontel.Platform.Tests.Rendering;

public class OpaqueTests
{
    // Lengths around the scan's blocks of 16 pixels and its tail; a see-through pixel first, in each block's parts
    // and last.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(15, 14)]
    [InlineData(16, 0)]
    [InlineData(16, 5)]
    [InlineData(16, 10)]
    [InlineData(16, 15)]
    [InlineData(17, 16)]
    [InlineData(40, 31)]
    [InlineData(40, 32)]
    [InlineData(40, 39)]
    [InlineData(1000, 517)]
    public void OnePixelWithAlphaBelowFullMakesThePictureNotOpaque(int pixels, int seeThrough)
    {
        var rgba = Opaque(pixels);
        Assert.True(TextureHandle.AllOpaque(rgba));
        // Alpha is the fourth byte of a pixel, and 254 is the closest value below full: for pixel
        // 16 of 17 this is byte 67, in the tail after one block.
        rgba[seeThrough * 4 + 3] = 254;
        Assert.False(TextureHandle.AllOpaque(rgba));
    }

    [Fact]
    public void OnlyTheAlphaOfEachPixelCounts()
    {
        var rgba = Opaque(33);
        for (int i = 0; i < rgba.Length; i++)
        {
            // Colours take varied values, many below 255, so a scan that looked at them would
            // fail.
            rgba[i] = i % 4 == 3 ? (byte)255 : (byte)(i * 7);
        }
        Assert.True(TextureHandle.AllOpaque(rgba));
        // A picture with no pixels counts as opaque.
        Assert.True(TextureHandle.AllOpaque([]));
    }

    private static byte[] Opaque(int pixels) => Enumerable.Repeat((byte)255, pixels * 4).ToArray();
}
