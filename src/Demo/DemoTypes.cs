using Brontel.Platform;

namespace Brontel.Demo;

/// <summary>The components of the engine's demo and widget showcase scenes, for hosts that open them.</summary>
public static class DemoTypes
{
    public static void Register(TypeRegistry r) => r.Register<TapMover>().Register<ShowcaseDriver>().Register<AdSdkShowcase>();
}
