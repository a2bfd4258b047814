using Brontel.Platform;

namespace Novel;

/// <summary>The sorting layers that the image tags name in "layer", back to front.</summary>
public static class StageLayers
{
    public static readonly string[] Order = ["background", SortingLayers.Default, "character", "character_face", "foreground"];

    public static void Register(World world) => world.SortingLayers.Set(Order);
}
