/*
 * Checks that a write through AtomicFile either swaps the whole target or leaves it as it was.
 * xUnit makes a new instance for each test case, so each works in its own temporary folder, which
 * Dispose deletes. A crash is played by planting a leftover temporary file, and a failed write by
 * throwing from the beforeReplace callback.
 */
namespace Brontel.Platform.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("brontel-atomic-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Target => Path.Combine(folder, "store.dat");

    [Fact]
    public void A_write_replaces_the_file_and_a_stale_temporary_from_a_crash()
    {
        File.WriteAllText(Target, "old");
        File.WriteAllText(AtomicFile.TemporaryPath(Target), "half written before a crash");
        AtomicFile.WriteAllText(Target, "新しい");
        Assert.Equal("新しい", File.ReadAllText(Target));
        Assert.False(File.Exists(AtomicFile.TemporaryPath(Target)));
        // ReadAllText drops a byte order mark unseen, so the raw bytes are compared too: three
        // characters, nine UTF-8 bytes, nothing in front.
        Assert.Equal([.. "新しい"u8], File.ReadAllBytes(Target));
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_keeps_the_old_bytes_and_no_temporary()
    {
        File.WriteAllText(Target, "old");
        Assert.Throws<IOException>(() =>
            AtomicFile.WriteAllBytes(Target, [1, 2, 3], beforeReplace: _ => throw new IOException("disk gone")));
        Assert.Equal("old", File.ReadAllText(Target));
        Assert.Equal([Target], Directory.GetFiles(folder));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_missing_folder_is_made_only_when_asked(bool createFolder)
    {
        var nested = Path.Combine(folder, "a", "b", "file.json");
        var write = () => AtomicFile.WriteAllText(nested, "{}", createFolder);
        if (createFolder)
        {
            write();
            Assert.Equal("{}", File.ReadAllText(nested));
        }
        else
        {
            Assert.Throws<DirectoryNotFoundException>(write);
        }
    }
}
