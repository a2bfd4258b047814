using System.Numerics;
using Brontel.Platform;
using Novel;

namespace Brontel.Game.Tests.Stage;

/// <summary>The animation commands aimed at a stage image move the picture the player sees, not its holder.</summary>
public sealed class ImageAnimationTests : IDisposable
{
    private readonly StageRunner t = new StageRunner().Picture("novel/data/images/image/pic", 100, 100);

    public void Dispose() => t.Dispose();

    private const string Dog = "[image_new name=dog storage=pic x=1 y=-2][image_show name=dog time=0]";

    /// <summary>Where the picture is drawn: the world place of the layer that shows it.</summary>
    private Vector3 Drawn() => t.Image("dog").getObject()!.rootObject!.Transform.Find("fore")!.Position;

    public static TheoryData<string, float, float, float, float, float> Moves => new()
    {
        // command, seconds, drawn x and y half way (NaN: anywhere but the start), drawn x and y at the end
        { "[animation_shake target=dog time=0.6 strength=0.3]", 0.6f, float.NaN, float.NaN, 1f, -2f },
        { "[animation_move target=dog to_x=3 to_y=0 time=1]", 1f, 2f, -1f, 3f, 0f },
        { "[animation_move target=dog from_x=-1 time=0.5]", 0.5f, -1f, -2f, -1f, -2f },
        { "[animation_jump target=dog jump_power=1 time=1]", 1f, float.NaN, float.NaN, 1f, -2f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_picture_moves_during_the_animation_and_ends_where_the_command_says(
        string command, float seconds, float halfX, float halfY, float endX, float endY)
    {
        t.Run(Dog + command + "[probe_halt id=after]");
        var start = Drawn();
        Assert.Equal(new Vector2(1f, -2f), new Vector2(start.X, start.Y));
        t.Wait(seconds * 0.5f);
        var half = Drawn();
        if (float.IsNaN(halfX))
            Assert.NotEqual(new Vector2(1f, -2f), new Vector2(half.X, half.Y));
        else
            Assert.Equal(new Vector2(halfX, halfY), new Vector2(half.X, half.Y), new Tolerance(0.1f));
        Assert.Empty(t.Record);
        t.Wait(seconds * 0.5f + 0.1f);
        var end = Drawn();
        Assert.Equal(new Vector2(endX, endY), new Vector2(end.X, end.Y), new Tolerance(1e-4f));
        Assert.Equal(["after"], t.Record);
        Assert.Empty(t.Errors);
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
        public int GetHashCode(Vector2 v) => 0;
    }
}
