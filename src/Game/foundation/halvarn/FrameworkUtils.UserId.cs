/*
 * Returns the player id kept in the world's preferences, or makes and saves one on first use.
 */
using Brontel.Platform;

namespace com.quenby.halvarn;

public static partial class FrameworkUtils
{
    private const string UserIdKey = "player-uuid";

    /// <summary>The player's id: made once from a random GUID with the platform in front, then kept.</summary>
    public static string GetRandomUserId()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        string prefix = world.PlatformInfo.Platform switch
        {
            RuntimePlatform.IPhonePlayer => "ios",
            RuntimePlatform.Android => "android",
            _ => "player",
        };

        // A kept id wins unchanged, so the prefix computed above matters only for a new one.
        var preferences = PreferenceStore.Of(world);
        string kept = preferences.GetString(UserIdKey);
        if (!string.IsNullOrEmpty(kept))
        {
            world.Log.Info(kept);
            return kept;
        }

        // Format "N" gives 32 hex digits without hyphens, so an Android id is "android" plus 32
        // characters, 39 in all.
        string id = prefix + Guid.NewGuid().ToString("N");
        preferences.SetString(UserIdKey, id);
        preferences.Save();
        return id;
    }
}
