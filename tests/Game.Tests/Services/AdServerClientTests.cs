/*
 * Runs the ad cadence request against a loopback server and follows the reply through its
 * trimming, its parsing and the callbacks, up to the interstitial threshold in GameAdManager. A
 * test sets a route or changes the settings on the shared PanelWorld, starts the request, then
 * steps frames until a callback arrives, since nothing completes unless the world is stepped. Most
 * tests go through Fetch, which also holds the rule that a request ends in exactly one callback,
 * success or failure.
 */
using Brontel.Tests.Net;

namespace Brontel.Game.Tests.Services;

public sealed class AdServerClientTests : IDisposable
{
    private readonly PanelWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Starts one request and steps the world until it is answered. The lists must still be empty
    /// when the call returns, so a callback run inside the call fails the test. The extra 0.1
    /// seconds give a wrong second callback time to show up before the total is checked to be one.
    /// </summary>
    private (List<SimpleWebview.WebAdInfo?> Successes, List<string> Failures) Fetch(string bundle = "com.marlodev.brontel", string channel = "marlo8")
    {
        var successes = new List<SimpleWebview.WebAdInfo?>();
        var failures = new List<string>();
        MarloAdAdc.FetchMarloAdcInfo(bundle, channel, successes.Add, failures.Add);
        Assert.Empty(successes);
        Assert.Empty(failures);
        w.StepUntil(() => successes.Count + failures.Count > 0);
        w.StepFor(0.1f);
        Assert.Equal(1, successes.Count + failures.Count);
        return (successes, failures);
    }

    /// <summary>
    /// A reply without cfg_show_rate gives "0", property names match in any letter case, and
    /// trailing line breaks, semicolons, commas and blanks do not spoil the parse. Items must be a
    /// list even when the reply leaves it out.
    /// </summary>
    [Theory]
    [InlineData("{\"Items\":[],\"cfg_show_rate\":\"5\"}", "5")]
    [InlineData("{\"Items\":[]}", "0")]
    [InlineData("{\"cfg_show_rate\":\"7\"}\r\n;, ", "7")]
    [InlineData("{\"CFG_SHOW_RATE\":\"2\",\"Layout\":\"grid\"}", "2")]
    public void The_cadence_reply_is_read_into_the_record_with_its_defaults(string body, string rate)
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json(body));

        var (successes, _) = Fetch();

        Assert.Equal(rate, successes.Single()!.cfg_show_rate);
        Assert.NotNull(successes.Single()!.Items);
    }

    /// <summary>
    /// A status of 500 fails even though its body is a good record. A cfg_show_rate sent as the
    /// number 5 fails as well, because the record holds it as text.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", 200, MarloAdAdc.NotValidJson)]
    [InlineData("maintenance", 200, MarloAdAdc.NotValidJson)]
    [InlineData("{\"Items\":[]}", 500, "status 500")]
    [InlineData("{\"cfg_show_rate\":5}", 200, "")]
    [InlineData("{\"cfg_show_rate\":", 200, MarloAdAdc.NotValidJson)]
    [InlineData("{ not json at all }", 200, "")]
    public void A_bad_cadence_reply_reaches_only_the_failure_callback(string body, int status, string message)
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json(body, status));

        var (successes, failures) = Fetch();

        Assert.Empty(successes);
        Assert.Contains(message, failures.Single());
    }

    [Fact]
    public void The_query_carries_the_platform_word_and_escaped_values()
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{}"));
        w.Settings.PlatformWord = "android";

        // The values must not be able to add parameters of their own: & becomes %26 and = becomes
        // %3D, so "&x=1" stays inside b. The ä is escaped as its two UTF-8 bytes, C3 and A4.
        Fetch("com.marlodev.brontel&x=1", "chan nel/ä");

        Assert.Equal("/ads/?p=android&b=com.marlodev.brontel%26x%3D1&f=json&c=chan%20nel%2F%C3%A4", w.Server.Requests.Single());
    }

    [Fact]
    public void A_null_channel_is_sent_empty()
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{}"));

        // An explicit null does not trigger the default "marlo8" of Fetch, so it does reach the
        // address builder.
        Fetch("b", null!);

        Assert.EndsWith("&f=json&c=", w.Server.Requests.Single());
    }

    [Fact]
    public void A_failure_inside_the_success_callback_does_not_also_report_a_failure()
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{\"cfg_show_rate\":\"3\"}"));
        int successes = 0;
        var failures = new List<string>();

        // Called directly and not through Fetch, because the success callback itself has to throw.
        // The exception must not fall into the handling that reports a failed request, or the
        // caller would get both callbacks.
        MarloAdAdc.FetchMarloAdcInfo("b", "c", _ =>
        {
            successes++;
            throw new InvalidOperationException("the caller's own fault");
        }, failures.Add);
        w.StepUntil(() => successes > 0);
        w.StepFor(0.1f);

        Assert.Equal(1, successes);
        Assert.Empty(failures);
    }

    [Fact]
    public void Without_a_base_address_nothing_is_sent_and_the_failure_comes_on_a_later_frame()
    {
        w.Settings.AdServerBaseAddress = "";

        // Fetch checks that both lists are empty right after the call, and that is what proves the
        // failure comes on a later frame.
        var (_, failures) = Fetch();

        Assert.Contains("no ad server address", failures.Single());
        Assert.Empty(w.Server.Requests);
    }

    [Fact]
    public void The_shipped_settings_send_no_request()
    {
        using var shipped = new PanelWorld(withServerAddress: false);

        Assert.Equal("", shipped.Settings.AdServerBaseAddress);
        Assert.Null(MarloAdAdc.AdsAddress("android", "b", "c", withChannel: true));
    }

    [Fact]
    public void A_server_that_takes_no_connection_is_logged_as_a_connection_time_out()
    {
        // This port leaves the connection attempt hanging, so the request ends by its time limit
        // and not by a refusal, and gets its own message.
        using var unanswered = new UnansweredPort();
        w.Settings.AdServerBaseAddress = $"http://127.0.0.1:{unanswered.Port}";

        var (_, failures) = Fetch();

        Assert.Equal(MarloAdAdc.ConnectionTimedOut, failures.Single());
        Assert.Contains(w.Lines, l => l.Level == Brontel.Platform.LogLevel.Error && l.Text == MarloAdAdc.ConnectionTimedOut);
    }

    [Fact]
    public void A_refused_connection_is_logged_with_the_exception()
    {
        // Nothing is expected to listen on port 1, so the connection is refused at once. The
        // callback and the error log must carry the same text.
        w.Settings.AdServerBaseAddress = "http://127.0.0.1:1";

        var (_, failures) = Fetch();

        Assert.StartsWith("Request Finished with Error! ", failures.Single());
        Assert.Contains(w.Lines, l => l.Level == Brontel.Platform.LogLevel.Error && l.Text == failures.Single());
    }

    /// <summary>
    /// Only the first row changes the threshold, to 6. A reply without a rate gives "0", which is
    /// not positive, so 3 stays, and no error is logged. The status 500 and the HTML page also
    /// leave 3, but each logs its reason.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"Items\":[],\"cfg_show_rate\":\"6\"}", 6, null)]
    [InlineData(200, "{\"Items\":[]}", 3, null)]
    [InlineData(500, "{}", 3, "[FetchAdConfig] ERROR the server answered with status 500")]
    [InlineData(200, "<html>", 3, "[FetchAdConfig] ERROR not a valid json")]
    public void The_ad_policy_takes_its_threshold_from_the_cadence_reply_three_seconds_after_start(int status, string body, int threshold, string? error)
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json(body, status));

        GameAdManager.Instance.Init();
        // 2.9 seconds stay just short of the three-second delay and the next 0.2 pass it.
        w.StepFor(2.9f);
        Assert.Empty(w.Server.Requests);
        w.StepFor(0.2f);
        // Pending can also be 0 before the request has started, so the server must have seen a
        // request as well.
        w.StepUntil(() => w.World.Web.Pending == 0 && !w.Server.Requests.IsEmpty);
        w.StepFor(0.1f);

        Assert.StartsWith("/ads/?p=android&b=com.marlodev.brontel&f=json&c=", w.Server.Requests.Single());
        Assert.Equal(threshold, GameAdManager.InstCounter);
        Assert.Equal(error is not null, w.Lines.Any(l => l.Level == Brontel.Platform.LogLevel.Error && l.Text == error));
    }

    /// <summary>
    /// The parser alone is more lenient than the fetch: "[]" gives a record with defaults here,
    /// while an array sent by the server is reported as a failure. The default Layout is the
    /// four-letter text "null", not a null reference.
    /// </summary>
    [Theory]
    [InlineData("{\"Items\":[{\"Link\":\"l\",\"Image\":\"i\"}]}", 1, "null", "0")]
    [InlineData("  {\"Items\":[]}", 0, "null", "0")]
    [InlineData("[]", 0, "null", "0")]
    [InlineData("{\"Layout\":\"grid\",\"cfg_show_rate\":\"9\"}", 0, "grid", "9")]
    public void The_reply_parser_gives_the_defaults_for_text_that_is_no_object(string msg, int items, string layout, string rate)
    {
        var info = MarloAdMsgParser.ParseJson(msg)!;

        Assert.Equal(items, info.Items.Count);
        Assert.Equal(layout, info.Layout);
        Assert.Equal(rate, info.cfg_show_rate);
    }

    [Fact]
    public void A_json_reply_is_trimmed_of_trailing_line_breaks_blanks_semicolons_and_commas()
    {
        w.Server.Route("/j", LoopbackServer.Reply.Json("{\"a\":1}\r\n ;,\n"));
        string? text = null;

        // The mixed tail is removed in whatever order its characters stand, and the JSON before it
        // arrives unchanged.
        MarloAdAdc.HTTPReqJson(w.Server.Address("/j"), t => text = t, _ => { });
        w.StepUntil(() => text is not null);

        Assert.Equal("{\"a\":1}", text);
    }
}
