using Brontel.Platform;
using UiImage = Brontel.Platform.Image;

namespace Novel;

/// <summary>
/// What the animation tags share: taps off, the scene object by name with its animation component, and a story
/// that never stops on a script fault: a missing object or a bad value is reported at the tag and the story steps.
/// </summary>
public abstract class AnimationTagBase : AbstractComponent
{
    public override void start()
    {
        TagValues.ClearStepFlags();
        try
        {
            Animate();
        }
        catch (NovelException failure)
        {
            ReportErrorAndContinue(failure.Message);
        }
    }

    /// <summary>Starts the animation; the animation steps the story when it is done.</summary>
    protected abstract void Animate();

    /// <summary>The scene object of that name; for a stage image, the picture the player sees.</summary>
    protected static GameObject SceneObject(string name) =>
        StageTagSupport.Seen(World.Current?.Find(name) ?? throw new NovelException("オブジェクト「" + name + "」がシーンにありません"));

    /// <summary>The object's animation component, added when it has none.</summary>
    protected static AnimationObject AnimationOf(string name)
    {
        var target = SceneObject(name);
        return target.GetComponent<AnimationObject>() ?? target.AddComponent<AnimationObject>();
    }

    protected static Dictionary<string, string> Defaults(params string[] entries) => StageTagSupport.Defaults(entries);
}

/*
[doc]
tag=animation_move
group=アニメーション
title=オブジェクトを動かす
[desc]
シーンのオブジェクト target を (from_x, from_y) に置いてから (to_x, to_y) まで time 秒で動かします。書かない座標は今の位置のままです。座標は親の単位です。画面の部品ならピクセル、[image_new] や [chara_new] の画像なら見えている絵が動き、その x、y と同じ単位です。option=clock で option_time 秒かけて時計回りに一回転します。callback=FinishAnimation か NextOrder なら動き終わると進み、それ以外ならシナリオは止まったままです。
[sample]
[animation_move target=Box to_x=100 to_y=0 time=1]
[param]
target=動かすオブジェクトの名前
from_x=始めの x
from_y=始めの y
to_x=行き先の x
to_y=行き先の y
time=動く秒数
ease_type=動き方（いつも一定の速さ）
callback=終わったときの動き（FinishAnimation、NextOrder）
option=回転（clock で時計回りに一回転、none でなし）
option_time=回転の秒数
[_doc]
*/
[TagCommand]
public class Animation_moveComponent : AnimationTagBase
{
    public Animation_moveComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("target", "from_x", "from_y", "to_x", "to_y", "time=1", "ease_type=linear",
            "callback=FinishAnimation", "option=none", "option_time=1");
    }

    protected override void Animate()
    {
        var animation = AnimationOf(P("target"));
        CheckMove(P("from_x"), P("from_y"), P("to_x"), P("to_y"), P("time"), P("option"), P("option_time"));
        animation.InitPosition(P("from_x"), P("from_y"));
        animation.MoveToPosition(P("to_x"), P("to_y"), P("time"), P("callback"), P("ease_type"), P("option"), P("option_time"));
    }

    /// <summary>Reads every number of one move before anything is placed, so a bad one leaves the object where it was.</summary>
    internal static void CheckMove(string fromX, string fromY, string toX, string toY, string time, string option, string optionTime)
    {
        foreach (var text in new[] { fromX, fromY, toX, toY })
            if (text != "")
                ExpObject.Number(text);
        ExpObject.Number(time);
        if (option == "clock")
            ExpObject.Number(optionTime);
    }
}

/*
[doc]
tag=animation_moves
group=アニメーション
title=いくつものオブジェクトを一度に動かす
[desc]
[animation_move] を target に「,」で並べたオブジェクトそれぞれに一度に行います。ほかの値も「,」で並べ、オブジェクトと同じ数だけ書きます。シナリオは最初のオブジェクトの callback で進みます。
[sample]
[animation_moves target=A,B to_x=10,20 to_y=0,0]
[param]
target=動かすオブジェクトの名前（「,」区切り）
from_x=始めの x（「,」区切り）
from_y=始めの y（「,」区切り）
to_x=行き先の x（「,」区切り）
to_y=行き先の y（「,」区切り）
time=動く秒数（「,」区切り）
ease_type=動き方（「,」区切り）
callback=終わったときの動き（「,」区切り）
option=回転（「,」区切り）
option_time=回転の秒数（「,」区切り）
[_doc]
*/
[TagCommand]
public class Animation_movesComponent : AnimationTagBase
{
    private static readonly string[] ListKeys =
        ["from_x", "from_y", "to_x", "to_y", "time", "ease_type", "callback", "option", "option_time"];

    public Animation_movesComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("target", "from_x=,", "from_y=,", "to_x=,", "to_y=,", "time=1,1", "ease_type=linear,linear",
            "callback=FinishAnimation,FinishAnimation", "option=none,none", "option_time=1,1");
    }

    protected override void Animate()
    {
        var targets = P("target").Split(',');
        var lists = ListKeys.ToDictionary(key => key, key => P(key).Split(','));
        EngineLink.Info("animation_moves: " + targets.Length + " targets");
        foreach (var (key, list) in lists)
            if (list.Length < targets.Length)
                throw new NovelException(key + " の値が " + list.Length + " 個しかありません（target は " + targets.Length + " 個）");
        // Every object and number is checked first: a fault found half way would leave the first move stepping alone.
        var animations = targets.Select(AnimationOf).ToList();
        for (int i = 0; i < targets.Length; i++)
            Animation_moveComponent.CheckMove(lists["from_x"][i], lists["from_y"][i], lists["to_x"][i], lists["to_y"][i],
                lists["time"][i], lists["option"][i], lists["option_time"][i]);
        for (int i = 0; i < targets.Length; i++)
        {
            animations[i].InitPosition(lists["from_x"][i], lists["from_y"][i]);
            animations[i].MoveToPosition(lists["to_x"][i], lists["to_y"][i], lists["time"][i], lists["callback"][i],
                lists["ease_type"][i], lists["option"][i], lists["option_time"][i], i == 0);
        }
    }
}

/*
[doc]
tag=animation_jump
group=アニメーション
title=オブジェクトを跳ねさせる
[desc]
シーンのオブジェクト target をその場で numJumps 回、高さ jump_power で time 秒かけて跳ねさせます。高さは [animation_move] の座標と同じ単位です。跳ね終わると進みます。
[sample]
[animation_jump target=Mikan jump_power=30 numJumps=2 time=1]
[param]
target=跳ねさせるオブジェクトの名前
jump_power=跳ねる高さ（整数）
numJumps=跳ねる回数
time=秒数
[_doc]
*/
[TagCommand]
public class Animation_jumpComponent : AnimationTagBase
{
    public Animation_jumpComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("target", "jump_power=30", "numJumps=1", "time=1");
    }

    protected override void Animate()
    {
        var animation = AnimationOf(P("target"));
        // The jump reads its numbers first; opaque in place only once it is sure to run.
        animation.Jump(P("jump_power"), P("numJumps"), P("time"));
        animation.InitPosition("", "");
    }
}

/*
[doc]
tag=animation_flip
group=アニメーション
title=オブジェクトを裏返す
[desc]
シーンのオブジェクト target を axis（x か y）のまわりに横向きまで回し、絵を storage に替えて scale 倍の大きさで戻します。[image_new] の画像なら見えている絵が回り、そのあとの表示もその絵になります。戻り終わると進みます。
[sample]
[animation_flip target=Card storage=novel/data/images/image/s08/card_back axis=y time=0.5]
[param]
storage=新しい絵
target=裏返すオブジェクトの名前
axis=回す軸（x、y）
time=半回りの秒数
scale=新しい絵の大きさの倍率
[_doc]
*/
[TagCommand]
public class Animation_flipComponent : AnimationTagBase
{
    public Animation_flipComponent()
    {
        arrayVitalParam = ["storage", "target", "axis"];
        originalParam = Defaults("storage", "target", "axis", "time=1", "scale=1");
    }

    protected override void Animate() => AnimationOf(P("target")).Flip(P("storage"), P("axis"), P("scale"), P("time"));
}

/*
[doc]
tag=animation_light
group=アニメーション
title=オブジェクトの色を変える
[desc]
シーンのオブジェクト target の画像の色を、time 秒かけて (r, g, b, a) にします（どれも 0 ～ 1）。[image_new] の画像なら見えている絵の色が変わります。変わり終わると進みます。
[sample]
[animation_light target=Room r=0.62 g=0.58 b=0.85 time=2]
[param]
target=色を変えるオブジェクトの名前
r=赤
g=緑
b=青
a=不透明度
time=秒数
[_doc]
*/
[TagCommand]
public class Animation_lightComponent : AnimationTagBase
{
    public Animation_lightComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("target", "r=1", "g=1", "b=1", "a=1", "time=1");
    }

    protected override void Animate()
    {
        var animation = AnimationOf(P("target"));
        var image = animation.GetComponent<UiImage>();
        // A stage picture has no UI image: the layer that shows it takes the colour.
        var layer = image == null ? animation.StagePicture()?.SeenLayer : null;
        if (image == null && layer == null)
            throw new NovelException("オブジェクト「" + P("target") + "」には画像がありません");
        var color = new Color(ExpObject.Number(P("r")), ExpObject.Number(P("g")), ExpObject.Number(P("b")), ExpObject.Number(P("a")));
        if (image != null)
            animation.FadeColor(image, color, P("time"));
        else
            animation.FadeColor(layer!, color, P("time"));
    }
}

/*
[doc]
tag=animation_panthu
group=アニメーション
title=まんじゅうを投げる
[desc]
シーンのオブジェクト target の位置から、飛んでいくまんじゅうを 0.5 秒おきに count 個投げます。一つが飛ぶのは time 秒です。最後を投げて 0.5 秒で進みます（まんじゅうはまだ飛んでいます）。
[sample]
[animation_panthu target=DumplingGroup time=2 count=3]
[param]
target=投げる元のオブジェクトの名前
time=一つが飛ぶ秒数
count=投げる数
[_doc]
*/
[TagCommand]
public class Animation_panthuComponent : AnimationTagBase
{
    public Animation_panthuComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("target", "time=1", "count=1");
    }

    protected override void Animate() => AnimationOf(P("target")).Panthu(P("time"), P("count"));
}

/*
[doc]
tag=animation_shake
group=アニメーション
title=オブジェクトを揺らす
[desc]
シーンのオブジェクト target を time 秒揺らします。strength は揺れの大きさ、vibrato は一秒の揺れの数、randomness は揺れる向きのばらつき（度）です。strength は [animation_move] の座標と同じ単位です（画面の部品なら 12 で 12 ピクセル、画像なら 0.12 でほぼ同じ揺れ）。揺れ終わると進みます。
[sample]
[animation_shake target=Lantern time=0.5 strength=12]
[param]
target=揺らすオブジェクトの名前
time=秒数
strength=揺れの大きさ
vibrato=揺れの数（整数）
randomness=向きのばらつき（度）
[_doc]
*/
[TagCommand]
public class Animation_shakeComponent : AnimationTagBase
{
    public Animation_shakeComponent()
    {
        arrayVitalParam = ["target"];
        originalParam = Defaults("target", "time=1", "strength=1", "vibrato=10", "randomness=90");
    }

    protected override void Animate() =>
        AnimationOf(P("target")).Shake(P("time"), P("strength"), P("vibrato"), P("randomness"));
}

/*
[doc]
tag=animation_punch
group=アニメーション
title=場面を殴ったように弾ませる
[desc]
舞台（ScenarioParts）全体を scale 倍に膨らませて戻すのを repeat 回くり返します。膨らむたびに殴る音が鳴ります。終わると進みます。
[sample]
[animation_punch scale=1.2 time=0.1 repeat=3]
[param]
scale=膨らむ倍率
time=膨らむ秒数（戻るのも同じ）
repeat=くり返す回数
[_doc]
*/
[TagCommand]
public class Animation_punchComponent : StagePulseTagBase
{
    protected override void Animate() => Stage.Punch(P("scale"), P("time"), P("repeat"));
}

/*
[doc]
tag=animation_scale
group=アニメーション
title=場面を弾ませる
[desc]
舞台（ScenarioParts）全体を scale 倍に膨らませて戻すのを repeat 回くり返します。音は鳴りません。終わると進みます。
[sample]
[animation_scale scale=1.1 time=0.2 repeat=2]
[param]
scale=膨らむ倍率
time=膨らむ秒数（戻るのも同じ）
repeat=くり返す回数
[_doc]
*/
[TagCommand]
public class Animation_scaleComponent : StagePulseTagBase
{
    protected override void Animate() => Stage.Scale(P("scale"), P("time"), P("repeat"));
}

/// <summary>A pulse of the whole stage (ScenarioParts): the keys and defaults [animation_punch] and [animation_scale] share.</summary>
public abstract class StagePulseTagBase : AnimationTagBase
{
    protected StagePulseTagBase()
    {
        originalParam = Defaults("scale=2", "time=1", "repeat=1");
    }

    protected static AnimationObject Stage => AnimationOf("ScenarioParts");
}

/*
[doc]
tag=animation_sprite
group=アニメーション
title=効果のアニメーションを出す
[desc]
シーンのオブジェクト target の上に効果のアニメーション name（Sword、Resurrection、BlueSphere）を出し、効果音を鳴らします。終わったとき auto_next_order=true なら進み、false ならクリックを待ちます。target が [image_new] や [chara_new] の画像なら、効果は舞台の画面（ScenarioParts）の、その絵のある所に出ます。ずれ offset_x、offset_y は画面の部品ならピクセル、画像ならその x、y と同じ単位です。
[sample]
[animation_sprite name=Sword target=Wiring auto_next_order=true]
[param]
name=アニメーションの名前（Sword、Resurrection、BlueSphere）
target=出す場所のオブジェクトの名前
offset_x=x のずれ
offset_y=y のずれ
auto_next_order=終わったら自動で進むか（true、false）
pitch=BlueSphere の音の高さ
[_doc]
*/
[TagCommand]
public class Animation_spriteComponent : AnimationTagBase
{
    public Animation_spriteComponent()
    {
        arrayVitalParam = ["name", "target"];
        originalParam = Defaults("name", "target", "offset_x=0", "offset_y=0", "auto_next_order=false", "pitch=1");
    }

    protected override void Animate()
    {
        var target = SceneObject(P("target"));
        if (P("name") is not ("Sword" or "Resurrection" or "BlueSphere"))
            throw new NovelException(P("name") + "：存在しないアニメーション名です。");
        var animation = target.AddComponent<AnimationObject>();
        try
        {
            switch (P("name"))
            {
                case "Sword":
                    animation.ShowSwordAnimation(P("offset_x"), P("offset_y"), P("auto_next_order"));
                    break;
                case "Resurrection":
                    animation.ShowResurrectionAnimation(P("offset_x"), P("offset_y"), P("auto_next_order"));
                    break;
                default:
                    animation.ShowBlueSphereAnimation(P("offset_x"), P("offset_y"), P("auto_next_order"), P("pitch"));
                    break;
            }
        }
        catch (NovelException)
        {
            World.Current?.Destroy(animation);
            throw;
        }
    }
}

/*
[doc]
tag=animation_item_window
group=アニメーション
title=アイテムの窓を開く
[desc]
アイテムの窓（ItemPopWindow）に絵 storage を入れて、ぽんと開きます。窓の OK で閉じるとシナリオが進みます。
[sample]
[animation_item_window storage=Items/s03_key]
[param]
storage=窓に出すアイテムの絵
[_doc]
*/
[TagCommand]
public class Animation_item_windowComponent : AnimationTagBase
{
    public Animation_item_windowComponent()
    {
        arrayVitalParam = ["storage"];
        originalParam = Defaults("storage");
    }

    protected override void Animate()
    {
        var window = AnimationOf("ItemPopWindow");
        window.SendMessage("setItemImage", P("storage"));
        window.ShowItemPopWindow();
    }
}
