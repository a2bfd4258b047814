using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// A sprite in a UI rectangle, tinted by its colour, whole (simple) or filled: only the part that a band from an
/// edge or a sector around the origin covers, by the fill amount (0 nothing, 1 all).
/// </summary>
public partial class Image : Graphic
{
    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private ImageType type = ImageType.Simple;

    [SerializeField]
    private FillMethod fillMethod = FillMethod.Radial360;

    [SerializeField]
    private int fillOrigin;

    [SerializeField]
    private float fillAmount = 1f;

    [SerializeField]
    private bool fillClockwise = true;

    [SerializeField]
    private bool preserveAspect;

    // Left, bottom, right, top, in the sprite's pixels.
    [SerializeField]
    private Vector4 border;

    private Sprite? overrideSprite;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set (a button's picture of the moment).</summary>
    public Sprite? OverrideSprite
    {
        get => overrideSprite ?? sprite;
        set => overrideSprite = value;
    }

    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    public FillMethod Method
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>The edge, corner or side the fill grows from; the value of the origin enum of <see cref="Method"/>.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>The sliced image's fixed edges: left, bottom, right and top, in the sprite's pixels.</summary>
    public Vector4 Border
    {
        get => border;
        set => border = value;
    }

    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public override void SetNativeSize()
    {
        if (OverrideSprite is { } s)
        {
            var rect = RectTransform;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height);
        }
    }

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        var rect = DrawRect();
        var shown = OverrideSprite;
        var uv = shown is null ? new Rect(0, 0, 1, 1) : shown.Uv;
        var texture = shown?.Texture.Handle;
        if (shown is not null && texture is null)
        {
            return;
        }
        if (type == ImageType.Sliced && shown is not null && border != Vector4.Zero)
        {
            AddSliced(mesh, texture, rect, uv, shown);
            return;
        }
        if (type != ImageType.Filled)
        {
            mesh.AddRect(texture, rect, uv, Color);
            return;
        }
        // Polygons in rect space; texture coordinates follow them with v running down.
        var flipped = new Rect(uv.XMin, uv.YMax, uv.Width, -uv.Height);
        foreach (var polygon in ImageFill.Polygons(rect, fillMethod, fillOrigin, fillAmount, fillClockwise))
        {
            var uvs = polygon.Select(p => ImageFill.MapUv(rect, flipped, p)).ToArray();
            mesh.AddPolygon(texture, polygon, uvs, Color);
        }
    }

    private void AddSliced(UiMesh mesh, TextureHandle? texture, Rect rect, Rect uv, Sprite s)
    {
        // Borders shrink together when the rectangle is smaller than they are.
        float sx = Math.Min(1f, rect.Width / Math.Max(1f, border.X + border.Z));
        float sy = Math.Min(1f, rect.Height / Math.Max(1f, border.Y + border.W));
        float[] xs = [rect.XMin, rect.XMin + border.X * sx, rect.XMax - border.Z * sx, rect.XMax];
        float[] ys = [rect.YMin, rect.YMin + border.Y * sy, rect.YMax - border.W * sy, rect.YMax];
        float du = uv.Width / Math.Max(1f, s.Rect.Width), dv = uv.Height / Math.Max(1f, s.Rect.Height);
        float[] us = [uv.XMin, uv.XMin + border.X * du, uv.XMax - border.Z * du, uv.XMax];
        // Texture v runs down: the bottom row of the picture is at the largest v.
        float[] vs = [uv.YMax, uv.YMax - border.Y * dv, uv.YMin + border.W * dv, uv.YMin];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var part = new Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (part.Width <= 0 || part.Height <= 0)
                {
                    continue;
                }
                var partUv = new Rect(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                mesh.AddRect(texture, part, partUv, Color);
            }
        }
    }

    private Rect DrawRect()
    {
        var rect = RectTransform.Rect;
        if (!preserveAspect || OverrideSprite is not { } s || s.Rect.Height <= 0 || rect.Height <= 0)
        {
            return rect;
        }
        float spriteAspect = s.Rect.Width / s.Rect.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new Rect(rect.XMin, rect.YMin + (rect.Height - h) / 2f, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new Rect(rect.XMin + (rect.Width - w) / 2f, rect.YMin, w, rect.Height);
    }
}

/// <summary>A texture (or a part of it) in a UI rectangle.</summary>
public class RawImage : Graphic
{
    [SerializeField]
    private Texture2D? texture;

    [SerializeField]
    private Rect uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => texture;
        set => texture = value;
    }

    /// <summary>The part of the texture shown, in 0..1 with (0, 0) at the bottom left.</summary>
    public Rect UvRect
    {
        get => uvRect;
        set => uvRect = value;
    }

    public override void SetNativeSize()
    {
        if (texture is not null)
        {
            var rect = RectTransform;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = new Vector2(texture.Width * uvRect.Width, texture.Height * uvRect.Height);
        }
    }

    protected internal override void PopulateMesh(UiMesh mesh)
    {
        if (texture is not null && texture.Handle is null)
        {
            return;
        }
        var uv = new Rect(uvRect.XMin, 1f - uvRect.YMax, uvRect.Width, uvRect.Height);
        mesh.AddRect(texture?.Handle, RectTransform.Rect, uv, Color);
    }
}
