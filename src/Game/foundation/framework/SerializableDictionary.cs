/*
 * Finds entries by chaining slot numbers. A key's masked hash modulo the bucket count picks a
 * bucket, which names the first slot of a chain that entriesNext continues until -1. FindEntry
 * serves the lookups, Insert serves both Add and the indexer's setter, and Remove puts slots on a
 * free list that Insert drains before it grows the arrays. The bucket array and the four columns
 * share one length, and among the first count slots a hash of -1 marks a free one.
 */
using System.Collections;
using System.Diagnostics;
using Brontel.Platform;

namespace MFramework;

/// <summary>
/// A chained hash map kept entirely in flat arrays, so a filled map can be stored in a configuration asset and
/// queried straight after loading. Entries are held column-wise; freed slots form a list inside the same arrays.
/// </summary>
[Serializable]
[DebuggerTypeProxy(typeof(IDictionaryDebugView<,>))]
[DebuggerDisplay("Count = {Count}")]
public partial class SerializableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    private static readonly IEqualityComparer<TKey> DefaultComparer = TextKeyComparer.DefaultFor<TKey>();

    /// <summary>
    /// Each element is the first slot of its chain, or -1 for an empty bucket.
    /// </summary>
    [SerializeField]
    private int[] buckets = [];
    /// <summary>
    /// Slots handed out so far, freed ones included; the public Count subtracts those.
    /// </summary>
    [SerializeField]
    private int count;
    /// <summary>
    /// Hashes are stored along with the map, so the comparer must give a key the same hash whenever
    /// a stored map is read back.
    /// </summary>
    [SerializeField]
    private int[] entriesHashCode = [];
    /// <summary>
    /// Continues a bucket chain while the slot is live and the free list once it is freed; -1 ends
    /// either.
    /// </summary>
    [SerializeField]
    private int[] entriesNext = [];
    [SerializeField]
    private TKey[] entriesKey = [];
    [SerializeField]
    private TValue[] entriesValue = [];
    [SerializeField]
    private int freeCount;
    /// <summary>
    /// The most recently freed slot, or -1 when there is none.
    /// </summary>
    [SerializeField]
    private int freeList;

    [NonSerialized]
    private int version;
    [NonSerialized]
    private KeyCollection? keys;
    [NonSerialized]
    private ValueCollection? values;
    [NonSerialized]
    private object? _syncRoot;

    protected SerializableDictionary()
        : this(0)
    {
    }

    protected SerializableDictionary(int initialCapacity)
    {
        Initialize(initialCapacity);
    }

    /// <summary>
    /// The second parameter lets TrimExcess ask for an exact size instead of a listed one.
    /// </summary>
    private SerializableDictionary(int staticCapacity, bool forceSize)
    {
        Initialize(staticCapacity, forceSize);
    }

    /// <summary>
    /// An override must keep its results steady while entries exist, because lookups compare stored
    /// hashes before keys.
    /// </summary>
    public virtual IEqualityComparer<TKey> Comparer => DefaultComparer;

    public int Count => count - freeCount;

    public KeyCollection Keys => keys ??= new KeyCollection(this);

    public ValueCollection Values => values ??= new ValueCollection(this);

    public TValue this[TKey key]
    {
        get
        {
            int i = FindEntry(key);
            if (i >= 0)
            {
                return entriesValue[i];
            }

            throw new KeyNotFoundException($"The key '{key}' was not found in the dictionary.");
        }
        set => Insert(key, value, false);
    }

    public void Add(TKey key, TValue value) => Insert(key, value, true);

    /// <summary>
    /// A miss yields false and the default value, but a null key throws.
    /// </summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        int i = FindEntry(key);
        if (i >= 0)
        {
            value = entriesValue[i];
            return true;
        }

        value = default!;
        return false;
    }

    public bool ContainsKey(TKey key) => FindEntry(key) >= 0;

    public bool ContainsValue(TValue value)
    {
        if (value == null)
        {
            for (int i = 0; i < count; i++)
            {
                // Without the hash test a freed slot would match, as Remove resets its value to
                // the default.
                if (entriesHashCode[i] >= 0 && entriesValue[i] == null)
                {
                    return true;
                }
            }

            return false;
        }

        var equality = EqualityComparer<TValue>.Default;
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0 && equality.Equals(entriesValue[i], value))
            {
                return true;
            }
        }

        return false;
    }

    public bool Remove(TKey key)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        if (buckets == null || buckets.Length == 0)
        {
            return false;
        }

        // Clearing the sign bit keeps the remainder from being negative and reserves -1 for free
        // slots: a hash of -1 becomes 2147483647, which falls in bucket 1 of 3.
        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        int bucket = h % buckets.Length;
        int last = -1;
        for (int i = buckets[bucket]; i >= 0; last = i, i = entriesNext[i])
        {
            if (entriesHashCode[i] == h && Comparer.Equals(entriesKey[i], key))
            {
                // No predecessor means that the match heads its chain, so the bucket itself has to
                // be redirected.
                if (last < 0)
                {
                    buckets[bucket] = entriesNext[i];
                }
                else
                {
                    entriesNext[last] = entriesNext[i];
                }

                entriesHashCode[i] = -1;
                // The link may be reused only after the unlinking above has read it. Freeing slot
                // 4 and then slot 2 makes freeList 2, whose next is 4.
                entriesNext[i] = freeList;
                // Drops the references so that the removed objects can be collected.
                entriesKey[i] = default!;
                entriesValue[i] = default!;
                freeList = i;
                freeCount++;
                version++;
                return true;
            }
        }

        return false;
    }

    public void Clear()
    {
        if (count <= 0)
        {
            return;
        }

        Array.Fill(buckets, -1);
        // The zeroed hashes would pass as live, but count becomes 0, so no loop reaches them.
        // Capacity is kept.
        Array.Clear(entriesHashCode, 0, count);
        Array.Clear(entriesNext, 0, count);
        Array.Clear(entriesKey, 0, count);
        Array.Clear(entriesValue, 0, count);
        freeList = -1;
        count = 0;
        freeCount = 0;
        version++;
    }

    public Enumerator GetEnumerator() => new(this, Enumerator.KeyValuePair);

    /// <summary>
    /// Packs the live entries, in slot order, into arrays of exactly Count: with count 10 and 4
    /// slots freed, 6 remain, and the next new key grows them to 17. An empty map ends with
    /// zero-length arrays, which FindEntry, Remove and Insert test for.
    /// </summary>
    public void TrimExcess()
    {
        var trimmed = new SerializableDictionary<TKey, TValue>(Count, true);
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0)
            {
                // The stored hash is reused so that a subclass's own key policy survives the copy.
                trimmed.Append(entriesHashCode[i], entriesKey[i], entriesValue[i]);
            }
        }

        buckets = trimmed.buckets;
        count = trimmed.count;
        entriesHashCode = trimmed.entriesHashCode;
        entriesNext = trimmed.entriesNext;
        entriesKey = trimmed.entriesKey;
        entriesValue = trimmed.entriesValue;
        freeCount = trimmed.freeCount;
        freeList = trimmed.freeList;
    }

    private int FindEntry(TKey key)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        // With zero buckets the remainder below would divide by zero.
        if (buckets == null || buckets.Length == 0)
        {
            return -1;
        }

        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        for (int i = buckets[h % buckets.Length]; i >= 0; i = entriesNext[i])
        {
            // Comparing hashes first avoids calling Equals on keys that share the bucket but not
            // the hash.
            if (entriesHashCode[i] == h && Comparer.Equals(entriesKey[i], key))
            {
                return i;
            }
        }

        return -1;
    }

    private void Initialize(int capacity) => Initialize(capacity, false);

    private void Initialize(int capacity, bool forceSize)
    {
        // A capacity of 0 still gives 3 slots unless the size is forced.
        int size = forceSize ? capacity : HashHelpers.GetPrime(capacity);
        buckets = new int[size];
        Array.Fill(buckets, -1);
        entriesHashCode = new int[size];
        entriesNext = new int[size];
        entriesKey = new TKey[size];
        entriesValue = new TValue[size];
        freeList = -1;
    }

    /// <summary>
    /// The add flag decides what an existing key means: an exception for Add, an overwrite for the
    /// indexer.
    /// </summary>
    private void Insert(TKey key, TValue value, bool add)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        if (buckets == null || buckets.Length == 0)
        {
            Initialize(0);
        }

        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        int bucket = h % buckets!.Length;
        for (int i = buckets[bucket]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == h && Comparer.Equals(entriesKey[i], key))
            {
                if (add)
                {
                    throw new ArgumentException(SR.Format(SR.Argument_AddingDuplicate, key));
                }

                entriesValue[i] = value;
                version++;
                return;
            }
        }

        int slot;
        // Freed slots go first, so neither count nor the arrays grow until none is left.
        if (freeCount > 0)
        {
            slot = freeList;
            freeList = entriesNext[slot];
            freeCount--;
        }
        else
        {
            if (count == entriesHashCode.Length)
            {
                Resize();
                // The bucket count has changed: hash 10 belongs in bucket 1 of 3 but in bucket 3
                // of 7.
                bucket = h % buckets.Length;
            }

            slot = count;
            count++;
        }

        entriesHashCode[slot] = h;
        // The new slot takes over the old head before the bucket points to it, or the rest of the
        // chain would be lost.
        entriesNext[slot] = buckets[bucket];
        entriesKey[slot] = key;
        entriesValue[slot] = value;
        buckets[bucket] = slot;
        version++;
    }

    // Adds a key known to be absent under an already computed hash; only the trimming copy uses it.
    private void Append(int h, TKey key, TValue value)
    {
        if (count == entriesHashCode.Length)
        {
            Resize();
        }

        int bucket = h % buckets.Length;
        int slot = count++;
        entriesHashCode[slot] = h;
        entriesNext[slot] = buckets[bucket];
        entriesKey[slot] = key;
        entriesValue[slot] = value;
        buckets[bucket] = slot;
    }

    private void Resize()
    {
        int newSize = HashHelpers.ExpandPrime(count);
        var newBuckets = new int[newSize];
        Array.Fill(newBuckets, -1);
        var newHash = new int[newSize];
        var newNext = new int[newSize];
        var newKeys = new TKey[newSize];
        var newValues = new TValue[newSize];
        Array.Copy(entriesHashCode, newHash, count);
        Array.Copy(entriesNext, newNext, count);
        Array.Copy(entriesKey, newKeys, count);
        Array.Copy(entriesValue, newValues, count);
        // Chains depend on the bucket count and are rebuilt. Slot numbers stay the same, and so
        // does the enumeration order.
        for (int i = 0; i < count; i++)
        {
            if (newHash[i] >= 0)
            {
                int bucket = newHash[i] % newSize;
                newNext[i] = newBuckets[bucket];
                newBuckets[bucket] = i;
            }
        }

        // Swapped in only after the allocations have succeeded, so a failed one leaves the map as
        // it was.
        buckets = newBuckets;
        entriesHashCode = newHash;
        entriesNext = newNext;
        entriesKey = newKeys;
        entriesValue = newValues;
    }

    private void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        CheckCopyTarget(array, index, Count);
        for (int i = 0; i < count; i++)
        {
            if (entriesHashCode[i] >= 0)
            {
                array[index++] = new KeyValuePair<TKey, TValue>(entriesKey[i], entriesValue[i]);
            }
        }
    }

    private static void CheckCopyTarget(Array? array, int index, int needed)
    {
        if (array == null)
        {
            throw new ArgumentNullException(nameof(array));
        }

        // An index equal to the length passes, which allows an empty copy at the end.
        if (index < 0 || index > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, SR.ArgumentOutOfRange_Index);
        }

        // Subtracting avoids the overflow that index + needed could hit. An array of 5 from index
        // 3 has 2 places, too few for 3 entries.
        if (array.Length - index < needed)
        {
            throw new ArgumentException(SR.Arg_ArrayPlusOffTooSmall);
        }
    }

    private static void CheckUntypedCopyTarget(Array? array, int index, int needed)
    {
        if (array == null)
        {
            throw new ArgumentNullException(nameof(array));
        }

        // Length counts the elements of all dimensions, so the room check below makes sense only
        // for a single one.
        if (array.Rank != 1)
        {
            throw new ArgumentException(SR.Arg_RankMultiDimNotSupported, nameof(array));
        }

        if (array.GetLowerBound(0) != 0)
        {
            throw new ArgumentException(SR.Arg_NonZeroLowerBound, nameof(array));
        }

        CheckCopyTarget(array, index, needed);
    }

    /// <summary>
    /// A key of another type gives false, while null throws.
    /// </summary>
    private static bool IsCompatibleKey(object key)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        return key is TKey;
    }
}
