using System.Numerics;
using System.Runtime.Intrinsics;

namespace Brontel.Platform;

/// <summary>A texture the graphics backend holds.</summary>
public sealed record TextureHandle(int Id, int Width, int Height, string Name)
{
    /// <summary>Every pixel of the picture is fully opaque (a device that cannot tell says false).</summary>
    public bool Opaque { get; init; }

    /// <summary>True when every pixel of RGBA bytes has alpha 255.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba[..(rgba.Length / 4 * 4)]);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        int i = 0;
        // Vector128, not Vector<T>: code over Vector<T> is never compiled ahead of time, and a picture decoded at the
        // start was scanned by the JIT's first, slowest build of this loop.
        if (Vector128.IsHardwareAccelerated)
        {
            var mask = Vector128.Create(alpha);
            ref uint first = ref System.Runtime.InteropServices.MemoryMarshal.GetReference(pixels);
            for (; i + 4 * Vector128<uint>.Count <= pixels.Length; i += 4 * Vector128<uint>.Count)
            {
                var all = Vector128.LoadUnsafe(ref first, (nuint)i)
                    & Vector128.LoadUnsafe(ref first, (nuint)(i + Vector128<uint>.Count))
                    & Vector128.LoadUnsafe(ref first, (nuint)(i + 2 * Vector128<uint>.Count))
                    & Vector128.LoadUnsafe(ref first, (nuint)(i + 3 * Vector128<uint>.Count));
                if ((all & mask) != mask)
                {
                    return false;
                }
            }
        }
        for (; i < pixels.Length; i++)
        {
            if ((pixels[i] & alpha) != alpha)
            {
                return false;
            }
        }
        return true;
    }
}

/// <summary>
/// A textured quad in design pixels (origin at the bottom left of the design screen, y up). Corners go bottom
/// left, bottom right, top right, top left of the picture as shown; UV (0, 0) is the top-left texel of the picture
/// as stored in its file.
/// </summary>
public readonly record struct Quad(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, Vector2 Uv0, Vector2 Uv1, Vector2 Uv2, Vector2 Uv3)
{
    public static Quad Axis(Rect design, Rect uv) => new(
        new Vector2(design.XMin, design.YMin), new Vector2(design.XMax, design.YMin),
        new Vector2(design.XMax, design.YMax), new Vector2(design.XMin, design.YMax),
        new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax),
        new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMin, uv.YMin));

    public Rect Bounds
    {
        get
        {
            var minX = MathF.Min(MathF.Min(P0.X, P1.X), MathF.Min(P2.X, P3.X));
            var maxX = MathF.Max(MathF.Max(P0.X, P1.X), MathF.Max(P2.X, P3.X));
            var minY = MathF.Min(MathF.Min(P0.Y, P1.Y), MathF.Min(P2.Y, P3.Y));
            var maxY = MathF.Max(MathF.Max(P0.Y, P1.Y), MathF.Max(P2.Y, P3.Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }
}

/// <summary>
/// Drawing the design screen (1136 x 640 design pixels), which the device shows letterboxed in its window
/// (<see cref="Letterbox"/>); nothing outside the backend sees window pixels.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>Decodes a PNG or JPEG; throws <see cref="InvalidDataException"/> naming <paramref name="name"/> when it cannot.</summary>
    TextureHandle LoadTexture(byte[] encoded, string name);

    /// <summary>Makes a texture from raw RGBA pixels, top row first.</summary>
    TextureHandle LoadTextureRgba(ReadOnlySpan<byte> rgba, int width, int height, string name);

    void UnloadTexture(TextureHandle texture);

    void BeginFrame(Color clear);

    /// <summary>Limits drawing to a rectangle of design pixels; null draws over the whole design screen.</summary>
    void SetClip(Rect? clip);

    /// <summary>
    /// Limits the drawing of a window overlay (the immediate-mode GUI), which may reach past the design screen into
    /// the bars: a rectangle of design pixels, or null for the whole window. A device without bars clips as
    /// <see cref="SetClip"/> does.
    /// </summary>
    void SetOverlayClip(Rect? clip) => SetClip(clip);

    /// <summary>Draws a quad; a null texture fills it with the colour.</summary>
    void DrawQuad(TextureHandle? texture, in Quad quad, Color color);

    void EndFrame();
}

/// <summary>What the input device shows at one poll.</summary>
/// <param name="Pointer">The pointer in design pixels, origin bottom left, y up.</param>
/// <param name="PointerDown">The primary button (the phone's touch) is held.</param>
/// <param name="KeysDown">Names of the keys held ("escape", "space", "a", "return", "left"...).</param>
public readonly record struct InputSnapshot(Vector2 Pointer, bool PointerDown, IReadOnlyCollection<string> KeysDown)
{
    public static InputSnapshot Idle { get; } = new(Vector2.Zero, false, Array.Empty<string>());
}

public interface IInputBackend
{
    InputSnapshot Poll();
}

/// <summary>
/// The device parts of one world. Graphics and input are here; other parts (audio, font rasterising) are kept by
/// type through <see cref="Set{T}"/> and <see cref="Get{T}"/> so each can be added without touching this class.
/// </summary>
public sealed class DeviceBackends
{
    private readonly Dictionary<Type, object> others = [];

    public DeviceBackends(IGraphicsBackend graphics, IInputBackend input)
    {
        Graphics = graphics;
        Input = input;
    }

    public IGraphicsBackend Graphics { get; }

    public IInputBackend Input { get; }

    public DeviceBackends Set<T>(T backend) where T : class
    {
        others[typeof(T)] = backend;
        return this;
    }

    public T? Get<T>() where T : class => others.TryGetValue(typeof(T), out var b) ? (T)b : null;
}
