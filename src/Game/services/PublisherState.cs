using System.Runtime.CompilerServices;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>
/// What the publisher services keep for the life of the process. The game reaches it through its own static
/// names; it belongs to one world so that a new world (a test) starts as a new process would.
/// </summary>
internal sealed class PublisherState
{
    private static readonly ConditionalWeakTable<World, PublisherState> PerWorld = new();

    public static PublisherState Current => PerWorld.GetValue(SdkWorld.Current, _ => new PublisherState());

    public ScriptableHVADConfig? AdConfig;
    public int InstCounter = 3;

    public bool IsGamePause;
    public float SavedTimeScale = 1f;

    public bool AppRateIsPCEditor;

    public bool MRecShown;
}
