/*
 * Checks the size, copies the pixels into a Skia bitmap and returns the encoded bytes as a managed
 * array, keeping no state between calls.
 */
using SkiaSharp;

namespace Brontel.Platform.Raylib;

/// <summary>Encodes RGBA pixels (top row first) as JPEG through Skia.</summary>
public sealed class JpegEncoder : IJpegEncoder
{
    public byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality)
    {
        // Counted as long, 40000x40000 needs 6,400,000,000 bytes and is refused; whatever passes
        // fits a span's int length, so the int product below cannot overflow.
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes cannot fill a {width}x{height} picture");
        }
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // Bytes beyond the picture are ignored.
        rgba[..(width * height * 4)].CopyTo(bitmap.GetPixelSpan());
        using var image = SKImage.FromBitmap(bitmap);
        // Quality 0 becomes 1 and 150 becomes 100.
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100))
            ?? throw new InvalidOperationException($"could not encode a {width}x{height} picture as JPEG");
        return data.ToArray();
    }
}
