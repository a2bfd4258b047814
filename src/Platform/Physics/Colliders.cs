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
        var m = Transform.LocalToWorldMatrix;
        var half = size / 2f;
        // A pick asks every box: most are far from the point, and while the box lies flat (no turn out of the
        // screen's plane) its world box tells so without inverting the matrix. The margin keeps a point on the edge,
        // which the exact test below may round either way, for that test.
        if (m.M13 == 0f && m.M23 == 0f && m.M31 == 0f && m.M32 == 0f)
        {
            var centre = new Vector2(Offset.X * m.M11 + Offset.Y * m.M21 + m.M41, Offset.X * m.M12 + Offset.Y * m.M22 + m.M42);
            var reach = new Vector2(MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y, MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y);
            var margin = 1e-4f * (1f + reach.X + reach.Y + MathF.Abs(worldPoint.X) + MathF.Abs(worldPoint.Y));
            if (!(MathF.Abs(worldPoint.X - centre.X) <= reach.X + margin && MathF.Abs(worldPoint.Y - centre.Y) <= reach.Y + margin))
            {
                return false;
            }
        }
        // A box scaled to nothing covers no point.
        if (!Matrix4x4.Invert(m, out var toLocal))
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(worldPoint, Transform.Position.Z), toLocal);
        return local.X >= Offset.X - half.X && local.X <= Offset.X + half.X
            && local.Y >= Offset.Y - half.Y && local.Y <= Offset.Y + half.Y;
    }

    public override Bounds Bounds
    {
        get
        {
            WorldCorners(Transform.LocalToWorldMatrix, out var min, out var max);
            return new Bounds((min + max) / 2f, max - min);
        }
    }

    private void WorldCorners(in Matrix4x4 m, out Vector3 min, out Vector3 max)
    {
        var half = size / 2f;
        var p0 = Vector3.Transform(new Vector3(Offset.X - half.X, Offset.Y - half.Y, 0f), m);
        var p1 = Vector3.Transform(new Vector3(Offset.X + half.X, Offset.Y - half.Y, 0f), m);
        var p2 = Vector3.Transform(new Vector3(Offset.X + half.X, Offset.Y + half.Y, 0f), m);
        var p3 = Vector3.Transform(new Vector3(Offset.X - half.X, Offset.Y + half.Y, 0f), m);
        min = Vector3.Min(Vector3.Min(p0, p1), Vector3.Min(p2, p3));
        max = Vector3.Max(Vector3.Max(p0, p1), Vector3.Max(p2, p3));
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
