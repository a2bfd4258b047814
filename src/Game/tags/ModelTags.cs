using static Novel.StageTagSupport;

namespace Novel;

/// <summary>The line every Live2D command writes: this game has no Live2D plug-in.</summary>
internal static class Live2d
{
    public const string PluginMissing = "ERROR ! Live2Dタグを使用するにはプラグインをインポートしてください";

    public static void Report() => EngineLink.Error(PluginMissing);
}

/*
[doc]
tag=sd_new
group=モデル
title=モデルを作成する
[desc]
アニメーションするモデル（novel/data/sd/fbx/ のテンプレート）を置きます。モデルの向きは rot_x、rot_y、rot_z（度）で、大きさは scale で決まります。表示には [sd_show] を使います。
[sample]
[sd_new name=dancer storage=bone_dancer x=2 y=-3 z=0 scale=0.6 rot_y=0]
[param]
name=モデルの名前
storage=モデルのテンプレート
tag=画像のグループ名
layer=表示レイヤー
sort=レイヤー内の表示順
x=x座標
y=y座標
z=z座標
scale=大きさ
scale_x=（使いません）
scale_y=（使いません）
scale_z=（使いません）
rot_x=x軸の回転（度）
rot_y=y軸の回転（度）
rot_z=z軸の回転（度）
[_doc]
*/
[TagCommand]
public class Sd_newComponent : AbstractComponent
{
    public Sd_newComponent()
    {
        arrayVitalParam = ["name", "storage"];
        originalParam = Defaults("name", "storage", "tag", "layer=Default", "sort=0", "x=0", "y=0", "z=6.66", "scale=5",
            "scale_x=1", "scale_y=1", "scale_z=1", "rot_x=0", "rot_y=180", "rot_z=0");
    }

    public override void start() => Guard(this, () =>
    {
        EngineLink.Info("start----------");
        param["className"] = "Sd";
        CheckNumbers(param);
        gameManager.imageManager.addImage(new Image(param));
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=sd_show
group=モデル
title=モデルを表示する
[desc]
モデルをすぐに表示して、次へ進みます。待ちません。
[sample]
[sd_show name=dancer]
[param]
name=モデルの名前
tag=画像のグループ名
x=x座標
y=y座標
z=z座標
time=（使いません）
wait=（使いません）
type=（使いません）
click_sound=（使いません）
[_doc]
*/
[TagCommand]
public class Sd_showComponent : Image_showComponent
{
    // A model shows at once and reports no completion, so nothing is waited for.
    public override void start() => Guard(this, () =>
    {
        ShowTargets(mayWait: false);
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=sd_hide
group=モデル
title=モデルを隠す
[desc]
モデルをすぐに隠して、次へ進みます。待ちません。
[sample]
[sd_hide name=dancer]
[param]
name=モデルの名前
tag=画像のグループ名
time=（使いません）
type=（使いません）
wait=（使いません）
[_doc]
*/
[TagCommand]
public class Sd_hideComponent : Image_hideComponent
{
    public override void start() => Guard(this, () =>
    {
        HideTargets(mayWait: false);
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=sd_remove
group=モデル
title=モデルを削除する
[desc]
モデルを登録から外し、画面から取り除きます。
[sample]
[sd_remove name=dancer]
[param]
name=モデルの名前（allですべて）
tag=画像のグループ名
[_doc]
*/
[TagCommand]
public class Sd_removeComponent : Image_removeComponent
{
}

/*
[doc]
tag=sd_anim
group=モデル
title=モデルのアニメーションを切り替える
[desc]
condition=true でモデルのアニメーション state を始め、false で止めます。
[sample]
[sd_anim name=dancer state=dance]
[param]
name=モデルの名前
tag=画像のグループ名
state=アニメーションの名前
stete=（使いません）
condition=trueで始め、falseで止めます
[_doc]
*/
[TagCommand]
public class Sd_animComponent : AbstractComponent
{
    public Sd_animComponent()
    {
        arrayVitalParam = ["name", "state"];
        originalParam = Defaults("name", "tag", "stete", "condition=true");
    }

    public override void start()
    {
        // A tag text made at run time may lack the state; that is reported and the story goes on.
        if (!param.TryGetValue("state", out var state))
        {
            gameManager.showError(MissingKeyText("state"));
            gameManager.nextOrder();
            return;
        }
        foreach (var name in Targets(this))
        {
            var stageObject = gameManager.imageManager.getImage(name)?.getObject();
            if (P("condition") == "true")
                stageObject?.playAnim(state);
            else
                stageObject?.stopAnim(state);
        }
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=live2d_new
group=Live2D
title=Live2Dモデルを作成する
[desc]
このゲームには Live2D のプラグインがないため、エラーを書くだけで、シナリオはここで止まります。
[sample]
[live2d_new name=miku storage=miku]
[param]
name=モデルの名前
storage=モデルのファイル
tag=画像のグループ名
layer=表示レイヤー
sort=レイヤー内の表示順
x=x座標
y=y座標
z=z座標
scale=大きさ
rot_x=x軸の回転（度）
rot_y=y軸の回転（度）
rot_z=z軸の回転（度）
[_doc]
*/
[TagCommand]
public class Live2d_newComponent : AbstractComponent
{
    public Live2d_newComponent()
    {
        arrayVitalParam = ["name", "storage"];
        originalParam = Defaults("name", "storage", "tag", "layer=Default", "sort=0", "x=0", "y=0", "z=-3.2", "scale=3",
            "rot_x=0", "rot_y=0", "rot_z=0");
    }

    public override void start() => Live2d.Report();
}

/*
[doc]
tag=live2d_motion
group=Live2D
title=Live2Dモデルのモーションを変える
[desc]
このゲームには Live2D のプラグインがないため、エラーを書くだけで、シナリオはここで止まります。
[sample]
[live2d_motion name=miku storage=idle]
[param]
name=モデルの名前
tag=画像のグループ名
storage=モーションのファイル
[_doc]
*/
[TagCommand]
public class Live2d_motionComponent : AbstractComponent
{
    public Live2d_motionComponent()
    {
        arrayVitalParam = ["name", "storage"];
        originalParam = Defaults("name", "tag", "storage");
    }

    public override void start() => Live2d.Report();
}

/*
[doc]
tag=live2d_show
group=Live2D
title=Live2Dモデルを表示する
[desc]
プラグインがないことをエラーに書き、その名前の画像をすぐに表示して次へ進みます。
[sample]
[live2d_show name=miku]
[param]
name=モデルの名前
tag=画像のグループ名
x=x座標
y=y座標
z=z座標
time=表示にかける秒数
wait=（使いません）
type=変化の仕方（linearなど）
click_sound=（使いません）
[_doc]
*/
[TagCommand]
public class Live2d_showComponent : Image_showComponent
{
    public override void start() => Guard(this, () =>
    {
        Live2d.Report();
        ShowTargets(mayWait: false);
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=live2d_hide
group=Live2D
title=Live2Dモデルを隠す
[desc]
プラグインがないことをエラーに書き、その名前の画像を隠して次へ進みます。
[sample]
[live2d_hide name=miku]
[param]
name=モデルの名前
tag=画像のグループ名
time=消すのにかける秒数
type=変化の仕方（linearなど）
wait=（使いません）
[_doc]
*/
[TagCommand]
public class Live2d_hideComponent : Image_hideComponent
{
    public override void start() => Guard(this, () =>
    {
        Live2d.Report();
        HideTargets(mayWait: false);
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=live2d_pos
group=Live2D
title=Live2Dモデルを動かす
[desc]
プラグインがないことをエラーに書き、その名前の画像を [image_pos] と同じように動かします。
[sample]
[live2d_pos name=miku x=1]
[param]
name=モデルの名前
x=x座標
y=y座標
z=z座標
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
scale=拡大率（縦横奥行きすべて）
[_doc]
*/
[TagCommand]
public class Live2d_posComponent : Image_posComponent
{
    public override void start()
    {
        Live2d.Report();
        base.start();
    }
}

/*
[doc]
tag=live2d_remove
group=Live2D
title=Live2Dモデルを削除する
[desc]
プラグインがないことをエラーに書き、その名前の画像を削除します。
[sample]
[live2d_remove name=miku]
[param]
name=モデルの名前
[_doc]
*/
[TagCommand]
public class Live2d_removeComponent : Image_removeComponent
{
    public Live2d_removeComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name");
    }

    public override void start()
    {
        Live2d.Report();
        gameManager.imageManager.removeImage(P("name"));
        gameManager.nextOrder();
    }
}
