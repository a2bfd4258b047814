using static Novel.StageTagSupport;

namespace Novel;

/// <summary>The name that the background commands act on when none is given.</summary>
internal static class Background
{
    public const string Name = "background";

    public static void DefaultName(Dictionary<string, string> param)
    {
        if (param.GetValueOrDefault("name", "") == "")
            param["name"] = Name;
    }
}

/*
[doc]
tag=bg_new
group=背景
title=背景を作成する
[desc]
背景画像を作成します。name を省略すると「background」になります。背景はいつも背景レイヤーに置かれ、画面いっぱいに広がります。表示には [bg_show] を使います。
[sample]
[bg_new storage=s01_gate]
[param]
name=背景の名前
storage=背景画像ファイル
tag=画像のグループ名
sort=レイヤー内の表示順
x=x座標
y=y座標
z=z座標
scale=拡大率（縦横奥行きすべて）
layer=（いつも決まったレイヤーになります）
imagePath=（いつも決まったフォルダになります）
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
path=trueのとき、storageをファイルのパスとして読み込みます
[_doc]
*/
[TagCommand]
public class Bg_newComponent : Image_newComponent
{
    public Bg_newComponent()
    {
        arrayVitalParam = ["storage"];
        imagePath = GameSetting.PATH_BG_IMAGE;
    }

    public override void start()
    {
        Background.DefaultName(param);
        param["layer"] = "background";
        param["imagePath"] = GameSetting.PATH_BG_IMAGE;
        base.start();
    }
}

/*
[doc]
tag=bg_show
group=背景
title=背景を表示する
[desc]
背景をフェードインで表示します。name を省略すると「background」を表示します。
[sample]
[bg_show time=1]
[param]
name=背景の名前
tag=画像のグループ名
time=表示にかける秒数
wait=trueのとき、表示が終わるまで待ちます
type=変化の仕方（linearなど）
x=x座標
y=y座標
z=z座標
click_sound=falseのとき、表示が終わるとクリック音なしで次へ進みます
[_doc]
*/
[TagCommand]
public class Bg_showComponent : Image_showComponent
{
    public override void start()
    {
        Background.DefaultName(param);
        base.start();
    }
}

/*
[doc]
tag=bg_hide
group=背景
title=背景を隠す
[desc]
背景をフェードアウトで隠します。name を省略すると「background」を隠します。
[sample]
[bg_hide time=1]
[param]
name=背景の名前
tag=画像のグループ名
time=消すのにかける秒数
wait=trueのとき、消え終わるまで待ちます
type=変化の仕方（linearなど）
[_doc]
*/
[TagCommand]
public class Bg_hideComponent : Image_hideComponent
{
    public override void start()
    {
        Background.DefaultName(param);
        base.start();
    }
}

/*
[doc]
tag=bg_remove
group=背景
title=背景を削除する
[desc]
背景を削除します。name を省略すると「background」を削除します。
[sample]
[bg_remove]
[param]
name=背景の名前
tag=画像のグループ名
[_doc]
*/
[TagCommand]
public class Bg_removeComponent : Image_removeComponent
{
    public override void start()
    {
        Background.DefaultName(param);
        base.start();
    }
}

/*
[doc]
tag=bg_mod
group=背景
title=背景を変更する
[desc]
背景の絵を storage の絵に、または face で登録した絵に、クロスフェードで変えます。name を省略すると「background」を変えます。
[sample]
[bg_mod storage=s02_hall_dark time=0.5]
[param]
name=背景の名前
face=登録した絵の名前
storage=新しい背景画像ファイル
time=変化にかける秒数
wait=trueのとき、変化が終わるまで待ちます
type=変化の仕方（linearなど）
[_doc]
*/
[TagCommand]
public class Bg_modComponent : Image_modComponent
{
    public Bg_modComponent()
    {
        arrayVitalParam = [];
    }

    public override void start()
    {
        param["imagePath"] = GameSetting.PATH_BG_IMAGE;
        Background.DefaultName(param);
        base.start();
    }
}

/*
[doc]
tag=bg_pos
group=背景
title=背景を動かす
[desc]
背景の位置と拡大率をすぐに変えます。省略した値は背景が覚えている値のままです。
[sample]
[bg_pos name=background x=0.5]
[param]
name=背景の名前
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
public class Bg_posComponent : Image_posComponent
{
}

/*
[doc]
tag=bg_face
group=背景
title=背景に別の絵を登録する
[desc]
背景に名前を付けた別の絵を登録します。変えるには [bg_mod] の face を使います。絵は背景のフォルダで探します。
[sample]
[bg_face name=background face=dark storage=s02_hall_dark]
[param]
name=背景の名前
face=絵の名前
storage=背景画像ファイル
[_doc]
*/
[TagCommand]
public class Bg_faceComponent : Image_faceComponent
{
    public Bg_faceComponent()
    {
        imagePath = GameSetting.PATH_BG_IMAGE;
    }
}

/*
[doc]
tag=chara_new
group=キャラクター
title=キャラクターを作成する
[desc]
キャラクターの画像を作成します。jname を指定すると名前欄に出す名前に、jcolor を指定するとその色になります（[talk_name] が使います）。表示には [chara_show] を使います。
[sample]
[chara_new name=tomo storage=tomo_normal jname=トモ x=-2]
[param]
name=キャラクターの名前
storage=画像ファイル
tag=画像のグループ名
jname=名前欄に出す名前
jcolor=名前欄の色
sort=レイヤー内の表示順
x=x座標
y=y座標
z=z座標
scale=拡大率（縦横奥行きすべて）
layer=（いつも決まったレイヤーになります）
imagePath=（いつも決まったフォルダになります）
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
path=trueのとき、storageをファイルのパスとして読み込みます
[_doc]
*/
[TagCommand]
public class Chara_newComponent : Image_newComponent
{
    public Chara_newComponent()
    {
        imagePath = GameSetting.PATH_CHARA_IMAGE;
    }

    public override void start()
    {
        param["className"] = "Chara";
        param["layer"] = "character";
        param["imagePath"] = GameSetting.PATH_CHARA_IMAGE;
        if (param.TryGetValue("jname", out var jname))
            StatusManager.variable.set("_chara_jname." + P("name"), jname);
        if (param.TryGetValue("jcolor", out var jcolor))
            StatusManager.variable.set("_chara_jcolor." + P("name"), jcolor);
        base.start();
    }
}

/*
[doc]
tag=chara_show
group=キャラクター
title=キャラクターを表示する
[desc]
キャラクターをフェードインで表示します。座標を省略すると、覚えている座標に表示します。
[sample]
[chara_show name=tomo time=0.5]
[param]
name=キャラクターの名前
tag=画像のグループ名
x=x座標
y=y座標
z=z座標
time=表示にかける秒数
wait=trueのとき、表示が終わるまで待ちます
type=変化の仕方（linearなど）
click_sound=falseのとき、表示が終わるとクリック音なしで次へ進みます
[_doc]
*/
[TagCommand]
public class Chara_showComponent : Image_showComponent
{
}

/*
[doc]
tag=chara_hide
group=キャラクター
title=キャラクターを隠す
[desc]
キャラクターをフェードアウトで隠します。
[sample]
[chara_hide name=tomo]
[param]
name=キャラクターの名前
tag=画像のグループ名
time=消すのにかける秒数
type=変化の仕方（linearなど）
wait=trueのとき、消え終わるまで待ちます
[_doc]
*/
[TagCommand]
public class Chara_hideComponent : Image_hideComponent
{
}

/*
[doc]
tag=chara_mod
group=キャラクター
title=キャラクターの絵を変える
[desc]
キャラクターの絵を storage の絵に、または face で登録した表情に、クロスフェードで変えます。
[sample]
[chara_mod name=tomo face=smile]
[param]
name=キャラクターの名前
face=表情の名前
storage=新しい画像ファイル
time=変化にかける秒数
wait=trueのとき、変化が終わるまで待ちます
type=変化の仕方（linearなど）
[_doc]
*/
[TagCommand]
public class Chara_modComponent : Image_modComponent
{
}

/*
[doc]
tag=chara_pos
group=キャラクター
title=キャラクターを動かす
[desc]
キャラクターの位置と拡大率をすぐに変えます。
[sample]
[chara_pos name=tomo x=2]
[param]
name=キャラクターの名前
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
public class Chara_posComponent : Image_posComponent
{
}

/*
[doc]
tag=chara_remove
group=キャラクター
title=キャラクターを削除する
[desc]
キャラクターを登録から外し、画面から取り除きます。
[sample]
[chara_remove name=tomo]
[param]
name=キャラクターの名前（allですべて）
tag=画像のグループ名
[_doc]
*/
[TagCommand]
public class Chara_removeComponent : Image_removeComponent
{
}

/*
[doc]
tag=chara_face
group=キャラクター
title=キャラクターに表情を登録する
[desc]
キャラクターに表情の名前と絵を登録します。表情に変えるには [chara_mod] の face を使います。絵はキャラクターのフォルダで探します。
[sample]
[chara_face name=tomo face=smile storage=tomo_smile]
[param]
name=キャラクターの名前
face=表情の名前
storage=表情の画像ファイル
[_doc]
*/
[TagCommand]
public class Chara_faceComponent : Image_faceComponent
{
    public Chara_faceComponent()
    {
        imagePath = GameSetting.PATH_CHARA_IMAGE;
    }
}

/*
[doc]
tag=face_new
group=キャラクター
title=顔の画像を作成する
[desc]
キャラクターに重ねる顔の画像を作成します。顔のレイヤーに置かれます。絵がないときはエラーになります。
[sample]
[face_new name=tomo_face storage=tomo_smile x=-2 y=1]
[param]
name=画像の名前
storage=顔の画像ファイル
tag=画像のグループ名
sort=レイヤー内の表示順
x=x座標
y=y座標
z=z座標
scale=拡大率（縦横奥行きすべて）
layer=（いつも決まったレイヤーになります）
imagePath=（いつも決まったフォルダになります）
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
path=trueのとき、storageをファイルのパスとして読み込みます
[_doc]
*/
[TagCommand]
public class Face_newComponent : Image_newComponent
{
    public Face_newComponent()
    {
        imagePath = GameSetting.PATH_CHARA_FACE_IMAGE;
    }

    public override void validate() =>
        gameManager.addMessage(MessageType.Error, line_num, Validate.checkStorage(GameSetting.PATH_CHARA_FACE_IMAGE + P("storage")));

    public override void start()
    {
        param["className"] = "Face";
        param["layer"] = "character_face";
        param["imagePath"] = GameSetting.PATH_CHARA_FACE_IMAGE;
        base.start();
    }
}

/*
[doc]
tag=show
group=画像
title=画像を表示する（短い形）
[desc]
[image_show] と同じです。
[sample]
[show name=key]
[param]
name=画像の名前
tag=画像のグループ名
x=x座標
y=y座標
z=z座標
time=表示にかける秒数
wait=trueのとき、表示が終わるまで待ちます
type=変化の仕方（linearなど）
click_sound=falseのとき、表示が終わるとクリック音なしで次へ進みます
[_doc]
*/
[TagCommand]
public class ShowComponent : Image_showComponent
{
}

/*
[doc]
tag=hide
group=画像
title=画像を隠す（短い形）
[desc]
[image_hide] と同じです。
[sample]
[hide name=key]
[param]
name=画像の名前
tag=画像のグループ名
time=消すのにかける秒数
type=変化の仕方（linearなど）
wait=trueのとき、消え終わるまで待ちます
[_doc]
*/
[TagCommand]
public class HideComponent : Image_hideComponent
{
}

/*
[doc]
tag=remove
group=画像
title=画像を削除する（短い形）
[desc]
[image_remove] と同じです。
[sample]
[remove name=key]
[param]
name=画像の名前（allですべて）
tag=画像のグループ名
[_doc]
*/
[TagCommand]
public class RemoveComponent : Image_removeComponent
{
}
