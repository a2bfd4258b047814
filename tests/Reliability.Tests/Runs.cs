namespace Brontel.Reliability.Tests;

/// <summary>
/// How many cases each run makes: a short, seeded run in CI; <c>RELIABILITY_LONG=1</c> (scripts/reliability-long.sh)
/// runs the long counts. Every run is seeded, so a failure is made again by its seed.
/// </summary>
internal static class Runs
{
    public static bool Long => Environment.GetEnvironmentVariable("RELIABILITY_LONG") == "1";

    public static int ParserScripts => Long ? 200_000 : 3_000;

    public static int StepScripts => Long ? 5_000 : 300;

    public static int KillsPerFile => Long ? 400 : 12;

    public static int DamagesPerFile => Long ? 240 : 40;

    public static int SoakFrames => Long ? 50_000 : 1_500;

    /// <summary>Writes a run's figures where the long run's caller reads them.</summary>
    public static void Report(string line)
    {
        if (Environment.GetEnvironmentVariable("RELIABILITY_REPORT") is { Length: > 0 } file)
        {
            File.AppendAllText(file, line + Environment.NewLine);
        }
    }
}
