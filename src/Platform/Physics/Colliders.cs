using System.Numerics;

namespace Brontel.Platform;

/// <summary>Base of the 2D colliders: point picking and trigger contacts.</summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private Vector2 offset;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>World-space box around the collider.</summary>
    public abstract Bounds Bounds { get; }

    internal virtual void FitToSprite()
    {
    }
}

/// <summary>A box in the object's local space; a new one takes the bounds of the sprite on its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        // A box scaled to nothing covers no point.
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(worldPoint, Transform.Position.Z), toLocal);
        var half = size / 2f;
        return local.X >= Offset.X - half.X && local.X <= Offset.X + half.X
            && local.Y >= Offset.Y - half.Y && local.Y <= Offset.Y + half.Y;
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var half = size / 2f;
            var p0 = Vector3.Transform(new Vector3(Offset.X - half.X, Offset.Y - half.Y, 0f), m);
            var p1 = Vector3.Transform(new Vector3(Offset.X + half.X, Offset.Y - half.Y, 0f), m);
            var p2 = Vector3.Transform(new Vector3(Offset.X + half.X, Offset.Y + half.Y, 0f), m);
            var p3 = Vector3.Transform(new Vector3(Offset.X - half.X, Offset.Y + half.Y, 0f), m);
            var min = Vector3.Min(Vector3.Min(p0, p1), Vector3.Min(p2, p3));
            var max = Vector3.Max(Vector3.Max(p0, p1), Vector3.Max(p2, p3));
            return new Bounds((min + max) / 2f, max - min);
        }
    }

    internal override void FitToSprite()
    {
        if (Owner?.GetComponent<SpriteRenderer>()?.Sprite is { } sprite)
        {
            var b = sprite.Bounds;
            size = new Vector2(b.Size.X, b.Size.Y);
            Offset = new Vector2(b.Center.X, b.Center.Y);
        }
    }
}
