using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;

namespace Brontel.Benchmarks;

public static class Program
{
    // dotnet run -c Release --project tests/Benchmarks -- --filter '*'       (in-process rows, BenchmarkDotNet)
    // xvfb-run -a dotnet run -c Release --project tests/Benchmarks -- processes   (window frame and start-up)
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WindowFloor.Command)
        {
            return WindowFloor.Run(args);
        }
        if (args.Length > 0 && args[0] == ProcessPairs.Command)
        {
            return ProcessPairs.Run(args);
        }
        RunBenchmarks(args);
        return 0;
    }

    // Apart from Main, so that the window floor never loads the benchmark harness.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunBenchmarks(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("run the benchmarks from inside the repository");
    }

    public static string ContentRoot() => Path.Combine(RepositoryRoot(), "content");
}
