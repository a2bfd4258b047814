namespace Brontel.Platform;

internal static class UiObjects
{
    /// <summary>The object's rect transform, replacing a plain transform on first use.</summary>
    public static RectTransform Rect(GameObject go) =>
        go.Transform as RectTransform ?? (RectTransform)go.AddComponent(typeof(RectTransform));

    /// <summary>Run when a UI component is created: the data's anchored positions of the object and its parents apply.</summary>
    public static void Created(GameObject go) => Rect(go).ApplyDataPosition();
}
