using Brontel.Tools.Sound.Recipes;

namespace Brontel.Tools.Sound;

/// <summary>Every sound the game ships: the music and effect tables in their order, then the scenes' own audio.</summary>
public static class Catalog
{
    private static readonly string[] EffectOrder =
    [
        "Button_Click", "Sword_Slush", "Heal", "Punch", "PokuPokuTin", "GetItem", "Dogon", "Uma", "Door", "Sleep", "Chant",
        "Manuke", "Punch_Strong", "GameClear", "GameOver",
    ];

    public static IReadOnlyList<Recipe> All { get; } =
    [
        Boss.Recipe, StageNormal.Recipe, Bad.Recipe, Clear.Recipe, Clear2.Recipe, Ero.Recipe, Heta.Recipe, DarkMagic.Recipe,
        .. Effects.All.Concat(Voices.All).OrderBy(r => Array.IndexOf(EffectOrder, r.Name)),
        .. Scenes.All,
    ];
}
