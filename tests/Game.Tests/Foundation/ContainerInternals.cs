/*
 * Uses reflection to read the private arrays of a hash container, so that tests can find damage
 * which lookups might not show. A bucket holds the first slot of its chain, entriesNext leads to
 * the following slot and a negative index ends the walk. A negative entriesHashCode marks a freed
 * slot, and count covers used and freed slots alike. CheckChains needs only those four fields,
 * while CheckFreeList also needs freeList and freeCount. The fields are found by name, so renaming
 * one in a container fails here at run time, not at compile time.
 */
using System.Reflection;

namespace Brontel.Game.Tests.Foundation;

/// <summary>Reads the stored arrays of a container and checks the chain invariants that lookups rely on.</summary>
internal static class ContainerInternals
{
    /// <summary>
    /// Climbs from the runtime type to its bases, because reflection on a derived type does not
    /// return private fields of a base class. The cast throws if T does not match the stored value.
    /// </summary>
    public static T Field<T>(object container, string name)
    {
        for (var type = container.GetType(); type != null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                return (T)field.GetValue(container)!;
            }
        }

        throw new MissingFieldException(container.GetType().Name, name);
    }

    /// <summary>
    /// Makes the same climb as Field, so both reach the same declaration of a name.
    /// </summary>
    public static void SetField(object container, string name, object? value)
    {
        for (var type = container.GetType(); type != null; type = type.BaseType)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                field.SetValue(container, value);
                return;
            }
        }

        throw new MissingFieldException(container.GetType().Name, name);
    }

    public static int Capacity(object container) => Field<int[]>(container, "buckets").Length;

    /// <summary>Every live slot sits exactly once on the chain of its own bucket; returns the live slots.</summary>
    public static HashSet<int> CheckChains(object container)
    {
        var buckets = Field<int[]>(container, "buckets");
        var hashes = Field<int[]>(container, "entriesHashCode");
        var next = Field<int[]>(container, "entriesNext");
        int count = Field<int>(container, "count");
        Assert.Equal(buckets.Length, hashes.Length);
        Assert.Equal(buckets.Length, next.Length);
        Assert.InRange(count, 0, buckets.Length);

        var onChains = new HashSet<int>();
        for (int b = 0; b < buckets.Length; b++)
        {
            // With 7 buckets, a slot whose hash is 16 must be met on chain 2, since 16 % 7 = 2.
            for (int i = buckets[b]; i >= 0; i = next[i])
            {
                Assert.True(i < count, $"chain of bucket {b} reaches slot {i} past count {count}");
                Assert.True(hashes[i] >= 0, $"freed slot {i} is still chained");
                Assert.Equal(b, hashes[i] % buckets.Length);
                // Also ends the walk on a looped chain, which would otherwise run forever.
                Assert.True(onChains.Add(i), $"slot {i} is chained twice");
            }
        }

        // The walk proved that chained slots are live; this comparison finds live slots which no
        // chain reaches.
        var live = Enumerable.Range(0, count).Where(i => hashes[i] >= 0).ToHashSet();
        Assert.Equal(live.OrderBy(i => i), onChains.OrderBy(i => i));
        // Slots from count upwards must still hold a zero hash.
        for (int i = count; i < hashes.Length; i++)
        {
            Assert.Equal(0, hashes[i]);
        }

        return live;
    }

    /// <summary>The dictionary's free list visits exactly freeCount freed slots and Count matches.</summary>
    public static void CheckFreeList(object dictionary, int publicCount)
    {
        var hashes = Field<int[]>(dictionary, "entriesHashCode");
        var next = Field<int[]>(dictionary, "entriesNext");
        int count = Field<int>(dictionary, "count");
        int freeCount = Field<int>(dictionary, "freeCount");
        int freeList = Field<int>(dictionary, "freeList");

        var visited = new HashSet<int>();
        // Freed slots reuse entriesNext as the link of the free list.
        for (int i = freeList; i >= 0; i = next[i])
        {
            Assert.True(i < count);
            Assert.Equal(-1, hashes[i]);
            Assert.True(visited.Add(i), $"free list loops at slot {i}");
        }

        Assert.Equal(freeCount, visited.Count);
        // Finds freed slots that the list lost. With count 5 and freeCount 2, the public count
        // must be 3.
        Assert.Equal(Enumerable.Range(0, count).Count(i => hashes[i] < 0), freeCount);
        Assert.Equal(count - freeCount, publicCount);
    }
}
