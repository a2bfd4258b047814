namespace Brontel.Window.Tests;

/// <summary>
/// The stage frame's message window in a real window: a page of Japanese typed with the speaker's name and face,
/// taps on to the third page, and the backlog of the three pages.
/// </summary>
public sealed class MessageWindowTests
{
    static readonly (int, int, int) Ink = (0x2B, 0x24, 0x33);
    static readonly (int, int, int) Teal = (0x2F, 0x9C, 0x95);
    static readonly (int, int, int) Lamp = (0xF6, 0xC4, 0x53);
    static readonly (int, int, int) Night = (0x2F, 0x35, 0x59);
    static readonly (int, int, int) Cream = (0xFF, 0xF8, 0xEC);

    static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int tolerance = 40) =>
        Math.Abs(c.R - want.R) <= tolerance && Math.Abs(c.G - want.G) <= tolerance && Math.Abs(c.B - want.B) <= tolerance;

    /// <summary>How many pixels of a colour lie in a design rectangle (centre origin, y up).</summary>
    static int Count(Screenshot shot, (int R, int G, int B) color, float left, float bottom, float right, float top, int tolerance = 40)
    {
        var n = 0;
        for (var x = left; x < right; x++)
        {
            for (var y = bottom; y < top; y++)
            {
                n += Near(shot.AtDesign(x, y), color, tolerance) ? 1 : 0;
            }
        }
        return n;
    }

    static Screenshot Run(string name, int frames, params int[] taps)
    {
        var args = new List<string> { "--scene", "MessageTest", "--frames", frames.ToString(), "--size", "1136x640", "--draw-shots-only" };
        foreach (var frame in taps)
        {
            args.AddRange(["--tap", "0,0@" + frame]);
        }
        var run = AppRun.Run(name, [.. args]);
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.DoesNotContain("Error:", run.Output);
        return run.Shot ?? throw new Xunit.Sdk.XunitException("no screenshot: " + run.Output);
    }

    [Fact]
    public void A_page_types_inside_the_window_beside_the_speakers_name_and_face()
    {
        // A tap while the page types finishes it quickly (the run stays short on a busy machine).
        var shot = Run("message-page1", 150, 40);
        // The name sits at the window's top left, the face in its frame below it.
        Assert.True(Count(shot, Teal, -520, -170, -440, -140) > 60, "name plate");
        Assert.True(Count(shot, Lamp, -540, -300, -410, -180) > 300, "face frame");
        // Three lines of text fill the column right of the face, and wrapping keeps them off the window's edge.
        Assert.True(Count(shot, Ink, -360, -205, 500, -170) > 1500, "first line");
        Assert.True(Count(shot, Ink, -360, -295, 500, -255) > 800, "third line");
        Assert.True(Count(shot, Ink, 504, -295, 528, -170) < 5, "text beyond the column");
    }

    [Fact]
    public void Two_taps_page_on_to_the_third_page()
    {
        // Each page is sped up by a tap while it types, then the next tap pages on.
        var shot = Run("message-page3", 320, 40, 150, 170, 260);
        Assert.True(Count(shot, Ink, -360, -205, 200, -170) > 400, "the third page's line");
        Assert.True(Count(shot, Ink, -360, -295, 500, -215) < 5, "nothing left of the longer pages");
        Assert.True(Count(shot, Teal, -520, -170, -440, -140) > 60, "name plate");
    }

    [Fact]
    public void The_backlog_lists_the_pages_over_the_scene()
    {
        var shot = Run("message-backlog", 380, 40, 150, 170, 260, 330);
        Assert.True(Near(shot.AtDesign(300, -200), Night, 20), "log background");
        Assert.True(Count(shot, Cream, -400, 0, 400, 140, 30) > 450, "the pages' text");
        Assert.True(Count(shot, Teal, -400, 140, -330, 175) > 60, "the first speaker's name");
    }
}
