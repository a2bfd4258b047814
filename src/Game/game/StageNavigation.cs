using System.Globalization;
using Brontel.Platform;
using SystemQuillon;

/// <summary>Scene changes from the screens' buttons: a fade out over 0.3 seconds, then the scene by name.</summary>
internal static class SceneFade
{
    public const float Seconds = 0.3f;

    public static void To(string scene, float seconds = Seconds)
    {
        if (TransitionManager.Instance is { } fade)
            fade.FadeOutScene(scene, seconds);
        else
            World.Current?.LoadScene(scene);
    }
}

/// <summary>Plays the stage again from its start.</summary>
public class RetryButtonPresenter : AbstructButton
{
    public override void PushedAction()
    {
        ButtonSound.Click();
        SceneFade.To(World.ActiveSceneName);
    }
}

/// <summary>Back to the title.</summary>
public class TopButtonPresenter : AbstructButton
{
    public const string TitleScene = "Title";

    public override void PushedAction()
    {
        ButtonSound.Click();
        SceneFade.To(TitleScene);
    }
}

/// <summary>On to the next stage; after the last stage, or outside a stage, to the title.</summary>
public class NextButtonPresenter : AbstructButton
{
    public override void PushedAction()
    {
        ButtonSound.Click();
        SceneFade.To(GetNextStageName());
    }

    public string GetNextStageName()
    {
        var scene = World.ActiveSceneName;
        if (!scene.StartsWith("Stage", StringComparison.Ordinal) || BaseGameParts.StageNumber(scene) is not { } stage)
        {
            World.Log.Error("アクティブなシーンはステージではありません。");
            return TopButtonPresenter.TitleScene;
        }
        if (stage + 1 <= DefineVariable.GetNumMaxStage())
            return "Stage" + (stage + 1).ToString(CultureInfo.InvariantCulture);
        World.Log.Error("最大ステージサイズを超えています。");
        return TopButtonPresenter.TitleScene;
    }
}

/// <summary>Switches sound effects and music on or off together, and stores the choice.</summary>
public class SoundControlButtonPresenter : AbstructButton
{
    public bool onButtonFlag;
    public SceneControlModel? sceneControlModel;

    protected override void Start() => sceneControlModel = World.Find("SceneControl")?.GetComponent<SceneControlModel>();

    public override void PushedAction()
    {
        ButtonSound.Click();
        if (SoundManager.Instance is not { } sound)
            return;
        sound.TogglePlaySe(onButtonFlag);
        sound.TogglePlayBgm(onButtonFlag, sceneControlModel?.bgmType ?? SoundManager.BgmType.None);
    }
}

/// <summary>Opens a web page in the desktop's browser.</summary>
public class OpenWebPagePresenter : AbstructButton
{
    public string PCUrl = "";
    public string iOSUrl = "";
    public string androidUrl = "";

    public override void PushedAction()
    {
        ButtonSound.Click();
        if (!Uri.TryCreate(androidUrl, UriKind.Absolute, out var address))
        {
            World.Log.Error("開けないアドレスです: " + androidUrl);
            return;
        }
        World.Urls.Open(address.AbsoluteUri);
    }
}

public class ReviewButtonView : Behaviour
{
}

public class TwitterButtonView : Behaviour
{
}
