using Brontel.Platform;

/// <summary>The player's options, one shared record kept in the options file under the data folder.</summary>
public class PlayerData
{
    public const string DataFile = "/SaveData";
    public const string FlieName = "/SaveData/Data.sav";

    private static PlayerData? instance;
    private static World? loadedFor;

    public bool FullScreen;
    public int ResolutionIndex = 1;
    public float Volume = 1.0f;
    public int ClearedStageNumber;
    public List<int> PrefEnd = [];

    /// <summary>The shared record; the first read loads it.</summary>
    public static PlayerData Instance
    {
        get
        {
            // One record per world: a new world (a test's, in one process) reads its own data folder.
            if (instance == null || loadedFor != World.Current)
                LoadData();
            return instance!;
        }
        set
        {
            instance = value;
            loadedFor = World.Current;
        }
    }

    private static string DataPath => World.Current?.Paths.DataPath ?? "";

    /// <summary>Reads the options file; a missing one gives the defaults, a damaged one is reported and kept aside.</summary>
    public static void LoadData()
    {
        var file = DataPath + FlieName;
        var loaded = new PlayerData();
        if (IOHelper.IsFileExists(file))
        {
            try
            {
                loaded = IOHelper.GetData<PlayerData>(file);
                loaded.Volume = Math.Clamp(float.IsFinite(loaded.Volume) ? loaded.Volume : 1f, 0f, 1f);
                loaded.PrefEnd ??= [];
                // An index no resolution has would fail the options panel; the rest of the record is still good.
                if (loaded.ResolutionIndex < 0 || loaded.ResolutionIndex >= MainMenu.KnownResolutions.Length)
                {
                    World.Current?.Log.Warning("設定ファイル「" + file + "」の解像度の番号 " + loaded.ResolutionIndex
                        + " は選べないため、初期の解像度を使います");
                    loaded.ResolutionIndex = new PlayerData().ResolutionIndex;
                }
            }
            catch (Exception e)
            {
                // The next save would otherwise overwrite what may still be recovered by hand.
                var aside = AtomicFile.MoveAside(file);
                World.Current?.Log.Error("設定ファイル「" + file + "」が読めないため、初期設定を使います"
                    + (aside != null ? "（元のファイルは「" + aside + "」）" : "") + ": " + e.Message);
                loaded = new PlayerData();
            }
        }
        instance = loaded;
        loadedFor = World.Current;
    }

    /// <summary>
    /// Sets up what the first read of the options file needs, the cipher and the JSON reader of this record, so that
    /// a start does it while the window opens instead of in the title's first frame. Safe on any thread; reads and
    /// writes no file.
    /// </summary>
    public static void PrepareReading()
    {
        // Any key of a cipher's length sets the cipher up; the record's own key is read with the world's settings.
        var key = new string('k', 32);
        var json = IOHelper.RijndaelDecrypt(IOHelper.RijndaelEncrypt(IOHelper.SerializeObject(new PlayerData()), key), key);
        _ = IOHelper.DeserializeObject(json, typeof(PlayerData));
    }

    /// <summary>Writes the shared record, making the folder first when it is missing.</summary>
    public static void SaveData()
    {
        var folder = DataPath + DataFile;
        if (!IOHelper.IsDirectoryExists(folder))
            IOHelper.CreateDirectory(folder);
        IOHelper.SetData(DataPath + FlieName, Instance);
    }

    public void AddEnd(int index)
    {
        if (!PrefEnd.Contains(index))
            PrefEnd.Add(index);
    }

    public bool ContainsEnd(int index) => PrefEnd.Contains(index);

    public static void SetWindowText(string newTitle)
    {
    }
}
