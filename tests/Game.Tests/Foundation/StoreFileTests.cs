/*
 * Fixes the save file format byte by byte, using one known model, its JSON text and the file built
 * from them. The file is a 16-byte header (tag, checksum from byte 8, little-endian payload length
 * from byte 12) followed by the UTF-8 payload. The tests go from model to bytes and from bytes
 * back to payload. The golden helpers are internal because StoreModelTests builds its files from
 * them too.
 */
using System.Numerics;
using System.Text;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public class StoreFileTests
{
    // Checksum and length worked out independently (zlib.crc32 of the payload below).
    private const string GoldenHeaderHex = "5341564544415441900ed5f658010000";
    /// <summary>
    /// Pool order, member order and number format must match what StoreJson writes. Changing a
    /// character here also means a new checksum, and a new length if the size changes.
    /// </summary>
    private const string GoldenPayload =
        "{\"strPool\":{\"name\":{\"Key\":\"name\",\"Value\":\"Tomo\"}}," +
        "\"floatPool\":{\"vol\":{\"Key\":\"vol\",\"Value\":0.5}}," +
        "\"intPool\":{\"app_start_times\":{\"Key\":\"app_start_times\",\"Value\":3}}," +
        "\"boolPool\":{\"on\":{\"Key\":\"on\",\"Value\":true}}," +
        "\"vector2Pool\":{\"p\":{\"Key\":\"p\",\"ValueX\":1,\"ValueY\":2}}," +
        "\"vector3Pool\":{\"q\":{\"Key\":\"q\",\"ValueX\":1,\"ValueY\":2,\"ValueZ\":3.5}}," +
        "\"IsLoaded\":false}";

    /// <summary>
    /// Builds a new array on each call, so a caller may alter the result.
    /// </summary>
    internal static byte[] GoldenFile() =>
        [.. Convert.FromHexString(GoldenHeaderHex), .. Encoding.UTF8.GetBytes(GoldenPayload)];

    /// <summary>
    /// Holds the same values as the golden payload; each call gives a new model that a test may
    /// change.
    /// </summary>
    internal static XPlayerPrefsSaveModel GoldenModel()
    {
        var model = new XPlayerPrefsSaveModel();
        model.SetString("name", "Tomo");
        model.SetFloat("vol", 0.5f);
        model.SetInt("app_start_times", 3);
        model.SetBool("on", true);
        model.SetVector2("p", new Vector2(1, 2));
        model.SetVector3("q", new Vector3(1, 2, 3.5f));
        return model;
    }

    [Fact]
    public void A_known_model_builds_the_golden_bytes()
    {
        byte[] payload = Encoding.UTF8.GetBytes(StoreJson.Serialize(GoldenModel()));
        Assert.Equal(GoldenFile(), XPlayerPrefsFile.Build(payload));
    }

    [Fact]
    public void The_golden_file_gives_back_its_payload()
    {
        var payload = XPlayerPrefsFile.ReadPayload(GoldenFile(), out var rejection);
        Assert.Null(rejection);
        Assert.Equal(GoldenPayload, Encoding.UTF8.GetString(payload!));
    }

    [Fact]
    public void An_empty_model_writes_six_empty_pools()
    {
        Assert.Equal(
            "{\"strPool\":{},\"floatPool\":{},\"intPool\":{},\"boolPool\":{},\"vector2Pool\":{},\"vector3Pool\":{},\"IsLoaded\":false}",
            StoreJson.Serialize(new XPlayerPrefsSaveModel()));
    }

    [Fact]
    public void A_header_with_an_empty_payload_passes_the_header_check()
    {
        // Tag, zero checksum and zero length; CRC-32 of no bytes is 0. Only the header check
        // accepts this: loading a store from such a file is an error.
        byte[] file = [.. "SAVEDATA"u8, 0, 0, 0, 0, 0, 0, 0, 0];
        Assert.Empty(XPlayerPrefsFile.ReadPayload(file, out var rejection)!);
        Assert.Null(rejection);
    }

    [Fact]
    public void Bytes_after_the_payload_make_the_file_damaged()
    {
        byte[] file = [.. GoldenFile(), 1, 2, 3];
        Assert.Null(XPlayerPrefsFile.ReadPayload(file, out var rejection));
        // The file has 16 + 344 + 3 = 363 bytes, and the length must match exactly, not just fit.
        Assert.Equal("3 bytes follow the 344-byte payload", rejection);
    }

    /// <summary>The golden payload with one piece replaced.</summary>
    internal static string GoldenWith(string piece, string replacement) => GoldenPayload.Replace(piece, replacement);
}
