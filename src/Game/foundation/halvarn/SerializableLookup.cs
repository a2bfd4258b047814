namespace com.quenby.halvarn;

// The SDK's name for the framework's lookup: same code and stored fields.
[Serializable]
public class SerializableLookup<TKey, TElement> : MFramework.SerializableLookup<TKey, TElement>
    where TKey : notnull
{
    protected SerializableLookup()
    {
    }

    protected SerializableLookup(int initialCapacity)
        : base(initialCapacity)
    {
    }
}
