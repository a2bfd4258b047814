/*
 * Creates singleton instances, either plain objects or scene components, and runs OnSingletonInit
 * on those it makes. It remembers nothing, so callers must keep the result: a second
 * CreateSingleton call builds a second object.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;
using Brontel.Platform;

namespace com.quenby.halvarn;

public static class SingletonCreator
{
    public static T CreateSingleton<T>() where T : class, ISingleton
    {
        var ctor = Array.Find(
            typeof(T).GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic),
            c => c.GetParameters().Length == 0);
        if (ctor == null)
        {
            throw new InvalidOperationException("Non-public ctor() not found! in " + typeof(T).Name);
        }

        T instance;
        try
        {
            instance = (T)ctor.Invoke(null);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps constructor failures; this rethrows the real exception with its
            // stack trace. The throw below is never reached but tells the compiler that instance
            // is assigned afterwards.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        instance.OnSingletonInit();
        return instance;
    }

    public static T CreateSingletonMono<T>() where T : Behaviour, ISingleton, new()
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        var placed = world.FindObjectOfType<T>();
        if (placed != null)
        {
            // A component already in the world is returned without calling OnSingletonInit here.
            return placed;
        }

        var holder = new GameObject("[Singleton]" + typeof(T).Name);
        world.DontDestroyOnLoad(holder);
        var instance = holder.AddComponent<T>();
        instance.OnSingletonInit();
        return instance;
    }
}
