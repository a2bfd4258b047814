/*
 * Runs each variable command inside a small script and checks both its effect on the store and
 * that the story goes on afterwards. The probe_halt placed after a command is the witness: its id
 * is recorded only if the command asked for the next step. Values set on the store before Start
 * are still there when the script runs.
 */
using Novel;

namespace Brontel.Game.Tests.Engine;

public class VariableTagTests : IDisposable
{
    private readonly ScriptRunner runner = new();

    public VariableTagTests() => Probe.Register();

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// calc works out a single operator, so 1+2+3 gives 3, while flag stores its text unworked. The
    /// last two rows read variables that are not set, which come back as null.
    /// </summary>
    [Theory]
    [InlineData("[calc exp='save.n=1+2']", "save.n", "3")]
    [InlineData("[calc exp='save.n=10/4']", "save.n", "2.5")]
    [InlineData("[calc exp='save.n=-5']", "save.n", "-5")]
    [InlineData("[calc exp='save.n=-5-2']", "save.n", "-7")]
    [InlineData("[calc exp='save.n=abc']", "save.n", "abc")]
    [InlineData("[calc exp='save.n=1+2+3']", "save.n", "3")]
    [InlineData("[calc exp='save.n={save.a}*2']", "save.n", "10")]
    [InlineData("[calc exp='save.n={save.a}>4']", "save.n", "true")]
    [InlineData("[flag exp='save.f=1+2']", "save.f", "1+2")]
    [InlineData("[join var='save.s' arg1='ab' arg2='{save.a}']", "save.s", "ab5")]
    [InlineData("[clearvar name='save']", "save.a", "null")]
    [InlineData("[tag_default tag='grp']", "x.none", "null")]
    public void Variable_commands_store_and_go_on(string command, string variable, string expected)
    {
        StatusManager.variable.set("save.a", "5");
        runner.Script("main", command + "\n[probe_halt id=next]").Start("main");
        Assert.Equal(expected, runner.Var(variable));
        Assert.Equal(["next"], Probe.Record);
    }

    [Fact]
    public void Tag_default_lasts_until_reset()
    {
        // The halt at a stops the script while the default is in force; the tap then runs the
        // reset and halts at b.
        runner.Script("main", "[tag_default tag='grp']\n[probe_halt id=a]\n[reset_tag_default]\n[probe_halt id=b]").Start("main");
        Assert.Equal("grp", StatusManager.TagDefaultVal);
        runner.Tap();
        Assert.Equal("", StatusManager.TagDefaultVal);
    }

    /// <summary>
    /// A name found in the store shows its value, and text that names no variable is shown as it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData("[emb exp='save.a']", "5")]
    [InlineData("[emb exp='hello']", "hello")]
    public void Emb_shows_a_value_as_story_text(string command, string shown)
    {
        // The replacement has to be in place while Start runs the command, and is taken away again
        // right after.
        using (TagRegistry.Override("Novel.StoryComponent", () => new StoryProbe()))
        {
            StatusManager.variable.set("save.a", "5");
            runner.Script("main", command).Start("main");
        }
        Assert.Equal(["story:" + shown], Probe.Record);
    }

    [Fact]
    public void Trace_goes_on_with_the_next_command()
    {
        runner.Config = "showLog=true";
        // The scope none holds nothing, so the logged text is just the heading and the closing
        // rule.
        runner.Script("main", "[trace exp=none]\n[probe_halt id=next]").Start("main");
        Assert.Contains("<color=green>[trace]none\n-----------------</color>", runner.Infos);
        Assert.Equal(["next"], Probe.Record);
    }

    private sealed class StoryProbe : AbstractComponent
    {
        /// <summary>
        /// Requests no step, so the chain ends here with the text that emb passed on.
        /// </summary>
        public override void start() => Probe.Record.Add("story:" + P("val"));
    }
}
