using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.SaveFile;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 16, Maestro Bones and his band in the dance hall, played headless from a fresh data folder.</summary>
public sealed class StageSixteenTests
{
    // Spots at script units (centre origin, y up).
    private static readonly Vector2 Pile = new(4.3f, -2.3f), Maestro = new(0.2f, 0.7f), Drum = new(-1.4f, 0.6f);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese)
    {
        var g = new GameWorld("Stage16", language);
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Read();
        return g;
    }

    private static GameWorld Spot(GameWorld g, Vector2 at) => g.Spot(at.X, at.Y);

    private static string? Picture(GameWorld g, string name) =>
        g.World.FindObjectsOfType<ImageObject>().SingleOrDefault(o => o.GameObject.Name == name)?.TargetSprite?.Name;

    private static string[] StoredKeys(GameWorld g) =>
        Enumerable.Range(1, 32).SelectMany(n => new[] { "Stage" + n, "End" + n })
            .Where(k => SaveFileStore.Exists(g.World.Paths.DataPath + "/Data.bytes?tag=" + k)).ToArray();

    /// <summary>The puppet the model tags made: the template's root, which carries the animator.</summary>
    private static Animator? Dancer(GameWorld g) =>
        g.World.FindObjectsOfType<Animator>().SingleOrDefault(a => a.GameObject.Name == "dancer" && !a.GameObject.IsDestroyed);

    /// <summary>Three searches of the pile for the rib, the rib onto Maestro for the record, the record onto the
    /// gramophone: the dancer comes down and the story waits on the first step's choice.</summary>
    private static void ToTheSteps(GameWorld g)
    {
        Spot(g, Pile);
        Spot(g, Pile);
        Assert.Empty(g.Items);
        Spot(g, Pile);
        Assert.Equal(["rib"], g.Items);
        Assert.Equal("bone_pile_small", Picture(g, "pile"));
        g.Drag("rib", "Target_maestro");
        Assert.Equal("maestro_band", Picture(g, "maestro"));
        Assert.Equal(["record"], g.Items);
        g.Drag("record", "Target_gramophone");
        Assert.Equal("gramophone_playing", Picture(g, "gramophone"));
        Assert.Equal("band_drum_play", Picture(g, "drum"));
        Assert.NotNull(g.World.Find("choice_b"));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "骨までおどれ")]
    [InlineData(SystemLanguage.English, "Dance to the Bone")]
    [InlineData(SystemLanguage.ChineseSimplified, "跳到骨子里")]
    public void The_rib_the_record_and_three_copied_steps_clear_with_Stage16_then_End24(SystemLanguage language, string ending)
    {
        using var g = Start(language);
        ToTheSteps(g);

        // Each step is the puppet's own animation; the third turns its body round.
        var dancer = Dancer(g)!;
        Assert.True(dancer.GetBool("dance"));
        g.Choose("choice_a");
        Assert.True(dancer.GetBool("bow"));
        Assert.False(dancer.GetBool("dance"));
        g.Choose("choice_b");
        Assert.True(dancer.GetBool("dance") && !dancer.GetBool("bow"));
        Assert.Equal(-1f, g.World.Find("dancer/body")!.Transform.LocalScale.X);
        g.Choose("choice_a");

        Assert.Equal("clear", g.Panel());
        Assert.Null(Dancer(g));
        Assert.Equal(["Stage16", "End24"], StoredKeys(g));
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));

        // With the basement open, the title's stage grid shows stage 17 open and 18 still shut.
        SaveData.Save(ColumnButtonModel.ExtraStageKey, true);
        g.Tap(250, -110);
        g.WaitFor(() => g.SceneName == "Title", "the title");
        g.Wait(2);
        g.Tap(-360, -70);
        g.Wait(1);
        var open = g.World.FindObjectsOfType<StageSelectButtonPresenter>().Where(b => b.button!.Interactable)
            .Select(b => int.Parse(b.numStage.Value!)).Order();
        Assert.Equal([1, 17], open);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_wrong_step_tangles_Tomo_in_the_strings_and_is_a_game_over_that_stores_nothing(int rightSteps)
    {
        string[] right = ["choice_a", "choice_b", "choice_a"], wrong = ["choice_b", "choice_a", "choice_b"];
        using var g = Start();
        ToTheSteps(g);
        for (var i = 0; i < rightSteps; i++)
            g.Choose(right[i]);
        g.Choose(wrong[rightSteps]);

        Assert.Equal("over", g.Panel());
        Assert.Equal(SdObject.HiddenX, Dancer(g)!.Transform.Position.X);
        Assert.Empty(StoredKeys(g));
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Fact]
    public void Before_the_rib_the_maestro_and_the_band_only_wait_and_no_puppet_is_on_stage()
    {
        using var g = Start();
        Spot(g, Maestro);
        Spot(g, Drum);
        Assert.Equal("maestro", Picture(g, "maestro"));
        Assert.Null(Dancer(g));
        Assert.Equal("SComponent", g.Resting);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "骨の山", "蓄音機")]
    [InlineData(SystemLanguage.English, "bone pile", "gramophone")]
    [InlineData(SystemLanguage.ChineseSimplified, "骨头堆", "留声机")]
    public void The_hint_after_the_video_points_to_the_pile_and_then_to_the_gramophone(SystemLanguage language, string first, string second)
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot", language);
        g.Wait(0.5f);
        g.World.LoadScene("Stage16");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Read();

        g.Hint(first);
        Spot(g, Pile);
        Spot(g, Pile);
        Spot(g, Pile);
        g.Drag("rib", "Target_maestro");
        g.Hint(second);

        Assert.Equal(["record"], g.Items);
        Assert.True(!g.Errors.Any(), string.Join("\n", g.Errors));
    }
}
