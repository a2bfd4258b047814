namespace com.quenby.halvarn;

/// <summary>The SDK's name for the framework's stable text comparer: the same hash, so stored maps agree.</summary>
public sealed class TextKeyComparer : MFramework.TextKeyComparer
{
    public static new readonly TextKeyComparer Instance = new();

    private TextKeyComparer()
    {
    }
}
