using System.Numerics;
using static Novel.StageTagSupport;

namespace Novel;

/*
[doc]
tag=image_new
group=画像
title=画像を作成する
[desc]
名前を付けた画像を作成して登録します。作成しただけでは表示されません。表示には [image_show] を使います。
scale を指定すると、scale_x、scale_y、scale_z がすべてその値になります。
[sample]
[image_new name=key storage=s01/key x=1.5 y=-0.5]
[param]
name=画像の名前
storage=画像ファイル
tag=画像のグループ名
layer=表示レイヤー
sort=レイヤー内の表示順
imagePath=画像のフォルダ
x=x座標
y=y座標
z=z座標
scale=拡大率（縦横奥行きすべて）
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
path=trueのとき、storageをファイルのパスとして読み込みます
[_doc]
*/
[TagCommand]
public class Image_newComponent : AbstractComponent
{
    public string imagePath = "";

    public Image_newComponent()
    {
        arrayVitalParam = ["name", "storage"];
        originalParam = Defaults("name", "storage", "tag", "layer=Default", "sort=0", "imagePath=" + GameSetting.PATH_IMAGE,
            "x=0", "y=0", "z=-3.2", "scale", "scale_x=1", "scale_y=1", "scale_z=1", "path=false");
    }

    public override void start() => Guard(this, () =>
    {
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
tag=image_show
group=画像
title=画像を表示する
[desc]
画像をフェードインで表示します。tag を指定するとグループの画像をすべて表示します。
座標を省略すると、画像が覚えている座標に表示します。wait=true のときは最初の画像の表示が終わるまで待ちます。
[sample]
[image_show name=key time=0.5]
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
public class Image_showComponent : AbstractComponent
{
    public Image_showComponent()
    {
        originalParam = Defaults("name", "tag", "x", "y", "z", "time=1", "wait=true", "type=linear", "click_sound=true");
    }

    public override void start() => Guard(this, () =>
    {
        // Without a completion to wait for (no wait, or the first image is missing) the story goes on at once.
        if (!ShowTargets(mayWait: true))
            gameManager.nextOrder();
    });

    /// <summary>Places and shows every target; true when the first one took this command's completion.</summary>
    protected bool ShowTargets(bool mayWait)
    {
        var time = Number(P("time"));
        var targets = Resolve();
        StatusManager.enableNextOrder = false;
        bool handed = false;
        for (int i = 0; i < targets.Count; i++)
        {
            var (image, position) = targets[i];
            if (image == null)
                continue;
            image.setPosition(position.X, position.Y, position.Z);
            StatusManager.enableNextOrder = false;
            if (P("wait") == "false")
            {
                StatusManager.enableNextOrder = true;
            }
            else if (mayWait && i == 0 && image.getObject() is { } first)
            {
                first.setFinishAnimationDelegate(finishAnimationDeletgate);
                handed = true;
            }
            image.show(time, P("type"));
        }
        return handed;
    }

    public override void finishAnimation()
    {
        if (P("click_sound") == "false")
            gameManager.nextOrder();
        else if (P("wait") == "true")
            TapStyleCompletion();
    }

    // Every position is read before any image changes, so a bad number changes nothing.
    private List<(Image? image, Vector3 position)> Resolve()
    {
        var result = new List<(Image?, Vector3)>();
        foreach (var name in Targets(this))
        {
            var image = gameManager.imageManager.getImage(name);
            result.Add(image == null
                ? (null, Vector3.Zero)
                : (image, new Vector3(OwnOr(this, image, "x"), OwnOr(this, image, "y"), OwnOr(this, image, "z"))));
        }
        return result;
    }
}

/*
[doc]
tag=image_hide
group=画像
title=画像を隠す
[desc]
画像をフェードアウトで隠します。tag を指定するとグループの画像をすべて隠します。
wait=true のときは最初の画像が消えるまで待ちます。
[sample]
[image_hide name=key time=0.5]
[param]
name=画像の名前
tag=画像のグループ名
time=消すのにかける秒数
type=変化の仕方（linearなど）
wait=trueのとき、消え終わるまで待ちます
[_doc]
*/
[TagCommand]
public class Image_hideComponent : AbstractComponent
{
    public Image_hideComponent()
    {
        originalParam = Defaults("name", "tag", "time=1", "type=linear", "wait=true");
    }

    public override void start() => Guard(this, () =>
    {
        if (!HideTargets(mayWait: true))
            gameManager.nextOrder();
    });

    /// <summary>Hides every target; true when the first one took this command's completion.</summary>
    protected bool HideTargets(bool mayWait)
    {
        StatusManager.enableNextOrder = false;
        var time = Number(P("time"));
        bool handed = false;
        var names = Targets(this);
        for (int i = 0; i < names.Count; i++)
        {
            var image = gameManager.imageManager.getImage(names[i]);
            if (image == null)
                continue;
            if (P("wait") == "false")
            {
                StatusManager.enableNextOrder = true;
            }
            else if (mayWait && i == 0 && image.getObject() is { } first)
            {
                first.setFinishAnimationDelegate(finishAnimationDeletgate);
                handed = true;
            }
            image.hide(time, P("type"));
        }
        return handed;
    }

    public override void finishAnimation()
    {
        if (P("wait") == "true")
            TapStyleCompletion();
    }
}

/*
[doc]
tag=image_mod
group=画像
title=画像を変更する
[desc]
画像の絵を storage の絵に、または face で登録した表情に、クロスフェードで変えます。
[sample]
[image_mod name=gate storage=s01/gate_open time=0.5]
[param]
name=画像の名前
face=表情の名前
storage=新しい画像ファイル
time=変化にかける秒数
wait=trueのとき、変化が終わるまで待ちます
type=変化の仕方（linearなど）
[_doc]
*/
[TagCommand]
public class Image_modComponent : AbstractComponent
{
    public Image_modComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name", "face", "storage", "time=1", "wait=true", "type=linear");
    }

    public override void start() => Guard(this, () =>
    {
        StatusManager.enableNextOrder = false;
        var time = Number(P("time"));
        CheckNumbers(param);
        var image = gameManager.imageManager.getImage(P("name"));
        bool byFace = P("storage") == "";
        // A missing image or face has nothing to wait for: the error line is written and the story goes on.
        if (image == null || (byFace && !image.dicFace.ContainsKey(P("face"))))
        {
            image?.setFace(P("face"), time, P("type"));
            gameManager.nextOrder();
            return;
        }
        if (P("wait") == "false")
            StatusManager.enableNextOrder = true;
        else
            image.getObject()?.setFinishAnimationDelegate(finishAnimationDeletgate);
        if (!byFace)
            image.setImage(param);
        else
            image.setFace(P("face"), time, P("type"));
        if (P("wait") == "false")
            gameManager.nextOrder();
    });

    public override void finishAnimation()
    {
        if (P("wait") == "true")
            TapStyleCompletion();
    }
}

/*
[doc]
tag=image_pos
group=画像
title=画像を動かす
[desc]
画像の位置と拡大率をすぐに変えます。省略した値は画像が覚えている値のままです。scale は scale_x、scale_y、scale_z より優先されます。
[sample]
[image_pos name=key x=2 scale=0.5]
[param]
name=画像の名前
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
public class Image_posComponent : AbstractComponent
{
    public Image_posComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name", "x", "y", "z", "scale_x", "scale_y", "scale_z", "scale");
    }

    public override void start() => Guard(this, () =>
    {
        var image = gameManager.imageManager.getImage(P("name"));
        if (image == null)
        {
            gameManager.nextOrder();
            return;
        }
        if (P("scale") != "")
            param["scale_x"] = param["scale_y"] = param["scale_z"] = P("scale");
        var position = new Vector3(OwnOr(this, image, "x"), OwnOr(this, image, "y"), OwnOr(this, image, "z"));
        var scale = new Vector3(OwnOr(this, image, "scale_x"), OwnOr(this, image, "scale_y"), OwnOr(this, image, "scale_z"));
        image.setPosition(position.X, position.Y, position.Z);
        image.setScale(scale.X, scale.Y, scale.Z);
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=image_remove
group=画像
title=画像を削除する
[desc]
画像を登録から外し、画面から取り除きます。name=all ですべての画像を削除します。tag を指定するとグループの画像をすべて削除します。
[sample]
[image_remove name=all]
[param]
name=画像の名前（allですべて）
tag=画像のグループ名
[_doc]
*/
[TagCommand]
public class Image_removeComponent : AbstractComponent
{
    public Image_removeComponent()
    {
        originalParam = Defaults("name", "tag");
    }

    public override void start()
    {
        foreach (var name in Targets(this))
            gameManager.imageManager.removeImage(name);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=image_face
group=画像
title=画像に表情を登録する
[desc]
画像に表情の名前と絵を登録します。表情に変えるには [image_mod] の face を使います。絵がないときはエラーになりますが、表情は登録されます。
[sample]
[image_face name=tomo face=smile storage=tomo_smile]
[param]
name=画像の名前
face=表情の名前
storage=表情の画像ファイル
[_doc]
*/
[TagCommand]
public class Image_faceComponent : AbstractComponent
{
    public string imagePath = GameSetting.PATH_IMAGE;

    public Image_faceComponent()
    {
        arrayVitalParam = ["name", "face", "storage"];
        originalParam = Defaults("name", "face", "storage");
    }

    public override void validate() =>
        gameManager.addMessage(MessageType.Error, line_num, Validate.checkStorage(imagePath + P("storage")));

    public override void start()
    {
        gameManager.imageManager.getImage(P("name"))?.addFace(P("face"), P("storage"));
        gameManager.nextOrder();
    }
}
