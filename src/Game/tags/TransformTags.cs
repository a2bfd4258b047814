using System.Numerics;
using Brontel.Platform;
using static Novel.StageTagSupport;
using UiImage = Brontel.Platform.Image;

namespace Novel;

/*
[doc]
tag=anim
group=画像
title=画像を動かすアニメーション
[desc]
画像を (x, y, z) へ動かし、scale の大きさへ、time 秒かけて変えます。省略した値は画像が覚えている値のままです。
wait=true のときは、最初に着いた画像で次へ進み、その間はタップで進みません。
[sample]
[anim name=tomo x=2 time=0.5]
[param]
name=画像の名前
tag=画像のグループ名
time=動きにかける秒数
type=動きの仕方（linearなど）
wait=trueのとき、着くまで待ちます
x=x座標
y=y座標
z=z座標
scale=大きさ
[_doc]
*/
[TagCommand]
public class AnimComponent : AbstractComponent
{
    private bool finished;

    public AnimComponent()
    {
        originalParam = Defaults("name", "tag", "time=1", "type=linear", "wait=true", "x", "y", "z", "scale");
    }

    public override void start() => Guard(this, () =>
    {
        var time = Number(P("time"));
        var moves = new List<(Image image, Vector3 position, float scale)>();
        foreach (var name in Targets(this))
        {
            var image = gameManager.imageManager.getImage(name);
            if (image == null)
                continue;
            var position = new Vector3(OwnOr(this, image, "x"), OwnOr(this, image, "y"), OwnOr(this, image, "z"));
            moves.Add((image, position, Number(P("scale") != "" ? P("scale") : SavedScale(image))));
        }
        finished = false;
        bool waits = P("wait") == "true";
        foreach (var (image, position, scale) in moves)
        {
            if (waits && image.getObject() is { } stageObject)
            {
                StatusManager.enableClickOrder = false;
                stageObject.animCompleteDeletgate = finishAnimationDeletgate;
            }
            image.animPosition(position, scale, time, P("type"));
        }
        // With nothing that could arrive, the story goes on instead of waiting for ever.
        if (!waits || moves.Count == 0)
            gameManager.nextOrder();
    });

    public override void finishAnimation()
    {
        if (finished)
            return;
        finished = true;
        if (P("wait") != "true")
            return;
        gameManager.nextOrder();
        StatusManager.enableClickOrder = true;
    }

    // A tappable area keeps no uniform scale; its width scale stands in so a move does not resize it.
    private static string SavedScale(Image image) =>
        image.getParam("scale") != "" ? image.getParam("scale") : image.getParam("scale_x") != "" ? image.getParam("scale_x") : "1";
}

/// <summary>What the scene-object commands share: the object by name, or an error line and the story going on.</summary>
internal static class SceneTarget
{
    /// <summary>The scene object of that name (for a stage image, the picture the player sees), or null after the error line.</summary>
    public static GameObject? Find(string target)
    {
        var found = World.Current?.Find(target);
        if (found == null)
            NovelSingleton.GameManager.showError("オブジェクト「" + target + "」がシーンにありません");
        return found == null ? null : StageTagSupport.Seen(found);
    }

    public static Vector3 Triple(AbstractComponent tag, string x, string y, string z) =>
        new(Number(P(tag, x)), Number(P(tag, y)), Number(P(tag, z)));
}

/*
[doc]
tag=change_image
group=画面の部品
title=画面の部品の絵を変える
[desc]
シーンの部品 target の絵を storage の絵に変え、絵と同じ大きさにします。pos_x、pos_y、pos_z は指定したものだけ位置を変えます。拡大率は scale_x、scale_y、scale_z になります。
[sample]
[change_image storage=Ending/End01 target=EndingImage]
[param]
storage=画像ファイル（リソースのパス）
target=部品の名前
pos_x=x座標
pos_y=y座標
pos_z=z座標
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
[_doc]
*/
[TagCommand]
public class Change_imageComponent : AbstractComponent
{
    public Change_imageComponent()
    {
        arrayVitalParam = ["storage", "target"];
        originalParam = Defaults("pos_x", "pos_y", "pos_z", "scale_x=1", "scale_y=1", "scale_z=1");
    }

    public override void start() => Guard(this, () =>
    {
        ClearStepFlags();
        var scale = SceneTarget.Triple(this, "scale_x", "scale_y", "scale_z");
        float? x = P("pos_x") != "" ? Number(P("pos_x")) : null;
        float? y = P("pos_y") != "" ? Number(P("pos_y")) : null;
        float? z = P("pos_z") != "" ? Number(P("pos_z")) : null;
        var target = SceneTarget.Find(P("target"));
        var picture = target?.GetComponent<UiImage>();
        if (target != null && picture == null)
            gameManager.showError("オブジェクト「" + P("target") + "」には画像がありません");
        var sprite = SystemQuillon.ResourcesCommon.Load<Sprite>(P("storage"));
        if (picture != null && sprite == null)
            gameManager.showError("画像ファイル「" + P("storage") + "」が見つかりません");
        if (target != null && picture != null && sprite != null)
        {
            picture.Sprite = sprite;
            if (target.Transform is RectTransform rect)
                rect.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
            var local = target.Transform.LocalPosition;
            target.Transform.LocalPosition = new Vector3(x ?? local.X, y ?? local.Y, z ?? local.Z);
            target.Transform.LocalScale = scale;
        }
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=change_rotation
group=画面の部品
title=画面の部品を回す
[desc]
シーンの部品 target の向きを rot_x、rot_y、rot_z（度）にします。省略すると回転なしに戻ります。[image_new] などの画像の名前なら、見えている絵が回ります。
[sample]
[change_rotation target=Arrow rot_z=90]
[param]
target=部品の名前
rot_x=x軸の回転（度）
rot_y=y軸の回転（度）
rot_z=z軸の回転（度）
[_doc]
*/
[TagCommand]
public class Change_rotationComponent : AbstractComponent
{
    public Change_rotationComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("rot_x=0", "rot_y=0", "rot_z=0");
    }

    public override void start() => Guard(this, () =>
    {
        ClearStepFlags();
        var angles = SceneTarget.Triple(this, "rot_x", "rot_y", "rot_z");
        var target = SceneTarget.Find(P("target"));
        if (target != null)
            target.Transform.LocalEulerAngles = angles;
        gameManager.nextOrder();
    });
}

/*
[doc]
tag=change_scale
group=画面の部品
title=画面の部品の大きさを変える
[desc]
シーンの部品 target の拡大率を scale_x、scale_y、scale_z にします。[image_new] などの画像の名前なら、見えている絵の大きさが変わります（画像が覚えている大きさは変わりません）。
[sample]
[change_scale target=Arrow scale_x=2 scale_y=2]
[param]
target=部品の名前
scale_x=横の拡大率
scale_y=縦の拡大率
scale_z=奥行きの拡大率
[_doc]
*/
[TagCommand]
public class Change_scaleComponent : AbstractComponent
{
    public Change_scaleComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("scale_x=1", "scale_y=1", "scale_z=1");
    }

    public override void start() => Guard(this, () =>
    {
        ClearStepFlags();
        var scale = SceneTarget.Triple(this, "scale_x", "scale_y", "scale_z");
        var target = SceneTarget.Find(P("target"));
        if (target != null)
            target.Transform.LocalScale = scale;
        gameManager.nextOrder();
    });
}
