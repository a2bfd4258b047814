/*
 * Times saving and loading a 10,000-key store beside a plain JSON dictionary of the same size. The
 * abstract fixture holds the setup and the four operations, and the derived classes only choose
 * which pair to measure and mark the JSON one as the baseline. Setup fills both sides and saves
 * both once, so the load benchmarks find their files already on disk. The saves rewrite the same
 * data on each call, and disposing the host ends the run.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Brontel.Platform;
using com.quenby.halvarn;

namespace Brontel.Benchmarks;

/// <summary>
/// Saving and loading the store file with 10,000 keys (texts, whole numbers, fractions and switches), against the
/// floor of the same values as a plain JSON object written to a temporary file, flushed to disk and renamed, and
/// read back.
/// </summary>
public abstract class StoreFixture
{
    public const int Keys = 10000;
    private HeadlessHost host = null!;
    private readonly Dictionary<string, string> plain = new();
    private string plainFile = "";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Program.ContentRoot());
        for (int i = 0; i < Keys; i++)
        {
            // The key groups a hundred items under each stage prefix: i = 1234 gives
            // "stage12.item1234".
            var key = "stage" + (i / 100) + ".item" + i;
            switch (i % 4)
            {
                case 0:
                    XPlayerPrefs.SetString(key, "まよなか荘の" + i + "号室");
                    break;
                case 1:
                    XPlayerPrefs.SetInt(key, i * 37);
                    break;
                case 2:
                    XPlayerPrefs.SetFloat(key, i / 7f);
                    break;
                default:
                    XPlayerPrefs.SetBool(key, i % 3 == 0);
                    break;
            }
            // Only the texts match the store's values exactly; the other three kinds are all
            // written as i * 37 in text form, so i = 3 stores a switch but puts "111" here.
            plain[key] = i % 4 == 0 ? "まよなか荘の" + i + "号室" : (i * 37).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        plainFile = Path.Combine(host.DataPath, "plain.json");
        SaveStore();
        SavePlain();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    protected void SavePlain() => AtomicFile.WriteAllBytes(plainFile, JsonSerializer.SerializeToUtf8Bytes(plain));

    /// <summary>
    /// Save may leave the write pending, so the wait makes the timed call include it; a write still
    /// pending after ten seconds fails the run instead of giving a short time.
    /// </summary>
    protected void SaveStore()
    {
        XPlayerPrefs.Save();
        if (!XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10)))
        {
            throw new TimeoutException("the store write did not finish");
        }
    }

    protected int LoadPlain() => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(plainFile))!.Count;

    protected int LoadStore()
    {
        // A new model for each call makes it read the file again, not reuse the values
        // XPlayerPrefs already holds.
        var model = new XPlayerPrefsSaveModel();
        model.LoadFromData(host.DataPath, XPlayerPrefs.SaveFileName);
        return model.intPool.Count;
    }
}

[MemoryDiagnoser]
public class StoreSaveBenchmarks : StoreFixture
{
    [Benchmark(Baseline = true)]
    public void PlainJsonSave() => SavePlain();

    [Benchmark]
    public void StoreSave() => SaveStore();
}

[MemoryDiagnoser]
public class StoreLoadBenchmarks : StoreFixture
{
    [Benchmark(Baseline = true)]
    public int PlainJsonLoad() => LoadPlain();

    [Benchmark]
    public int StoreLoad() => LoadStore();
}
