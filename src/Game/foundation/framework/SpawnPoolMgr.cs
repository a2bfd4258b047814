/*
 * Fronts the shared PoolManager.Pools registry, so callers take and return instances by pool name
 * and template key. PreloadFromResources has to come first: it loads a template and registers it
 * in a pool, made on demand, and the Spawn overloads hand out instances only after finding both
 * pool and template. The registry owns the pools; this class caches just the default one and
 * rechecks that reference before preloading into it. An unknown pool or template is logged instead
 * of thrown.
 */
using System.Numerics;
using Brontel.Platform;

namespace MFramework;

/// <summary>What a template pool is made with.</summary>
[Serializable]
public class TPoolPrefabSettings
{
    /// <summary>
    /// Must stay the same text as SpawnPoolMgr.DefaultPool, because Spawn looks there when no pool
    /// is named; a different default would preload into a pool that such calls never search.
    /// </summary>
    public string mDefaultPoolName = "DefaultPool";
    public int mPreloadAmount = 1;
    public bool mCullDespawned = true;
    public int mCullAbove = 1;
    public int mCullDelay = 60;
    public int mCullMaxPerPass = 5;
    public bool mlimitInstances;
    public int mLimitAmout = 100;
}

[Serializable]
public class TSpawnPoolMgrSettings
{
}

/// <summary>The framework's wrapper over the named object pools.</summary>
public class SpawnPoolMgr : Singleton<SpawnPoolMgr>
{
    private const string DefaultPool = "DefaultPool";

    private SpawnPool? mDefaultSpawnPool;

    /// <summary>
    /// Non-public because the singleton base creates the instance through a non-public
    /// parameterless constructor.
    /// </summary>
    private SpawnPoolMgr()
    {
    }

    public void InitModule(TSpawnPoolMgrSettings? settings)
    {
        HLog.I("载入PoolMgr模块");
        mDefaultSpawnPool = PoolManager.Pools.Create(DefaultPool);
    }

    public void PreloadFromResources(string name, TPoolPrefabSettings? defaultPoolPrefabSettings = null)
    {
        var settings = defaultPoolPrefabSettings ?? new TPoolPrefabSettings();
        var pool = settings.mDefaultPoolName == DefaultPool ? DefaultSpawnPool() : PoolNamed(settings.mDefaultPoolName);
        if (pool.HasPrefabPool(name))
        {
            HLog.W("已经在缓存池 {0} 中预载入过{1}了。", pool.PoolName, name);
            return;
        }

        // With no running world the template stays null too, so that case ends in the same logged
        // error.
        var template = World.Current?.Resources.Load<GameObject>(name);
        if (template == null)
        {
            HLog.E("PreloadFromResources: no object template at {0}", name);
            return;
        }

        // A template pool is keyed by the template's name, which a path with folders does not show.
        bool added = pool.CreatePrefabPool(new PrefabPool(template)
        {
            PreloadAmount = settings.mPreloadAmount,
            CullDespawned = settings.mCullDespawned,
            CullAbove = settings.mCullAbove,
            CullDelay = settings.mCullDelay,
            CullMaxPerPass = settings.mCullMaxPerPass,
            LimitInstances = settings.mlimitInstances,
            LimitAmount = settings.mLimitAmout,
        });
        // Catches duplicates the earlier check misses: for the path "ui/Button" with a template
        // named "Button", HasPrefabPool("ui/Button") is false, the template is loaded again, and
        // only the refused registration shows that it was already there.
        if (!added)
        {
            HLog.W("已经在缓存池 {0} 中预载入过{1}了。", pool.PoolName, name);
        }
    }

    /// <summary>
    /// The key is the template's name, not its resource path. A failed check is logged and gives
    /// null, so callers must handle null; an empty newName leaves the instance's name as it is.
    /// </summary>
    public GameObject? Spawn(string prefabKey, string newName = "", string poolName = DefaultPool) =>
        CheckPrefabExists(prefabKey, poolName) ? Named(Pool(poolName).Spawn(prefabKey), newName) : null;

    public GameObject? Spawn(string prefabKey, Transform? parent, string newName = "", string poolName = DefaultPool) =>
        CheckPrefabExists(prefabKey, poolName) ? Named(Pool(poolName).Spawn(prefabKey, parent), newName) : null;

    public GameObject? Spawn(
        string prefabKey, Vector3 pos, Quaternion rot, Transform? parent, string newName = "", string poolName = DefaultPool) =>
        CheckPrefabExists(prefabKey, poolName) ? Named(Pool(poolName).Spawn(prefabKey, pos, rot, parent), newName) : null;

    public void Despawn(GameObject instance, string poolName = DefaultPool, float delaySeconds = 0.1f)
    {
        // An unknown pool leaves the instance untouched, still in the caller's hands.
        if (!PoolManager.Pools.TryGetValue(poolName, out var pool))
        {
            HLog.E("错误：{0}放入缓存失败 ，在{1}中并不存在这个预设", instance.Name, poolName);
            return;
        }

        pool.Despawn(instance, delaySeconds);
    }

    public bool CheckPrefabExists(string prefabKey, string poolName = DefaultPool)
    {
        if (!PoolManager.Pools.TryGetValue(poolName, out var pool))
        {
            HLog.E("错误：{0}查询失败 ，并不存在这个pool", poolName);
            return false;
        }

        if (!pool.HasPrefabPool(prefabKey))
        {
            HLog.E("错误：{0}查询失败 ，在{1}中并不存在这个预设", prefabKey, poolName);
            return false;
        }

        return true;
    }

    public bool IsPoolExist(string poolName = DefaultPool) => PoolManager.Pools.ContainsKey(poolName);

    public void CleanUp(string poolName = DefaultPool)
    {
        PoolManager.Pools.Destroy(poolName);
        // The default pool is replaced at once, so the cached reference never keeps pointing at
        // the destroyed one. Its templates have to be preloaded again before Spawn can use them.
        if (poolName == DefaultPool)
        {
            mDefaultSpawnPool = PoolManager.Pools.Create(DefaultPool);
        }
    }

    public void DestroyAll()
    {
        PoolManager.Pools.DestroyAll();
        mDefaultSpawnPool = PoolManager.Pools.Create(DefaultPool);
    }

    /// <summary>
    /// Gives null for an unknown name, so call it only after CheckPrefabExists has returned true
    /// for that pool.
    /// </summary>
    private static SpawnPool Pool(string poolName) => PoolManager.Pools.TryGetValue(poolName, out var pool) ? pool : null!;

    // Without InitModule there is no default pool yet; the first use makes it rather than failing.
    private SpawnPool DefaultSpawnPool()
    {
        // The registry can drop or replace the pool without this object knowing, so the cached
        // reference counts only while the registry still holds that same pool.
        if (mDefaultSpawnPool == null || !PoolManager.Pools.TryGetValue(DefaultPool, out var current) || current != mDefaultSpawnPool)
        {
            mDefaultSpawnPool = PoolNamed(DefaultPool);
        }

        return mDefaultSpawnPool;
    }

    private static SpawnPool PoolNamed(string name) =>
        PoolManager.Pools.TryGetValue(name, out var pool) ? pool : PoolManager.Pools.Create(name);

    private static GameObject? Named(GameObject? instance, string newName)
    {
        if (instance != null && !string.IsNullOrEmpty(newName))
        {
            instance.Name = newName;
        }

        return instance;
    }
}
