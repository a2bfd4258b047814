using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brontel.Platform;

/// <summary>
/// Reads a stored JSON record the way its writer wrote it, and nothing else: an unknown or missing member, a value
/// of the wrong type, a null where the record holds a value, or a number that is not finite makes the file damaged
/// (<see cref="InvalidDataException"/>), so that a damaged name or value is never read as a silent default.
/// </summary>
public static class StoredJson
{
    /// <summary>
    /// The strict form of the options a store writes with. <paramref name="requireEveryMember"/> false lets a format
    /// whose members are optional (a missing one keeps its default) leave them out; unknown members stay refused.
    /// </summary>
    public static JsonSerializerOptions Strict(JsonSerializerOptions options, bool requireEveryMember = true)
    {
        var resolver = options.TypeInfoResolver ?? new DefaultJsonTypeInfoResolver();
        return new JsonSerializerOptions(options)
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            // A damaged name can turn into another one already there; the writer never writes a name twice.
            AllowDuplicateProperties = false,
            TypeInfoResolver = requireEveryMember ? resolver.WithAddedModifier(RequireEveryMember) : resolver,
        };
    }

    /// <summary>The record in the text; <see cref="InvalidDataException"/> saying what is wrong when it is damaged.</summary>
    public static T Read<T>(string text, JsonSerializerOptions strictOptions) where T : class
    {
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(Json.StripBom(text), strictOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        return Checked(record);
    }

    /// <summary>
    /// As <see cref="Read{T}(string, JsonSerializerOptions)"/>, from UTF-8 bytes (one leading byte-order mark
    /// allowed); bytes that are not UTF-8 make the file damaged.
    /// </summary>
    public static T Read<T>(ReadOnlySpan<byte> utf8, JsonSerializerOptions strictOptions) where T : class
    {
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            throw new InvalidDataException("the file is not UTF-8 text");
        }
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(utf8, strictOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        return Checked(record);
    }

    private static T Checked<T>(T? record) where T : class
    {
        if (record is null)
        {
            throw new InvalidDataException("the file holds null, not a record");
        }
        if ((record is ISelfCheckedRecord own ? own.FindInvalid() : FindInvalid(record)) is { } problem)
        {
            throw new InvalidDataException(problem);
        }
        return record;
    }

    /// <summary>Where the record holds a null that is no value of its member, or a number that is not finite.</summary>
    public static string? FindInvalid(object record) => Check(record, depth: 0) is { } problem ? "$" + problem : null;

    private static void RequireEveryMember(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var property in info.Properties)
        {
            if (property.Set is not null)
            {
                property.IsRequired = true;
            }
        }
    }

    // The context is not safe across threads, and reading a member's nullability is slow: each member is read once.
    private static readonly NullabilityInfoContext Nullability = new();
    private static readonly Dictionary<MemberInfo, NullabilityInfo> NullabilityOf = [];
    private static readonly Dictionary<Type, (FieldInfo[] Fields, PropertyInfo[] Properties)> MembersOf = [];

    /// <summary>
    /// The problem under <paramref name="value"/> as its path below it and what is wrong (" is null"), or null. The
    /// path is put together only on the way back from a problem: a store of ten thousand good entries makes none.
    /// </summary>
    private static string? Check(object? value, int depth, NullabilityInfo? nullability = null)
    {
        if (value is null)
        {
            return nullability is null || nullability.ReadState == NullabilityState.Nullable ? null : " is null";
        }
        if (depth > 64)
        {
            return " is nested too deeply";
        }
        switch (value)
        {
            case string or bool or int or long or short or byte or uint or ulong or decimal or Enum:
                return null;
            case float f:
                return float.IsFinite(f) ? null : " is not a finite number";
            case double d:
                return double.IsFinite(d) ? null : " is not a finite number";
            case IDictionary dictionary:
            {
                var element = nullability?.GenericTypeArguments is { Length: 2 } args ? args[1] : null;
                foreach (DictionaryEntry entry in dictionary)
                {
                    if (Check(entry.Value, depth + 1, element ?? NotNull) is { } problem)
                    {
                        return "[\"" + entry.Key + "\"]" + problem;
                    }
                }
                return null;
            }
            case IEnumerable list:
            {
                var element = nullability?.ElementType ?? (nullability?.GenericTypeArguments is { Length: 1 } args ? args[0] : null);
                int i = 0;
                foreach (var item in list)
                {
                    if (Check(item, depth + 1, element ?? NotNull) is { } problem)
                    {
                        return "[" + i + "]" + problem;
                    }
                    i++;
                }
                return null;
            }
        }
        var (fields, properties) = Members(value.GetType());
        foreach (var field in fields)
        {
            if (Check(field.GetValue(value), depth + 1, NullabilityFor(field)) is { } problem)
            {
                return "." + field.Name + problem;
            }
        }
        foreach (var property in properties)
        {
            if (Check(property.GetValue(value), depth + 1, NullabilityFor(property)) is { } problem)
            {
                return "." + property.Name + problem;
            }
        }
        return null;
    }

    private static (FieldInfo[] Fields, PropertyInfo[] Properties) Members(Type type)
    {
        lock (MembersOf)
        {
            if (!MembersOf.TryGetValue(type, out var members))
            {
                const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
                members = (type.GetFields(Public), type.GetProperties(Public)
                    .Where(p => p.GetIndexParameters().Length == 0 && p.CanRead && p.SetMethod is { IsPublic: true }).ToArray());
                MembersOf[type] = members;
            }
            return members;
        }
    }

    private static NullabilityInfo NullabilityFor(MemberInfo member)
    {
        lock (NullabilityOf)
        {
            if (!NullabilityOf.TryGetValue(member, out var info))
            {
                info = member is FieldInfo field ? Nullability.Create(field) : Nullability.Create((PropertyInfo)member);
                NullabilityOf[member] = info;
            }
            return info;
        }
    }

    // Elements whose nullability cannot be read (a type argument of an outer generic) are held to have a value.
    private static readonly NullabilityInfo NotNull = Nullability.Create(typeof(StoredJson).GetField(nameof(NotNullShape), BindingFlags.NonPublic | BindingFlags.Static)!);

    private static readonly string NotNullShape = "";
}

/// <summary>
/// A stored record that finds its own invalid values without reflection (a store of many entries), in the order and
/// the words of <see cref="StoredJson.FindInvalid"/>.
/// </summary>
public interface ISelfCheckedRecord
{
    string? FindInvalid();
}
