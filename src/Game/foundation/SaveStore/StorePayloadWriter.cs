using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace com.quenby.halvarn;

/// <summary>
/// Writes the store's payload as UTF-8 straight into the file buffer, the bytes the SDK's general JSON serializer
/// wrote for the model (its walk of ten thousand entry objects cost most of a save): members in the model's order,
/// texts escaped by the SDK's encoder, numbers in the JSON writer's shortest form.
/// </summary>
internal static class StorePayloadWriter
{
    private static readonly TextEncoder Encoder = FrameworkUtils.StrictCompact.Encoder ?? JavaScriptEncoder.Default;

    // The longest a whole number or a fraction of the store is written (as "-2147483648", "-1.1754944E-38").
    private const int NumberRoom = 16;

    public static void Write(XPlayerPrefsSaveModel model, StoreFileBuffer into)
    {
        Raw(into, "{\"strPool\":{"u8);
        bool first = true;
        foreach (var (key, e) in model.strPool)
        {
            EntryStart(into, key, e.Key, ref first);
            Raw(into, ",\"Value\":"u8);
            Text(into, e.Value ?? throw Unsaveable("value", key, "is null"));
            Raw(into, "}"u8);
        }
        Raw(into, "},\"floatPool\":{"u8);
        first = true;
        foreach (var (key, e) in model.floatPool)
        {
            EntryStart(into, key, e.Key, ref first);
            Raw(into, ",\"Value\":"u8);
            Fraction(into, key, e.Value);
            Raw(into, "}"u8);
        }
        Raw(into, "},\"intPool\":{"u8);
        first = true;
        foreach (var (key, e) in model.intPool)
        {
            EntryStart(into, key, e.Key, ref first);
            Raw(into, ",\"Value\":"u8);
            Whole(into, e.Value);
            Raw(into, "}"u8);
        }
        Raw(into, "},\"boolPool\":{"u8);
        first = true;
        foreach (var (key, e) in model.boolPool)
        {
            EntryStart(into, key, e.Key, ref first);
            Raw(into, e.Value ? ",\"Value\":true}"u8 : ",\"Value\":false}"u8);
        }
        Raw(into, "},\"vector2Pool\":{"u8);
        first = true;
        foreach (var (key, e) in model.vector2Pool)
        {
            EntryStart(into, key, e.Key, ref first);
            Raw(into, ",\"ValueX\":"u8);
            Fraction(into, key, e.ValueX);
            Raw(into, ",\"ValueY\":"u8);
            Fraction(into, key, e.ValueY);
            Raw(into, "}"u8);
        }
        Raw(into, "},\"vector3Pool\":{"u8);
        first = true;
        foreach (var (key, e) in model.vector3Pool)
        {
            EntryStart(into, key, e.Key, ref first);
            Raw(into, ",\"ValueX\":"u8);
            Fraction(into, key, e.ValueX);
            Raw(into, ",\"ValueY\":"u8);
            Fraction(into, key, e.ValueY);
            Raw(into, ",\"ValueZ\":"u8);
            Fraction(into, key, e.ValueZ);
            Raw(into, "}"u8);
        }
        Raw(into, model.IsLoaded ? "},\"IsLoaded\":true}"u8 : "},\"IsLoaded\":false}"u8);
    }

    /// <summary>The pool's key as a member name, then the entry's own key, the same bytes when it is the same text.</summary>
    private static void EntryStart(StoreFileBuffer into, string poolKey, string? entryKey, ref bool first)
    {
        if (entryKey is null)
            throw Unsaveable("key", poolKey, "is null");
        if (!first)
            Raw(into, ","u8);
        first = false;
        int start = into.Length;
        int length = Text(into, poolKey);
        Raw(into, ":{\"Key\":"u8);
        if (string.Equals(poolKey, entryKey, StringComparison.Ordinal))
        {
            var to = into.GetSpan(length);
            into.Written.Slice(start, length).CopyTo(to);
            into.Advance(length);
        }
        else
        {
            Text(into, entryKey);
        }
    }

    private static void Raw(StoreFileBuffer into, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(into.GetSpan(bytes.Length));
        into.Advance(bytes.Length);
    }

    /// <summary>Writes a JSON string and returns how many bytes it took, quotes included.</summary>
    private static int Text(StoreFileBuffer into, string text)
    {
        // The encoder gives the same instance back when nothing needs escaping, which is nearly always.
        var escaped = Encoder.Encode(text);
        var to = into.GetSpan(Encoding.UTF8.GetMaxByteCount(escaped.Length) + 2);
        to[0] = (byte)'"';
        int length = Encoding.UTF8.GetBytes(escaped, to[1..]) + 2;
        to[length - 1] = (byte)'"';
        into.Advance(length);
        return length;
    }

    private static void Whole(StoreFileBuffer into, int value)
    {
        value.TryFormat(into.GetSpan(NumberRoom), out int length, default, CultureInfo.InvariantCulture);
        into.Advance(length);
    }

    // The setters refuse such a number (and a null); only a pool filled by hand can hold one.
    private static void Fraction(StoreFileBuffer into, string key, float value)
    {
        if (!float.IsFinite(value))
            throw Unsaveable("value", key, "is not a finite number");
        value.TryFormat(into.GetSpan(NumberRoom), out int length, default, CultureInfo.InvariantCulture);
        into.Advance(length);
    }

    // The save is refused and the file keeps the last one: the next load would take a null or a number that is not
    // finite for damage, and lose the whole store.
    private static ArgumentException Unsaveable(string member, string key, string problem) =>
        new($"The {member} of \"{key}\" {problem} and cannot be saved.");
}
