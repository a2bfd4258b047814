/*
 * Describes the stored files under test, so that the same damage and kill tests can run over each
 * format. All pairs a kind with its path and a reader that turns the content into key and text;
 * Write fills the same file with one value under every key. A test writes through one host and
 * reads through another on the same data folder, then compares the entry count or the values. Some
 * kinds go through static objects such as NovelSingleton.SaveManager and PlayerData.Instance
 * instead of the host passed in.
 */
using System.Globalization;
using Brontel.Platform;
using Brontel.Platform.SaveFile;
using com.quenby.halvarn;
using Novel;

namespace Brontel.Reliability.Tests;

/// <summary>Each stored file: where it lies, and the entries (key, value as text) a fresh world reads back from it.</summary>
internal sealed record StoredFile(string Kind, string FileName, Func<HeadlessHost, IReadOnlyDictionary<string, string>> Read)
{
    /// <summary>
    /// Keys run from k0 to k49; the tests take a read with exactly this many entries as whole.
    /// </summary>
    public const int Entries = 50;

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static readonly StoredFile[] All =
    [
        new("setting", "novel/setting.dat", host =>
        {
            // The load fills the shared variable store; the copy below keeps the result apart from
            // later changes to it.
            NovelSingleton.SaveManager.loadGlobal();
            return new Dictionary<string, string>(StatusManager.variable.getType("global"));
        }),
        new("prefs", PreferenceStore.FileName, host =>
        {
            var prefs = PreferenceStore.Of(host.World);
            return prefs.Keys.ToDictionary(k => k, k => Text(prefs.GetInt(k)));
        }),
        new("store", XPlayerPrefs.SaveFileName, host =>
        {
            var model = new XPlayerPrefsSaveModel();
            model.LoadFromData(host.DataPath, XPlayerPrefs.SaveFileName);
            return model.intPool.ToDictionary(e => e.Key, e => Text(e.Value.Value));
        }),
        new("story", "novel/slot.sav", host =>
        {
            try
            {
                // Every scope's entries: the slot is plain JSON, so a flipped bit in a scope's name reads back as
                // a scope of another name, which only a checksum the format does not have could tell.
                var scopes = NovelSingleton.SaveManager.getSaveData("slot")?.variable?.dicVar ?? [];
                // A missing slot or variable gives no entries instead of a null failure. Keys
                // carry their scope, so k7 in scope f becomes f.k7.
                return scopes.SelectMany(s => s.Value.Select(e => (Key: s.Key + "." + e.Key, e.Value))).ToDictionary(e => e.Key, e => e.Value);
            }
            catch (NovelException failure)
            {
                // Reported as a restore or a save list reports it.
                EngineLink.Error(failure.Message);
                // An unreadable slot yields zero entries along with the logged error, so the
                // caller can tell it from a whole read.
                return new Dictionary<string, string>();
            }
        }),
        new("savefile", "Data.bytes", host =>
        {
            var address = Path.Combine(host.DataPath, "Data.bytes") + "?tag=";
            // Keys are tested one by one before loading, so a file that a killed writer left half
            // filled gives fewer entries, not an exception.
            return Keys().Where(k => SaveFileStore.Exists(address + k)).ToDictionary(k => k, k => Text(SaveFileStore.Load<int>(address + k)));
        }),
        new("options", "SaveData/Data.sav", host =>
            PlayerData.Instance.PrefEnd.Select((v, i) => (Key: "k" + Text(i), Value: Text(v))).ToDictionary(e => e.Key, e => e.Value)),
    ];

    public static IEnumerable<string> Keys() => Enumerable.Range(0, Entries).Select(i => "k" + i.ToString(CultureInfo.InvariantCulture));

    /// <summary>Writes the file with every entry set to <paramref name="value"/>, through the game's own writer.</summary>
    public void Write(HeadlessHost host, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        // The last branch serves "savefile", so a new kind needs its own case here or it would
        // write Data.bytes.
        switch (Kind)
        {
            case "setting":
                var record = new SaveGlobalObject();
                foreach (var k in Keys())
                    record.globalVar[k] = text;
                NovelSingleton.SaveManager.saveGlobal(record);
                break;
            case "prefs":
                var prefs = PreferenceStore.Of(host.World);
                foreach (var k in Keys())
                    prefs.SetInt(k, value);
                prefs.Save();
                break;
            case "store":
                var model = new XPlayerPrefsSaveModel();
                foreach (var k in Keys())
                    model.SetInt(k, value);
                model.Save(host.DataPath, XPlayerPrefs.SaveFileName, null);
                // The store is written by a separate writer; without this wait the caller could
                // look for the file before it is there.
                XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10));
                break;
            case "options":
                PlayerData.Instance = new PlayerData { PrefEnd = [.. Keys().Select(_ => value)] };
                PlayerData.SaveData();
                break;
            case "story":
                // The name "slot" and the file slot.sav must match the getSaveData("slot") call in
                // the reader.
                var save = new SaveObject { currentFile = "main", currentIndex = 3, name = "slot", scenarioManager = new ScenarioManager(), logManager = new LogManager(), variable = new Variable() };
                foreach (var k in Keys())
                    save.variable.set("f." + k, text);
                NovelSingleton.SaveManager.SaveToBinaryFile(save, Path.Combine(host.DataPath, "novel", "slot.sav"));
                break;
            default:
                // Fifty separate saves, so a kill between two of them can leave k0 with the new
                // value and k1 with the old one.
                foreach (var k in Keys())
                    SaveFileStore.Save(Path.Combine(host.DataPath, "Data.bytes") + "?tag=" + k, value);
                break;
        }
    }

    /// <summary>
    /// A record would otherwise print all its members, the delegate included.
    /// </summary>
    public override string ToString() => Kind;
}
