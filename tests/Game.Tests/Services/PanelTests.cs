/*
 * Runs the ad panel, SimpleWebview, against a loopback server in a headless PanelWorld. A test
 * sets up routes, opens the panel, steps frames until replies have arrived, and then checks tiles,
 * log lines, requests and the close count. Routes, settings and the switch file must be ready
 * before the panel opens. Two clocks matter: fades, the half-second block and the countdown follow
 * game time, while server delays and the waiting limits follow real time.
 */
using Brontel.Platform;
using Brontel.Platform.Tests;
using Brontel.Tests.Net;

namespace Brontel.Game.Tests.Services;

public sealed class PanelTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so worlds, servers and close
    /// counts are not shared.
    /// </summary>
    private readonly PanelWorld w = new();

    public void Dispose() => w.Dispose();

    private static LoopbackServer.Reply Png(int width = 8, int height = 8) => LoopbackServer.Reply.Png(Pictures.Png(width, height, 240, 140, 60));

    [Fact]
    public void A_good_reply_fades_the_panel_in_with_one_tile_per_picture_counts_down_and_closes_itself()
    {
        // The reply ends in a newline and a semicolon, which the parser has to tolerate after the
        // JSON object. The JPEG is a bare header, enough for a decoder that needs only the size.
        w.Server.Route("/pic-a.png", Png())
            .Route("/pic-b.jpg", LoopbackServer.Reply.Jpeg(PanelWorld.JpegHeader(320, 200)))
            .Route("/ads/", LoopbackServer.Reply.Json(PanelWorld.Reply(
                (w.Server.Address("/pic-a.png"), "https://example.com/a"), (w.Server.Address("/pic-b.jpg"), "https://example.com/b")) + "\n;"));

        w.Open();
        Assert.NotNull(w.Panel);
        // The panel exists from the opening but stays transparent and refuses clicks while its
        // reply is on the way.
        Assert.Equal(0f, w.Group!.Alpha);
        Assert.False(w.Panel!.isClickable);

        // The fade and the close block run on game time from the opening, so no frame passes while a reply is on its way.
        w.StepAfterEachReply(() => w.Tiles.Length == 2);
        // w.Panel searches the world at each use, so this reference lets the test compare the same
        // panel later.
        var panel = w.Panel!;
        Assert.Equal(w.Server.Address("/ads/?p=android&b=com.marlodev.brontel&f=json"), panel.Url);
        Assert.Equal(2, w.DownloadedTextures);
        Assert.All(w.Tiles, t => Assert.NotNull(t.webTexture!.Texture));
        Assert.Contains("https://example.com/a", w.Tiles.Select(t => t.pUrl));

        // The template's animation brings the dialog in; closing is refused for the first half second.
        w.StepFor(0.35f);
        Assert.Equal(1f, w.Group!.Alpha, 2);
        // Only about 0.35 seconds have passed, less than the half second, so the call must change
        // nothing.
        panel.OnCloseButton_Clicked();
        Assert.Same(panel, w.Panel);
        Assert.Equal(0, w.Closed);

        // 0.35 + 0.3 = 0.65 seconds is past the half second, so the panel and its tiles now accept
        // clicks.
        w.StepFor(0.3f);
        Assert.True(panel.isClickable);
        Assert.All(w.Tiles, t => Assert.True(t.IsClickable));
        Assert.Equal("3", panel.CountDownText!.Value);
        w.StepFor(1f);
        Assert.Equal("2", panel.CountDownText!.Value);

        // Together the steps make 0.35 + 0.3 + 1 + 2.2 = 3.85 seconds on top of the loading
        // frames, by which time the panel has closed itself.
        w.StepFor(2.2f);
        Assert.Equal(1, w.Closed);
        w.AssertNothingLeft();
        // A further second shows that the close callback does not run again.
        w.StepFor(1f);
        Assert.Equal(1, w.Closed);
    }

    /// <summary>
    /// Replies that must all end alike: no tile, one close and one kind of error line. The last has
    /// an item, but its picture address is not a web address, so it counts as empty. The string
    /// only labels the case in a failure message.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply> FailedReplies => new()
    {
        { "time-out", LoopbackServer.Reply.Json("{\"Items\":[]}") with { Delay = TimeSpan.FromSeconds(4) } },
        { "HTTP 500", LoopbackServer.Reply.Json("{\"error\":\"boom\"}", 500) },
        { "not JSON", LoopbackServer.Reply.Text("<html>maintenance</html>") },
        { "a JSON array", LoopbackServer.Reply.Json("[{\"Items\":[]}]") },
        { "garbage", LoopbackServer.Reply.Garbage([0x00, 0xFF, 0x13, 0x37, 0x0D, 0x0A, 0x0D, 0x0A]) },
        { "an object of the wrong shape", LoopbackServer.Reply.Json("{\"Items\":\"none\"}") },
        { "no items", LoopbackServer.Reply.Json("{\"Items\":[],\"cfg_show_rate\":\"5\"}") },
        { "a null item list", LoopbackServer.Reply.Json("{\"Items\":null}") },
        { "javascript: pictures only", LoopbackServer.Reply.Json(PanelWorld.Reply(("javascript:alert(1)", "https://example.com/"))) },
    };

    [Theory]
    [MemberData(nameof(FailedReplies))]
    public void A_failed_or_empty_reply_closes_the_never_shown_panel_and_leaves_nothing(string name, LoopbackServer.Reply reply)
    {
        w.Server.Route("/ads/", reply);

        w.Open();
        // The second condition ends the wait if the panel vanishes without its callback. The
        // assertion below then fails with the case's name and not with a time-out.
        w.StepUntil(() => w.Closed > 0 || w.Panel is null);

        Assert.True(w.Closed == 1, name);
        Assert.Contains(w.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Url is not reachable " + w.Server.Address("/ads/"), StringComparison.Ordinal)
            && l.Text.EndsWith(" skip loading", StringComparison.Ordinal));
        // A failed or empty reply must not lead to a picture request.
        Assert.DoesNotContain(w.Server.Requests, r => r.StartsWith("/pic", StringComparison.Ordinal));
        w.AssertNothingLeft();
    }

    [Fact]
    public void A_reply_that_is_too_slow_logs_the_processing_time_out()
    {
        // The JSON itself is valid, so the delay of 4 seconds is what makes this reply fail.
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{}") with { Delay = TimeSpan.FromSeconds(4) });

        w.Open();
        // Six seconds of real time is longer than the reply's delay, so the wait does not give up
        // before the panel does.
        w.StepUntil(() => w.Closed > 0, 6);

        Assert.Contains(w.Lines, l => l.Level == LogLevel.Error && l.Text == MarloAdAdc.ProcessingTimedOut);
    }

    [Fact]
    public void Pictures_that_are_too_big_or_no_pictures_give_no_tile_and_the_others_still_show()
    {
        // Each bad picture breaks one rule. The heavy one is a valid 4x4 PNG padded beyond the
        // byte limit, while the wide and tall ones are a single pixel over the side limit, 2049
        // against 2048. The other two are plain text and a 404.
        w.Server.Route("/pic-good.png", Png())
            .Route("/pic-heavy.png", LoopbackServer.Reply.Png([.. Pictures.Png(4, 4), .. new byte[MarloAdAdc.MaxTextureBytes]]))
            .Route("/pic-wide.png", Png(MarloAdAdc.MaxTextureSide + 1, 2))
            .Route("/pic-tall.jpg", LoopbackServer.Reply.Jpeg(PanelWorld.JpegHeader(16, MarloAdAdc.MaxTextureSide + 1)))
            .Route("/pic-text.png", LoopbackServer.Reply.Text("this is not a picture"))
            .Route("/pic-missing.png", LoopbackServer.Reply.Text("gone", 404))
            .Route("/ads/", LoopbackServer.Reply.Json(PanelWorld.Reply(
                [.. new[] { "heavy.png", "wide.png", "good.png", "tall.jpg", "text.png", "missing.png" }
                    .Select(n => (w.Server.Address("/pic-" + n), "https://example.com/" + n))])));

        w.Open();
        // Seven requests are the ad list and its six pictures. Waiting for no pending request as
        // well makes sure that the rejected ones have been dealt with before the tiles are
        // compared.
        w.StepUntil(() => w.Server.Requests.Count == 7 && w.World.Web.Pending == 0 && w.Tiles.Length > 0);
        w.StepFor(0.7f);

        Assert.Equal(["https://example.com/good.png"], w.Tiles.Select(t => t.pUrl));
        Assert.Equal(1, w.DownloadedTextures);
        Assert.NotNull(w.Panel);
        Assert.Contains(w.Lines, l => l.Text.Contains("larger than 2048x2048") && l.Text.Contains("pic-wide.png"));
        Assert.Contains(w.Lines, l => l.Text.Contains("larger than 2048x2048") && l.Text.Contains("pic-tall.jpg"));
        // The heavy picture fails as a request, with the byte limit in the message, and not
        // through the check of its sides.
        Assert.Contains(w.Lines, l => l.Text.StartsWith("Request Finished with Error! ", StringComparison.Ordinal) && l.Text.Contains("2097152"));
        Assert.Contains(w.Lines, l => l.Text.Contains("pic-text.png: the reply is not a PNG or JPEG picture"));

        w.StepFor(3.2f);
        Assert.Equal(1, w.Closed);
        w.AssertNothingLeft();
    }

    [Fact]
    public void Closing_the_panel_aborts_the_pictures_still_on_the_way_and_drops_them()
    {
        // The slow picture takes 6 seconds, so it is still on its way when the panel is closed.
        w.Server.Route("/pic-fast.png", Png())
            .Route("/pic-slow.png", Png() with { Delay = TimeSpan.FromSeconds(6) })
            .Route("/ads/", LoopbackServer.Reply.Json(PanelWorld.Reply(
                (w.Server.Address("/pic-fast.png"), "https://example.com/fast"), (w.Server.Address("/pic-slow.png"), "https://example.com/slow"))));

        w.Open();
        w.StepUntil(() => w.Tiles.Length == 1);
        // Closing is refused during the first half second, so the test has to pass it first.
        w.StepFor(0.6f);
        w.Panel!.CloseButton!.OnClick.Invoke();
        // A second close in the same frame, while the panel may still be found because destroying
        // ends with the frame. The callback must not run twice.
        w.Panel?.OnCloseButton_Clicked();

        Assert.Equal(1, w.Closed);
        // This waits at most 3 seconds for background work, less than the slow picture's delay, so
        // it passes only if the request was aborted.
        w.AssertNothingLeft();
        Assert.Contains(w.Lines, l => l.Level == LogLevel.Warning && l.Text == MarloAdAdc.RequestAborted);
        Assert.Equal(1, w.Closed);
    }

    /// <summary>
    /// Web links are opened with the whole address in lower case, path and query included. Store
    /// links are only logged, and other schemes are refused with a log line. A null opened means
    /// that nothing may open; a null logged means that no line is looked for.
    /// </summary>
    [Theory]
    [InlineData("HTTPS://Example.com/Game?ID=7", "https://example.com/game?id=7", null)]
    [InlineData("http://example.com/b", "http://example.com/b", null)]
    [InlineData("market://details?id=com.example", null, "store link, not opened on the desktop: market://details?id=com.example")]
    [InlineData("itms-apps://itunes.apple.com/app/id1", null, "store link, not opened on the desktop: itms-apps://itunes.apple.com/app/id1")]
    [InlineData("javascript:alert(document.cookie)", null, "no web or store address")]
    [InlineData("file:///etc/passwd", null, "no web or store address")]
    public void A_tapped_tile_opens_web_links_in_lower_case_logs_store_links_and_ignores_the_rest(string link, string? opened, string? logged)
    {
        w.Server.Route("/pic-t.png", Png())
            .Route("/ads/", LoopbackServer.Reply.Json(PanelWorld.Reply((w.Server.Address("/pic-t.png"), link))));
        w.Open();
        w.StepAfterEachReply(() => w.Tiles.Length == 1);

        // Before the half second a tap does nothing; after it the link is handled.
        w.Tap(w.Tiles[0]);
        Assert.Empty(w.World.Urls.Opened);
        w.StepFor(0.6f);
        w.Tap(w.Tiles[0]);

        // OriginalString is compared because Uri lower-cases the host by itself, which would hide
        // part of what the panel did.
        Assert.Equal(opened is null ? [] : [opened], w.World.Urls.Opened.Select(u => u.OriginalString));
        if (logged is not null)
        {
            Assert.Contains(w.Lines, l => l.Text.Contains(logged));
        }
        // Tapping a tile leaves the panel open.
        Assert.NotNull(w.Panel);
    }

    [Fact]
    public void At_most_twelve_pictures_are_asked_for()
    {
        // The query makes the 15 addresses distinct while the one route answers them all.
        w.Server.Route("/pic-n.png", Png())
            .Route("/ads/", LoopbackServer.Reply.Json(PanelWorld.Reply(
                [.. Enumerable.Range(0, 15).Select(i => (w.Server.Address("/pic-n.png?i=" + i), "https://example.com/" + i))])));

        w.Open();
        // Waiting until nothing is pending as well shows that no thirteenth picture is still on
        // its way.
        w.StepUntil(() => w.Tiles.Length == 12 && w.World.Web.Pending == 0);
        w.StepFor(0.2f);

        Assert.Equal(12, w.Server.Requests.Count(r => r.StartsWith("/pic-n.png", StringComparison.Ordinal)));
        Assert.Equal(12, w.Tiles.Length);
    }

    [Fact]
    public void The_switch_file_can_turn_the_panel_off_before_anything_is_made_or_sent()
    {
        // The file has to be written before the opening, which is when it is consulted.
        w.WriteAsset(SimpleWebview.SwitchFile, "{ \"IsShowable\": false }");

        w.Open();

        // The callback has run before any frame; the steps below give a stray request time to
        // appear.
        Assert.Equal(1, w.Closed);
        Assert.Null(w.Panel);
        w.StepFor(0.2f);
        Assert.Empty(w.Server.Requests);
        w.AssertNothingLeft();
    }

    /// <summary>
    /// Only a readable false turns the panel off. Broken or empty text counts as permission.
    /// </summary>
    [Theory]
    [InlineData("{ \"IsShowable\": true }")]
    [InlineData("{ broken")]
    [InlineData("")]
    public void A_switch_file_that_allows_the_panel_or_cannot_be_read_lets_it_open(string text)
    {
        w.WriteAsset(SimpleWebview.SwitchFile, text);
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{\"Items\":[]}"));

        w.Open();

        // Checked before any frame is stepped, because the empty item list would close the panel
        // soon after.
        Assert.Equal(0, w.Closed);
        Assert.NotNull(w.Panel);
    }

    [Fact]
    public void Without_a_connection_the_panel_closes_at_once_and_sends_nothing()
    {
        w.World.PlatformInfo.InternetReachable = false;

        w.Open();

        // The close happens inside the opening call, with no frame in between.
        Assert.Equal(1, w.Closed);
        Assert.Contains(w.Lines, l => l.Level == LogLevel.Error
            && l.Text == "Application NetworkReachability.NotReachable " + w.Server.Address("/ads/?p=android&b=com.marlodev.brontel&f=json") + " skip loading");
        // Comes before the request check because it steps frames and waits for background work, so
        // a late request would be seen.
        w.AssertNothingLeft();
        Assert.Empty(w.Server.Requests);
    }

    /// <summary>
    /// Chinese without a variant gets the simplified labels, and French shows the fallback to
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "おすすめ人気ゲーム", "閉じる")]
    [InlineData(SystemLanguage.ChineseSimplified, "游戏推荐", "关闭")]
    [InlineData(SystemLanguage.Chinese, "游戏推荐", "关闭")]
    [InlineData(SystemLanguage.ChineseTraditional, "遊戲推荐", "關閉")]
    [InlineData(SystemLanguage.French, "Recommended\nGames", "Close")]
    public void The_labels_follow_the_system_language(SystemLanguage language, string title, string close)
    {
        w.World.PlatformInfo.SystemLanguage = language;
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{\"Items\":[]}"));

        w.Open();

        // The labels are set by the opening itself, so they are read before the empty reply can
        // close the panel.
        Assert.Equal(title, w.Panel!.TitleText!.Value);
        Assert.Equal(close, w.Panel.CloseButtonText!.Value);
    }

    /// <summary>
    /// Two starts are too few: the callback runs at once and nothing is sent. From three on the
    /// panel opens.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(60, true)]
    public void The_start_up_opens_the_panel_from_the_third_start_for_the_server_address_with_the_one_platform_word(int starts, bool panel)
    {
        // The word set here must come back as p=ios in the request. The server address comes from
        // the same settings, filled in by PanelWorld.
        w.Settings.PlatformWord = "ios";
        w.Server.Route("/pic-s.png", Png())
            .Route("/ads/", LoopbackServer.Reply.Json(PanelWorld.Reply((w.Server.Address("/pic-s.png"), "https://example.com/s"))));
        com.quenby.halvarn.XPlayerPrefs.SetInt(MarloRec.AppStartTimesKey, starts);
        int completed = 0;

        MarloRec.ShowMarloMoreGames(() => completed++);

        Assert.Equal(panel ? 0 : 1, completed);
        Assert.Equal(panel, w.Panel is not null);
        if (panel)
        {
            w.StepUntil(() => w.Tiles.Length == 1);
            Assert.Equal(["/ads/?p=ios&b=com.marlodev.brontel&f=json", "/pic-s.png"], w.Server.Requests);
            // Four seconds of game time let the panel close itself, which is what completes the
            // start-up callback.
            w.StepFor(4f);
            Assert.Equal(1, completed);
        }
        w.AssertNothingLeft();
        Assert.Equal(panel ? 2 : 0, w.Server.Requests.Count);
    }

    [Fact]
    public void A_failing_close_callback_still_closes_the_panel()
    {
        w.Server.Route("/ads/", LoopbackServer.Reply.Json("{\"Items\":[]}"));
        int calls = 0;
        // Called directly and not through w.Open, because the test needs a callback of its own
        // that throws. The empty item list is what closes the panel.
        SimpleWebview.ShowWebviewInformation(w.Server.Address("/ads/"), () =>
        {
            calls++;
            throw new InvalidOperationException("caller's fault");
        });

        w.StepUntil(() => calls > 0);
        // Further frames show that the exception neither stops the clean-up nor causes a second
        // call.
        w.StepFor(0.1f);

        Assert.Equal(1, calls);
        w.AssertNothingLeft();
    }
}
