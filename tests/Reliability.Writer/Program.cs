using Brontel.Platform;
using Brontel.Platform.SaveFile;
using com.quenby.halvarn;
using Novel;

// Writes one stored file over and over with a rising counter until it is killed; the crash tests kill it at a
// random moment and load what is left. Usage: writer <setting|prefs|store|story|savefile|options> <data folder> <content folder>
if (args.Length != 3)
{
    Console.Error.WriteLine("usage: writer <setting|prefs|store|story|savefile|options> <data folder> <content folder>");
    return 2;
}
string kind = args[0], data = args[1], content = args[2];
using var host = new HeadlessHost(content, Brontel.Game.GameTypes.Register, data);
Console.WriteLine("ready");
Console.Out.Flush();
// The save-file library keeps what earlier, killed writers left, so its counter goes on from the highest value
// stored: the file then never holds an older write after a newer one.
int first = kind == "savefile" ? HighestSaveFileValue(data) + 1 : 1;
for (int n = first; ; n++)
{
    switch (kind)
    {
        case "setting":
            var record = new SaveGlobalObject();
            for (int i = 0; i < 50; i++)
                record.globalVar["k" + i] = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            NovelSingleton.SaveManager.saveGlobal(record);
            break;
        case "prefs":
            var prefs = PreferenceStore.Of(host.World);
            for (int i = 0; i < 50; i++)
                prefs.SetInt("k" + i, n);
            prefs.Save();
            break;
        case "store":
            var model = new XPlayerPrefsSaveModel();
            for (int i = 0; i < 50; i++)
                model.SetInt("k" + i, n);
            model.Save(data, XPlayerPrefs.SaveFileName, null);
            XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(5));
            break;
        case "story":
            var save = new SaveObject { currentFile = "main", currentIndex = 3, name = "slot", scenarioManager = new ScenarioManager(), logManager = new LogManager(), variable = new Variable() };
            for (int i = 0; i < 50; i++)
                save.variable.set("f.k" + i, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            NovelSingleton.SaveManager.SaveToBinaryFile(save, Path.Combine(data, "novel", "slot.sav"));
            break;
        case "savefile":
            for (int i = 0; i < 50; i++)
                SaveFileStore.Save(Path.Combine(data, "Data.bytes") + "?tag=k" + i, n);
            break;
        case "options":
            PlayerData.Instance = new PlayerData { PrefEnd = [.. Enumerable.Repeat(n, 50)] };
            PlayerData.SaveData();
            break;
        default:
            Console.Error.WriteLine("unknown kind " + kind);
            return 2;
    }
}

static int HighestSaveFileValue(string data)
{
    var address = Path.Combine(data, "Data.bytes") + "?tag=k";
    int highest = 0;
    for (int i = 0; i < 50; i++)
    {
        if (SaveFileStore.Exists(address + i))
            highest = Math.Max(highest, SaveFileStore.Load<int>(address + i));
    }
    return highest;
}
