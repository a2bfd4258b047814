using System.Globalization;
using System.Text;

namespace Novel;

/// <summary>One assignment scope.name=expression, and the substitution and evaluation of script values.</summary>
public class ExpObject
{
    public string type;
    public string name;
    public string exp;

    public ExpObject(string text)
    {
        int equals = text.IndexOf('=');
        var variablePart = equals < 0 ? text : text[..equals];
        exp = equals < 0 ? "" : text[(equals + 1)..].Trim();
        var pieces = variablePart.Split('.');
        type = pieces[0].Trim();
        name = pieces.Length > 1 ? pieces[1].Trim() : "";
    }

    /// <summary>Replaces every {scope.key} (with an optional |default, nested references allowed).</summary>
    public static string replaceVariable(string text)
    {
        // Most values name no variable; they come back as they are without a builder.
        if (!text.Contains('{'))
            return text;
        var output = new StringBuilder();
        var current = new StringBuilder();
        var saved = new Stack<string>();
        bool inReference = false;
        foreach (char c in text)
        {
            if (c == '}' && inReference)
            {
                var value = StatusManager.variable.get(current.ToString());
                current.Clear();
                if (saved.Count > 0)
                {
                    current.Append(saved.Pop()).Append(value);
                }
                else
                {
                    output.Append(value);
                    inReference = false;
                }
            }
            else if (c == '{' && inReference)
            {
                saved.Push(current.ToString());
                current.Clear();
            }
            else if (c == '{')
            {
                current.Clear();
                inReference = true;
            }
            else if (inReference)
            {
                current.Append(c);
            }
            else
            {
                output.Append(c);
            }
        }
        return output.ToString();
    }

    /// <summary>Evaluates the first operator found; numbers are read and written in the invariant culture.</summary>
    public static string calc(string text)
    {
        if (text.Contains("=="))
        {
            var (a, b) = Operands(text, "==");
            return Bool(a == b);
        }
        if (text.Contains("!="))
        {
            var (a, b) = Operands(text, "!=");
            return Bool(a != b);
        }
        foreach (var op in new[] { ">=", "<=", ">", "<" })
            if (text.Contains(op))
            {
                var (x, y) = Numbers(text, op);
                return Bool(op switch { ">=" => x >= y, "<=" => x <= y, ">" => x > y, _ => x < y });
            }
        if (text.Contains('*'))
        {
            var (x, y) = Numbers(text, "*");
            return Print(x * y);
        }
        if (text.Contains('/'))
        {
            var (x, y) = Numbers(text, "/");
            return Print(x / y);
        }
        if (text.Contains('+'))
        {
            var rest = text.StartsWith('+') ? text[1..] : text;
            if (!rest.Contains('+'))
                return text;
            var (x, y) = Numbers(rest, "+");
            return Print(x + y);
        }
        if (!text.Contains('-'))
            return text;
        if (text.StartsWith('-'))
        {
            var rest = text[1..];
            if (!rest.Contains('-'))
                return text;
            var (x, y) = Numbers(rest, "-");
            return Print(-x - y);
        }
        var (p, q) = Numbers(text, "-");
        return Print(p - q);
    }

    private static (string, string) Operands(string text, string op)
    {
        var pieces = text.Split(op);
        return (pieces[0].Trim(), pieces[1].Trim());
    }

    private static (float, float) Numbers(string text, string op)
    {
        var (a, b) = Operands(text, op);
        return (Number(a), Number(b));
    }

    /// <summary>A script number; anything else fails the command with the text it could not read.</summary>
    internal static float Number(string text)
    {
        // No group separators: "1,5" must not quietly read as 15.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            return value;
        throw new NovelException("「" + text + "」は数値ではありません");
    }

    /// <summary>A script whole number; anything else fails the command with the text it could not read.</summary>
    internal static int WholeNumber(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new NovelException("「" + text + "」は整数ではありません");

    /// <summary>A script truth value, "true" or "false"; anything else fails the command.</summary>
    internal static bool Truth(string text) =>
        bool.TryParse(text, out var value) ? value : throw new NovelException("「" + text + "」はtrueかfalseではありません");

    // Seven significant digits, as the engine always printed single-precision numbers. A negative zero (0*-3)
    // prints as 0, so that a later "==0" still holds.
    private static string Print(float value) =>
        (value == 0 ? 0f : value).ToString("G7", CultureInfo.InvariantCulture);

    private static string Bool(bool value) => value ? "true" : "false";
}
