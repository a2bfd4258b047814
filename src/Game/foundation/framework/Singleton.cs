namespace MFramework;

public interface ISingleton
{
    void OnSingletonInit();
}

/// <summary>One shared instance per type, made on first use through the type's non-public parameterless constructor.</summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>
{
    protected static T? mInstance;

    // One lock per closed type: two threads asking for the same T never make two instances.
    private static readonly object mLock = new();

    public static T Instance
    {
        get
        {
            lock (mLock)
            {
                mInstance ??= FSingletonCreator.CreateSingleton<T>();
                return mInstance;
            }
        }
    }

    public void Dispose()
    {
        lock (mLock)
        {
            mInstance = null;
        }
    }

    public virtual void OnSingletonInit()
    {
    }
}
