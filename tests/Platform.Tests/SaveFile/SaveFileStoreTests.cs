/*
 * Checks the tagged save file against a real disk, both through TaggedSaveFile instances and
 * through the static SaveFileStore, which takes addresses of the form path, "?tag=", tag. xUnit
 * constructs the class anew for each case, so a case gets its own temporary folder, which Dispose
 * deletes. Open builds a new store over the same path; saving with one store and reading with
 * another shows that a value went through the file and not just through memory. Stores made by
 * Open report into the errors list, while the static store's report is looked for in the log of a
 * HeadlessHost.
 */
using Brontel.Platform.SaveFile;

namespace Brontel.Platform.Tests.SaveFile;

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brontel-save-").FullName;
    /// <summary>
    /// Shared by the stores a test opens, so a count or an emptiness check covers them together
    /// unless the list is cleared in between.
    /// </summary>
    private readonly List<string> errors = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "Data.bytes");

    /// <summary>
    /// A hook that throws makes the save fail before the new file takes the old one's place.
    /// </summary>
    private TaggedSaveFile Open(Action<string>? beforeReplace = null) =>
        new(FilePath, errors.Add) { BeforeReplace = beforeReplace };

    public static TheoryData<object> Values => new() { true, false, 0, -42, int.MaxValue, 0.3f, -1.5e7f, "", "ステージ 3", "line\nbreak" };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_read_back_after_reopening_the_file_is_the_value_stored(object value)
    {
        // The theory hands the value over as object; the patterns unbox it so that Save is called
        // with the real type.
        switch (value)
        {
            case bool b: Open().Save("k", b); break;
            case int i: Open().Save("k", i); break;
            case float f: Open().Save("k", f); break;
            case string s: Open().Save("k", s); break;
        }

        var reopened = Open();
        // A failed load yields null, which equals none of the stored values, so it fails the
        // comparison instead of passing as a default such as 0 or false.
        object? read = value switch
        {
            bool => reopened.TryLoad<bool>("k", out var b) ? b : null,
            int => reopened.TryLoad<int>("k", out var i) ? i : null,
            float => reopened.TryLoad<float>("k", out var f) ? f : null,
            _ => reopened.TryLoad<string>("k", out var s) ? s : null,
        };
        Assert.Equal(value, read);
        Assert.Empty(errors);
    }

    [Fact]
    public void Many_tags_share_one_file_and_a_new_value_replaces_the_old()
    {
        var file = Open();
        file.Save("Stage1", true);
        file.Save("Interstitial_Count", 2);
        file.Save("SeVolume", 0.5f);
        file.Save("Interstitial_Count", 3);

        // Four saves must leave one file, so no temporary file may stay behind either.
        Assert.Single(Directory.GetFiles(folder));
        var reopened = Open();
        Assert.True(reopened.Exists("Stage1"));
        Assert.False(reopened.Exists("Stage2"));
        Assert.True(reopened.TryLoad<int>("Interstitial_Count", out var count));
        Assert.Equal(3, count);
        Assert.True(reopened.TryLoad<float>("SeVolume", out var volume));
        Assert.Equal(0.5f, volume);
    }

    [Fact]
    public void Loading_an_absent_tag_or_another_type_reports_and_gives_the_default()
    {
        var file = Open();
        file.Save("SeVolume", 0.5f);

        // The stored type is checked, not just the tag: the bits of 0.5f taken as an int would
        // give 1056964608, not the 0 expected below.
        Assert.False(file.TryLoad<int>("SeVolume", out var wrongType));
        Assert.False(file.TryLoad<bool>("CanPlaySe", out var absent));
        Assert.Equal(0, wrongType);
        Assert.False(absent);
        // One report for the wrong type and one for the absent tag.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_loadable_and_no_temporary_file()
    {
        Open().Save("Stage1", true);

        // The exception has to reach the caller of Save, yet the file from the first save must
        // stay as it was.
        var failing = Open(beforeReplace: _ => throw new IOException("disk gone"));
        Assert.Throws<IOException>(() => failing.Save("Stage2", true));

        Assert.Equal(["Data.bytes"], Directory.GetFiles(folder).Select(Path.GetFileName));
        var reopened = Open();
        Assert.True(reopened.Exists("Stage1"));
        Assert.False(reopened.Exists("Stage2"));
        Assert.Empty(errors);
    }

    /// <summary>
    /// Each entry turns the bytes of a good file into bad ones. For the trailing bytes, the old
    /// four-byte checksum is cut off, a zero is added and a new checksum is computed, so the
    /// checksum matches and only the leftover byte betrays the damage.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "truncated", b => b[..(b.Length / 2)] },
        { "one bit flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x10; return c; } },
        { "not a save file", _ => "{\"Stage1\":true}"u8.ToArray() },
        // A valid checksum over a text length that is no 7-bit encoded length.
        { "malformed length", _ => WithChecksum([.. "BSAV"u8, 1, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01]) },
        { "trailing bytes", b => WithChecksum([.. b[..^4], 0]) },
    };

    private static byte[] WithChecksum(byte[] body) => [.. body, .. BitConverter.GetBytes(Crc32.Compute(body))];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_reported_kept_aside_and_read_as_empty_and_the_next_save_repairs_it(string damage, Func<byte[], byte[]> spoil)
    {
        Open().Save("Stage1", true);
        var spoiled = spoil(File.ReadAllBytes(FilePath));
        File.WriteAllBytes(FilePath, spoiled);

        var file = Open();
        Assert.False(file.Exists("Stage1"), damage);
        // The report has to be there after Exists alone, before any load or save.
        Assert.Contains(errors, e => e.Contains("damaged", StringComparison.Ordinal));
        Assert.False(file.TryLoad<bool>("Stage1", out _));

        file.Save("Stage2", true);
        // Drops the reports about the damage, so the check below covers just the reopening of the
        // repaired file.
        errors.Clear();
        Assert.True(Open().Exists("Stage2"));
        Assert.Empty(errors);
        // The bad bytes must survive unchanged under the suffixed name, even after the save has
        // written a new file.
        Assert.Equal(spoiled, File.ReadAllBytes(FilePath + AtomicFile.DamagedSuffix));
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_and_the_next_save_works()
    {
        Directory.CreateDirectory(FilePath);
        var file = Open();
        Assert.False(file.Exists("Stage1"));
        file.Save("Stage1", true);
        Assert.True(Open().Exists("Stage1"));
        Assert.True(Directory.Exists(FilePath + AtomicFile.DamagedSuffix));
    }

    /// <summary>
    /// In the second case the later marker stays part of the tag, so a search for the last marker
    /// would give the wrong path.
    /// </summary>
    [Theory]
    [InlineData("/data/Data.bytes?tag=Stage1", "/data/Data.bytes", "Stage1")]
    [InlineData("/data/Data.bytes?tag=a?tag=b", "/data/Data.bytes", "a?tag=b")]
    public void An_address_splits_at_the_first_tag_marker(string address, string path, string tag)
    {
        Assert.True(SaveFileStore.TryParseAddress(address, out var p, out var t));
        Assert.Equal((path, tag), (p, t));
    }

    /// <summary>
    /// The cases lack the marker, the path before it and the tag after it, in that order.
    /// </summary>
    [Theory]
    [InlineData("/data/Data.bytes")]
    [InlineData("?tag=Stage1")]
    [InlineData("/data/Data.bytes?tag=")]
    public void An_address_without_file_or_tag_is_refused(string address)
    {
        Assert.False(SaveFileStore.TryParseAddress(address, out _, out _));
    }

    [Fact]
    public void A_write_the_disk_refuses_is_reported_and_changes_nothing()
    {
        // A plain file holds the name the save folder would need, so nothing can be created
        // beneath it.
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the save folder should be");
        var address = Path.Combine(blocked, "Data.bytes") + "?tag=Stage1";

        using var host = new HeadlessHost(folder);
        // Save must return normally here: the failure shows up in the host's log, not as an
        // exception.
        SaveFileStore.Save(address, true);

        Assert.False(SaveFileStore.Exists(address));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void The_static_library_round_trips_through_addresses()
    {
        var address = FilePath + "?tag=Opening_FirstTime";
        Assert.False(SaveFileStore.Exists(address));
        SaveFileStore.Save(address, true);
        Assert.True(SaveFileStore.Exists(address));
        Assert.True(SaveFileStore.Load<bool>(address));
    }
}
