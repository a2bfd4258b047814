using SystemQuillon;
using static Novel.StageTagSupport;

namespace Novel;

/*
[doc]
tag=playbgm
group=サウンド
title=BGMを再生する
[desc]
BGMファイルをくり返し再生します。time を指定すると、音量 0 から vol まで time 秒かけてフェードインします。
wait=true のときはフェードインが終わってから次へ進みます。next=false のときは、そのあとクリックを待ちます。
[sample]
[playbgm storage=amb_rain time=2]
[param]
storage=BGMファイル（novel/data/bgm/ の中）
time=フェードインにかける秒数
vol=音量（0〜1）
wait=trueのとき、フェードインが終わるまで待ちます
next=falseのとき、次へ進まずクリックを待ちます
[_doc]
*/
[TagCommand]
public class PlaybgmComponent : AbstractComponent
{
    public PlaybgmComponent()
    {
        arrayVitalParam = ["storage"];
        originalParam = Defaults("storage", "time=0", "vol=1", "wait=true", "next=true");
    }

    public override void start() => Guard(this, () =>
    {
        var time = Number(P("time"));
        var vol = Number(P("vol"));
        StatusManager.enableNextOrder = false;
        var audio = gameManager.audioManager.getAudio(GameSetting.PATH_AUDIO_BGM + P("storage"), AudioType.Bgm);
        audio.time = time;
        audio.vol = vol;
        audio.completeDelegate = complete;
        audio.audioSource!.Loop = true;
        audio.play();
        StatusManager.currentPlayBgm = P("storage");
        if (P("wait") != "true")
            GoOn();
    });

    public void complete()
    {
        if (P("wait") == "true")
            GoOn();
    }

    private void GoOn()
    {
        StatusManager.enableNextOrder = true;
        if (P("next") == "true")
            gameManager.nextOrder();
    }
}

/*
[doc]
tag=stopbgm
group=サウンド
title=BGMを止める
[desc]
BGMを time 秒かけてフェードアウトして止めます。storage を省略すると、再生中のBGMをすべて止めます。
wait=true のときはフェードアウトが終わってから次へ進みます（止めるBGMがないときはすぐに進みます）。
[sample]
[stopbgm time=2]
[param]
storage=止めるBGMファイル（省略するとすべて）
time=フェードアウトにかける秒数
wait=trueのとき、フェードアウトが終わるまで待ちます
[_doc]
*/
[TagCommand]
public class StopbgmComponent : AbstractComponent
{
    public bool endComplete;

    public StopbgmComponent()
    {
        originalParam = Defaults("storage", "time=1", "wait=true");
    }

    public override void start() => Guard(this, () =>
    {
        SoundStop.Start(this, GameSetting.PATH_AUDIO_BGM, AudioType.Bgm, complete);
        StatusManager.currentPlayBgm = "";
        SoundStop.GoOnUnlessWaiting(this, AudioType.Bgm, ref endComplete);
    });

    public void complete() => SoundStop.Complete(this, ref endComplete);
}

/*
[doc]
tag=playse
group=サウンド
title=効果音を再生する
[desc]
効果音ファイルを音量 vol で再生します。loop=true のときはくり返し再生し、[stopse] で止めます。
wait=true のときは再生を始めてから次へ進みます。
[sample]
[playse storage=phone_ring loop=true wait=false]
[param]
storage=効果音ファイル（novel/data/sound/ の中）
vol=音量（0〜1）
wait=falseのとき、すぐに次へ進みます
loop=trueのとき、くり返し再生します
[_doc]
*/
[TagCommand]
public class PlayseComponent : AbstractComponent
{
    public PlayseComponent()
    {
        arrayVitalParam = ["storage"];
        originalParam = Defaults("storage", "vol=1", "wait=true", "loop=false");
    }

    public override void start() => Guard(this, () =>
    {
        var vol = Number(P("vol"));
        var loop = ExpObject.Truth(P("loop"));
        StatusManager.enableNextOrder = false;
        var audio = gameManager.audioManager.getAudio(GameSetting.PATH_AUDIO_SE + P("storage"), AudioType.Sound);
        audio.time = 0f;
        audio.vol = vol;
        audio.completeDelegate = complete;
        audio.audioSource!.Loop = loop;
        audio.play();
        if (P("wait") != "true")
        {
            StatusManager.enableNextOrder = true;
            gameManager.nextOrder();
        }
    });

    public void complete()
    {
        if (P("wait") != "true")
            return;
        StatusManager.enableNextOrder = true;
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=stopse
group=サウンド
title=効果音を止める
[desc]
効果音を time 秒かけてフェードアウトして止めます。storage を省略すると、鳴っている効果音をすべて止めます。
wait=true のときはフェードアウトが終わってから次へ進みます（止める効果音がないときはすぐに進みます）。
[sample]
[stopse storage=phone_ring]
[param]
storage=止める効果音ファイル（省略するとすべて）
time=フェードアウトにかける秒数
wait=trueのとき、フェードアウトが終わるまで待ちます
[_doc]
*/
[TagCommand]
public class StopseComponent : AbstractComponent
{
    public bool endComplete;

    public StopseComponent()
    {
        originalParam = Defaults("storage", "time=0", "wait=true");
    }

    public override void start() => Guard(this, () =>
    {
        SoundStop.Start(this, GameSetting.PATH_AUDIO_SE, AudioType.Sound, complete);
        SoundStop.GoOnUnlessWaiting(this, AudioType.Sound, ref endComplete);
    });

    public void complete() => SoundStop.Complete(this, ref endComplete);
}

/*
[doc]
tag=bgm_play
group=サウンド
title=ゲームのBGMを流す
[desc]
ゲーム共通のBGMを名前で流します。同じBGMが流れているときは最初からにはなりません。
名前は None、Boss、Main、Bad、Clear、Clear2、Ero、Heta、DarkMagic のどれかです（None で止まります）。
[sample]
[bgm_play name=Main]
[param]
name=BGMの名前
[_doc]
*/
[TagCommand]
public class Bgm_playComponent : AbstractComponent
{
    public Dictionary<string, SoundManager.BgmType> bgmDictionary = new();

    public Bgm_playComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name=None");
        foreach (var type in Enum.GetValues<SoundManager.BgmType>())
            bgmDictionary.Add(type.ToString(), type);
    }

    public override void start()
    {
        ClearStepFlags();
        if (bgmDictionary.TryGetValue(P("name"), out var type) && SoundManager.Instance is { } sound)
        {
            sound.PreLoadBgm(type);
            sound.PlayBgm(type);
        }
        gameManager.nextOrder();
    }
}

/*
[doc]
tag=se_play
group=サウンド
title=ゲームの効果音を鳴らす
[desc]
ゲーム共通の効果音を名前で鳴らします。None はクリック音です。表にない名前では何も鳴りません。
[sample]
[se_play name=Door]
[param]
name=効果音の名前
speed=読み込みますが使いません
[_doc]
*/
[TagCommand]
public class Se_playComponent : AbstractComponent
{
    public Dictionary<string, SoundManager.SeType> seDictionary = new();

    public Se_playComponent()
    {
        arrayVitalParam = ["name"];
        originalParam = Defaults("name=None", "speed=1");
        seDictionary.Add("None", SoundManager.SeType.Button_Click);
        foreach (var type in Enum.GetValues<SoundManager.SeType>())
        {
            if (type is not (SoundManager.SeType.GameClear or SoundManager.SeType.GameOver))
                seDictionary.Add(type.ToString(), type);
        }
    }

    public override void start()
    {
        ClearStepFlags();
        if (seDictionary.TryGetValue(P("name"), out var type))
            SoundManager.Instance?.PlaySound(type, 1);
        gameManager.nextOrder();
    }
}

/// <summary>What [stopbgm] and [stopse] share: one fade-out per channel, and one step however many end.</summary>
internal static class SoundStop
{
    public static void Start(AbstractComponent command, string folder, AudioType kind, CompleteDelegate complete)
    {
        var time = Number(P(command, "time"));
        StatusManager.enableNextOrder = false;
        var storage = P(command, "storage");
        NovelSingleton.GameManager.audioManager.stopAudio(storage.Length == 0 ? "" : folder + storage, kind, time, complete);
    }

    /// <summary>Steps at once unless waiting for a fade-out; with nothing to fade out, waiting would never end.</summary>
    public static void GoOnUnlessWaiting(AbstractComponent command, AudioType kind, ref bool endComplete)
    {
        var nothingFades = P(command, "storage").Length == 0 && NovelSingleton.GameManager.audioManager.getDic(kind).Count == 0;
        if (P(command, "wait") == "true" && !nothingFades)
            return;
        endComplete = true;
        StatusManager.enableNextOrder = true;
        NovelSingleton.GameManager.nextOrder();
    }

    public static void Complete(AbstractComponent command, ref bool endComplete)
    {
        if (P(command, "wait") != "true" || endComplete)
            return;
        endComplete = true;
        StatusManager.enableNextOrder = true;
        NovelSingleton.GameManager.nextOrder();
    }
}
