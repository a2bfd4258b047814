/*
 * Encodes small RGBA buffers to JPEG and decodes the result with StbImageSharp, so that size,
 * colour and row order are judged by a separate decoder; a buffer too short for its size must
 * throw.
 */
using Brontel.Platform.Raylib;
using StbImageSharp;

namespace Brontel.Window.Tests;

public sealed class JpegEncoderTests
{
    [Fact]
    public void Pixels_come_back_from_the_jpeg_near_their_colours_top_row_first()
    {
        const int w = 16, h = 8;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Top half red, bottom half blue.
                var c = y < h / 2 ? (R: 220, G: 30, B: 40) : (R: 20, G: 40, B: 200);
                int i = (y * w + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)c.R, (byte)c.G, (byte)c.B, 255);
            }
        }

        byte[] jpeg = new JpegEncoder().Encode(rgba, w, h, 90);

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg[..2]);
        var image = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlue);
        Assert.Equal((w, h), (image.Width, image.Height));
        // JPEG is lossy, so ranges stand in for exact values; a picture turned upside down would
        // have blue here and fail.
        Assert.InRange(image.Data[0], 180, 255);
        Assert.InRange(image.Data[2], 0, 90);
        // Decoded pixels take three bytes, so the last row starts at 7 * 16 * 3 = 336.
        int bottom = ((h - 1) * w) * 3;
        Assert.InRange(image.Data[bottom + 2], 160, 255);
        Assert.InRange(image.Data[bottom], 0, 70);
    }

    [Fact]
    public void Too_few_bytes_for_the_size_are_refused()
    {
        // 4 x 4 RGBA pixels need 64 bytes.
        Assert.Throws<ArgumentException>(() => new JpegEncoder().Encode(new byte[10], 4, 4, 75));
    }
}
