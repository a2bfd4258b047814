namespace Novel;

public partial class StatusManager
{
    /// <summary>Starts a new story in the stage scene at a file and label.</summary>
    public void callOnlyZanthNovel(NovelInit novelInit, string scenarioFile, string targetName)
    {
        nextFileName = scenarioFile;
        nextTargetName = targetName;
        currentScenario = "";
        novelInit.StartNovel();
    }

    /// <summary>Interrupts the running story with another file (the hint).</summary>
    public void callInterruptZanthNovel(NovelInit novelInit, string scenarioFile, string targetLabel, string index) =>
        novelInit.StartInterruptNovel(scenarioFile, targetLabel, index);

    /// <summary>Starts a story at a file and label in the scene "Player", whose plain scene driver runs it.</summary>
    public void callZanth(string file, string label)
    {
        nextFileName = file;
        nextTargetName = label;
        currentScenario = "";
        EngineLink.LoadScene("Player");
    }
}
