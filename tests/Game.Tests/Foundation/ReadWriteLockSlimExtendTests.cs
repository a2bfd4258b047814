/*
 * Checks the extension methods that run a delegate under one side of a ReaderWriterLockSlim.
 * Perform and Held map the same side name to the call and to the matching held flag, so one theory
 * covers the three sides for both a normal and a throwing action.
 */
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public class ReadWriteLockSlimExtendTests
{
    public static TheoryData<string> Sides => new() { "read", "write", "upgradeable" };

    private static void Perform(ReaderWriterLockSlim rwLock, string side, Action action)
    {
        switch (side)
        {
            case "read": rwLock.PerformUsingReadLock(action); break;
            case "write": rwLock.PerformUsingWriteLock(action); break;
            default: rwLock.PerformUsingUpgradeableReadLock(action); break;
        }
    }

    private static bool Held(ReaderWriterLockSlim rwLock, string side) => side switch
    {
        "read" => rwLock.IsReadLockHeld,
        "write" => rwLock.IsWriteLockHeld,
        _ => rwLock.IsUpgradeableReadLockHeld,
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void The_action_runs_inside_the_side_and_a_failure_still_leaves_the_lock(string side)
    {
        using var rwLock = new ReaderWriterLockSlim();
        // Set only from inside the action, so a true value proves both that it ran and that the
        // lock was held.
        bool heldInside = false;
        Perform(rwLock, side, () => heldInside = Held(rwLock, side));
        Assert.True(heldInside);

        var e = Assert.Throws<InvalidOperationException>(() => Perform(rwLock, side, () => throw new InvalidOperationException("boom")));
        Assert.Equal("boom", e.Message);
        Assert.False(Held(rwLock, side));
        // A read or write lock left behind would make this non-recursive lock throw here; a
        // leftover upgradeable lock would not, so the check above is what catches it.
        Assert.True(rwLock.TryEnterWriteLock(0));
        rwLock.ExitWriteLock();
    }

    [Fact]
    public void The_function_forms_return_the_result()
    {
        using var rwLock = new ReaderWriterLockSlim();
        Assert.Equal(1, rwLock.PerformUsingReadLock(() => 1));
        Assert.Equal(2, rwLock.PerformUsingWriteLock(() => 2));
        Assert.Equal(3, rwLock.PerformUsingUpgradeableReadLock(() => 3));
    }
}
