namespace Novel;

/*
[doc]
tag=s
group=停止・ウェイト
title=物語を止める
[desc]
ここで物語を止めます。タップしても先へ進みません。
タップイベントやボタン、画面の操作がジャンプを起こすまで待ちます。止まっている間もメニューボタンは使えます。
[sample]
[choice2 a=*run b=*freeze]
[s]
[_doc]
*/
/// <summary>[s]: halts until a tap event, a screen or a new start moves the story; the menu may act meanwhile.</summary>
[TagCommand]
public class SComponent : AbstractComponent
{
    public override void start()
    {
        StatusManager.enableNextOrder = false;
        StatusManager.enableClickOrder = false;
        gameManager.statusManager.SetCanPushMenuButton(true);
        // The text shown stays in view while the story rests, but whatever moves the story on starts a new page.
        gameManager.scene?.endPage();
    }
}

/*
[doc]
tag=wait
group=停止・ウェイト
title=時間を待つ
[desc]
time 秒のあいだ待ってから次へ進みます。待っている間はタップもタップイベントも働きません。
[sample]
[wait time=1.5]
[param]
time=待つ秒数（小数も書けます）
[_doc]
*/
/// <summary>[wait time=t]: no taps for t seconds, then the scene driver steps.</summary>
[TagCommand]
public class WaitComponent : AbstractComponent
{
    public WaitComponent()
    {
        arrayVitalParam = ["time"];
        originalParam = EmptyDefaults("time");
    }

    public override void start()
    {
        StatusManager.enableEventClick = false;
        StatusManager.enableClickOrder = false;
        StatusManager.enableNextOrder = false;
        var time = ExpObject.Number(P("time"));
        var scene = gameManager.scene ?? throw new NovelException("[wait]を使うには、ストーリーを実行中のシーンが必要です");
        scene.wait(time);
    }
}

/*
[doc]
tag=select_status
group=選択肢
title=選択肢の表示中を知らせる
[desc]
選択肢を画面に出していることをエンジンに知らせます。
value=true の間にヒントを見ると、ヒントを閉じたときに [return_by_selectstatus] が選択肢を出し直します。
[sample]
[choice2 a=*run b=*freeze]
[select_status value=true]
[emb exp=tmp.q]
[s]
[param]
value=true か false（大文字と小文字は区別しません）
[_doc]
*/
/// <summary>[select_status value=v]: tells the hint and [return_by_selectstatus] that a choice is on screen.</summary>
[TagCommand]
public class Select_statusComponent : AbstractComponent
{
    public Select_statusComponent()
    {
        arrayVitalParam = ["value"];
    }

    public override void start()
    {
        StatusManager.enableClickOrder = false;
        StatusManager.nextClickShowMessage = false;
        StatusManager.enableNextOrder = false;
        gameManager.statusManager.SetSelectStatus(ExpObject.Truth(P("value")));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=scene
group=シーン
title=シーンを切り替える
[desc]
file の名前のシーンを読み込みます。今の物語はここで終わり、新しいシーンがそれぞれの物語を始めます。
[sample]
[scene file=Title]
[param]
file=読み込むシーンの名前
[_doc]
*/
/// <summary>[scene file=f]: loads another scene, whose components start their own story.</summary>
[TagCommand]
public class SceneComponent : AbstractComponent
{
    public SceneComponent()
    {
        originalParam = EmptyDefaults("file");
    }

    public override void start() => EngineLink.LoadScene(P("file"));
}
