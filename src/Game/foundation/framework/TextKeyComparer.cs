namespace MFramework;

/// <summary>
/// Ordinal text equality with a hash that is the same in every process: stored maps carry their hash codes,
/// so the reading side must compute exactly what the writing side did (.NET's string hash is randomized).
/// </summary>
public class TextKeyComparer : IEqualityComparer<string>
{
    public static readonly TextKeyComparer Instance = new();

    private protected TextKeyComparer()
    {
    }

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.Ordinal);

    public int GetHashCode(string obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        int h = 0;
        foreach (char c in obj)
        {
            h = unchecked((31 * h) + c);
        }

        return h;
    }

    internal static IEqualityComparer<TKey> DefaultFor<TKey>() =>
        typeof(TKey) == typeof(string)
            ? (IEqualityComparer<TKey>)(object)Instance
            : EqualityComparer<TKey>.Default;
}
