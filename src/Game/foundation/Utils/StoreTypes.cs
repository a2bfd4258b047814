using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The store, event and utility types that scenes, templates and assets may name.</summary>
internal static class StoreTypes
{
    public static void Register(TypeRegistry r)
    {
        r.Register<IOHelperSettings>()
            .Register<XPlayerPrefsAppListener>()
            .Register<HVAppState>()
            .Register<SoundPauseComponents>()
            .Register<LocalPositionPrinter>();
    }
}
