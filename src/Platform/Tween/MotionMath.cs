using System.Numerics;

namespace Brontel.Platform.Tween;

/// <summary>The shapes behind paths, shakes and jumps, as functions of progress 0..1.</summary>
internal static class MotionMath
{
    /// <summary>
    /// A Catmull-Rom curve through <paramref name="points"/>, walked at constant speed: the curve is measured with
    /// <paramref name="resolution"/> samples per segment and progress is distance along it.
    /// </summary>
    public sealed class CatmullRomPath
    {
        private readonly Vector3[] points;
        private readonly int resolution;
        private readonly float[] lengths; // cumulative length at each sample
        private readonly float total;

        public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution)
        {
            this.points = [.. points];
            this.resolution = Math.Max(1, resolution);
            var segments = Math.Max(0, this.points.Length - 1);
            lengths = new float[segments * this.resolution + 1];
            var previous = this.points.Length > 0 ? this.points[0] : Vector3.Zero;
            for (var i = 1; i < lengths.Length; i++)
            {
                var current = At(i / (float)this.resolution);
                lengths[i] = lengths[i - 1] + Vector3.Distance(previous, current);
                previous = current;
            }
            total = lengths[^1];
        }

        public float Length => total;

        public Vector3 Evaluate(float progress)
        {
            if (points.Length == 0) return Vector3.Zero;
            if (points.Length == 1 || progress <= 0f) return points[0];
            if (progress >= 1f) return points[^1];
            if (total <= 0f) return At(progress * (points.Length - 1));
            var distance = progress * total;
            var index = Array.BinarySearch(lengths, distance);
            if (index < 0) index = ~index - 1;
            index = Math.Clamp(index, 0, lengths.Length - 2);
            var span = lengths[index + 1] - lengths[index];
            var local = span > 0f ? (distance - lengths[index]) / span : 0f;
            return At((index + local) / resolution);
        }

        /// <summary>The curve at a parameter counted in segments (1.5 = half way along the second segment).</summary>
        private Vector3 At(float u)
        {
            var last = points.Length - 1;
            var segment = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
            var t = u - segment;
            var p1 = points[segment];
            var p2 = points[segment + 1];
            var p0 = segment > 0 ? points[segment - 1] : 2f * p1 - p2;
            var p3 = segment + 2 <= last ? points[segment + 2] : 2f * p2 - p1;
            var t2 = t * t;
            var t3 = t2 * t;
            return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
        }
    }

    /// <summary>
    /// Offsets of a position shake in the x-y plane: from rest through vibrato x duration random offsets back to rest.
    /// Each offset turns about half a turn from the last, give or take <paramref name="randomness"/> degrees.
    /// </summary>
    public static Vector3[] ShakePoints(float duration, float strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        var count = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        var result = new Vector3[count + 1];
        var angle = random.NextSingle() * 360f;
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (var i = 1; i < count; i++)
        {
            var magnitude = fadeOut ? strength * (count - i) / count : strength;
            var radians = angle * MathF.PI / 180f;
            result[i] = new Vector3(MathF.Cos(radians) * magnitude, MathF.Sin(radians) * magnitude, 0f);
            angle = angle - 180f + (random.NextSingle() * 2f - 1f) * randomness;
        }
        return result;
    }

    /// <summary>The offset along a polyline of shake points at a progress.</summary>
    public static Vector3 AlongPoints(Vector3[] points, float progress)
    {
        if (progress >= 1f) return points[^1];
        var u = Math.Max(0f, progress) * (points.Length - 1);
        var i = (int)u;
        return Vector3.Lerp(points[i], points[i + 1], u - i);
    }

    /// <summary>Height above the straight line of a jump: <paramref name="jumps"/> parabolas of height <paramref name="power"/>.</summary>
    public static float JumpHeight(float progress, float power, int jumps)
    {
        if (progress <= 0f || progress >= 1f) return 0f;
        var phase = progress * Math.Max(1, jumps);
        var f = phase - MathF.Floor(phase);
        return power * 4f * f * (1f - f);
    }

    /// <summary>The per-axis difference from one angle to another by the shortest way (-180..180).</summary>
    public static Vector3 ShortestAngles(Vector3 from, Vector3 to) => new(Shortest(to.X - from.X), Shortest(to.Y - from.Y), Shortest(to.Z - from.Z));

    private static float Shortest(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        return delta;
    }
}
