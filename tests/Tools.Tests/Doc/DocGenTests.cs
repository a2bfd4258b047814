/*
 * Runs the tag reference generator over tiny source trees and checks the page, the log and the
 * error messages it gives. Each test writes its own source texts under a fresh temporary folder,
 * then Page collects the [doc] blocks and renders them in one go. The tags in those texts must
 * belong to real command classes, because required marks, defaults and the check for unknown tags
 * come from the classes and not from the text.
 */
using Brontel.DocGen;
using Novel;

namespace Brontel.Tools.Tests.Doc;

/// <summary>The tag reference generator over small source folders written by each test.</summary>
public sealed class DocGenTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name gives each
    /// case a tree of its own and parallel runs don't meet.
    /// </summary>
    private readonly string top = Path.Combine(Path.GetTempPath(), "docgen-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each folder the generator reads has to exist, even when a test puts nothing in it; a missing
    /// one stops the run.
    /// </summary>
    public DocGenTests()
    {
        foreach (var folder in DocGenerator.SourceFolders)
            Directory.CreateDirectory(Path.Combine(top, folder));
    }

    public void Dispose() => Directory.Delete(top, recursive: true);

    private void Source(string relative, string text) => File.WriteAllText(Path.Combine(top, relative), text);

    private string Page() => new DocGenerator(TextWriter.Null).Collect(top).Page();

    /// <summary>
    /// The block sits inside a C# comment with code around it, and its lines are indented: the
    /// expected page shows neither the code nor the indent. The required mark for time isn't in
    /// this text; it comes from the wait command's class.
    /// </summary>
    private const string WaitBlock = """
        using System;
        /*
          [doc]
          tag=wait
          group=停止
          title=時間を待つ
          [desc]
          time 秒待ちます。
          二行目
          [sample]
          [wait time=1.5]
          [param]
          time=待つ秒数
          [_doc]
        */
        public class NotRead { }
        """;

    [Fact]
    public void A_block_becomes_a_section_a_link_and_a_search_entry_with_the_fixed_texts()
    {
        Source("src/Game/engine/WaitTags.cs", WaitBlock);

        Assert.Equal("""
            <div class='howtoMain'>
            <h2>基本</h2>
            <p>[ ] で囲まれた部分がタグになります。<br />
            @で始まる行も、タグとして認識しますが、１行で記述しなければなりません<br />
            ;(セミコロン)で始まる行はコメントとして扱われます。<br />
            複数行にわたってコメントにする場合は、/* からはじめて */ で 閉じることでコメントになります。</p>
            <hr />
            <a name='wait'></a>
            <h3>[wait]時間を待つ</h3>
            <p>time 秒待ちます。<br />
            二行目<br />
            </p>
            <table>
            <tr><th>パラメータ名</th><th>必須 </th><th>ﾃﾞﾌｫﾙﾄ</th><th>説明 </th></tr>
            <tr><td>time</td><td>◯</td><td></td><td>待つ秒数</td></tr>
            </table>
            <i>サンプルコード</i><br />
            <code>[wait time=1.5]<br/>
            </code>
            <small><i style='float:right'>停止</i></small>
            </div> <!--how_to_main -->
            <div class='howtoNav'> 
            <p><b>■停止</b></p>
            <ul>
            <li><a href='#wait'>[wait]　<i style='color:grey'>(時間を待つ)</i></a></li>
            </ul>
            </div> <!-- howtoNav -->
            <script type='text/javascript'>
            var availableTags = [
            'wait',
            	];
            </script>
            """, Page());
    }

    [Fact]
    public void Parameters_show_required_marks_and_class_defaults_and_a_block_without_parameters_says_so()
    {
        // jump has defaults (next=true) but its block lists no parameter; label requires name only.
        Source("src/Game/engine/A.cs", """
            [doc]
            tag=jump
            title=ジャンプ
            group=流れ
            [_doc]
            [doc]
            tag=Label
            title=ラベル
            group=流れ
            [param]
            name=名前
            other=クラスが求めないもの
            [_doc]
            """);
        // The same tag again in a second file: the generator keeps both entries, so the page has
        // two jump sections that differ only by their blocks.
        Source("src/Game/engine/B.cs", """
            [doc]
            tag=jump
            title=もう一度
            group=流れ
            [param]
            next=false で止まる
            [_doc]
            """);

        string page = Page();

        // A rule stands before each entry, so dropping the first piece, the introduction, leaves
        // the sections in file order: 0 is jump from A.cs, 1 is Label and 2 is jump from B.cs.
        var sections = page.Split("<hr />")[1..];
        Assert.Contains("<tr><td colspan='4'>指定できるパラメータはありません</td></tr>", sections[0]);
        // The rows come from the block's [param] lines alone. The class default next=true adds no
        // row here, but fills the default column in section 2, where the block does list next.
        Assert.DoesNotContain("<td>next</td>", sections[0]);
        Assert.Contains("<tr><td>name</td><td>◯</td><td></td><td>名前</td></tr>", sections[1]);
        Assert.Contains("<tr><td>other</td><td>×</td><td></td><td>クラスが求めないもの</td></tr>", sections[1]);
        Assert.Contains("<tr><td>next</td><td>×</td><td>true</td><td>false で止まる</td></tr>", sections[2]);
        // The search list keeps the tag as the block spells it, capital included, and repeats a
        // tag that has two entries.
        Assert.Contains("'jump',\n'Label',\n'jump',\n\t];", page);
    }

    [Fact]
    public void Entries_follow_the_files_in_name_order_and_groups_the_order_of_their_first_entries()
    {
        // Written in the reverse of the expected order, so the order in which the files were made
        // can't pass for name order.
        Source("src/Game/tags/Z.cs", "[doc]\ntag=s\ngroup=停止\ntitle=止める\n[_doc]\n");
        Source("src/Game/engine/B.cs", "[doc]\ntag=calc\ngroup=変数\ntitle=計算\n[_doc]\n");
        Source("src/Game/engine/A.cs", "[doc]\ntag=wait\ngroup=停止\ntitle=待つ\n[_doc]\n");

        string page = Page();

        Assert.Equal(["wait", "calc", "s"], Anchors(page));
        // Cut down to the navigation part, so that the positions compared below are places in the
        // link list and not in the sections.
        string nav = page[page.IndexOf("<div class='howtoNav'>", StringComparison.Ordinal)..];
        Assert.True(nav.IndexOf("■停止", StringComparison.Ordinal) < nav.IndexOf("■変数", StringComparison.Ordinal));
        // The entry s comes last on the page, after calc, but its group was opened by wait, the
        // first entry. Its link therefore stands under that first group, ahead of the group of
        // calc.
        Assert.True(nav.IndexOf("#s'", StringComparison.Ordinal) < nav.IndexOf("■変数", StringComparison.Ordinal));
    }

    /// <summary>
    /// Splitting at the opening of each anchor leaves pieces such as "wait'&gt;&lt;/a&gt;...", and
    /// the text up to the next quote is the tag. The first piece is what precedes the first anchor,
    /// so it's dropped.
    /// </summary>
    private static List<string> Anchors(string page) =>
        page.Split("<a name='")[1..].Select(part => part[..part.IndexOf('\'')]).ToList();

    [Fact]
    public void Block_texts_show_as_written_and_cannot_break_the_page()
    {
        Source("src/Game/engine/A.cs", """
            [doc]
            tag=if
            group=<分岐>
            title=a & b
            [desc]
            f.a < 3 のとき
            [sample]
            [if exp="{f.a}<3"]
            [param]
            exp=式 (例: f.a=1)
            [_doc]
            """);

        // The characters < and & have to come out as entities in the description, sample, title
        // and group alike, while double quotes stay as they are.
        string page = Page();

        Assert.Contains("<p>f.a &lt; 3 のとき<br />", page);
        Assert.Contains("<code>[if exp=\"{f.a}&lt;3\"]<br/>", page);
        Assert.Contains("<h3>[if]a &amp; b</h3>", page);
        Assert.Contains("■&lt;分岐&gt;", page);
        // A description keeps an "=" of its own.
        Assert.Contains("<td>式 (例: f.a=1)</td>", page);
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "[doc]\ntag=wait\ntitle\n[_doc]\n", "src/Game/engine/A.cs:3: the line \"title\" is not key=value" },
        { "[doc]\ntag=wait\n[param]\ntime\n[_doc]\n", "src/Game/engine/A.cs:4: the line \"time\" is not key=value" },
        { "[doc]\ntag=nosuchtag\n[_doc]\n", "src/Game/engine/A.cs:3: [nosuchtag] has no command class Novel.NosuchtagComponent" },
        // Classes that exist but are no command the registry makes.
        { "[doc]\ntag=tag\n[_doc]\n", "src/Game/engine/A.cs:3: [tag] has no command class Novel.TagComponent" },
        { "[doc]\ntag=abstract\n[_doc]\n", "src/Game/engine/A.cs:3: [abstract] has no command class Novel.AbstractComponent" },
        { "[doc]\ntitle=名前なし\n[_doc]\n", "src/Game/engine/A.cs:3: the block names no tag (tag=...)" },
        { "x\n[doc]\ntag=wait\n", "src/Game/engine/A.cs:2: [doc] has no [_doc]" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_block_the_generator_cannot_use_stops_the_run_naming_its_file_and_line(string source, string message)
    {
        Source("src/Game/engine/A.cs", source);
        // Assert.Throws accepts this exact exception type only, so a general failure from file
        // access or parsing doesn't count as a proper report.
        Assert.Equal(message, Assert.Throws<DocException>(Page).Message);
    }

    [Fact]
    public void Outside_the_top_folder_the_run_stops()
    {
        // The constructor has just made this folder; removing one of the source folders is enough
        // to look like a start from the wrong place.
        Directory.Delete(Path.Combine(top, "src/Game/tags"));
        var failure = Assert.Throws<DocException>(Page);
        // The message may hold the platform's own separators, so they are made uniform before the
        // comparison.
        Assert.Contains("src/Game/tags/ does not exist; run from the project's top folder", failure.Message.Replace('\\', '/'));
    }

    [Fact]
    public void The_run_logs_its_start_each_file_each_line_and_each_finished_entry()
    {
        Source("src/Game/engine/A.cs", "[doc]\ntag=s\n[_doc]\n");
        var log = new StringWriter();

        new DocGenerator(log).Collect(top);

        // The writer ends lines in the platform's way; trimming the carriage return lets the same
        // expectations hold on Windows and elsewhere.
        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        Assert.Equal("start document generator " + top, lines[0]);
        Assert.EndsWith("A.cs", lines[1]);
        // The range runs to the end of the log, so this also proves that nothing is logged after
        // the entry is finished, not even for the empty folders.
        Assert.Equal(["[doc]", "tag=s", "[_doc]", "FLSH!!!!!!!!!"], lines[2..]);
    }

    [Fact]
    public void Command_classes_are_found_by_the_parsers_title_casing()
    {
        // Only the first letter of the name is raised: return_by_selectstatus gives
        // Return_by_selectstatus, with the later words left small. A leading underscore is passed
        // over, so _macrostart gives _Macrostart.
        Assert.IsType<Return_by_selectstatusComponent>(DocManager.FindCommand("return_by_selectstatus"));
        Assert.IsType<_MacrostartComponent>(DocManager.FindCommand("_macrostart"));
        // A name all in capitals finds no class, so a caller has to lower it first, as this line
        // does and the next one doesn't.
        Assert.IsType<JumpComponent>(DocManager.FindCommand("JUMP".ToLowerInvariant()));
        Assert.Throws<DocException>(() => DocManager.FindCommand("JUMP"));
    }
}
