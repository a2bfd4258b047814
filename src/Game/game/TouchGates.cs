using Brontel.Platform;
using SystemQuillon;

/// <summary>
/// Switches whole families of stage controls when the scenario asks: buttons, drag items and tappable colliders.
/// The item close-up's OK button, the menu's colliders and any button forced live keep working.
/// </summary>
public class ClickerbleParts : Behaviour
{
    public const string OkButtonName = "OkButton";
    public const string MenuButtonName = "MenuButton";
    public const string MenuPartsName = "MenuParts";
    public const string SelectButtonTag = "SelectButton";

    public void setTouchInteractive(bool value)
    {
        foreach (var button in World.FindObjectsOfType<AbstructButton>())
        {
            if (button.GameObject.Name != OkButtonName)
                button.pushedActionFlag = value;
        }
        foreach (var swipe in World.FindObjectsOfType<AbstructSwipe>())
            swipe.swipeActionFlag = value;
        foreach (var box in World.FindObjectsOfType<BoxCollider2D>())
        {
            var name = box.GameObject.Name;
            if (name != MenuButtonName && name != MenuPartsName)
                box.Enabled = value;
        }
    }

    public void setSelectButtonTouchInteractive(bool value)
    {
        foreach (var choice in World.FindGameObjectsWithTag(SelectButtonTag))
        {
            if (choice.GetComponent<Button>() is { } button)
                button.Enabled = value;
        }
    }
}

/// <summary>The stage canvas's receiver that opens the pop-up announcing the extra stages.</summary>
public class RootCanvas : Behaviour
{
    public const string ExtraStagePopupPath = "Prefabs/StageCommon/OpenExtraStagePopupWindow";

    public void spawnOpenExtraStagePopupWindow()
    {
        var template = ResourcesCommon.LoadPrefab(ExtraStagePopupPath);
        if (template == null)
        {
            World.Log.Error(ExtraStagePopupPath + " not found");
            return;
        }
        World.Instantiate(template, Transform);
    }
}
