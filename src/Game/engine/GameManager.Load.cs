/*
 * Puts the story back to a saved point and lets it run on from there. The whole restore is one
 * engine call, so a failure in an outermost load is reported instead of thrown to the caller.
 * Checks come first, then the images, events, variables and scenario position, then the message
 * view, flags and music, and last the request for the next step.
 */
namespace Novel;

public partial class GameManager
{
    /// <summary>
    /// Restores a save and goes on at its index. The save is read (and its scenario found) before anything
    /// changes, so a missing or damaged save fails with the story as it was.
    /// </summary>
    public void loadData(string name) => RunEngineCall(() =>
    {
        EngineLink.Info("load files ");
        var save = saveManager.getSaveData(name)
            ?? throw new NovelException("セーブデータ「" + name + "」が見つかりません");
        if (save.scenarioManager == null || save.variable == null || save.logManager == null)
            throw new NovelException("セーブデータ「" + name + "」が壊れています");
        // The text is discarded; the call is made for its exception, thrown when the scenario is
        // missing or longer than MaxScriptChars.
        fm.load("scenario/" + save.currentFile);

        foreach (var saved in (save.dicImage ?? new Dictionary<string, Image>()).Values)
        {
            var image = new Image(saved.dicSave) { dicFace = saved.dicFace };
            imageManager.addImage(image);
        }
        imageManager.dicTag = save.dicTag ?? new Dictionary<string, Dictionary<string, Image>>();
        eventManager.dicEvent = save.dicEvent ?? new Dictionary<string, EventObject>();
        scenarioManager = save.scenarioManager;
        StatusManager.variable = save.variable;
        saveManager.loadGlobal();
        // Global variables come from the global store, not the save, so this must follow the
        // assignment of save.variable, which would otherwise bring back the saved ones.
        StatusManager.variable.replaceAll("global", globalSetting?.globalVar ?? new Dictionary<string, string>());
        StatusManager.currentScenario = save.currentFile;
        // Step raises the index before it fetches a command: a saved 12 is set as 11, and command
        // 12 runs next.
        CurrentComponentIndex = save.currentIndex - 1;
        loadScenario(StatusManager.currentScenario);
        StatusManager.enableClickOrder = true;

        var view = NovelSingleton.GameView;
        view.messageArea?.SetText(save.currentMessage, true);
        if (StatusManager.currentTextColor != "" && view.messageArea != null)
            view.messageArea.Color = ColorX.HexToRGB(StatusManager.currentTextColor);
        if (scene != null)
            scene.messageForSaveTitle = save.currentMessage;
        StatusManager.visibleMessageFrame = save.visibleMessageFrame;
        StatusManager.enableNextOrder = save.enableNextOrder;
        StatusManager.enableEventClick = save.enableEventClick;
        StatusManager.enableClickOrder = save.enableClickOrder;
        StatusManager.currentPlayBgm = save.currentPlayBgm;
        StatusManager.isEventStop = save.isEventStop;
        logManager = save.logManager;
        if (StatusManager.visibleMessageFrame)
            view.showMessageWithoutNextOrder(0);
        else
            view.hideMessageWithoutNextOrder(0);
        if (StatusManager.currentPlayBgm != "")
            RestoreMusic(StatusManager.currentPlayBgm);
        if (scene != null)
            scene.MessageSpeed = 0.02f;
        // Called from within a running step, this only records a request, served once that command
        // has returned.
        nextOrder();
    });

    // Music that cannot start again is reported; the story still goes on.
    private void RestoreMusic(string storage)
    {
        // An exception escaping here would end loadData before its nextOrder, leaving the story
        // halted.
        try
        {
            parser.makeTag("[playbgm wait=false next=false storage='" + storage + "']").start();
        }
        catch (NovelException failure)
        {
            EngineLink.Error(failure.Message);
        }
    }
}
