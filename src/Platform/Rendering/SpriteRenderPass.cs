using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// Draws the sprites through the main camera: its viewport filled with its background colour, then every visible
/// sprite by sorting layer, sorting order, distance (farther first) and creation order, clipped to the viewport.
/// </summary>
internal sealed class SpriteRenderPass
{
    private readonly World world;

    public SpriteRenderPass(World world) => this.world = world;

    /// <summary>The visible sprite renderers in drawing order (first drawn first).</summary>
    public List<SpriteRenderer> DrawOrder()
    {
        var renderers = world.ActiveBehaviours<SpriteRenderer>().Where(r => r.IsVisible && r.Sprite is not null);
        return renderers
            .OrderBy(r => world.SortingLayers.IndexOf(r.SortingLayerName))
            .ThenBy(r => r.SortingOrder)
            .ThenByDescending(r => r.Transform.Position.Z)
            .ThenBy(r => r.CreationIndex)
            .ToList();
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
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            graphics.DrawQuad(null, Quad.Axis(viewport, new Rect(0, 0, 1, 1)), camera.BackgroundColor);
        }
        graphics.SetClip(viewport);
        foreach (var r in DrawOrder())
        {
            world.Guard(r, "draw", () => DrawSprite(graphics, camera, r));
        }
        graphics.SetClip(null);
    }

    private static void DrawSprite(IGraphicsBackend graphics, Camera camera, SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        if (sprite.Texture.Handle is not { } handle)
        {
            return;
        }
        var m = r.Transform.LocalToWorldMatrix;
        var corners = SpriteRenderer.Corners(sprite.Bounds);
        Vector2 Screen(Vector3 local)
        {
            var s = camera.WorldToScreenPoint(Vector3.Transform(local, m));
            return new Vector2(s.X, s.Y);
        }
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
            Screen(corners[0]), Screen(corners[1]), Screen(corners[2]), Screen(corners[3]),
            new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop), new Vector2(u0, vTop));
        graphics.DrawQuad(handle, quad, r.Color);
    }
}
