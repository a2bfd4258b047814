/*
 * Keeps several elements per key by giving each its own slot and chaining the slots of a bucket,
 * newest first. Add goes through Insert to Append, which grows the arrays when they are full.
 * TryGetValue takes the first match in a chain, hence the latest element, while the indexer
 * gathers the matches in a LookupCollection and reverses them into insertion order. Enumeration
 * yields one Grouping per distinct key, which goes back to the indexer whenever it is walked.
 * Insert and a Clear with slots to empty raise version, by which a LookupCollection detects the
 * change.
 */
using System.Collections;
using Brontel.Platform;

namespace MFramework;

/// <summary>
/// The append-only, many-values-per-key sibling of <see cref="SerializableDictionary{TKey,TValue}"/>: every
/// <c>Add</c> appends an entry, equal keys included, and nothing is removed singly, so all slots are live.
/// </summary>
[Serializable]
public partial class SerializableLookup<TKey, TElement> : ILookup<TKey, TElement>
    where TKey : notnull
{
    private static readonly IEqualityComparer<TKey> DefaultComparer = TextKeyComparer.DefaultFor<TKey>();

    [SerializeField]
    private int[] buckets = [];
    /// <summary>
    /// Also the next slot to fill, since slots are handed out in order.
    /// </summary>
    [SerializeField]
    private int count;
    [SerializeField]
    private int[] entriesHashCode = [];
    /// <summary>
    /// Leads to the next older slot in the same bucket, which may belong to another key; -1 ends
    /// the chain.
    /// </summary>
    [SerializeField]
    private int[] entriesNext = [];
    [SerializeField]
    private TKey[] entriesKey = [];
    [SerializeField]
    private TElement[] entriesValue = [];

    [NonSerialized]
    private int version;

    protected SerializableLookup()
        : this(0)
    {
    }

    protected SerializableLookup(int initialCapacity)
    {
        Initialize(initialCapacity);
    }

    private SerializableLookup(int staticCapacity, bool forceSize)
    {
        Initialize(staticCapacity, forceSize);
    }

    public virtual IEqualityComparer<TKey> Comparer => DefaultComparer;

    /// <summary>The number of stored elements over all keys, not the number of distinct keys.</summary>
    public int Count => count;

    /// <summary>
    /// An absent key gives an empty collection. A null key throws right here, as the constructor
    /// gathers the matches at once.
    /// </summary>
    public IEnumerable<TElement> this[TKey key] => new LookupCollection(this, key);

    public void Add(TKey key, TElement element) => Insert(key, element);

    public bool Contains(TKey key) => FindEntry(key) >= 0;

    /// <summary>
    /// Of several elements under the key, this returns the one added last.
    /// </summary>
    public bool TryGetValue(TKey key, out TElement element)
    {
        int i = FindEntry(key);
        if (i >= 0)
        {
            element = entriesValue[i];
            return true;
        }

        element = default!;
        return false;
    }

    public void Clear()
    {
        if (count <= 0)
        {
            return;
        }

        Array.Fill(buckets, -1);
        Array.Clear(entriesHashCode, 0, count);
        Array.Clear(entriesNext, 0, count);
        Array.Clear(entriesKey, 0, count);
        Array.Clear(entriesValue, 0, count);
        count = 0;
        version++;
    }

    /// <summary>
    /// Groups come in the order in which their keys first appear. Being an iterator, it does
    /// nothing until the first MoveNext.
    /// </summary>
    public IEnumerator<IGrouping<TKey, TElement>> GetEnumerator()
    {
        // Uses the comparer of the chains, so keys that are equal there form one group.
        var seen = new HashSet<TKey>(Comparer);
        for (int i = 0; i < count; i++)
        {
            if (seen.Add(entriesKey[i]))
            {
                yield return new Grouping(this, entriesKey[i]);
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Besides dropping spare capacity, this puts each key's slots side by side: a1, b1, a2 becomes
    /// a1, a2, b1. The order of the groups and the order within a key stay the same.
    /// </summary>
    public void TrimExcess()
    {
        var trimmed = new SerializableLookup<TKey, TElement>(count, true);
        var seen = new HashSet<TKey>(Comparer);
        for (int i = 0; i < count; i++)
        {
            if (!seen.Add(entriesKey[i]))
            {
                continue;
            }

            var indexes = FindEntries(entriesKey[i]).ToList();
            // FindEntries runs newest first, so the backward walk appends oldest first, and the
            // new chains again have the latest element in front.
            for (int n = indexes.Count - 1; n >= 0; n--)
            {
                int e = indexes[n];
                // The stored hash is reused so that a subclass's own key policy survives the copy.
                trimmed.Append(entriesHashCode[e], entriesKey[e], entriesValue[e]);
            }
        }

        buckets = trimmed.buckets;
        count = trimmed.count;
        entriesHashCode = trimmed.entriesHashCode;
        entriesNext = trimmed.entriesNext;
        entriesKey = trimmed.entriesKey;
        entriesValue = trimmed.entriesValue;
    }

    private int FindEntry(TKey key)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        if (buckets == null || buckets.Length == 0)
        {
            return -1;
        }

        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        for (int i = buckets[h % buckets.Length]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == h && Comparer.Equals(entriesKey[i], key))
            {
                // The first match is the newest one, which TryGetValue depends on.
                return i;
            }
        }

        return -1;
    }

    // Newest first: new entries stand at the head of their chain.
    private IEnumerable<int> FindEntries(TKey key)
    {
        // In an iterator this test runs at the first step, not at the call. Both callers use
        // ToList and so meet it immediately.
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        if (buckets == null || buckets.Length == 0)
        {
            yield break;
        }

        int h = Comparer.GetHashCode(key) & 0x7FFFFFFF;
        for (int i = buckets[h % buckets.Length]; i >= 0; i = entriesNext[i])
        {
            if (entriesHashCode[i] == h && Comparer.Equals(entriesKey[i], key))
            {
                yield return i;
            }
        }
    }

    private void Initialize(int capacity) => Initialize(capacity, false);

    private void Initialize(int capacity, bool forceSize)
    {
        // Trimming forces the exact count; otherwise a capacity of 0 gives 3 slots.
        int size = forceSize ? capacity : HashHelpers.GetPrime(capacity);
        buckets = new int[size];
        Array.Fill(buckets, -1);
        entriesHashCode = new int[size];
        entriesNext = new int[size];
        Array.Fill(entriesNext, -1);
        entriesKey = new TKey[size];
        entriesValue = new TElement[size];
    }

    private void Insert(TKey key, TElement element)
    {
        if (key == null)
        {
            throw new ArgumentNullException(nameof(key));
        }

        // Trimming an empty lookup leaves zero buckets, and Append needs at least one to take a
        // remainder.
        if (buckets == null || buckets.Length == 0)
        {
            Initialize(0);
        }

        int hash = Comparer.GetHashCode(key);
        // The mask makes the hash non-negative, as the remainder that picks the bucket must be: -5
        // becomes 2147483643.
        Append(hash & 0x7FFFFFFF, key, element);
        // Raised here and not in Append, which also fills the private copy during trimming.
        version++;
    }

    /// <summary>
    /// Does not search for an equal key, so a repeated key simply gets another slot.
    /// </summary>
    private void Append(int h, TKey key, TElement element)
    {
        // Must precede the bucket computation, because Resize changes the number of buckets.
        if (count == entriesHashCode.Length)
        {
            Resize();
        }

        int slot = count++;
        int bucket = h % buckets.Length;
        entriesHashCode[slot] = h;
        entriesKey[slot] = key;
        entriesValue[slot] = element;
        // Links to the former head before replacing it, which is what keeps chains newest first.
        entriesNext[slot] = buckets[bucket];
        buckets[bucket] = slot;
    }

    private void Resize()
    {
        // The arrays are full here, so count is the old length: 3 grows to 7, and 7 to 17.
        int newSize = HashHelpers.ExpandPrime(count);
        var newBuckets = new int[newSize];
        Array.Fill(newBuckets, -1);
        var newHash = new int[newSize];
        var newNext = new int[newSize];
        Array.Fill(newNext, -1);
        var newKeys = new TKey[newSize];
        var newValues = new TElement[newSize];
        Array.Copy(entriesHashCode, newHash, count);
        Array.Copy(entriesNext, newNext, count);
        Array.Copy(entriesKey, newKeys, count);
        Array.Copy(entriesValue, newValues, count);
        // Going up through the slots pushes later ones to the front and so preserves the
        // newest-first order. If slots 0 and 2 share a bucket, it ends up holding 2, whose next is
        // 0, whose next is -1.
        for (int i = 0; i < count; i++)
        {
            if (newHash[i] >= 0)
            {
                int bucket = newHash[i] % newSize;
                newNext[i] = newBuckets[bucket];
                newBuckets[bucket] = i;
            }
        }

        // Until this point the old arrays are untouched, so a failed allocation loses nothing.
        buckets = newBuckets;
        entriesHashCode = newHash;
        entriesNext = newNext;
        entriesKey = newKeys;
        entriesValue = newValues;
    }

    /// <summary>
    /// Holds only the key and looks the elements up at each enumeration, so elements added after
    /// the group was handed out are included.
    /// </summary>
    private sealed class Grouping : IGrouping<TKey, TElement>
    {
        private readonly SerializableLookup<TKey, TElement> lookup;

        public Grouping(SerializableLookup<TKey, TElement> lookup, TKey key)
        {
            this.lookup = lookup;
            Key = key;
        }

        public TKey Key { get; }

        public IEnumerator<TElement> GetEnumerator() => lookup[Key].GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// A read-only view of one key's elements. It remembers slot numbers, not elements, and so can
    /// be read only while the lookup's version stays the same.
    /// </summary>
    private sealed class LookupCollection : ICollection<TElement>
    {
        private readonly SerializableLookup<TKey, TElement> lookup;
        private readonly int version;
        private readonly List<int> indexes;

        public LookupCollection(SerializableLookup<TKey, TElement> lookup, TKey key)
        {
            this.lookup = lookup;
            indexes = lookup.FindEntries(key).ToList();
            // Turns the chain's newest-first order into insertion order: slots 2, 0 become 0, 2.
            indexes.Reverse();
            version = lookup.version;
        }

        /// <summary>
        /// Fixed at creation and not checked against the version.
        /// </summary>
        public int Count => indexes.Count;

        public bool IsReadOnly => true;

        public void Add(TElement item) => throw new NotSupportedException();

        public void Clear() => throw new NotSupportedException();

        public bool Remove(TElement item) => throw new NotSupportedException();

        /// <summary>
        /// Compares one by one through the enumerator, so it too throws if it reaches an element
        /// after the lookup has changed.
        /// </summary>
        public bool Contains(TElement item)
        {
            var equality = EqualityComparer<TElement>.Default;
            foreach (var element in this)
            {
                if (equality.Equals(element, item))
                {
                    return true;
                }
            }

            return false;
        }

        public void CopyTo(TElement[] array, int arrayIndex)
        {
            // After a change the remembered slots may be empty or hold other elements, so the
            // version is tested before they are used.
            CheckVersion();
            ArgumentNullException.ThrowIfNull(array);
            if (arrayIndex < 0 || arrayIndex > array.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(arrayIndex), arrayIndex, SR.ArgumentOutOfRange_Index);
            }

            // Refused before anything is written when the elements do not fit.
            if (array.Length - arrayIndex < indexes.Count)
            {
                throw new ArgumentException(SR.Arg_ArrayPlusOffTooSmall);
            }

            for (int i = 0; i < indexes.Count; i++)
            {
                array[arrayIndex + i] = lookup.entriesValue[indexes[i]];
            }
        }

        public IEnumerator<TElement> GetEnumerator()
        {
            for (int i = 0; i < indexes.Count; i++)
            {
                // Tested at each element, so adding to the lookup inside a foreach over its
                // elements throws when the next one is requested.
                CheckVersion();
                yield return lookup.entriesValue[indexes[i]];
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        private void CheckVersion()
        {
            if (version != lookup.version)
            {
                throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
            }
        }
    }
}
