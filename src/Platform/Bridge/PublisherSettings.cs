using System.Runtime.CompilerServices;

namespace Brontel.Platform.Bridge;

/// <summary>What the publisher's ad SDK stand-in does when asked to show an ad.</summary>
public enum AdSdkOutcome
{
    /// <summary>The ad shows and the player closes it.</summary>
    Close,

    /// <summary>Every show is refused at once.</summary>
    Fail,

    /// <summary>The SDK never answers a show.</summary>
    NoReply,

    /// <summary>Interstitials show; no rewarded video is ever available.</summary>
    NoVideo,
}

/// <summary>
/// Settings of the publisher's services and their desktop stand-ins, from "Settings/PublisherSettings"; defaults
/// when the asset is missing. Tests replace them per world with <see cref="Use"/>.
/// </summary>
public sealed class PublisherSettings : ScriptableAsset
{
    public const string ResourcePath = "Settings/PublisherSettings";

    private static readonly ConditionalWeakTable<World, PublisherSettings> PerWorld = new();

    /// <summary>The platform word of every request to the publisher's ad server.</summary>
    public string PlatformWord = "android";

    /// <summary>The ad server's base address; empty makes no request.</summary>
    public string AdServerBaseAddress = "";

    public AdSdkOutcome AdSdkOutcome = AdSdkOutcome.Close;

    /// <summary>Seconds (unscaled) after which a show the SDK never answered ends as a failure.</summary>
    public float AdReplyDeadline = 10f;

    /// <summary>Seconds the house interstitial shows before it can be closed.</summary>
    public float InterstitialSeconds = 3f;

    /// <summary>Seconds the house rewarded video counts down before it can be closed.</summary>
    public float VideoSeconds = 5f;

    /// <summary>The rate prompt also shows a dialog, not only its log line.</summary>
    public bool RatePromptDialog;

    public static PublisherSettings For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, w => w.Resources.Load<PublisherSettings>(ResourcePath) ?? new PublisherSettings());
    }

    public static void Use(World world, PublisherSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        PerWorld.AddOrUpdate(world, settings);
    }
}
