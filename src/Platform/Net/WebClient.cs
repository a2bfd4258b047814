using System.Net.Http.Headers;
using System.Net.Sockets;

namespace Brontel.Platform;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>A reply came in whole; its status may still be an error status.</summary>
    Finished,

    /// <summary>The transfer failed (refused, reset, a reply that is no HTTP, a body over the limit).</summary>
    Error,

    /// <summary>The caller aborted it.</summary>
    Aborted,

    /// <summary>No connection was made within the connect time-out (or the total time-out ran out first).</summary>
    ConnectionTimedOut,

    /// <summary>Connected, but the reply did not arrive whole within the total time-out.</summary>
    ProcessingTimedOut,
}

public sealed class WebRequestOptions
{
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>From sending until the last byte of the body.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A longer body ends the request in <see cref="WebRequestResult.Error"/> without being read further.</summary>
    public long MaxBodyBytes { get; init; } = 16 * 1024 * 1024;
}

/// <summary>What a web request brought back; handed to the caller on the main thread.</summary>
public sealed class WebReply
{
    internal WebReply(WebRequestResult result, int statusCode, byte[] body, Exception? exception)
    {
        Result = result;
        StatusCode = statusCode;
        Body = body;
        Exception = exception;
    }

    public WebRequestResult Result { get; }

    /// <summary>0 unless <see cref="Result"/> is <see cref="WebRequestResult.Finished"/>.</summary>
    public int StatusCode { get; }

    public byte[] Body { get; }

    /// <summary>Why an <see cref="WebRequestResult.Error"/> ended; null otherwise.</summary>
    public Exception? Exception { get; }

    /// <summary>A finished request with a status of 200 to 299, or 304.</summary>
    public bool IsSuccess => Result == WebRequestResult.Finished && StatusCode is >= 200 and <= 299 or 304;

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string Text => Json.DecodeText(Body);
}

/// <summary>A request in flight; <see cref="Abort"/> ends it as aborted.</summary>
public sealed class WebRequest
{
    private readonly CancellationTokenSource abort = new();

    internal WebRequest(Uri uri) => Uri = uri;

    public Uri Uri { get; }

    /// <summary>Set on the main thread just before the completion runs.</summary>
    public bool IsDone { get; internal set; }

    internal bool AbortRequested => abort.IsCancellationRequested;

    internal CancellationToken AbortToken => abort.Token;

    /// <summary>Ends the request; its completion still runs, with <see cref="WebRequestResult.Aborted"/>.</summary>
    public void Abort()
    {
        if (!IsDone)
        {
            try
            {
                abort.Cancel();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}

/// <summary>
/// GET requests over <see cref="HttpClient"/> with a connect time-out and a total time-out told apart. The transfer
/// runs off the main thread and is tracked as background work; the completion runs on the main thread at step 9.
/// Nothing is cached.
/// </summary>
public sealed class WebClient
{
    private readonly World world;
    private readonly List<WebRequest> pending = [];

    internal WebClient(World world) => this.world = world;

    /// <summary>Requests not finished yet (their completion has not run).</summary>
    public int Pending
    {
        get
        {
            lock (pending)
            {
                return pending.Count;
            }
        }
    }

    /// <summary>Only http and https addresses are sent; any other ends in an error at the next frame.</summary>
    public WebRequest Get(Uri uri, WebRequestOptions options, Action<WebReply> onDone)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(onDone);
        var request = new WebRequest(uri);
        lock (pending)
        {
            pending.Add(request);
        }
        var work = Task.Run(() => Send(request, options)).ContinueWith(t =>
        {
            var reply = t.IsCompletedSuccessfully ? t.Result : new WebReply(WebRequestResult.Error, 0, [], t.Exception?.GetBaseException());
            world.MainThread.Post(() =>
            {
                lock (pending)
                {
                    pending.Remove(request);
                }
                request.IsDone = true;
                onDone(reply);
            });
        }, TaskScheduler.Default);
        world.TrackBackgroundWork(work);
        return request;
    }

    /// <summary>Aborts every request in flight (quitting does not wait for the network).</summary>
    public void AbortAll()
    {
        WebRequest[] all;
        lock (pending)
        {
            all = [.. pending];
        }
        foreach (var request in all)
        {
            request.Abort();
        }
    }

    private static async Task<WebReply> Send(WebRequest request, WebRequestOptions options)
    {
        if (!request.Uri.IsAbsoluteUri || request.Uri.Scheme is not ("http" or "https"))
        {
            return new WebReply(WebRequestResult.Error, 0, [], new ArgumentException($"only http and https addresses are requested, not \"{request.Uri}\""));
        }
        var progress = new Progress();
        using var total = CancellationTokenSource.CreateLinkedTokenSource(request.AbortToken);
        total.CancelAfter(options.Timeout);
        using var handler = new SocketsHttpHandler
        {
            ConnectCallback = (context, token) => Connect(context, token, options.ConnectTimeout, progress),
            AllowAutoRedirect = true,
        };
        using var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, request.Uri);
            message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            message.Headers.Pragma.Add(new NameValueHeaderValue("no-cache"));
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, total.Token).ConfigureAwait(false);
            var body = await ReadBody(response.Content, options.MaxBodyBytes, total.Token).ConfigureAwait(false);
            return new WebReply(WebRequestResult.Finished, (int)response.StatusCode, body, null);
        }
        catch (Exception e)
        {
            if (request.AbortRequested)
            {
                return new WebReply(WebRequestResult.Aborted, 0, [], null);
            }
            if (progress.ConnectTimedOut || (total.IsCancellationRequested && !progress.Connected))
            {
                return new WebReply(WebRequestResult.ConnectionTimedOut, 0, [], null);
            }
            if (total.IsCancellationRequested)
            {
                return new WebReply(WebRequestResult.ProcessingTimedOut, 0, [], null);
            }
            return new WebReply(WebRequestResult.Error, 0, [], e);
        }
    }

    private static async ValueTask<Stream> Connect(SocketsHttpConnectionContext context, CancellationToken token, TimeSpan limit, Progress progress)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            using var connectLimit = CancellationTokenSource.CreateLinkedTokenSource(token);
            connectLimit.CancelAfter(limit);
            try
            {
                await socket.ConnectAsync(context.DnsEndPoint, connectLimit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException) when (!token.IsCancellationRequested)
            {
                progress.ConnectTimedOut = true;
                throw new TimeoutException($"no connection to {context.DnsEndPoint.Host}:{context.DnsEndPoint.Port} within {limit.TotalSeconds:0.###} s");
            }
            progress.Connected = true;
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private static async Task<byte[]> ReadBody(HttpContent content, long limit, CancellationToken token)
    {
        if (content.Headers.ContentLength is long announced && announced > limit)
        {
            throw new InvalidDataException($"the reply is {announced} bytes long, more than the {limit} allowed");
        }
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (read == 0)
            {
                return buffer.ToArray();
            }
            if (buffer.Length + read > limit)
            {
                throw new InvalidDataException($"the reply is longer than the {limit} bytes allowed");
            }
            buffer.Write(chunk, 0, read);
        }
    }

    // Written by the connect callback on a pool thread, read after the send has ended.
    private sealed class Progress
    {
        public volatile bool Connected;
        public volatile bool ConnectTimedOut;
    }
}

public sealed partial class World
{
    private WebClient? web;

    /// <summary>Web requests whose completions run on this world's main thread.</summary>
    public WebClient Web => web ??= new WebClient(this);
}
