/*
 * Pins down how script text becomes commands. Parser.Segment cuts lines into numbered pieces, Tag
 * splits a piece into a name and parameters, TitleCase turns the name into the form used in class
 * names, and makeTag builds that command or falls back to a macro call. parseScript takes the
 * whole path but makes a command when it is first read, so one case compares it with making each
 * tag at once. TagRegistry overrides are static state shared between runners, so they are scoped
 * with using or cleared by the next ScriptRunner. The last case covers the separate key=value
 * configuration format.
 */
using Novel;

namespace Brontel.Game.Tests.Engine;

public class ParserTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// Joins the pieces as line:text. Numbers start at 1, and blank lines are counted without
    /// giving a piece, so Hello after three line ends is 4:Hello.
    /// </summary>
    private static string Segments(string script) =>
        string.Join(" | ", Parser.Segment(script).Select(s => s.line_num + ":" + s.line));

    [Theory]
    [InlineData("*start", "1:[label name='start' ]")]
    [InlineData("  *  start  ", "1:[label name='start' ]")]
    [InlineData("*st*art*", "1:[label name='start' ]")]
    [InlineData("@jump target=x", "1:[jump target=x]")]
    [InlineData("#Alice", "1:[talk_name val='Alice' ]")]
    [InlineData("a\n\n\nHello[p]World", "1:a | 4:Hello | 4:[p] | 4:World")]
    [InlineData("[a][b]", "1:[a] | 1:[b]")]
    [InlineData("[a]@b", "1:[a] | 1:@b")]
    [InlineData("text /* note */ more\n[a]", "2:[a]")]
    [InlineData("/* open\n[hidden]\nhidden text\nclose */\n[a]", "5:[a]")]
    [InlineData("stray */\n[a]", "2:[a]")]
    [InlineData("; comment\n[a]", "2:[a]")]
    [InlineData("a;b", "1:a;b")]
    [InlineData("[t msg='a]b']", "1:[t msg='a] | 1:b']")]
    [InlineData("line\r\n[a]\r\n", "1:line | 2:[a]")]
    public void Lines_cut_into_numbered_segments(string script, string expected)
    {
        Assert.Equal(expected, Segments(script));
    }

    [Fact]
    public void A_blank_between_two_tags_is_a_story_segment_of_one_blank()
    {
        var segments = Parser.Segment("[a] [b]");
        Assert.Equal(["[a]", " ", "[b]"], segments.Select(s => s.line));
    }

    /// <summary>
    /// Each row holds the tag text, the expected name and the expected parameters joined by
    /// semicolons. An unquoted value ends at a plain blank, but a tab or the wide blank U+3000
    /// stays inside it. A quoted value ends at the next quote of either kind, so msg='it"s' gives
    /// it and the rest is dropped. Blanks within a key vanish, so a b=1 gives ab=1. A repeated key
    /// keeps its first position and takes the last value.
    /// </summary>
    public static TheoryData<string, string, string> TagTexts => new()
    {
        { "[t name=a file='x y']", "t", "name=a;file=x y" },
        { "[t name=a file=x y]", "t", "name=a;file=x" },
        { "[t msg='it\"s']", "t", "msg=it" },
        { "[t a=]", "t", "" },
        { "[t a='']", "t", "a=" },
        { "[t a = 1  b =  2]", "t", "a=1;b=2" },
        { "[t a='b=c']", "t", "a=b=c" },
        { "[t a=b=c]", "t", "a=b=c" },
        { "[t a=\"x'y\"]", "t", "a=x" },
        { "[t a='x'y]", "t", "a=x" },
        { "[t a=\"\"]", "t", "a=" },
        { "[t a=']", "t", "" },
        { "[t =1]", "t", "=1" },
        { "[t a b=1]", "t", "ab=1" },
        { "[t a='open]", "t", "a=open" },
        { "[t a=\"x 'y\"]", "t", "a=x " },
        { "[t a=1 a=2 b=3]", "t", "a=2;b=3" },
        { "[p]", "p", "" },
        { "[ x=1]", "", "" },
        { "jump target=x", "jump", "target=x" },
        { "[t a=[b]]", "t", "a=b" },
        { "[talk_name val=アリス\u3000ボブ]", "talk_name", "val=アリス\u3000ボブ" },
        { "[flag exp=save.v=a\u3000b]", "flag", "exp=save.v=a\u3000b" },
        { "[t a=x\ty b=1]", "t", "a=x\ty;b=1" },
        { "[t\u3000a=1]", "t\u3000a=1", "" },
    };

    [Theory]
    [MemberData(nameof(TagTexts))]
    public void Tag_text_grammar(string text, string name, string parameters)
    {
        var tag = new Tag(text);
        Assert.Equal(name, tag.Name);
        Assert.Equal(text, tag.Original);
        Assert.Equal(parameters, string.Join(";", tag.getParamByDictionary().Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// A key with nothing after the equals sign is dropped and reads as null, as if it had not been
    /// written; quotes are needed to pass an empty text.
    /// </summary>
    [Fact]
    public void Absent_and_empty_parameters_differ()
    {
        Assert.Null(new Tag("[t a=]").getParam("a"));
        Assert.Equal("", new Tag("[t a='']").getParam("a"));
    }

    /// <summary>
    /// The first letter is raised and the rest lowered, with leading signs and digits passed over.
    /// A name wholly in capitals is kept as it is, so JUMP does not become Jump and finds no
    /// JumpComponent.
    /// </summary>
    [Theory]
    [InlineData("bg_new", "Bg_new")]
    [InlineData("return_by_selectstatus", "Return_by_selectstatus")]
    [InlineData("Image_Show", "Image_show")]
    [InlineData("_macrostart", "_Macrostart")]
    [InlineData("JUMP", "JUMP")]
    [InlineData("jUMP", "Jump")]
    [InlineData("@jump", "@Jump")]
    [InlineData("1abc", "1Abc")]
    [InlineData("__", "__")]
    [InlineData("", "")]
    [InlineData("iF", "If")]
    public void Tag_names_are_title_cased_as_one_word(string name, string expected)
    {
        Assert.Equal(expected, Parser.TitleCase(name));
    }

    [Fact]
    public void Title_casing_does_not_follow_the_current_culture()
    {
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
        try
        {
            Assert.Equal("If", Parser.TitleCase("if"));
            Assert.Equal("Image_show", Parser.TitleCase("IMAGE_Show"));
        }
        finally
        {
            // The thread may go on to run other cases, which must not inherit the Turkish culture.
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A name that yields no command becomes a _MacrostartComponent, and tagName keeps the name as
    /// written. That covers unknown names, names in capitals, and probe_fail, whose maker throws.
    /// </summary>
    [Theory]
    [InlineData("[jump target=x]", typeof(JumpComponent))]
    [InlineData("[Jump target=x]", typeof(JumpComponent))]
    [InlineData("[JUMP target=x]", typeof(_MacrostartComponent))]
    [InlineData("[calc exp='a.b=1']", typeof(CalcComponent))]
    [InlineData("[return_by_selectstatus]", typeof(Return_by_selectstatusComponent))]
    [InlineData("[reset_tag_default]", typeof(Reset_tag_defaultComponent))]
    [InlineData("[nosuchtag]", typeof(_MacrostartComponent))]
    [InlineData("[bg_new name=a]", typeof(Bg_newComponent))]
    [InlineData("[probe_fail]", typeof(_MacrostartComponent))]
    [InlineData("[probe_notcommand]", typeof(_MacrostartComponent))]
    public void A_tag_becomes_the_command_of_its_class_or_a_macro_call(string text, Type expected)
    {
        Probe.Register();
        var command = runner.Game.parser.makeTag(text, 3);
        Assert.IsType(expected, command);
        Assert.Equal(3, command.line_num);
        Assert.Equal(new Tag(text).Name, command.tagName);
    }

    [Fact]
    public void Every_marked_command_class_is_made_under_its_own_full_name()
    {
        // The loop would pass without checking anything if the list were empty.
        Assert.NotEmpty(TagRegistry.CommandClassNames);
        foreach (var name in TagRegistry.CommandClassNames)
            Assert.Equal(name, TagRegistry.Create(name).GetType().FullName);
    }

    [Fact]
    public void A_scoped_stand_in_gives_back_the_command_it_replaced()
    {
        // Overrides nest: ending the inner scope brings back SComponent, not the real command, and
        // ending the outer one brings back JumpComponent.
        using (TagRegistry.Override("Novel.JumpComponent", () => new SComponent()))
        {
            using (TagRegistry.Override("Novel.JumpComponent", () => new LabelComponent()))
                Assert.IsType<LabelComponent>(runner.Game.parser.makeTag("[jump]", 1));
            Assert.IsType<SComponent>(runner.Game.parser.makeTag("[jump]", 1));
        }
        Assert.IsType<JumpComponent>(runner.Game.parser.makeTag("[jump]", 1));
        // This name had no maker before, so restoring it means removing it from the registry.
        using (TagRegistry.Override("Novel.NosuchComponent", () => new SComponent()))
            Assert.True(TagRegistry.IsRegistered("Novel.NosuchComponent"));
        Assert.False(TagRegistry.IsRegistered("Novel.NosuchComponent"));
    }

    [Fact]
    public void A_stand_in_of_one_world_is_gone_in_the_next()
    {
        // The result is not disposed, so only the making of the next runner can bring the real
        // command back.
        TagRegistry.Override("Novel.JumpComponent", () => new SComponent());
        using var next = new ScriptRunner();
        Assert.IsType<JumpComponent>(next.Game.parser.makeTag("[jump]", 1));
    }

    [Fact]
    public void A_failing_maker_is_reported_as_itself_with_its_place()
    {
        Probe.Register();
        runner.Script("main", "[probe_halt id=a]\n[probe_fail]").Start("main");
        Assert.Contains(runner.Errors, line =>
            line.StartsWith("<color=green>Novel</color>[main]:<color=red>Error:2行目 コマンド「probe_fail」を作成できませんでした: cannot make"));
    }

    [Fact]
    public void A_maker_that_fails_only_when_the_command_is_first_used_is_reported_once_at_its_line()
    {
        int makes = 0;
        // The first call succeeds and is used up by Read, which needs an instance to learn about
        // the class. The failure therefore comes later, when the list makes the command.
        var kind = CommandClass.Read(() => makes++ == 0 ? new JumpComponent() : throw new InvalidOperationException("cannot make"))!;
        var commands = new CommandList(runner.Game, "main");
        // Start 4 and length 15 pick [jump target=x] out of the text, past [p] and its line end; 2
        // is its line number.
        commands.Add(kind, "[p]\n[jump target=x]", 4, 15, 2, story: false, label: null);

        var made = commands[0];

        // The macro call put in place of the failed command is kept, so a second read does not
        // call the maker again and the error is logged once.
        Assert.Same(made, commands[0]);
        Assert.IsType<_MacrostartComponent>(made);
        Assert.Equal(("jump", 2, "main"), (made.tagName, made.line_num, made.ScriptFile));
        Assert.Equal(["<color=green>Novel</color>[main]:<color=red>Error:2行目 コマンド「jump」を作成できませんでした: cannot make</color>"],
            runner.Errors);
    }

    [Fact]
    public void Script_parameters_overwrite_defaults_in_place_and_new_keys_follow()
    {
        var jump = runner.Game.parser.makeTag("[jump extra=1 next=false file=f]", 1);
        // The defaults of the class come first in their own order. file and next are overwritten
        // where they stand, and only the unknown key extra is added at the end.
        Assert.Equal(["target", "file", "index", "scene", "next", "extra"], jump.originalParam.Keys);
        Assert.Equal("false", jump.originalParam["next"]);
        Assert.Equal("f", jump.originalParam["file"]);
        // param is the substituted copy, and making a tag with a line number does not fill it; the
        // overload without one does.
        Assert.Empty(jump.param);
    }

    [Fact]
    public void Story_text_is_wrapped_into_a_story_tag_and_a_quote_ends_it()
    {
        // Text is placed between double quotes in a story tag, so a quote in the text closes the
        // value early: of the second line only "say ", with its blank, is left.
        var commands = runner.Game.parser.parseScript("Hello[p]World\nsay \"hi\" now");
        Assert.Equal(["story", "p", "story", "story"], commands.Select(c => c.tagName));
        Assert.Equal("Hello", commands[0].originalParam["val"]);
        Assert.Equal("say ", commands[3].originalParam["val"]);
        Assert.Equal([1, 1, 1, 2], commands.Select(c => c.line_num));
    }

    public static TheoryData<string> ScriptsMadeOnFirstUse => new()
    {
        "*start\n[jump target=*start]\nHello[p]World",
        "[calc]\n[wait]\n[join var=a arg1=b]\n[image_face name=a]",
        "say \"hi\" now\nit's [r] fine]\n\"\n'",
        "[label]\n[label name=a name=b]\n*x*y\n[label a b=1]\n[Label name=c]",
        "@jump target=x\n[a]@b\n#Alice\n@",
        "[t a b=1 name='x y']\n[bg_new storage=s01 name = gate]\n[image_new name=a storage='b]",
        "[if exp='1==1'][nosuch x=1][endif]\n[Jump target=x][JUMP]",
        "line\r\n[p]\r\nx\ry\n/* c\n[hidden]\n*/\n; c\n[ x=1]\n[t\u3000a=1]\n/\r*\n[p]",
        "[a=[b]]\n[t msg='a]b']\n[calc exp=]\n[calc exp='']",
    };

    /// <summary>
    /// Takes each script down two roads, parseScript and a plain cut-and-make loop, and asks for
    /// equal errors, commands and labels. A change to making commands on first use must keep all
    /// three the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScriptsMadeOnFirstUse))]
    public void A_parsed_file_gives_the_commands_errors_and_labels_of_making_each_tag_as_it_is_met(string script)
    {
        var game = runner.Game;
        // Set before either road is taken, so both work under the same current file.
        StatusManager.currentScenario = "file";
        var parsed = game.parser.parseScript(script);
        // Both roads add to the same list, so the first errors are copied and the list is cleared
        // before the second begins.
        var parseErrors = game.errorMessage.ToList();
        game.errorMessage.Clear();
        // Pieces that do not start with [ or @ are story text and are wrapped here by hand. ToList
        // makes the commands now, so their errors are in the list before it is compared.
        var made = Parser.Segment(script)
            .Select(s => game.parser.makeTag(s.line[0] is '[' or '@' ? s.line : "[story val=\"" + s.line + "\"]", s.line_num))
            .ToList();

        Assert.Equal(game.errorMessage, parseErrors);
        Assert.Equal(Describe(made), Describe(parsed));
        // A label is the command's index paired with its name. tagName is compared with exact
        // case, so [Label name=c] is not expected among them, nor is a label without a name key.
        Assert.Equal(made.Select((c, i) => (c, i)).Where(x => x.c.tagName == "label" && x.c.originalParam.ContainsKey("name"))
            .Select(x => (x.i, x.c.originalParam["name"])), parsed.Labels);
        // A command is made once and then kept, so state set on it survives a later read.
        Assert.Same(parsed[0], parsed[0]);
    }

    /// <summary>
    /// Turns the commands into text so that two sets of separate objects can be compared by
    /// content. Parameters are written in their stored order, so a change of order also shows.
    /// </summary>
    private static string Describe(IEnumerable<AbstractComponent> commands) => string.Join("\n", commands.Select(c =>
        $"{c.GetType().Name} {c.tagName} {c.line_num} {c.ScriptFile} {string.Join(";", c.originalParam.Select(p => p.Key + "=" + p.Value))}"));

    [Fact]
    public void A_stand_in_put_in_place_after_the_parse_does_not_replace_a_parsed_command()
    {
        // The parse settles which class each tag belongs to, even though the command is first read
        // inside the override below.
        var commands = runner.Game.parser.parseScript("[p]\n[jump target=x]");
        using (TagRegistry.Override("Novel.JumpComponent", () => new SComponent()))
            Assert.IsType<JumpComponent>(commands[1]);
    }

    [Fact]
    public void A_tag_made_while_running_reports_line_zero_and_is_substituted()
    {
        StatusManager.variable.set("save.a", "5");
        // Without a line number the tag gets 0 and its braces are replaced at once: {save.a}
        // becomes 5, so exp reads save.b=5.
        var command = runner.Game.parser.makeTag("[calc exp='save.b={save.a}']");
        Assert.Equal(0, command.line_num);
        Assert.Equal("save.b=5", command.param["exp"]);
    }

    [Fact]
    public void A_tag_from_a_name_and_parameters_writes_values_without_quotes()
    {
        // The name and values are written out as tag text and read back. With no quotes around it,
        // save.a=1 2 ends at the blank, and the 2 is not part of the value.
        var command = runner.Game.parser.makeTag("calc", new Dictionary<string, string> { ["exp"] = "save.a=1 2" });
        Assert.Equal("save.a=1", command.originalParam["exp"]);
    }

    /// <summary>
    /// Only the part between the first and second equals sign is kept, so a=b=c gives b, whereas
    /// tag text gives b=c. Comments, blank lines and lines without an equals sign give no key, and
    /// a later key replaces an earlier one.
    /// </summary>
    [Theory]
    [InlineData("a=1", "a=1")]
    [InlineData("  key  =  'quoted value'  ", "key=quoted value")]
    [InlineData("a=b=c", "a=b")]
    [InlineData("; comment\n\na=1\r\nb=\"2\"", "a=1;b=2")]
    [InlineData("a=1\na=2", "a=2")]
    [InlineData("noequals\nb=1", "b=1")]
    public void Configuration_lines(string text, string expected)
    {
        var config = runner.Game.parser.parseConfig(text);
        Assert.Equal(expected, string.Join(";", config.Select(p => p.Key + "=" + p.Value)));
    }
}
