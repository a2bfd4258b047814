namespace Brontel.Platform.Tween;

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
        ITweenLifetime lifetime => !lifetime.IsGone,
        _ => true,
    };
}
