using Brontel.Platform.Raylib;
using Raylib_cs;

namespace Brontel.Benchmarks;

/// <summary>
/// The floor of the window rows: a bare Raylib window of the game's size, flags and frame cap in a scripted run
/// (which is how the rows run the game) that draws a rectangle and a line of text each frame, for a number of
/// frames, then closes.
/// </summary>
public static class WindowFloor
{
    public const string Command = "window-floor";

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Paced as the game's scripted runs are: a floor that waits for the display spends CPU the game does not.
        var (flags, targetFps) = WindowHost.Pacing(scripted: true);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Brontel.Platform.Screen.DesignWidth, Brontel.Platform.Screen.DesignHeight, "floor");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened (run under xvfb-run when there is no display)");
            return 1;
        }
        Raylib.SetTargetFPS(targetFps);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(16, 16, 24, 255));
            Raylib.DrawRectangle(100, 100, 400, 200, Color.Orange);
            Raylib.DrawText("floor frame " + i, 120, 120, 40, Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
