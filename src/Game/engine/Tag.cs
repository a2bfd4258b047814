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
        int blank = IndexOfBlank(body);
        if (blank < 0)
        {
            name = body.ToString();
            return;
        }
        name = body[..blank].ToString();
        if (blank == 0)
            return;
        ScanParameters(body[blank..].Trim());
    }

    /// <summary>The text without its brackets, wherever they stand; a parsed tag has them only at its ends.</summary>
    private static ReadOnlySpan<char> Body(string text)
    {
        var span = text.AsSpan();
        if (span.Length >= 2 && span[0] == '[' && span[^1] == ']')
            span = span[1..^1];
        return span.IndexOfAny('[', ']') < 0 ? span : text.Replace("[", "").Replace("]", "").AsSpan();
    }

    public string Name => name;
    public string Original => original;

    public string getTagName() => name;

    public string? getParam(string key) => dicParam.TryGetValue(key, out var value) ? value : null;

    public Dictionary<string, string> getParamByDictionary() => new(dicParam);

    /// <summary>The parameters as written, without a copy.</summary>
    internal IReadOnlyDictionary<string, string> Params => dicParam;

    // One pair of builders per thread: the parser makes thousands of tags in a row.
    [ThreadStatic]
    private static System.Text.StringBuilder? keyBuilder;

    [ThreadStatic]
    private static System.Text.StringBuilder? valueBuilder;

    private void ScanParameters(ReadOnlySpan<char> text)
    {
        var key = keyBuilder ??= new System.Text.StringBuilder();
        var value = valueBuilder ??= new System.Text.StringBuilder();
        key.Clear();
        value.Clear();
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
                    key.Append(c);
                continue;
            }
            if (IsBlank(c) && !started)
                continue;
            if (c == '"' || c == '\'')
            {
                started = true;
                if (quoted)
                {
                    Store(key, value);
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
                Store(key, value);
                inValue = quoted = started = false;
            }
            else
            {
                value.Append(c);
                started = true;
            }
            if (last)
                Store(key, value);
        }
    }

    private void Store(System.Text.StringBuilder key, System.Text.StringBuilder value)
    {
        dicParam[key.ToString()] = value.ToString();
        key.Clear();
        value.Clear();
    }

    private static int IndexOfBlank(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsBlank(text[i]))
                return i;
        return -1;
    }

    // Only the space character separates: a full-width space typed by a Japanese input method belongs to the value.
    private static bool IsBlank(char c) => c == ' ';
}
