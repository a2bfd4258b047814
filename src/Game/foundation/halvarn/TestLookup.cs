/*
 * Closes the lookup over string and int with a public constructor.
 */
namespace com.quenby.halvarn;

[Serializable]
public class TestLookup : SerializableLookup<string, int>
{
    public TestLookup()
    {
    }
}
