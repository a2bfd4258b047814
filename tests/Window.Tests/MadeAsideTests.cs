using Brontel.App;

namespace Brontel.Window.Tests;

/// <summary>What the start makes on its own thread reaches the program, and so does what making it threw.</summary>
public sealed class MadeAsideTests
{
    [Fact]
    public void The_value_made_aside_is_the_result_and_a_failure_is_thrown_where_it_is_asked_for()
    {
        var started = new ManualResetEventSlim();
        var made = new MadeAside<int>(() => { started.Wait(); return 42; }, "test");
        started.Set();
        Assert.Equal(42, made.Result);

        var failed = new MadeAside<int>(() => throw new InvalidOperationException("two types are registered as 'A'"), "test");
        var e = Assert.Throws<InvalidOperationException>(() => failed.Result);
        Assert.Equal("two types are registered as 'A'", e.Message);
    }
}
