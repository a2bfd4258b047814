using System.Numerics;
using Brontel.Platform;

/// <summary>Shows its object's placement in fields every frame, for looking at in a debugger.</summary>
public class LocalPositionPrinter : Behaviour
{
    public Vector3 LocalPosition;
    public Vector3 LocalScale;
    public Vector2 RectSizeDelta;
    public Rect RectData;

    protected override void Update()
    {
        LocalPosition = Transform.LocalPosition;
        LocalScale = Transform.LocalScale;
        if (Transform is RectTransform rect)
        {
            RectSizeDelta = rect.SizeDelta;
            RectData = rect.Rect;
        }
    }
}
