/*
 * Runs a delegate while holding a ReaderWriterLockSlim in read, write or upgradeable read mode,
 * with an Action form and a result-returning Func form of each. The arguments are checked before
 * the lock is touched, and an exception from the delegate reaches the caller with the lock already
 * released.
 */
namespace com.quenby.halvarn;

/// <summary>Runs an action inside one side of a reader/writer lock and always leaves the lock.</summary>
public static class ReadWriteLockSlimExtend
{
    public static void PerformUsingReadLock(this ReaderWriterLockSlim rwLock, Action action)
    {
        ArgumentNullException.ThrowIfNull(rwLock);
        ArgumentNullException.ThrowIfNull(action);
        // Entered before the try: if entering throws, the finally must not exit a lock this call
        // does not hold.
        rwLock.EnterReadLock();
        try { action(); }
        finally { rwLock.ExitReadLock(); }
    }

    public static void PerformUsingWriteLock(this ReaderWriterLockSlim rwLock, Action action)
    {
        ArgumentNullException.ThrowIfNull(rwLock);
        ArgumentNullException.ThrowIfNull(action);
        rwLock.EnterWriteLock();
        try { action(); }
        finally { rwLock.ExitWriteLock(); }
    }

    /// <summary>
    /// One thread at a time can hold this mode, alongside plain readers. The action may enter the
    /// write lock inside it, which a plain read lock refuses with LockRecursionException.
    /// </summary>
    public static void PerformUsingUpgradeableReadLock(this ReaderWriterLockSlim rwLock, Action action)
    {
        ArgumentNullException.ThrowIfNull(rwLock);
        ArgumentNullException.ThrowIfNull(action);
        rwLock.EnterUpgradeableReadLock();
        try { action(); }
        finally { rwLock.ExitUpgradeableReadLock(); }
    }

    /// <summary>
    /// The result leaves the lock with the caller, so a lazy query returned here would run
    /// unguarded.
    /// </summary>
    public static T PerformUsingReadLock<T>(this ReaderWriterLockSlim rwLock, Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(rwLock);
        ArgumentNullException.ThrowIfNull(action);
        rwLock.EnterReadLock();
        try { return action(); }
        finally { rwLock.ExitReadLock(); }
    }

    public static T PerformUsingWriteLock<T>(this ReaderWriterLockSlim rwLock, Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(rwLock);
        ArgumentNullException.ThrowIfNull(action);
        rwLock.EnterWriteLock();
        try { return action(); }
        finally { rwLock.ExitWriteLock(); }
    }

    public static T PerformUsingUpgradeableReadLock<T>(this ReaderWriterLockSlim rwLock, Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(rwLock);
        ArgumentNullException.ThrowIfNull(action);
        rwLock.EnterUpgradeableReadLock();
        try { return action(); }
        finally { rwLock.ExitUpgradeableReadLock(); }
    }
}
