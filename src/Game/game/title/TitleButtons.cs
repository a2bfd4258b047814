using System.Globalization;
using Brontel.Platform;
using Brontel.Platform.Reactive;
using LanguageData.Translation;
using R3;
using SystemQuillon;

/// <summary>Colours the title's closed stages and unseen endings take.</summary>
internal static class TitleColors
{
    public static readonly Color Locked = new(0.5f, 0.5f, 0.5f, 0.5f);
}

/// <summary>One stage of the stage grid: open when the stage before it is cleared (stage 1 always).</summary>
public class StageSelectButtonPresenter : AbstructButton
{
    public Text? numStageText;
    public readonly ReactiveProperty<string?> numStage = new(null);

    protected override void Awake()
    {
        base.Awake();
        numStage.Subscribe(Show).AddTo(this);
    }

    protected override void Start() => Show(numStage.Value);

    private void Show(string? value)
    {
        if (value == null)
            return;
        if (numStageText != null)
            numStageText.Value = value;
        if (value == "1")
            return;
        var number = int.Parse(value, CultureInfo.InvariantCulture);
        if (SaveData.Exists("Stage" + (number - 1).ToString(CultureInfo.InvariantCulture)))
            return;
        if (button != null)
            button.Interactable = false;
        if (image != null)
            image.Color = TitleColors.Locked;
        if (numStageText != null)
            numStageText.Color = TitleColors.Locked;
    }

    public override void PushedAction()
    {
        ButtonSound.Click();
        SceneFade.To("Stage" + numStage.Value);
    }
}

/// <summary>One ending of the endings list; it only shows, a press does nothing.</summary>
public class EndListButtonPresenter : AbstructButton
{
    public Text? endNoText;
    public Text? endNameText;

    public static bool IsSawEndScene(int endNo) => SaveData.Exists("End" + endNo.ToString(CultureInfo.InvariantCulture));

    /// <summary>A seen ending shows its number and name; an unseen one its stage's number, greyed.</summary>
    public void Init(bool sawEndSceneFlag, int endNo, string endName)
    {
        var number = endNo.ToString(CultureInfo.InvariantCulture);
        if (sawEndSceneFlag)
        {
            SetText(endNoText, Languagesstr.GetLocalizedString(Languagesstr.LOC_KEY.TEXT_ENDING_NO_0) + number);
            SetText(endNameText, endName);
            return;
        }
        if (image != null)
            image.Color = TitleColors.Locked;
        if (endNoText != null)
            endNoText.Color = TitleColors.Locked;
        if (endNameText != null)
            endNameText.Color = TitleColors.Locked;
        SetText(endNoText, Languagesstr.GetLocalizedString(Languagesstr.LOC_KEY.TEXT_ENDING_NO_1) + number);
        SetText(endNameText, ColumnEndListButtonModel.Unseen);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    public override void PushedAction()
    {
    }
}

public class EndStoriesButtonPresenter : AbstructButton
{
    public override void PushedAction() => World.Log.Info("EndStoriesButtonPresenter");
}

/// <summary>Plays the opening again.</summary>
public class OpeningButtonPresenter : AbstructButton
{
    public const string OpeningScene = "Opening";

    public override void PushedAction()
    {
        ButtonSound.Click();
        SceneFade.To(OpeningScene);
    }
}

/// <summary>The text under the endings list: the scene's hint, or the all-endings text once the extra stages are open.</summary>
public class EndlistTextView : Behaviour
{
    public Text? footerText;

    protected override void Start()
    {
        if (footerText != null && SaveData.Exists(ColumnButtonModel.ExtraStageKey))
            footerText.Value = Languagesstr.GetLocalizedString(Languagesstr.LOC_KEY.TEXT_ALL_ENDINGS);
    }
}

/// <summary>A title button that shows one panel and hides another (the stage grid, the endings list, back).</summary>
public class TitlePanelButtonPresenter : AbstructButton
{
    public GameObject? showPanel;
    public GameObject? hidePanel;

    public override void PushedAction()
    {
        ButtonSound.Click();
        hidePanel?.SetActive(false);
        showPanel?.SetActive(true);
    }
}
