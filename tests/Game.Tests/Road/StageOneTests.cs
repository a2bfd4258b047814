namespace Brontel.Game.Tests.Road;

/// <summary>Stage 1 as shipped, played headless by taps and drags from a fresh data folder.</summary>
public sealed class StageOneTests : IDisposable
{
    private readonly GameWorld g = new("Stage1");

    public void Dispose() => g.Dispose();

    // Where things are on the design screen (centre origin, y up).
    private static readonly (float X, float Y) Sky = (420, 150);
    private static readonly (float X, float Y) Pot = (-390, -220);
    private static readonly (float X, float Y) Ok = (0, -230);

    private void Intro()
    {
        // The stage title runs before the first page.
        g.Wait(8);
        for (var page = 0; page < 4; page++)
        {
            g.Tap(Sky.X, Sky.Y);
            g.Wait(2);
        }
    }

    [Fact]
    public void The_OK_of_the_key_close_up_gives_the_key_without_starting_the_dog_s_spot_beneath_it()
    {
        Intro();
        g.Tap(Pot.X, Pot.Y);
        g.Wait(2);
        Assert.Contains("かぎがあった", g.Message);
        g.Tap(Sky.X, Sky.Y);
        g.Wait(1.5f);

        g.Tap(Ok.X, Ok.Y);
        g.Wait(2);

        Assert.Equal(["key"], g.Items);
        Assert.Contains("ドラッグ", g.Message);
    }
}
