using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Brontel.Tests.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 at a free port, for the web client's tests: each path answers with a set
/// reply (JSON, pictures, errors, slow or cut-off replies, bytes that are no HTTP at all). One request per connection.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> routes = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;

    public LoopbackServer()
    {
        listener.Start();
        Base = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
        accepting = Task.Run(Accept);
    }

    /// <summary>"http://127.0.0.1:PORT", without a trailing slash.</summary>
    public Uri Base { get; }

    public string Address(string pathAndQuery) => Base.AbsoluteUri.TrimEnd('/') + pathAndQuery;

    /// <summary>Request targets (path and query) in the order they arrived.</summary>
    public ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Connections whose reply was cut short because the client went away.</summary>
    public int Dropped => dropped;

    private int dropped;

    /// <summary>Answers every request whose path (the target before "?") is <paramref name="path"/>.</summary>
    public LoopbackServer Route(string path, Reply reply)
    {
        routes[path] = reply;
        return this;
    }

    /// <param name="Delay">Waited before anything is sent.</param>
    /// <param name="Raw">Sent as they are instead of an HTTP reply.</param>
    /// <param name="StallAfterHeaders">Sends the headers and half the body, then waits this long before the rest.</param>
    public sealed record Reply(int Status, string ContentType, byte[] Body, TimeSpan Delay = default, bool Raw = false,
        TimeSpan StallAfterHeaders = default)
    {
        public static Reply Json(string text, int status = 200) => new(status, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(text));
        public static Reply Text(string text, int status = 200) => new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));
        public static Reply Png(byte[] bytes) => new(200, "image/png", bytes);
        public static Reply Jpeg(byte[] bytes) => new(200, "image/jpeg", bytes);
        public static Reply Garbage(byte[] bytes) => new(0, "", bytes, Raw: true);
    }

    private async Task Accept()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadTarget(stream);
                if (target is null)
                {
                    return;
                }
                Requests.Enqueue(target);
                int query = target.IndexOf('?');
                var path = query < 0 ? target : target[..query];
                var reply = routes.TryGetValue(path, out var r) ? r : Reply.Text("not found", 404);
                if (reply.Delay > TimeSpan.Zero)
                {
                    await Task.Delay(reply.Delay, stop.Token);
                }
                if (reply.Raw)
                {
                    await stream.WriteAsync(reply.Body, stop.Token);
                    return;
                }
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nContent-Type: {reply.ContentType}\r\n" +
                    $"Content-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
                if (reply.StallAfterHeaders > TimeSpan.Zero)
                {
                    int half = reply.Body.Length / 2;
                    await stream.WriteAsync(reply.Body.AsMemory(0, half), stop.Token);
                    await stream.FlushAsync(stop.Token);
                    await Task.Delay(reply.StallAfterHeaders, stop.Token);
                    await stream.WriteAsync(reply.Body.AsMemory(half), stop.Token);
                }
                else
                {
                    await stream.WriteAsync(reply.Body, stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                Interlocked.Increment(ref dropped);
            }
        }
    }

    private static async Task<string?> ReadTarget(NetworkStream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0 || head.Length > 16 * 1024)
            {
                return null;
            }
            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var line = head.ToString()[..head.ToString().IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
        return line.Length >= 2 ? line[1] : null;
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            accepting.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
    }
}

/// <summary>
/// A loopback port that takes no more connections: its listener never accepts and its backlog is full, so a new
/// connect waits until the client gives up.
/// </summary>
public sealed class UnansweredPort : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> fillers = [];

    public UnansweredPort()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        Port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        // Fill the backlog until a connect no longer completes at once.
        for (int i = 0; i < 64; i++)
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            fillers.Add(s);
            var connect = s.ConnectAsync(IPAddress.Loopback, Port);
            if (!connect.Wait(TimeSpan.FromMilliseconds(500)))
            {
                return;
            }
        }
        throw new InvalidOperationException("the loopback backlog never filled");
    }

    public int Port { get; }

    public Uri Address(string pathAndQuery) => new($"http://127.0.0.1:{Port}{pathAndQuery}");

    public void Dispose()
    {
        foreach (var s in fillers)
        {
            s.Dispose();
        }
        listener.Dispose();
    }
}
