using System.Runtime.CompilerServices;

namespace Brontel.Tools.Sound;

public enum SoundKind
{
    /// <summary>Looping music, mastered to a loudness target.</summary>
    Music,
    /// <summary>Looping background noise for scenes, quieter than music.</summary>
    Ambience,
    /// <summary>A one-shot effect, normalized to its peak level.</summary>
    Effect,
    /// <summary>An effect meant to loop (a ringing phone), normalized like an effect.</summary>
    EffectLoop,
}

/// <summary>
/// One sound: where it goes (resource path without extension), how long it is, and the function that renders it.
/// A render returns exactly <see cref="Seconds"/> of signal; loops return one period.
/// </summary>
public sealed record Recipe(string Name, string Path, SoundKind Kind, double Seconds, Func<double[]> Render, string SourceFile)
{
    public bool Loops => Kind is SoundKind.Music or SoundKind.Ambience or SoundKind.EffectLoop;

    public static Recipe Of(string name, string path, SoundKind kind, double seconds, Func<double[]> render,
        [CallerFilePath] string file = "") => new(name, path, kind, seconds, render, System.IO.Path.GetFileName(file));
}
