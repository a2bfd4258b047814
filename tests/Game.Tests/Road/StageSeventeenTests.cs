using System.Numerics;
using Brontel.Platform;
using Novel;
using SystemQuillon;

namespace Brontel.Game.Tests.Road;

/// <summary>
/// Stage 17, Echo and her answering machine, played headless. The messages Tomo records are the story's save slots,
/// so two game worlds over one data folder stand for closing the program and starting it again.
/// </summary>
public sealed class StageSeventeenTests
{
    // Spots at script units (centre origin, y up).
    private static readonly Vector2 Machine = new(0f, 0.65f), Calendar = new(-1.8f, 1.2f), Plate = new(3.9f, 1.4f);

    // The lines offered for each of the three messages, in choice order; the right ones are Echo's name, her room, today.
    private static readonly string[][] Offered =
        [["あなたの名前はエコー", "あなたの名前はミカン"], ["ここはB13号室", "ここはB17号室"], ["今日はあなたの誕生日", "今日はごみの日"]];

    private static readonly string[] Right = ["choice_a", "choice_b", "choice_a"];

    private static GameWorld Start(SystemLanguage language = SystemLanguage.Japanese, string? dataFrom = null, bool boot = false)
    {
        var g = GameWorld.Opening("Stage17", language, dataFrom, boot);
        g.Read();
        return g;
    }

    private static string? Slot(int n) => NovelSingleton.GameManager.saveManager.getSaveData("save_" + n)?.title;

    /// <summary>The key behind the calendar opens the cabinet for the cassette, which goes into the machine: the
    /// story waits on the choice of the first message.</summary>
    private static void LoadTheTape(GameWorld g)
    {
        g.Spot(Calendar.X, Calendar.Y);
        Assert.Equal("calendar_ringed", g.Picture("calendar"));
        g.Drag("key", "Target_cabinet");
        Assert.Equal("cabinet_open", g.Picture("cabinet"));
        g.Drag("cassette", "Target_machine");
        Assert.Equal("machine_play", g.Picture("machine"));
        Assert.NotNull(g.World.Find("choice_b"));
    }

    private static void Record(GameWorld g, params string[] choices)
    {
        foreach (var choice in choices)
            g.Choose(choice);
    }

    /// <summary>Taps the machine, picks one of its two choices, and reads on page by page, keeping each page's text.</summary>
    private static List<string> Machine_(GameWorld g, string choice)
    {
        g.Spot(Machine.X, Machine.Y);
        g.Button(choice);
        var pages = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            g.Settle();
            if (g.Resting == "SComponent")
                break;
            if (GameWorld.AtPage)
                pages.Add(g.Message);
            g.Tap(530f, 295f);
        }
        return pages;
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "新しいメッセージ", "今日はあなたの誕生日")]
    [InlineData(SystemLanguage.English, "One New Message", "Today is your birthday")]
    [InlineData(SystemLanguage.ChineseSimplified, "一条新留言", "今天是你的生日")]
    public void Her_name_her_room_and_her_birthday_played_back_clear_with_Stage17_then_End25(SystemLanguage language, string ending, string last)
    {
        using var g = Start(language);
        LoadTheTape(g);
        Record(g, Right);

        // Each message is a slot named by its line; the last one is what she echoes, through the automatic save.
        Assert.Equal(last, Slot(2));
        Assert.Equal(last, g.Var("auto.title"));
        Assert.Equal("machine_blink", g.Picture("machine"));

        var pages = Machine_(g, "choice_a");
        Assert.Equal([Slot(0), Slot(1), Slot(2)], pages.Take(3));
        Assert.Equal("clear", g.Panel());
        Assert.Equal("name_plate_lit", g.Picture("plate"));
        Assert.Equal(["Stage17", "End25"], g.StoredKeys);
        Assert.Contains(ending, g.World.FindObjectsOfType<Text>().Select(t => t.Value));
        g.AssertClean();

        // With the basement open, the title's stage grid shows stage 18 open and 19 still shut.
        SaveData.Save(ColumnButtonModel.ExtraStageKey, true);
        Assert.Equal([1, 18], g.OpenOnTitle());
    }

    [Fact]
    public void The_messages_outlast_a_restart_she_echoes_the_last_one_and_their_playback_clears()
    {
        using var data = new GameWorld.DataFolder();
        using (var first = Start(dataFrom: data.Path))
        {
            LoadTheTape(first);
            Record(first, Right);
            first.AssertClean();
        }

        using var g = GameWorld.Opening("Stage17", dataFrom: data.Path);
        var intro = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            g.WaitFor(() => GameWorld.AtPage || g.Resting == "SComponent", "a page");
            if (g.Resting == "SComponent")
                break;
            intro.Add(g.Message);
            g.Page();
        }
        Assert.Contains("……今日はあなたの誕生日……。", intro);
        Assert.Equal("machine_blink", g.Picture("machine"));
        Assert.Empty(g.Items);

        var pages = Machine_(g, "choice_a");
        Assert.Equal(Offered.Select((o, i) => o[Right[i] == "choice_a" ? 0 : 1]), pages.Take(3));
        Assert.Equal("clear", g.Panel());
        Assert.Equal(["Stage17", "End25"], g.StoredKeys);
        g.AssertClean();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void One_wrong_message_makes_her_fade_away_and_is_a_game_over_that_stores_nothing(int wrong)
    {
        using var g = Start();
        LoadTheTape(g);
        Record(g, Right.Select((c, i) => i != wrong ? c : c == "choice_a" ? "choice_b" : "choice_a").ToArray());
        Assert.Equal(Offered[wrong][Right[wrong] == "choice_a" ? 1 : 0], Slot(wrong));

        Machine_(g, "choice_a");
        Assert.Equal("over", g.Panel());
        Assert.Empty(g.StoredKeys);
        g.AssertClean();
    }

    [Fact]
    public void After_a_restart_a_wrong_tape_is_recorded_over_once_the_cassette_is_back_in_and_then_clears()
    {
        using var data = new GameWorld.DataFolder();
        using (var first = Start(dataFrom: data.Path))
        {
            LoadTheTape(first);
            Record(first, "choice_b", "choice_b", "choice_a");
        }

        using var g = Start(dataFrom: data.Path);
        Assert.Equal("あなたの名前はミカン", Slot(0));
        // Without the tape nothing can be recorded over: the old messages stay.
        Machine_(g, "choice_b");
        Assert.Equal("あなたの名前はミカン", Slot(0));
        g.Spot(Plate.X, Plate.Y);
        LoadTheTape(g);
        Record(g, Right);
        Assert.Equal("あなたの名前はエコー", Slot(0));

        Machine_(g, "choice_a");
        Assert.Equal("clear", g.Panel());
        Assert.Equal(["Stage17", "End25"], g.StoredKeys);
        g.AssertClean();
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, "カレンダー", "名札")]
    [InlineData(SystemLanguage.English, "calendar", "name plate")]
    [InlineData(SystemLanguage.ChineseSimplified, "日历", "名牌")]
    public void The_hint_after_the_video_points_to_the_calendar_and_while_recording_to_the_three_clues(SystemLanguage language, string first, string second)
    {
        using var g = Start(language, boot: true);

        g.Hint(first);
        LoadTheTape(g);
        g.Hint(second);

        // The choice the hint interrupted still takes the first message.
        Record(g, "choice_a");
        Assert.Equal("1", g.Var("s17.rec"));
        g.AssertClean();
    }
}
