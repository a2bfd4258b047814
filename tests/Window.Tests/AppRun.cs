using System.Diagnostics;
using StbImageSharp;

namespace Brontel.Window.Tests;

/// <summary>Runs the real desktop program in a window for a number of frames and reads its screenshot.</summary>
public static class AppRun
{
    public static string RepositoryRoot { get; } = FindRoot();

    public static string ContentRoot => Path.Combine(RepositoryRoot, "content");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the tests run outside the repository");
    }

    public sealed record Result(int ExitCode, string Output, Screenshot? Shot, string DataFolder)
    {
        /// <summary>Whether the run stored this progress key.</summary>
        public bool Stored(string key) =>
            Brontel.Platform.SaveFile.SaveFileStore.Exists(Path.Combine(DataFolder, "Data.bytes") + "?tag=" + key);

        /// <summary>The numbers of the endings stored as seen, in order.</summary>
        public int[] Endings() => [.. Enumerable.Range(1, 32).Where(n => Stored("End" + n))];
    }

    /// <summary>Starts the program with these arguments plus a fresh data folder, the content root and a screenshot.</summary>
    public static Result Run(string name, params string[] args) => Run(name, [], args).Run;

    /// <summary>The same with these variables taken out of the program's environment.</summary>
    public static Result RunWith((string Name, string? Value)[] variables, string name, params string[] args) =>
        Run(name, [], [], args, environment: variables).Run;

    /// <summary>
    /// Replays a headless play in the window from a fresh data folder, with a screenshot at each of its shots (kept
    /// as <paramref name="name"/>-SHOT.png) and one after the last frame.
    /// </summary>
    public static (Result Run, Dictionary<string, Screenshot> Shots) Replay(string name, StagePlay play, params string[] args) =>
        ReplayOver(name, play, [], args);

    /// <summary>
    /// The window size of a replay unless its arguments name another: three quarters of the design screen. The
    /// software rasteriser's cost goes with the pixels, so this draws a play for two thirds of the CPU; the
    /// checks read design points, which land on the same picture at any size, and the text stays legible.
    /// </summary>
    public const string PlaySize = "852x480";

    /// <summary>
    /// The same over a data folder that holds these progress keys (stored as true) before the start. Only the
    /// frames a play reads are rasterised: the rest run every line of the game, drawing included, but the software
    /// rasteriser's pixels of the others, most of a play's CPU, would only be thrown away.
    /// </summary>
    public static (Result Run, Dictionary<string, Screenshot> Shots) ReplayOver(string name, StagePlay play, string[] stored, params string[] args) =>
        Run(name, play.Shots, stored, PlayArgs(play, args));

    private static string[] PlayArgs(StagePlay play, string[] args) =>
        ["--scene", play.Scene, "--lang", play.Language, "--frames", play.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", PlaySize, "--draw-shots-only", .. play.Input, .. args];

    /// <summary>The same over that data folder as it stands, a program's second start after the run that left it.</summary>
    public static (Result Run, Dictionary<string, Screenshot> Shots) ReplayIn(string name, StagePlay play, string data, params string[] args) =>
        Run(name, play.Shots, [], PlayArgs(play, args), data);

    /// <summary>
    /// Runs the program with screenshots after the frames of the shots (kept as <paramref name="name"/>-SHOT.png).
    /// </summary>
    public static (Result Run, Dictionary<string, Screenshot> Shots) Run(string name, IReadOnlyList<(string Name, int Frame)> shots, params string[] args) =>
        Run(name, shots, [], args);

    private static (Result Run, Dictionary<string, Screenshot> Shots) Run(string name, IReadOnlyList<(string Name, int Frame)> shots, string[] stored, string[] args,
        string? data = null, (string Name, string? Value)[]? environment = null)
    {
        bool givenDisplay = environment is null || !environment.Any(v => v.Name == "DISPLAY");
        for (int attempt = 1; ; attempt++)
        {
            var run = RunOnce(name, shots, stored, args, data, environment);
            if (!givenDisplay || attempt == DisplayAttempts || !DisplayRefused(run.Run.Output))
            {
                return run;
            }
        }
    }

    // An X server under heavy load (many window runs at once) now and then refuses a connection; a start that could
    // not reach the display it was given starts again, so that a test fails on the game and not on the server.
    private const int DisplayAttempts = 3;

    private static bool DisplayRefused(string output) =>
        output.Contains("Failed to open display", StringComparison.Ordinal) || output.Contains("could not open a window", StringComparison.Ordinal);

    /// <summary>A window host of one scripted frame for a test that draws in its own process; not yet open.</summary>
    public static Brontel.Platform.Raylib.WindowHost InProcessHost(string title)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("the window tests need a display: run them under xvfb-run -a");
        }
        return new Brontel.Platform.Raylib.WindowHost(new Brontel.Platform.Raylib.WindowHostOptions { Title = title, Frames = 1 });
    }

    /// <summary>Copies a folder and everything below it.</summary>
    public static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    /// <summary>Opens a window in the test's own process, again if the display refused it.</summary>
    public static void Open(Brontel.Platform.Raylib.WindowHost host)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                host.Open();
                return;
            }
            catch (InvalidOperationException e) when (attempt < DisplayAttempts && DisplayRefused(e.Message))
            {
                Thread.Sleep(200);
            }
        }
    }

    private static (Result Run, Dictionary<string, Screenshot> Shots) RunOnce(string name, IReadOnlyList<(string Name, int Frame)> shots, string[] stored, string[] args,
        string? data, (string Name, string? Value)[]? environment)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("window tests need a display: run them through ./test.sh (it starts Xvfb)");
        }
        var work = Path.Combine(Path.GetTempPath(), "brontel-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var shot = Path.Combine(work, name + ".png");
        data ??= Path.Combine(work, "data");
        foreach (var key in stored)
        {
            Directory.CreateDirectory(data);
            Brontel.Platform.SaveFile.SaveFileStore.Save(Path.Combine(data, "Data.bytes") + "?tag=" + key, true);
        }
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The window runs go side by side, one per test class, and fill the cores between them: the software
        // rasteriser's own threads only add their hand-offs, a fifth more CPU for the same pixels.
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null)
        {
            psi.Environment["LP_NUM_THREADS"] = "0";
        }
        foreach (var (variable, value) in environment ?? [])
        {
            if (value is null)
            {
                psi.Environment.Remove(variable);
            }
            else
            {
                psi.Environment[variable] = value;
            }
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "brontel.dll"));
        foreach (var a in new[] { "--content", ContentRoot, "--data", data, "--screenshot", shot })
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        foreach (var (shotName, frame) in shots)
        {
            psi.ArgumentList.Add("--shot");
            psi.ArgumentList.Add(Path.Combine(work, $"{name}-{shotName}.png") + "@" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A guard against a hung program, not a speed check: window runs share a loaded machine with each other, and
        // one that takes a minute alone has taken over ten.
        if (!p.WaitForExit(TimeSpan.FromMinutes(15)))
        {
            p.Kill(true);
            throw new TimeoutException($"the program did not finish: {stdout.Result}{stderr.Result}");
        }
        var output = stdout.Result + stderr.Result;
        Screenshot? picture = File.Exists(shot) ? Screenshot.Load(shot) : null;
        KeepForPeople(shot, name);
        var pictures = new Dictionary<string, Screenshot>();
        foreach (var (shotName, _) in shots)
        {
            var file = Path.Combine(work, $"{name}-{shotName}.png");
            if (File.Exists(file))
            {
                pictures[shotName] = Screenshot.Load(file);
                KeepForPeople(file, $"{name}-{shotName}");
            }
        }
        return (new Result(p.ExitCode, output, picture, data), pictures);
    }

    /// <summary>Copies the screenshot where a person can look at it after the run.</summary>
    static void KeepForPeople(string shot, string name)
    {
        if (!File.Exists(shot))
        {
            return;
        }
        var folder = Path.Combine(RepositoryRoot, "artifacts", "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, name + ".png"), overwrite: true);
    }
}

/// <summary>A decoded screenshot: RGBA pixels, top row first.</summary>
public sealed class Screenshot
{
    readonly byte[] rgba;

    Screenshot(byte[] rgba, int width, int height)
    {
        this.rgba = rgba;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        using var f = File.OpenRead(path);
        var image = ImageResult.FromStream(f, ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Data, image.Width, image.Height);
    }

    /// <summary>Every pixel the same as the other's.</summary>
    public bool SamePixels(Screenshot other) =>
        (Width, Height) == (other.Width, other.Height) && rgba.AsSpan().SequenceEqual(other.rgba);

    /// <summary>The pixel at window coordinates from the top left.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>
    /// The pixel at design coordinates (centre origin, y up), for a window the size of the design screen or any
    /// size letterboxed the same way.
    /// </summary>
    public (byte R, byte G, byte B) AtDesign(float x, float y)
    {
        float scale = MathF.Min(Width / 1136f, Height / 640f);
        float left = (Width - 1136f * scale) / 2f;
        float top = (Height - 640f * scale) / 2f;
        int px = (int)MathF.Round(left + (x + 568f) * scale);
        int py = (int)MathF.Round(top + (320f - y) * scale);
        return At(Math.Clamp(px, 0, Width - 1), Math.Clamp(py, 0, Height - 1));
    }
}
