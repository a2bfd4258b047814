/*
 * Checks the web client against real sockets on the loopback address. Requests run in the
 * background while the tests step frames by hand, because a completion is delivered only inside
 * world.Step(). Await wraps that loop and Get adds the short limits, so most tests set a route,
 * call Get and compare the WebReply. The abort and quit tests step by hand instead, to see the
 * moment between the end of the background work and its completion.
 */
using System.Net;
using System.Net.Sockets;
using Brontel.Tests.Net;

namespace Brontel.Platform.Tests.Net;

public sealed class WebClientTests : IDisposable
{
    /// <summary>
    /// These limits are tied to the cases below: replies held back for 2 seconds overrun the 700
    /// ms, and a body of 1001 bytes is one over the maximum. ConnectTimeout is shorter than
    /// Timeout, so a connect that hangs is reported as its own kind of time-out.
    /// </summary>
    private static readonly WebRequestOptions Short = new()
    {
        ConnectTimeout = TimeSpan.FromMilliseconds(400),
        Timeout = TimeSpan.FromMilliseconds(700),
        MaxBodyBytes = 1000,
    };

    private readonly TestWorld world = new();
    private readonly LoopbackServer server = new();

    public void Dispose()
    {
        server.Dispose();
        world.Dispose();
    }

    /// <summary>Steps frames until the completion ran; it must run inside a frame, on this thread.</summary>
    private WebReply Await(Func<Action<WebReply>, WebRequest> send, TimeSpan? limit = null)
    {
        // The callback runs on this thread, as asserted inside it, so a plain local needs no lock.
        WebReply? reply = null;
        int thread = Environment.CurrentManagedThreadId;
        var request = send(r =>
        {
            Assert.Equal(thread, Environment.CurrentManagedThreadId);
            reply = r;
        });
        // The deadline is wall-clock time because sockets do not follow game time; without it a
        // lost completion would hang the test run.
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(10));
        while (reply is null && DateTime.UtcNow < deadline)
        {
            world.Step();
            Thread.Sleep(5);
        }
        Assert.NotNull(reply);
        Assert.True(request.IsDone);
        // A request must have left the pending count by the time the frame that completed it is
        // over.
        Assert.Equal(0, world.World.Web.Pending);
        return reply!;
    }

    private WebReply Get(Uri uri) => Await(done => world.World.Web.Get(uri, Short, done));

    /// <summary>
    /// Any status the server sends in full counts as Finished, even 500. Status 0 goes with the
    /// time-outs and errors, also for the stalled body, whose headers had already arrived with 200.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply, WebRequestResult, int> Replies => new()
    {
        { "json", LoopbackServer.Reply.Json("{\"a\":1}"), WebRequestResult.Finished, 200 },
        { "server error", LoopbackServer.Reply.Text("broken", 500), WebRequestResult.Finished, 500 },
        { "not found", LoopbackServer.Reply.Text("gone", 404), WebRequestResult.Finished, 404 },
        { "slow to answer", LoopbackServer.Reply.Json("{}") with { Delay = TimeSpan.FromSeconds(2) }, WebRequestResult.ProcessingTimedOut, 0 },
        { "stalls inside the body", LoopbackServer.Reply.Json("{\"x\":\"0123456789\"}") with { StallAfterHeaders = TimeSpan.FromSeconds(2) }, WebRequestResult.ProcessingTimedOut, 0 },
        { "no http at all", LoopbackServer.Reply.Garbage("\u0001\u0002garbage\r\n\r\n"u8.ToArray()), WebRequestResult.Error, 0 },
        { "body over the limit", LoopbackServer.Reply.Text(new string('x', 1001)), WebRequestResult.Error, 0 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Each_reply_ends_in_its_own_state(string name, LoopbackServer.Reply reply, WebRequestResult expected, int status)
    {
        server.Route("/r", reply);

        // The server matches routes on the part before "?", so the case name can travel in the
        // query and still reach /r.
        var result = Get(new Uri(server.Address("/r?case=" + Uri.EscapeDataString(name))));

        Assert.Equal(expected, result.Result);
        Assert.Equal(status, result.StatusCode);
        Assert.Equal(expected == WebRequestResult.Finished && status == 200, result.IsSuccess);
        // Only Error carries an exception; the time-outs are told by their result alone.
        Assert.Equal(expected == WebRequestResult.Error, result.Exception is not null);
    }

    [Fact]
    public void A_finished_reply_carries_its_body_as_text_without_a_byte_order_mark()
    {
        // The server encodes U+FEFF as the bytes EF BB BF at the start of the body, and Text must
        // come back without it.
        server.Route("/j", LoopbackServer.Reply.Json("\uFEFF{\"名前\":\"トモ\"}"));

        var reply = Get(new Uri(server.Address("/j")));

        Assert.Equal("{\"名前\":\"トモ\"}", reply.Text);
    }

    [Fact]
    public void A_port_that_never_answers_is_a_connection_time_out_and_a_closed_port_an_error()
    {
        using var unanswered = new UnansweredPort();
        Assert.Equal(WebRequestResult.ConnectionTimedOut, Get(unanswered.Address("/")).Result);

        int closed;
        // The probe takes a free port and gives it up at the end of the block, so nothing listens
        // there when the request connects.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            closed = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        var refused = Get(new Uri($"http://127.0.0.1:{closed}/"));
        Assert.Equal(WebRequestResult.Error, refused.Result);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public void Only_http_and_https_are_requested(string address)
    {
        var reply = Get(new Uri(address));

        Assert.Equal(WebRequestResult.Error, reply.Result);
        Assert.Contains("only http and https", reply.Exception!.Message);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void An_aborted_request_completes_once_as_aborted_and_is_tracked_until_then()
    {
        server.Route("/slow", LoopbackServer.Reply.Json("{}") with { Delay = TimeSpan.FromSeconds(5) });
        int calls = 0;
        WebReply? reply = null;
        var request = world.World.Web.Get(new Uri(server.Address("/slow")), new WebRequestOptions(), r =>
        {
            calls++;
            reply = r;
        });
        // The server holds its reply for 5 seconds, so the request still counts as background work
        // after 100 ms.
        Assert.False(world.World.WaitForBackgroundWork(TimeSpan.FromMilliseconds(100)));

        request.Abort();
        Assert.True(world.World.WaitForBackgroundWork(TimeSpan.FromSeconds(5)));
        // The background work is over, but the completion waits for the next frame, so reply is
        // still null here.
        Assert.Null(reply);
        world.Step();
        // Aborting a request that has already completed must not run the completion a second time.
        request.Abort();
        world.Step();

        Assert.Equal(1, calls);
        Assert.Equal(WebRequestResult.Aborted, reply!.Result);
    }

    [Fact]
    public void Quitting_aborts_what_is_still_on_the_way()
    {
        server.Route("/slow", LoopbackServer.Reply.Json("{}") with { Delay = TimeSpan.FromSeconds(5) });
        WebReply? reply = null;
        world.World.Web.Get(new Uri(server.Address("/slow")), new WebRequestOptions(), r => reply = r);

        world.World.Quit();

        // Two seconds is less than the 5 second delay of the reply, so only the abort can end the
        // wait in time.
        Assert.True(world.World.WaitForBackgroundWork(TimeSpan.FromSeconds(2)));
        world.Step();
        Assert.Equal(WebRequestResult.Aborted, reply!.Result);
    }

    [Fact]
    public async Task Requests_ask_for_no_cached_copy()
    {
        // The server answers only once it holds the whole request head, and the client waits for it as long as a
        // loaded machine may need: nothing here races a short timeout.
        using var raw = new TcpListener(IPAddress.Loopback, 0);
        raw.Start();
        var port = ((IPEndPoint)raw.LocalEndpoint).Port;
        var head = Task.Run(async () =>
        {
            using var client = await raw.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var received = new List<byte>();
            var buffer = new byte[4096];
            // The head may arrive in several pieces, so everything received so far is searched
            // after each read. A read of 0 means the client closed the connection, and leaving the
            // loop then avoids spinning forever.
            while (!System.Text.Encoding.ASCII.GetString([.. received]).Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0)
                    break;
                received.AddRange(buffer.AsSpan(0, n));
            }
            await stream.WriteAsync("HTTP/1.1 204 No Content\r\nConnection: close\r\n\r\n"u8.ToArray());
            return System.Text.Encoding.ASCII.GetString([.. received]);
        });

        var reply = Await(done => world.World.Web.Get(new Uri($"http://127.0.0.1:{port}/x"), new WebRequestOptions(), done), TimeSpan.FromSeconds(60));

        Assert.Contains("Cache-Control: no-store, no-cache", await head.WaitAsync(TimeSpan.FromSeconds(60)), StringComparison.OrdinalIgnoreCase);
        Assert.Equal((WebRequestResult.Finished, 204), (reply.Result, reply.StatusCode));
    }
}
