/*
 * Runs the title's settings panel, where a slider sets the sound volume. Start looks the parts up
 * by path, connects them and applies the stored volume. A slider move reaches SetVolume at once
 * through SliderBar's listeners, while playerData takes the new volume only in ApplySetting, which
 * also saves it. Since playerData is the shared record that SaveData writes, quitting saves the
 * last applied volume, not a move left unapplied.
 */
using System.Globalization;
using Brontel.Platform;
using SystemQuillon;

/// <summary>A volume row: a slider and the text of its value.</summary>
public class SliderBar : Behaviour
{
    public Slider? slider;
    public Text? ValueText;
    public bool percentage;
    public float value;
    public List<Action<float>>? actions;

    protected override void Awake()
    {
        slider = Transform.Find("Slider")?.GameObject.GetComponent<Slider>();
        ValueText = Transform.Find("Value")?.GameObject.GetComponent<Text>();
        // Shows a value that was set before Awake. The listeners are attached below, so the queued
        // ones do not hear of this assignment.
        Value = value;
        if (slider == null)
            return;
        // A drag writes back through the property, which keeps the field and the text in step with
        // the slider.
        slider.OnValueChanged.AddListener(v => Value = v);
        foreach (var action in actions ?? [])
            slider.OnValueChanged.AddListener(action);
        actions = null;
    }

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            // Before Awake has found the text, only the field is set; Awake then assigns the field
            // to Value again to show it.
            if (ValueText == null)
                return;
            // With percentage set, the number is shown as it is, 0.75 as "0.75"; otherwise it is
            // multiplied by 100 and cut to a whole number, so 0.75 gives "75".
            ValueText.Value = percentage
                ? value.ToString(CultureInfo.InvariantCulture)
                : ((int)(value * 100)).ToString(CultureInfo.InvariantCulture);
            if (slider != null)
                slider.Value = value;
        }
    }

    /// <summary>
    /// Works before Awake too: until the slider is found, listeners wait in the list, which Awake
    /// attaches and then drops.
    /// </summary>
    public void AddListener(Action<float> listener)
    {
        if (slider != null)
            slider.OnValueChanged.AddListener(listener);
        else
            (actions ??= []).Add(listener);
    }
}

/// <summary>The title's settings panel: the volume acts at once, Apply stores it, Cancel goes back to what is stored.</summary>
public class MainMenu : Behaviour
{
    public readonly record struct Resolution(int x, int y)
    {
        /// <summary>
        /// Gives text such as "1280*720", which SetResolution puts in the dropdown's caption.
        /// </summary>
        public override string ToString() =>
            x.ToString(CultureInfo.InvariantCulture) + "*" + y.ToString(CultureInfo.InvariantCulture);
    }

    public GameObject? MainButtons;
    public GameObject? OptionScene;
    public SliderBar? Volume;
    public Dropdown? ResolutionSelect;
    public Button? BtnApply;
    public Button? BtnCancel;
    public Toggle? FullScreenToggle;
    public GameObject? ResolutionBar;
    /// <summary>
    /// Holds the choice made through SetResolution until ApplySetting copies it into playerData.
    /// </summary>
    public PlayerData temp = new();
    /// <summary>The resolutions the options offer; a stored index outside them is no choice.</summary>
    public static readonly Resolution[] KnownResolutions =
    [
        new(960, 540), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440),
    ];
    /// <summary>
    /// The position in this array is what gets stored, so a new order would change the meaning of
    /// saved numbers: 1, a new record's default, is 1280*720.
    /// </summary>
    public readonly Resolution[] resolutions = KnownResolutions;
    public bool FullScreen;
    public PlayerData playerData = new();

    protected override void Start()
    {
        playerData = PlayerData.Instance;
        temp = new PlayerData();
        OptionScene = Transform.Find("OptionScene")?.GameObject;
        var panel = OptionScene?.Transform;
        Volume = panel?.Find("BGPanel/SoundBar")?.GameObject.GetComponent<SliderBar>();
        ResolutionSelect = panel?.Find("BGPanel/ResolutionBar/Dropdown")?.GameObject.GetComponent<Dropdown>();
        BtnApply = panel?.Find("BGPanel/ApplyBar/BtnApply")?.GameObject.GetComponent<Button>();
        BtnCancel = panel?.Find("BGPanel/ApplyBar/BtnCancel")?.GameObject.GetComponent<Button>();
        FullScreenToggle = panel?.Find("BGPanel/ResolutionBar/Toggle")?.GameObject.GetComponent<Toggle>();
        ResolutionBar = panel?.Find("BGPanel/ResolutionBar")?.GameObject;
        // Only the sound bar and the two buttons are required; the resolution parts may be absent,
        // as their uses check for null.
        if (Volume == null || BtnApply == null || BtnCancel == null)
        {
            World.Log.Error("設定パネルの部品が見つかりません（OptionScene/BGPanel/SoundBar, ApplyBar）");
            return;
        }
        Volume.AddListener(SetVolume);
        BtnApply.OnClick.AddListener(() =>
        {
            OpenOrCloseSetting(false);
            ApplySetting();
        });
        // Moving the bar back to the stored volume also brings the sound back, because the
        // slider's change reaches SetVolume.
        BtnCancel.OnClick.AddListener(() =>
        {
            OpenOrCloseSetting(false);
            ResetOption();
        });
        ResolutionBar?.SetActive(false);
        ResolutionSelect?.GameObject.SetActive(false);
        FullScreenToggle?.GameObject.SetActive(false);
        ResetOption();
        // The bar only reports changes: a stored volume equal to its first value would otherwise never be applied.
        SetVolume(playerData.Volume);
    }

    protected override void OnApplicationQuit() => PlayerData.SaveData();

    /// <summary>
    /// The menu becomes the last of its siblings on closing as well as on opening.
    /// </summary>
    public void OpenOrCloseSetting(bool isopen)
    {
        OptionScene?.SetActive(isopen);
        Transform.SetAsLastSibling();
    }

    public void SetVolume(float value) => SoundManager.Instance?.SetVolume(Math.Clamp(value, 0f, 1f));

    public void ResetVolume() => SetVolume(playerData.Volume);

    /// <summary>
    /// The index must be 0 to 5; any other throws here, before the screen or temp has changed.
    /// </summary>
    public void SetResolution(int index)
    {
        var r = resolutions[index];
        SetResolution(r);
        if (ResolutionSelect != null)
            ResolutionSelect.Value = index;
        temp.ResolutionIndex = index;
        temp.FullScreen = FullScreen;
    }

    public void SetResolution(Resolution r)
    {
        World.Screen.SetResolution(r.x, r.y, FullScreen);
        if (ResolutionSelect?.CaptionText is { } caption)
            caption.Value = r.ToString();
    }

    public void QuitGame() => World.Quit();

    public void ResetOption()
    {
        if (Volume != null)
            Volume.Value = playerData.Volume;
    }

    public void ApplySetting()
    {
        if (Volume != null)
            playerData.Volume = Math.Clamp(Volume.Value, 0f, 1f);
        playerData.ResolutionIndex = temp.ResolutionIndex;
        playerData.FullScreen = temp.FullScreen;
        // Puts the clamped volume back on the bar, so that it shows what is being saved.
        ResetOption();
        PlayerData.SaveData();
    }
}

/// <summary>Hides the title's review button.</summary>
public class MainMenuController : Behaviour
{
    public GameObject? ReivewButton;

    protected override void Awake() => ReivewButton?.SetActive(false);
}

/// <summary>The title's settings button: opens the settings panel.</summary>
public class SettingButtonPresenter : AbstructButton
{
    public MainMenu? mainMenu;

    public override void PushedAction()
    {
        ButtonSound.Click();
        mainMenu?.OpenOrCloseSetting(true);
    }
}
