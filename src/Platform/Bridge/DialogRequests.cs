namespace Brontel.Platform.Bridge;

/// <summary>A native alert: a title, a text and one button that closes it.</summary>
public sealed record DialogRequest(string Title, string Message);

/// <summary>
/// Native alerts asked for by the game, oldest first. A window host draws the first open one with an OK
/// button and dismisses it when pressed; headless runs leave them open for tests to read.
/// </summary>
public sealed class DialogRequests
{
    private readonly object _gate = new();
    private readonly List<DialogRequest> _open = new();

    public event Action<DialogRequest>? Shown;

    public IReadOnlyList<DialogRequest> Open
    {
        get { lock (_gate) return _open.ToArray(); }
    }

    public DialogRequest Show(string title, string message)
    {
        var request = new DialogRequest(title ?? "", message ?? "");
        lock (_gate) _open.Add(request);
        Shown?.Invoke(request);
        return request;
    }

    public void Dismiss(DialogRequest request)
    {
        lock (_gate) _open.Remove(request);
    }
}
