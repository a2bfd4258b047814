namespace Novel;

/// <summary>
/// Numbers and truth values of tag parameters, for tags that go on after a bad value: the value is reported with
/// the file and line of the running command and the tag's default stands in, so the story never stops on it.
/// </summary>
internal static class TagValues
{
    public static bool Truth(AbstractComponent command, string text, bool fallback)
    {
        try
        {
            return ExpObject.Truth(text);
        }
        catch (NovelException failure)
        {
            ScriptErrors.Report(MessageType.Error, command, failure.Message);
            return fallback;
        }
    }

    public static int Whole(AbstractComponent command, string text, int fallback)
    {
        try
        {
            return ExpObject.WholeNumber(text);
        }
        catch (NovelException failure)
        {
            ScriptErrors.Report(MessageType.Error, command, failure.Message);
            return fallback;
        }
    }

    public static float Number(AbstractComponent command, string text, float fallback)
    {
        try
        {
            return ExpObject.Number(text);
        }
        catch (NovelException failure)
        {
            ScriptErrors.Report(MessageType.Error, command, failure.Message);
            return fallback;
        }
    }

    /// <summary>The scene driver of the running story; the message tags cannot work without one.</summary>
    public static SceneInit Scene(GameManager game) =>
        game.scene ?? throw new NovelException("メッセージを表示するには、ストーリーを実行中のシーンが必要です");

    /// <summary>The images a tag acts on: the group <c>tag</c> when given, else the one image <c>name</c>.</summary>
    public static List<string> Targets(GameManager game, string name, string tag) =>
        tag != "" ? game.imageManager.getImageNameByTag(tag) : new List<string> { name };

    /// <summary>No tap steps the script until a later tag or completion allows it again.</summary>
    public static void ClearStepFlags()
    {
        StatusManager.enableClickOrder = false;
        StatusManager.nextClickShowMessage = false;
        StatusManager.enableNextOrder = false;
    }
}
