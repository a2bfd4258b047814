namespace Brontel.Platform;

/// <summary>A device that can read back the design-size frame it drew last.</summary>
public interface IScreenCapture
{
    /// <summary>The last drawn 1136 x 640 design frame as RGBA bytes, top row first.</summary>
    byte[] CaptureRgba(out int width, out int height);
}

/// <summary>Turns RGBA pixels (top row first) into a JPEG file's bytes.</summary>
public interface IJpegEncoder
{
    byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height, int quality);
}

public static class ScreenCapture
{
    public const int DefaultJpegQuality = 75;

    /// <summary>The design-size frame drawn last, as JPEG; fails on a device that cannot capture (headless runs).</summary>
    public static byte[] CaptureScreenJpeg(World world, int quality = DefaultJpegQuality)
    {
        ArgumentNullException.ThrowIfNull(world);
        var capture = world.Devices.Get<IScreenCapture>()
            ?? throw new InvalidOperationException("this device cannot capture the screen");
        byte[] rgba = capture.CaptureRgba(out int width, out int height);
        return EncodeJpeg(world, rgba, width, height, quality);
    }

    public static byte[] EncodeJpeg(World world, ReadOnlySpan<byte> rgba, int width, int height, int quality = DefaultJpegQuality)
    {
        var encoder = world.Devices.Get<IJpegEncoder>()
            ?? throw new InvalidOperationException("this device has no JPEG encoder");
        return encoder.Encode(rgba, width, height, Math.Clamp(quality, 1, 100));
    }
}
