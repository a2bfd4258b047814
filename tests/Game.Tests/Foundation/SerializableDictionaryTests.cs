/*
 * Runs one suite of map tests against two implementations of a serializable dictionary, and checks
 * their views separately. The abstract generic class holds the cases and works through
 * IDictionary; sealed subclasses choose the map type and supply the operations that interface
 * lacks. Besides public results, the tests read private fields such as the buckets, slots, free
 * list and version, so renaming one of those fields or changing the array layout breaks them.
 * Random operations are compared with the platform Dictionary, while the other cases pin growth,
 * slot reuse, failure messages and the stored layout.
 */
using System.Collections;
using static Brontel.Game.Tests.Foundation.ContainerInternals;

namespace Brontel.Game.Tests.Foundation;

/// <summary>
/// Exposes the capacity constructor, which the suite cannot reach through TDict because its new()
/// constraint allows only the parameterless one.
/// </summary>
public sealed class SdkCapacityDictionary : com.quenby.halvarn.SerializableDictionary<string, int>
{
    public SdkCapacityDictionary(int capacity)
        : base(capacity)
    {
    }
}

public sealed class FrameworkCapacityDictionary : MFramework.SerializableDictionary<string, int>
{
    public FrameworkCapacityDictionary(int capacity)
        : base(capacity)
    {
    }
}

/// <summary>
/// The test runner finds the inherited cases through this concrete class, since the abstract base
/// cannot be instantiated. The casts below hold because the suite passes in maps it created as
/// TDict.
/// </summary>
public sealed class SdkDictionaryTests : SerializableDictionaryTests<com.quenby.halvarn.TestDictionary>
{
    protected override void TrimExcess(IDictionary<string, int> d) => ((com.quenby.halvarn.TestDictionary)d).TrimExcess();

    protected override bool ContainsValue(IDictionary<string, int> d, int value) =>
        ((com.quenby.halvarn.TestDictionary)d).ContainsValue(value);

    protected override object WithCapacity(int capacity) => new SdkCapacityDictionary(capacity);

    /// <summary>
    /// HashHelpers is nested in the generic map, so it has to be named through a constructed type;
    /// the key and value types do not matter to the prime arithmetic.
    /// </summary>
    protected override int GetPrime(int min) =>
        com.quenby.halvarn.SerializableDictionary<string, int>.HashHelpers.GetPrime(min);

    protected override int ExpandPrime(int size) =>
        com.quenby.halvarn.SerializableDictionary<string, int>.HashHelpers.ExpandPrime(size);

    protected override int[] Primes => com.quenby.halvarn.SerializableDictionary<string, int>.HashHelpers.primes;
}

public sealed class FrameworkDictionaryTests : SerializableDictionaryTests<TestDictionary>
{
    protected override void TrimExcess(IDictionary<string, int> d) => ((TestDictionary)d).TrimExcess();

    protected override bool ContainsValue(IDictionary<string, int> d, int value) => ((TestDictionary)d).ContainsValue(value);

    protected override object WithCapacity(int capacity) => new FrameworkCapacityDictionary(capacity);

    protected override int GetPrime(int min) => MFramework.SerializableDictionary<string, int>.HashHelpers.GetPrime(min);

    protected override int ExpandPrime(int size) =>
        MFramework.SerializableDictionary<string, int>.HashHelpers.ExpandPrime(size);

    protected override int[] Primes => MFramework.SerializableDictionary<string, int>.HashHelpers.primes;
}

/// <summary>The same cases run against both copies of the map.</summary>
public abstract class SerializableDictionaryTests<TDict>
    where TDict : IDictionary<string, int>, new()
{
    protected abstract void TrimExcess(IDictionary<string, int> d);

    protected abstract bool ContainsValue(IDictionary<string, int> d, int value);

    /// <summary>
    /// Returns object because callers only read the capacity from it or expect the constructor to
    /// throw.
    /// </summary>
    protected abstract object WithCapacity(int capacity);

    protected abstract int GetPrime(int min);

    protected abstract int ExpandPrime(int size);

    protected abstract int[] Primes { get; }

    /// <summary>
    /// Compares structure first and contents second, so a broken chain or free list is reported at
    /// the step that caused it, even if the public results still look right.
    /// </summary>
    private static void CheckAgainst(IDictionary<string, int> map, Dictionary<string, int> expected)
    {
        CheckChains(map);
        CheckFreeList(map, map.Count);
        Assert.Equal(expected.Count, map.Count);
        // Both sides are sorted by ordinal key because the two maps may enumerate in different
        // orders once slots have been freed and reused.
        Assert.Equal(expected.OrderBy(p => p.Key, StringComparer.Ordinal), map.OrderBy(p => p.Key, StringComparer.Ordinal));

        // Enumeration walks the slots in index order.
        var keys = Field<string[]>(map, "entriesKey");
        var hashes = Field<int[]>(map, "entriesHashCode");
        // This is the number of slots handed out so far, freed ones included, so it can exceed
        // map.Count.
        int count = Field<int>(map, "count");
        // A negative hash marks a freed slot. Live hashes have the sign bit masked off, so they
        // are zero or more.
        var bySlot = Enumerable.Range(0, count).Where(i => hashes[i] >= 0).Select(i => keys[i]);
        Assert.Equal(bySlot, map.Select(p => p.Key));
    }

    /// <summary>
    /// The pool size sets the kind of stress: 8 keys cause many duplicates, removals and reused
    /// slots, while 300 keys let the map grow. The fixed seeds make a failing sequence repeatable.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 40)]
    [InlineData(3, 300)]
    public void Random_operations_agree_with_the_platform_dictionary(int seed, int keyPool)
    {
        var random = new Random(seed);
        IDictionary<string, int> map = new TDict();
        var expected = new Dictionary<string, int>();
        for (int step = 0; step < 2500; step++)
        {
            // The three draws happen before the branch is chosen, so each step consumes the same
            // amount of randomness whichever operation runs.
            string key = "k" + random.Next(keyPool);
            int value = random.Next(1000);
            int op = random.Next(100);
            // The thresholds split 100 draws into 35 adds, 20 sets, 25 removals, 17 lookups, 1
            // clear and 2 trims.
            if (op < 35)
            {
                if (expected.ContainsKey(key))
                {
                    // The platform map is left alone here, so the check at the end of the step
                    // also proves that the refused add did not overwrite the old value.
                    var e = Assert.Throws<ArgumentException>(() => map.Add(key, value));
                    Assert.Equal("Argument_AddingDuplicate", e.Message);
                }
                else
                {
                    map.Add(key, value);
                    expected.Add(key, value);
                }
            }
            else if (op < 55)
            {
                map[key] = value;
                expected[key] = value;
            }
            else if (op < 80)
            {
                Assert.Equal(expected.Remove(key), map.Remove(key));
            }
            else if (op < 97)
            {
                Assert.Equal(expected.TryGetValue(key, out int want), map.TryGetValue(key, out int got));
                // Compared on a miss too, where both out values must be the default 0.
                Assert.Equal(want, got);
                Assert.Equal(expected.ContainsKey(key), map.ContainsKey(key));
                Assert.Equal(expected.ContainsValue(value), ContainsValue(map, value));
            }
            else if (op < 98)
            {
                map.Clear();
                expected.Clear();
            }
            else
            {
                TrimExcess(map);
                // Trimming uses the exact live count instead of a prime, so an empty map ends with
                // capacity 0 and later steps have to cope with that.
                Assert.Equal(map.Count, Capacity(map));
            }

            CheckAgainst(map, expected);
        }
    }

    /// <summary>
    /// Growth happens only when an add finds no room. Each new capacity is the first table prime at
    /// or above twice the old one: 3 doubles to 6 and gives 7, 7 doubles to 14 and gives 17, and 89
    /// doubles to 178 and gives 197.
    /// </summary>
    [Fact]
    public void Growth_runs_through_the_prime_table()
    {
        IDictionary<string, int> map = new TDict();
        var capacities = new List<int> { Capacity(map) };
        for (int i = 0; i < 90; i++)
        {
            map.Add("key" + i, i);
            if (Capacity(map) != capacities[^1])
            {
                capacities.Add(Capacity(map));
                Assert.Equal(i + 1, map.Count);
                // With i counted from 0, the add that grows the map is the one where i equals the
                // old capacity. Adding i = 3 makes the fourth entry, which the three slots cannot
                // hold.
                Assert.Contains(i, new[] { 3, 7, 17, 37, 89 });
            }
        }

        Assert.Equal(new[] { 3, 7, 17, 37, 89, 197 }, capacities);
        // A requested capacity is rounded up to a table prime, so 10 gives 11.
        Assert.Equal(11, Capacity(WithCapacity(10)));
        var e = Assert.Throws<ArgumentException>(() => WithCapacity(-1));
        Assert.Equal("Arg_HTCapacityOverflow", e.Message);
    }

    /// <summary>
    /// An exact match is kept (3 gives 3) and anything between two entries moves up (4 gives 7).
    /// The last row lies one above the largest entry and comes back unchanged, although it is even
    /// and therefore not prime.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(7200000, 8639249)]
    [InlineData(2146435069, 2146435069)]
    [InlineData(2146435070, 2146435070)]
    public void GetPrime_takes_the_first_table_entry_not_below_the_minimum(int min, int prime) =>
        Assert.Equal(prime, GetPrime(min));

    /// <summary>
    /// The last two rows cover the upper end. Doubling 1073741823 gives 2147483646, which fits an
    /// int but exceeds the largest length; doubling 1100000000 overflows an int. Both must settle
    /// on 2146435069.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(7, 17)]
    [InlineData(1073741823, 2146435069)]
    [InlineData(1100000000, 2146435069)]
    public void ExpandPrime_doubles_to_the_next_prime_and_stops_at_the_largest_length(int size, int expanded) =>
        Assert.Equal(expanded, ExpandPrime(size));

    /// <summary>
    /// Pins the table by its length, both ends and the rule between neighbours, so a mistyped entry
    /// in the middle is caught without repeating the whole table here.
    /// </summary>
    [Fact]
    public void The_prime_table_is_each_smallest_prime_at_least_a_fifth_above_the_last()
    {
        static bool IsPrime(long n)
        {
            // Trial division up to the square root is enough; the long arithmetic keeps d * d from
            // overflowing for values near the int limit.
            for (long d = 2; d * d <= n; d++)
            {
                if (n % d == 0)
                {
                    return false;
                }
            }

            return n > 1;
        }

        var primes = Primes;
        Assert.Equal(104, primes.Length);
        Assert.Equal(new[] { 3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107 }, primes.Take(12));
        Assert.Equal(new[] { 1186785773, 1424142949, 1708971541, 2050765853, 2146435069 }, primes.TakeLast(5));
        // The ends are exempt from the rule. After 3 it would give 5 rather than 7, and the final
        // entry is the length limit, which is less than a fifth above the entry before it.
        for (int i = 2; i < 103; i++)
        {
            // Integer form of 1.2 times the previous prime, rounded up. For 17 it is (102 + 4) / 5
            // = 21, and the first prime from there is 23. The long factor avoids overflow near the
            // end of the table.
            long floor = ((6L * primes[i - 1]) + 4) / 5;
            Assert.True(IsPrime(primes[i]), $"{primes[i]} is not prime");
            // Finding no prime between the floor and the entry proves that the entry is the
            // smallest one allowed.
            for (long n = floor; n < primes[i]; n++)
            {
                Assert.False(IsPrime(n), $"{n} is a smaller prime than {primes[i]}");
            }
        }
    }

    /// <summary>
    /// Removing "b" frees slot 1 and "d" then takes it, so "d" is enumerated between "a" and "c"
    /// although it was added last. Callers therefore cannot rely on insertion order after a
    /// removal.
    /// </summary>
    [Fact]
    public void A_freed_slot_is_reused_first_and_enumeration_follows_slots()
    {
        IDictionary<string, int> map = new TDict { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        Assert.True(map.Remove("b"));
        map.Add("d", 4);
        Assert.Equal(new[] { "a", "d", "c" }, map.Select(p => p.Key));
        // Still 3 because the new entry took the freed slot instead of a fourth one.
        Assert.Equal(3, Field<int>(map, "count"));
        Assert.Equal(3, map.Count);
    }

    [Fact]
    public void Replacing_a_value_keeps_the_count_and_breaks_a_running_enumeration()
    {
        IDictionary<string, int> map = new TDict { { "a", 1 }, { "b", 2 } };
        using var walk = map.GetEnumerator();
        Assert.True(walk.MoveNext());
        // Overwriting an existing key adds no entry but still advances the version, and that is
        // what invalidates the open enumerator.
        map["a"] = 10;
        Assert.Equal(2, map.Count);
        Assert.Equal(10, map["a"]);
        var e = Assert.Throws<InvalidOperationException>(() => walk.MoveNext());
        Assert.Equal("InvalidOperation_EnumFailedVersion", e.Message);
        // Reset checks the version as well, so a stale enumerator cannot be rewound back into use.
        var reset = Assert.Throws<InvalidOperationException>(() => ((IEnumerator)walk).Reset());
        Assert.Equal("InvalidOperation_EnumFailedVersion", reset.Message);
    }

    [Fact]
    public void Clear_changes_nothing_on_a_map_that_never_held_an_entry_and_keeps_capacity_otherwise()
    {
        IDictionary<string, int> empty = new TDict();
        Clear(empty);
        // Version 0 shows that clearing an unused map is not counted as a change.
        Assert.Equal(0, Field<int>(empty, "version"));

        IDictionary<string, int> map = new TDict();
        for (int i = 0; i < 5; i++)
        {
            map.Add("k" + i, i);
        }

        int before = Field<int>(map, "version");
        Clear(map);
        // Clearing five entries counts as one change, not one per entry.
        Assert.Equal(before + 1, Field<int>(map, "version"));
        Assert.Equal(7, Capacity(map));
        Assert.Empty(map);
        // -1 means "none" both for the free list and for a bucket. Slot 0 is a valid index, so
        // zeroed arrays would point at it instead of being empty.
        Assert.Equal(-1, Field<int>(map, "freeList"));
        Assert.All(Field<int[]>(map, "buckets"), b => Assert.Equal(-1, b));

        static void Clear(IDictionary<string, int> d) => d.Clear();
    }

    /// <summary>
    /// Five entries need capacity 7. Removing one and trimming leaves arrays of length 4, with the
    /// gap closed and the remaining entries in their old order.
    /// </summary>
    [Fact]
    public void TrimExcess_sizes_the_arrays_to_the_count_exactly()
    {
        IDictionary<string, int> map = new TDict { { "a", 1 }, { "b", 2 }, { "c", 3 }, { "d", 4 }, { "e", 5 } };
        map.Remove("c");
        Assert.Equal(7, Capacity(map));
        int version = Field<int>(map, "version");
        TrimExcess(map);
        Assert.Equal(4, Capacity(map));
        // Trimming moves entries without changing the contents, and the version stays as it was.
        Assert.Equal(version, Field<int>(map, "version"));
        Assert.Equal(new[] { "a", "b", "d", "e" }, map.Select(p => p.Key));
        Assert.Equal(4, map["d"]);
        CheckChains(map);
        CheckFreeList(map, 4);

        IDictionary<string, int> empty = new TDict { { "x", 1 } };
        empty.Remove("x");
        TrimExcess(empty);
        // With no buckets, a lookup that took the hash modulo the capacity would divide by zero,
        // so the calls below check that it reports a miss instead.
        Assert.Equal(0, Capacity(empty));
        Assert.False(empty.ContainsKey("x"));
        Assert.False(empty.Remove("x"));
        Assert.False(empty.TryGetValue("x", out _));
        empty.Add("y", 2);
        // Adding to a map with no slots has to grow it first, and it starts again at the smallest
        // prime.
        Assert.Equal(3, Capacity(empty));
        Assert.Equal(2, empty["y"]);
    }

    /// <summary>
    /// Stored maps keep their hash codes, so hashing must not use the per-process seed of
    /// string.GetHashCode. The expected value is 31-based: 97 * 961 + 98 * 31 + 99 = 96354 for
    /// "abc".
    /// </summary>
    [Fact]
    public void Text_keys_hash_the_same_in_every_process()
    {
        IDictionary<string, int> map = new TDict { { "abc", 1 } };
        var hashes = Field<int[]>(map, "entriesHashCode");
        // Unused slots still hold 0, so the one nonzero hash belongs to the entry.
        Assert.Equal(96354, hashes.Single(h => h != 0));
        // 96354 is divisible by 3, so bucket 0 must be the one pointing at slot 0; the others hold
        // -1.
        Assert.Equal(96354 % 3, Array.IndexOf(Field<int[]>(map, "buckets"), 0));
    }

    /// <summary>
    /// The columns are a label, the failing call, the exact exception type, the message key and the
    /// parameter name. An empty message means the text is not checked, and a null parameter name
    /// means none may be reported. The calls run on a map holding "a", "b" and "c", so an array of
    /// 5 copied to from index 4 has room for only one of the three entries.
    /// </summary>
    public static TheoryData<string, Action<IDictionary<string, int>>, Type, string, string?> Failures() => new()
    {
        { "duplicate add", d => d.Add("a", 9), typeof(ArgumentException), "Argument_AddingDuplicate", null },
        { "absent key read", d => _ = d["zz"], typeof(KeyNotFoundException), "", null },
        { "null key read", d => _ = d[null!], typeof(ArgumentNullException), "", "key" },
        { "null key add", d => d.Add(null!, 1), typeof(ArgumentNullException), "", "key" },
        { "null key remove", d => d.Remove(null!), typeof(ArgumentNullException), "", "key" },
        { "null key contains", d => d.ContainsKey(null!), typeof(ArgumentNullException), "", "key" },
        { "copy to nothing", d => d.CopyTo(null!, 0), typeof(ArgumentNullException), "", "array" },
        { "copy below 0", d => d.CopyTo(new KeyValuePair<string, int>[5], -1), typeof(ArgumentOutOfRangeException), "ArgumentOutOfRange_Index", "index" },
        { "copy past end", d => d.CopyTo(new KeyValuePair<string, int>[5], 6), typeof(ArgumentOutOfRangeException), "ArgumentOutOfRange_Index", "index" },
        { "copy without room", d => d.CopyTo(new KeyValuePair<string, int>[5], 4), typeof(ArgumentException), "Arg_ArrayPlusOffTooSmall", null },
        { "untyped copy 2-d", d => ((ICollection)d).CopyTo(new object[2, 2], 0), typeof(ArgumentException), "Arg_RankMultiDimNotSupported", "array" },
        { "untyped copy lower bound", d => ((ICollection)d).CopyTo(Array.CreateInstance(typeof(object), [4], [1]), 0), typeof(ArgumentException), "Arg_NonZeroLowerBound", "array" },
        { "untyped copy into ints", d => ((ICollection)d).CopyTo(new int[4], 0), typeof(ArgumentException), "Argument_InvalidArrayType", "array" },
        { "untyped copy into texts", d => ((ICollection)d).CopyTo(new string[4], 0), typeof(ArgumentException), "Argument_InvalidArrayType", "array" },
        { "untyped set null key", d => ((IDictionary)d)[null!] = 1, typeof(ArgumentNullException), "", "key" },
        { "untyped set null value", d => ((IDictionary)d)["n"] = null, typeof(ArgumentNullException), "", "value" },
        { "untyped set wrong key", d => ((IDictionary)d)[5] = 1, typeof(ArgumentException), "Arg_WrongType", "key" },
        { "untyped add wrong value", d => ((IDictionary)d).Add("n", "one"), typeof(ArgumentException), "Arg_WrongType", "value" },
        { "untyped get null key", d => _ = ((IDictionary)d)[null!], typeof(ArgumentNullException), "", "key" },
        { "untyped contains null", d => ((IDictionary)d).Contains(null!), typeof(ArgumentNullException), "", "key" },
        { "untyped remove null", d => ((IDictionary)d).Remove(null!), typeof(ArgumentNullException), "", "key" },
        { "key view add", d => ((ICollection<string>)d.Keys).Add("n"), typeof(NotSupportedException), "NotSupported_KeyCollectionSet", null },
        { "key view clear", d => ((ICollection<string>)d.Keys).Clear(), typeof(NotSupportedException), "NotSupported_KeyCollectionSet", null },
        { "value view remove", d => ((ICollection<int>)d.Values).Remove(1), typeof(NotSupportedException), "NotSupported_ValueCollectionSet", null },
        { "key view copy without room", d => d.Keys.CopyTo(new string[2], 0), typeof(ArgumentException), "Arg_ArrayPlusOffTooSmall", null },
        { "value view copy below 0", d => d.Values.CopyTo(new int[9], -2), typeof(ArgumentOutOfRangeException), "ArgumentOutOfRange_Index", "index" },
        { "untyped current before first step", d => _ = ((IEnumerable)d).GetEnumerator().Current, typeof(InvalidOperationException), "InvalidOperation_EnumOpCantHappen", null },
        { "untyped entry before first step", d => _ = ((IDictionary)d).GetEnumerator().Entry, typeof(InvalidOperationException), "InvalidOperation_EnumOpCantHappen", null },
        { "untyped key after the end", d => { var e = ((IDictionary)d).GetEnumerator(); while (e.MoveNext()) { } _ = e.Key; }, typeof(InvalidOperationException), "InvalidOperation_EnumOpCantHappen", null },
        { "key view current before first step", d => _ = ((IEnumerable)d.Keys).GetEnumerator().Current, typeof(InvalidOperationException), "InvalidOperation_EnumOpCantHappen", null },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Failures_raise_their_fixed_message_keys_and_leave_the_map_unchanged(
        string name, Action<IDictionary<string, int>> act, Type kind, string message, string? param)
    {
        IDictionary<string, int> map = new TDict { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        int version = Field<int>(map, "version");
        var e = Assert.Throws(kind, () => act(map));
        if (message.Length > 0)
        {
            // ArgumentException appends the parameter name to its Message, so that suffix is
            // removed before comparing with the bare key.
            string shown = e is ArgumentException { ParamName: not null } a
                ? a.Message.Replace($" (Parameter '{a.ParamName}')", "", StringComparison.Ordinal)
                : e.Message;
            if (e is ArgumentOutOfRangeException range)
            {
                // An out-of-range exception that carries the actual value adds it on a second
                // line; only the first line holds the key.
                shown = shown.Split(Environment.NewLine)[0];
                Assert.NotNull(range.ActualValue);
            }

            Assert.True(message == shown, $"{name}: {shown}");
        }

        // For exceptions that are not ArgumentExceptions this side is null, matching the null
        // column in the table.
        Assert.Equal(param, (e as ArgumentException)?.ParamName);
        // An unchanged version shows that the call was refused before it altered anything.
        Assert.Equal(version, Field<int>(map, "version"));
        Assert.Equal(new[] { "a", "b", "c" }, map.Select(p => p.Key));
    }

    /// <summary>
    /// Through the untyped interface, a key of the wrong type is simply absent when read, tested or
    /// removed. Setting or adding with a wrong type throws instead, as the failure table shows.
    /// </summary>
    [Fact]
    public void Untyped_access_reads_misses_as_nothing_and_copies_into_every_array_kind()
    {
        IDictionary<string, int> map = new TDict { { "a", 1 }, { "b", 2 } };
        IDictionary untyped = (IDictionary)map;
        Assert.Equal(1, untyped["a"]);
        Assert.Null(untyped["zz"]);
        Assert.Null(untyped[42]);
        Assert.False(untyped.Contains(42));
        untyped.Remove(42);
        untyped["c"] = 3;
        untyped.Add("d", 4);
        Assert.Equal(4, map.Count);

        var pairs = new KeyValuePair<string, int>[5];
        untyped.CopyTo(pairs, 1);
        // The copy began at index 1, so the first entry lands there and pairs[0] stays at its
        // default.
        Assert.Equal(new KeyValuePair<string, int>("a", 1), pairs[1]);
        var entries = new DictionaryEntry[4];
        untyped.CopyTo(entries, 0);
        Assert.Equal("d", entries[3].Key);
        Assert.Equal(4, entries[3].Value);
        var objects = new object[4];
        untyped.CopyTo(objects, 0);
        // A plain object array receives typed pairs, whereas the DictionaryEntry array above
        // receives entries.
        Assert.Equal(new KeyValuePair<string, int>("b", 2), objects[1]);
        var keys = new object[4];
        ((ICollection)untyped.Keys).CopyTo(keys, 0);
        Assert.Equal(new object[] { "a", "b", "c", "d" }, keys);

        var walk = untyped.GetEnumerator();
        Assert.True(walk.MoveNext());
        // The same map yields different element types: its IDictionary enumerator gives
        // DictionaryEntry and its plain enumerator gives KeyValuePair.
        Assert.IsType<DictionaryEntry>(walk.Current);
        var plain = ((IEnumerable)map).GetEnumerator();
        Assert.True(plain.MoveNext());
        Assert.IsType<KeyValuePair<string, int>>(plain.Current);
        Assert.Same(((ICollection)map).SyncRoot, ((ICollection)map).SyncRoot);
        // The key view shares the map's lock object, so code locking on either one excludes the
        // other.
        Assert.Same(((ICollection)map).SyncRoot, ((ICollection)untyped.Keys).SyncRoot);
    }

    [Fact]
    public void The_pair_collection_matches_key_and_value_together()
    {
        IDictionary<string, int> map = new TDict { { "a", 1 } };
        ICollection<KeyValuePair<string, int>> pairs = map;
        Assert.True(pairs.Contains(new("a", 1)));
        Assert.False(pairs.Contains(new("a", 2)));
        // A matching key with a different value must not remove the entry; the next removal
        // succeeds only because the entry is still there.
        Assert.False(pairs.Remove(new("a", 2)));
        Assert.True(pairs.Remove(new("a", 1)));
        Assert.Empty(map);
        Assert.False(pairs.IsReadOnly);
        Assert.True(((ICollection<string>)map.Keys).IsReadOnly);
    }

    [Fact]
    public void A_stored_map_is_queried_as_loaded_without_rehashing()
    {
        // Arrays laid out by hand with a non-prime capacity: a rebuild on load would not keep them.
        IDictionary<string, int> stored = new TDict();
        // Repeats the map's own text hash, including the mask that keeps it non-negative. If the
        // two differed, the lookups below would search the wrong bucket.
        int h(string s) => s.Aggregate(0, (acc, c) => unchecked((31 * acc) + c)) & 0x7FFFFFFF;
        string[] keys = ["title", "hint", "quit"];
        int capacity = 4;
        var buckets = Enumerable.Repeat(-1, capacity).ToArray();
        var hashes = new int[capacity];
        var next = new int[capacity];
        var storedKeys = new string[capacity];
        var storedValues = new int[capacity];
        for (int i = 0; i < keys.Length; i++)
        {
            hashes[i] = h(keys[i]);
            storedKeys[i] = keys[i];
            storedValues[i] = 10 + i;
            // Each entry goes to the head of its chain. "hint" and "quit" both fall in bucket 3,
            // so that bucket ends at slot 2, whose next is slot 1, and looking up "hint" has to
            // follow the link.
            next[i] = buckets[hashes[i] % capacity];
            buckets[hashes[i] % capacity] = i;
        }

        // The private fields are set directly, as loading stored data would, so no add runs and
        // the version remains 0.
        SetField(stored, "buckets", buckets);
        SetField(stored, "count", keys.Length);
        SetField(stored, "entriesHashCode", hashes);
        SetField(stored, "entriesNext", next);
        SetField(stored, "entriesKey", storedKeys);
        SetField(stored, "entriesValue", storedValues);
        SetField(stored, "freeCount", 0);
        SetField(stored, "freeList", -1);

        Assert.Equal(11, stored["hint"]);
        Assert.True(stored.ContainsKey("quit"));
        Assert.False(stored.ContainsKey("Quit"));
        Assert.Equal(3, stored.Count);
        // The same array instances prove that the lookups worked on the stored layout and did not
        // rebuild it.
        Assert.Same(buckets, Field<int[]>(stored, "buckets"));
        Assert.Same(hashes, Field<int[]>(stored, "entriesHashCode"));
        Assert.Equal(0, Field<int>(stored, "version"));
    }
}

/// <summary>
/// Checks the view types directly, taking some from each implementation, since they can be
/// constructed without going through a map.
/// </summary>
public class DictionaryViewTests
{
    [Fact]
    public void Views_and_debugger_views_refuse_a_missing_map_and_show_the_live_entries()
    {
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new com.quenby.halvarn.SerializableDictionary<string, int>.KeyCollection(null!)).ParamName);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new MFramework.SerializableDictionary<string, int>.ValueCollection(null!)).ParamName);
        Assert.Equal("dictionary", Assert.Throws<ArgumentNullException>(() => new MFramework.IDictionaryDebugView<string, int>(null!)).ParamName);
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => new com.quenby.halvarn.DictionaryKeyCollectionDebugView<string, int>(null!)).ParamName);
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => new MFramework.DictionaryValueCollectionDebugView<string, int>(null!)).ParamName);

        var map = new TestDictionary { { "a", 1 }, { "b", 2 }, { "c", 3 } };
        // Leaves a freed slot in the middle, which the debugger views must skip.
        map.Remove("b");
        Assert.Equal([new("a", 1), new("c", 3)], new MFramework.IDictionaryDebugView<string, int>(map).Items);
        Assert.Equal(["a", "c"], new MFramework.DictionaryKeyCollectionDebugView<string, int>(map.Keys).Items);
        Assert.Equal([1, 3], new MFramework.DictionaryValueCollectionDebugView<string, int>(map.Values).Items);
        // The key view is created once per map and then reused.
        Assert.Same(map.Keys, map.Keys);
    }
}
