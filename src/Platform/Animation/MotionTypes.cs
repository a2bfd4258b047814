namespace Brontel.Platform;

/// <summary>The sound and animation components that scene and template files may name.</summary>
internal static class MotionTypes
{
    public static void Register(TypeRegistry r)
    {
        r.Register<AudioSource>()
            .Register<Animation>()
            .Register<Animator>()
            .Register<Reactive.ObservableDragTrigger>();
        Reactive.ReactiveDefaults.Install();
    }
}
