/*
 * Tests the encrypted save-file helper: turning text into Base64 cipher text and back, storing
 * records in files, creating plain files, and finding the cipher key. IOHelper.CipherKey is static
 * state that outlives a test, so the constructor sets a known key and Dispose resets it. Tests of
 * the configured key call ResetCipherKey first and then start a host or world, because the next
 * use of the key looks there. Files go into a temporary folder that belongs to one test instance.
 */
using System.Text;
using Brontel.Platform;

namespace Brontel.Game.Tests.Foundation;

public sealed class IOHelperTests : IDisposable
{
    /// <summary>
    /// 32 ASCII characters, hence 32 bytes in UTF-8, the one length that the CipherKey setter
    /// accepts.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789ABCDEF";
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "iohelper-" + Guid.NewGuid().ToString("N"));

    public class Record
    {
        public float Volume;
        public string Name = "";
        public int[] Cleared = [];
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of a theory starts with an empty
    /// folder and this key.
    /// </summary>
    public IOHelperTests()
    {
        Directory.CreateDirectory(_dir);
        IOHelper.CipherKey = Key;
    }

    /// <summary>
    /// The key is reset before the folder is deleted, so a failing delete can't leave this key
    /// behind for other tests.
    /// </summary>
    public void Dispose()
    {
        IOHelper.ResetCipherKey();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Fixed answers are possible because ECB takes no initialization vector: the same text and key
    /// give the same cipher text on each run. The JSON text is 28 bytes, padded to 32, which is 44
    /// Base64 characters. The key length selects the AES variant: 32, 16 and 24 bytes here.
    /// </summary>
    [Theory]
    // Known answers from an independent AES-ECB implementation (openssl enc -aes-256-ecb, -aes-128-ecb, -aes-192-ecb).
    [InlineData(Key, "{\"Volume\":0.5,\"Name\":\"Tomo\"}", "GUf0w/XkPcuSu0p7okQTMJb9smoYiv5GaJQwml5PKMg=")]
    // 16 bytes of text gain a whole block of padding: 32 bytes, 44 Base64 characters.
    [InlineData(Key, "0123456789abcdef", "EROOWVrSmURmUAeAwqQYE+2wJM6ggzzcsZQr13Ek0an=")]
    [InlineData("0123456789abcdef", "{\"Volume\":0.5,\"Name\":\"Tomo\"}", "aJJnkkGx9ps2PASilrPgSeqeHpQaBz25WSTAiVloXw4=")]
    [InlineData("0123456789abcdef01234567", "{\"Volume\":0.5,\"Name\":\"Tomo\"}", "rDnpdDNgt0tQ9z4xPn0wEuyzryQ/2kTuUkhliZWryNA=")]
    public void Encryption_matches_known_answers_and_decrypts_back(string key, string plain, string cipher)
    {
        // The round trip alone would still pass if mode or padding changed in both directions at
        // once. Comparing with a fixed answer also pins the format, so that existing files stay
        // readable.
        Assert.Equal(cipher, IOHelper.RijndaelEncrypt(plain, key));
        Assert.Equal(plain, IOHelper.RijndaelDecrypt(cipher, key));
    }

    [Fact]
    public void A_written_record_reads_back_equal_from_a_file_of_base64_only()
    {
        string file = Path.Combine(_dir, "Data.sav");
        var record = new Record { Volume = 0.25f, Name = "トモ", Cleared = [1, 2, 5] };

        IOHelper.SetData(file, record);
        var back = IOHelper.GetData<Record>(file);

        Assert.Equal(record.Volume, back.Volume);
        Assert.Equal(record.Name, back.Name);
        Assert.Equal(record.Cleared, back.Cleared);
        // Checking raw bytes, not decoded text, means that a byte-order mark or a trailing line
        // break would fail too.
        byte[] bytes = File.ReadAllBytes(file);
        Assert.All(bytes, b => Assert.Contains((char)b, "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789+/="));
        // Pins what SetData composes: the serialized record, encrypted with the current CipherKey
        // and written as ASCII.
        Assert.Equal(IOHelper.RijndaelEncrypt(IOHelper.SerializeObject(record), Key), Encoding.ASCII.GetString(bytes));
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// Four Base64 characters carry three bytes, so positions 0 and 10 change the first 16-byte AES
    /// block and position 25, which touches bytes 18 and 19, changes the second.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(25)]
    public void A_changed_character_fails_or_reads_different_data_never_a_silent_default(int position)
    {
        string file = Path.Combine(_dir, "Data.sav");
        var record = new Record { Volume = 0.75f, Name = "night courier", Cleared = [3] };
        IOHelper.SetData(file, record);
        var text = File.ReadAllText(file).ToCharArray();
        // The new character always differs from the old one and is still valid Base64, so the
        // change reaches the decryption instead of being stopped by the decoder.
        text[position] = text[position] == 'A' ? 'B' : 'A';
        File.WriteAllText(file, new string(text));

        Record? back = null;
        var failure = CaptureFailure(() => back = IOHelper.GetData<Record>(file));

        // Two outcomes pass: an exception, or a record that differs from the written one in at
        // least one field.
        if (failure == null)
        {
            Assert.NotNull(back);
            Assert.False(back!.Volume == record.Volume && back.Name == record.Name && back.Cleared.SequenceEqual(record.Cleared));
        }
    }

    /// <summary>
    /// Turns a throw into a return value, null meaning success, so that a test can accept either
    /// result where Assert.Throws would demand one.
    /// </summary>
    private static Exception? CaptureFailure(Action action)
    {
        try { action(); return null; }
        catch (Exception e) { return e; }
    }

    /// <summary>
    /// The lengths sit just beside the valid ones: 17 bytes after 16, and 33 after 32. No row is 32
    /// bytes long, so the setter must refuse each of them, including the two that the helpers
    /// accept.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("short key", false)]
    [InlineData("0123456789abcdef0", false)]
    [InlineData("0123456789abcdef0123456789ABCDEFG", false)]
    // 32 characters but 33 bytes of UTF-8.
    [InlineData("é123456789abcdef0123456789ABCDEF", false)]
    // AES-128 and AES-192 keys serve the helpers but not the options file's setting.
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789abcdef01234567", true)]
    public void The_helpers_take_aes_key_lengths_and_the_setting_only_32_bytes(string key, bool helpersTakeIt)
    {
        if (helpersTakeIt)
            Assert.Equal("x", IOHelper.RijndaelDecrypt(IOHelper.RijndaelEncrypt("x", key), key));
        else
            Assert.Contains("16, 24 or 32 bytes", Assert.Throws<ArgumentException>(() => IOHelper.RijndaelEncrypt("x", key)).Message);
        Assert.Contains("must be 32 bytes", Assert.Throws<ArgumentException>(() => IOHelper.CipherKey = key).Message);
    }

    [Fact]
    public void Reading_with_another_key_fails()
    {
        string cipher = IOHelper.RijndaelEncrypt("{\"Volume\":1}", Key);
        // ThrowsAny leaves the exception type open. Key and text are fixed and the cipher is
        // deterministic, so the outcome is the same on each run.
        Assert.ThrowsAny<Exception>(() => IOHelper.RijndaelDecrypt(cipher, "ffffffffffffffffffffffffffffffff"));
    }

    [Theory]
    [InlineData("plain text")]
    [InlineData("日本語のテキスト")]
    [InlineData("")]
    public void Created_files_are_utf8_without_a_byte_order_mark_and_replace_the_old_file(string content)
    {
        string file = Path.Combine(_dir, "sub", "note.txt");
        IOHelper.CreateDirectory(Path.GetDirectoryName(file)!);
        // The first content is longer than each replacement, so writing over it without truncating
        // would leave a tail that the byte comparison finds. The empty row must give an existing
        // file of zero bytes.
        IOHelper.CreateFile(file, "old content that is longer than the new one");
        IOHelper.CreateFile(file, content);
        Assert.Equal(new UTF8Encoding(false).GetBytes(content), File.ReadAllBytes(file));
        Assert.True(IOHelper.IsFileExists(file));
        Assert.True(IOHelper.IsDirectoryExists(Path.GetDirectoryName(file)!));
        Assert.False(IOHelper.IsFileExists(Path.GetDirectoryName(file)!));
    }

    [Fact]
    public void File_operations_pass_their_failures_to_the_caller()
    {
        Assert.Throws<FileNotFoundException>(() => IOHelper.GetData<Record>(Path.Combine(_dir, "missing.sav")));
        // The exclamation mark is outside the Base64 alphabet, so this read fails in decoding,
        // before any decryption.
        File.WriteAllText(Path.Combine(_dir, "bad.sav"), "not base64!");
        Assert.Throws<FormatException>(() => IOHelper.GetData<Record>(Path.Combine(_dir, "bad.sav")));
        // Here decryption succeeds and yields the JSON literal null. The failure comes from there
        // being no record, which GetData reports instead of returning null.
        File.WriteAllText(Path.Combine(_dir, "null.sav"), IOHelper.RijndaelEncrypt("null", Key));
        Assert.Throws<InvalidDataException>(() => IOHelper.GetData<Record>(Path.Combine(_dir, "null.sav")));

        // Writers make no folder: the caller creates it first.
        string absent = Path.Combine(_dir, "absent");
        Assert.Throws<DirectoryNotFoundException>(() => IOHelper.CreateFile(Path.Combine(absent, "note.txt"), "x"));
        Assert.Throws<DirectoryNotFoundException>(() => IOHelper.SetData(Path.Combine(absent, "Data.sav"), new Record()));
        Assert.False(Directory.Exists(absent));
    }

    [Fact]
    public void The_key_comes_from_the_shipped_configuration_and_is_32_bytes()
    {
        // Drops the constructor's key; otherwise the test would read that one back and never reach
        // the configuration. The host must be running before CipherKey is read.
        IOHelper.ResetCipherKey();
        using var host = new HeadlessHost(Repository.Content, GameTypes.Register);

        string key = IOHelper.CipherKey;

        Assert.Equal(IOHelper.KeyByteLength, Encoding.UTF8.GetByteCount(key));
        string file = Path.Combine(_dir, "Data.sav");
        IOHelper.SetData(file, new Record { Name = "configured" });
        Assert.Equal("configured", IOHelper.GetData<Record>(file).Name);
        // Ties the file to the key read above: SetData must have encrypted with the same
        // configured value.
        Assert.Equal(IOHelper.RijndaelEncrypt(IOHelper.SerializeObject(new Record { Name = "configured" }), key), File.ReadAllText(file));
    }

    /// <summary>
    /// A 16-byte key works when passed to RijndaelEncrypt directly, but SetData goes through the
    /// setting, which requires 32 bytes. The settings file is written before SetData, the first use
    /// of the key after the reset.
    /// </summary>
    [Fact]
    public void A_configured_key_of_another_aes_length_does_not_write_the_options_file()
    {
        IOHelper.ResetCipherKey();
        using var world = new StoreTestWorld();
        string settings = Path.Combine(world.ContentRoot, "resources", "Settings");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "IOHelperSettings.asset.json"),
            "{\"$type\":\"IOHelperSettings\",\"CipherKey\":\"0123456789abcdef\"}");
        string file = Path.Combine(_dir, "Data.sav");

        Assert.Contains("must be 32 bytes", Assert.Throws<ArgumentException>(() => IOHelper.SetData(file, new Record())).Message);
        // The key is checked before the target is created, so a refused key leaves no empty or
        // partial file.
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// With no key to be found, SetData must throw and leave no file, not write with some fallback
    /// key.
    /// </summary>
    [Fact]
    public void Without_the_configuration_the_options_file_is_not_written()
    {
        IOHelper.ResetCipherKey();
        using var world = new StoreTestWorld();
        string file = Path.Combine(_dir, "Data.sav");
        Assert.Throws<InvalidOperationException>(() => IOHelper.SetData(file, new Record()));
        Assert.False(File.Exists(file));
    }
}
