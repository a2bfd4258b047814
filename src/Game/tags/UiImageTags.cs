using static Novel.StageTagSupport;

namespace Novel;

/*
[doc]
tag=text_new
group=テキスト
title=テキストを作成する
[desc]
画面にテキストを作成します。cut を指定すると、その文字数までに切り詰めます。表示には [text_show] を使います。
[sample]
[text_new name=note val=ひみつの合言葉 y=200 fontsize=28 color=F4EDE0]
[param]
name=テキストの名前
val=表示する文字
tag=画像のグループ名
layer=表示レイヤー
sort=レイヤー内の表示順
x=x座標（ピクセル）
y=y座標（ピクセル）
z=z座標
scale=拡大率
anchor=文字の揃え方（MiddleCenterなど）
color=文字の色（16進数）
fontsize=文字の大きさ
cut=表示する最大の文字数
[_doc]
*/
[TagCommand]
public class Text_newComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public Text_newComponent()
    {
        arrayVitalParam = ["name", "val"];
        originalParam = Defaults("name", "val", "tag", "layer=Default", "sort=0", "x=0", "y=0", "z=-3.2", "scale=1",
            "anchor=MiddleCenter", "color=FFFFFF", "fontsize=14", "cut");
    }

    public override void start() => Guard(this, () =>
    {
        param["storage"] = P("val");
        param["className"] = "Text";
        param["scale_x"] = param["scale_y"] = param["scale_z"] = P("scale");
        CheckNumbers(param);
        gameManager.imageManager.addImage(new Image(param));
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=button_new
group=ボタン
title=ボタンを作成する
[desc]
画面にボタンを作成します。押されると、[evt] でこのボタンの名前に登録したラベルへ進みます。表示には [button_show] を使います。
[sample]
[button_new name=yes storage=ui/choice val=はい y=-60 font=GameFont]
[param]
name=ボタンの名前
val=ボタンの文字
tag=画像のグループ名
storage=ボタンの画像ファイル
layer=表示レイヤー
sort=レイヤー内の表示順
x=x座標（ピクセル）
y=y座標（ピクセル）
z=z座標
scale=拡大率（縦横奥行きすべて）
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
width=ボタンの幅（heightと一緒に指定）
height=ボタンの高さ（widthと一緒に指定）
anchor=文字の揃え方（MiddleCenterなど）
color=文字の色（16進数）
fontsize=文字の大きさ
cut=表示する最大の文字数
imagePath=画像のフォルダ
path=trueのとき、テンプレートの画像のままにします
font=フォントの名前（Fontフォルダ）
tovra_tag=ボタンに付けるタグ
[_doc]
*/
[TagCommand]
public class Button_newComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public Button_newComponent()
    {
        arrayVitalParam = ["name", "storage"];
        originalParam = Defaults("name", "val", "tag", "storage", "layer=Default", "sort=0", "x=0", "y=0", "z=-3.2",
            "scale", "scale_x=1", "scale_y=1", "scale_z=1", "width", "height", "anchor=MiddleCenter", "color=FFFFFF",
            "fontsize=24", "cut", "imagePath=" + GameSetting.PATH_IMAGE, "path=false", "font=PixelMplus12-Regular",
            "tovra_tag=SelectButton");
    }

    public override void start() => Guard(this, () =>
    {
        param["className"] = "Button";
        if (P("scale") != "")
            param["scale_x"] = param["scale_y"] = param["scale_z"] = P("scale");
        else
            param["scale"] = "1";
        CheckNumbers(param);
        gameManager.imageManager.addImage(new Image(param));
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=clickable
group=タップ
title=タップできる場所を作る
[desc]
見えない（a で薄さを決める）タップできる四角を置きます。[evt] でこの名前にラベルを登録すると、タップでそこへ進みます。
[sample]
[clickable name=spot_gate x=1 y=-0.5 scale_x=2 scale_y=3 a=0]
[param]
name=場所の名前
tag=画像のグループ名
layer=表示レイヤー
sort=レイヤー内の表示順
a=不透明度（0で見えない）
x=x座標
y=y座標
z=z座標
scale_x=横の大きさ（1で100ピクセル）
scale_y=縦の大きさ（1で100ピクセル）
scale_z=奥行きの拡大率
[_doc]
*/
[TagCommand]
public class ClickableComponent : AbstractComponent
{
    public ClickableComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name", "tag", "layer=Default", "sort=10", "a=0.3", "x=0", "y=0", "z=0",
            "scale_x=1", "scale_y=1", "scale_z=1");
    }

    public override void start() => Guard(this, () =>
    {
        EngineLink.Info("start----------");
        param["storage"] = "black";
        param["className"] = "Clickable";
        CheckNumbers(param);
        gameManager.imageManager.addImage(new Image(param));
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=text_mod
group=テキスト
title=テキストを変える
[desc]
テキストの文字を val に変え、もう一度フェードインで表示します。終わるのを待たずに次へ進みます。
[sample]
[text_mod name=note val=ちがう合言葉]
[param]
name=テキストの名前
face=（使いません）
val=新しい文字
storage=（valと同じになります）
time=表示にかける秒数
wait=（使いません）
type=変化の仕方（linearなど）
[_doc]
*/
[TagCommand]
public class Text_modComponent : Image_modComponent
{
    public Text_modComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name", "face", "val", "storage", "time=1", "wait=true", "type=linear");
    }

    public override void start() => ModifyAndGoOn(this, gameManager);

    /// <summary>The new text (for a button also its picture) shown again at once; the story does not wait.</summary>
    internal static void ModifyAndGoOn(AbstractComponent tag, GameManager gameManager) => Guard(tag, () =>
    {
        StatusManager.enableNextOrder = false;
        tag.param["storage"] = StageTagSupport.P(tag, "val");
        Number(StageTagSupport.P(tag, "time"));
        CheckNumbers(tag.param);
        gameManager.imageManager.getImage(StageTagSupport.P(tag, "name"))?.setImage(tag.param);
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=button_mod
group=ボタン
title=ボタンを変える
[desc]
ボタンの文字を val に変え、もう一度フェードインで表示します。val は画像ファイルの名前としても使われます（空でなければ）。終わるのを待たずに次へ進みます。
[sample]
[button_mod name=key1 val=key1_on]
[param]
name=ボタンの名前
face=（使いません）
val=新しい文字（画像ファイルの名前にもなります）
storage=（valと同じになります）
time=表示にかける秒数
wait=（使いません）
type=変化の仕方（linearなど）
[_doc]
*/
[TagCommand]
public class Button_modComponent : Image_modComponent
{
    public Button_modComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name", "face", "val", "storage", "time=1", "wait=true", "type=linear");
    }

    public override void start() => Text_modComponent.ModifyAndGoOn(this, gameManager);
}

/*
[doc]
tag=text_remove
group=テキスト
title=テキストを削除する
[desc]
テキストを一つだけ削除します。tag は使いません。
[sample]
[text_remove name=note]
[param]
name=テキストの名前
[_doc]
*/
[TagCommand]
public class Text_removeComponent : SingleImageRemoveComponent
{
}

/*
[doc]
tag=button_remove
group=ボタン
title=ボタンを削除する
[desc]
ボタンを一つだけ削除します。tag は使いません。
[sample]
[button_remove name=yes]
[param]
name=ボタンの名前
[_doc]
*/
[TagCommand]
public class Button_removeComponent : SingleImageRemoveComponent
{
}

/*
[doc]
tag=text_show
group=テキスト
title=テキストを表示する
[desc]
テキストをフェードインで表示します。
[sample]
[text_show name=note]
[param]
name=テキストの名前
tag=画像のグループ名
x=x座標（ピクセル）
y=y座標（ピクセル）
z=z座標
time=表示にかける秒数
wait=trueのとき、表示が終わるまで待ちます
type=変化の仕方（linearなど）
click_sound=falseのとき、表示が終わるとクリック音なしで次へ進みます
[_doc]
*/
[TagCommand]
public class Text_showComponent : Image_showComponent
{
}

/*
[doc]
tag=text_hide
group=テキスト
title=テキストを隠す
[desc]
テキストをフェードアウトで隠します。
[sample]
[text_hide name=note]
[param]
name=テキストの名前
tag=画像のグループ名
time=消すのにかける秒数
type=変化の仕方（linearなど）
wait=trueのとき、消え終わるまで待ちます
[_doc]
*/
[TagCommand]
public class Text_hideComponent : Image_hideComponent
{
}

/*
[doc]
tag=text_pos
group=テキスト
title=テキストを動かす
[desc]
テキストの位置と拡大率をすぐに変えます。
[sample]
[text_pos name=note y=120]
[param]
name=テキストの名前
x=x座標（ピクセル）
y=y座標（ピクセル）
z=z座標
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
scale=拡大率（縦横奥行きすべて）
[_doc]
*/
[TagCommand]
public class Text_posComponent : Image_posComponent
{
}

/*
[doc]
tag=button_show
group=ボタン
title=ボタンを表示する
[desc]
ボタンをフェードインで表示します。
[sample]
[button_show name=yes]
[param]
name=ボタンの名前
tag=画像のグループ名
x=x座標（ピクセル）
y=y座標（ピクセル）
z=z座標
time=表示にかける秒数
wait=trueのとき、表示が終わるまで待ちます
type=変化の仕方（linearなど）
click_sound=falseのとき、表示が終わるとクリック音なしで次へ進みます
[_doc]
*/
[TagCommand]
public class Button_showComponent : Image_showComponent
{
}

/*
[doc]
tag=button_hide
group=ボタン
title=ボタンを隠す
[desc]
ボタンをフェードアウトで隠します。
[sample]
[button_hide name=yes]
[param]
name=ボタンの名前
tag=画像のグループ名
time=消すのにかける秒数
type=変化の仕方（linearなど）
wait=trueのとき、消え終わるまで待ちます
[_doc]
*/
[TagCommand]
public class Button_hideComponent : Image_hideComponent
{
}

/*
[doc]
tag=button_pos
group=ボタン
title=ボタンを動かす
[desc]
ボタンの位置と拡大率をすぐに変えます。
[sample]
[button_pos name=yes y=-120]
[param]
name=ボタンの名前
x=x座標（ピクセル）
y=y座標（ピクセル）
z=z座標
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
scale=拡大率（縦横奥行きすべて）
[_doc]
*/
[TagCommand]
public class Button_posComponent : Image_posComponent
{
}

/*
[doc]
tag=clickable_remove
group=タップ
title=タップできる場所を削除する
[desc]
タップできる場所を削除します。
[sample]
[clickable_remove name=spot_gate]
[param]
name=場所の名前（allですべて）
tag=画像のグループ名
[_doc]
*/
[TagCommand]
public class Clickable_removeComponent : Image_removeComponent
{
}

/// <summary>Removes one image by name: texts and buttons are never removed as a group.</summary>
public abstract class SingleImageRemoveComponent : Image_removeComponent
{
    protected SingleImageRemoveComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name");
    }

    // Only the one image is removed; a group given to it is ignored.
    public override void start()
    {
        gameManager.imageManager.removeImage(P("name"));
        gameManager.nextOrder();
    }
}
