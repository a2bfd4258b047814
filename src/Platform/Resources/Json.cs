using System.Text;
using System.Text.Json;

namespace Brontel.Platform;

/// <summary>JSON as the game stores it: public fields mapped, invariant numbers, no byte-order mark written, one tolerated on read.</summary>
public static class Json
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(StripBom(text), Options);

    public static object? Deserialize(string text, Type type) => JsonSerializer.Deserialize(StripBom(text), type, Options);

    public static byte[] ToBytes(string text) => Utf8NoBom.GetBytes(text);

    /// <summary>UTF-8 bytes to text, dropping one leading byte-order mark.</summary>
    public static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
        {
            span = span[3..];
        }
        return Encoding.UTF8.GetString(span);
    }

    public static string ReadFile(string path) => DecodeText(File.ReadAllBytes(path));

    public static string StripBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
}
