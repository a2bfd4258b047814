namespace Novel;

// Conditional blocks. ifNum counts every [if] met, skipped ones included; the if stack holds only the ones that
// ran. They are equal exactly when an [elsif], [else] or [endif] belongs to the innermost block that ran, so a
// block inside an inactive branch only moves ifNum and never touches the stack.

/*
[doc]
tag=if
group=条件分岐
title=条件で分岐する
[desc]
exp の式が true のときだけ、次の [elsif]・[else]・[endif] までを実行します。false のときは次の [elsif] か [else] へ進みます。
式に書ける比較はひとつです（== != >= <= > <）。変数は {save.a} のように波かっこで囲んで埋め込み、{s01.key|0} と書くと変数がないときの値を決められます。
== と != は文字として比べるので、10==10.0 は false です。
[if] の中に [if] を入れることもできます。[if] と [endif] は必ず対にします。
[sample]
[if exp='{s01.key|0}==1']
鍵はもう持っている。[p]
[elsif exp='{s01.key|0}==2']
鍵は門に使った。[p]
[else]
鍵を探そう。[p]
[endif]
[param]
exp=条件の式。true のとき実行します
[_doc]
*/
[TagCommand]
public class IfComponent : AbstractComponent
{
    public IfComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void before() => gameManager.scenarioManager.ifNum++;

    public override void start()
    {
        var scenarioManager = gameManager.scenarioManager;
        scenarioManager.addIfStack(true);
        if (ExpObject.calc(P("exp")) == "true")
            scenarioManager.changeIfStack(false);
        else
            StatusManager.setSkipOrder();
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=elsif
group=条件分岐
title=別の条件で分岐する
[desc]
前の [if] と [elsif] の条件がどれも false だったときに exp を調べ、true ならここから次の [elsif]・[else]・[endif] までを実行します。
前の分岐がすでに実行されていれば、[endif] まで飛ばします。
[sample]
[if exp='{tmp.n}==1']
ひとつ目。[p]
[elsif exp='{tmp.n}==2']
ふたつ目。[p]
[endif]
[param]
exp=条件の式。true のとき実行します
[_doc]
*/
[TagCommand]
public class ElsifComponent : AbstractComponent
{
    public ElsifComponent()
    {
        arrayVitalParam = ["exp"];
        originalParam = EmptyDefaults("exp");
    }

    public override void before() => ElseComponent.OpenBranchIfStillLooking(gameManager.scenarioManager);

    public override void start()
    {
        if (ExpObject.calc(P("exp")) == "true")
            gameManager.scenarioManager.changeIfStack(false);
        else
            StatusManager.setSkipOrder();
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=else
group=条件分岐
title=どの条件にも当てはまらないとき
[desc]
前の [if] と [elsif] の条件がどれも false だったときに、ここから [endif] までを実行します。
[sample]
[if exp='{s01.door|0}==1']
扉は開いている。[p]
[else]
扉は閉まっている。[p]
[endif]
[_doc]
*/
[TagCommand]
public class ElseComponent : AbstractComponent
{
    public override void before() => OpenBranchIfStillLooking(gameManager.scenarioManager);

    public override void start()
    {
        gameManager.scenarioManager.changeIfStack(false);
        gameManager.nextOrder();
    }

    internal static void OpenBranchIfStillLooking(ScenarioManager scenarioManager)
    {
        StatusManager.setSkipOrder();
        if (scenarioManager.countIfStack() == scenarioManager.ifNum && scenarioManager.currentIfStack())
            StatusManager.releaseSkipOrder();
    }
}

/*
[doc]
tag=endif
group=条件分岐
title=条件分岐を終える
[desc]
[if] で始めた分岐の終わりです。対になる [if] がないとエラーになります。
[sample]
[if exp='{s01.key|0}==1']
[jump target=*open]
[endif]
[_doc]
*/
[TagCommand]
public class EndifComponent : AbstractComponent
{
    public override void before()
    {
        var scenarioManager = gameManager.scenarioManager;
        StatusManager.setSkipOrder();
        if (scenarioManager.countIfStack() == scenarioManager.ifNum)
            StatusManager.releaseSkipOrder();
        scenarioManager.ifNum--;
    }

    public override void start()
    {
        gameManager.scenarioManager.popIfStack();
        gameManager.nextOrder();
    }
}
