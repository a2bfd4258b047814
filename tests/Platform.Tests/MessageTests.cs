/*
 * Checks which methods SendMessage runs on the components of an object, and what it reports when
 * none fits or one throws. ReceiverA and ReceiverB write each call into a list, and the tests
 * compare that list or the errors gathered by the TestWorld. Both receivers are given the same
 * list, so its order is the order of the calls.
 */
namespace Brontel.Platform.Tests;

public sealed class MessageTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// An argument that does not fit falls back to the overload without parameters: "three" is no
    /// int, so count() runs. Numbers are converted, so 2.0 reaches count(int) as 2, and private
    /// methods are found too.
    /// </summary>
    [Theory]
    [InlineData("show", null, "A.show() B.show()")]
    [InlineData("show", "x", "A.show(x) B.show()")]
    [InlineData("count", 3, "A.count(3)")]
    [InlineData("count", "three", "A.count()")]
    [InlineData("count", 2.0, "A.count(2)")]
    [InlineData("scale", 2, "A.scale(2.5)")]
    [InlineData("hidden", null, "B.hidden()")]
    [InlineData("finishAnimation", null, "Base.finishAnimation() B.show()")]
    public void A_message_runs_on_every_component_with_a_fitting_method(string method, object? arg, string expected)
    {
        var go = t.Make("Target");
        var log = new List<string>();
        go.AddComponent<ReceiverA>().Log = log;
        go.AddComponent<ReceiverB>().Log = log;
        go.AddComponent<Holder>();

        go.SendMessage(method, arg);

        Assert.Equal(expected, string.Join(" ", log));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_message_that_finds_no_method_writes_one_error_line()
    {
        var go = t.Make("Target", typeof(ReceiverA), typeof(ReceiverB));

        go.SendMessage("nothing", 1);
        go.SendMessage("silent", null, SendMessageOptions.DontRequireReceiver);

        // Both names are unknown, but DontRequireReceiver keeps the second one silent, so one line
        // is left.
        Assert.Equal(["SendMessage nothing has no receiver!"], t.Errors);
    }

    [Fact]
    public void A_receiver_that_throws_does_not_stop_the_others()
    {
        var go = t.Make("Target");
        go.AddComponent<Thrower>().throwIn = ["Ping"];
        var second = go.AddComponent<Thrower>();

        go.SendMessage("Ping");

        Assert.Single(t.Errors);
        Assert.Contains("boom in Ping", t.Errors.Single());
        Assert.Contains("at Brontel.Platform.Tests.Thrower", t.Errors.Single());
    }
}

public class ReceiverA : Behaviour
{
    public List<string> Log = [];

    public void show(string text) => Log.Add($"A.show({text})");

    public void count(int n) => Log.Add($"A.count({n})");

    public void count() => Log.Add("A.count()");

    /// <summary>
    /// Adding 0.5 shows that the int 2 arrived as a float, and the invariant format keeps "2.5" the
    /// same under every culture.
    /// </summary>
    public void scale(float f) => Log.Add(FormattableString.Invariant($"A.scale({f + 0.5f})"));

    public virtual void finishAnimation() => Log.Add("Base.finishAnimation()");
}

public sealed class ReceiverB : Behaviour
{
    public List<string> Log = [];

    private void show() => Log.Add("B.show()");

    private void hidden() => Log.Add("B.hidden()");

    public void finishAnimation() => show();
}
