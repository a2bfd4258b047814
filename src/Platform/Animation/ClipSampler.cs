/*
 * Poses an object from a clip: each binding names a child by path and a property by text, and its
 * curve gives the number to write. Animator calls Apply after advancing the state's time and
 * before taking a transition. A binding drives a single number, so vectors and colors are read,
 * changed in one component and written back. What no binding names keeps its present value.
 */
using Brontel.Platform.Tween;

namespace Brontel.Platform;

/// <summary>Writes a clip's values at one time onto an object and its children.</summary>
internal static class ClipSampler
{
    /// <summary>
    /// The time must already be mapped into the clip, as Animator does with ClipTime; here it goes
    /// straight to the curves.
    /// </summary>
    public static void Apply(GameObject root, AnimationClip clip, float clipTime)
    {
        var bindings = clip.Bindings;
        for (var b = 0; b < bindings.Count; b++)
        {
            var binding = bindings[b];
            // An empty path is the root itself. A child that is not found is skipped, so the other
            // bindings still apply.
            var transform = binding.Path.Length == 0 ? root.Transform : root.Transform.Find(binding.Path);
            if (transform is null)
                continue;
            var value = binding.Curve.Evaluate(clipTime);
            // "localPosition.x" splits into the group "localPosition" and the axis 'x'; "alpha"
            // has no dot, so it is the whole group and the axis is a blank.
            var dot = binding.Property.IndexOf('.');
            // Every binding every frame: read in place and components walked without copies, so a playing clip
            // makes no garbage.
            var group = dot < 0 ? binding.Property.AsSpan() : binding.Property.AsSpan(0, dot);
            var axis = dot < 0 ? ' ' : binding.Property[dot + 1];
            // A group that matches no case is passed over without an error.
            switch (group)
            {
                case "localPosition":
                    transform.LocalPosition = With(transform.LocalPosition, axis, value);
                    break;
                case "localScale":
                    transform.LocalScale = With(transform.LocalScale, axis, value);
                    break;
                case "localEulerAngles":
                    transform.LocalEulerAngles = With(transform.LocalEulerAngles, axis, value);
                    break;
                case "color":
                    SetColor(transform.GameObject, axis, value);
                    break;
                case "alpha":
                    // Components already marked for destruction are left alone, here and in
                    // SetColor.
                    var components = transform.GameObject.ComponentList;
                    for (var i = 0; i < components.Count; i++)
                    {
                        if (components[i] is IAlphaTarget target && !components[i].DestroyRequested)
                            target.Alpha = value;
                    }
                    for (var i = 0; i < components.Count; i++)
                    {
                        if (components[i] is CanvasGroup { DestroyRequested: false } canvasGroup)
                            canvasGroup.Alpha = value;
                    }
                    break;
                case "active":
                    // Curves interpolate, so on and off need a threshold: halfway between a key of
                    // 1 and a key of 0 the object is still active, and below that it is switched
                    // off.
                    transform.GameObject.SetActive(value >= 0.5f);
                    break;
            }
        }
    }

    private static System.Numerics.Vector3 With(System.Numerics.Vector3 v, char axis, float value) => axis switch
    {
        'x' => v with { X = value },
        'y' => v with { Y = value },
        _ => v with { Z = value },
    };

    /// <summary>
    /// Changes one channel and keeps the other three, so separate curves for color.r and color.a
    /// add up to one color. A component that matches several of the passes just receives the same
    /// channel value again.
    /// </summary>
    private static void SetColor(GameObject target, char channel, float value)
    {
        static Color Change(Color c, char channel, float value) => channel switch
        {
            'r' => c with { R = value },
            'g' => c with { G = value },
            'b' => c with { B = value },
            _ => c with { A = value },
        };
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IColorTarget colored && !components[i].DestroyRequested)
                colored.Color = Change(colored.Color, channel, value);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { DestroyRequested: false } graphic)
                graphic.Color = Change(graphic.Color, channel, value);
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { DestroyRequested: false } sprite)
                sprite.Color = Change(sprite.Color, channel, value);
        }
    }

}
