using System.Text;

namespace Novel;

public partial class Parser
{
    public AbstractComponent makeTag(string text, int line_num)
    {
        var tag = new Tag(text);
        var component = TagRegistry.Create(ClassName(tag.Name), out var makerFailure);
        component.init(tag, line_num);
        if (makerFailure != null)
            ReportMakerFailure(component, makerFailure);
        component.checkVital();
        component.mergeDefaultParam();
        return component;
    }

    internal static void ReportMakerFailure(AbstractComponent component, Exception makerFailure)
    {
        var message = "コマンド「" + component.tagName + "」を作成できませんでした: " + makerFailure.Message;
        ScriptErrors.Report(new ScriptDiagnostic(MessageType.Error, component.ScriptFile, component.line_num, component.tagName, message)
        {
            Cause = makerFailure,
        });
    }

    /// <summary>The command class a tag name stands for; a script names the same few dozen tags thousands of times.</summary>
    internal string ClassName(string tagName)
    {
        if (!classNames.TryGetValue(tagName, out var fullName))
            classNames[tagName] = fullName = classPrerix + "." + TitleCase(tagName) + "Component";
        return fullName;
    }

    /// <summary>A command made while the story runs: line 0, substituted once.</summary>
    public AbstractComponent makeTag(string text)
    {
        var component = makeTag(text, 0);
        component.calcVariable();
        return component;
    }

    /// <summary>Values go in without quotes, so one holding a blank, a quote or a bracket does not survive.</summary>
    public AbstractComponent makeTag(string name, IEnumerable<KeyValuePair<string, string>> param)
    {
        var text = new StringBuilder("[").Append(name).Append(' ');
        foreach (var (key, value) in param)
            text.Append(key).Append('=').Append(value).Append(' ');
        text.Append(']');
        return makeTag(text.ToString());
    }

    /// <summary>
    /// The whole name is one word: text before the first letter stays, the first letter is raised and the rest
    /// lowered, and an all-capitals name stays as it is. Done by hand so that no culture's rules can change it.
    /// </summary>
    public static string TitleCase(string name)
    {
        int first = 0;
        while (first < name.Length && !char.IsLetter(name[first]))
            first++;
        if (first == name.Length)
            return name;
        var word = name[first..];
        if (word.ToUpperInvariant() == word)
            return name;
        return name[..first] + char.ToUpperInvariant(word[0]) + word[1..].ToLowerInvariant();
    }
}
