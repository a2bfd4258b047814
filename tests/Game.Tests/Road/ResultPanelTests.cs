namespace Brontel.Game.Tests.Road;

public sealed class ResultPanelTests
{
    [Fact]
    public void Buttons_freed_by_the_touch_switch_do_not_make_a_hidden_result_panel_answer()
    {
        using var g = new GameWorld("Stage13");
        g.WaitFor(() => g.Message.Length > 0, "the first page");
        // What [clickable_tap tap=true] does: every button but an OK takes its flag, the hidden panels' too.
        g.World.FindObjectOfType<ClickerbleParts>()!.setTouchInteractive(true);
        g.Wait(0.5f);

        foreach (var panel in new[] { ResultPanel.Clear, ResultPanel.Over })
        {
            Assert.True(g.Get<AbstructButton>(panel + "/ButtonParts/Retry").pushedActionFlag);
            Assert.False(ResultPanel.Answers(g.World, panel), panel);
        }
    }
}
