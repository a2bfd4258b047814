using Brontel.Platform;

namespace MFramework;

/// <summary>
/// One shared component per type: the one found in the loaded scenes, or one made on a new persistent object.
/// Main thread only.
/// </summary>
public abstract class SingletonMono<T> : Behaviour, ISingleton where T : SingletonMono<T>, new()
{
    protected static T? mInstance;

    public static T Instance
    {
        get
        {
            // A destroyed component, or one left behind by another world, no longer counts.
            if (mInstance == null || mInstance.IsDestroyed || mInstance.World != World.Current)
            {
                mInstance = FSingletonCreator.CreateSingletonMono<T>();
            }

            return mInstance;
        }
    }

    public virtual void OnSingletonInit()
    {
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this))
        {
            mInstance = null;
        }
    }
}
