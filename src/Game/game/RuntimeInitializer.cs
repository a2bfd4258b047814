using Brontel.Platform;

/// <summary>The start-up table: object templates made before the first scene loads, in list order.</summary>
public class InitializerTable : ScriptableAsset
{
    [Serializable]
    public class InitializeObject
    {
        public GameObject? prefab;

        /// <summary>The instance survives scene changes.</summary>
        public bool DontDestroyFlag;
    }

    public List<InitializeObject> ObjectList = new();
}

/// <summary>Makes the start-up objects before the first scene loads, so they start before any scene's own.</summary>
public static class RuntimeInitializer
{
    public const string TablePath = "InHouse/ScriptableObject/InitializerTable";

    public static void InitializeBeforeSceneLoad()
    {
        var world = World.Current;
        if (world?.Resources.Load<InitializerTable>(TablePath) is not { } table)
            return;
        foreach (var entry in table.ObjectList)
        {
            if (entry.prefab == null)
                continue;
            var instance = world.Instantiate(entry.prefab);
            if (entry.DontDestroyFlag)
                world.DontDestroyOnLoad(instance);
            world.Log.Info(entry.prefab.Name + "を作成しました。");
        }
    }
}
