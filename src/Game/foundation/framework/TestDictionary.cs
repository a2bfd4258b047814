// The framework's test map sits in the global namespace.
[Serializable]
public class TestDictionary : MFramework.SerializableDictionary<string, int>
{
    public TestDictionary()
    {
    }
}
