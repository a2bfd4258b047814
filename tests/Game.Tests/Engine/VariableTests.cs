/*
 * Tests the variable store and the expression helper directly, mostly without a script: replacing
 * references in braces, working out one-operator expressions, splitting assignments, and reading,
 * writing and tracing scopes. The runner is needed because the store belongs to the engine state,
 * which a new world starts clean. The substitution and calculation rows are run under two
 * cultures, since results must not depend on the machine's number format.
 */
using System.Globalization;
using Novel;

namespace Brontel.Game.Tests.Engine;

public class VariableTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// A failed assert throws, so the earlier culture is put back in a finally block and cannot
    /// leak into later tests.
    /// </summary>
    private static void InCulture(string culture, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    // A culture with a decimal comma is where invariant parsing and printing would break first.
    private static TheoryData<string, string, string> InEveryCulture((string Text, string Expected)[] rows)
    {
        // Each row is added once per culture, so a failing case names the culture it broke under.
        var data = new TheoryData<string, string, string>();
        foreach (var culture in new[] { "en-US", "de-DE" })
            foreach (var (text, expected) in rows)
                data.Add(culture, text, expected);
        return data;
    }

    public static TheoryData<string, string, string> Substitutions()
    {
        // Inner braces are replaced first: {save.{mp.k}} becomes {save.x}, then 7, while
        // {{save.a}} becomes {5}, which names no variable and gives null. Only the first default
        // after a bar counts, and it also serves for a missing scope. A brace that is not closed
        // drops the rest of the text, but a lone closing brace is kept.
        var rows = new (string, string)[]
        {
            ("x{save.a}y", "x5y"),
            ("{save.b}", "null"),
            ("{save.b|7}", "7"),
            ("{save.b|7|8}", "7"),
            ("{save.b|}", ""),
            ("{save|7}", "7"),
            ("{nosuch.a|7}", "7"),
            ("{save.a|7}", "5"),
            ("a}b", "a}b"),
            ("{save.a", ""),
            ("pre{save.a", "pre"),
            ("{save.{mp.k}}", "7"),
            ("{save.b|{save.a}}", "5"),
            ("{ save . a }", "5"),
            ("{save.a.b}", "5"),
            ("{save.empty}", ""),
            ("{save.nul}", "null"),
            ("{{save.a}}", "null"),
            ("plain", "plain"),
        };
        return InEveryCulture(rows);
    }

    [Theory]
    [MemberData(nameof(Substitutions))]
    public void References_in_braces_are_replaced(string culture, string text, string expected)
    {
        // These values are what the rows rely on. An empty value stays empty, whereas a stored
        // null reads the same as an unset variable.
        var variable = StatusManager.variable;
        variable.set("save.a", "5");
        variable.set("mp.k", "x");
        variable.set("save.x", "7");
        variable.set("save.empty", "");
        variable.set("save.nul", "null");
        InCulture(culture, () => Assert.Equal(expected, ExpObject.replaceVariable(text)));
    }

    public static TheoryData<string, string, string> Calculations()
    {
        // Numbers print with single precision, so 1/3 gives 0.3333333, and a zero result has no
        // minus sign. Equality compares text, which makes 10==10.0 false, while the ordering
        // operators compare numbers, so 10>9 is true. A leading sign belongs to the operand: -5-2
        // is -7, and +5 alone has no operator and comes back unchanged.
        var rows = new (string, string)[]
        {
            ("1+2", "3"),
            ("10/4", "2.5"),
            ("5/2", "2.5"),
            ("1/3", "0.3333333"),
            ("2*-3", "-6"),
            ("-5", "-5"),
            ("-5-2", "-7"),
            ("7-2", "5"),
            ("abc", "abc"),
            ("1+2+3", "3"),
            ("+5", "+5"),
            ("+1+2", "3"),
            ("1.5*2", "3"),
            ("0.1+0.2", "0.3"),
            ("1/0", "Infinity"),
            ("0/0", "NaN"),
            ("a==b", "false"),
            ("a!=b", "true"),
            (" a == a ", "true"),
            ("10>9", "true"),
            ("10==10.0", "false"),
            ("3>=2==true", "false"),
            ("2<=2", "true"),
            ("1.5<1.25", "false"),
            ("2>=3", "false"),
            ("100000000*10", "1E+09"),
            ("1>2>3", "false"),
            ("0*-3", "0"),
            ("0/-5", "0"),
        };
        return InEveryCulture(rows);
    }

    [Theory]
    [MemberData(nameof(Calculations))]
    public void One_operator_expressions(string culture, string text, string expected)
    {
        InCulture(culture, () => Assert.Equal(expected, ExpObject.calc(text)));
    }

    /// <summary>
    /// Text with no operator is returned as it is, but once an arithmetic or ordering operator is
    /// found both sides must be numbers. The comma in 1,5 is not taken as a decimal point.
    /// </summary>
    [Theory]
    [InlineData("a>1")]
    [InlineData("2*x")]
    [InlineData("1,5+1")]
    [InlineData("a-b")]
    public void An_operand_that_is_no_number_is_a_failure(string text)
    {
        Assert.Throws<NovelException>(() => ExpObject.calc(text));
    }

    /// <summary>
    /// Later equals signs stay in the expression, so n = a=b yields a=b. Spaces around each part
    /// are trimmed, and without an equals sign the expression is empty.
    /// </summary>
    [Theory]
    [InlineData("save.n=1+2", "save", "n", "1+2")]
    [InlineData(" save . n = a=b ", "save", "n", "a=b")]
    [InlineData("save.n", "save", "n", "")]
    public void An_assignment_splits_at_the_first_equals(string text, string type, string name, string exp)
    {
        var assignment = new ExpObject(text);
        Assert.Equal((type, name, exp), (assignment.type, assignment.name, assignment.exp));
    }

    [Fact]
    public void Store_reads_and_writes_by_scope_and_key()
    {
        var variable = StatusManager.variable;
        // The braces and the third name part are ignored, so this writes save.a. Spaces in the
        // value are kept, unlike those in the name.
        variable.set("{save.a.b}", " v ");
        Assert.Equal(" v ", variable.get(" save . a "));
        Assert.True(variable.hasKey("save.a"));
        Assert.False(variable.hasKey("save.b"));
        // Storing the text null makes the key count as absent.
        variable.set("save.c", "null");
        Assert.False(variable.hasKey("save.c"));
        Assert.Equal("d", variable.get("save.zz|d|e"));
        // Reading a name without a scope gives null, but writing to one is an error.
        Assert.Equal("null", variable.get("noscope"));
        Assert.Throws<NovelException>(() => variable.set("noscope", "1"));
    }

    [Fact]
    public void A_scope_is_shared_not_copied()
    {
        var variable = StatusManager.variable;
        var dictionary = new Dictionary<string, string> { ["k"] = "1" };
        // The store keeps this very dictionary, so the write to mp.j below shows up in it.
        variable.replaceAll("mp", dictionary);
        variable.set("mp.j", "2");
        Assert.Equal("2", dictionary["j"]);
        Assert.Same(dictionary, variable.getType("mp"));
        // Asking for an unknown scope gives an empty table without adding that scope to the store,
        // as the next assert confirms.
        Assert.Empty(variable.getType("none"));
        Assert.False(variable.dicVar.ContainsKey("none"));
        // Removing a scope only detaches it from the store; the dictionary keeps its entries for
        // whoever still holds it.
        variable.remove("mp");
        Assert.Empty(variable.getType("mp"));
        Assert.Equal("2", dictionary["j"]);
    }

    [Fact]
    public void Trace_lists_a_scope_only_when_the_trace_is_on()
    {
        runner.Config = "showLog=true";
        // Writing the file changes nothing by itself; the setting takes effect when the
        // configuration is loaded.
        runner.Game.loadConfig();
        StatusManager.variable.set("save.a", "1");
        StatusManager.variable.set("save.b", "2");
        StatusManager.variable.trace("save");
        StatusManager.variable.trace("none");
        Assert.Contains("<color=green>[trace]save\na=1\nb=2\n-----------------</color>", runner.Infos);
        Assert.Contains("<color=green>[trace]none\n-----------------</color>", runner.Infos);

        runner.Config = "showLog=false";
        runner.Game.loadConfig();
        // Counted after the reload, so that only lines written by the trace call could make a
        // difference.
        var before = runner.Log.Count;
        StatusManager.variable.trace("save");
        Assert.Equal(before, runner.Log.Count);
    }
}
