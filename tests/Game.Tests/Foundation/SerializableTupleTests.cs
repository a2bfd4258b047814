/*
 * Pins down the text, equality and hash codes of the serializable tuples in com.quenby.halvarn and
 * MFramework. The sealed classes only pass constructor arguments on to a tuple base, which gives
 * the tests concrete types to build. The tests compare the results with values worked out on the
 * spot, and hold the four-item tuples of both namespaces to one formula.
 */
namespace Brontel.Game.Tests.Foundation;

public sealed class SdkPair : com.quenby.halvarn.SerializableTuple<string?, int?>
{
    public SdkPair(string? a, int? b)
        : base(a, b)
    {
    }
}

public sealed class FrameworkTriple : MFramework.SerializableTuple<int, int, string>
{
    public FrameworkTriple(int a, int b, string c)
        : base(a, b, c)
    {
    }
}

public sealed class SdkQuad : com.quenby.halvarn.SerializableTuple<int, int, int, int>
{
    public SdkQuad(int a, int b, int c, int d)
        : base(a, b, c, d)
    {
    }
}

public sealed class FrameworkQuad : MFramework.SerializableTuple<int, int, int, int>
{
    public FrameworkQuad()
    {
    }

    public FrameworkQuad(int a, int b, int c, int d)
        : base(a, b, c, d)
    {
    }
}

public class SerializableTupleTests
{
    [Fact]
    public void A_pair_prints_a_missing_item_as_empty_text_and_compares_item_by_item()
    {
        var pair = new SdkPair("x", null);
        Assert.Equal("(x, )", pair.ToString());
        Assert.True(pair.Equals(new SdkPair("x", null)));
        Assert.False(pair.Equals(new SdkPair("x", 1)));
        Assert.False(pair.Equals((SdkPair?)null));
        Assert.Equal(pair.GetHashCode(), new SdkPair("x", null).GetHashCode());
        // The null item counts as 0, so only 33 times the first hash is left. String hashes change
        // from process to process, so the expected value is computed here.
        Assert.Equal(unchecked(33 * "x".GetHashCode()), pair.GetHashCode());
        // The object overload answers false for an equal pair, unlike the typed overload above.
        Assert.False(pair.Equals((object)new SdkPair("x", null)));
    }

    [Theory]
    [InlineData(1, 2, 3, 4)]
    [InlineData(-7, 65536, int.MaxValue, int.MinValue)]
    public void Hashes_follow_the_fixed_formulas_bit_for_bit(int a, int b, int c, int d)
    {
        // For 1, 2, 3, 4: (33 * 1) ^ 2 = 35 and 33 * 35 = 1155; the quad XORs that with (33 * 3) ^
        // 4 = 103 and gives 1252. The second row overflows, hence unchecked.
        int triple = unchecked((33 * ((33 * a) ^ b)) ^ "t".GetHashCode());
        Assert.Equal(triple, new FrameworkTriple(a, b, "t").GetHashCode());
        int quad = unchecked((33 * ((33 * a) ^ b)) ^ ((33 * c) ^ d));
        Assert.Equal(quad, new SdkQuad(a, b, c, d).GetHashCode());
        Assert.Equal(quad, new FrameworkQuad(a, b, c, d).GetHashCode());
        Assert.Equal(
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({a}, {b}, {c}, {d})"),
            new SdkQuad(a, b, c, d).ToString());
        Assert.True(new SdkQuad(a, b, c, d).Equals(new SdkQuad(a, b, c, d)));
        Assert.False(new SdkQuad(a, b, c, d).Equals(new SdkQuad(a, b, c, d + 1)));
        Assert.Equal("(0, 0, 0, 0)", new FrameworkQuad().ToString());
    }
}
