using Brontel.Platform.Tween;

namespace Brontel.Platform;

/// <summary>Writes a clip's values at one time onto an object and its children.</summary>
internal static class ClipSampler
{
    public static void Apply(GameObject root, AnimationClip clip, float clipTime)
    {
        foreach (var binding in clip.Bindings)
        {
            var transform = binding.Path.Length == 0 ? root.Transform : root.Transform.Find(binding.Path);
            if (transform is null)
                continue;
            var value = binding.Curve.Evaluate(clipTime);
            var dot = binding.Property.IndexOf('.');
            var group = dot < 0 ? binding.Property : binding.Property[..dot];
            var axis = dot < 0 ? ' ' : binding.Property[dot + 1];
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
                    foreach (var target in transform.GameObject.GetComponents<IAlphaTarget>())
                        target.Alpha = value;
                    foreach (var canvasGroup in transform.GameObject.GetComponents<CanvasGroup>())
                        canvasGroup.Alpha = value;
                    break;
                case "active":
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

    private static void SetColor(GameObject target, char channel, float value)
    {
        static Color Change(Color c, char channel, float value) => channel switch
        {
            'r' => c with { R = value },
            'g' => c with { G = value },
            'b' => c with { B = value },
            _ => c with { A = value },
        };
        foreach (var colored in target.GetComponents<IColorTarget>())
            colored.Color = Change(colored.Color, channel, value);
        foreach (var graphic in target.GetComponents<Graphic>())
            graphic.Color = Change(graphic.Color, channel, value);
        foreach (var sprite in target.GetComponents<SpriteRenderer>())
            sprite.Color = Change(sprite.Color, channel, value);
    }
}
