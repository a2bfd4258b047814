using System.Numerics;

namespace Brontel.Platform;

/// <summary>The project-wide order of sorting layers; it starts with "background". Unknown names sort as "Default".</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private List<string> names = ["background", Default, "foreground"];

    public IReadOnlyList<string> Names => names;

    public void Set(params string[] order)
    {
        if (!order.Contains(Default))
        {
            throw new ArgumentException("The sorting layers must include \"Default\".", nameof(order));
        }
        names = order.ToList();
    }

    public int IndexOf(string? name)
    {
        var i = name is null ? -1 : names.IndexOf(name);
        return i >= 0 ? i : names.IndexOf(Default);
    }
}

/// <summary>Base of what draws in the world.</summary>
public abstract class Renderer : Behaviour
{
    [SerializeField]
    private string sortingLayerName = SortingLayers.Default;

    [SerializeField]
    private int sortingOrder;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.Default : value;
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Shown on screen: enabled, on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}

/// <summary>Draws a sprite at its object's place, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private bool flipX;

    [SerializeField]
    private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>World-space bounds of the sprite (an empty box at the object's place when there is none).</summary>
    public Bounds Bounds
    {
        get
        {
            if (sprite is null)
            {
                return new Bounds(Transform.Position, default);
            }
            var b = sprite.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var p0 = Vector3.Transform(new Vector3(b.Min.X, b.Min.Y, 0f), m);
            var p1 = Vector3.Transform(new Vector3(b.Max.X, b.Min.Y, 0f), m);
            var p2 = Vector3.Transform(new Vector3(b.Max.X, b.Max.Y, 0f), m);
            var p3 = Vector3.Transform(new Vector3(b.Min.X, b.Max.Y, 0f), m);
            var min = Vector3.Min(Vector3.Min(p0, p1), Vector3.Min(p2, p3));
            var max = Vector3.Max(Vector3.Max(p0, p1), Vector3.Max(p2, p3));
            return new Bounds((min + max) / 2f, max - min);
        }
    }
}
