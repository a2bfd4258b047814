using System.Numerics;
using Novel;

namespace Brontel.Window.Tests;

/// <summary>Stage 1 in a window: the opened gate wakes Mochi, who jolts where the player can see it.</summary>
public sealed class StageOneWindowTests
{
    private static readonly (float X, float Y) Pot = (-390, -220);

    [Fact]
    public void The_opened_gate_wakes_Mochi_with_a_shake_about_his_place()
    {
        using var play = new StagePlay("Stage1", "ja");
        play.WaitFor(() => StagePlay.AtPage, "the first page");
        play.Page(4);
        play.Tap(Pot.X, Pot.Y);
        play.Page(1);
        play.CloseUp();
        play.Page(1);
        play.DragItem("key", (0, 20));
        play.WaitFor(() => StagePlay.AtPage, "the gate's page");
        play.Shot("before");
        var mochi = NovelSingleton.ImageManager.dicImage["mochi"].getObject()!.rootObject!.Transform;
        var rest = mochi.Position;
        play.Page(1);
        play.WaitFor(() => mochi.GameObject.GetComponent<AnimationObject>() != null, "Mochi's shake");
        var farthest = 0f;
        for (var i = 0; i < 12; i++)
        {
            play.Wait(1 / 60f);
            farthest = MathF.Max(farthest, Vector2.Distance(new(rest.X, rest.Y), new(mochi.Position.X, mochi.Position.Y)));
        }
        play.Shot("shake");
        play.WaitFor(() => StagePlay.AtPage, "Mochi's bark");
        play.Shot("after");
        Assert.Equal(rest, mochi.Position);
        // A jolt the eye catches, a few pixels of the 640 high screen, not a jump off the stage.
        Assert.InRange(farthest * 100f, 4f, 30f);

        var run = play.Replay("stage1-shake");

        // Around Mochi's ears, above the message window, the shaken picture differs from the one at rest.
        var changed = 0;
        for (var x = -260; x <= -20; x += 2)
            for (var y = -118; y <= -40; y += 2)
                if (run["shake"].AtDesign(x, y) != run["after"].AtDesign(x, y))
                    changed++;
        Assert.True(changed > 40, $"{changed} pixels changed");
    }
}
