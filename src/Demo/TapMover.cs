using System.Numerics;
using Brontel.Platform;

namespace Brontel.Demo;

/// <summary>The demo's sprite: each tap on its collider moves it to the next of its spots and writes a log line.</summary>
public sealed class TapMover : Behaviour
{
    public List<Vector3> spots = [];
    private int taps;

    public int Taps => taps;

    protected override void OnMouseDown()
    {
        taps++;
        if (spots.Count > 0)
        {
            Transform.Position = spots[taps % spots.Count];
        }
        var p = Transform.Position;
        World.Log.Info(FormattableString.Invariant($"Tapped {Name} ({taps}): now at ({p.X:0.##}, {p.Y:0.##})"));
    }
}
