using System.Diagnostics;
using Brontel.Platform;

namespace Brontel.Reliability.Tests;

/// <summary>Damaged copies and killed writers of every stored file: nothing the player had is lost without a word.</summary>
public class StoredFileTests
{
    public static TheoryData<string> Kinds => new(StoredFile.All.Select(f => f.Kind));

    private static StoredFile Of(string kind) => StoredFile.All.Single(f => f.Kind == kind);

    private static HeadlessHost Host(string data) => new(Content, Brontel.Game.GameTypes.Register, data);

    private static readonly string Content = MakeContent();

    // An empty content but for the cipher key setting the options file needs.
    private static string MakeContent()
    {
        var content = Directory.CreateTempSubdirectory("brontel-reliability-content-").FullName;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var key = Path.Combine(dir.FullName, "content", "resources", "Settings", "IOHelperSettings.asset.json");
            if (!File.Exists(key))
                continue;
            Directory.CreateDirectory(Path.Combine(content, "resources", "Settings"));
            File.Copy(key, Path.Combine(content, "resources", "Settings", "IOHelperSettings.asset.json"));
            break;
        }
        return content;
    }

    // Each damaged copy is read in a fresh world: either the file is reported and kept aside byte for byte, or
    // every entry comes back (a changed digit in a JSON value has no checksum to show it; a lost entry would).
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_damaged_copy_is_kept_aside_or_read_whole(string kind)
    {
        var file = Of(kind);
        // A string's own hash changes from process to process: the seed must not, or a failure cannot be made again.
        var random = new Random(kind.Aggregate(17, (h, c) => (h * 31) + c) & 0xFFFF);
        int reported = 0, whole = 0;
        for (int i = 0; i < Runs.DamagesPerFile; i++)
        {
            var data = Directory.CreateTempSubdirectory("brontel-damage-").FullName;
            try
            {
                using (var writer = Host(data))
                    file.Write(writer, 1234);
                var path = Path.Combine(data, file.FileName);
                var damaged = Damage(File.ReadAllBytes(path), random);
                File.WriteAllBytes(path, damaged);

                using var reader = Host(data);
                var read = file.Read(reader);
                var aside = path + AtomicFile.DamagedSuffix;
                if (File.Exists(aside))
                {
                    Assert.Equal(damaged, File.ReadAllBytes(aside));
                    Assert.Contains(reader.Log.Lines, l => l.Level != LogLevel.Info);
                    reported++;
                }
                else
                {
                    Assert.True(read.Count == StoredFile.Entries, $"{kind} copy {i}: {read.Count} entries read without a report");
                    whole++;
                }
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
        }
        Runs.Report($"damaged {kind}: {Runs.DamagesPerFile} copies, {reported} reported and kept aside, {whole} read whole, 0 silent losses");
    }

    private static byte[] Damage(byte[] bytes, Random random)
    {
        var list = bytes.ToList();
        int at = random.Next(list.Count);
        switch (random.Next(5))
        {
            case 0: list[at] ^= (byte)(1 << random.Next(8)); break;
            case 1: list.RemoveRange(at, list.Count - at); break;
            case 2: list.Insert(at, (byte)random.Next(256)); break;
            case 3: list.RemoveAt(at); break;
            default: list[at] = (byte)random.Next(256); break;
        }
        return [.. list];
    }

    private static string WriterPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Reliability.Writer", "bin", "Release", "net10.0", "Brontel.Reliability.Writer.dll");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("the writer is not built (dotnet build Brontel.slnx -c Release)");
    }

    // A writer killed at a random moment leaves the old file or the new one: never a torn file (it would be
    // reported as damaged), never more than the one temporary file, always every entry with one value.
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_writer_killed_mid_write_leaves_a_whole_file(string kind)
    {
        var file = Of(kind);
        var random = new Random(31 + kind.Length);
        var data = Directory.CreateTempSubdirectory("brontel-kill-").FullName;
        int loaded = 0;
        try
        {
            for (int i = 0; i < Runs.KillsPerFile; i++)
            {
                using (var process = Process.Start(new ProcessStartInfo("dotnet", [WriterPath(), kind, data, Content])
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                })!)
                {
                    Assert.Equal("ready", process.StandardOutput.ReadLine());
                    Thread.Sleep(random.Next(20, 200));
                    process.Kill();
                    process.WaitForExit();
                }
                using var reader = Host(data);
                var read = file.Read(reader);
                Assert.False(File.Exists(Path.Combine(data, file.FileName) + AtomicFile.DamagedSuffix), $"{kind} kill {i}: a torn file");
                Assert.DoesNotContain(reader.Log.Lines, l => l.Level == LogLevel.Error);
                Assert.True(read.Count is 0 or StoredFile.Entries || kind == "savefile", $"{kind} kill {i}: {read.Count} entries");
                if (kind == "savefile")
                    AssertRoundsInOrder(read, $"{kind} kill {i}");
                else
                    Assert.True(read.Values.Distinct().Count() <= 1, $"{kind} kill {i}: entries of different writes");
                var temporaries = Directory.GetFiles(data, "*" + AtomicFile.TemporarySuffix, SearchOption.AllDirectories);
                Assert.True(temporaries.Length <= 1, $"{kind} kill {i}: {temporaries.Length} temporary files");
                if (read.Count > 0)
                    loaded++;
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        Runs.Report($"killed {kind} writer: {Runs.KillsPerFile} kills, {loaded} files loaded whole, 0 torn, 0 lost, at most 1 temporary file");
    }

    /// <summary>
    /// The save-file library writes its keys one by one with a rising counter, so after kills the values never rise
    /// from one key to the next (a lost write would show as a rise), and no key is missing before the last one present.
    /// </summary>
    private static void AssertRoundsInOrder(IReadOnlyDictionary<string, string> read, string what)
    {
        var values = StoredFile.Keys().TakeWhile(read.ContainsKey).Select(k => int.Parse(read[k], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(values.Count == read.Count, $"{what}: a key is missing before the last one present");
        for (int k = 1; k < values.Count; k++)
            Assert.True(values[k] <= values[k - 1], $"{what}: k{k} holds {values[k]} after {values[k - 1]}");
    }
}
