/*
 * Checks who hears a tap when a stage spot lies under a UI button or the message window is up. A
 * script ties objects to labels with [evt], the test lets the story come to rest, taps, and then
 * compares Probe.Record with the ids of the [probe_halt] tags reached. The id recorded after a tap
 * therefore tells which object took it.
 */
using Brontel.Game.Tests.Engine;

namespace Brontel.Game.Tests.Stage;

/// <summary>Which of a stage spot and a UI button lying over it hears a tap.</summary>
public sealed class TapRoadTests : IDisposable
{
    private readonly FrameRunner runner = new();

    public void Dispose() => runner.Dispose();

    // A spot 3 units (300 design pixels) square at the centre; a 520x80 button over its middle.
    private const string Script = """
        [clickable name=spot x=0 y=0 scale_x=3 scale_y=3 a=0]
        [show name=spot time=0 wait=false]
        [evt name=spot target=*spot]
        [button_new name=btn storage=ui/choice val=A y=0 font=GameFont]
        [button_show name=btn time=0 wait=false]
        [evt name=btn target=*btn]
        [probe_halt id=ready]
        *spot
        [probe_halt id=spot]
        *btn
        [probe_halt id=btn]
        """;

    /// <summary>
    /// The button reaches 40 pixels above and below the centre and the spot 150, so y=-110 hits the
    /// spot alone, while (120, 30) lies inside both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "btn")]
    [InlineData(0f, -110f, "spot")]
    [InlineData(120f, 30f, "btn")]
    public void A_tap_that_a_UI_button_takes_never_reaches_the_spot_beneath_it(float x, float y, string heard)
    {
        Probe.Register();
        runner.Script("main", Script).Start("main");
        runner.Wait(0.5f);

        // The cases count from the centre; adding (568, 320) turns them into screen coordinates.
        runner.Host.Tap(x + 568f, y + 320f);
        runner.Wait(0.2f);

        // Exactly one id after "ready" also rules out that both objects heard the tap.
        Assert.Equal(["ready", heard], Probe.Record);
        Assert.True(!runner.Errors.Any(), string.Join("\n", runner.Errors));
    }

    [Fact]
    public void While_the_message_window_is_up_a_tap_on_a_spot_pages_the_story()
    {
        Probe.Register();
        runner.Script("main", """
            [clickable name=spot x=0 y=0 scale_x=3 scale_y=3 a=0]
            [show name=spot time=0 wait=false]
            [evt name=spot target=*spot]
            [showmessage time=0]
            ひとこと[p]
            [hidemessage time=0]
            [probe_halt id=paged]
            *spot
            [probe_halt id=spot]
            """).Start("main");
        // Long enough for the short text to finish typing, so the tap turns the page instead of
        // completing the text.
        runner.Wait(1f);

        runner.Host.Tap(568f, 320f);
        runner.Wait(0.5f);
        Assert.Equal(["paged"], Probe.Record);

        // With the window gone the spot answers again.
        runner.Host.Tap(568f, 320f);
        runner.Wait(0.2f);
        Assert.Equal(["paged", "spot"], Probe.Record);
    }

    [Fact]
    public void While_the_message_window_is_up_its_close_button_on_the_stage_still_hides_it()
    {
        Probe.Register();
        runner.Script("main", """
            [clickable name=_sp_button_close x=0 y=0 scale_x=3 scale_y=3 a=0]
            [show name=_sp_button_close time=0 wait=false]
            [evt name=_sp_button_close target=*closed]
            [showmessage time=0]
            ひとこと[p]
            [probe_halt id=paged]
            *closed
            [probe_halt id=closed]
            """).Start("main");
        runner.Wait(1f);

        runner.Host.Tap(568f, 320f);
        runner.Wait(0.5f);

        // The tap neither turned the page nor jumped to *closed, since either would have left a
        // record.
        Assert.True(Novel.StatusManager.nextClickShowMessage);
        Assert.Empty(Probe.Record);
    }
}
