using System.Numerics;
using Brontel.Platform;
using Brontel.Platform.Tween;
using Novel;
using Image = Brontel.Platform.Image;

/// <summary>
/// The stage's menu button: it makes the menu panel beside itself when it starts, and opens it while the story
/// allows the menu.
/// </summary>
public class MenuButtonPresenter : AbstructButton
{
    public const string MenuPartsName = "MenuParts";

    public Image? menuButtonImage;
    public Image? menuPartsBackgroundImage;
    public GameObject? menuParts;
    public bool openMenuPopWindowFlag;

    public bool OpenMenuPopWindowFlag
    {
        set => openMenuPopWindowFlag = value;
    }

    protected override void Start()
    {
        if (menuParts == null)
            return;
        menuParts = World.Instantiate(menuParts, Transform.Parent);
        menuParts.Name = MenuPartsName;
        menuParts.GetComponentInChildren<CloseMenuButtonPresenter>(includeInactive: true)?.Bind(this, menuPartsBackgroundImage);
    }

    public override void PushedAction()
    {
        if (openMenuPopWindowFlag || !NovelSingleton.StatusManager.CanPushMenuButton())
            return;
        openMenuPopWindowFlag = true;
        ButtonSound.Click();
        Transform.Parent?.SetAsLastSibling();
        if (menuParts == null)
            return;
        if (menuParts.GetComponent<BoxCollider2D>() is { } box)
            box.Enabled = true;
        menuParts.Transform.LocalScale = Vector3.One;
        if (menuPartsBackgroundImage != null)
        {
            menuPartsBackgroundImage.Transform.LocalScale = Vector3.One;
            menuPartsBackgroundImage.Color = new Color(0f, 0f, 0f, 0.5f);
        }
    }

    /// <summary>The menu button's opacity, keeping its colour (a result panel dims it).</summary>
    public void SetAlpha(float value)
    {
        if (menuButtonImage == null)
            return;
        var c = menuButtonImage.Color;
        menuButtonImage.Color = new Color(c.R, c.G, c.B, value);
    }
}

/// <summary>
/// The menu panel's close button. For half a second after it closed the menu, taps do not step the story, so the
/// tap that closed it is not also read as a step.
/// </summary>
public class CloseMenuButtonPresenter : AbstructButton
{
    public const float TapBlockSeconds = 0.5f;

    public MenuButtonPresenter? menuButtonPresenter;
    public Image? menuPartsBackgroundImage;
    public GameObject? menuParts;

    private Sequence? tapBlock;
    private bool tapStepFound;
    private (string Scenario, int Index) placeFound;

    public void Bind(MenuButtonPresenter target, Image? bgImage)
    {
        menuButtonPresenter = target;
        menuPartsBackgroundImage = bgImage;
        menuParts ??= target.menuParts;
    }

    public override void PushedAction() => CloseWindow();

    public void CloseWindow()
    {
        ButtonSound.Click();
        if (menuPartsBackgroundImage != null)
        {
            menuPartsBackgroundImage.Color = new Color(0f, 0f, 0f, 0f);
            menuPartsBackgroundImage.Transform.LocalScale = Vector3.Zero;
        }
        if (menuParts != null)
            menuParts.Transform.LocalScale = Vector3.Zero;
        if (menuButtonPresenter != null)
            menuButtonPresenter.OpenMenuPopWindowFlag = false;
        BlockTaps();
    }

    // The switch comes back as it was found, not simply on; a block already running keeps what it found. When the
    // story moved on meanwhile (the hint starts one), its commands own the switch and it is left as they set it.
    private void BlockTaps()
    {
        if (tapBlock is { IsActive: true })
        {
            tapBlock.Kill();
        }
        else
        {
            tapStepFound = StatusManager.enableClickOrder;
            placeFound = Place();
        }
        StatusManager.enableClickOrder = false;
        tapBlock = Tweens.Sequence(this).AppendInterval(TapBlockSeconds).AppendCallback(() =>
        {
            if (Place() == placeFound)
                StatusManager.enableClickOrder = tapStepFound;
        });
    }

    private static (string, int) Place() =>
        (StatusManager.currentScenario, NovelSingleton.GameManager.CurrentComponentIndex);
}
