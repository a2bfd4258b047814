namespace Novel;

/// <summary>What the stage image commands share: defaults written as "key=value", targets, numbers and the guard.</summary>
internal static class StageTagSupport
{
    /// <summary>Keys that hold numbers wherever an image command passes them on to a stage object.</summary>
    private static readonly string[] NumericKeys =
        ["x", "y", "z", "scale", "scale_x", "scale_y", "scale_z", "sort", "a", "rot_x", "rot_y", "rot_z", "fontsize", "cut", "width", "height", "time"];

    /// <summary>Defaults from "key" (empty text) and "key=value" entries.</summary>
    public static Dictionary<string, string> Defaults(params string[] entries)
    {
        var result = new Dictionary<string, string>();
        foreach (var entry in entries)
        {
            int equals = entry.IndexOf('=');
            if (equals < 0)
                result[entry] = "";
            else
                result[entry[..equals]] = entry[(equals + 1)..];
        }
        return result;
    }

    public static string P(AbstractComponent component, string key) => component.ParamValue(key);

    /// <summary>The images a command acts on: the group in "tag" when one is given, else the one image "name".</summary>
    public static List<string> Targets(AbstractComponent component) =>
        P(component, "tag") != "" ? NovelSingleton.ImageManager.getImageNameByTag(P(component, "tag")) : [P(component, "name")];

    public static float Number(string text) => ExpObject.Number(text);

    /// <summary>
    /// What a command that names a scene object acts on. A stage image's holder bears its image's name but shows
    /// nothing: the picture the player sees is its root, of the same name.
    /// </summary>
    public static Brontel.Platform.GameObject Seen(Brontel.Platform.GameObject found) =>
        found.GetComponent<AbstractObject>()?.rootObject is { IsDestroyed: false } seen ? seen : found;

    /// <summary>The command's value, or the image's own saved one when the command leaves it empty.</summary>
    public static float OwnOr(AbstractComponent component, Image image, string key) =>
        ExpObject.Number(P(component, key) != "" ? P(component, key) : image.getParam(key));

    /// <summary>Fails before anything changes when a numeric parameter that is given is no number.</summary>
    public static void CheckNumbers(Dictionary<string, string> param)
    {
        foreach (var key in NumericKeys)
            if (param.TryGetValue(key, out var text) && text != "")
                ExpObject.Number(text);
    }

    /// <summary>
    /// Runs a command's work; a value that does not parse is reported with the command's file and line and the
    /// story goes on, so a typo in a script never leaves it stopped.
    /// </summary>
    public static void Guard(AbstractComponent command, Action work)
    {
        try
        {
            work();
        }
        catch (NovelException failure)
        {
            ScriptErrors.Report(MessageType.Error, command, failure.Message);
            NovelSingleton.GameManager.nextOrder();
        }
    }

    /// <summary>Goes on exactly as a tap would.</summary>
    public static void TapStyleCompletion()
    {
        StatusManager.enableNextOrder = true;
        NovelSingleton.GameManager.clickNextOrder();
    }

    /// <summary>No tap steps the script until a later command or completion allows it again.</summary>
    public static void ClearStepFlags()
    {
        StatusManager.enableClickOrder = false;
        StatusManager.nextClickShowMessage = false;
        StatusManager.enableNextOrder = false;
    }
}
