/*
 * Closes the map over string and int with a public constructor.
 */
namespace com.quenby.halvarn;

[Serializable]
public class TestDictionary : SerializableDictionary<string, int>
{
    public TestDictionary()
    {
    }
}
