using Brontel.Platform;
using Novel;
using SystemQuillon;

/// <summary>
/// Makes the developer's tools only when the debug setting is on (<c>--debug</c>): a normal run never has them.
/// In a scene it instantiates its template under itself; before the first scene it makes the test stepper.
/// </summary>
public class DebugToolsLoader : Behaviour
{
    public string template = "";

    public static bool IsOn => World.Current?.PlatformInfo.DebugTools == true;

    /// <summary>Run before the first scene loads.</summary>
    public static void BeforeFirstScene()
    {
        if (IsOn)
            _ = TestRun.Instance;
    }

    protected override void Awake()
    {
        if (!IsOn || template.Length == 0)
            return;
        if (ResourcesCommon.LoadPrefab(template) is { } prefab)
            World.Instantiate(prefab, Transform);
        else
            World.Log.Error("デバッグ用のテンプレート「" + template + "」が見つかりません");
    }
}

/// <summary>Debug: marks every ending (and the extra stages) or every stage as reached, then shows the title again.</summary>
public class DebugButtonPresenter : AbstructButton
{
    public const string TitleScene = "Title";
    public const float FadeSeconds = 0.5f;

    public bool openAllEndFlag;
    public bool openAllStageFlag;

    public override void PushedAction()
    {
        ButtonSound.Click();
        if (openAllEndFlag)
        {
            for (int i = 1; i <= DefineVariable.GetNumMaxEnd(); i++)
                SaveData.Save("End" + i, true);
            SaveData.Save(ColumnButtonModel.ExtraStageKey, true);
        }
        else if (openAllStageFlag)
        {
            for (int i = 1; i <= DefineVariable.GetNumMaxStage(); i++)
                SaveData.Save("Stage" + i, true);
        }
        SceneFade.To(TitleScene, FadeSeconds);
    }
}

/// <summary>Debug: while the left Control key is held, the story steps once a frame.</summary>
public class TestRun : Behaviour
{
    public const string HeldKey = "left ctrl";

    private static TestRun? instance;
    public GameObject? pop;

    /// <summary>The stepper, made on a new object when there is none.</summary>
    public static TestRun Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } kept && kept.World == World.Current)
                return kept;
            instance = new GameObject(nameof(TestRun)).AddComponent<TestRun>();
            return instance;
        }
    }

    // At once, not at its start: made before the first scene, it would go with the scene that load replaces.
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (World.Input.GetKey(HeldKey))
            NovelSingleton.GameManager.nextOrder();
    }
}

/// <summary>A place for a translator in the scene; it does nothing.</summary>
public class SampleTranslator : Behaviour
{
}

/// <summary>Receives an animation's events; the one it knows does nothing.</summary>
public class AnimationEvent : Behaviour
{
    public void endTransBackground()
    {
    }
}
