using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Brontel.Benchmarks;

/// <summary>
/// The rows measured as whole processes, each against its floor in the same run, the two started in turn so that a
/// drift of the machine's speed touches both: the windowed Showcase frame (CPU per frame, from a long and a short
/// run) against a bare Raylib window, and the cold start to the first frame against that window opening and drawing
/// one frame, for the Showcase and the Title. The first message page: the longest frame of a run of the message
/// scene (its first page types there), each frame timed by the game from one shown frame to the next, against the
/// median frame of the same runs. The game is the one ./play.sh runs (scripts/build-play.sh). Needs a display
/// (xvfb-run).
/// </summary>
public static class ProcessPairs
{
    public const string Command = "processes";
    private const int ShortRun = 60;
    private const int LongRun = 300;
    private const int MessageRun = 150;

    // A frame longer than this is a frame the display shows twice.
    private const double FrameBudgetMs = 1000.0 / 60;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the window rows need a display: run them under xvfb-run -a");
            return 2;
        }
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 5;
        var root = Program.RepositoryRoot();
        var data = Path.Combine(Path.GetTempPath(), "brontel-bench-window-" + Guid.NewGuid().ToString("N"));
        // The game as ./play.sh runs it: built ahead of time by the same script.
        var app = BuildAsPlayed(root);
        var floor = Path.Combine(AppContext.BaseDirectory, "Benchmarks.dll");
        string[] Game(int frames, string scene, params string[] more) =>
            [app, "--content", Path.Combine(root, "content"), "--data", data, "--scene", scene, "--frames", Text(frames), .. more];
        var times = Path.Combine(data, "frame-times.txt");
        string[] Floor(int frames) => [floor, WindowFloor.Command, Text(frames)];
        try
        {
            // One of each first, not counted: it fills the file cache.
            Measure(Game(1, "Showcase"));
            Measure(Floor(1));
            var gameFrame = new List<double>();
            var floorFrame = new List<double>();
            var gameStart = new List<double>();
            var floorStart = new List<double>();
            var titleStart = new List<double>();
            var floorTitleStart = new List<double>();
            var pageLongest = new List<double>();
            var pageMedian = new List<double>();
            for (int i = 0; i < runs; i++)
            {
                gameFrame.Add((Measure(Game(LongRun, "Showcase")).Cpu - Measure(Game(ShortRun, "Showcase")).Cpu) / (LongRun - ShortRun));
                floorFrame.Add((Measure(Floor(LongRun)).Cpu - Measure(Floor(ShortRun)).Cpu) / (LongRun - ShortRun));
                gameStart.Add(Measure(Game(1, "Showcase")).Wall);
                floorStart.Add(Measure(Floor(1)).Wall);
                titleStart.Add(Measure(Game(1, "Title")).Wall);
                floorTitleStart.Add(Measure(Floor(1)).Wall);
                Measure(Game(MessageRun, "MessageTest", "--frame-times", times));
                var (longest, median) = PageFrames(times);
                pageLongest.Add(longest);
                pageMedian.Add(median);
            }
            Console.WriteLine($"{runs} runs of each, medians; whole processes");
            Console.WriteLine("| measure | game | floor | ratio | goal |");
            Console.WriteLine("|---|---|---|---|---|");
            Row("windowed Showcase frame, CPU per frame", gameFrame, floorFrame, 1000, "ms", "<= 1.3x");
            Row("cold start to the first frame, Showcase (wall)", gameStart, floorStart, 1, "s", "<= 1.3x");
            Row("cold start to the first frame, Title (wall)", titleStart, floorTitleStart, 1, "s", "<= 1.3x");
            Row("first message page, longest frame (wall; floor: median frame)", pageLongest, pageMedian, 1, "ms",
                $"<= {FrameBudgetMs.ToString("0.0", CultureInfo.InvariantCulture)} ms (no dropped frame)");
            Console.WriteLine($"frames of the message scene over {FrameBudgetMs.ToString("0.0", CultureInfo.InvariantCulture)} ms, each run: "
                + string.Join(' ', pageLongest.Select(l => l > FrameBudgetMs ? "dropped" : "none")));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>
    /// The longest and the median frame of a message scene run, in milliseconds. The first frame, which opens the
    /// scene (the cold start's own frame), is not one of them.
    /// </summary>
    private static (double Longest, double Median) PageFrames(string file)
    {
        var frames = File.ReadAllLines(file).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToList();
        if (frames.Count != MessageRun)
        {
            throw new InvalidOperationException($"{file} holds {frames.Count} frame times, not {MessageRun}");
        }
        var shown = frames.Skip(1).ToList();
        return (shown.Max(), Median(shown));
    }

    private static string BuildAsPlayed(string root)
    {
        var psi = new ProcessStartInfo(Path.Combine(root, "scripts", "build-play.sh")) { UseShellExecute = false };
        using var build = Process.Start(psi) ?? throw new InvalidOperationException("could not run scripts/build-play.sh");
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            throw new InvalidOperationException($"scripts/build-play.sh failed ({build.ExitCode})");
        }
        return Path.Combine(root, "out", "play", "brontel.dll");
    }

    private static void Row(string what, List<double> game, List<double> floor, double scale, string unit, string goal)
    {
        double g = Median(game), f = Median(floor);
        var format = unit == "s" ? "0.000" : "0.0";
        Console.WriteLine($"| {what} | {(g * scale).ToString(format, CultureInfo.InvariantCulture)} {unit} "
            + $"| {(f * scale).ToString(format, CultureInfo.InvariantCulture)} {unit} | {(g / f).ToString("0.00", CultureInfo.InvariantCulture)}x | {goal} |");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs the program to its end: wall seconds, and user + system seconds of it and its threads.</summary>
    private static (double Wall, double Cpu) Measure(string[] arguments)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }
        double before = ChildrenCpu();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start dotnet");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish: " + string.Join(' ', arguments));
        }
        double wall = clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"exit {process.ExitCode}: {string.Join(' ', arguments)}\n{output.Result}{errors.Result}");
        }
        return (wall, ChildrenCpu() - before);
    }

    // The kernel's own accounting of reaped children: a process's threads (software GL, sound) are all in it.
    private static double ChildrenCpu()
    {
        if (GetResourceUsage(-1, out var usage) != 0)
        {
            throw new InvalidOperationException("getrusage failed");
        }
        return usage.UserSeconds + usage.UserMicroseconds / 1e6 + usage.SystemSeconds + usage.SystemMicroseconds / 1e6;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds;
        public long UserMicroseconds;
        public long SystemSeconds;
        public long SystemMicroseconds;

        [MarshalAs(UnmanagedType.ByValArray, SizeConst = 14)]
        public long[] Rest;
    }

    [DllImport("libc", EntryPoint = "getrusage", SetLastError = true)]
    private static extern int GetResourceUsage(int who, out ResourceUsage usage);
}
