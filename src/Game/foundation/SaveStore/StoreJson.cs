using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace com.quenby.halvarn;

/// <summary>The JSON form of the store's payload: written by hand, read through the SDK's strict JSON options.</summary>
internal static class StoreJson
{
    /// <summary>The payload's text, as a save writes it (<see cref="StorePayloadWriter"/>).</summary>
    public static string Serialize(XPlayerPrefsSaveModel model)
    {
        var file = new StoreFileBuffer();
        try
        {
            StorePayloadWriter.Write(model, file);
            return System.Text.Encoding.UTF8.GetString(file.Written[XPlayerPrefsFile.HeaderSize..]);
        }
        finally
        {
            file.Release();
        }
    }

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
            property.CustomConverter = property.PropertyType switch
            {
                var t when t == typeof(Dictionary<string, UString>) => new PoolReader<UString>(Entries.String),
                var t when t == typeof(Dictionary<string, UFloat>) => new PoolReader<UFloat>(Entries.Float),
                var t when t == typeof(Dictionary<string, UInteger>) => new PoolReader<UInteger>(Entries.Integer),
                var t when t == typeof(Dictionary<string, UBoolean>) => new PoolReader<UBoolean>(Entries.Boolean),
                var t when t == typeof(Dictionary<string, UVector2>) => new PoolReader<UVector2>(Entries.Vector2),
                var t when t == typeof(Dictionary<string, UVector3>) => new PoolReader<UVector3>(Entries.Vector3),
                _ => property.CustomConverter,
            };
        }
    }

    private delegate T EntryReader<T>(ref Utf8JsonReader reader, string key);

    /// <summary>Reads one pool straight into a table that ignores case.</summary>
    private sealed class PoolReader<T>(EntryReader<T> entry) : JsonConverter<Dictionary<string, T>>
    {
        public override Dictionary<string, T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"a pool is a JSON object, not {reader.TokenType}");
            var pool = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                var value = entry(ref reader, key);
                // The setters keep one entry per key whatever its case: two in a file are a damaged name.
                if (!pool.TryAdd(key, value))
                    throw new JsonException($"the key \"{key}\" is in the file twice");
            }
            return pool;
        }

        public override void Write(Utf8JsonWriter writer, Dictionary<string, T> value, JsonSerializerOptions options) =>
            throw new NotSupportedException("these options only read the store");
    }

    /// <summary>
    /// The entries, read by hand as the strict options read them: an object whose members are named in any case,
    /// each at most once and none other; a text is a JSON string (never null), a whole number an integer in range,
    /// a fraction a number, a switch true or false; a member left out keeps its default. Ten thousand entries
    /// through the general object reader cost twice the file's plain reading.
    /// </summary>
    private static class Entries
    {
        private static readonly string[] KeyValue = ["Key", "Value"];
        private static readonly string[] KeyXy = ["Key", "ValueX", "ValueY"];
        private static readonly string[] KeyXyz = ["Key", "ValueX", "ValueY", "ValueZ"];

        public static UString String(ref Utf8JsonReader reader, string key) =>
            Entry(ref reader, key, KeyValue, static (ref UString e, string k) => e.Key = k,
                static (ref Utf8JsonReader r, ref UString e, int _) => e.Value = Text(ref r));

        public static UFloat Float(ref Utf8JsonReader reader, string key) =>
            Entry(ref reader, key, KeyValue, static (ref UFloat e, string k) => e.Key = k,
                static (ref Utf8JsonReader r, ref UFloat e, int _) => e.Value = Fraction(ref r));

        public static UInteger Integer(ref Utf8JsonReader reader, string key) =>
            Entry(ref reader, key, KeyValue, static (ref UInteger e, string k) => e.Key = k,
                static (ref Utf8JsonReader r, ref UInteger e, int _) =>
                {
                    if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out e.Value))
                        throw new JsonException($"{Token(ref r)} is not a whole number of the store");
                });

        public static UBoolean Boolean(ref Utf8JsonReader reader, string key) =>
            Entry(ref reader, key, KeyValue, static (ref UBoolean e, string k) => e.Key = k,
                static (ref Utf8JsonReader r, ref UBoolean e, int _) => e.Value = r.TokenType switch
                {
                    JsonTokenType.True => true,
                    JsonTokenType.False => false,
                    _ => throw new JsonException($"{Token(ref r)} is not true or false"),
                });

        public static UVector2 Vector2(ref Utf8JsonReader reader, string key) =>
            Entry(ref reader, key, KeyXy, static (ref UVector2 e, string k) => e.Key = k,
                static (ref Utf8JsonReader r, ref UVector2 e, int member) =>
                {
                    if (member == 1)
                        e.ValueX = Fraction(ref r);
                    else
                        e.ValueY = Fraction(ref r);
                });

        public static UVector3 Vector3(ref Utf8JsonReader reader, string key) =>
            Entry(ref reader, key, KeyXyz, static (ref UVector3 e, string k) => e.Key = k,
                static (ref Utf8JsonReader r, ref UVector3 e, int member) =>
                {
                    switch (member)
                    {
                        case 1: e.ValueX = Fraction(ref r); break;
                        case 2: e.ValueY = Fraction(ref r); break;
                        default: e.ValueZ = Fraction(ref r); break;
                    }
                });

        private delegate void KeySetter<T>(ref T entry, string key);

        /// <summary>Reads a member after the key (1 and on: its place in the entry's names) into the entry.</summary>
        private delegate void ValueReader<T>(ref Utf8JsonReader reader, ref T entry, int member);

        private static T Entry<T>(ref Utf8JsonReader reader, string poolKey, string[] names, KeySetter<T> setKey, ValueReader<T> value)
            where T : struct
        {
            var entry = new T();
            int seen = Begin(ref reader);
            while (NextMember(ref reader, names, ref seen) is int member)
            {
                if (member == 0)
                    setKey(ref entry, Key(ref reader, poolKey));
                else
                    value(ref reader, ref entry, member);
            }
            return entry;
        }

        private static int Begin(ref Utf8JsonReader reader) =>
            reader.TokenType == JsonTokenType.StartObject ? 0 : throw new JsonException($"an entry is a JSON object, not {Token(ref reader)}");

        /// <summary>The index of the next member's name, the reader on its value; null at the entry's end.</summary>
        private static int? NextMember(ref Utf8JsonReader reader, string[] names, ref int seen)
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
                return null;
            int found = -1;
            for (int i = 0; i < names.Length && found < 0; i++)
            {
                if (reader.ValueTextEquals(names[i]))
                    found = i;
            }
            if (found < 0)
            {
                var name = reader.GetString()!;
                found = Array.FindIndex(names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                if (found < 0)
                    throw new JsonException($"\"{name}\" is no member of an entry");
            }
            if ((seen & (1 << found)) != 0)
                throw new JsonException($"the member \"{names[found]}\" is in an entry twice");
            seen |= 1 << found;
            reader.Read();
            return found;
        }

        // The key inside an entry is nearly always the pool's own key: that text is kept once.
        private static string Key(ref Utf8JsonReader reader, string poolKey) =>
            reader.TokenType == JsonTokenType.String && reader.ValueTextEquals(poolKey) ? poolKey : Text(ref reader);

        private static string Text(ref Utf8JsonReader reader) =>
            reader.TokenType == JsonTokenType.String ? reader.GetString()! : throw new JsonException($"{Token(ref reader)} is not a text");

        private static float Fraction(ref Utf8JsonReader reader)
        {
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException($"{Token(ref reader)} is not a number");
            try
            {
                return reader.GetSingle();
            }
            catch (FormatException e)
            {
                throw new JsonException(e.Message, e);
            }
        }

        private static string Token(ref Utf8JsonReader reader) => reader.TokenType switch
        {
            JsonTokenType.String or JsonTokenType.Number => System.Text.Encoding.UTF8.GetString(reader.ValueSpan),
            var other => other.ToString(),
        };
    }
}
