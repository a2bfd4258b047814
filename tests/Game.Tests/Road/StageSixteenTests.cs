using System.Numerics;
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 16, Maestro Bones and his band in the dance hall, played headless from a fresh data folder.</summary>
public sealed class StageSixteenTests
{
    // Spots at script units (centre origin, y up).
    private static readonly Vector2 Pile = new(4.3f, -2.3f), Maestro = new(0.2f, 0.7f), Drum = new(-1.4f, 0.6f);

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, bool boot = false)
    {
        var g = GameWorld.Opening("Stage16", language, boot: boot);
        g.Read();
        return g;
    }

    private static GameWorld Spot(GameWorld g, Vector2 at) => g.Spot(at.X, at.Y);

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
        Assert.Equal("bone_pile_small", g.Picture("pile"));
        g.Drag("rib", "Target_maestro");
        Assert.Equal("maestro_band", g.Picture("maestro"));
        Assert.Equal(["record"], g.Items);
        g.Drag("record", "Target_gramophone");
        Assert.Equal("gramophone_playing", g.Picture("gramophone"));
        Assert.Equal("band_drum_play", g.Picture("drum"));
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
        Assert.Equal(["Stage16", "End24"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        g.AssertClean();

        // With the basement open, the title's stage grid shows stage 17 open and 18 still shut.
        SaveData.Save(ColumnButtonModel.ExtraStageKey, true);
        Assert.Equal([1, 17], g.OpenOnTitle());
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
        Assert.Empty(g.StoredKeys);
        g.AssertClean();
    }

    [Fact]
    public void Before_the_rib_the_maestro_and_the_band_only_wait_and_no_puppet_is_on_stage()
    {
        using var g = Start();
        Spot(g, Maestro);
        Spot(g, Drum);
        Assert.Equal("maestro", g.Picture("maestro"));
        Assert.Null(Dancer(g));
        Assert.Equal("SComponent", g.Resting);
        g.AssertClean();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "骨の山", "蓄音機")]
    [InlineData(SystemLanguage.English, "bone pile", "gramophone")]
    [InlineData(SystemLanguage.ChineseSimplified, "骨头堆", "留声机")]
    public void The_hint_after_the_video_points_to_the_pile_and_then_to_the_gramophone(SystemLanguage language, string first, string second)
    {
        using var g = Start(language, boot: true);

        g.Hint(first);
        Spot(g, Pile);
        Spot(g, Pile);
        Spot(g, Pile);
        g.Drag("rib", "Target_maestro");
        g.Hint(second);

        Assert.Equal(["record"], g.Items);
        g.AssertClean();
    }
}
