using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace com.quenby.halvarn;

/// <summary>The JSON form of the store's payload, through the SDK's JSON helpers.</summary>
internal static class StoreJson
{
    public static string Serialize(XPlayerPrefsSaveModel model) => FrameworkUtils.JsonSerialize(model);

    /// <summary>The same text as <see cref="Serialize(XPlayerPrefsSaveModel)"/>, as UTF-8 after what the buffer holds.</summary>
    public static void Serialize(XPlayerPrefsSaveModel model, System.Buffers.IBufferWriter<byte> into) =>
        FrameworkUtils.JsonSerialize(model, into);

    /// <summary>
    /// The store as its writer wrote it, from the payload's UTF-8 bytes: bytes that are not UTF-8, an unknown member (a
    /// damaged pool name), a wrong type, a null text or a number that is not finite throw
    /// <see cref="InvalidDataException"/>, as the setters refuse them too. A missing pool stays empty. Each pool is
    /// read straight into a table that ignores case: a key in it twice, in any case, is damage.
    /// </summary>
    public static XPlayerPrefsSaveModel Read(ReadOnlySpan<byte> utf8) =>
        Brontel.Platform.StoredJson.Read<XPlayerPrefsSaveModel>(utf8, ReadOptions);

    private static readonly JsonSerializerOptions ReadOptions = new(FrameworkUtils.StrictCompact)
    {
        TypeInfoResolver = FrameworkUtils.StrictCompact.TypeInfoResolver!.WithAddedModifier(ReadPoolsAsKept),
    };

    private static void ReadPoolsAsKept(JsonTypeInfo info)
    {
        if (info.Type != typeof(XPlayerPrefsSaveModel))
            return;
        foreach (var property in info.Properties)
        {
            var type = property.PropertyType;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(typeof(PoolReader<>).MakeGenericType(type.GetGenericArguments()[1]))!;
        }
    }

    /// <summary>Reads one pool; each entry is read by the strict options' own reader of its kind.</summary>
    private sealed class PoolReader<T> : JsonConverter<Dictionary<string, T>>
    {
        public override Dictionary<string, T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"a pool is a JSON object, not {reader.TokenType}");
            var entry = (JsonConverter<T>)options.GetConverter(typeof(T));
            var pool = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                var value = entry.Read(ref reader, typeof(T), options)!;
                // The setters keep one entry per key whatever its case: two in a file are a damaged name.
                if (!pool.TryAdd(key, value))
                    throw new JsonException($"the key \"{key}\" is in the file twice");
            }
            return pool;
        }

        public override void Write(Utf8JsonWriter writer, Dictionary<string, T> value, JsonSerializerOptions options) =>
            throw new NotSupportedException("these options only read the store");
    }
}
