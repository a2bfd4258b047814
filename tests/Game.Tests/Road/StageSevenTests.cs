using Brontel.Platform;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>The fridge with a face as shipped: the pudding put back, the missing letter, the name, and its three endings.</summary>
public sealed class StageSevenTests
{
    // The spots, in script units.
    private static readonly (float X, float Y) Fridge = (2.92f, -0.3f), Freezer = (2.92f, 2.05f), Calendar = (0.4f, 1f), Pudding = (-1.6f, 0.15f);

    private static GameWorld Opened(SystemLanguage language = SystemLanguage.Japanese)
    {
        var p = new GameWorld("Stage7", language);
        // The fade-in and the stage title.
        p.Settle(8f).Read();
        return p;
    }

    /// <summary>The pudding taken and put back into the fridge, which drops the U; the U onto the door's letters.</summary>
    private static void Spell(GameWorld p)
    {
        p.Spot(Calendar.X, Calendar.Y).Spot(Pudding.X, Pudding.Y).Choose("choice_b");
        Assert.Equal(["pudding"], p.Items);
        p.Drag("pudding", "Target_fridge");
        Assert.Equal(["magnet"], p.Items);
        p.Drag("magnet", "Target_magnets");
        Assert.Equal("2", p.Var("s07.magnet"));
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void The_fridge_called_by_its_name_signs_and_clears_the_stage(SystemLanguage language)
    {
        using var p = Opened(language);
        Spell(p);
        // A wrong name brings the three names back; the right one clears.
        p.Choose("choice_a");
        Assert.True(p.Shows("choice_c"));
        p.Choose("choice_b");

        Assert.Equal("clear", p.Panel());
        Assert.True(SaveData.Load("Stage7", false));
        Assert.Equal([13], p.Endings);
        Assert.Empty(p.Errors);
    }

    [Theory]
    [InlineData("freezer", 11)]
    [InlineData("pudding", 12)]
    public void Climbing_into_the_freezer_or_eating_the_pudding_is_a_bad_ending(string road, int ending)
    {
        using var p = Opened();
        if (road == "freezer")
            p.Spot(Freezer.X, Freezer.Y);
        else
            p.Spot(Pudding.X, Pudding.Y);
        p.Choose("choice_a");

        Assert.Equal("over", p.Panel());
        Assert.Equal([ending], p.Endings);
        Assert.False(SaveData.Exists("Stage7"));
        Assert.Empty(p.Errors);
    }

    [Fact]
    public void The_freezer_closed_again_and_the_fridge_asleep_leave_the_story_where_it_was()
    {
        using var p = Opened();
        p.Spot(Freezer.X, Freezer.Y).Choose("choice_b");
        p.Spot(Fridge.X, Fridge.Y);
        Assert.Equal("SComponent", p.Resting);
        Assert.Empty(p.Items);
        // The story goes on as before: the pudding still gives the letter.
        Spell(p);
        Assert.Empty(p.Errors);
    }
}
