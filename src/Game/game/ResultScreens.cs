using System.Globalization;
using Brontel.Platform;
using Brontel.Platform.Tween;
using Novel;
using SystemQuillon;
using Image = Brontel.Platform.Image;

/// <summary>The stage's title sequence: the stage starts hidden behind black, the title slides through, and the menu opens up.</summary>
public class StageTitleParts : Behaviour
{
    public Image? backgroundImage;
    public Text? titleText;

    protected override void Awake()
    {
        if (backgroundImage != null)
            backgroundImage.Color = new Color(0f, 0f, 0f, 1f);
    }

    public void showTitle(string stageTitle)
    {
        var sequence = Tweens.Sequence(this).AppendInterval(1f);
        if (titleText != null)
        {
            titleText.Value = stageTitle.Replace('\u3000', ' ').Replace('\u2018', '\'').Replace('\uFF0E', '.');
            sequence.Append(titleText.Transform.DoLocalMoveX(0f, 1.5f)).Join(titleText.DoFade(1f, 1f))
                .AppendInterval(1f)
                .Append(titleText.Transform.DoLocalMoveX(-200f, 1.5f)).Join(titleText.DoFade(0f, 1f));
        }
        else
        {
            sequence.AppendInterval(4f);
        }
        if (backgroundImage != null)
            sequence.Append(backgroundImage.DoFade(0f, 1f));
        sequence.AppendCallback(() =>
        {
            NovelSingleton.StatusManager.SetStartStage(true);
            ScreenScript.Step();
        });
    }
}

/// <summary>The black cover the scenario fades over the stage and away again.</summary>
public class GameOverBackground : Behaviour
{
    public Image? backgroundImage;

    public void showTitleBackground(string time) => FadeTo(1f, time);

    public void hideTitleBackground(string time) => FadeTo(0f, time);

    private void FadeTo(float alpha, string time)
    {
        var seconds = ScreenScript.Seconds(time);
        var sequence = Tweens.Sequence(this);
        if (backgroundImage != null)
            sequence.Append(backgroundImage.DoFade(alpha, seconds));
        sequence.AppendCallback(ScreenScript.Step);
    }
}

/// <summary>The ending card, faded in by the scenario.</summary>
public class EndingParts : Behaviour
{
    public Image? endingImage;

    public void showEndingImage(float time)
    {
        var sequence = Tweens.Sequence(this);
        if (endingImage != null)
            sequence.Append(endingImage.DoFade(1f, time));
        sequence.AppendCallback(ScreenScript.Step);
    }
}

/// <summary>
/// The result flow of the game-over and game-clear panels: music off, the result sound, the panel fades in, the
/// review prompt or an interstitial when due, the publisher's rate prompt, then the buttons come alive and the
/// script goes on.
/// </summary>
public class BaseGameParts : Behaviour
{
    public const string InterstitialCountKey = "Interstitial_Count";
    public const int ReviewStageInterval = 5;

    public List<AbstructButton> abstructButtonList = [];
    public CanvasGroup? gameCanvasGroup;
    public CanvasGroup? buttonParts;
    public DialogView? reviewDialogView;
    public MenuButtonPresenter? menuButtonPresenter;

    protected override void Start() => menuButtonPresenter = World.FindObjectOfType<MenuButtonPresenter>();

    protected void ShowResult(SoundManager.SeType seType)
    {
        if (menuButtonPresenter != null)
        {
            menuButtonPresenter.pushedActionFlag = false;
            menuButtonPresenter.forcePushedActionFlag = false;
            menuButtonPresenter.SetAlpha(0.5f);
        }
        SoundManager.Instance?.PlayBgm(SoundManager.BgmType.None);
        SoundManager.Instance?.PlaySound(seType, 1.0f);
        ShowGameClearPartsForMobile((int)seType);
    }

    public void ShowGameClearPartsForMobile(int seType)
    {
        var sound = (SoundManager.SeType)seType;
        var length = SoundManager.Instance?.GetLength(sound) ?? 0f;
        var sequence = Tweens.Sequence(this);
        if (gameCanvasGroup != null)
            sequence.Append(gameCanvasGroup.DoFade(1f, 1f));
        sequence.AppendCallback(() => SwitchOn(gameCanvasGroup))
            .AppendInterval(length)
            .AppendCallback(() =>
            {
                if (sound == SoundManager.SeType.GameClear && ShowReviewPopup())
                    return;
                if (CanInterstitialDisplay())
                    GameAdManager.Instance.ShowInterstitial();
            })
            .AppendCallback(MarloRec.TryRateStars)
            .AppendInterval(0.5f);
        if (buttonParts != null)
            sequence.Append(buttonParts.DoFade(1f, 1f));
        sequence.AppendCallback(() => SwitchOn(buttonParts)).AppendCallback(ShowButtonParts);
    }

    /// <summary>No sound wait, advertisement or prompt: both groups fade in side by side.</summary>
    public void ShowGameClearPartsForPC()
    {
        var sequence = Tweens.Sequence(this);
        if (gameCanvasGroup != null)
            sequence.Append(gameCanvasGroup.DoFade(1f, 1f));
        if (buttonParts != null)
            sequence.Join(buttonParts.DoFade(1f, 1f));
        sequence.AppendCallback(() =>
        {
            SwitchOn(gameCanvasGroup);
            SwitchOn(buttonParts);
        }).AppendCallback(ShowButtonParts);
    }

    /// <summary>After the first clear of every fifth stage: opens the review prompt once per stage and says so.</summary>
    public bool ShowReviewPopup()
    {
        if (StageNumber(World.ActiveSceneName) is not { } stage || stage % ReviewStageInterval != 0)
            return false;
        var key = "Stage" + stage.ToString(CultureInfo.InvariantCulture) + "_Review";
        if (SaveData.Exists(key))
            return false;
        SaveData.Save(key, true);
        reviewDialogView?.ShowReviewWindow();
        return true;
    }

    /// <summary>Counts the panel; true on every panel after the count reached the ad policy's threshold.</summary>
    public bool CanInterstitialDisplay()
    {
        var threshold = GameAdManager.InstCounter;
        if (!SaveData.Exists(InterstitialCountKey))
        {
            SaveData.Save(InterstitialCountKey, 1);
            return false;
        }
        var count = SaveData.Load(InterstitialCountKey, 0);
        if (count >= threshold)
        {
            SaveData.Save(InterstitialCountKey, 0);
            return true;
        }
        SaveData.Save(InterstitialCountKey, count + 1);
        return false;
    }

    public void ShowButtonParts()
    {
        foreach (var button in abstructButtonList)
        {
            if (button != null)
                button.pushedActionFlag = true;
        }
        ScreenScript.Step();
    }

    /// <summary>The stage number after "Stage" in a scene name; null when none follows.</summary>
    public static int? StageNumber(string sceneName) =>
        sceneName.Length > 5 && int.TryParse(sceneName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static void SwitchOn(CanvasGroup? group)
    {
        if (group == null)
            return;
        group.Interactable = true;
        group.BlocksRaycasts = true;
    }
}

public class GameOverParts : BaseGameParts
{
    public void showMessage(float time) => ShowResult(SoundManager.SeType.GameOver);
}

public class GameClearParts : BaseGameParts
{
    public void showMessage(float time) => ShowResult(SoundManager.SeType.GameClear);
}
