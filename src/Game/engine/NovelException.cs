namespace Novel;

/// <summary>
/// A failure of the engine: it ends the running operation at once; the outermost call made by outside code
/// writes it to the log and returns normally.
/// </summary>
public class NovelException : Exception
{
    public NovelException(string message) : base(message) { }

    public NovelException(string message, Exception inner) : base(message, inner) { }

    /// <summary>The text the runtime gives an index outside a list; the engine logs it where the game did.</summary>
    public const string OutOfRangeText =
        "Index was out of range. Must be non-negative and less than the size of the collection. (Parameter 'index')";
}
