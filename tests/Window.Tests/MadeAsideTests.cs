/*
 * Covers both ends of a value made in the background: read through Result, which waits for it or
 * throws the maker's exception, or given up through Discard, which passes a finished value to a
 * callback.
 */
using Brontel.App;

namespace Brontel.Window.Tests;

/// <summary>What the start makes on its own thread reaches the program, and so does what making it threw.</summary>
public sealed class MadeAsideTests
{
    [Fact]
    public void The_value_made_aside_is_the_result_and_a_failure_is_thrown_where_it_is_asked_for()
    {
        var started = new ManualResetEventSlim();
        // The maker waits for the event, so a constructor that ran it on this thread would never
        // return.
        var made = new MadeAside<int>(() => { started.Wait(); return 42; }, "test");
        started.Set();
        Assert.Equal(42, made.Result);

        var failed = new MadeAside<int>(() => throw new InvalidOperationException("two types are registered as 'A'"), "test");
        // Assert.Throws wants the exact type, so a wrapping AggregateException would fail.
        var e = Assert.Throws<InvalidOperationException>(() => failed.Result);
        Assert.Equal("two types are registered as 'A'", e.Message);
    }

    [Fact]
    public void A_start_that_failed_lets_go_of_what_was_made_aside_and_drops_what_making_it_threw()
    {
        var released = new List<string>();
        new MadeAside<string>(() => "world", "test").Discard(released.Add);
        new MadeAside<string>(() => throw new IOException("the data folder is read-only"), "test").Discard(released.Add);
        // Checked straight after the calls, so Discard must have released the value before it
        // returns.
        Assert.Equal(["world"], released);
    }
}
