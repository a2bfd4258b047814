/*
 * Stores string variables in nested dictionaries and resolves references such as {s01.tries|0}
 * against them. Writing and reading both strip braces and take the first two dot-separated pieces
 * as scope and key, so they agree on a name. A set in the scope global also goes into the game
 * manager's settings, which are saved at once, while replaceAll and remove change only memory.
 */
using System.Text;

namespace Novel;

/// <summary>String variables in two levels, scope then key, written scope.key.</summary>
public class Variable
{
    public Dictionary<string, Dictionary<string, string>> dicVar = new();

    public void set(string variable, string value)
    {
        var (scope, key) = Split(variable.Replace("{", "").Replace("}", ""))
            ?? throw new NovelException("変数「" + variable + "」にスコープがありません。scope.keyの形で書いて下さい");
        if (!dicVar.TryGetValue(scope, out var dictionary))
            dicVar[scope] = dictionary = new Dictionary<string, string>();
        dictionary[key] = value;
        if (scope == "global")
            StoreGlobal(key, value);
    }

    /// <summary>
    /// The value of "scope.key" (braces ignored), or the text after "|" when there is no such variable, or "null".
    /// Read on every step and substitution, so it cuts the reference in place instead of splitting it.
    /// </summary>
    public string get(string reference)
    {
        var text = reference.AsSpan();
        if (text.IndexOfAny('{', '}') >= 0)
            text = reference.Replace("{", "").Replace("}", "").AsSpan();
        // The default is the text null, not a null reference, and hasKey tests for this same text.
        var fallback = "null";
        int bar = text.IndexOf('|');
        if (bar >= 0)
        {
            var rest = text[(bar + 1)..];
            int next = rest.IndexOf('|');
            fallback = (next >= 0 ? rest[..next] : rest).ToString();
            text = text[..bar];
        }
        // The fallback is cut off before the dot is sought, so a dot inside it cannot pass for the
        // separator: name|1.5 has no scope and returns 1.5.
        int dot = text.IndexOf('.');
        if (dot < 0)
            return fallback;
        var scope = text[..dot].Trim();
        var after = text[(dot + 1)..];
        int end = after.IndexOf('.');
        var key = (end >= 0 ? after[..end] : after).Trim();
        return Lookup(dicVar, scope) is { } dictionary && Lookup(dictionary, key) is { } value ? value : fallback;
    }

    /// <summary>
    /// Looks up by span to spare a string per read; a dictionary whose comparer cannot take spans,
    /// which replaceAll could bring in, is searched with a string instead.
    /// </summary>
    private static T? Lookup<T>(Dictionary<string, T> dictionary, ReadOnlySpan<char> key) where T : class
    {
        if (dictionary.TryGetAlternateLookup<ReadOnlySpan<char>>(out var byText))
            return byText.TryGetValue(key, out var found) ? found : null;
        return dictionary.TryGetValue(key.ToString(), out var value) ? value : null;
    }

    public bool hasKey(string reference) => get(reference) != "null";

    /// <summary>
    /// A known scope comes back as the live dictionary, an unknown one as a new empty dictionary
    /// that is not stored, so additions to it do not reach dicVar.
    /// </summary>
    public Dictionary<string, string> getType(string scope) =>
        dicVar.TryGetValue(scope, out var dictionary) ? dictionary : new Dictionary<string, string>();

    /// <summary>
    /// Keeps the given dictionary itself, so later set calls write into the caller's object.
    /// </summary>
    public void replaceAll(string scope, Dictionary<string, string> dictionary) => dicVar[scope] = dictionary;

    public void remove(string scope) => dicVar[scope] = new Dictionary<string, string>();

    public void trace(string scope)
    {
        var text = new StringBuilder("[trace]").Append(scope).Append('\n');
        if (dicVar.TryGetValue(scope, out var dictionary))
            foreach (var (key, value) in dictionary)
                text.Append(key).Append('=').Append(value).Append('\n');
        text.Append("-----------------");
        NovelSingleton.GameManager.showLog("<color=green>" + text + "</color>");
    }

    private static (string scope, string key)? Split(string variable)
    {
        var pieces = variable.Split('.');
        return pieces.Length < 2 ? null : (pieces[0].Trim(), pieces[1].Trim());
    }

    private static void StoreGlobal(string key, string value)
    {
        var gameManager = NovelSingleton.GameManager;
        gameManager.globalSetting ??= new SaveGlobalObject();
        gameManager.globalSetting.globalVar ??= new Dictionary<string, string>();
        gameManager.globalSetting.globalVar[key] = value;
        gameManager.saveManager.saveGlobal(gameManager.globalSetting);
    }
}
