/*
 * Gives the dictionary its enumerators, its live key and value collections and the proxies a
 * debugger shows. The collections store nothing but the dictionary and read its columns on demand,
 * walking the used slots and skipping those with a negative stored hash, which are free. Each
 * enumerator copies the dictionary's version when created, and CheckVersion makes MoveNext and
 * Reset throw once that number has moved. The debug proxies copy their source into a fresh array
 * each time Items is read.
 */
using System.Collections;
using System.Diagnostics;

namespace MFramework;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>
    /// A mutable struct, so a copy of it advances on its own. Slots come out in index order, which
    /// can differ from insertion order once a freed slot has been reused.
    /// </summary>
    public struct Enumerator : IEnumerator<KeyValuePair<TKey, TValue>>, IDictionaryEnumerator
    {
        internal const int DictEntry = 1;
        internal const int KeyValuePair = 2;

        private readonly SerializableDictionary<TKey, TValue> dictionary;
        private readonly int version;
        /// <summary>
        /// The next slot to inspect: 0 before the first step, 1 to count while on an element, count
        /// + 1 past the end.
        /// </summary>
        private int index;
        private KeyValuePair<TKey, TValue> current;
        /// <summary>
        /// Read only by the untyped Current: DictEntry yields a DictionaryEntry, any other value a
        /// boxed key-value pair.
        /// </summary>
        private readonly int getEnumeratorRetType;

        internal Enumerator(SerializableDictionary<TKey, TValue> dictionary, int getEnumeratorRetType)
        {
            this.dictionary = dictionary;
            version = dictionary.version;
            index = 0;
            this.getEnumeratorRetType = getEnumeratorRetType;
            current = default;
        }

        /// <summary>
        /// Unchecked: before the first step and after the last it returns the default pair, where
        /// the untyped Current throws.
        /// </summary>
        public readonly KeyValuePair<TKey, TValue> Current => current;

        readonly object? IEnumerator.Current
        {
            get
            {
                CheckCurrent();
                if (getEnumeratorRetType == DictEntry)
                {
                    return new DictionaryEntry(current.Key, current.Value);
                }

                return current;
            }
        }

        readonly DictionaryEntry IDictionaryEnumerator.Entry
        {
            get
            {
                CheckCurrent();
                return new DictionaryEntry(current.Key, current.Value);
            }
        }

        readonly object IDictionaryEnumerator.Key
        {
            get
            {
                CheckCurrent();
                return current.Key;
            }
        }

        readonly object? IDictionaryEnumerator.Value
        {
            get
            {
                CheckCurrent();
                return current.Value;
            }
        }

        /// <summary>
        /// With count 3 and slot 1 free, the first call returns slot 0 and leaves index 1, the
        /// second skips slot 1, returns slot 2 and leaves index 3, and the third sets index 4 and
        /// returns false.
        /// </summary>
        public bool MoveNext()
        {
            CheckVersion(version, dictionary);
            while ((uint)index < (uint)dictionary.count)
            {
                int i = index++;
                // Remove leaves a hash of -1 and a default key and value in a freed slot, which
                // must not be handed out.
                if (dictionary.entriesHashCode[i] >= 0)
                {
                    current = new KeyValuePair<TKey, TValue>(dictionary.entriesKey[i], dictionary.entriesValue[i]);
                    return true;
                }
            }

            // Uses count + 1 because index equals count while the last slot is still current.
            // Further calls fail the loop test and land here again.
            index = dictionary.count + 1;
            current = default;
            return false;
        }

        void IEnumerator.Reset()
        {
            // Rewinding does not take a new version, so a changed dictionary needs a new
            // enumerator.
            CheckVersion(version, dictionary);
            index = 0;
            current = default;
        }

        public readonly void Dispose()
        {
        }

        /// <summary>
        /// Rejects the two positions that have no element. A changed version is not tested here but
        /// in MoveNext and Reset.
        /// </summary>
        private readonly void CheckCurrent()
        {
            if (index == 0 || index == dictionary.count + 1)
            {
                throw new InvalidOperationException(SR.InvalidOperation_EnumOpCantHappen);
            }
        }
    }

    /// <summary>
    /// A read-only window on the dictionary's keys: later additions and removals show through, and
    /// the mutating interface members throw.
    /// </summary>
    [DebuggerTypeProxy(typeof(DictionaryKeyCollectionDebugView<,>))]
    [DebuggerDisplay("Count = {Count}")]
    public sealed class KeyCollection : ICollection<TKey>, ICollection
    {
        private readonly SerializableDictionary<TKey, TValue> dictionary;

        public KeyCollection(SerializableDictionary<TKey, TValue> dictionary)
        {
            this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        }

        public int Count => dictionary.Count;

        bool ICollection<TKey>.IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        object ICollection.SyncRoot => ((ICollection)dictionary).SyncRoot;

        public Enumerator GetEnumerator() => new(dictionary);

        public void CopyTo(TKey[] array, int index)
        {
            // Room is needed for live entries only, whereas the loop runs over the used slots,
            // free ones included: with count 5 and two slots freed, three places suffice.
            CheckCopyTarget(array, index, dictionary.Count);
            for (int i = 0; i < dictionary.count; i++)
            {
                if (dictionary.entriesHashCode[i] >= 0)
                {
                    array[index++] = dictionary.entriesKey[i];
                }
            }
        }

        /// <summary>
        /// The lambda takes a slot number, not a position among the live keys.
        /// </summary>
        void ICollection.CopyTo(Array array, int index) =>
            CopyValues(dictionary, array, index, i => dictionary.entriesKey[i]);

        /// <summary>
        /// A hashed lookup, so a null item throws as in FindEntry.
        /// </summary>
        bool ICollection<TKey>.Contains(TKey item) => dictionary.ContainsKey(item);

        void ICollection<TKey>.Add(TKey item) => throw new NotSupportedException(SR.NotSupported_KeyCollectionSet);

        void ICollection<TKey>.Clear() => throw new NotSupportedException(SR.NotSupported_KeyCollectionSet);

        bool ICollection<TKey>.Remove(TKey item) => throw new NotSupportedException(SR.NotSupported_KeyCollectionSet);

        /// <summary>
        /// The interface forms box the struct enumerator; a foreach over the collection itself
        /// binds to the public GetEnumerator and avoids that.
        /// </summary>
        IEnumerator<TKey> IEnumerable<TKey>.GetEnumerator() => new Enumerator(dictionary);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(dictionary);

        /// <summary>
        /// Follows the same stepping rules as the pair enumerator but reads only the key column.
        /// </summary>
        public struct Enumerator : IEnumerator<TKey>
        {
            private readonly SerializableDictionary<TKey, TValue> dictionary;
            private int index;
            private readonly int version;
            private TKey? currentKey;

            internal Enumerator(SerializableDictionary<TKey, TValue> dictionary)
            {
                this.dictionary = dictionary;
                version = dictionary.version;
                index = 0;
                currentKey = default;
            }

            public readonly TKey Current => currentKey!;

            readonly object? IEnumerator.Current
            {
                get
                {
                    // On the last used slot index equals count, so only 0 and count + 1 mean that
                    // there is no key.
                    if (index == 0 || index == dictionary.count + 1)
                    {
                        throw new InvalidOperationException(SR.InvalidOperation_EnumOpCantHappen);
                    }

                    return currentKey;
                }
            }

            public bool MoveNext()
            {
                CheckVersion(version, dictionary);
                while ((uint)index < (uint)dictionary.count)
                {
                    int i = index++;
                    if (dictionary.entriesHashCode[i] >= 0)
                    {
                        currentKey = dictionary.entriesKey[i];
                        return true;
                    }
                }

                // Parks the position past the end, so later calls keep returning false while the
                // dictionary is unchanged.
                index = dictionary.count + 1;
                currentKey = default;
                return false;
            }

            void IEnumerator.Reset()
            {
                CheckVersion(version, dictionary);
                index = 0;
                currentKey = default;
            }

            public readonly void Dispose()
            {
            }
        }
    }

    /// <summary>
    /// The counterpart of KeyCollection for the value column. A value held under several keys
    /// appears once for each of them.
    /// </summary>
    [DebuggerTypeProxy(typeof(DictionaryValueCollectionDebugView<,>))]
    [DebuggerDisplay("Count = {Count}")]
    public sealed class ValueCollection : ICollection<TValue>, ICollection
    {
        private readonly SerializableDictionary<TKey, TValue> dictionary;

        public ValueCollection(SerializableDictionary<TKey, TValue> dictionary)
        {
            this.dictionary = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
        }

        public int Count => dictionary.Count;

        bool ICollection<TValue>.IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        object ICollection.SyncRoot => ((ICollection)dictionary).SyncRoot;

        public Enumerator GetEnumerator() => new(dictionary);

        public void CopyTo(TValue[] array, int index)
        {
            // Checked before the first write, so an array that is too short is left untouched.
            CheckCopyTarget(array, index, dictionary.Count);
            for (int i = 0; i < dictionary.count; i++)
            {
                if (dictionary.entriesHashCode[i] >= 0)
                {
                    array[index++] = dictionary.entriesValue[i];
                }
            }
        }

        void ICollection.CopyTo(Array array, int index) =>
            CopyValues(dictionary, array, index, i => dictionary.entriesValue[i]);

        /// <summary>
        /// Scans the slots one by one, since only keys are hashed.
        /// </summary>
        bool ICollection<TValue>.Contains(TValue item) => dictionary.ContainsValue(item);

        void ICollection<TValue>.Add(TValue item) => throw new NotSupportedException(SR.NotSupported_ValueCollectionSet);

        void ICollection<TValue>.Clear() => throw new NotSupportedException(SR.NotSupported_ValueCollectionSet);

        bool ICollection<TValue>.Remove(TValue item) =>
            throw new NotSupportedException(SR.NotSupported_ValueCollectionSet);

        IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => new Enumerator(dictionary);

        IEnumerator IEnumerable.GetEnumerator() => new Enumerator(dictionary);

        public struct Enumerator : IEnumerator<TValue>
        {
            private readonly SerializableDictionary<TKey, TValue> dictionary;
            private int index;
            private readonly int version;
            private TValue? currentValue;

            internal Enumerator(SerializableDictionary<TKey, TValue> dictionary)
            {
                this.dictionary = dictionary;
                version = dictionary.version;
                index = 0;
                currentValue = default;
            }

            /// <summary>
            /// Outside the elements this is the default of TValue, which for a reference type is
            /// null in spite of the operator.
            /// </summary>
            public readonly TValue Current => currentValue!;

            readonly object? IEnumerator.Current
            {
                get
                {
                    if (index == 0 || index == dictionary.count + 1)
                    {
                        throw new InvalidOperationException(SR.InvalidOperation_EnumOpCantHappen);
                    }

                    return currentValue;
                }
            }

            public bool MoveNext()
            {
                // Comes before the end test, so even a finished enumerator throws once the
                // dictionary has changed.
                CheckVersion(version, dictionary);
                while ((uint)index < (uint)dictionary.count)
                {
                    int i = index++;
                    if (dictionary.entriesHashCode[i] >= 0)
                    {
                        currentValue = dictionary.entriesValue[i];
                        return true;
                    }
                }

                index = dictionary.count + 1;
                currentValue = default;
                return false;
            }

            void IEnumerator.Reset()
            {
                CheckVersion(version, dictionary);
                index = 0;
                currentValue = default;
            }

            public readonly void Dispose()
            {
            }
        }
    }

    /// <summary>
    /// Shared by the three enumerators. A successful Insert, overwrites included, a successful
    /// Remove and a Clear with slots to empty raise the version, so a foreach whose body does one
    /// of these throws at its next step.
    /// </summary>
    private static void CheckVersion(int seen, SerializableDictionary<TKey, TValue> dictionary)
    {
        if (seen != dictionary.version)
        {
            throw new InvalidOperationException(SR.InvalidOperation_EnumFailedVersion);
        }
    }
}

/// <summary>
/// A class in spite of its leading I. The debugger creates it through DebuggerTypeProxy and,
/// because Items is RootHidden, lists the pairs directly under the dictionary.
/// </summary>
public class IDictionaryDebugView<K, V>
    where K : notnull
{
    private readonly IDictionary<K, V> _dict;

    public IDictionaryDebugView(IDictionary<K, V> dictionary)
    {
        _dict = dictionary ?? throw new ArgumentNullException(nameof(dictionary));
    }

    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public KeyValuePair<K, V>[] Items
    {
        get
        {
            // Sized from Count and filled through the interface, so the array is a snapshot of the
            // live pairs.
            var items = new KeyValuePair<K, V>[_dict.Count];
            _dict.CopyTo(items, 0);
            return items;
        }
    }
}

/// <summary>
/// TValue is unused but needed: the debugger closes the proxy with the type arguments of the type
/// it stands for, and the nested KeyCollection carries both.
/// </summary>
public class DictionaryKeyCollectionDebugView<TKey, TValue>
{
    private readonly ICollection<TKey> _collection;

    public DictionaryKeyCollectionDebugView(ICollection<TKey> collection)
    {
        _collection = collection ?? throw new ArgumentNullException(nameof(collection));
    }

    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public TKey[] Items
    {
        get
        {
            var items = new TKey[_collection.Count];
            _collection.CopyTo(items, 0);
            return items;
        }
    }
}

/// <summary>
/// TKey is present only to match the two type arguments that ValueCollection carries.
/// </summary>
public class DictionaryValueCollectionDebugView<TKey, TValue>
{
    private readonly ICollection<TValue> _collection;

    public DictionaryValueCollectionDebugView(ICollection<TValue> collection)
    {
        _collection = collection ?? throw new ArgumentNullException(nameof(collection));
    }

    [DebuggerBrowsable(DebuggerBrowsableState.RootHidden)]
    public TValue[] Items
    {
        get
        {
            var items = new TValue[_collection.Count];
            _collection.CopyTo(items, 0);
            return items;
        }
    }
}
