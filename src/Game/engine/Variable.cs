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

    public string get(string reference)
    {
        var text = reference.Replace("{", "").Replace("}", "");
        var fallback = "null";
        if (text.Contains('|'))
        {
            var pieces = text.Split('|');
            text = pieces[0];
            fallback = pieces[1];
        }
        if (Split(text) is not var (scope, key))
            return fallback;
        return dicVar.TryGetValue(scope, out var dictionary) && dictionary.TryGetValue(key, out var value)
            ? value
            : fallback;
    }

    public bool hasKey(string reference) => get(reference) != "null";

    public Dictionary<string, string> getType(string scope) =>
        dicVar.TryGetValue(scope, out var dictionary) ? dictionary : new Dictionary<string, string>();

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
