/*
 * Checks that preferences survive from one world to the next and that bad input does not break the
 * store. Each test works in the data folder of its own TestWorld and gets the store through
 * PreferenceStore.Of. The damage test writes the file itself before asking for the store, then
 * looks at the log and at the copy moved aside.
 */
namespace Brontel.Platform.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    private string FilePath => Path.Combine(t.Host.DataPath, PreferenceStore.FileName);

    [Fact]
    public void Values_saved_are_read_back_by_the_next_world()
    {
        var store = PreferenceStore.Of(t.World);
        store.SetString("name", "トモ");
        store.SetInt("n", 3);
        store.SetFloat("volume", 0.5f);
        store.Save();

        // This host is given the same data path, so its store reads the file that Save wrote.
        using var next = new HeadlessHost(t.Host.World.Paths.ContentRoot, dataPath: t.Host.DataPath);
        var read = PreferenceStore.Of(next.World);
        Assert.Equal(("トモ", 3, 0.5f), (read.GetString("name"), read.GetInt("n"), read.GetFloat("volume")));
        Assert.DoesNotContain(next.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // A damaged name, a missing or unknown member, a wrong type, a null or a number that is not finite.
    [Theory]
    [InlineData("{not json")]
    [InlineData("null")]
    [InlineData("""{"Texts":{"a":"1"},"Ints":{},"FloatS":{}}""")]
    [InlineData("""{"Texts":{"a":"1"},"Ints":{}}""")]
    [InlineData("""{"Texts":{"a":"1"},"Ints":{},"Floats":{},"More":1}""")]
    [InlineData("""{"Texts":{"a":null},"Ints":{},"Floats":{}}""")]
    [InlineData("""{"Texts":{"a":"1"},"Ints":{"b":"2"},"Floats":{}}""")]
    [InlineData("""{"Texts":{"a":"1"},"Ints":{},"Floats":{"c":1e39}}""")]
    [InlineData("""{"Texts":null,"Ints":{},"Floats":{}}""")]
    public void A_damaged_file_is_reported_moved_aside_and_read_as_empty(string content)
    {
        // Some cases are valid JSON and still count as damaged: 1e39 is above the largest float,
        // about 3.4e38, and "FloatS" is not the member "Floats".
        File.WriteAllText(FilePath, content);
        var store = PreferenceStore.Of(t.World);
        // One bad member discards the whole file, so "a" is missing even where its own entry was
        // fine.
        Assert.False(store.HasKey("a"));
        Assert.Contains(t.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(".damaged"));
        Assert.Equal(content, File.ReadAllText(FilePath + AtomicFile.DamagedSuffix));

        // What was there survives the next save, and the store goes on working.
        store.SetFloat("c", 2f);
        store.Save();
        Assert.Equal(content, File.ReadAllText(FilePath + AtomicFile.DamagedSuffix));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_json_cannot_hold_is_refused_and_later_saves_work(float value)
    {
        var store = PreferenceStore.Of(t.World);
        // The value is refused when set, not when saved, so it never enters the store and cannot
        // spoil the Save that follows.
        Assert.Throws<ArgumentException>(() => store.SetFloat("v", value));
        store.Save();
        Assert.False(store.HasKey("v"));
    }
}
