using Brontel.Platform;

namespace Brontel.Game.Tests.Road;

/// <summary>When a stage's clear or game-over panel is up, for the headless plays and the window plays alike.</summary>
public static class ResultPanel
{
    public const string Clear = "GameClearParts";

    public const string Over = "GameOverParts";

    // The flag alone is not enough: [clickable_tap tap=true] sets it on the buttons of a panel still hidden.
    /// <summary>The panel's buttons take taps: the panel has faded in and its ending has run.</summary>
    public static bool Answers(World world, string panel) =>
        world.Find(panel + "/ButtonParts/Retry")?.GetComponent<AbstructButton>() is { pushedActionFlag: true }
        && world.Find(panel + "/ButtonParts")?.GetComponent<CanvasGroup>() is { BlocksRaycasts: true };
}
