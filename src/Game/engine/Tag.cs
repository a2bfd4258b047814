using System.Buffers;

namespace Novel;

/// <summary>One parsed tag text: its name and its parameters as written.</summary>
public class Tag
{
    private readonly string name = "";
    private readonly string original;
    private readonly Dictionary<string, string> dicParam = new();

    public Tag(string text)
    {
        original = text;
        var body = Body(text);
        name = Split(body, out var parameters).ToString();
        var sink = new TableSink(dicParam);
        Scan(parameters, ref sink);
    }

    /// <summary>The text without its brackets, wherever they stand; a parsed tag has them only at its ends.</summary>
    internal static ReadOnlySpan<char> Body(ReadOnlySpan<char> text)
    {
        var span = text;
        if (span.Length >= 2 && span[0] == '[' && span[^1] == ']')
            span = span[1..^1];
        return span.IndexOfAny('[', ']') < 0 ? span : text.ToString().Replace("[", "").Replace("]", "").AsSpan();
    }

    /// <summary>
    /// The name of a tag body and the text of its parameters: everything before the first blank is the name; a body
    /// that begins with a blank has an empty name and no parameters.
    /// </summary>
    internal static ReadOnlySpan<char> Split(ReadOnlySpan<char> body, out ReadOnlySpan<char> parameters)
    {
        parameters = default;
        int blank = IndexOfBlank(body);
        if (blank < 0)
            return body;
        if (blank > 0)
            parameters = body[blank..].Trim();
        return body[..blank];
    }

    public string Name => name;
    public string Original => original;

    public string getTagName() => name;

    public string? getParam(string key) => dicParam.TryGetValue(key, out var value) ? value : null;

    public Dictionary<string, string> getParamByDictionary() => new(dicParam);

    /// <summary>The parameters as written, without a copy.</summary>
    internal IReadOnlyDictionary<string, string> Params => dicParam;

    /// <summary>Takes each parameter a scan stores, in the order the text gives them.</summary>
    internal interface IParameterSink
    {
        void Store(ReadOnlySpan<char> key, ReadOnlySpan<char> value);
    }

    private readonly struct TableSink(Dictionary<string, string> table) : IParameterSink
    {
        public void Store(ReadOnlySpan<char> key, ReadOnlySpan<char> value) => table[key.ToString()] = value.ToString();
    }

    /// <summary>
    /// Scans the text of the parameters. A key is every non-blank character met outside a value, up to "="; a
    /// value is quoted (either quote closes it) or runs to the next blank; a key with no value is dropped and its
    /// characters begin the next key.
    /// </summary>
    internal static void Scan<TSink>(ReadOnlySpan<char> text, ref TSink sink) where TSink : struct, IParameterSink
    {
        if (text.IsEmpty)
            return;
        // The common shapes, one key=value or key='value' with nothing else, need no buffers.
        int equals = text.IndexOf('=');
        if (equals > 0 && text[..equals].IndexOfAny(' ', '"', '\'') < 0)
        {
            var rest = text[(equals + 1)..];
            if (rest.IndexOfAny(' ', '"', '\'') < 0)
            {
                if (!rest.IsEmpty)
                    sink.Store(text[..equals], rest);
                return;
            }
            if (rest.Length >= 2 && rest[0] is '"' or '\'' && rest[^1] is '"' or '\'' && rest[1..^1].IndexOfAny('"', '\'') < 0)
            {
                sink.Store(text[..equals], rest[1..^1]);
                return;
            }
        }
        // Keys and values are made of the text's own characters, so each fits in the text's length.
        char[]? rented = null;
        Span<char> buffer = text.Length <= 256 ? stackalloc char[2 * text.Length] : (rented = ArrayPool<char>.Shared.Rent(2 * text.Length));
        var key = buffer[..text.Length];
        var value = buffer.Slice(text.Length, text.Length);
        int k = 0, v = 0;
        bool inValue = false, quoted = false, started = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool last = i == text.Length - 1;
            if (!inValue)
            {
                if (IsBlank(c))
                    continue;
                if (c == '=')
                    inValue = true;
                else
                    key[k++] = c;
                continue;
            }
            if (IsBlank(c) && !started)
                continue;
            if (c == '"' || c == '\'')
            {
                started = true;
                if (quoted)
                {
                    sink.Store(key[..k], value[..v]);
                    k = v = 0;
                    quoted = started = inValue = false;
                }
                else
                {
                    quoted = true;
                }
                continue;
            }
            if (IsBlank(c) && !quoted)
            {
                sink.Store(key[..k], value[..v]);
                k = v = 0;
                inValue = quoted = started = false;
            }
            else
            {
                value[v++] = c;
                started = true;
            }
            if (last)
                sink.Store(key[..k], value[..v]);
        }
        if (rented != null)
            ArrayPool<char>.Shared.Return(rented);
    }

    private static int IndexOfBlank(ReadOnlySpan<char> text) => text.IndexOf(' ');

    // Only the space character separates: a full-width space typed by a Japanese input method belongs to the value.
    private static bool IsBlank(char c) => c == ' ';
}
