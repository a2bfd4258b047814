using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Brontel.Platform.Raylib;

/// <summary>What the window host runs and how.</summary>
public sealed class WindowHostOptions
{
    public string Title { get; init; } = "Brontel";
    public int Width { get; init; } = Screen.DesignWidth;
    public int Height { get; init; } = Screen.DesignHeight;

    /// <summary>Run this many frames at a fixed 1/60 s, then close (tests and screenshots); null runs until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Written after the last frame when set.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Written after the run when set: how long each frame took to show, from the end of the one before (the start
    /// of the run, for the first; work done after a frame counts in the next), in milliseconds, one line a frame.
    /// </summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Screenshots written after the frame of each (0-based), for runs that follow a story step by step.</summary>
    public IReadOnlyList<WindowShot> Shots { get; init; } = [];

    /// <summary>
    /// False rasterises only the frames that are read back (shots, the screenshot, a capture); the others run all
    /// their code, drawing included, but leave the window as it was. For scripted runs that only read their shots.
    /// </summary>
    public bool DrawEveryFrame { get; init; } = true;

    /// <summary>Scripted pointer for a frame number, or null for the real mouse.</summary>
    public Func<int, InputSnapshot?>? ScriptedInput { get; init; }

    /// <summary>How long quitting waits for background writers.</summary>
    public TimeSpan QuitWait { get; init; } = TimeSpan.FromSeconds(3);
}

/// <summary>A screenshot written after a frame (0-based).</summary>
/// <remarks>A class, not a tuple: code over generic collections of a value type is left to the JIT at start.</remarks>
public sealed record WindowShot(int Frame, string Path);

/// <summary>
/// Opens the window and drives a world at 60 frames per second: minimising pauses the app, focus changes reach
/// it, and closing the window quits after background writers finish (bounded). Its devices exist before the window
/// does, so a world can be made and its first scene built on another thread while <see cref="Open"/> runs.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly WindowHostOptions options;
    private readonly RaylibGraphics graphics;
    private bool open;
    private bool endsWithProcess;
    private int frame;

    // Asking the display whether it answers is a round trip to it: started with the host, it overlaps the rest of
    // what a start does before the window opens.
    private readonly DisplayCheck display = DisplayCheck.Start();

    public WindowHost(WindowHostOptions options)
    {
        this.options = options;
        graphics = new RaylibGraphics
        {
            DrawEveryFrame = options.DrawEveryFrame,
            // For the tests that hold the kept picture to a whole redraw of every frame.
            RedrawWhole = Environment.GetEnvironmentVariable(RedrawWholeVariable) == "1",
        };
        Input = new RaylibInput(() => graphics.Placement);
        if (options.ScriptedInput is { } script)
        {
            Input.Override = () => script(frame);
        }
    }

    /// <summary>Set to 1, every frame is drawn whole, straight to the window (<see cref="RaylibGraphics.RedrawWhole"/>).</summary>
    public const string RedrawWholeVariable = "BRONTEL_REDRAW_WHOLE";

    private const string NoWindow = "could not open a window (is a display available? set DISPLAY or run under Xvfb)";

    /// <summary>Opens the window, on the thread that will run it.</summary>
    public void Open()
    {
        if (open)
        {
            return;
        }
        // Without a display the window library fails to start and the drawing set-up after it crashes the
        // process, so the program would end without a word.
        if (!display.Answers())
        {
            throw new InvalidOperationException(NoWindow);
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (flags, targetFps) = Pacing(scripted: options.Frames is not null);
        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        display.Release();
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoWindow);
        }
        Volatile.Write(ref open, true);
        Raylib_cs.Raylib.SetWindowMinSize(284, 160);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(targetFps);
    }

    /// <summary>
    /// The window's flags and frame cap. A scripted run steps a fixed 1/60 s a frame, so it need not wait for the
    /// display: it runs as fast as it can. A played one waits for the display, at 60 frames a second at most.
    /// </summary>
    public static (ConfigFlags Flags, int TargetFps) Pacing(bool scripted) =>
        scripted ? (ConfigFlags.ResizableWindow, 0) : (ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint, 60);

    public RaylibGraphics Graphics => graphics;

    /// <summary>True once the window is open; read on any thread.</summary>
    public bool IsOpen => Volatile.Read(ref open);

    public RaylibInput Input { get; }

    /// <summary>
    /// Runs once, after the first frame is shown when another follows: work that would otherwise hold up a later
    /// frame, done while the boot splash stands still.
    /// </summary>
    public Action<World>? AfterFirstFrame { get; set; }

    /// <summary>Makes the device set for a world; other parts (audio, fonts) are added by the caller.</summary>
    public DeviceBackends Devices() =>
        new DeviceBackends(graphics, Input).Set<IScreenCapture>(graphics).Set<IJpegEncoder>(new JpegEncoder());

    /// <summary>
    /// Runs the world until the window closes, the world quits, or the frame count is reached, on the thread that
    /// opened the window; whatever loaded pictures for it before must have finished.
    /// </summary>
    public void Run(World world)
    {
        Open();
        graphics.Attach();
        bool minimised = false;
        bool focused = true;
        bool shot = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frameTimes = options.FrameTimesPath is null ? null : new List<double>();
        while (true)
        {
            if (Raylib_cs.Raylib.WindowShouldClose() || world.QuitRequested)
            {
                break;
            }
            if (options.Frames is int n && frame >= n)
            {
                break;
            }
            bool nowMinimised = Raylib_cs.Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                world.ApplicationPause(minimised);
            }
            bool nowFocused = Raylib_cs.Raylib.IsWindowFocused();
            if (nowFocused != focused && options.Frames is null)
            {
                focused = nowFocused;
                world.ApplicationFocus(focused);
            }
            if (world.Screen.TakeRequestedResolution() is var (width, height, fullScreen))
            {
                ApplyResolution(width, height, fullScreen);
            }
            world.Screen.WindowWidth = Raylib_cs.Raylib.GetScreenWidth();
            world.Screen.WindowHeight = Raylib_cs.Raylib.GetScreenHeight();
            // Scripted runs and the first frame (whose measured time includes opening the window) take a fixed step.
            float dt = options.Frames is null && frame > 0 ? Math.Min(Raylib_cs.Raylib.GetFrameTime(), 0.1f) : 1f / 60f;
            world.Tick(dt);
            foreach (var s in options.Shots)
            {
                if (s.Frame == frame)
                {
                    SaveScreenshot(s.Path);
                }
            }
            frame++;
            // The last scripted frame is read before it is shown: what a swap leaves behind is not defined.
            if (options.Frames is int last && frame >= last && options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
                shot = true;
            }
            graphics.Present();
            // What the first frame did not need waits until it is shown, and for a frame that needs it.
            bool follows = !world.QuitRequested && (options.Frames is not int count || frame < count);
            if (frame == 1 && follows)
            {
                graphics.PrepareNextFrames();
                if (AfterFirstFrame is { } warm)
                {
                    try
                    {
                        warm(world);
                    }
                    catch (Exception e)
                    {
                        world.Log.Exception(e, "after the first frame");
                    }
                }
            }
            if (frameTimes is not null)
            {
                frameTimes.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
            }
        }
        if (frameTimes is not null && options.FrameTimesPath is { } times)
        {
            AtomicFile.WriteAllText(times, string.Concat(frameTimes.Select(t => t.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + "\n")));
        }
        if (!shot && options.ScreenshotPath is { } closing)
        {
            SaveScreenshot(closing);
        }
        world.Quit();
        world.WaitForBackgroundWork(options.QuitWait);
    }

    private static void ApplyResolution(int width, int height, bool fullScreen)
    {
        if (Raylib_cs.Raylib.IsWindowFullscreen() != fullScreen)
        {
            Raylib_cs.Raylib.ToggleFullscreen();
        }
        if (!fullScreen)
        {
            Raylib_cs.Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>Writes the window's frame as a PNG through the atomic writer, so a run cut short leaves no half picture.</summary>
    private unsafe void SaveScreenshot(string path)
    {
        graphics.DrawIfKept();
        RImage image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib_cs.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                throw new IOException($"could not encode the screenshot \"{path}\"");
            }
            try
            {
                AtomicFile.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib_cs.Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Says that the process ends once the host is disposed: the window, its drawing context and their memory are
    /// then left to the process's end, which closes and frees them all, instead of being taken down one by one
    /// first. A full-screen window is still closed, which gives the screen back its own mode.
    /// </summary>
    public void EndsWithProcess() => endsWithProcess = true;

    public void Dispose()
    {
        display.Release();
        if (endsWithProcess && open && !Raylib_cs.Raylib.IsWindowFullscreen())
        {
            return;
        }
        graphics.Dispose();
        if (open)
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
