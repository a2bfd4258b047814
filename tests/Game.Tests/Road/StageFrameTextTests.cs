using Brontel.Platform;

namespace Brontel.Game.Tests.Road;

/// <summary>The stage frame's own labels in the player's language, and the shut backlog that neither shows nor takes taps.</summary>
public sealed class StageFrameTextTests
{
    private static bool HasKana(string s) => s.Any(c => c is >= '\u3040' and <= '\u30FF');

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void No_label_of_the_frame_stays_in_Japanese(SystemLanguage language)
    {
        using var g = new GameWorld("Stage1", language);
        g.Wait(1);
        var texts = g.World.FindObjectsOfType<Text>(includeInactive: true);
        Assert.NotEmpty(texts);
        // A label that is shown already reads its row; one that is not shown yet must carry the row it will read.
        var japanese = texts
            .Where(t => HasKana(t.Value) && (t.GameObject.ActiveInHierarchy || t.GetComponent<LoadText>() is null))
            .Select(t => t.GameObject.Name + " \"" + t.Value + "\"");
        Assert.Empty(japanese);
        Assert.Contains(texts, t => t.GameObject.Transform.Parent?.GameObject.Name == "CloseButton"
            && t.GameObject.Transform.Parent.Parent?.GameObject.Name == "CanvasLog" && !HasKana(t.Value) && t.Value.Length > 0);
    }

    [Fact]
    public void The_shut_backlog_is_not_drawn_and_its_close_button_takes_no_tap()
    {
        using var g = new GameWorld("Stage1");
        g.Wait(1);
        var ui = UiSystem.For(g.World);
        Assert.DoesNotContain(ui.DrawOrder(), d => d.Canvas.GameObject.Name == "CanvasLog");
        // The close button sits at (340, 230) from the centre of the 1136 by 640 screen.
        var hit = ui.Raycast(new System.Numerics.Vector2(568 + 340, 320 + 230));
        Assert.NotEqual("CloseButton", hit?.GameObject.Name);
        Assert.Null(hit?.GetComponentInParent<CanvasLog>());
    }
}
