/*
 * Checks Java-style objects that live behind the bridge: a registered constructor makes a state
 * object, and registered methods receive it again through self.State on each call. The fixture
 * registers a small counter class with one working and one failing method. Constructor and method
 * calls share the bridge's Calls log, which the tests read for order, arguments and failures.
 */
using Brontel.Platform.Bridge;

namespace Brontel.Platform.Tests.Bridge;

public sealed class JavaObjectTests
{
    private const string Counter = "com.example.Counter";
    private readonly JavaBridge _bridge = new();

    private sealed class Count
    {
        public int Value;
    }

    public JavaObjectTests()
    {
        // The start value is optional and must be an int; without arguments the counter starts at
        // 0.
        _bridge.RegisterConstructor(Counter, args => new Count { Value = args.Length > 0 ? (int)args[0]! : 0 });
        // The compound assignment also yields the new total, and that becomes the call's result.
        _bridge.RegisterMethod(Counter, "add", (self, args) => ((Count)self.State!).Value += (int)args[0]!);
        _bridge.RegisterMethod(Counter, "fail", (_, _) => throw new InvalidOperationException("out of order"));
    }

    [Fact]
    public void Objects_made_by_a_constructor_keep_their_own_state_between_calls()
    {
        var a = _bridge.NewObject(Counter, 10);
        var b = _bridge.NewObject(Counter);

        a.Call("add", 5);
        // 10 + 5 + 2 = 17, while b starts from 0 and reaches 1, so the two share no state.
        Assert.Equal(17, a.Call<int>("add", 2));
        Assert.Equal(1, b.Call<int>("add", 1));
        Assert.Equal([JavaObject.ConstructorName, JavaObject.ConstructorName, "add", "add", "add"], _bridge.Calls.Select(c => c.Member));
        Assert.Equal(new object?[] { 10 }, _bridge.Calls[0].Arguments);
    }

    [Theory]
    [InlineData("com.example.Missing", null, "no such constructor")]
    [InlineData(Counter, "subtract", "no such method")]
    [InlineData(Counter, "fail", "out of order")]
    public void An_unknown_class_or_method_and_a_failing_handler_throw_and_are_logged(string className, string? method, string failure)
    {
        Assert.Throws<JavaBridgeException>(() =>
        {
            // The unknown class already fails here, so its null method name is never used; the
            // other two cases fail in the call below. For a throwing handler the logged failure is
            // the exception's message.
            var o = _bridge.NewObject(className);
            o.Call(method!);
        });
        Assert.Equal(failure, _bridge.Calls[^1].Failure);
    }

    [Fact]
    public void A_result_of_another_type_is_refused()
    {
        var o = _bridge.NewObject(Counter);
        Assert.Throws<JavaBridgeException>(() => o.Call<string>("add", 1));
    }
}
