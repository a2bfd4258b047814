/*
 * Turns the lines of documentation blocks into entries and renders them as one HTML fragment.
 * addInfo takes one line at a time: a marker line changes the section held in status, and other
 * lines go into obj, the entry being filled. The closing [_doc] marker calls flush, which checks
 * the entry, adds facts from its command class and moves it to arrDoc. Page reads only arrDoc, so
 * a block must be closed before it can appear. Rendering changes no state and can be repeated.
 */
using System.Text;
using Novel;

namespace Brontel.DocGen;

/// <summary>A documentation block the generator cannot use; the run stops and writes nothing.</summary>
public sealed class DocException(string message) : Exception(message);

/// <summary>Collects the entries from the lines of the documentation blocks and writes the reference page.</summary>
public sealed class DocManager
{
    private readonly List<DocObject> arrDoc = new();
    /// <summary>
    /// Entry being filled; flush stores it and puts a new one here.
    /// </summary>
    private DocObject obj = new();
    /// <summary>
    /// Section that plain lines belong to; while it is "", they are dropped, so text between blocks
    /// has no effect.
    /// </summary>
    private string status = "";
    private readonly Func<string, AbstractComponent> findCommand;
    private readonly TextWriter console;

    public DocManager(TextWriter? console = null, Func<string, AbstractComponent>? findCommand = null)
    {
        this.console = console ?? Console.Out;
        this.findCommand = findCommand ?? FindCommand;
    }

    /// <summary>
    /// A live view: it grows with each flushed block and keeps the order in which blocks were
    /// closed.
    /// </summary>
    public IReadOnlyList<DocObject> Entries => arrDoc;

    public void addInfo(string line)
    {
        // Trimming lets markers be indented; it also means sample lines are stored without their
        // indentation.
        line = line.Trim();
        // Markers must match the whole trimmed line, case included. [doc] only selects a section;
        // the fresh entry comes from the preceding flush.
        switch (line)
        {
            case "[doc]":
                status = "tag";
                return;
            case "[desc]":
                status = "desc";
                return;
            case "[sample]":
                status = "sample";
                return;
            case "[param]":
                status = "param";
                return;
            case "[_doc]":
                flush();
                return;
        }
        // Blank lines are skipped among key=value pairs but kept in descriptions and samples,
        // where they become empty lines on the page.
        switch (status)
        {
            case "tag" when line.Length > 0:
                AddPair(obj.dicTag, line);
                break;
            case "param" when line.Length > 0:
                AddPair(obj.dicParam, line);
                break;
            case "desc":
                obj.desc += line + "\n";
                break;
            case "sample":
                obj.sample += line + "\n";
                break;
        }
    }

    // Cut at the first "=": a description may itself hold one ("exp=f.a=1 のような式").
    private static void AddPair(Dictionary<string, string> into, string line)
    {
        int cut = line.IndexOf('=');
        if (cut < 0)
            throw new DocException("the line \"" + line + "\" is not key=value");
        // The indexer overwrites, so a repeated key keeps its last value. "title = A=B" gives the
        // key "title" and the value "A=B".
        into[line[..cut].Trim()] = line[(cut + 1)..].Trim();
    }

    /// <summary>
    /// Completes the current entry. The tag check and the class lookup come before the entry is
    /// stored, so a block that fails either never reaches arrDoc.
    /// </summary>
    public void flush()
    {
        console.WriteLine("FLSH!!!!!!!!!");
        if (obj.Tag == "")
            throw new DocException("the block names no tag (tag=...)");
        var command = findCommand(obj.Tag);
        // Copied into a dictionary of the entry's own, so the entry does not share the command's.
        obj.dicParamDefault = new Dictionary<string, string>(command.originalParam);
        // Distinct is needed because ToDictionary throws on a repeated key.
        obj.dicParamVital = command.arrayVitalParam.Distinct().ToDictionary(name => name, _ => "yes");
        arrDoc.Add(obj);
        // A new object rather than a cleared one, since arrDoc now holds the old reference.
        obj = new DocObject();
        status = "";
    }

    /// <summary>The command class of a tag, found by its name as the parser finds it, made with its parameterless constructor.</summary>
    public static AbstractComponent FindCommand(string tag)
    {
        string fullName = "Novel." + Parser.TitleCase(tag) + "Component";
        var type = typeof(AbstractComponent).Assembly.GetType(fullName);
        // The attribute must sit on the class itself: the false argument ignores one inherited
        // from a base class.
        if (type == null || type.IsAbstract || !typeof(AbstractComponent).IsAssignableFrom(type) || !type.IsDefined(typeof(TagCommandAttribute), false))
            throw new DocException("[" + tag + "] has no command class " + fullName);
        return (AbstractComponent)Activator.CreateInstance(type)!;
    }

    public void showInfo() => showInfo("./doc.txt");

    /// <summary>
    /// Replaces the file, in UTF-8 without a byte order mark; a relative path counts from the
    /// current directory.
    /// </summary>
    public void showInfo(string path) => File.WriteAllText(path, Page() + "\n", new UTF8Encoding(false));

    /// <summary>The main column, the navigation column and the tag list for a search box.</summary>
    public string Page() => MainColumn() + NavigationColumn() + TagScript();

    private string MainColumn()
    {
        var html = new StringBuilder();
        html.Append("<div class='howtoMain'>\n");
        html.Append("<h2>基本</h2>\n");
        html.Append("<p>[ ] で囲まれた部分がタグになります。<br />\n");
        html.Append("@で始まる行も、タグとして認識しますが、１行で記述しなければなりません<br />\n");
        html.Append(";(セミコロン)で始まる行はコメントとして扱われます。<br />\n");
        html.Append("複数行にわたってコメントにする場合は、/* からはじめて */ で 閉じることでコメントになります。</p>\n");
        foreach (var doc in arrDoc)
        {
            html.Append("<hr />\n");
            // This anchor is the target of the links in NavigationColumn; both pass the tag
            // through Attribute and must stay in step.
            html.Append("<a name='").Append(Attribute(doc.Tag)).Append("'></a>\n");
            html.Append("<h3>[").Append(Text(doc.Tag)).Append(']').Append(Text(doc.Title)).Append("</h3>\n");
            // Lines escapes the text before it adds the breaks, so the breaks remain markup.
            html.Append("<p>").Append(Lines(doc.desc, "<br />")).Append("</p>\n");
            html.Append("<table>\n<tr><th>パラメータ名</th><th>必須 </th><th>ﾃﾞﾌｫﾙﾄ</th><th>説明 </th></tr>\n");
            if (doc.dicParam.Count == 0)
                html.Append("<tr><td colspan='4'>指定できるパラメータはありません</td></tr>\n");
            // The block decides which rows exist and their order; the required mark and the
            // default come from the command class. A parameter known only to the class gets no
            // row.
            foreach (var (name, description) in doc.dicParam)
            {
                html.Append("<tr><td>").Append(Text(name)).Append("</td><td>")
                    .Append(doc.dicParamVital.ContainsKey(name) ? "◯" : "×").Append("</td><td>")
                    .Append(Text(doc.dicParamDefault.GetValueOrDefault(name, ""))).Append("</td><td>")
                    .Append(Text(description)).Append("</td></tr>\n");
            }
            html.Append("</table>\n");
            html.Append("<i>サンプルコード</i><br />\n");
            html.Append("<code>").Append(Lines(doc.sample, "<br/>")).Append("</code>\n");
            html.Append("<small><i style='float:right'>").Append(Text(doc.Group)).Append("</i></small>\n");
        }
        html.Append("</div> <!--how_to_main -->\n");
        return html.ToString();
    }

    private string NavigationColumn()
    {
        var html = new StringBuilder();
        html.Append("<div class='howtoNav'> \n");
        // Groups appear in the order of their first entry, and entries without a group share one
        // empty heading.
        foreach (var group in arrDoc.Select(d => d.Group).Distinct())
        {
            html.Append("<p><b>■").Append(Text(group)).Append("</b></p>\n<ul>\n");
            foreach (var doc in arrDoc.Where(d => d.Group == group))
            {
                html.Append("<li><a href='#").Append(Attribute(doc.Tag)).Append("'>[").Append(Text(doc.Tag)).Append("]\u3000")
                    .Append("<i style='color:grey'>(").Append(Text(doc.Title)).Append(")</i></a></li>\n");
            }
            html.Append("</ul>\n");
        }
        html.Append("</div> <!-- howtoNav -->\n");
        return html.ToString();
    }

    private string TagScript()
    {
        var html = new StringBuilder();
        html.Append("<script type='text/javascript'>\n");
        html.Append("var availableTags = [\n");
        // JavaScript accepts the comma left after the last element.
        foreach (var doc in arrDoc)
            html.Append('\'').Append(Script(doc.Tag)).Append("',\n");
        html.Append("\t];\n");
        html.Append("</script>");
        return html.ToString();
    }

    // Block texts are plain text for script authors: a "<" in a sample such as [if exp="f.a<3"] must show as written.
    private static string Text(string text) =>
        text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    /// <summary>
    /// Text must run first: its "&amp;" replacement would otherwise escape the entities added here.
    /// </summary>
    private static string Attribute(string text) => Text(text).Replace("'", "&#39;").Replace("\"", "&quot;");

    /// <summary>
    /// Backslashes go first, or those added before quotes would be doubled. Writing "&lt;" as \x3c
    /// keeps a tag from closing the script element early.
    /// </summary>
    private static string Script(string text) => text.Replace("\\", "\\\\").Replace("'", "\\'").Replace("<", "\\x3c");

    private static string Lines(string text, string lineBreak) => Text(text).Replace("\n", lineBreak + "\n");
}
