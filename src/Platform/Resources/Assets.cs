using System.Numerics;
using System.Text;

namespace Brontel.Platform;

/// <summary>A text or binary file (".txt", ".json", ".bytes", ".csv", ".xml", ".yaml").</summary>
public sealed class TextAsset : EngineObject, IResourceKind<TextAsset>
{
    public TextAsset(byte[] bytes) => Bytes = bytes;

    public byte[] Bytes { get; }

    /// <summary>UTF-8 text, without a byte-order mark.</summary>
    public string Text => Json.DecodeText(Bytes);

    static IReadOnlyList<string> IResourceKind<TextAsset>.Extensions { get; } = [".txt", ".json", ".bytes", ".csv", ".xml", ".yaml"];

    static TextAsset? IResourceKind<TextAsset>.Load(ResourceFile file) => new(file.ReadAllBytes());
}

/// <summary>A picture held by the graphics backend.</summary>
public sealed class Texture2D : EngineObject, IResourceKind<Texture2D>
{
    // Painted by SetPixel, handed to the device by Apply.
    private Color32[]? pixels;

    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
    }

    internal Texture2D(TextureHandle handle)
        : this(handle.Width, handle.Height) => Handle = handle;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Null for a texture that holds no picture yet (nothing is drawn for it).</summary>
    public TextureHandle? Handle { get; private set; }

    /// <summary>Paints one pixel (origin bottom left) in memory; <see cref="Apply"/> shows the result. A texture made in code starts clear.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        pixels ??= new Color32[Width * Height];
        pixels[y * Width + x] = color;
    }

    /// <summary>Hands the painted pixels to the graphics device; from now on the texture draws them.</summary>
    public void Apply()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        pixels ??= new Color32[Width * Height];
        var rgba = TopRowFirst(pixels);
        var graphics = world.Devices.Graphics;
        var old = Handle;
        Handle = graphics.LoadTextureRgba(rgba, Width, Height, Name.Length == 0 ? "picture" : Name);
        if (old is not null)
        {
            graphics.UnloadTexture(old);
        }
    }

    /// <summary>The picture painted in code, as JPEG. A texture decoded from a file keeps no pixels and cannot be encoded.</summary>
    public byte[] EncodeToJPG(int quality = ScreenCapture.DefaultJpegQuality)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        if (pixels is null)
        {
            throw new InvalidOperationException($"the texture \"{Name}\" holds no pixels that can be read");
        }
        return ScreenCapture.EncodeJpeg(world, TopRowFirst(pixels), Width, Height, quality);
    }

    private byte[] TopRowFirst(Color32[] painted)
    {
        var rgba = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            int row = (Height - 1 - y) * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                var c = painted[y * Width + x];
                int at = row + x * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (c.R, c.G, c.B, c.A);
            }
        }
        return rgba;
    }

    /// <summary>Decodes a PNG or JPEG into this texture; false (and an error line) when it cannot.</summary>
    public bool LoadImage(byte[] data)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        var handle = Decode(world, data, Name.Length == 0 ? "picture" : Name);
        if (handle is null)
        {
            return false;
        }
        if (Handle is { } old)
        {
            world.Devices.Graphics.UnloadTexture(old);
        }
        Handle = handle;
        Width = handle.Width;
        Height = handle.Height;
        return true;
    }

    /// <summary>Gives the picture back to the graphics device; the texture draws nothing from now on.</summary>
    public void Release()
    {
        if (Handle is { } handle && World.Current is { } world)
        {
            world.Devices.Graphics.UnloadTexture(handle);
        }
        Handle = null;
        pixels = null;
    }

    private static TextureHandle? Decode(World world, byte[] data, string name)
    {
        try
        {
            return world.Devices.Graphics.LoadTexture(data, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            world.Log.Error($"{name}: the picture could not be decoded: {e.Message}");
            return null;
        }
    }

    static IReadOnlyList<string> IResourceKind<Texture2D>.Extensions => PictureExtensions;

    internal static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    static Texture2D? IResourceKind<Texture2D>.Load(ResourceFile file)
    {
        var handle = Decode(file.World, file.ReadAllBytes(), file.DisplayName);
        return handle is null ? null : new Texture2D(handle);
    }
}

/// <summary>A rectangle of a texture with a pivot; 100 pixels per world unit unless given.</summary>
public sealed class Sprite : EngineObject, IResourceKind<Sprite>
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D Texture { get; }

    /// <summary>Texture pixels, origin at the picture's bottom left.</summary>
    public Rect Rect { get; }

    /// <summary>0..1 within <see cref="Rect"/>, origin bottom left.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    // Drawn every frame by every sprite that shows this picture; its size changes only when it loads another image.
    private Rect uv;
    private (int Width, int Height) uvOfSize = (-1, -1);

    /// <summary><see cref="Rect"/> as texture coordinates, which count from the picture's top.</summary>
    internal Rect Uv
    {
        get
        {
            var size = (Texture.Width, Texture.Height);
            if (size != uvOfSize)
            {
                float w = Math.Max(1, size.Width), h = Math.Max(1, size.Height);
                uv = new Rect(Rect.XMin / w, 1f - Rect.YMax / h, Rect.Width / w, Rect.Height / h);
                uvOfSize = size;
            }
            return uv;
        }
    }

    /// <summary>Local bounds in world units, relative to the pivot.</summary>
    public Bounds Bounds => new(
        new Vector3((0.5f - Pivot.X) * Rect.Width / PixelsPerUnit, (0.5f - Pivot.Y) * Rect.Height / PixelsPerUnit, 0f),
        new Vector3(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit, 0f));

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, rect, pivot, pixelsPerUnit <= 0f ? DefaultPixelsPerUnit : pixelsPerUnit) { Name = texture.Name };

    static IReadOnlyList<string> IResourceKind<Sprite>.Extensions => Texture2D.PictureExtensions;

    static Sprite? IResourceKind<Sprite>.Load(ResourceFile file)
    {
        var texture = file.LoadAs<Texture2D>();
        return texture is null ? null : Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }
}

/// <summary>
/// Base of configuration assets ("*.asset.json"): settings tables loaded by name. The file names the type with
/// "$type" and gives its fields.
/// </summary>
public abstract class ScriptableAsset : EngineObject, IResourceKind<ScriptableAsset>
{
    /// <summary>Runs after the asset's fields were read.</summary>
    protected internal virtual void OnEnable()
    {
    }

    static IReadOnlyList<string> IResourceKind<ScriptableAsset>.Extensions { get; } = [".asset.json"];

    static ScriptableAsset? IResourceKind<ScriptableAsset>.Load(ResourceFile file) => SceneLoader.LoadAsset(file);
}
