/*
 * Plays two scenes headless with random input, then checks the log for errors and compares the
 * managed heap before and after. FindContent supplies the real content folder, and Runs.SoakFrames
 * sets the length.
 */
using System.Numerics;
using Brontel.Platform;

namespace Brontel.Reliability.Tests;

/// <summary>The demo and showcase scenes run for many frames under random taps and drags: no error, flat memory.</summary>
public class SoakTests
{
    private static readonly string Content = FindContent();

    /// <summary>
    /// Climbs from the test binaries to the folder that holds Brontel.slnx, so the depth of the
    /// build output does not matter.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("Brontel.slnx not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("Demo")]
    [InlineData("Showcase")]
    public void A_scene_under_random_taps_and_drags_runs_without_errors_and_without_growing(string scene)
    {
        using var host = new HeadlessHost(Content, r =>
        {
            Brontel.Game.GameTypes.Register(r);
            Brontel.Demo.DemoTypes.Register(r);
        });
        host.Boot(scene);
        // The name's length is the seed, 4 for Demo and 8 for Showcase, so each scene gets the
        // same input in every run.
        var random = new Random(scene.Length);
        Vector2 Anywhere() => new(random.NextSingle() * Screen.DesignWidth, random.NextSingle() * Screen.DesignHeight);
        // Sixty frames pass before the first measurement, so what the scene allocates at its start
        // is not counted as growth.
        host.Step(60);
        GC.Collect();
        long start = GC.GetTotalMemory(forceFullCollection: true);
        // Each gesture adds its own frame count, so the last may overshoot: from 1,499 a drag ends
        // at 1,507.
        for (int frame = 0; frame < Runs.SoakFrames;)
        {
            switch (random.Next(3))
            {
                case 0: host.Tap(Anywhere()); frame += 2; break;
                case 1: host.Drag(Anywhere(), Anywhere(), 6); frame += 8; break;
                default: host.Step(5); frame += 5; break;
            }
        }
        // This must come before the log is cleared, or errors would go unseen.
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        // The log keeps its last lines by design; what is measured is everything else.
        host.Log.Clear();
        GC.Collect();
        long end = GC.GetTotalMemory(forceFullCollection: true);
        // The limit is 16 MiB; the shift binds tighter than the comparison.
        Assert.True(end - start < 16 << 20, $"{scene}: memory grew by {(end - start) >> 20} MB over {Runs.SoakFrames} frames");
        Runs.Report($"soak {scene}: {Runs.SoakFrames} frames, 0 errors, memory {start >> 20} MB -> {end >> 20} MB");
    }
}
