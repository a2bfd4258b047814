using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// Draws the sprites through the main camera: its viewport filled with its background colour, then every visible
/// sprite by sorting layer, sorting order, distance (farther first) and creation order, clipped to the viewport.
/// </summary>
/// <remarks>
/// Runs every frame over every sprite, so it keeps its buffers and sorts keys read once per sprite; while no
/// sprite's keys changed since the last sort (sprites that move across the screen keep theirs), the order stands.
/// </remarks>
internal sealed class SpriteRenderPass
{
    private readonly World world;
    private readonly List<SpriteRenderer> order = [];
    private DrawKey[] keys = [];

    // The keys, in creation order, that the order was sorted from.
    private DrawKey[] sortedFrom = [];
    private int sortedCount = -1;

    public SpriteRenderPass(World world) => this.world = world;

    /// <summary>The visible sprite renderers in drawing order (first drawn first); the list is reused by the next call.</summary>
    public IReadOnlyList<SpriteRenderer> DrawOrder() => Order();

    private List<SpriteRenderer> Order()
    {
        var renderers = world.Objects.SpriteRenderers;
        if (keys.Length < renderers.Count)
        {
            keys = new DrawKey[Math.Max(renderers.Count, keys.Length * 2)];
            sortedFrom = new DrawKey[keys.Length];
            sortedCount = -1;
        }
        var layers = world.SortingLayers;
        var count = 0;
        foreach (var r in renderers)
        {
            if (r.IsVisible && r.Sprite is not null)
            {
                keys[count++] = new DrawKey(layers.IndexOf(r.SortingLayerName), r.SortingOrder, r.Transform.Position.Z, r.CreationIndex, r);
            }
        }
        if (!SortedFromTheSame(count))
        {
            Array.Copy(keys, sortedFrom, count);
            if (sortedCount > count)
            {
                Array.Clear(sortedFrom, count, sortedCount - count);
            }
            sortedCount = count;
            // Creation indices differ, so the keys order the sprites wholly: equal keys give the same order.
            keys.AsSpan(0, count).Sort(DrawKey.Compare);
            order.Clear();
            for (var i = 0; i < count; i++)
            {
                order.Add(keys[i].Renderer);
            }
        }
        Array.Clear(keys, 0, count);
        return order;
    }

    private bool SortedFromTheSame(int count)
    {
        if (count != sortedCount)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (!keys[i].SameAs(sortedFrom[i]))
            {
                return false;
            }
        }
        return true;
    }

    public void Draw()
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            return;
        }
        var graphics = world.Devices.Graphics;
        var viewport = camera.PixelRect;
        var toScreen = new ScreenMap(camera);
        var drawn = Order();
        // Sprites draw first in a frame, over the frame's clear colour: a background of that same colour would
        // fill its viewport a second time, a screenful of pixels on a software rasteriser; so would one that the
        // first sprite hides whole (a stage's own background picture).
        if (camera.ClearFlags == CameraClearFlags.SolidColor && camera.BackgroundColor != world.FrameClearColor
            && !(drawn.Count > 0 && Hides(toScreen, drawn[0], viewport)))
        {
            graphics.DrawQuad(null, Quad.Axis(viewport, new Rect(0, 0, 1, 1)), camera.BackgroundColor);
        }
        graphics.SetClip(viewport);
        foreach (var r in drawn)
        {
            try
            {
                DrawSprite(graphics, toScreen, r);
            }
            catch (Exception e)
            {
                world.ReportFailure(r, "draw", e);
            }
        }
        graphics.SetClip(null);
    }

    /// <summary>
    /// True when a sprite covers the whole viewport with opaque pixels: an opaque picture, untinted alpha, drawn
    /// upright over at least the viewport, so that nothing drawn under it can show.
    /// </summary>
    private static bool Hides(in ScreenMap camera, SpriteRenderer r, Rect viewport)
    {
        try
        {
            if (r.Color.A < 1f || QuadOf(camera, r) is not { Texture.Opaque: true } drawn)
            {
                return false;
            }
            var q = drawn.Quad;
            bool upright = q.P0.Y == q.P1.Y && q.P1.X == q.P2.X && q.P2.Y == q.P3.Y && q.P3.X == q.P0.X;
            var b = q.Bounds;
            return upright && b.XMin <= viewport.XMin && b.YMin <= viewport.YMin && b.XMax >= viewport.XMax && b.YMax >= viewport.YMax;
        }
        catch (Exception)
        {
            // Drawing it reports the failure; the background is drawn as ever.
            return false;
        }
    }

    private static void DrawSprite(IGraphicsBackend graphics, in ScreenMap camera, SpriteRenderer r)
    {
        if (QuadOf(camera, r) is { } drawn)
        {
            graphics.DrawQuad(drawn.Texture, drawn.Quad, r.Color);
        }
    }

    /// <summary>The texture and the screen quad a sprite draws, or null when its picture has no texture.</summary>
    private static (TextureHandle Texture, Quad Quad)? QuadOf(in ScreenMap camera, SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        if (sprite.Texture.Handle is not { } handle)
        {
            return null;
        }
        var m = r.Transform.LocalToWorldMatrix;
        var b = sprite.Bounds;
        var uv = sprite.Uv;
        var (u0, u1) = (uv.XMin, uv.XMax);
        var (vBottom, vTop) = (uv.YMax, uv.YMin);
        if (r.FlipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (r.FlipY)
        {
            (vBottom, vTop) = (vTop, vBottom);
        }
        var quad = new Quad(
            Screen(camera, m, b.Min.X, b.Min.Y), Screen(camera, m, b.Max.X, b.Min.Y),
            Screen(camera, m, b.Max.X, b.Max.Y), Screen(camera, m, b.Min.X, b.Max.Y),
            new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), new Vector2(u0, vTop));
        return (handle, quad);
    }

    private static Vector2 Screen(in ScreenMap camera, in Matrix4x4 m, float x, float y) =>
        camera.ToScreen(Vector3.Transform(new Vector3(x, y, 0f), m));

    /// <summary>
    /// <see cref="Camera.WorldToScreenPoint"/> with what it reads of the camera taken once a frame instead of four
    /// times a sprite; the same sums in the same order, so the same pixels.
    /// </summary>
    private readonly struct ScreenMap
    {
        private readonly Vector3 position;
        private readonly float width;
        private readonly float height;
        private readonly Rect pixels;

        public ScreenMap(Camera camera)
        {
            position = camera.Transform.Position;
            width = 2f * (camera.OrthographicSize * camera.Aspect);
            height = 2f * camera.OrthographicSize;
            pixels = camera.PixelRect;
        }

        public Vector2 ToScreen(Vector3 world)
        {
            var local = world - position;
            var vx = local.X / width + 0.5f;
            var vy = local.Y / height + 0.5f;
            return new Vector2(pixels.X + vx * pixels.Width, pixels.Y + vy * pixels.Height);
        }
    }

    private readonly record struct DrawKey(int Layer, int Order, float Z, long Creation, SpriteRenderer Renderer)
    {
        public bool SameAs(in DrawKey other) =>
            ReferenceEquals(Renderer, other.Renderer) && Layer == other.Layer && Order == other.Order
            && BitConverter.SingleToInt32Bits(Z) == BitConverter.SingleToInt32Bits(other.Z) && Creation == other.Creation;

        // A comparison delegate, not a comparer: sorting through a comparer makes a delegate per sort.
        public static readonly Comparison<DrawKey> Compare = static (a, b) =>
        {
            var c = a.Layer.CompareTo(b.Layer);
            if (c == 0)
            {
                c = a.Order.CompareTo(b.Order);
            }
            if (c == 0)
            {
                c = b.Z.CompareTo(a.Z);
            }
            return c != 0 ? c : a.Creation.CompareTo(b.Creation);
        };
    }
}
