using Brontel.Platform;
using Brontel.Platform.Audio;
using Brontel.Platform.Raylib;
using Brontel.Platform.Raylib.Audio;
using Brontel.Platform.Typography;

namespace Brontel.App;

public static class Program
{
    /// <summary>The scene opened when none is named.</summary>
    public const string DefaultScene = "Boot";

    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"brontel: {e.Message}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        string? content = options.ContentRoot ?? ContentLocator.Find(AppContext.BaseDirectory, Environment.CurrentDirectory);
        if (content is null || !Directory.Exists(content))
        {
            Console.Error.WriteLine("brontel: cannot find the game's content folder; pass --content DIR");
            return 2;
        }

        // The console's first use sets up its encoding and terminal (12 ms or more) and the picture decoder's loads its
        // inflater (some milliseconds more), which the start-up thread's first line (the log's, or the sound device's
        // message) and first picture would wait for.
        // Made aside, so that a failure there (no zlib) ends nothing: the first picture meets it again and says so.
        _ = new MadeAside<bool>(() =>
        {
            _ = Console.Error;
            _ = Console.Out;
            return PngDecoder.Prepare();
        }, "early set-up");
        // The types scene files may name (some hundred of them loaded) are registered meanwhile, from the start.
        var types = new MadeAside<TypeRegistry>(PrepareTypes, "types");
        try
        {
            using var host = new WindowHost(new WindowHostOptions
            {
                Title = "まよなか荘へおとどけです",
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot,
                FrameTimesPath = options.FrameTimes,
                DrawEveryFrame = !options.DrawShotsOnly,
                Shots = options.Shots.ConvertAll(s => new WindowShot(s.Frame, s.Path)),
                ScriptedInput = ScriptedTaps.For(options.Taps, options.Drags),
            });
            var glyphs = new RaylibGlyphs(host.Graphics);
            host.AfterFirstFrame = w => TextWarmUp.Run(w, glyphs);
            // Set once the first glyph atlas is made (below), which the start-up thread may then fill.
            var atlasMade = new ManualResetEventSlim();
            // Opening the window is about a third of a start and needs none of the world: the world is made and
            // its first scene built on a thread of their own meanwhile (pictures wait, decoded, for the window).
            var started = new MadeAside<Started>(() => Start(options, content, host, glyphs, atlasMade, types), "start-up");
            // The first glyph atlas (4 MB, made and copied), then the JSON reader's own set-up and the cipher's,
            // which the first scene needs when it reads a font chain, a material or the options file.
            _ = new MadeAside<bool>(() =>
            {
                try
                {
                    glyphs.Prepare();
                }
                finally
                {
                    atlasMade.Set();
                }
                FontAsset.PrepareReading();
                Material.PrepareReading();
                PlayerData.PrepareReading();
                return true;
            }, "json set-up");
            try
            {
                host.Open();
            }
            catch
            {
                started.Discard(s => s.Dispose());
                throw;
            }
            // The window's thread makes textures of the pictures loaded so far, and of the first glyph atlas, while
            // the scene is still being built.
            atlasMade.Wait();
            while (!started.Wait(TimeSpan.FromMilliseconds(2)))
            {
                host.Graphics.UploadWaiting();
            }
            using var start = started.Result;
            World.Current = start.World;
            host.Run(start.World);
            host.EndsWithProcess();
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ContentException)
        {
            Console.Error.WriteLine($"brontel: {e.Message}");
            return 1;
        }
    }

    /// <summary>The sound device and the world with its first scene built, made before the window is open.</summary>
    private sealed class Started(IAudioBackend audio, World world) : IDisposable
    {
        public World World { get; } = world;

        public void Dispose()
        {
            World.Dispose();
            audio.Dispose();
        }
    }

    private static Started Start(AppOptions options, string content, WindowHost host, RaylibGlyphs glyphs, ManualResetEventSlim atlasMade, MadeAside<TypeRegistry> types)
    {
        var audio = RaylibAudioBackend.Open(m => Console.Error.WriteLine($"brontel: {m}"), options.SoundDevice);
        World? world = null;
        try
        {
            world = new World(new WorldOptions
            {
                ContentRoot = Path.GetFullPath(content),
                DataPath = WorldPaths.ResolveDataPath(options.DataFolder),
                Devices = host.Devices()
                    .Set(audio)
                    .Set<IGlyphBackend>(glyphs)
                    .Set<IUrlOpener>(new DesktopUrlOpener()),
                Types = types.Result,
                Console = Console.Out,
            });
            if (options.Language is { } lang)
            {
                world.PlatformInfo.SystemLanguage = PlatformInfo.LanguageOf(new System.Globalization.CultureInfo(lang));
            }
            world.PlatformInfo.DebugTools = options.Debug;
            // The fallback fonts (8 MB of files and their character maps), which every text of a first scene draws
            // with, are read meanwhile, the library made there too (the first text comes long after); a text that
            // needs them first waits for the reading.
            var made = world;
            _ = new MadeAside<bool>(() =>
            {
                FontLibrary.For(made).PrepareFallbacks();
                return true;
            }, "fonts");
            world.Boot(options.Scene ?? DefaultScene);
            // A scene built before the window is open has its texts laid out and their glyphs packed into the
            // atlas's picture here, at the scale of the window asked for: in the first frame each glyph written
            // into the atlas texture made software GL finish the drawing queued before it.
            if (!host.IsOpen)
            {
                atlasMade.Wait();
                var scale = Letterbox.Fit(options.WindowWidth, options.WindowHeight).Width / Screen.DesignWidth;
                TextWarmUp.PrepareFirstFrame(world, glyphs, scale);
            }
            return new Started(audio, world);
        }
        catch
        {
            world?.Dispose();
            audio.Dispose();
            throw;
        }
    }

    /// <summary>The types scene files may name.</summary>
    private static TypeRegistry PrepareTypes()
    {
        var types = new TypeRegistry();
        Brontel.Game.GameTypes.Register(types);
        Brontel.Demo.DemoTypes.Register(types);
        return types;
    }
}

/// <summary>
/// A value made on a thread of its own (starting the thread pool for one task costs a start more than it saves);
/// <see cref="Result"/> waits for it and throws what making it threw.
/// </summary>
public sealed class MadeAside<T>
{
    private readonly Thread thread;
    private T? value;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? error;

    public MadeAside(Func<T> make, string name)
    {
        thread = new Thread(() =>
        {
            try
            {
                value = make();
            }
            catch (Exception e)
            {
                error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = name };
        thread.Start();
    }

    public T Result
    {
        get
        {
            thread.Join();
            error?.Throw();
            return value!;
        }
    }

    /// <summary>Waits at most <paramref name="timeout"/>; true once the value (or what making it threw) is there.</summary>
    public bool Wait(TimeSpan timeout) => thread.Join(timeout);

    /// <summary>Waits for the value and lets it go: what making it threw is dropped, for a start that failed anyway.</summary>
    public void Discard(Action<T> release)
    {
        thread.Join();
        if (error is null && value is not null)
        {
            release(value);
        }
    }
}

/// <summary>Finds content/ beside the program or in a folder above it (the repository when run from a build).</summary>
public static class ContentLocator
{
    public static string? Find(params string[] starts)
    {
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes")))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}

/// <summary>Turns scripted taps into the pointer of each frame: pressed on the tap's frame, released on the next.</summary>
public static class ScriptedTaps
{
    public static Func<int, InputSnapshot?>? For(IReadOnlyList<ScriptedTap> taps, IReadOnlyList<ScriptedDrag>? drags = null)
    {
        drags ??= [];
        if (taps.Count == 0 && drags.Count == 0)
        {
            return null;
        }
        var ordered = taps.OrderBy(t => t.Frame).ToArray();
        var centre = new System.Numerics.Vector2(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f);
        return frame =>
        {
            foreach (var d in drags)
            {
                if (frame < d.Frame || frame > d.ReleaseFrame)
                {
                    continue;
                }
                var t = Math.Min(1f, (frame - d.Frame) / (float)ScriptedDrag.MoveFrames);
                var at = new System.Numerics.Vector2(d.FromX + (d.ToX - d.FromX) * t, d.FromY + (d.ToY - d.FromY) * t);
                return new InputSnapshot(at + centre, frame < d.ReleaseFrame, []);
            }
            // The pointer rests where the last tap left it, released.
            ScriptedTap? last = null;
            foreach (var t in ordered)
            {
                if (t.Frame > frame)
                {
                    break;
                }
                last = t;
            }
            if (last is not ScriptedTap tap)
            {
                return new InputSnapshot(new(-1, -1), false, []);
            }
            var p = new System.Numerics.Vector2(tap.X, tap.Y) + centre;
            return new InputSnapshot(p, tap.Frame == frame, []);
        };
    }
}
