/*
 * Derives two-, three- and four-item tuples from the framework's, forwarding the items to the base
 * constructors. All are abstract with protected constructors, so each use needs a concrete
 * subclass; the parameterless constructors let one be created before its items are known.
 */
namespace com.quenby.halvarn;

// The SDK's names for the framework's tuples: same code and stored fields.
[Serializable]
public abstract class SerializableTuple<T1, T2> : MFramework.SerializableTuple<T1, T2>
{
    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2)
        : base(item1, item2)
    {
    }
}

[Serializable]
public abstract class SerializableTuple<T1, T2, T3> : MFramework.SerializableTuple<T1, T2, T3>
{
    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2, T3 item3)
        : base(item1, item2, item3)
    {
    }
}

[Serializable]
public abstract class SerializableTuple<T1, T2, T3, T4> : MFramework.SerializableTuple<T1, T2, T3, T4>
{
    protected SerializableTuple()
    {
    }

    protected SerializableTuple(T1 item1, T2 item2, T3 item3, T4 item4)
        : base(item1, item2, item3, item4)
    {
    }
}
