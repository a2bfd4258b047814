/*
 * Copies the stored fields of one map implementation into the other and checks that lookups still
 * work, including around a slot freed by a removal.
 */
using static Brontel.Game.Tests.Foundation.ContainerInternals;

namespace Brontel.Game.Tests.Foundation;

public class SdkContainerSharingTests
{
    private static readonly string[] StoredFields =
        ["buckets", "count", "entriesHashCode", "entriesNext", "entriesKey", "entriesValue", "freeCount", "freeList"];

    [Fact]
    public void A_map_stored_by_the_sdk_reads_back_in_the_framework_map()
    {
        var sdk = new com.quenby.halvarn.TestDictionary { ["カギ"] = 1, ["gate"] = 2, ["Gate"] = 3 };
        sdk.Remove("gate");
        var framework = new TestDictionary();
        foreach (var name in StoredFields)
        {
            SetField(framework, name, Field<object>(sdk, name));
        }

        Assert.Equal(1, framework["カギ"]);
        Assert.Equal(3, framework["Gate"]);
        Assert.False(framework.ContainsKey("gate"));
        // The copied hash codes were computed by the other comparer, so lookups succeed only while
        // both comparers hash text identically.
        Assert.Equal(
            com.quenby.halvarn.TextKeyComparer.Instance.GetHashCode("カギ"),
            MFramework.TextKeyComparer.Instance.GetHashCode("カギ"));
    }
}
