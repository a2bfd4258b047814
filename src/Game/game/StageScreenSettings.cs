using System.Runtime.CompilerServices;
using Brontel.Platform;

/// <summary>
/// Settings of the stage screens, from "Settings/StageScreenSettings"; defaults when the asset is missing. Tests
/// replace them per world with <see cref="Use"/>.
/// </summary>
public sealed class StageScreenSettings : ScriptableAsset
{
    public const string ResourcePath = "Settings/StageScreenSettings";

    private static readonly ConditionalWeakTable<World, StageScreenSettings> PerWorld = new();

    /// <summary>Seconds (unscaled) after which a hint whose video never answered starts anyway.</summary>
    public float HintReplyDeadline = 30f;

    public static StageScreenSettings For(World world) =>
        PerWorld.GetValue(world, w => w.Resources.Load<StageScreenSettings>(ResourcePath) ?? new StageScreenSettings());

    public static void Use(World world, StageScreenSettings settings) => PerWorld.AddOrUpdate(world, settings);
}
