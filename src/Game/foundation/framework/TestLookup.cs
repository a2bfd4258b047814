// The framework's test lookup sits in the global namespace.
[Serializable]
public class TestLookup : MFramework.SerializableLookup<string, int>
{
    public TestLookup()
    {
    }
}
