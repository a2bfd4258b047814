using Brontel.Platform;
using Brontel.Platform.Tests;

namespace Brontel.Window.Tests;

/// <summary>The engine's PNG decoder gives exactly the pixels the window library's decoder gives.</summary>
public sealed class PictureDecodeTests
{
    [Fact]
    public void Every_shipped_picture_decodes_as_the_window_library_decodes_it()
    {
        var pictures = Directory.GetFiles(AppRun.ContentRoot, "*.png", SearchOption.AllDirectories);
        Assert.NotEmpty(pictures);
        foreach (var file in pictures)
        {
            var png = File.ReadAllBytes(file);
            Assert.True(PngDecoder.TryReadHeader(png, out int w, out int h), file);
            var mine = new byte[w * h * 4];
            Assert.True(PngDecoder.TryDecode(png, mine), file);
            Assert.True(mine.AsSpan().SequenceEqual(WindowLibrary(png, w, h)), file);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(-1, 5)]
    public void Each_row_filter_decodes_as_the_window_library_decodes_it(int filter, int seed)
    {
        var rgba = new byte[23 * 9 * 4];
        new Random(seed).NextBytes(rgba);
        var png = Pictures.Png(rgba, 23, 9, y => filter >= 0 ? filter : (y * 2 + 1) % 5, dataChunks: 3);

        var mine = new byte[rgba.Length];
        Assert.True(PngDecoder.TryDecode(png, mine));
        Assert.Equal(WindowLibrary(png, 23, 9), mine);
    }

    private static unsafe byte[] WindowLibrary(byte[] png, int width, int height)
    {
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal((width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
