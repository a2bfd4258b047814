using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>Stage 2, the sunburnt vampire, played headless from a fresh data folder to its two endings by every road.</summary>
public sealed class StageTwoTests
{
    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Stand = (-330, 0), Wreath = (230, 50), Lamp = (0, 176), Door = (0, 0),
        Sunscreen = (0, 40), Garlic = (0, -60);

    private static void Intro(GameWorld g)
    {
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        g.Page(6);
    }

    private static void Search(GameWorld g, (float X, float Y) spot)
    {
        g.Tap(spot.X, spot.Y);
        g.Page(1);
        g.Close();
        g.Page(1);
    }

    /// <summary>The umbrella over the lamp darkens the hall and Gabu peeks out; the story waits on the choice.</summary>
    private static void DimTheHall(GameWorld g)
    {
        Search(g, Stand);
        g.Drag("umbrella", Lamp.X, Lamp.Y);
        g.Page(4);
        g.Choice();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void The_umbrella_dims_the_hall_and_the_sunscreen_clears_with_Stage2_stored_before_ending_4(SystemLanguage language)
    {
        using var g = new GameWorld("Stage2", language);
        Intro(g);
        DimTheHall(g);
        Assert.Contains(g.World.FindObjectsOfType<SpriteRenderer>(), r => r.Sprite?.Name == "s02_hall_dark" && r.Color.A > 0.99f);
        // The covered lamp takes the hall's violet.
        var lamp = g.World.Find("Canvas/ScenarioParts/lamp")!.GetComponent<Brontel.Platform.Image>()!;
        Assert.Equal(("lamp_dim", 0.62f, 0.58f, 0.85f), (lamp.Sprite?.Name, MathF.Round(lamp.Color.R, 2), MathF.Round(lamp.Color.G, 2), MathF.Round(lamp.Color.B, 2)));

        g.Tap(Sunscreen.X, Sunscreen.Y);
        g.Page(4);
        Assert.Equal("clear", g.Panel());

        Assert.True(SaveData.Exists("Stage2"));
        Assert.Equal([4], g.Endings);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_hint_nudges_by_the_hall_and_over_the_choice_gives_the_choice_back_with_the_spots_still_asleep()
    {
        // The publisher services start at the first scene.
        using var g = new GameWorld("Boot");
        g.Wait(0.5f);
        g.World.LoadScene("Stage2");
        Intro(g);

        g.Hint("かさ立て");
        DimTheHall(g);
        g.Hint("日焼け止め");
        g.WaitFor(() => g.World.Find("choice_a") != null, "the choice again");
        // A tap beside the choice wakes no spot of the hall.
        var question = g.Message;
        g.Tap(Stand.X, Stand.Y);
        g.Wait(2);
        Assert.Equal(question, g.Message);
        g.Tap(Sunscreen.X, Sunscreen.Y);
        g.Page(4);
        Assert.Equal("clear", g.Panel());
        Assert.Equal([4], g.Endings);
        Assert.Empty(g.Errors);
    }

    public static TheoryData<string> BadRoads() => new() { "choice", "drop before", "drop during the choice" };

    [Theory]
    [MemberData(nameof(BadRoads))]
    public void Garlic_shown_to_the_count_by_any_road_is_ending_3_and_a_game_over(string road)
    {
        using var g = new GameWorld("Stage2");
        Intro(g);
        Search(g, Wreath);
        if (road == "drop before")
        {
            g.Drag("garlic", Door.X, Door.Y);
        }
        else
        {
            DimTheHall(g);
            if (road == "choice")
                g.Tap(Garlic.X, Garlic.Y);
            else
                g.Drag("garlic", Door.X, Door.Y);
        }
        g.Page(3);
        Assert.Equal("over", g.Panel());

        Assert.False(SaveData.Exists("Stage2"));
        Assert.Equal([3], g.Endings);
        Assert.Null(g.World.Find("Canvas/choice_a"));
        Assert.Empty(g.Errors);
    }
}
