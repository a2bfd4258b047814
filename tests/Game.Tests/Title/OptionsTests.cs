/*
 * Follows the options from the settings panel to the encrypted file and back into the next start.
 * StoredOptions prepares a file before the game runs, TitleWorld starts a title on a copy of one
 * or on none, and Read starts a bare host on a folder to see what a new start would load.
 * PlayerData.Instance is static and goes with the host that was started last, so each test reads
 * it only after starting the host it means. The settings helpers work by tap position and need
 * OpenSettings first.
 */
using Brontel.Platform;
using SystemQuillon;

namespace Brontel.Game.Tests.Title;

public sealed class OptionsTests
{
    private static string OptionsFile(TitleWorld w) => Path.Combine(w.DataPath, "SaveData", "Data.sav");

    /// <summary>A data folder of its own whose options file is written before the game starts; removed afterwards.</summary>
    private sealed class StoredOptions : IDisposable
    {
        /// <summary>
        /// The host is started on this folder so that SaveData writes there, which gives the file
        /// the game's own format.
        /// </summary>
        public StoredOptions(PlayerData record)
        {
            Directory.CreateDirectory(Folder);
            using var host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: Folder);
            PlayerData.Instance = record;
            PlayerData.SaveData();
        }

        /// <summary>
        /// Writes the text as it is, without a host, for a file the game cannot read.
        /// </summary>
        public StoredOptions(string text)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(File)!);
            System.IO.File.WriteAllText(File, text);
        }

        /// <summary>
        /// The initialiser runs before either constructor body and only once, so the path stays the
        /// same for the object's life and differs between tests.
        /// </summary>
        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "brontel-options-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Within this class the name File means this path, which is why the file class is written
        /// out as System.IO.File.
        /// </summary>
        public string File => Path.Combine(Folder, "SaveData", "Data.sav");

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    private static PlayerData Read(string data)
    {
        using var host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: data);
        return PlayerData.Instance;
    }

    private static void OpenSettings(TitleWorld w) => w.Tap(-100, -170);

    /// <summary>
    /// Sets the slider directly instead of dragging it; the path exists only while the settings are
    /// open.
    /// </summary>
    private static void Move(TitleWorld w, float volume) =>
        w.World.Find("Canvas/MainMenu/OptionScene/BGPanel/SoundBar/Slider")!.GetComponent<Slider>()!.Value = volume;

    private static void Apply(TitleWorld w) => w.Tap(-150, -190);

    private static void Cancel(TitleWorld w) => w.Tap(150, -190);

    private static float Sound => SoundManager.Instance!.SeVolume;

    [Fact]
    public void Setting_up_the_reading_on_a_thread_without_a_world_touches_no_file_and_the_stored_options_still_load()
    {
        using var stored = new StoredOptions(new PlayerData { Volume = 0.25f });
        // The bytes are turned into text because arrays in a tuple would be compared by reference,
        // not by content.
        var before = Directory.GetFiles(stored.Folder, "*", SearchOption.AllDirectories).Select(f => (f, Convert.ToHexString(File.ReadAllBytes(f)))).ToList();
        Exception? failed = null;
        var aside = new Thread(() =>
        {
            // An exception that escapes a thread would end the whole test process, so it is caught
            // here and checked after the join.
            try
            {
                PlayerData.PrepareReading();
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        aside.Start();
        aside.Join();

        Assert.Null(failed);
        Assert.Equal(before, Directory.GetFiles(stored.Folder, "*", SearchOption.AllDirectories).Select(f => (f, Convert.ToHexString(File.ReadAllBytes(f)))).ToList());
        Assert.Equal(0.25f, Read(stored.Folder).Volume);
    }

    [Fact]
    public void A_first_start_has_the_defaults_and_the_bar_shows_100()
    {
        using var w = new TitleWorld();
        var record = PlayerData.Instance;
        Assert.Equal((false, 1, 1.0f), (record.FullScreen, record.ResolutionIndex, record.Volume));
        OpenSettings(w);
        Assert.Equal("100", w.World.Find("Canvas/MainMenu/OptionScene/BGPanel/SoundBar/Value")!.GetComponent<Text>()!.Value);
        // Opening the settings writes nothing; the file appears only once something is stored.
        Assert.False(File.Exists(OptionsFile(w)));
        Assert.Null(w.World.Find("Canvas/MainMenu/OptionScene/BGPanel/ResolutionBar"));
    }

    /// <summary>
    /// The volume is heard while the bar moves, so Cancel has to put the old one back as well as
    /// close the panel.
    /// </summary>
    [Fact]
    public void Moving_the_bar_sounds_at_once_and_Cancel_goes_back_without_writing()
    {
        using var w = new TitleWorld();
        OpenSettings(w);
        Move(w, 0.3f);
        Assert.Equal(0.3f, Sound, 3);
        Cancel(w);
        Assert.Equal(1f, Sound, 3);
        Assert.Null(w.World.Find("Canvas/MainMenu/OptionScene"));
        Assert.False(File.Exists(OptionsFile(w)));
    }

    [Fact]
    public void Apply_stores_the_volume_and_the_next_start_plays_at_it()
    {
        string data;
        using (var w = new TitleWorld())
        {
            data = w.DataPath;
            OpenSettings(w);
            Move(w, 0.3f);
            Apply(w);
            Assert.Contains("\"Volume\":0.3", IOHelper.RijndaelDecrypt(File.ReadAllText(OptionsFile(w)), IOHelper.CipherKey));
            // Quitting with a value moved but not applied writes the stored record, not the bar.
            OpenSettings(w);
            Move(w, 0.8f);
            w.World.Quit();
            Assert.Equal(0.3f, Read(data).Volume, 3);
            // The copy lies beside the data folder, not in it, so it does not depend on that
            // folder once the first world is disposed.
            File.Copy(OptionsFile(w), data + ".keep");
        }
        using var again = new TitleWorld(dataFrom: data + ".keep");
        Assert.Equal(0.3f, Sound, 3);
        File.Delete(data + ".keep");
    }

    /// <summary>
    /// Values outside the range are brought to the nearer end: 1.5 is heard as 1 and -2 as 0.
    /// </summary>
    public static TheoryData<string, float> StoredVolumes => new()
    {
        // A stored 0 is applied although the bar starts at 0 too.
        { "0", 0f },
        { "1.5", 1f },
        { "-2", 0f },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void The_stored_volume_is_applied_at_start_within_0_to_1(string stored, float heard)
    {
        // The invariant culture keeps 1.5 the same number on a machine whose decimal sign is a
        // comma.
        using var options = new StoredOptions(new PlayerData { Volume = float.Parse(stored, System.Globalization.CultureInfo.InvariantCulture) });
        using var w = new TitleWorld(dataFrom: options.File);
        Assert.Equal(heard, Sound, 3);
    }

    // An index past either end of the list is reported and set back to the default; the volume stored beside it stays.
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    [InlineData(int.MaxValue)]
    public void A_stored_resolution_index_that_is_no_choice_is_reported_and_the_default_is_used(int index)
    {
        using var options = new StoredOptions(new PlayerData { ResolutionIndex = index, Volume = 0.3f });
        using var host = new HeadlessHost(Repository.Content, GameTypes.Register, dataPath: options.Folder);
        var record = PlayerData.Instance;
        Assert.Equal((1, 0.3f), (record.ResolutionIndex, record.Volume));
        // Only the word for resolution is looked for, so the rest of the message may change.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("解像度"));
    }

    /// <summary>
    /// The text cannot be decrypted, so the start has to fall back to volume 1, log an error that
    /// names the options file, and keep a file under the added ending .damaged.
    /// </summary>
    [Fact]
    public void A_damaged_options_file_is_reported_kept_aside_and_the_defaults_are_used()
    {
        using var options = new StoredOptions("not a cipher text");
        using var w = new TitleWorld(dataFrom: options.File);
        Assert.Equal(1f, PlayerData.Instance.Volume);
        Assert.Contains(w.Errors, e => e.Contains("設定ファイル"));
        Assert.True(File.Exists(OptionsFile(w) + ".damaged"));
        Assert.Equal(1f, Sound, 3);
    }

    [Fact]
    public void A_resolution_shows_as_width_star_height_and_is_asked_of_the_window()
    {
        using var w = new TitleWorld();
        var menu = w.World.Find("Canvas/MainMenu")!.GetComponent<MainMenu>()!;
        Assert.Equal("1366*768", new MainMenu.Resolution(1366, 768).ToString());
        menu.SetResolution(3);
        Assert.Equal((1600, 900, false), w.World.Screen.RequestedResolution);
        // The choice goes into the menu's temp record, while the stored record keeps index 1
        // because nothing was applied.
        Assert.Equal(3, menu.temp.ResolutionIndex);
        Assert.Equal(1, PlayerData.Instance.ResolutionIndex);
    }
}
