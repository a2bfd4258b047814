namespace Brontel.ArtTool.Kit;

/// <summary>
/// Where the story's pictures go and how they are named (a stage's backgrounds, props, items and close-ups; the
/// characters' poses and face panels), so every picture file builds them the same way.
/// </summary>
public sealed class StageArt(int stage)
{
    public string Dir => $"s{stage:00}";

    public Picture Background(string name, Action<Sketch> draw) =>
        new($"{Dir}/{name}", "novel/data/images/background/" + name, 1136, 640, draw);

    public Picture Prop(string name, int w, int h, Action<Sketch> draw) =>
        new($"{Dir}/{name}", $"novel/data/images/image/{Dir}/{name}", w, h, draw);

    public static Picture Pose(string name, int w, int h, Action<Sketch> draw) =>
        new($"chara/{name}", "novel/data/images/character/" + name, w, h, draw);

    /// <summary>One pose per value of the pose enum, each named after its character and the value ("gabu_peek").</summary>
    public static IEnumerable<Picture> Poses<T>(string who, int w, int h, Action<Sketch, T> draw) where T : struct, Enum =>
        Enum.GetValues<T>().Select(pose => Pose($"{who}_{pose.ToString().ToLowerInvariant()}", w, h, s => draw(s, pose)));

    /// <summary>A face-panel bust, 192x192: the head drawn into the rounded frame on its back colour.</summary>
    public static Picture Bust(string name, Color? back, Action<Sketch> head) =>
        new($"face/{name}", "novel/data/images/face/" + name, 192, 192, s => Folk.Bust(s, back, head));

    /// <summary>An item icon, 88x88: the item drawn about the middle, with outlines thickened to keep the house width.</summary>
    public Picture Item(string name, Action<Sketch> draw) =>
        new($"{Dir}/item_{name}", $"Items/{Dir}_{name}", 88, 88, draw);

    /// <summary>An item close-up without writing, in the default language folder.</summary>
    public Picture Closeup(string name, Action<Sketch> draw) =>
        new($"{Dir}/closeup_{name}", Langs.Pic(Lang.Ja, $"Stage/Stage{stage}/{name}"), 480, 480, s =>
        {
            CloseupBackdrop(s);
            draw(s);
        });

    /// <summary>A close-up that carries writing: one picture per language folder.</summary>
    public IEnumerable<Picture> LocalCloseup(string name, Action<Sketch, Lang> draw) =>
        Langs.All.Select(lang => new Picture($"{Dir}/closeup_{name}.{Langs.Suffix(lang)}", Langs.Pic(lang, $"Stage/Stage{stage}/{name}"),
            480, 480, s =>
            {
                CloseupBackdrop(s);
                draw(s, lang);
            }));

    /// <summary>Behind every close-up: a Lamp halo and a few sparkles.</summary>
    private static void CloseupBackdrop(Sketch s)
    {
        s.Fill(Shapes.Circle(240, 240, 200), Palette.Lamp, 0.18);
        s.Fill(Shapes.Circle(240, 240, 150), Palette.Lamp, 0.18);
        Ui.Twinkle(s, 90, 100, 18);
        Ui.Twinkle(s, 390, 380, 14, Palette.Cream);
        Ui.Twinkle(s, 400, 110, 10);
    }
}
