using System.Collections;
using System.Globalization;
using Brontel.Platform;
using LanguageData.Translation;
using Novel;
using SystemQuillon;
using Image = Brontel.Platform.Image;

/// <summary>
/// The menu's hint button: asks in a dialog whether to watch a rewarded video, then (whatever the video's outcome)
/// the stage's hint scenario interrupts the story. While a video is pending the button takes no taps; the first
/// reply wins, and a video that never answers gives the hint after the deadline of the settings.
/// </summary>
public class HintButtonPresenter : AbstructButton
{
    public const string HintFolder = "wide/hint/";

    public DialogView? videoDialogView;
    public CloseMenuButtonPresenter? closeMenuButtonPresenter;
    public NovelInit? novelInit;

    private VideoWait? pending;

    /// <summary>True from the watch answer until the video's reply (or the deadline).</summary>
    public bool IsVideoPending => pending != null;

    protected override void Start()
    {
        closeMenuButtonPresenter = World.FindObjectsOfType<CloseMenuButtonPresenter>()
            .FirstOrDefault(p => p.GameObject.Name == "CloseButton");
        novelInit = World.Find("NovelInit")?.GetComponent<NovelInit>();
    }

    public override void PushedAction()
    {
        if (pending != null || videoDialogView == null)
            return;
        var dialog = videoDialogView;
        dialog.ShowDialogWindow(() =>
        {
            SoundManager.Instance?.PauseBgm();
            WatchVideo();
            dialog.PopClose();
        }, dialog.PopClose);
    }

    public void ShowInterruptNovel()
    {
        SoundManager.Instance?.UnPauseBgm();
        closeMenuButtonPresenter?.CloseWindow();
        if (novelInit == null)
        {
            World.Log.Error("NovelInitが見つからないため、ヒントを始められません");
            return;
        }
        NovelSingleton.StatusManager.callInterruptZanthNovel(novelInit, HintFolder + World.ActiveSceneName, "", "");
    }

    private void WatchVideo()
    {
        var wait = pending = new VideoWait();
        var seconds = StageScreenSettings.For(World).HintReplyDeadline;
        wait.Deadline = StartCoroutine(Deadline(wait, seconds));
        GameAdManager.Instance.ShowVideo(() => Reply(wait), () => Reply(wait));
    }

    private void Reply(VideoWait wait)
    {
        if (wait.Answered)
            return;
        wait.Answered = true;
        if (wait.Deadline != null)
            StopCoroutine(wait.Deadline);
        if (pending == wait)
            pending = null;
        if (!IsDestroyed)
            ShowInterruptNovel();
    }

    private IEnumerator Deadline(VideoWait wait, float seconds)
    {
        // Real time: the pause an ad asks for must not hold the deadline back.
        yield return new WaitForSecondsRealtime(seconds);
        wait.Deadline = null;
        if (wait.Answered)
            yield break;
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "ヒントの動画から{0}秒たっても返事がないため、ヒントを始めます", seconds));
        Reply(wait);
    }

    private sealed class VideoWait
    {
        public bool Answered;
        public Coroutine? Deadline;
    }
}

/// <summary>The hint button's picture, sized to the sprite's own pixels.</summary>
public class HintButtonView : Behaviour
{
    public const string HintSpritePath = "Common/hint";

    public Image? buttonImage;

    protected override void Start()
    {
        var sprite = ResourcesCommon.Load<Sprite>(HintSpritePath);
        if (buttonImage == null || sprite == null)
            return;
        buttonImage.Sprite = sprite;
        buttonImage.SetNativeSize();
    }
}

/// <summary>
/// A dialog's texts from the UI string table and the one shared dialog object "Prefabs/Pop" they show in. Each
/// showing binds the two buttons to its own callbacks only.
/// </summary>
public class DialogView : Behaviour
{
    public const string PopPath = "Prefabs/Pop";

    public string title = "";
    public string description = "";
    public string positiveButtonName = "";
    public string negativeButtonName = "";
    public string laterButtonName = "";
    public Languagesstr.LOC_KEY titlekey;
    public Languagesstr.LOC_KEY descriptionkey;
    public Languagesstr.LOC_KEY positiveButtonNamekey;
    public Languagesstr.LOC_KEY negativeButtonNamekey;
    public Languagesstr.LOC_KEY laterButtonNamekey;
    public string appleId = "";
    public string androidAppUrl = "";

    private static readonly ConditionalWeakTableHolder Shared = new();

    /// <summary>The one dialog object of the running world, or null once its scene is gone.</summary>
    public static GameObject? pop
    {
        get => World.Current is { } w && Shared.Get(w) is { IsDestroyed: false } go ? go : null;
        set
        {
            if (World.Current is { } w)
                Shared.Set(w, value);
        }
    }

    protected override void Start()
    {
        title = Languagesstr.GetLocalizedString(titlekey);
        description = Languagesstr.GetLocalizedString(descriptionkey);
        positiveButtonName = Languagesstr.GetLocalizedString(positiveButtonNamekey);
        negativeButtonName = Languagesstr.GetLocalizedString(negativeButtonNamekey);
        laterButtonName = Languagesstr.GetLocalizedString(laterButtonNamekey);
    }

    public void ShowDialogWindow(Action negativeCallback, Action laterCallback)
    {
        var dialog = pop;
        if (dialog == null)
        {
            var template = ResourcesCommon.LoadPrefab(PopPath);
            var canvas = World.Find("Canvas");
            if (template == null || canvas == null)
            {
                World.Log.Error(PopPath + " を表示できません");
                return;
            }
            dialog = World.Instantiate(template, canvas.Transform);
            dialog.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            dialog.Transform.LocalScale = System.Numerics.Vector3.One;
            pop = dialog;
        }
        dialog.SetActive(true);
        dialog.Transform.SetAsLastSibling();
        SetText(dialog, "laterButtonName/laterButtonName", laterButtonName);
        SetText(dialog, "negativeButtonName/negativeButtonName", negativeButtonName);
        SetText(dialog, "positiveButtonName", positiveButtonName);
        Bind(dialog, "negativeButtonName", negativeCallback);
        Bind(dialog, "laterButtonName", laterCallback);
    }

    public void PopClose()
    {
        World.Log.Info("pop close");
        pop?.SetActive(false);
    }

    /// <summary>Opens the rate prompt.</summary>
    public void ShowReviewWindow() => com.quenby.halvarn.HalvarnAppRate.ShowRateApp();

    private static void SetText(GameObject dialog, string path, string text)
    {
        if (Child(dialog, path)?.GetComponent<Text>() is { } label)
            label.Value = text;
    }

    private static void Bind(GameObject dialog, string path, Action callback)
    {
        if (Child(dialog, path)?.GetComponent<Button>() is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            EngineLink.Info("1");
            callback();
        });
    }

    private static GameObject? Child(GameObject root, string path) => root.Transform.Find(path)?.GameObject;

    private sealed class ConditionalWeakTableHolder
    {
        private readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, GameObject> table = new();

        public GameObject? Get(World world) => table.TryGetValue(world, out var go) ? go : null;

        public void Set(World world, GameObject? go)
        {
            if (go == null)
                table.Remove(world);
            else
                table.AddOrUpdate(world, go);
        }
    }
}
