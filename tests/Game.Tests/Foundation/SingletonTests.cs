/*
 * Checks the plain singletons of com.quenby.halvarn and MFramework: one instance under racing
 * threads, a new one after Dispose, and the errors for constructors that are unsuitable or throw.
 * The counted classes record constructor runs in a static field and OnSingletonInit calls in an
 * instance field. Because the instances are static and outlive a test, the tests that create one
 * successfully dispose it before they end.
 */
using System.Collections.Concurrent;

namespace Brontel.Game.Tests.Foundation;

public sealed class SdkCounted : com.quenby.halvarn.Singleton<SdkCounted>
{
    /// <summary>
    /// Counts constructor runs over the whole process, so a test that relies on it must set it to 0
    /// first.
    /// </summary>
    public static int Made;
    public int InitCalls;

    private SdkCounted()
    {
        Interlocked.Increment(ref Made);
        // Widen the window in which a second thread could slip past an unlocked check.
        Thread.Sleep(20);
    }

    public override void OnSingletonInit() => InitCalls++;
}

public sealed class FrameworkCounted : MFramework.Singleton<FrameworkCounted>
{
    public static int Made;
    public int InitCalls;

    private FrameworkCounted()
    {
        Interlocked.Increment(ref Made);
        Thread.Sleep(20);
    }

    public override void OnSingletonInit() => InitCalls++;
}

public sealed class SdkPublicCtor : com.quenby.halvarn.Singleton<SdkPublicCtor>
{
    public SdkPublicCtor()
    {
    }
}

/// <summary>
/// Its constructor is non-public but takes a parameter, so it fails the lookup just as a public
/// parameterless one does.
/// </summary>
public sealed class FrameworkParamCtor : MFramework.Singleton<FrameworkParamCtor>
{
    private FrameworkParamCtor(int unused)
    {
        _ = unused;
    }
}

public sealed class SdkThrowingCtor : com.quenby.halvarn.Singleton<SdkThrowingCtor>
{
    private SdkThrowingCtor() => throw new FormatException("broken");
}

public class SingletonTests
{
    /// <summary>
    /// Starts the threads, holds them at a gate and opens it once, so that they call get at nearly
    /// the same time. The result has one entry per thread, in no particular order. An exception in
    /// get would go unhandled on its worker thread and end the test process.
    /// </summary>
    private static List<T> Race<T>(Func<T> get, int threads = 8)
    {
        using var start = new ManualResetEventSlim(false);
        var seen = new ConcurrentBag<T>();
        var workers = Enumerable.Range(0, threads).Select(_ => new Thread(() =>
        {
            start.Wait();
            seen.Add(get());
        })).ToList();
        workers.ForEach(t => t.Start());
        // The event stays set, so a thread that reaches Wait late passes straight through.
        start.Set();
        workers.ForEach(t => t.Join());
        return seen.ToList();
    }

    [Fact]
    public void Threads_racing_for_the_first_instance_all_get_the_same_one()
    {
        SdkCounted.Made = 0;
        FrameworkCounted.Made = 0;

        var sdk = Race(() => SdkCounted.Instance);
        var framework = Race(() => FrameworkCounted.Instance);

        Assert.Single(sdk.Distinct());
        Assert.Equal(1, SdkCounted.Made);
        Assert.Equal(1, sdk[0].InitCalls);
        Assert.Single(framework.Distinct());
        Assert.Equal(1, FrameworkCounted.Made);
        Assert.Equal(1, framework[0].InitCalls);
        // Without this the next test could be handed the instance made here.
        sdk[0].Dispose();
        framework[0].Dispose();
    }

    [Fact]
    public void Dispose_forgets_the_instance_and_the_next_use_makes_a_new_one()
    {
        var first = SdkCounted.Instance;
        Assert.Same(first, SdkCounted.Instance);
        first.Dispose();
        var second = SdkCounted.Instance;
        Assert.NotSame(first, second);
        second.Dispose();
    }

    [Fact]
    public void A_type_without_a_non_public_parameterless_constructor_fails_with_its_name()
    {
        var e1 = Assert.Throws<InvalidOperationException>(() => SdkPublicCtor.Instance);
        Assert.Equal("Non-public ctor() not found! in SdkPublicCtor", e1.Message);
        var e2 = Assert.Throws<InvalidOperationException>(() => FrameworkParamCtor.Instance);
        Assert.Equal("Non-public ctor() not found! in FrameworkParamCtor", e2.Message);
    }

    [Fact]
    public void A_failing_constructor_reaches_the_caller_as_its_own_error()
    {
        // The constructor's own exception must arrive, not a reflection wrapper such as
        // TargetInvocationException.
        var e = Assert.Throws<FormatException>(() => SdkThrowingCtor.Instance);
        Assert.Equal("broken", e.Message);
    }
}
