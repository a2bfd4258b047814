using System.Numerics;
using Brontel.Platform.Typography;

namespace Brontel.Platform;

/// <summary>
/// A drawn UI element: a colour, whether it takes pointer hits, and the mesh it builds in its rectangle's
/// local units. It is drawn and hit-tested only under an enabled canvas.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private bool raycastTarget = true;

    /// <summary>Colour from the control that owns this graphic (its pressed or disabled look), multiplied in when drawn.</summary>
    internal Color Tint = Color.White;

    public virtual Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Takes pointer hits; a graphic that does not is drawn but never hit.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public RectTransform RectTransform => UiObjects.Rect(GameObject);

    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Canvas pixels per local unit of this graphic; canvas units are design pixels.</summary>
    public float PixelsPerUnit => 1f;

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public virtual void SetVerticesDirty()
    {
    }

    /// <summary>Sets the size of the rectangle to the natural size of what the graphic shows.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>True when a pointer at a design-screen point hits this graphic (its filters and parents' agreeing).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Vector3 worldPoint)
    {
        if (!RectTransform.ContainsWorldPoint(worldPoint))
        {
            return false;
        }
        // The pointer's hover asks this every frame: the components are walked in place.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not ICanvasRaycastFilter filter || components[i].DestroyRequested
                    || filter is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }
                if (!filter.IsRaycastLocationValid(screenPoint))
                {
                    return false;
                }
            }
        }
        return true;
    }

    protected override void Awake()
    {
        UiObjects.Created(GameObject);
    }

    /// <summary>Builds the mesh in local units of the rectangle.</summary>
    protected internal abstract void PopulateMesh(UiMesh mesh);
}

/// <summary>What a graphic draws: textured polygons and font glyphs, in its local units.</summary>
public sealed class UiMesh
{
    internal readonly List<Item> Items = [];

    internal readonly record struct Item(TextureHandle? Texture, Vector2[] Points, Vector2[] Uvs, Color Color, FontAsset? Font, GlyphQuad Glyph);

    public int Count => Items.Count;

    public void Clear() => Items.Clear();

    /// <summary>A convex polygon (counter-clockwise) with texture coordinates (0, 0 = top left of the picture).</summary>
    public void AddPolygon(TextureHandle? texture, Vector2[] points, Vector2[] uvs, Color color)
    {
        if (points.Length >= 3 && color.A > 0f)
        {
            Items.Add(new Item(texture, points, uvs, color, null, default));
        }
    }

    /// <summary>An axis-aligned rectangle showing a rectangle of texture coordinates (y down).</summary>
    public void AddRect(TextureHandle? texture, Rect rect, Rect uv, Color color)
    {
        AddPolygon(
            texture,
            [rect.Min, new Vector2(rect.XMax, rect.YMin), rect.Max, new Vector2(rect.XMin, rect.YMax)],
            [new Vector2(uv.XMin, uv.YMax), new Vector2(uv.XMax, uv.YMax), new Vector2(uv.XMax, uv.YMin), new Vector2(uv.XMin, uv.YMin)],
            color);
    }

    public void AddGlyph(FontAsset font, in GlyphQuad glyph)
    {
        if (glyph.HasShape && glyph.Color.A > 0f)
        {
            Items.Add(new Item(null, [], [], glyph.Color, font, glyph));
        }
    }
}
