using System.Collections;
using Brontel.Platform;
using Novel;

namespace SystemQuillon;

/// <summary>
/// The start-up of every scene (on the object "SceneControl"): after its wait it starts the scene's music and
/// fades the scene in, or moves on to the next scene. The first launch passes once through the opening, and the
/// first story that ends at the title goes to the first stage instead.
/// </summary>
public class SceneControlModel : Behaviour
{
    public bool autoFadeFlag = true;
    public bool fadeInFlag = true;
    public bool autoEnableTapFlag = true;
    public string nextSceneName = "";
    public float waitTime;
    public float transitionTime = 0.5f;
    public SoundManager.BgmType bgmType = SoundManager.BgmType.None;

    public const string OpeningFirstTimeKey = "Opening_FirstTime";
    public const string Stage1FirstTimeKey = "Stage1_FirstTime";

    public SoundManager.BgmType BgmType => bgmType;

    protected override void Awake()
    {
        if (nextSceneName == "Title" && !SaveData.Exists(OpeningFirstTimeKey))
        {
            nextSceneName = "Opening";
            SaveData.Save(OpeningFirstTimeKey, true);
        }
    }

    protected override IEnumerator? StartRoutine() => autoFadeFlag ? StartUp() : null;

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(waitTime);
        PlaySceneMusic();
        var fader = TransitionManager.Instance;
        if (fader == null)
            yield break;
        if (fadeInFlag)
            fader.FadeInScene(transitionTime, autoEnableTapFlag);
        else
            fader.FadeOutScene(nextSceneName, transitionTime);
    }

    /// <summary>The scenario's scene change; a time that is not a number fails the calling command.</summary>
    public void transitionByNovel(string nextSceneName, string transitionTime)
    {
        var target = nextSceneName;
        if (nextSceneName == "Title" && !SaveData.Exists(Stage1FirstTimeKey))
        {
            target = "Stage1";
            SaveData.Save(Stage1FirstTimeKey, true);
        }
        this.nextSceneName = target;
        this.transitionTime = ExpObject.Number(transitionTime);
        PlaySceneMusic();
        TransitionManager.Instance?.FadeOutScene(target, this.transitionTime);
    }

    private void PlaySceneMusic()
    {
        var sound = SoundManager.Instance;
        sound?.PreLoadBgm(bgmType);
        sound?.PlayBgm(bgmType);
    }
}
