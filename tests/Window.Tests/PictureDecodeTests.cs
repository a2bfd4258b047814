/*
 * Checks PngDecoder against the window library's own PNG loading, byte for byte in RGBA. The first
 * two tests decode shipped pictures and generated noise both ways and compare the buffers, with
 * WindowLibrary supplying the reference pixels. The last test covers input that PngDecoder
 * refuses: RaylibGraphics must then still load the picture or throw a clear error.
 */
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
        // Without this, an empty content folder would let the loop pass with nothing compared.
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
        // A filter of -1 mixes them by row: (y * 2 + 1) % 5 gives 1, 3, 0, 2, 4 and then repeats,
        // so nine rows use all five filters, 0 included.
        var png = Pictures.Png(rgba, 23, 9, y => filter >= 0 ? filter : (y * 2 + 1) % 5, dataChunks: 3);

        var mine = new byte[rgba.Length];
        Assert.True(PngDecoder.TryDecode(png, mine));
        Assert.Equal(WindowLibrary(png, 23, 9), mine);
    }

    /// <summary>
    /// The last value is the expected Opaque flag, or null where loading must throw. Offsets follow
    /// the PNG layout: ^17 lies just before the data chunk's 4-byte CRC and the 12-byte end chunk,
    /// so it is the last byte of the stream's checksum; byte 25 is the colour type, where 3 means
    /// palette.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, bool?> NotDecodedByTheEngine => new()
    {
        // The window library does not check the stream's checksum: it decodes the picture as it always did.
        { "a wrong checksum of the data", () => Patched(Pictures.Png(5, 3, 40, 80, 120), ^17, b => (byte)~b), true },
        { "a wrong checksum, with a translucent pixel", () => Patched(Pictures.Png(5, 3, 40, 80, 120, 254), ^17, b => (byte)~b), false },
        { "data cut short", () => Pictures.Png(5, 3)[..^20], null },
        { "a palette picture without its palette", () => Patched(Pictures.Png(5, 3), 25, _ => 3), null },
        { "not a picture", () => "not a picture at all"u8.ToArray(), null },
    };

    // What the engine's decoder refuses goes to the window library's, which loads it or says it cannot; nothing
    // crashes. Before there is a window, as a first scene's pictures are loaded.
    [Theory]
    [MemberData(nameof(NotDecodedByTheEngine))]
    public void A_picture_the_engine_refuses_is_loaded_or_refused_as_the_window_library_does(string what, Func<byte[]> make, bool? opaque)
    {
        // The buffer fits a 5 by 3 picture exactly, so its size is no reason for the refusal.
        Assert.False(PngDecoder.TryDecode(make(), new byte[5 * 3 * 4]), what);
        using var graphics = new Brontel.Platform.Raylib.RaylibGraphics();
        if (opaque is { } expected)
        {
            var texture = graphics.LoadTexture(make(), what);
            Assert.Equal((5, 3, expected), (texture.Width, texture.Height, texture.Opaque));
        }
        else
        {
            var e = Assert.Throws<InvalidDataException>(() => graphics.LoadTexture(make(), what));
            Assert.Equal($"could not decode the picture \"{what}\"", e.Message);
        }
    }

    /// <summary>
    /// Changes the given array in place, so each call of a case's delegate builds a new picture
    /// first.
    /// </summary>
    private static byte[] Patched(byte[] png, Index at, Func<byte, byte> change)
    {
        png[at] = change(png[at]);
        return png;
    }

    private static unsafe byte[] WindowLibrary(byte[] png, int width, int height)
    {
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        try
        {
            // Checked before the copy: a format with fewer than four bytes a pixel would make the
            // span run past the native buffer.
            Assert.Equal((width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8), (image.Width, image.Height, image.Format));
            // ToArray copies the pixels into managed memory before the finally block frees the
            // image.
            return new ReadOnlySpan<byte>(image.Data, width * height * 4).ToArray();
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
