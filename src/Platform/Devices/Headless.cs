/*
 * Implements the graphics and input devices in memory, with no window or real device. BeginFrame
 * empties a working list, DrawQuad appends to it, and EndFrame publishes it, so a frame's draws
 * can be read only after EndFrame. Encoded pictures get their size from ImageSize, which looks at
 * header bytes alone, while textures made from raw RGBA also keep their bytes, keyed by handle id.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Brontel.Platform;

/// <summary>One draw the headless backend recorded.</summary>
public sealed record DrawCall(TextureHandle? Texture, Quad Quad, Color Color, Rect? Clip);

/// <summary>Records what would be drawn, frame by frame; pictures are measured (PNG, JPEG) but not decoded.</summary>
public sealed class HeadlessGraphics : IGraphicsBackend
{
    private readonly List<DrawCall> current = [];
    private readonly Dictionary<int, byte[]> pixels = [];
    /// <summary>
    /// Stamped on each recorded draw; null means the whole design screen, and BeginFrame resets it
    /// so no clip carries over.
    /// </summary>
    private Rect? clip;
    /// <summary>
    /// Incremented before use, so ids start at 1 and are not reused after an unload.
    /// </summary>
    private int nextId;

    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = [];

    public Color LastClearColor { get; private set; }

    public int FramesDrawn { get; private set; }

    public List<TextureHandle> Textures { get; } = [];

    public TextureHandle LoadTexture(byte[] encoded, string name)
    {
        // Opaque stays false on this path, because without decoding the alpha is unknown.
        var (w, h) = ImageSize.Read(encoded) ?? throw new InvalidDataException($"{name} is not a PNG or JPEG picture");
        var handle = new TextureHandle(++nextId, w, h, name);
        Textures.Add(handle);
        return handle;
    }

    public TextureHandle LoadTextureRgba(ReadOnlySpan<byte> rgba, int width, int height, string name)
    {
        // The slice throws when rgba holds fewer than width * height * 4 bytes; a 2 x 3 picture
        // needs 24.
        var handle = new TextureHandle(++nextId, width, height, name) { Opaque = TextureHandle.AllOpaque(rgba[..(width * height * 4)]) };
        Textures.Add(handle);
        pixels[handle.Id] = rgba.ToArray();
        return handle;
    }

    /// <summary>The RGBA bytes (top row first) a texture was made from in code.</summary>
    public byte[] PixelsOf(TextureHandle texture) => pixels[texture.Id];

    public void UnloadTexture(TextureHandle texture)
    {
        Textures.Remove(texture);
        pixels.Remove(texture.Id);
    }

    public void BeginFrame(Color clear)
    {
        current.Clear();
        clip = null;
        LastClearColor = clear;
    }

    public void SetClip(Rect? rect) => clip = rect;

    public void DrawQuad(TextureHandle? texture, in Quad quad, Color color) => current.Add(new DrawCall(texture, quad, color, clip));

    public void EndFrame()
    {
        // Copied because the next BeginFrame clears the working list.
        LastFrame = current.ToList();
        FramesDrawn++;
    }
}

/// <summary>Scripted input: the test sets where the pointer is and whether it is down; each poll reads that.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly HashSet<string> keys = new(StringComparer.OrdinalIgnoreCase);

    public Vector2 Pointer { get; set; }

    public bool PointerDown { get; set; }

    public void SetKey(string name, bool down)
    {
        if (down)
        {
            keys.Add(name);
        }
        else
        {
            keys.Remove(name);
        }
    }

    /// <summary>
    /// The keys are copied, so a later SetKey does not alter a snapshot already taken.
    /// </summary>
    public InputSnapshot Poll() => new(Pointer, PointerDown, keys.Count == 0 ? [] : keys.ToArray());
}

/// <summary>Reads the pixel size from a PNG or JPEG header.</summary>
public static class ImageSize
{
    public static (int Width, int Height)? Read(ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        // 24 bytes cover the signature (8), chunk length and type (8), width (4) and height (4).
        if (data.Length >= 24 && data[..8].SequenceEqual(png))
        {
            var w = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
            var h = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            var i = 2;
            // The furthest byte read below is i + 8.
            while (i + 9 < data.Length)
            {
                if (data[i] != 0xFF)
                {
                    return null;
                }
                var marker = data[i + 1];
                var length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
                // These are the start-of-frame markers; C4, C8 and CC share the range but carry no
                // frame size.
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                {
                    var h = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                    var w = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]);
                    return w > 0 && h > 0 ? (w, h) : null;
                }
                // The length counts its own two bytes but not the marker's two: a segment at 2
                // with length 16 leads to 20.
                i += 2 + length;
            }
        }
        return null;
    }
}
