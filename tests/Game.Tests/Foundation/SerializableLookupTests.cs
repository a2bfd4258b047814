/*
 * Runs one suite against two implementations of a serializable lookup, a multi-map in which a key
 * can hold several elements. The abstract class holds the cases and works through ILookup, and the
 * sealed subclasses add the mutating calls and TryGetValue, which that interface lacks. Private
 * arrays are inspected along with public results, so the tests also fix the storage order, growth
 * and trimming. There is no removal of single entries, so slots fill from the front without gaps.
 */
using static Brontel.Game.Tests.Foundation.ContainerInternals;

namespace Brontel.Game.Tests.Foundation;

/// <summary>
/// Concrete so that the test runner can create it and run the inherited cases; the lookups it casts
/// were created as TLookup.
/// </summary>
public sealed class SdkLookupTests : SerializableLookupTests<com.quenby.halvarn.TestLookup>
{
    protected override void Add(ILookup<string, int> l, string key, int element) =>
        ((com.quenby.halvarn.TestLookup)l).Add(key, element);

    protected override bool TryGetValue(ILookup<string, int> l, string key, out int element) =>
        ((com.quenby.halvarn.TestLookup)l).TryGetValue(key, out element);

    protected override void Clear(ILookup<string, int> l) => ((com.quenby.halvarn.TestLookup)l).Clear();

    protected override void TrimExcess(ILookup<string, int> l) => ((com.quenby.halvarn.TestLookup)l).TrimExcess();
}

public sealed class FrameworkLookupTests : SerializableLookupTests<TestLookup>
{
    protected override void Add(ILookup<string, int> l, string key, int element) => ((TestLookup)l).Add(key, element);

    protected override bool TryGetValue(ILookup<string, int> l, string key, out int element) =>
        ((TestLookup)l).TryGetValue(key, out element);

    protected override void Clear(ILookup<string, int> l) => ((TestLookup)l).Clear();

    protected override void TrimExcess(ILookup<string, int> l) => ((TestLookup)l).TrimExcess();
}

/// <summary>The same cases run against both copies of the lookup.</summary>
public abstract class SerializableLookupTests<TLookup>
    where TLookup : ILookup<string, int>, new()
{
    protected abstract void Add(ILookup<string, int> l, string key, int element);

    protected abstract bool TryGetValue(ILookup<string, int> l, string key, out int element);

    protected abstract void Clear(ILookup<string, int> l);

    protected abstract void TrimExcess(ILookup<string, int> l);

    private ILookup<string, int> Filled(params (string Key, int Element)[] items)
    {
        ILookup<string, int> lookup = new TLookup();
        foreach (var (key, element) in items)
        {
            Add(lookup, key, element);
        }

        return lookup;
    }

    /// <summary>
    /// The added list must be in slot order, because the stored keys are compared with it position
    /// by position. The platform lookup built from it supplies the expected grouping: keys in order
    /// of first appearance, elements in order of addition.
    /// </summary>
    private static void CheckAgainst(ILookup<string, int> lookup, List<(string Key, int Element)> added, IEnumerable<string> keyPool)
    {
        var live = CheckChains(lookup);
        Assert.Equal(added.Count, live.Count);
        Assert.Equal(added.Count, lookup.Count);
        Assert.Equal(added.Select(p => p.Key), Field<string[]>(lookup, "entriesKey").Take(added.Count));

        var expected = added.ToLookup(p => p.Key, p => p.Element, StringComparer.Ordinal);
        Assert.Equal(expected.Select(g => g.Key), lookup.Select(g => g.Key));
        Assert.Equal(expected.Select(g => g.ToList()), lookup.Select(g => g.ToList()));
        foreach (string key in keyPool)
        {
            Assert.Equal(expected.Contains(key), lookup.Contains(key));
            // Absent keys are compared too, since both indexers return an empty sequence for them
            // instead of throwing.
            Assert.Equal(expected[key], lookup[key]);
        }
    }

    [Theory]
    [InlineData(11, 5)]
    [InlineData(12, 30)]
    [InlineData(13, 200)]
    public void Random_additions_agree_with_the_platform_lookup(int seed, int keyPool)
    {
        var random = new Random(seed);
        var pool = Enumerable.Range(0, keyPool).Select(i => "k" + i).ToList();
        var lookup = new TLookup();
        var added = new List<(string, int)>();
        for (int step = 0; step < 1200; step++)
        {
            // Of 100 draws, 90 add, 7 read, 1 clears and 2 trim.
            int op = random.Next(100);
            string key = pool[random.Next(keyPool)];
            if (op < 90)
            {
                int element = random.Next(50);
                Add(lookup, key, element);
                added.Add((key, element));
            }
            else if (op < 97)
            {
                var mine = added.Where(p => p.Item1 == key).ToList();
                Assert.Equal(mine.Count > 0, TryGetValue(lookup, key, out int newest));
                // TryGetValue answers with the last element added for the key, or 0 when there is
                // none.
                Assert.Equal(mine.Count > 0 ? mine[^1].Item2 : 0, newest);
            }
            else if (op < 98)
            {
                Clear(lookup);
                added.Clear();
            }
            else
            {
                TrimExcess(lookup);
                // Count is the number of elements rather than keys, and trimming sizes the arrays
                // to exactly that.
                Assert.Equal(added.Count, Capacity(lookup));
                // Trimming stores the entries of a key side by side, so the model is regrouped in
                // the same way; without this the slot comparison would fail.
                added = added.ToLookup(p => p.Item1, StringComparer.Ordinal).SelectMany(g => g).ToList();
            }

            // The full check walks the whole key pool, so it runs on every seventh step, and also
            // after each clear or trim because those rebuild the storage.
            if (step % 7 == 0 || op >= 97)
            {
                CheckAgainst(lookup, added, pool);
            }
        }
    }

    [Fact]
    public void Elements_come_in_addition_order_and_the_newest_answers_TryGetValue()
    {
        var lookup = Filled(("a", 1), ("b", 2), ("a", 3));
        Assert.Equal(3, lookup.Count);
        Assert.Equal(new[] { 1, 3 }, lookup["a"]);
        Assert.True(TryGetValue(lookup, "a", out int newest));
        Assert.Equal(3, newest);
        Assert.True(lookup.Contains("b"));
        Assert.Equal(new[] { "a", "b" }, lookup.Select(g => g.Key));
        Assert.Equal(new[] { 2 }, lookup.Last());

        var absent = lookup["z"];
        Assert.Empty(absent);
        // The cast checks that an absent key still gives a real collection.
        Assert.Empty((ICollection<int>)absent);
        Assert.False(TryGetValue(lookup, "z", out int none));
        Assert.Equal(0, none);
    }

    /// <summary>
    /// Four entries leave three of the seven slots unused, and those must not show up as groupings
    /// with a null key.
    /// </summary>
    [Fact]
    public void Groupings_exist_only_for_stored_keys()
    {
        var lookup = Filled(("a", 1), ("b", 2), ("c", 3), ("d", 4));
        Assert.Equal(7, Capacity(lookup));
        Assert.Equal(new[] { "a", "b", "c", "d" }, lookup.Select(g => g.Key));
    }

    /// <summary>
    /// A view from the indexer is tied to the version at which it was taken, while a grouping from
    /// enumeration reads the current entries and so includes the 4 added later. The view of an
    /// absent key has nothing to walk and stays usable.
    /// </summary>
    [Fact]
    public void A_view_taken_before_an_addition_fails_on_its_next_step()
    {
        var lookup = Filled(("a", 1), ("b", 2), ("a", 3));
        var view = lookup["a"];
        var absent = lookup["z"];
        var grouping = lookup.First();
        Add(lookup, "a", 4);

        var e = Assert.Throws<InvalidOperationException>(() => view.First());
        Assert.Equal("InvalidOperation_EnumFailedVersion", e.Message);
        var copy = Assert.Throws<InvalidOperationException>(() => ((ICollection<int>)view).CopyTo(new int[5], 0));
        Assert.Equal("InvalidOperation_EnumFailedVersion", copy.Message);
        Assert.Empty(absent);
        Assert.Equal(new[] { 1, 3, 4 }, grouping);
    }

    [Fact]
    public void A_view_copies_into_an_array_at_an_offset_and_refuses_changes()
    {
        var lookup = Filled(("a", 1), ("a", 2), ("a", 3));
        var view = (ICollection<int>)lookup["a"];
        var array = new int[5];
        view.CopyTo(array, 2);
        Assert.Equal(new[] { 0, 0, 1, 2, 3 }, array);
        // An array of 4 has only two places left from offset 2, too few for the three elements.
        Assert.Throws<ArgumentException>(() => view.CopyTo(new int[4], 2));
        Assert.True(view.IsReadOnly);
        Assert.True(view.Contains(2));
        Assert.False(view.Contains(9));
        Assert.Throws<NotSupportedException>(() => view.Add(4));
        Assert.Throws<NotSupportedException>(() => view.Remove(1));
        Assert.Throws<NotSupportedException>(() => view.Clear());
        Assert.Throws<NotSupportedException>(() => view.GetEnumerator().Reset());
        Assert.Throws<NotSupportedException>(() => lookup.GetEnumerator().Reset());
    }

    /// <summary>
    /// The slots start as a, b, a, c and become a, a, b, c, with the values moving along as 1, 3,
    /// 2, 5. The elements of "a" keep their order, so its newest is still 3.
    /// </summary>
    [Fact]
    public void TrimExcess_groups_entries_by_key_at_the_exact_count()
    {
        var lookup = Filled(("a", 1), ("b", 2), ("a", 3), ("c", 5));
        Assert.Equal(7, Capacity(lookup));
        TrimExcess(lookup);
        Assert.Equal(4, Capacity(lookup));
        Assert.Equal(new[] { "a", "a", "b", "c" }, Field<string[]>(lookup, "entriesKey"));
        Assert.Equal(new[] { 1, 3, 2, 5 }, Field<int[]>(lookup, "entriesValue"));
        Assert.True(TryGetValue(lookup, "a", out int newest));
        Assert.Equal(3, newest);
        CheckChains(lookup);

        var empty = new TLookup();
        TrimExcess(empty);
        Assert.Equal(0, Capacity(empty));
        Assert.False(empty.Contains("a"));
        Assert.Empty(empty["a"]);
        // The trimmed lookup has no slots at all, so this add has to grow it from 0 to the
        // smallest prime.
        Add(empty, "a", 1);
        Assert.Equal(3, Capacity(empty));
    }

    [Fact]
    public void Growth_runs_through_the_prime_table_and_clear_keeps_capacity()
    {
        var lookup = new TLookup();
        var capacities = new List<int>();
        for (int i = 0; i < 40; i++)
        {
            // One repeated key shows that growth follows the number of elements, not of distinct
            // keys, and puts everything in one long chain.
            Add(lookup, "same", i);
            capacities.Add(Capacity(lookup));
        }

        Assert.Equal(new[] { 3, 7, 17, 37, 89 }, capacities.Distinct());
        // Index 3 is the fourth addition, the first that does not fit in three slots.
        Assert.Equal(7, capacities[3]);
        Assert.Equal(Enumerable.Range(0, 40), lookup["same"]);
        Clear(lookup);
        Assert.Equal(89, Capacity(lookup));
        Assert.Empty(lookup);
    }

    [Fact]
    public void A_missing_key_is_refused_everywhere()
    {
        var lookup = Filled(("a", 1));
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => Add(lookup, null!, 1)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup.Contains(null!)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => TryGetValue(lookup, null!, out _)).ParamName);
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => lookup[null!]).ParamName);
        // The refused add stored nothing.
        Assert.Equal(1, lookup.Count);
    }
}
