namespace Novel;

/*
[doc]
tag=macro
group=マクロ
title=マクロを定義する
[desc]
[macro] から [endmacro] までのタグを、name の名前で呼び出せるひとまとまりとして登録します。定義の中身はその場では実行しません。
登録した後は [名前 パラメータ=値] と書くだけで呼び出せます。パラメータはマクロの中で {mp.パラメータ名} として読めます。
マクロは定義を通った後から使えます。物語を新しく始めたときは、定義をもう一度通してください。
[sample]
[macro name=greet]
#トモ
こんばんは、{mp.who}さん。[p]
[endmacro]
[greet who=ボブ]
[param]
name=マクロの名前（呼び出すときのタグ名になります）
[_doc]
*/
/// <summary>[macro name=m]: records where the body starts and skips it up to its [endmacro].</summary>
[TagCommand]
public class MacroComponent : AbstractComponent
{
    public MacroComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = EmptyDefaults("name");
    }

    public override void start()
    {
        StatusManager.setSkipOrder();
        gameManager.scenarioManager.addMacro(P("name"), StatusManager.currentScenario, gameManager.CurrentComponentIndex);
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=endmacro
group=マクロ
title=マクロの定義を終える
[desc]
[macro] で始めた定義の終わりです。
マクロを呼び出して実行しているときは、ここで呼び出したタグの次へ戻ります。
[sample]
[macro name=msg_off]
[hidemessage]
[endmacro]
[_doc]
*/
/// <summary>[endmacro]: the end of a definition, or the return from a macro call.</summary>
[TagCommand]
public class EndmacroComponent : AbstractComponent
{
    public override void before() => StatusManager.releaseSkipOrder();

    public override void start()
    {
        var scenarioManager = gameManager.scenarioManager;
        if (scenarioManager.macroNum <= 0)
        {
            gameManager.nextOrder();
            return;
        }
        scenarioManager.macroNum--;
        gameManager.parser.makeTag("[return]").start();
    }
}

/*
[doc]
tag=_macrostart
group=マクロ
title=マクロを呼び出す
[desc]
どのタグにも当てはまらない名前のタグは、同じ名前のマクロの呼び出しになります。このタグを直接書く必要はありません。
書いたパラメータはマクロの中で {mp.名前} として読めます。mp.name にはマクロの名前が入ります。
値は引用符を外して渡されるので、空白を含む値は最初の語だけになります。文を渡すときは変数に入れてください。
定義されていないマクロを呼ぶとエラーになり、物語はそこで止まります。
[sample]
[flag exp='tmp.c1=逃げる']
[flag exp='tmp.c2=じっとする']
[choice2 a=*run b=*freeze]
[_doc]
*/
/// <summary>
/// The macro call: what a tag name without a class becomes. It calls the macro's body with its own parameters as
/// "mp".
/// </summary>
[TagCommand]
public class _MacrostartComponent : AbstractComponent
{
    public override void start()
    {
        var name = tagName;
        param["name"] = name;
        var scenarioManager = gameManager.scenarioManager;
        var macro = scenarioManager.getMacro(name);
        if (macro == null)
        {
            gameManager.showError("マクロ「" + name + "」は存在しません。");
            return;
        }
        param["index"] = Text(macro.index);
        param["file"] = macro.file_name;
        scenarioManager.macroNum++;
        gameManager.parser.makeTag("call", param).start();
    }
}
