namespace Novel;

/*
[doc]
tag=calc
group=変数
title=式を計算して変数に入れる
[desc]
exp に「変数=式」と書くと、式を計算した結果を変数に入れます。変数は「スコープ.名前」の形で書きます（s01.tries など）。
式に書ける演算子はひとつです。+ - * / は数として計算し、>= <= > < は数として、== != は文字として比べて true か false を入れます。
演算子のない式は、書いた文字のまま入ります。スコープ global の変数はアプリを閉じても残ります。
[sample]
[calc exp='s01.tries={s01.tries|0}+1']
[calc exp='tmp.half=10/4']
[param]
exp=「スコープ.名前=式」の形の代入
[_doc]
*/
/// <summary>[calc exp='scope.key=expression']: stores the value of the expression.</summary>
[TagCommand]
public class CalcComponent : AbstractComponent
{
    public CalcComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        var assignment = new ExpObject(P("exp"));
        StatusManager.variable.set(assignment.type + "." + assignment.name, ExpObject.calc(assignment.exp));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=flag
group=変数
title=変数に文字を入れる
[desc]
exp に「変数=文字」と書くと、その文字を計算せずにそのまま変数に入れます。
マクロに文を渡したいときも、いったん変数に入れて渡します。
[sample]
[flag exp='s01.key=1']
[flag exp='tmp.c1=逃げる']
[param]
exp=「スコープ.名前=文字」の形の代入
[_doc]
*/
/// <summary>[flag exp='scope.key=text']: stores the text as written, not evaluated.</summary>
[TagCommand]
public class FlagComponent : AbstractComponent
{
    public FlagComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        var assignment = new ExpObject(P("exp"));
        StatusManager.variable.set(assignment.type + "." + assignment.name, assignment.exp);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=emb
group=変数
title=変数の値を本文に出す
[desc]
exp の変数の値を、メッセージの本文として表示します。exp に「.」がなければ、書いた文字をそのまま表示します。
[sample]
[flag exp='tmp.q=どうする？']
[emb exp=tmp.q]
[param]
exp=表示する変数（スコープ.名前）、または文字
[_doc]
*/
/// <summary>[emb exp=...]: shows a variable's value (or the text itself) as story text.</summary>
[TagCommand]
public class EmbComponent : AbstractComponent
{
    public EmbComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        var exp = P("exp");
        var value = exp.Contains('.') ? StatusManager.variable.get(exp) : exp;
        gameManager.parser.makeTag("[story val='" + value + "' ]").start();
    }
}

/*
[doc]
tag=join
group=変数
title=二つの文字をつなげて変数に入れる
[desc]
arg1 の後ろに arg2 をつなげた文字を、var の変数に入れます。
[sample]
[join var=tmp.who arg1=トモ arg2={tmp.suffix}]
[param]
var=結果を入れる変数（スコープ.名前）
arg1=前に置く文字
arg2=後ろにつなげる文字
[_doc]
*/
/// <summary>[join var=... arg1=... arg2=...]: stores the two texts one after the other.</summary>
[TagCommand]
public class JoinComponent : AbstractComponent
{
    public JoinComponent()
    {
        arrayVitalParam = ["var", "arg1", "arg2"];
        originalParam = EmptyDefaults("var", "arg1", "arg2");
    }

    public override void start()
    {
        StatusManager.variable.set(P("var"), P("arg1") + P("arg2"));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=clearvar
group=変数
title=スコープの変数をすべて消す
[desc]
name のスコープにある変数をすべて消します。ステージの始めに、一時的な変数を片付けるのに使います。
[sample]
[clearvar name=tmp]
[param]
name=消すスコープの名前（tmp、s01 など）
[_doc]
*/
/// <summary>[clearvar name=scope]: empties the whole scope.</summary>
[TagCommand]
public class ClearvarComponent : AbstractComponent
{
    public ClearvarComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        StatusManager.variable.remove(P("name"));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=trace
group=変数
title=変数の一覧をログに出す
[desc]
exp のスコープにある変数をすべて「名前=値」の形でログに書き出します。スクリプトを作るときの確認用です。
設定 showLog が true のときだけ出力されます。
[sample]
[trace exp=s01]
[param]
exp=一覧にするスコープの名前
[_doc]
*/
/// <summary>[trace exp=scope]: lists a scope in the trace log.</summary>
[TagCommand]
public class TraceComponent : AbstractComponent
{
    public TraceComponent()
    {
        originalParam = EmptyDefaults("exp");
    }

    public override void start()
    {
        StatusManager.variable.trace(P("exp"));
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=tag_default
group=画像のグループ
title=グループの指定を省けるようにする
[desc]
このタグの後、tag パラメータを空のまま書いた画像のタグは、ここで決めたグループに対して働きます。
[reset_tag_default] を実行するか、別のグループを決めるまで続きます。物語を始め直しても残ります。
[sample]
[tag_default tag=s01_props]
[image_hide]
[reset_tag_default]
[param]
tag=既定にするグループの名前
[_doc]
*/
/// <summary>[tag_default tag=g]: later commands with an empty group act on g.</summary>
[TagCommand]
public class Tag_defaultComponent : AbstractComponent
{
    public Tag_defaultComponent()
    {
        arrayVitalParam = ["tag"];
        originalParam = EmptyDefaults("tag");
    }

    public override void start()
    {
        StatusManager.TagDefaultVal = P("tag");
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=reset_tag_default
group=画像のグループ
title=グループの指定を元に戻す
[desc]
[tag_default] で決めたグループをやめ、tag パラメータを空のまま書いたタグはどのグループにも働かなくなります。
[sample]
[reset_tag_default]
[_doc]
*/
[TagCommand]
public class Reset_tag_defaultComponent : AbstractComponent
{
    public override void start()
    {
        StatusManager.TagDefaultVal = "";
        gameManager.nextOrder();
    }
}
