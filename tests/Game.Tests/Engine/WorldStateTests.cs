/*
 * Nests a second ScriptRunner inside the first and checks that the static members of
 * StatusManager, NovelSingleton and TagRegistry show starting values in the inner world and the
 * first world's own values again once the inner one is disposed.
 */
using Novel;

namespace Brontel.Game.Tests.Engine;

/// <summary>The engine's flags, objects and stand-ins belong to one world: a new world starts clean.</summary>
public class WorldStateTests
{
    [Fact]
    public void A_new_world_starts_with_the_first_flags_new_objects_and_no_stand_ins()
    {
        using var first = new ScriptRunner();
        // These values differ from the ones asserted inside the second world, so state leaking
        // across would fail there.
        StatusManager.enableNextOrder = false;
        StatusManager.currentScenario = "main";
        StatusManager.variable.set("save.a", "1");
        NovelSingleton.GameViewMaker = () => new ScriptRunner.RecordingView();
        TagRegistry.Override("Novel.JumpComponent", () => new SComponent());
        var firstGame = NovelSingleton.GameManager;
        first.Game.statusManager.SetSelectStatus(true);

        using (var second = new ScriptRunner())
        {
            Assert.True(StatusManager.enableNextOrder);
            Assert.Equal("", StatusManager.currentScenario);
            // A variable that was not set reads as the text "null", not as a null reference.
            Assert.Equal("null", StatusManager.variable.get("save.a"));
            Assert.NotSame(firstGame, NovelSingleton.GameManager);
            Assert.False(NovelSingleton.StatusManager.IsSelectStatus());
            // The override above would yield an SComponent here if it reached this world.
            Assert.IsType<JumpComponent>(second.Game.parser.makeTag("[jump]", 1));
        }

        // Back in the first world, its own state is still there.
        first.Host.Step();
        Assert.False(StatusManager.enableNextOrder);
        Assert.Same(firstGame, NovelSingleton.GameManager);
        Assert.Equal("1", StatusManager.variable.get("save.a"));
    }
}
