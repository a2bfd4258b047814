using Brontel.Platform;
using Brontel.Platform.Bridge;
using com.quenby.halvarn;

/// <summary>
/// The publisher's ad-server client: the cadence request, JSON replies and tile pictures. Every callback runs on
/// the main thread, after the call has returned, and exactly one of the two runs for each call.
/// </summary>
public static class MarloAdAdc
{
    public const string RequestAborted = "Request Aborted!";
    public const string ConnectionTimedOut = "Connection Timed Out!";
    public const string ProcessingTimedOut = "Processing the request Timed Out!";
    public const string NotValidJson = "not a valid json";

    /// <summary>Pictures with more bytes, or a wider or taller picture, are refused.</summary>
    public const int MaxTextureBytes = 2 * 1024 * 1024;
    public const int MaxTextureSide = 2048;

    private static readonly WebRequestOptions JsonRequest = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(2),
        Timeout = TimeSpan.FromSeconds(2),
    };

    private static readonly WebRequestOptions TextureRequest = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        Timeout = TimeSpan.FromSeconds(10),
        MaxBodyBytes = MaxTextureBytes,
    };

    private static readonly char[] TrailingJunk = ['\r', '\n', ' ', ';', ','];

    /// <summary>
    /// The ad server's address for an app: base + "/ads/?p=&amp;b=&amp;f=json", with "&amp;c=" when a channel is given
    /// (empty for null); the values are escaped. Null when no base address is set.
    /// </summary>
    public static string? AdsAddress(string platform, string bundleId, string? channel, bool withChannel)
    {
        var baseUrl = PublisherSettings.For(SdkWorld.Current).AdServerBaseAddress.Trim().TrimEnd('/');
        if (baseUrl.Length == 0)
        {
            return null;
        }
        var address = $"{baseUrl}/ads/?p={Uri.EscapeDataString(platform)}&b={Uri.EscapeDataString(bundleId)}&f=json";
        return withChannel ? address + "&c=" + Uri.EscapeDataString(channel ?? "") : address;
    }

    public static WebRequest? FetchMarloAdcInfo(string packageName, string channelName, Action<SimpleWebview.WebAdInfo?> onSuccess, Action<string> onFail)
    {
        var address = AdsAddress(PublisherSettings.For(SdkWorld.Current).PlatformWord, packageName, channelName, withChannel: true);
        if (address is null)
        {
            Later(() => onFail("no ad server address is set"));
            return null;
        }
        return HTTPReqJson(address, text =>
        {
            SimpleWebview.WebAdInfo? info;
            try
            {
                info = FrameworkUtils.JsonDeserialize<SimpleWebview.WebAdInfo>(text);
            }
            catch (Exception e)
            {
                onFail(e.Message);
                return;
            }
            // Outside the try: a failure of the caller's own code is not a failed reading.
            onSuccess(info);
        }, onFail);
    }

    /// <summary>GETs <paramref name="uri"/>; a reply that trims to a JSON object goes to <paramref name="onSuccess"/>.</summary>
    public static WebRequest? HTTPReqJson(string uri, Action<string> onSuccess, Action<string> onFail)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address))
        {
            Later(() => onFail($"\"{uri}\" is not a web address"));
            return null;
        }
        return SdkWorld.Current.Web.Get(address, JsonRequest, reply =>
        {
            if (!Finished(reply, onFail))
            {
                return;
            }
            var text = reply.Text.TrimEnd(TrailingJunk);
            if (text.StartsWith('{') && text.EndsWith('}'))
            {
                onSuccess(text);
            }
            else
            {
                onFail(NotValidJson);
            }
        });
    }

    /// <summary>GETs a PNG or JPEG picture and decodes it into a new texture.</summary>
    public static WebRequest? HTTPFetchTexture(string url, Action<Texture2D> onSuccess, Action<string> onFail)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            Later(() => onFail($"\"{url}\" is not a web address"));
            return null;
        }
        return SdkWorld.Current.Web.Get(address, TextureRequest, reply =>
        {
            if (!Finished(reply, onFail))
            {
                return;
            }
            var refusal = Refusal(reply.Body);
            if (refusal is not null)
            {
                SdkWorld.Current.Log.Warning($"{url}: {refusal}");
                onFail(refusal);
                return;
            }
            var texture = new Texture2D(2, 2) { Name = address.Segments[^1] };
            if (!texture.LoadImage(reply.Body))
            {
                onFail("the picture could not be decoded");
                return;
            }
            onSuccess(texture);
        });
    }

    /// <summary>Why a downloaded picture is not decoded, read from its header; null for an acceptable one.</summary>
    private static string? Refusal(byte[] body)
    {
        if (ImageSize.Read(body) is not var (width, height))
        {
            return "the reply is not a PNG or JPEG picture";
        }
        if (width > MaxTextureSide || height > MaxTextureSide)
        {
            return $"the picture is {width}x{height}, larger than {MaxTextureSide}x{MaxTextureSide}";
        }
        return null;
    }

    /// <summary>Logs and reports every end but a finished request with a success status.</summary>
    private static bool Finished(WebReply reply, Action<string> onFail)
    {
        var log = SdkWorld.Current.Log;
        switch (reply.Result)
        {
            case WebRequestResult.Finished when reply.IsSuccess:
                return true;
            case WebRequestResult.Finished:
                onFail($"the server answered with status {reply.StatusCode}");
                return false;
            case WebRequestResult.Aborted:
                log.Warning(RequestAborted);
                onFail(RequestAborted);
                return false;
            case WebRequestResult.ConnectionTimedOut:
                log.Error(ConnectionTimedOut);
                onFail(ConnectionTimedOut);
                return false;
            case WebRequestResult.ProcessingTimedOut:
                log.Error(ProcessingTimedOut);
                onFail(ProcessingTimedOut);
                return false;
            default:
                var text = "Request Finished with Error! " + (reply.Exception is { } e ? e.Message + "\n" + e.StackTrace : "No Exception");
                log.Error(text);
                onFail(text);
                return false;
        }
    }

    // Failures found before anything is sent still reach the caller on a later frame, never inside the call.
    private static void Later(Action work) => SdkWorld.Current.MainThread.Post(work);
}

/// <summary>Reads the ad server's reply record.</summary>
public static class MarloAdMsgParser
{
    /// <summary>The defaults when <paramref name="msg"/> does not begin with "{"; otherwise the JSON read (null when it is no record).</summary>
    public static SimpleWebview.WebAdInfo? ParseJson(string msg) =>
        msg.StartsWith('{') ? FrameworkUtils.JsonDeserialize<SimpleWebview.WebAdInfo>(msg) : new SimpleWebview.WebAdInfo();
}
