namespace Novel;

/// <summary>
/// A failure of the engine: it ends the running operation at once; the outermost call made by outside code
/// reports it through the script-error channel at the place of the command that failed, and returns normally.
/// </summary>
public class NovelException : Exception
{
    public NovelException(string message) : base(message) { }

    public NovelException(string message, Exception inner) : base(message, inner) { }

    /// <summary>The command whose step failed; the step loop fills it in, so the report names its file and line.</summary>
    public AbstractComponent? Command { get; internal set; }

    /// <summary>The text the runtime gives an index outside a list; the engine logs it where the game did.</summary>
    public const string OutOfRangeText =
        "Index was out of range. Must be non-negative and less than the size of the collection. (Parameter 'index')";
}
