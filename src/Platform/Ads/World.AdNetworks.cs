using Brontel.Platform.Ads;

namespace Brontel.Platform;

public sealed partial class World
{
    private AdNetworkSet? adNetworks;

    /// <summary>The outside ad networks' plug-ins.</summary>
    public AdNetworkSet AdNetworks => adNetworks ??= new AdNetworkSet();
}
