/*
 * Checks command-line parsing and scripted pointer input by direct calls. The parsing tests hand
 * argument arrays to AppOptions.Parse and compare the resulting options or the ArgumentException
 * message. The script tests build taps and drags themselves, pass them to ScriptedTaps.For and ask
 * the function it returns for the pointer at a single frame. No state is shared between tests.
 */
using Brontel.App;

namespace Brontel.Window.Tests;

/// <summary>The command line needs no window: what it accepts, and the message that names what it refuses.</summary>
public sealed class AppOptionsTests
{
    [Fact]
    public void A_full_command_line_is_read()
    {
        var o = AppOptions.Parse(["--scene", "Demo", "--frames", "20", "--tap", "-300.5,12@5", "--tap", "0,0@7",
            "--size", "800x700", "--lang", "en", "--screenshot", "a.png", "--data", "d", "--content", "c", "--debug",
            "--shot", "one@two.png@3", "--shot", "b.png@0", "--sound-device", "--frame-times", "t.txt", "--draw-shots-only"]);

        Assert.Equal(("Demo", 20, "a.png", "en", "d", "c", "t.txt"), (o.Scene, o.Frames, o.Screenshot, o.Language, o.DataFolder, o.ContentRoot, o.FrameTimes));
        Assert.True(o.Debug && o.SoundDevice && o.DrawShotsOnly);
        Assert.False(AppOptions.Parse([]).Debug || AppOptions.Parse([]).SoundDevice || AppOptions.Parse([]).DrawShotsOnly);
        Assert.Equal((800, 700), (o.WindowWidth, o.WindowHeight));
        Assert.Equal([new ScriptedTap(-300.5f, 12f, 5), new ScriptedTap(0f, 0f, 7)], o.Taps);
        Assert.Equal([new ScriptedShot("one@two.png", 3), new ScriptedShot("b.png", 0)], o.Shots);
    }

    /// <summary>
    /// Frames count from 0, so --frames 10 ends with frame 9 and a tap on frame 10 is refused. The
    /// drag pressed on frame 6 is released 14 frames later, on frame 20, just past a run of 20.
    /// </summary>
    [Theory]
    [InlineData("--frames zero", "--frames wants a positive whole number, got \"zero\"")]
    [InlineData("--frames 0", "--frames wants a positive whole number, got \"0\"")]
    [InlineData("--tap 1,2", "--tap wants X,Y@FRAME, got \"1,2\"")]
    [InlineData("--tap 1;2@3", "--tap wants X,Y@FRAME, got \"1;2@3\"")]
    [InlineData("--tap 1,2@-1", "--tap wants X,Y@FRAME, got \"1,2@-1\"")]
    [InlineData("--size 800", "--size wants WxH, got \"800\"")]
    [InlineData("--lang en!US", "--lang wants a language code (ja, en, zh-CN, ...), got \"en!US\"")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--fullscreen", "unknown option \"--fullscreen\"")]
    [InlineData("--frames 10 --tap 0,0@10", "a tap is scheduled at or after the last frame (10)")]
    [InlineData("--shot a.png", "--shot wants FILE@FRAME, got \"a.png\"")]
    [InlineData("--shot @4", "--shot wants FILE@FRAME, got \"@4\"")]
    [InlineData("--frames 10 --shot a.png@10", "a shot is taken at or after the last frame (10)")]
    [InlineData("--frames 20 --drag 0,0>1,1@6", "a drag is released at or after the last frame (20)")]
    [InlineData("--screenshot ", "--screenshot wants a file to write, got \"\"")]
    [InlineData("--screenshot /tmp", "--screenshot wants a file to write, got \"/tmp\"")]
    [InlineData("--shot shots/@4", "--shot wants a file to write, got \"shots/\"")]
    [InlineData("--frame-times /tmp", "--frame-times wants a file to write, got \"/tmp\"")]
    [InlineData("--draw-shots-only", "--draw-shots-only needs --frames: a window that is played must show every frame")]
    public void A_bad_command_line_is_refused_with_a_message_that_names_it(string line, string message)
    {
        // Split keeps a trailing empty piece, so "--screenshot " passes an empty value, while
        // "--scene" alone passes none.
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData(4, false, -1f)]
    [InlineData(5, true, 100f)]
    [InlineData(6, false, 100f)]
    [InlineData(9, true, 200f)]
    [InlineData(30, false, 200f)]
    public void Scripted_taps_press_on_their_frame_and_leave_the_pointer_resting_there(int frame, bool down, float x)
    {
        // The snapshot counts x from the left edge, which is -568 in design units, so these taps
        // read back as 100 and 200.
        var input = ScriptedTaps.For([new ScriptedTap(100f - 568f, 0f, 5), new ScriptedTap(200f - 568f, 0f, 9)])!;
        var snapshot = input(frame)!.Value;
        Assert.Equal((down, x), (snapshot.PointerDown, snapshot.Pointer.X));
    }

    /// <summary>
    /// The halfway point, 50, falls 6 frames after the press: 25 units a frame, which reaches 200
    /// on frame 22. The button is still down on 23 and up on 24.
    /// </summary>
    [Theory]
    [InlineData(9, false, -1f)]
    [InlineData(10, true, -100f)]
    [InlineData(16, true, 50f)]
    [InlineData(23, true, 200f)]
    [InlineData(24, false, 200f)]
    public void A_scripted_drag_presses_moves_in_a_line_holds_at_its_end_and_releases(int frame, bool down, float x)
    {
        var input = ScriptedTaps.For([], [new ScriptedDrag(-100f, 0f, 200f, 40f, 10)])!;
        var snapshot = input(frame)!.Value;
        // A negative x, as before the press, becomes -1; any other goes back to design units,
        // rounded to absorb float error.
        Assert.Equal((down, x), (snapshot.PointerDown, snapshot.Pointer.X < 0 ? -1f : MathF.Round(snapshot.Pointer.X - 568f, 2)));
    }

    [Theory]
    [InlineData("1,2>3@4")]
    [InlineData("1,2>3,4")]
    [InlineData("1,2-3,4@5")]
    public void A_drag_that_is_not_written_as_two_points_and_a_frame_is_refused(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => AppOptions.Parse(["--drag", text]));
        Assert.Contains("--drag wants X,Y>U,V@FRAME", e.Message, StringComparison.Ordinal);
    }
}
