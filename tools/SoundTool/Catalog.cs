using Brontel.Tools.Sound.Recipes;

namespace Brontel.Tools.Sound;

/// <summary>Every sound the game ships, in the order of the game's music and effect tables, then scene audio.</summary>
public static class Catalog
{
    public static IReadOnlyList<Recipe> All { get; } =
    [
        Boss.Recipe,
    ];
}
