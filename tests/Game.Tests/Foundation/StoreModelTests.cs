/*
 * Tests XPlayerPrefsSaveModel against real files: loading, saving through the background writer,
 * damaged files, the check for bad values, and the rules for keys. A typical test fills a model or
 * writes raw bytes to FilePath, then loads a fresh model and looks at its values and at the
 * captured log. Save only queues a snapshot, so a test must wait for XPlayerPrefsWriter to go idle
 * before it reads the file. The writer, its idle time and its lock are static and shared between
 * tests, so whatever a test changes or holds there has to be restored.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Brontel.Platform;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public sealed class StoreModelTests : IDisposable
{
    private const string FileName = "xplayerprefs.sav";
    private readonly StoreTestWorld _world = new();

    private string FilePath => Path.Combine(_world.DataPath, FileName);

    /// <summary>
    /// Waits for queued writes before the world is disposed, since a late write would still aim at
    /// its data path. A writer that is not idle after 10 seconds fails the test.
    /// </summary>
    public void Dispose()
    {
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10)));
        _world.Dispose();
    }

    /// <summary>
    /// Reads into a new model, so the assertions see what is in the file and not what an earlier
    /// model held in memory.
    /// </summary>
    private XPlayerPrefsSaveModel Load()
    {
        var model = new XPlayerPrefsSaveModel();
        model.LoadFromData(_world.DataPath, FileName);
        return model;
    }

    /// <summary>
    /// Returns once the queue is written or the write has failed. It does not report a failure, so
    /// a test that cares must look at onComplete or the log.
    /// </summary>
    private void SaveAndWait(XPlayerPrefsSaveModel model, Action? onComplete = null)
    {
        model.Save(_world.DataPath, FileName, onComplete);
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10)));
    }

    /// <summary>
    /// Puts a matching header on any text, so that a bad payload gets past the checksum and is
    /// judged as JSON.
    /// </summary>
    private static byte[] FileOf(string json)
    {
        var payload = Encoding.UTF8.GetBytes(json);
        return XPlayerPrefsFile.Build(payload);
    }

    // The golden store with a byte in its text that no UTF-8 text holds, under a header that matches it.
    private static byte[] NotUtf8()
    {
        // The question mark is a one-byte placeholder and the only one in the payload, so the
        // search below finds the right byte. The header is built after the swap and therefore
        // matches the broken text.
        var payload = Encoding.UTF8.GetBytes(StoreFileTests.GoldenWith("Tomo", "T?mo"));
        payload[Array.IndexOf(payload, (byte)'?')] = 0xFF;
        return XPlayerPrefsFile.Build(payload);
    }

    /// <summary>
    /// Works on a copy, because the rows of DamagedFiles share one good array.
    /// </summary>
    private static byte[] Patched(byte[] file, Action<byte[]> patch)
    {
        var copy = (byte[])file.Clone();
        patch(copy);
        return copy;
    }

    // A refused header, length or checksum is a warning; a length that cannot be a length and a payload that is
    // not a store its setters could make (a damaged pool name, a wrong type, a null text, a number that is no
    // float) are read failures, logged as errors.
    public static TheoryData<string, byte[], LogLevel> DamagedFiles()
    {
        // The offsets in the rows follow the header: 3 and 4 lie in the tag, 9 in the checksum, 12
        // starts the length, and 40 is inside the payload, which begins at 16.
        var good = StoreFileTests.GoldenFile();
        // Replace returns the text unchanged if the piece is not found, so a row with a mistyped
        // piece would hold a good file and fail the test.
        byte[] Golden(string piece, string replacement) => FileOf(StoreFileTests.GoldenWith(piece, replacement));
        // The good file has 360 bytes, so "length past the end" stores 360 - 15 = 345, one more
        // than the 344 that are there, and "short file" stops one byte before the header is
        // complete. The values 1e39 and -1e39 are valid JSON numbers but beyond the float range of
        // about 3.4e38. Names that differ only in case count as duplicates, because keys and
        // members are matched without regard to case.
        return new TheoryData<string, byte[], LogLevel>
        {
            { "wrong first tag", Patched(good, f => f[3] = (byte)'F'), LogLevel.Warning },
            { "wrong second tag", Patched(good, f => f[4] = (byte)'d'), LogLevel.Warning },
            { "flipped payload byte", Patched(good, f => f[40] ^= 0x01), LogLevel.Warning },
            { "flipped checksum byte", Patched(good, f => f[9] ^= 0x80), LogLevel.Warning },
            { "short file", good[..15], LogLevel.Warning },
            { "empty file", [], LogLevel.Warning },
            { "length past the end", Patched(good, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(12), f.Length - 15)), LogLevel.Warning },
            { "huge length", Patched(good, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(12), int.MaxValue)), LogLevel.Warning },
            { "negative length", Patched(good, f => BinaryPrimitives.WriteInt32LittleEndian(f.AsSpan(12), -1)), LogLevel.Error },
            { "payload cut short", good[..^10], LogLevel.Warning },
            { "bytes after the payload", [.. good, 0], LogLevel.Warning },
            { "JSON array", FileOf("[1,2,3]"), LogLevel.Error },
            { "JSON number", FileOf("42"), LogLevel.Error },
            { "JSON null", FileOf("null"), LogLevel.Error },
            { "JSON syntax error", FileOf("{\"intPool\":{"), LogLevel.Error },
            { "pool of the wrong shape", FileOf("{\"intPool\":[1]}"), LogLevel.Error },
            { "header without payload", FileOf(""), LogLevel.Error },
            { "damaged pool name", Golden("\"intPool\"", "\"intPoxl\""), LogLevel.Error },
            { "unknown member", Golden("\"IsLoaded\":false", "\"IsLoaded\":false,\"more\":1"), LogLevel.Error },
            { "null text", Golden("\"Value\":\"Tomo\"", "\"Value\":null"), LogLevel.Error },
            { "text of the wrong type", Golden("\"Value\":\"Tomo\"", "\"Value\":7"), LogLevel.Error },
            { "float past the range", Golden("\"Value\":0.5", "\"Value\":1e39"), LogLevel.Error },
            { "vector past the range", Golden("\"ValueZ\":3.5", "\"ValueZ\":-1e39"), LogLevel.Error },
            { "not UTF-8", NotUtf8(), LogLevel.Error },
            { "a key twice", Golden("\"name\":{\"Key\":\"name\",\"Value\":\"Tomo\"}", "\"name\":{\"Key\":\"name\",\"Value\":\"Tomo\"},\"name\":{\"Key\":\"name\",\"Value\":\"Tomo\"}"), LogLevel.Error },
            { "a key twice in two cases", Golden("\"name\":{\"Key\":\"name\",\"Value\":\"Tomo\"}", "\"name\":{\"Key\":\"name\",\"Value\":\"Tomo\"},\"NAME\":{\"Key\":\"NAME\",\"Value\":\"Tomo\"}"), LogLevel.Error },
            { "a pool twice", Golden("\"IsLoaded\":false", "\"IsLoaded\":false,\"INTPOOL\":{}"), LogLevel.Error },
            { "a member twice", Golden("\"Value\":\"Tomo\"", "\"Value\":\"Tomo\",\"value\":\"Tomo\""), LogLevel.Error },
            { "a text left out", Golden("\"Key\":\"name\",\"Value\":\"Tomo\"", "\"Key\":\"name\""), LogLevel.Error },
            { "a whole number with a fraction", Golden("\"Value\":3}", "\"Value\":3.5}"), LogLevel.Error },
            { "a whole number as text", Golden("\"Value\":3}", "\"Value\":\"3\"}"), LogLevel.Error },
            { "a whole number past the range", Golden("\"Value\":3}", "\"Value\":3000000000}"), LogLevel.Error },
            { "a fraction as text", Golden("\"Value\":0.5", "\"Value\":\"0.5\""), LogLevel.Error },
            { "a switch as a number", Golden("\"Value\":true", "\"Value\":1"), LogLevel.Error },
            { "a text as an object", Golden("\"Value\":\"Tomo\"", "\"Value\":{\"a\":1}"), LogLevel.Error },
            { "a null key", Golden("\"Key\":\"app_start_times\"", "\"Key\":null"), LogLevel.Error },
            { "an unknown member of an entry", Golden("\"Value\":true}", "\"Value\":true,\"Other\":1}"), LogLevel.Error },
            { "a null entry", Golden("{\"Key\":\"on\",\"Value\":true}", "null"), LogLevel.Error },
            { "an entry that is a list", Golden("{\"Key\":\"on\",\"Value\":true}", "[true]"), LogLevel.Error },
            { "a vector member twice in two cases", Golden("\"ValueY\":2}", "\"ValueY\":2,\"valuey\":2}"), LogLevel.Error },
        };
    }

    // What the writer never writes but the reader has always taken: member names in any case and order, escaped
    // texts, a number member left out.
    [Theory]
    [InlineData("\"Key\":\"name\",\"Value\":\"Tomo\"", "\"key\":\"name\",\"VALUE\":\"Tomo\"")]
    [InlineData("\"Key\":\"vol\",\"Value\":0.5", "\"Value\":0.5,\"Key\":\"vol\"")]
    [InlineData("\"Value\":\"Tomo\"", "\"Value\":\"T\\u006fmo\"")]
    [InlineData("\"Key\":\"name\"", "\"Key\":\"n\\u0061me\"")]
    [InlineData("\"Value\":0.5", "\"Value\":5e-1")]
    [InlineData("\"ValueX\":1,\"ValueY\":2}", "\"ValueY\":2 , \"valueX\" : 1.0 }")]
    public void Entries_written_otherwise_but_meaning_the_same_load(string piece, string replacement)
    {
        File.WriteAllBytes(FilePath, FileOf(StoreFileTests.GoldenWith(piece, replacement)));
        var model = Load();
        // IsLoaded is false after a good load and true after a damaged file was read as empty, so
        // it must not be taken as a sign of success.
        Assert.False(model.IsLoaded);
        Assert.Empty(_world.Lines);
        Assert.Equal("Tomo", model.GetString("name", ""));
        // The escape in the row must be resolved in the entry's own Key as well as in the
        // dictionary key.
        Assert.Equal("name", model.strPool["name"].Key);
        Assert.Equal(0.5f, model.GetFloat("vol", 0));
        Assert.Equal(new Vector2(1, 2), model.GetVector2("p", default));
    }

    [Fact]
    public void A_number_member_left_out_reads_as_zero()
    {
        File.WriteAllBytes(FilePath, FileOf(StoreFileTests.GoldenWith("\"Key\":\"vol\",\"Value\":0.5", "\"Key\":\"vol\"")));
        var model = Load();
        Assert.Empty(_world.Lines);
        Assert.True(model.HasKey("vol"));
        // The key exists, so the stored 0 is returned and not the default of 9. A text member left
        // out is treated as damage instead.
        Assert.Equal(0f, model.GetFloat("vol", 9));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_reported_kept_aside_and_read_as_an_empty_store(string why, byte[] file, LogLevel level)
    {
        // Writes the bad bytes, loads them, and expects an empty store, one log line of the given
        // level and an identical copy beside the file. The text in why only labels a failing row.
        File.WriteAllBytes(FilePath, file);

        var model = Load();

        Assert.True(model.IsLoaded, why);
        Assert.False(model.HasKey("app_start_times"), why);
        // All six pools must be empty: entries read before the damage was met may not survive.
        Assert.Equal(0, model.intPool.Count + model.strPool.Count + model.floatPool.Count
            + model.boolPool.Count + model.vector2Pool.Count + model.vector3Pool.Count);
        Assert.Equal(level, Assert.Single(_world.Lines).Level);
        Assert.Equal(file, File.ReadAllBytes(FilePath + AtomicFile.DamagedSuffix));

        // The next save writes a store that loads, and what was there is still kept aside.
        model.SetInt("n", 1);
        SaveAndWait(model);
        Assert.Equal(1, Load().GetInt("n", 0));
        Assert.Equal(file, File.ReadAllBytes(FilePath + AtomicFile.DamagedSuffix));
    }

    [Fact]
    public void The_golden_file_loads_every_pool()
    {
        File.WriteAllBytes(FilePath, StoreFileTests.GoldenFile());
        var model = Load();
        Assert.False(model.IsLoaded);
        // The lookup in another case shows that pools filled from a file ignore case too, not only
        // those filled by setters.
        Assert.Equal("Tomo", model.GetString("NAME", ""));
        Assert.Equal(0.5f, model.GetFloat("vol", 0));
        Assert.Equal(3, model.GetInt("app_start_times", 0));
        Assert.True(model.GetBool("on", false));
        Assert.Equal(new Vector2(1, 2), model.GetVector2("p", default));
        Assert.Equal(new Vector3(1, 2, 3.5f), model.GetVector3("q", default));
        Assert.Empty(_world.Lines);
    }

    [Fact]
    public void A_saved_golden_model_is_the_golden_file()
    {
        SaveAndWait(StoreFileTests.GoldenModel());
        // Covers the whole path, from setters through the queue and the writer to the disk, byte
        // for byte.
        Assert.Equal(StoreFileTests.GoldenFile(), File.ReadAllBytes(FilePath));
    }

    public static TheoryData<string> BadValues => ["none", "str key", "str value", "float key", "float value", "int key", "bool key",
        "vector2 key", "vector2 y", "vector3 key", "vector3 x", "vector3 z", "int pool"];

    [Theory]
    [MemberData(nameof(BadValues))]
    public void The_store_finds_its_bad_values_in_the_words_and_order_of_the_reflective_check(string where)
    {
        var model = StoreFileTests.GoldenModel();
        // Puts a second entry in the float pool, so that the spoiled "vol" is not the last one the
        // check sees.
        model.SetFloat("later", 1);
        // Writes into the pools directly, because the setters refuse such values. Some rows hold
        // two faults, such as a null key with a NaN value, or a null int pool with a null vector
        // key; they show which fault is reported first.
        switch (where)
        {
            case "str key": model.strPool["name"] = new UString(null!, "Tomo"); break;
            case "str value": model.strPool["name"] = new UString("name", null!); break;
            case "float key": model.floatPool["vol"] = new UFloat(null!, float.NaN); break;
            case "float value": model.floatPool["vol"] = new UFloat("vol", float.PositiveInfinity); break;
            case "int key": model.intPool["app_start_times"] = new UInteger(null!, 3); break;
            case "bool key": model.boolPool["on"] = new UBoolean(null!, true); break;
            case "vector2 key": model.vector2Pool["p"] = new UVector2(null!, new Vector2(1, 2)); break;
            case "vector2 y": model.vector2Pool["p"] = new UVector2("p", new Vector2(1, float.NaN)); break;
            case "vector3 key": model.vector3Pool["q"] = new UVector3(null!, new Vector3(float.NaN, 2, 3)); break;
            case "vector3 x": model.vector3Pool["q"] = new UVector3("q", new Vector3(float.NegativeInfinity, float.NaN, 3)); break;
            case "vector3 z": model.vector3Pool["q"] = new UVector3("q", new Vector3(1, 2, float.NaN)); break;
            case "int pool": model.intPool = null!; model.vector3Pool["q"] = new UVector3(null!, default); break;
        }

        // Both checks must return the same message, and null for the untouched model of the "none"
        // row.
        Assert.Equal(StoredJson.FindInvalid(model), model.FindInvalid());
        Assert.Equal(where == "none", model.FindInvalid() is null);
    }

    // Every pool, and every text or number member of its entries, as the types have them now: a pool or member added
    // later and left out of the store's own check fails its row.
    public static TheoryData<string, string?> EveryPoolAndMember()
    {
        var rows = new TheoryData<string, string?>();
        // A null member stands for the whole pool being null. Whole numbers and switches get no
        // row of their own, since they have no value that cannot be written. A pool whose entry
        // has a text key and a float value thus gives three rows.
        foreach (var pool in Pools)
        {
            rows.Add(pool.Name, null);
            foreach (var member in pool.FieldType.GetGenericArguments()[1].GetFields())
            {
                if (member.FieldType == typeof(string) || member.FieldType == typeof(float))
                    rows.Add(pool.Name, member.Name);
            }
        }
        return rows;
    }

    /// <summary>
    /// Finds the pools by type, as the public dictionary fields of the model, so a new pool is
    /// picked up without a change here.
    /// </summary>
    private static IEnumerable<System.Reflection.FieldInfo> Pools => typeof(XPlayerPrefsSaveModel).GetFields()
        .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Dictionary<,>));

    [Theory]
    [MemberData(nameof(EveryPoolAndMember))]
    public void The_stores_own_check_finds_a_bad_value_in_every_pool_and_member(string poolName, string? member)
    {
        var model = StoreFileTests.GoldenModel();
        var pool = typeof(XPlayerPrefsSaveModel).GetField(poolName)!;
        if (member is null)
        {
            pool.SetValue(model, null);
        }
        else
        {
            // The second type argument of the dictionary is the entry type.
            var type = pool.FieldType.GetGenericArguments()[1];
            var entry = Activator.CreateInstance(type)!;
            // Fills in all texts first, so that the member spoiled below is the entry's only
            // fault.
            foreach (var text in type.GetFields().Where(f => f.FieldType == typeof(string)))
                text.SetValue(entry, "bad");
            var spoiled = type.GetField(member)!;
            spoiled.SetValue(entry, spoiled.FieldType == typeof(string) ? null : float.NaN);
            ((System.Collections.IDictionary)pool.GetValue(model)!)["bad"] = entry;
        }

        // Comes before the comparison because two checks that both missed the fault would return
        // null and still be equal.
        Assert.NotNull(StoredJson.FindInvalid(model));
        Assert.Equal(StoredJson.FindInvalid(model), model.FindInvalid());
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_a_log()
    {
        var model = Load();
        // No file is the normal first start and not damage, so the flag stays false and nothing is
        // logged.
        Assert.False(model.IsLoaded);
        Assert.Empty(_world.Lines);
    }

    [Fact]
    public void A_byte_order_mark_and_missing_pools_are_tolerated()
    {
        // The mark is three bytes of the payload and is covered by the checksum, so it has to be
        // skipped when the text is parsed, not when the header is read.
        File.WriteAllBytes(FilePath, XPlayerPrefsFile.Build([.. "\uFEFF"u8.ToArray(), .. "{\"intPool\":{\"a\":{\"Key\":\"a\",\"Value\":9}}}"u8.ToArray()]));
        var model = Load();
        Assert.Equal(9, model.GetInt("A", 0));
        Assert.Empty(_world.Lines);
    }

    [Fact]
    public void Keys_ignore_case_and_keep_the_text_first_stored()
    {
        var model = new XPlayerPrefsSaveModel();
        model.SetInt("A", 1);
        Assert.Equal(1, model.GetInt("a", 0));
        // Replaces the value but not the spelling: "A" must remain both as the dictionary key and
        // as the Key inside the entry.
        model.SetInt("a", 2);
        SaveAndWait(model);

        var back = Load();
        Assert.Equal(2, back.GetInt("A", 0));
        Assert.Equal("A", back.intPool.Single().Key);
        Assert.Equal("A", back.intPool.Single().Value.Key);
    }

    [Fact]
    public void One_key_lives_in_several_pools_until_removed_from_all()
    {
        // Pools are separate, so an int under "k" and a text under "K" do not overwrite each
        // other. HasKey looks across the pools, and RemoveKey clears the key from both, whatever
        // its case.
        var model = new XPlayerPrefsSaveModel();
        model.SetInt("k", 1);
        model.SetString("K", "one");
        Assert.True(model.HasKey("k"));
        Assert.Equal(1, model.GetInt("k", 0));
        Assert.Equal("one", model.GetString("k", ""));

        model.RemoveKey("k");

        Assert.False(model.HasKey("k"));
        Assert.Equal("", model.GetString("k", ""));
    }

    [Fact]
    public void Every_value_kind_survives_a_save_and_a_load()
    {
        var model = StoreFileTests.GoldenModel();
        model.SetFloat("tiny", 1e-7f);
        model.SetString("jp", "深夜の配達");
        SaveAndWait(model);

        var back = Load();
        // Comparing the serialized text covers all pools at once, including order and spelling of
        // keys.
        Assert.Equal(StoreJson.Serialize(model), StoreJson.Serialize(back));
        Assert.Equal("深夜の配達", back.GetString("jp", ""));
        // Exact equality is intended: the written digits must give back the same float.
        Assert.Equal(1e-7f, back.GetFloat("tiny", 0));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_value_that_cannot_be_written_is_refused_and_later_saves_still_work(float bad)
    {
        var model = new XPlayerPrefsSaveModel();
        // The setter throws at once, so the bad value never enters the model and cannot make a
        // later save fail. For vectors, one bad component is enough.
        Assert.Throws<ArgumentException>(() => model.SetFloat("f", bad));
        Assert.Throws<ArgumentException>(() => model.SetVector2("v", new Vector2(1, bad)));
        Assert.Throws<ArgumentException>(() => model.SetVector3("w", new Vector3(bad, 1, 1)));
        model.SetInt("ok", 1);

        SaveAndWait(model);

        Assert.Equal(1, Load().GetInt("ok", 0));
        Assert.False(model.HasKey("f") || model.HasKey("v") || model.HasKey("w"));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Overlapping_saves_are_written_in_order_and_leave_the_last_snapshot()
    {
        var model = new XPlayerPrefsSaveModel();
        // Raised with Interlocked because the callbacks may run on another thread than the test.
        int completed = 0;
        for (int i = 1; i <= 300; i++)
        {
            model.SetInt("n", i);
            // Lengths run from 0 to 36 and start again, so a short snapshot often follows a longer
            // one; leftover bytes of the longer one would make the file damaged.
            model.SetString("s", new string('x', i % 37)); // snapshots of different lengths
            model.Save(_world.DataPath, FileName, () => Interlocked.Increment(ref completed));
        }
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(30)));

        // Saves are not merged: each of the 300 calls its callback.
        Assert.Equal(300, completed);
        Assert.Equal(300, Load().GetInt("n", 0));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Saves_queued_behind_a_held_write_each_write_their_own_snapshot()
    {
        var model = new XPlayerPrefsSaveModel();
        var expected = new List<string>();
        var written = new List<string>();
        // The writer takes the write side of this lock for each file: it waits while the test holds the read side.
        XPlayerPrefsSaveModel.FWriteLock.EnterReadLock();
        // The finally block must release the lock even when the test fails, or the writer would
        // stay blocked for the tests that follow.
        try
        {
            for (int i = 1; i <= 3; i++)
            {
                model.SetInt("n", i);
                // Texts of 3, 2 and 1 characters make the snapshots differ in length as well as in
                // number.
                model.SetString("s", new string('x', 4 - i));
                expected.Add(StoreJson.Serialize(model));
                // Save must take its snapshot during the call, because the model changes again
                // before the writer can run. The callback reads the file back, so it has to run
                // before the next queued write replaces it.
                model.Save(_world.DataPath, FileName, () =>
                    written.Add(Encoding.UTF8.GetString(XPlayerPrefsFile.ReadPayload(File.ReadAllBytes(FilePath), out _)!)));
            }
            model.SetInt("n", 4); // a change after the last save is not in any file
        }
        finally
        {
            XPlayerPrefsSaveModel.FWriteLock.ExitReadLock();
        }
        // Can only succeed after the read lock is released; inside the block above it would run
        // into the timeout.
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10)));

        Assert.Equal(expected, written);
    }

    [Fact]
    public void A_save_after_the_writer_went_idle_is_written_and_waited_for()
    {
        // The idle time is static, so the old value is kept here and put back in the finally
        // block.
        var life = XPlayerPrefsWriter.IdleLife;
        XPlayerPrefsWriter.IdleLife = TimeSpan.FromMilliseconds(20);
        try
        {
            var model = new XPlayerPrefsSaveModel();
            for (int i = 1; i <= 3; i++)
            {
                model.SetInt("n", i);
                SaveAndWait(model);
                Assert.Equal(i, Load().GetInt("n", 0));
                Thread.Sleep(100); // the writer's thread ends between these saves
            }
        }
        finally
        {
            XPlayerPrefsWriter.IdleLife = life;
        }
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_loadable()
    {
        var model = new XPlayerPrefsSaveModel();
        model.SetInt("n", 1);
        SaveAndWait(model);

        // A folder where the temporary file must go makes the write fail before anything is renamed.
        Directory.CreateDirectory(FilePath + ".tmp");
        model.SetInt("n", 2);
        bool completed = false;
        SaveAndWait(model, () => completed = true);

        // The completion callback runs only for a write that succeeded; a failure shows up as a
        // single error in the log.
        Assert.False(completed);
        Assert.Single(_world.Errors);
        Assert.Equal(1, Load().GetInt("n", 0));

        // With the obstacle gone, the same model saves normally: one failed write must not stop
        // the writer.
        Directory.Delete(FilePath + ".tmp");
        SaveAndWait(model);
        Assert.Equal(2, Load().GetInt("n", 0));
    }

    [Fact]
    public void The_folder_is_made_when_missing()
    {
        // Two levels are missing, so the whole path has to be created and not just the last
        // folder.
        string folder = Path.Combine(_world.DataPath, "deeper", "still");
        var model = new XPlayerPrefsSaveModel();
        model.SetBool("b", true);
        model.Save(folder, FileName, null);
        Assert.True(XPlayerPrefsWriter.WaitForIdle(TimeSpan.FromSeconds(10)));

        var back = new XPlayerPrefsSaveModel();
        back.LoadFromData(folder, FileName);
        Assert.True(back.GetBool("b", false));
    }

    [Fact]
    public void Setters_refuse_a_missing_key_and_getters_give_the_default()
    {
        var model = new XPlayerPrefsSaveModel();
        Assert.Throws<ArgumentNullException>(() => model.SetInt(null!, 1));
        Assert.Equal(5, model.GetInt(null!, 5));
        Assert.False(model.HasKey(null!));
        // Must simply return: with a null key only the setter throws, while reading, asking and
        // removing act as if the key were absent.
        model.RemoveKey(null!);
    }
}
