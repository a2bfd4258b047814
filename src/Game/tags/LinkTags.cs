using Brontel.Platform;

namespace Novel;

/// <summary>The web addresses the link tags open when the script names none of its own.</summary>
public class LinkSettings : ScriptableAsset
{
    public const string ResourcePath = "Settings/LinkSettings";

    /// <summary>What [open_url] opens without a url.</summary>
    public string DefaultPage = "https://brontel.example/";

    /// <summary>The store's review page, for url=game_review.</summary>
    public string ReviewPage = "输入android地址";

    public static LinkSettings Load() => World.Current?.Resources.Load<LinkSettings>(ResourcePath) ?? new LinkSettings();
}

/// <summary>Opens an address in the browser; anything but an http or https address is refused at the tag's place.</summary>
public abstract class LinkTagBase : AbstractComponent
{
    protected void OpenAddress(string address)
    {
        var world = World.Current;
        if (world == null || !world.Urls.Open(address))
            ReportError("「" + address + "」はhttpかhttpsのアドレスではないので開きません");
    }
}

/*
[doc]
tag=open_url
group=リンク
title=ウェブページを開く
[desc]
ブラウザでウェブページを開きます。url を書かなければゲームのページを、url=game_review ならストアのレビューのページを開きます。開けるのは http と https のアドレスだけです。
[sample]
[open_url url=game_review]
[param]
url=開くアドレス（game_review でレビューのページ）
[_doc]
*/
[TagCommand]
public class Open_urlComponent : LinkTagBase
{
    public const string ReviewKeyword = "game_review";

    public Open_urlComponent()
    {
        originalParam = new Dictionary<string, string> { ["url"] = LinkSettings.Load().DefaultPage };
    }

    public override void start()
    {
        TagValues.ClearStepFlags();
        var url = P("url");
        OpenAddress(url.ToLowerInvariant() == ReviewKeyword ? LinkSettings.Load().ReviewPage : url);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=web
group=リンク
title=アドレスを開く
[desc]
ブラウザで url のページを開き、すぐに次へ進みます。開けるのは http と https のアドレスだけです。
[sample]
[web url=https://brontel.example/]
[param]
url=開くアドレス
[_doc]
*/
[TagCommand]
public class WebComponent : LinkTagBase
{
    public WebComponent()
    {
        arrayVitalParam = ["url"];
        originalParam = EmptyDefaults("url");
    }

    public override void start()
    {
        OpenAddress(P("url"));
        gameManager.nextOrder();
    }
}
