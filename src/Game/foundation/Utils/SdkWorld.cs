using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>The world of the calling thread, for the SDK's static classes.</summary>
internal static class SdkWorld
{
    public static World Current => World.Current ?? throw new InvalidOperationException("No world is running on this thread.");
}
