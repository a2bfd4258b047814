namespace Brontel.DocGen;

/// <summary>One tag's entry of the reference page.</summary>
public sealed class DocObject
{
    /// <summary>Description lines, each followed by a line break.</summary>
    public string desc = "";

    /// <summary>Sample script lines, each followed by a line break.</summary>
    public string sample = "";

    /// <summary>Parameter name to its description, in the block's order.</summary>
    public Dictionary<string, string> dicParam = new();

    /// <summary>The command class's required parameter names, each mapped to "yes".</summary>
    public Dictionary<string, string> dicParamVital = new();

    /// <summary>The command class's default parameters.</summary>
    public Dictionary<string, string> dicParamDefault = new();

    /// <summary>The header keys: "tag", "title", "group".</summary>
    public Dictionary<string, string> dicTag = new();

    public string Tag => dicTag.GetValueOrDefault("tag", "");

    public string Title => dicTag.GetValueOrDefault("title", "");

    public string Group => dicTag.GetValueOrDefault("group", "");
}
