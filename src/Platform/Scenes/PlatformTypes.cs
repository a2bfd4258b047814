namespace Brontel.Platform;

/// <summary>The engine's own types that content files may name. Each part of the engine adds its types here.</summary>
public static class PlatformTypes
{
    public static void Register(TypeRegistry r)
    {
        r.Register<Transform>()
            .Register<Camera>()
            .Register<SpriteRenderer>()
            .Register<BoxCollider2D>()
            .Register<GuiText>()
            .Register<Bridge.PublisherSettings>();
        UiTypes.Register(r);
        MotionTypes.Register(r);
    }
}
