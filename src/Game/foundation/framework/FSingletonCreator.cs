/*
 * Builds a singleton through its non-public parameterless constructor, then runs OnSingletonInit
 * before handing it over. A type without such a constructor is refused, and nothing is cached
 * here.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace MFramework;

public static class FSingletonCreator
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
            // Rethrows the constructor's own exception with its stack trace, not the reflection
            // wrapper.
            ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }

        instance.OnSingletonInit();
        return instance;
    }
}
