using System.Globalization;

namespace Brontel.ArtTool.Core;

internal static class Num
{
    /// <summary>Short invariant text of a coordinate, so sources stay small and stable.</summary>
    public static string F(double v)
    {
        var r = Math.Round(v, 2);
        if (r == 0) r = 0; // no "-0"
        return r.ToString("0.##", CultureInfo.InvariantCulture);
    }
}

/// <summary>A small seeded generator: the same seed gives the same wobble on every machine and runtime.</summary>
public sealed class Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (double)0x1000000;
    }

    public double Range(double min, double max) => min + (max - min) * Next();
}
