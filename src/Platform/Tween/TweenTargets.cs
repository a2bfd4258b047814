namespace Brontel.Platform.Tween;

/// <summary>Something whose colour a tween can change (images, texts, sprite renderers).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with one opacity of its own (canvas groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A tween target that can tell it is gone (engine objects answer through their destroyed flag).</summary>
internal interface ITweenLifetime
{
    bool IsGone { get; }
}

internal static class TweenTargets
{
    public static bool IsAlive(object target) => target switch
    {
        GameObject gameObject => !gameObject.IsDestroyed,
        Component component => !component.IsDestroyed,
        ITweenLifetime lifetime => !lifetime.IsGone,
        _ => true,
    };
}
