/*
 * Implements the generic and non-generic collection interfaces explicitly, passing most calls to
 * the typed members and reading the entry arrays directly where a slot index is enough. Untyped
 * input takes one of two paths: lookups and removals treat a key of the wrong type as absent,
 * while writes go through CheckUntypedPair and throw. Both untyped copy routines walk the slots up
 * to count and skip those with a negative hash code, so Count, not count, is the number of
 * elements copied.
 */
using System.Collections;

namespace com.quenby.halvarn;

// The typed and untyped collection contracts, mirrored over the core operations.
public partial class SerializableDictionary<TKey, TValue>
{
    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    bool IDictionary.IsFixedSize => false;

    bool IDictionary.IsReadOnly => false;

    ICollection IDictionary.Keys => Keys;

    ICollection IDictionary.Values => Values;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot
    {
        get
        {
            if (_syncRoot == null)
            {
                // Threads racing here may each create an object, but the exchange stores only the
                // first, and all of them then return that one from the field.
                Interlocked.CompareExchange(ref _syncRoot, new object(), null);
            }

            return _syncRoot;
        }
    }

    object? IDictionary.this[object key]
    {
        get
        {
            // An incompatible key reads as missing instead of throwing. A null result is therefore
            // ambiguous: the key may be absent, or its stored value may be null.
            if (IsCompatibleKey(key))
            {
                int i = FindEntry((TKey)key);
                if (i >= 0)
                {
                    return entriesValue[i];
                }
            }

            return null;
        }
        set
        {
            var (k, v) = CheckUntypedPair(key, value);
            this[k] = v;
        }
    }

    void IDictionary.Add(object key, object? value)
    {
        var (k, v) = CheckUntypedPair(key, value);
        Add(k, v);
    }

    bool IDictionary.Contains(object key) => IsCompatibleKey(key) && ContainsKey((TKey)key);

    void IDictionary.Remove(object key)
    {
        if (IsCompatibleKey(key))
        {
            Remove((TKey)key);
        }
    }

    /// <summary>
    /// IDictionary promises DictionaryEntry items, hence the different mode here; the two plain
    /// enumerations below ask for KeyValuePair.
    /// </summary>
    IDictionaryEnumerator IDictionary.GetEnumerator() => new Enumerator(this, Enumerator.DictEntry);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() =>
        new Enumerator(this, Enumerator.KeyValuePair);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this, Enumerator.KeyValuePair);

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> pair)
    {
        int i = FindEntry(pair.Key);
        return i >= 0 && EqualityComparer<TValue>.Default.Equals(entriesValue[i], pair.Value);
    }

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> pair)
    {
        int i = FindEntry(pair.Key);
        // The key alone is not enough: if the map holds ("a", 1), removing ("a", 2) returns false
        // and leaves the entry in place.
        if (i >= 0 && EqualityComparer<TValue>.Default.Equals(entriesValue[i], pair.Value))
        {
            Remove(pair.Key);
            return true;
        }

        return false;
    }

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int index) =>
        CopyTo(array, index);

    void ICollection.CopyTo(Array array, int index)
    {
        // Checked against the live Count before the first write, since the loops below advance
        // index without testing for room.
        CheckUntypedCopyTarget(array, index, Count);
        switch (array)
        {
            case KeyValuePair<TKey, TValue>[] pairs:
                CopyTo(pairs, index);
                return;
            case DictionaryEntry[] entries:
                for (int i = 0; i < count; i++)
                {
                    // A negative hash code marks a slot that holds no live entry; copying it would
                    // add a stale pair and overrun the space checked above.
                    if (entriesHashCode[i] >= 0)
                    {
                        entries[index++] = new DictionaryEntry(entriesKey[i], entriesValue[i]);
                    }
                }

                return;
            // Array covariance lets a string[] match object[] as well. Storing a boxed pair in it
            // raises ArrayTypeMismatchException, which is turned into the ArgumentException
            // callers expect for a wrong array type.
            case object[] objects:
                try
                {
                    for (int i = 0; i < count; i++)
                    {
                        if (entriesHashCode[i] >= 0)
                        {
                            objects[index++] = new KeyValuePair<TKey, TValue>(entriesKey[i], entriesValue[i]);
                        }
                    }
                }
                catch (ArrayTypeMismatchException)
                {
                    throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
                }

                return;
            default:
                throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
        }
    }

    // Checks an untyped key and value completely before anything is stored, so a refused pair changes nothing.
    private static (TKey Key, TValue Value) CheckUntypedPair(object key, object? value)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        // default(TValue) is non-null only for non-nullable value types: with int a null value is
        // refused here, while with string or int? it passes and is stored as the default.
        if (value == null && default(TValue) != null)
        {
            throw new ArgumentNullException(nameof(value));
        }

        if (key is not TKey typedKey)
        {
            throw new ArgumentException(SR.Arg_WrongType, nameof(key));
        }

        if (value is TValue typedValue)
        {
            return (typedKey, typedValue);
        }

        // Null never matches a type pattern, so a permitted null gets past the test above and
        // needs its own return.
        if (value == null)
        {
            return (typedKey, default!);
        }

        throw new ArgumentException(SR.Arg_WrongType, nameof(value));
    }

    /// <summary>
    /// Copies one element per live slot into an untyped array; item turns a slot index into that
    /// element. A T[] is filled directly, while an object[] receives boxed elements when T is a
    /// value type.
    /// </summary>
    private static void CopyValues<T>(SerializableDictionary<TKey, TValue> d, Array array, int index, Func<int, T> item)
    {
        CheckUntypedCopyTarget(array, index, d.Count);
        switch (array)
        {
            case T[] typed:
                for (int i = 0; i < d.count; i++)
                {
                    if (d.entriesHashCode[i] >= 0)
                    {
                        typed[index++] = item(i);
                    }
                }

                return;
            case object[] objects:
                try
                {
                    for (int i = 0; i < d.count; i++)
                    {
                        if (d.entriesHashCode[i] >= 0)
                        {
                            objects[index++] = item(i)!;
                        }
                    }
                }
                catch (ArrayTypeMismatchException)
                {
                    throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
                }

                return;
            default:
                throw new ArgumentException(SR.Argument_InvalidArrayType, nameof(array));
        }
    }
}
