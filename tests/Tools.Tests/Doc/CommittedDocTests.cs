/*
 * Holds the committed docs/tags.html and the [doc] blocks in the source to the command classes of
 * the game. The blocks are collected once, from the repository's real sources, and both tests read
 * that one result. One test renders it again and compares the text with the committed page; the
 * other uses reflection to pair each command class with its block and to check the parameters.
 */
using Brontel.DocGen;
using Novel;

namespace Brontel.Tools.Tests.Doc;

/// <summary>The committed tag reference against the command classes of the game as they are now.</summary>
public class CommittedDocTests
{
    private const string Regenerate = "run `dotnet run --project tools/DocGen -c Release -- --page docs/tags.html` from the top folder and commit docs/tags.html";

    /// <summary>
    /// Static fields are initialized from top to bottom, so this one has to stay above Real, which
    /// passes it to Collect.
    /// </summary>
    private static readonly string Top = FindTop();

    private static readonly DocManager Real = new DocGenerator(TextWriter.Null).Collect(Top);

    private static string FindTop()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Brontel.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("The tests run inside the repository.");
    }

    [Fact]
    public void The_committed_page_is_what_the_blocks_write_now()
    {
        string committed = Path.Combine(Top, "docs", "tags.html");
        Assert.True(File.Exists(committed), "docs/tags.html is missing: " + Regenerate);
        Assert.True(File.ReadAllText(committed) == DocPage.Html(Real), "docs/tags.html is stale: " + Regenerate);
    }

    [Fact]
    public void Every_command_class_has_one_entry_that_lists_every_parameter_it_declares()
    {
        // Abstract classes and classes without the attribute of their own (inherit is false) are
        // left out.
        var commands = typeof(AbstractComponent).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsDefined(typeof(TagCommandAttribute), false))
            .ToList();
        // Keyed by the class that the tag resolves to, so two spellings of one tag land in the
        // same group and count as duplicates.
        var entries = Real.Entries.GroupBy(e => DocManager.FindCommand(e.Tag).GetType()).ToDictionary(g => g.Key, g => g.ToList());

        Assert.Empty(commands.Where(t => !entries.ContainsKey(t)).Select(t => t.FullName + " has no [doc] block"));
        Assert.Empty(entries.Where(e => e.Value.Count > 1).Select(e => e.Key.FullName + " has " + e.Value.Count + " [doc] blocks"));
        foreach (var (type, docs) in entries)
        {
            var command = (AbstractComponent)Activator.CreateInstance(type)!;
            // A parameter may be in the defaults, in the required list or in both; Distinct
            // reports it once.
            var declared = command.originalParam.Keys.Concat(command.arrayVitalParam).Distinct();
            Assert.Empty(declared.Where(p => !docs[0].dicParam.ContainsKey(p)).Select(p => "[" + docs[0].Tag + "] has no [param] line for " + p));
            Assert.False(docs[0].Title == "" || docs[0].Group == "" || docs[0].desc == "" || docs[0].sample == "",
                "[" + docs[0].Tag + "] needs a title, a group, a description and a sample");
        }
    }
}
