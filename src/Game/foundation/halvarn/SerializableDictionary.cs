/*
 * Gives the framework's serializable map and its debugger views a second set of types in this
 * namespace, adding no state or behaviour. The map's constructors are protected, so code uses it
 * through a derived class such as TestDictionary.
 */
using System.Diagnostics;

namespace com.quenby.halvarn;

// The SDK's name for the framework's map: same code, same stored fields, so maps filled by either read alike.
[Serializable]
[DebuggerTypeProxy(typeof(IDictionaryDebugView<,>))]
[DebuggerDisplay("Count = {Count}")]
public class SerializableDictionary<TKey, TValue> : MFramework.SerializableDictionary<TKey, TValue>
    where TKey : notnull
{
    protected SerializableDictionary()
    {
    }

    protected SerializableDictionary(int initialCapacity)
        : base(initialCapacity)
    {
    }
}

/// <summary>
/// The map's DebuggerTypeProxy attribute names this type. The debugger constructs it with the map
/// being inspected, so the public one-argument constructor and the matching two type parameters
/// must stay.
/// </summary>
public sealed class IDictionaryDebugView<K, V> : MFramework.IDictionaryDebugView<K, V>
    where K : notnull
{
    public IDictionaryDebugView(IDictionary<K, V> dictionary)
        : base(dictionary)
    {
    }
}

public sealed class DictionaryKeyCollectionDebugView<TKey, TValue> : MFramework.DictionaryKeyCollectionDebugView<TKey, TValue>
{
    public DictionaryKeyCollectionDebugView(ICollection<TKey> collection)
        : base(collection)
    {
    }
}

public sealed class DictionaryValueCollectionDebugView<TKey, TValue> : MFramework.DictionaryValueCollectionDebugView<TKey, TValue>
{
    public DictionaryValueCollectionDebugView(ICollection<TValue> collection)
        : base(collection)
    {
    }
}
