/*
 * Exercises the static XPlayerPrefs store from outside: loading on first use, typed getters and
 * setters, deletion, explicit saves, and the saves its app listener makes on quit or focus loss.
 * The store outlives a single test, so it is reset before and after each one, with a fresh world
 * beneath it. Saves finish in the background, so tests wait for pending writes before they count
 * log lines or read the file.
 */
using System.Numerics;
using System.Text;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public sealed class XPlayerPrefsTests : IDisposable
{
    private const string Saved = "XPlayerPref Data saved.";
    private readonly StoreTestWorld _world = new();

    /// <summary>
    /// Field initializers run before this body, so the new world already exists when the store is
    /// reset.
    /// </summary>
    public XPlayerPrefsTests() => XPlayerPrefs.ResetForNewWorld();

    public void Dispose()
    {
        // The order matters: pending writes finish while their folder exists, then the store lets
        // go of its state, and only then does the world go away.
        Assert.True(XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10)));
        XPlayerPrefs.ResetForNewWorld();
        _world.Dispose();
    }

    private string FilePath => Path.Combine(_world.DataPath, XPlayerPrefs.SaveFileName);

    /// <summary>
    /// Waits first, so that a save still being written is counted as well. Tests also call it just
    /// to be sure the file is complete.
    /// </summary>
    private int SavesLogged()
    {
        Assert.True(XPlayerPrefs.WaitForPendingWrites(TimeSpan.FromSeconds(10)));
        return _world.Lines.Count(l => l.Text == Saved);
    }

    private static string PayloadOf(byte[] file) => Encoding.UTF8.GetString(XPlayerPrefsFile.ReadPayload(file, out _)!);

    [Fact]
    public void The_file_lives_in_the_data_folder()
    {
        Assert.Equal(_world.DataPath, XPlayerPrefs.GetSaveDirectory());
        Assert.Equal(Path.Combine(_world.DataPath, "xplayerprefs.sav"), XPlayerPrefs.GetSavePath());
    }

    [Fact]
    public void The_first_use_reads_the_file_once_and_places_the_listener()
    {
        File.WriteAllBytes(FilePath, StoreFileTests.GoldenFile());

        Assert.Equal(3, XPlayerPrefs.GetInt("APP_START_TIMES"));
        // With the file gone, the next getter can only answer from memory, which proves that the
        // first one loaded the whole store.
        File.Delete(FilePath);
        Assert.Equal("Tomo", XPlayerPrefs.GetString("name"));

        var listener = Assert.Single(_world.World.FindObjectsOfType<XPlayerPrefsAppListener>());
        Assert.Same(XPlayerPrefsAppListener.Instance, listener);
    }

    [Fact]
    public void Values_round_trip_through_a_save_and_a_fresh_process()
    {
        XPlayerPrefs.SetInt("A", 1);
        XPlayerPrefs.SetFloat("f", 2.5f);
        XPlayerPrefs.SetBool("b", true);
        XPlayerPrefs.SetString("s", "深夜");
        XPlayerPrefs.SetVector2("v2", new Vector2(1, 2));
        XPlayerPrefs.SetVector3("v3", new Vector3(1, 2, 3));
        XPlayerPrefs.Save();
        Assert.Equal(1, SavesLogged());

        // Stands in for a new process: the values in memory are dropped and the next getter loads
        // the file. The save count above has already waited for that file to be written.
        XPlayerPrefs.ResetForNewWorld();

        // Written as "A" and read as "a": the lookup ignores case after a reload too.
        Assert.Equal(1, XPlayerPrefs.GetInt("a", 0));
        Assert.Equal(2.5f, XPlayerPrefs.GetFloat("F"));
        Assert.True(XPlayerPrefs.saveModel.GetBool("B", false));
        Assert.Equal("深夜", XPlayerPrefs.GetString("s"));
        Assert.Equal(new Vector2(1, 2), XPlayerPrefs.GetVector2("v2"));
        Assert.Equal(new Vector3(1, 2, 3), XPlayerPrefs.GetVector3("v3"));
    }

    [Fact]
    public void Getters_give_their_defaults_for_missing_keys()
    {
        Assert.Equal(0, XPlayerPrefs.GetInt("none"));
        Assert.Equal(7, XPlayerPrefs.GetInt("none", 7));
        Assert.Equal(0f, XPlayerPrefs.GetFloat("none"));
        Assert.Equal("", XPlayerPrefs.GetString("none"));
        Assert.Equal(Vector2.Zero, XPlayerPrefs.GetVector2("none"));
        Assert.Equal(Vector3.Zero, XPlayerPrefs.GetVector3("none"));
        Assert.Equal(Vector3.One, XPlayerPrefs.GetVector3("none", Vector3.One));
        Assert.False(XPlayerPrefs.HasKey("none"));
    }

    [Fact]
    public void Failed_setters_log_the_failure_and_report_false()
    {
        Assert.False(XPlayerPrefs.TrySetInt(null!, 1));
        Assert.False(XPlayerPrefs.TrySetFloat("f", float.NaN));
        Assert.False(XPlayerPrefs.TrySetVector3("v", new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.True(XPlayerPrefs.TrySetFloat("f", 1));
        Assert.Equal(3, _world.Errors.Count());

        XPlayerPrefs.Save();
        Assert.Equal(1, SavesLogged());
        // Still three errors after the save: the refused NaN and infinity never entered the pools,
        // where they would have made the save itself fail and log.
        Assert.Equal(3, _world.Errors.Count());
    }

    [Fact]
    public void A_key_in_two_pools_is_removed_from_both()
    {
        // Int and string values live in separate pools, so the second call does not replace the
        // first and "k" exists twice.
        XPlayerPrefs.SetInt("k", 1);
        XPlayerPrefs.SetString("k", "one");
        Assert.True(XPlayerPrefs.HasKey("K"));
        XPlayerPrefs.DeleteKey("K");
        Assert.False(XPlayerPrefs.HasKey("k"));
    }

    [Fact]
    public void Deleting_everything_writes_six_empty_pools()
    {
        XPlayerPrefs.SetInt("a", 1);
        XPlayerPrefs.DeleteAll();
        // No Save call comes before this, so the one save counted is made by DeleteAll itself.
        Assert.Equal(1, SavesLogged());
        Assert.Equal(
            "{\"strPool\":{},\"floatPool\":{},\"intPool\":{},\"boolPool\":{},\"vector2Pool\":{},\"vector3Pool\":{},\"IsLoaded\":false}",
            PayloadOf(File.ReadAllBytes(FilePath)));
    }

    [Fact]
    public void Setting_values_without_a_save_leaves_the_file_unchanged()
    {
        XPlayerPrefs.SetInt("a", 1);
        XPlayerPrefs.Save();
        // Called for its wait alone; without it the bytes read next could predate the write.
        SavesLogged();
        byte[] before = File.ReadAllBytes(FilePath);

        XPlayerPrefs.SetInt("a", 2);
        XPlayerPrefs.SetString("b", "x");
        // Three frames give the store the chance to write by itself, which it must not do.
        _world.Host.Step(3);

        Assert.Equal(before, File.ReadAllBytes(FilePath));
    }

    [Theory]
    [InlineData("pause unfocus", 1)]
    [InlineData("unfocus", 0)]
    [InlineData("quit", 1)]
    [InlineData("pause", 0)]
    [InlineData("pause focus", 0)]
    [InlineData("unfocus pause", 0)]
    [InlineData("pause resume unfocus", 0)]
    [InlineData("pause unfocus focus unfocus", 2)]
    [InlineData("pause unfocus quit", 2)]
    public void The_listener_saves_on_quit_and_on_focus_lost_while_paused(string sequence, int saves)
    {
        // Places the listener, which would otherwise not exist before the first use of the store.
        XPlayerPrefs.Init();
        var listener = XPlayerPrefsAppListener.Instance;
        var world = _world.World;
        foreach (var step in sequence.Split(' '))
        {
            switch (step)
            {
                case "pause": world.ApplicationPause(true); break;
                case "resume": world.ApplicationPause(false); break;
                case "focus": world.ApplicationFocus(true); break;
                case "unfocus": world.ApplicationFocus(false); break;
                case "quit": world.Quit(); break;
            }
        }

        // Focus loss saves only if the pause came earlier: "pause unfocus" gives 1 but "unfocus
        // pause" gives 0. A pause lasts until a resume, so "pause unfocus focus unfocus" saves
        // twice, and a quit adds one more whatever the flags.
        Assert.Equal(saves, SavesLogged());
        Assert.Equal(saves > 0, File.Exists(FilePath));
        // Reads the expected flag from the words alone, which works as long as no sequence pauses
        // again after a resume.
        Assert.Equal(sequence.Contains("pause") && !sequence.Contains("resume"), listener.isPause);
    }

    [Fact]
    public void Pause_and_focus_changes_log_both_flags()
    {
        XPlayerPrefs.Init();
        _world.World.ApplicationPause(true);
        _world.World.ApplicationFocus(false);
        Assert.Contains("[XPlayerPrefsAppListener] isPause:True isFocus:False", _world.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Quitting_leaves_the_last_write_for_the_host_to_wait_for()
    {
        XPlayerPrefs.SetInt("last", 41);
        XPlayerPrefs.Save();
        // Not saved explicitly, so 42 can reach the file only through the save on quit, which must
        // also land after the write of 41.
        XPlayerPrefs.SetInt("last", 42);

        // As the window host closes: quit, then a bounded wait for the world's background work only.
        _world.World.Quit();
        Assert.True(_world.World.WaitForBackgroundWork(TimeSpan.FromSeconds(10)));

        // A separate model reads the file from disk, so the 42 still held in the static store
        // cannot hide a lost write.
        var model = new XPlayerPrefsSaveModel();
        model.LoadFromData(_world.DataPath, XPlayerPrefs.SaveFileName);
        Assert.Equal(42, model.GetInt("last", 0));
    }

    [Fact]
    public void The_listener_starts_the_store_and_survives_scene_changes()
    {
        var go = new Brontel.Platform.GameObject("listener");
        go.AddComponent<XPlayerPrefsAppListener>();
        File.WriteAllBytes(FilePath, StoreFileTests.GoldenFile());
        // Adding the component loads nothing yet; the load comes with the next frame, so a file
        // written in between is still picked up.
        Assert.False(XPlayerPrefs.isLoaded);

        _world.Host.Step();

        Assert.True(XPlayerPrefs.isLoaded);
        Assert.Equal(3, XPlayerPrefs.saveModel.GetInt("app_start_times", 0));
        Assert.True(go.IsPersistent);
    }
}
