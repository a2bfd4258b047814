/*
 * Checks the JSON reading and writing of FrameworkUtils by passing a small Record through it,
 * covering byte order marks, empty input, broken input and a round trip.
 */
using System.Text.Json;
using com.quenby.halvarn;

namespace Brontel.Game.Tests.Foundation;

public class FrameworkUtilsTests
{
    /// <summary>
    /// The initial values are not the type defaults, so a member absent from the JSON can be told
    /// from one that was reset.
    /// </summary>
    public sealed class Record
    {
        public string Name = "unset";
        public int Level = 7;

        public List<string> Tags { get; set; } = ["keep"];
    }

    [Theory]
    [InlineData("{\"Name\":\"ピポ\",\"Level\":3}")]
    [InlineData("\uFEFF{\"Name\":\"ピポ\",\"Level\":3}")]
    [InlineData("\uFEFF\uFEFF{\"Name\":\"ピポ\",\"Level\":3}\uFEFF")]
    public void Reading_ignores_byte_order_marks_at_both_ends_and_keeps_absent_members(string json)
    {
        var record = FrameworkUtils.JsonDeserialize<Record>(json);
        Assert.NotNull(record);
        Assert.Equal("ピポ", record.Name);
        Assert.Equal(3, record.Level);
        Assert.Equal(["keep"], record.Tags);
    }

    /// <summary>
    /// Missing text and a literal null both give null, whereas cut-off text throws.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("\uFEFFnull")]
    public void Null_or_empty_text_reads_as_none(string? json) =>
        Assert.Null(FrameworkUtils.JsonDeserialize<Record>(json));

    [Fact]
    public void Broken_text_reaches_the_caller() =>
        Assert.ThrowsAny<JsonException>(() => FrameworkUtils.JsonDeserialize<Record>("{\"Name\":"));

    [Fact]
    public void Writing_gives_fields_and_properties_compact_or_indented_and_reads_back()
    {
        var record = new Record { Name = "夜", Level = 2, Tags = ["a"] };
        string compact = FrameworkUtils.JsonSerialize(record);
        // Comparing the whole string also fixes the member order and that 夜 is written as itself,
        // not as an escape.
        Assert.Equal("{\"Name\":\"夜\",\"Level\":2,\"Tags\":[\"a\"]}", compact);
        string indented = FrameworkUtils.JsonSerialize(record, true);
        Assert.Contains("\n", indented, StringComparison.Ordinal);
        var back = FrameworkUtils.JsonDeserialize<Record>(indented)!;
        // Single would throw if reading had added "a" to the initial "keep" instead of replacing
        // the list.
        Assert.Equal(("夜", 2, "a"), (back.Name, back.Level, back.Tags.Single()));
    }
}
