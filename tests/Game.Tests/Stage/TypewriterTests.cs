using System.Numerics;
using Brontel.Game.Tests.Engine;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>Typing pace, taps, skip and auto, and the tap road of the scene driver, on the real frame and font.</summary>
public sealed class TypewriterTests : IDisposable
{
    private const string Twenty = "一二三四五六七八九十壱弐参四五六七八九拾";
    private readonly FrameRunner runner = new();

    public TypewriterTests()
    {
        runner.Host.FrameTime = 0.01f;
        Probe.Register();
    }

    public void Dispose() => runner.Dispose();

    /// <summary>Frames until the window shows at least that many glyphs, at most a limit.</summary>
    private int FramesUntil(int glyphs, int limit = 400)
    {
        var frames = 0;
        while (runner.Area.ShowPosition < glyphs && frames < limit)
        {
            runner.Host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_page_types_at_the_configured_pace_and_a_tap_finishes_it_fast_then_the_next_page_is_back_to_pace()
    {
        // The first page of a stage types at the driver's own 0.02 s; every page after it at the configured 0.05 s.
        runner.Script("main", "[showmessage time=0]\nあ[p]\n" + Twenty + "[p]\n" + Twenty + "[p]").Start("main");
        runner.Wait(0.2f).Tap();
        Assert.InRange(FramesUntil(11) - FramesUntil(1), 45, 56);

        runner.Tap();
        Assert.InRange(FramesUntil(20), 5, 12);
        runner.Host.Step(2);
        Assert.False(StatusManager.isMessageShowing);

        runner.Wait(0.1f).Tap();
        FramesUntil(1);
        Assert.InRange(FramesUntil(11), 45, 56);
    }

    [Fact]
    public void A_tap_while_typing_switches_skip_and_auto_off()
    {
        runner.Script("main", "[showmessage time=0]\n" + Twenty + "[l]").Start("main");
        runner.Wait(0.1f);
        StatusManager.FlagSkiiping = StatusManager.FlagAuto = true;
        runner.Tap();
        Assert.False(StatusManager.FlagSkiiping || StatusManager.FlagAuto);
        Assert.Equal(0.001f, runner.Driver.MessageSpeed);
    }

    [Fact]
    public void Skipping_takes_five_characters_a_step_without_splitting_a_surrogate_pair()
    {
        // Skip begins after the tags that follow [skipstart] have run, so the page's first step is still one character.
        runner.Script("main", "[showmessage time=0]\n[skipstart]\n一二三四五😀六七八九十壱弐[l]\n次[l]").Start("main");
        var seen = new List<string>();
        for (var i = 0; i < 40 && seen.Count < 4; i++)
        {
            runner.Host.Step();
            var now = runner.Driver.CurrentMessage;
            if (now.Length > 0 && (seen.Count == 0 || seen[^1] != now))
                seen.Add(now);
        }
        Assert.Equal(["一", "一二三四五😀", "一二三四五😀六七八九十", "一二三四五😀六七八九十壱弐"], seen);
        // The skip loop then steps past the [l] on its own.
        runner.Wait(0.5f);
        Assert.Contains("次", runner.Driver.CurrentMessage);
    }

    [Fact]
    public void Auto_mode_takes_a_tap_step_every_time_it_is_set_to()
    {
        // [autostart] goes on through the mode's first tap step (a tap step needs the flag [cm] sets); the page's
        // [l] is passed by the second.
        runner.Script("main", "[showmessage time=0]\n[cm]\n[autostart time=0.5]\nあ[l]\n[probe_halt id=after]").Start("main");
        runner.Wait(0.4f);
        Assert.Equal("", runner.Driver.CurrentMessage);
        runner.Wait(0.3f);
        Assert.Equal(("あ", 0), (runner.Driver.CurrentMessage, Probe.Record.Count));
        runner.Wait(0.5f);
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void An_empty_message_ends_at_once_and_steps()
    {
        runner.Script("main", "[story val='']\n[probe_halt id=after]").Start("main");
        Assert.False(StatusManager.isMessageShowing);
        Assert.Equal(["after"], Probe.Record);
    }

    [Fact]
    public void A_second_message_without_a_page_break_types_after_the_first_which_stays_in_view()
    {
        runner.Script("main", "[showmessage time=0]\n一二三四五[l]\nあい[l]").Start("main");
        runner.Wait(0.5f).Tap();
        runner.Host.Step();
        Assert.Equal("一二三四五あ", runner.Shown);
    }

    public static TheoryData<string, int, string, string[]> PageSegments => new()
    {
        // page lines, taps after the first rest -> window text, pages handed to the backlog
        { "一行目[r]二行目[l]", 0, "一行目\n二行目", [] },
        { "一[r]二[r]三[l]", 0, "一\n二\n三", [] },
        { "一[r]二[l]\n三[r]四[l]", 1, "一\n二三\n四", [] },
        { "一[r]二[p]\n三[l]", 1, "三", ["一\n二"] },
    };

    [Theory]
    [MemberData(nameof(PageSegments))]
    public void Every_segment_of_a_page_stays_in_the_window_until_the_page_ends(string lines, int taps, string text,
        string[] backlog)
    {
        runner.Script("main", "[showmessage time=0]\n" + lines).Start("main");
        runner.Wait(0.5f);
        for (var i = 0; i < taps; i++)
            runner.Tap().Wait(0.5f);
        Assert.Equal(text, runner.Area.Value);
        Assert.Equal(text, runner.Shown);
        Assert.Equal(text, runner.Driver.CurrentMessage);
        Assert.Equal(backlog, runner.Game.logManager.arrLog.Select(e => e[(e.IndexOf('\n') + 1)..]));
    }

    public static TheoryData<string, bool, string, string[]> PageEnds => new()
    {
        // lines, whether the story moves on by a jump (as a tap event or a choice does) instead of a tap
        // -> window text, pages handed to the backlog
        { "問い[s]\n*next\n答え[l]", true, "答え", ["問い"] },
        { "一[l]\n[clearmessage]\n二[l]", false, "二", ["一"] },
    };

    [Theory]
    [MemberData(nameof(PageEnds))]
    public void Text_after_a_rest_or_an_emptied_window_starts_a_page_of_its_own(string lines, bool jump, string text, string[] backlog)
    {
        runner.Script("main", "[showmessage time=0]\n" + lines).Start("main");
        runner.Wait(0.5f);
        if (jump)
            runner.Game.startTag("[jump target=*next]");
        else
            runner.Tap();
        runner.Wait(0.5f);
        Assert.Equal(text, runner.Area.Value);
        Assert.Equal(text, runner.Shown);
        Assert.Equal(text, runner.Driver.CurrentMessage);
        Assert.Equal(backlog, runner.Game.logManager.arrLog.Select(e => e[(e.IndexOf('\n') + 1)..]));
    }

    public static TheoryData<string?, bool, bool, bool, bool> TapRoad => new()
    {
        // hit object, event stop, button stop, ui click -> stepped
        { null, false, false, false, true },
        { null, false, true, false, false },
        { null, false, false, true, false },
        { "MenuButton", true, false, false, false },
        { "MenuParts", true, false, false, false },
        { "Door", true, false, false, true },
        { "Door", false, false, false, false },
        { "Door", false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(TapRoad))]
    public void The_tap_road(string? hit, bool eventStop, bool buttonStop, bool uiClick, bool stepped)
    {
        runner.Script("main", "[probe id=start]\n[l]\n[probe_halt id=stepped]").Start("main");
        if (hit != null)
        {
            var spot = new GameObject(hit);
            spot.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        }
        StatusManager.isEventStop = eventStop;
        StatusManager.isEventButtonStop = buttonStop;
        StatusManager.inUiClick = uiClick;
        runner.Host.Tap(568, 320);
        runner.Host.Step(2);
        Assert.Equal(stepped, Probe.Record.Contains("stepped"));
        Assert.False(StatusManager.isEventButtonStop || StatusManager.inUiClick);

        // Whatever took that tap, the next one on nothing steps.
        if (stepped)
            return;
        StatusManager.isEventStop = false;
        runner.Tap();
        Assert.Contains("stepped", Probe.Record);
    }
}
