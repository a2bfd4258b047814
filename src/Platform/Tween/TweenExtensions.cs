/*
 * Builds tweens that change a transform's local position, scale or angles, or a colour or opacity.
 * Simple changes use a Tweener with a getter, a setter and a lerp. Turns, jumps, shakes and paths
 * use a FunctionTweener with three actions that share captured locals: startup records the start,
 * apply places the object for an eased progress, and rewind puts the start back before another
 * loop. The Do methods end in Attach, directly or through a helper, which sets the target and
 * hands the tween to a runner, so no separate play call is needed.
 */
using System.Numerics;

namespace Brontel.Platform.Tween;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>Each angle the shortest way, at most half a turn.</summary>
    Shortest,

    /// <summary>From the current angles to the end angles as given: (0, 0, -720) from rest is two clockwise turns.</summary>
    Beyond360,
}

/// <summary>
/// Chooses how DoLocalPath joins its waypoints.
/// </summary>
public enum PathType
{
    /// <summary>
    /// Straight legs that each take an equal share of the progress, whatever their length.
    /// </summary>
    Linear,
    CatmullRom,
}

/// <summary>The sequence library's tweens of transforms, colours and opacities. Each dies with its object.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Writes all three axes at each step, so it overrides a single-axis move running on the same
    /// transform.
    /// </summary>
    public static Tweener<Vector3> DoLocalMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Vector(transform, () => transform.LocalPosition, v => transform.LocalPosition = Snap(v, snapping), end, duration);

    /// <summary>
    /// The setter reads the position afresh and replaces only X, so an X and a Y tween can run
    /// together on one transform.
    /// </summary>
    public static Tweener<float> DoLocalMoveX(this Transform transform, float end, float duration, bool snapping = false) =>
        Number(transform, () => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = Snap(x, snapping) }, end, duration);

    public static Tweener<float> DoLocalMoveY(this Transform transform, float end, float duration, bool snapping = false) =>
        Number(transform, () => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = Snap(y, snapping) }, end, duration);

    public static Tweener<Vector3> DoScale(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    /// <summary>
    /// Uses the same factor on each axis: 2 gives (2, 2, 2).
    /// </summary>
    public static Tweener<Vector3> DoScale(this Transform transform, float end, float duration) =>
        transform.DoScale(new Vector3(end), duration);

    public static Tweener<float> DoScaleX(this Transform transform, float end, float duration) =>
        Number(transform, () => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration);

    public static Tweener<float> DoScaleY(this Transform transform, float end, float duration) =>
        Number(transform, () => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration);

    /// <summary>Turns to <paramref name="end"/> Euler angles (degrees); see <see cref="RotateMode"/>.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Shortest)
    {
        // Both locals are filled by the startup action and shared with the other two, so the turn
        // is measured from the angles found at that time, not at this call.
        var start = Vector3.Zero;
        var turn = Vector3.Zero;
        return Function(transform, duration,
            () =>
            {
                start = transform.LocalEulerAngles;
                // From 350 to 10 degrees, Shortest turns +20 while Beyond360 turns -340.
                turn = mode == RotateMode.Beyond360 ? end - start : MotionMath.ShortestAngles(start, end);
            },
            p => transform.LocalEulerAngles = start + turn * p,
            () => transform.LocalEulerAngles = start);
    }

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static Tween DoLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration, bool snapping = false)
    {
        // The hop height is added to the straight line from start to end. It is zero at both ends,
        // so the object lands on the end position. With 2 jumps the first peak is at p = 0.25.
        // Snapping rounds the sum, so height is rounded too.
        var start = Vector3.Zero;
        return Function(transform, duration,
            () => start = transform.LocalPosition,
            p => transform.LocalPosition = Snap(Vector3.Lerp(start, end, p) + new Vector3(0f, MotionMath.JumpHeight(p, power, jumps), 0f), snapping),
            () => transform.LocalPosition = start);
    }

    /// <summary>
    /// Shakes the position in x and y: <paramref name="vibrato"/> shakes a second of up to <paramref name="strength"/>,
    /// each turning about half a turn from the last give or take <paramref name="randomness"/> degrees; ends where it began.
    /// </summary>
    public static Tween DoShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var start = Vector3.Zero;
        // AlongPoints reads a point and its successor, so two zero points keep it valid until
        // startup stores the real ones.
        Vector3[] points = [Vector3.Zero, Vector3.Zero];
        // The closing SetEase replaces the default OutQuad, which would crowd the shakes into the
        // early part. A caller can still chain another ease.
        return Function(transform, duration,
            () =>
            {
                start = transform.LocalPosition;
                // A duration of 0.5 with vibrato 10 gives 5 steps, so 6 points, the first and last
                // of them zero. Startup runs once per tween, so a looping shake repeats the same
                // points.
                points = MotionMath.ShakePoints(duration, strength, vibrato, randomness, fadeOut, Random.Shared);
            },
            p => transform.LocalPosition = Snap(start + MotionMath.AlongPoints(points, p), snapping),
            () => transform.LocalPosition = start).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Follows a path in local space from the current position through <paramref name="waypoints"/> at an even speed;
    /// Catmull-Rom paths are measured with <paramref name="resolution"/> samples per segment.
    /// </summary>
    public static Tween DoLocalPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.CatmullRom, int resolution = 10)
    {
        var start = Vector3.Zero;
        // Stays null until startup builds it from the start position; the apply action's path!
        // relies on startup having run first.
        MotionMath.CatmullRomPath? path = null;
        return Function(transform, duration,
            () =>
            {
                start = transform.LocalPosition;
                var points = new List<Vector3> { start };
                // Drops the first waypoint if it exactly equals the start. Kept, it would form a
                // segment of no length and change how the curve leaves the start. Later repeats
                // stay.
                points.AddRange(waypoints.SkipWhile((w, i) => i == 0 && w == start));
                // Three waypoints after the start make 3 segments, so a resolution of 10 measures
                // the curve at 31 samples. The points are copied here, so later changes to the
                // waypoint list do not alter a Catmull-Rom path.
                path = new MotionMath.CatmullRomPath(points, type == PathType.Linear ? 1 : resolution);
            },
            p => transform.LocalPosition = type == PathType.Linear ? LinearPath(start, waypoints, p) : path!.Evaluate(p),
            () => transform.LocalPosition = start);
    }

    /// <summary>
    /// The target itself, not a game object, becomes the tween's owner and decides when it dies.
    /// </summary>
    public static Tweener<Color> DoColor(this IColorTarget target, Color end, float duration) =>
        Attach(target, new Tweener<Color>(() => target.Color, c => target.Color = c, end, duration, Color.Lerp));

    /// <summary>Changes only the opacity, keeping red, green and blue.</summary>
    public static Tweener<float> DoFade(this IColorTarget target, float end, float duration) =>
        Attach(target, new Tweener<float>(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), end, duration, Tweens.Lerp));

    public static Tweener<float> DoFade(this IAlphaTarget target, float end, float duration) =>
        Attach(target, new Tweener<float>(() => target.Alpha, a => target.Alpha = a, end, duration, Tweens.Lerp));

    /// <summary>Colour of a UI image or text.</summary>
    public static Tweener<Color> DoColor(this Graphic graphic, Color end, float duration) =>
        Attach(graphic, new Tweener<Color>(() => graphic.Color, c => graphic.Color = c, end, duration, Color.Lerp));

    /// <summary>Opacity of a UI image or text, keeping red, green and blue.</summary>
    public static Tweener<float> DoFade(this Graphic graphic, float end, float duration) =>
        Attach(graphic, new Tweener<float>(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), end, duration, Tweens.Lerp));

    public static Tweener<float> DoFade(this CanvasGroup group, float end, float duration) =>
        Attach(group, new Tweener<float>(() => group.Alpha, a => group.Alpha = a, end, duration, Tweens.Lerp));

    public static Tweener<Color> DoColor(this SpriteRenderer sprite, Color end, float duration) =>
        Attach(sprite, new Tweener<Color>(() => sprite.Color, c => sprite.Color = c, end, duration, Color.Lerp));

    public static Tweener<float> DoFade(this SpriteRenderer sprite, float end, float duration) =>
        Attach(sprite, new Tweener<float>(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), end, duration, Tweens.Lerp));

    /// <summary>
    /// Makes the transform's GameObject the target, so the tween's life follows that object, and
    /// TableTween.Stop on it looks for the same target.
    /// </summary>
    private static Tweener<Vector3> Vector(Transform transform, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Attach(transform.GameObject, new Tweener<Vector3>(get, set, end, duration, Vector3.Lerp));

    private static Tweener<float> Number(Transform transform, Func<float> get, Action<float> set, float end, float duration) =>
        Attach(transform.GameObject, new Tweener<float>(get, set, end, duration, Tweens.Lerp));

    private static Tween Function(Transform transform, float duration, Action startup, Action<float> apply, Action rewind) =>
        Attach(transform.GameObject, new FunctionTweener(duration, startup, apply, rewind));

    /// <summary>
    /// Sets the target before the runner receives the tween, because each step checks through it
    /// whether the object is alive. If the tween is later put in a Sequence, Sequence.Add takes it
    /// out of this runner.
    /// </summary>
    private static T Attach<T>(object target, T tween) where T : Tween
    {
        tween.SetTargetCore(target);
        return Tweens.RunnerFor(target).Add(tween);
    }

    /// <summary>
    /// Reads the waypoints again at each step, so the caller must leave the list unchanged while a
    /// linear path plays. With three waypoints, p = 0.5 is half way along the second leg.
    /// </summary>
    private static Vector3 LinearPath(Vector3 start, IReadOnlyList<Vector3> waypoints, float p)
    {
        var points = new List<Vector3> { start };
        points.AddRange(waypoints);
        return MotionMath.AlongPoints([.. points], p);
    }

    /// <summary>
    /// Only the written value is rounded; the progress goes on unrounded. MathF.Round takes halves
    /// to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private static float Snap(float value, bool snapping) => snapping ? MathF.Round(value) : value;

    /// <summary>
    /// Rounds each axis on its own, by the same rule as the single-number overload.
    /// </summary>
    private static Vector3 Snap(Vector3 value, bool snapping) =>
        snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value;
}
