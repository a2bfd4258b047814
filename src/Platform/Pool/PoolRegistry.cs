namespace Brontel.Platform;

/// <summary>The process-wide registry of named spawn pools.</summary>
public static class PoolManager
{
    public static PoolRegistry Pools { get; } = new();
}

/// <summary>Named pools; a pool whose object is gone (destroyed, or left in another world) no longer counts.</summary>
public sealed class PoolRegistry
{
    private readonly Dictionary<string, SpawnPool> pools = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names
    {
        get
        {
            DropStale();
            return pools.Keys.ToList();
        }
    }

    /// <summary>Makes a pool on a new persistent object of the current world; an existing pool of that name is replaced.</summary>
    public SpawnPool Create(string name)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running on this thread");
        Destroy(name);
        var holder = new GameObject(name);
        world.DontDestroyOnLoad(holder);
        var pool = holder.AddComponent<SpawnPool>();
        pool.PoolName = name;
        pools[name] = pool;
        return pool;
    }

    public bool ContainsKey(string name) => TryGetValue(name, out _);

    public bool TryGetValue(string name, out SpawnPool pool)
    {
        if (pools.TryGetValue(name, out var found) && IsUsable(found))
        {
            pool = found;
            return true;
        }

        pools.Remove(name);
        pool = null!;
        return false;
    }

    /// <summary>Destroys the pool and every instance it made.</summary>
    public bool Destroy(string name)
    {
        if (!pools.Remove(name, out var pool))
        {
            return false;
        }

        if (IsUsable(pool))
        {
            pool.DestroyAllInstances();
            pool.World.Destroy(pool.GameObject);
        }

        return true;
    }

    public void DestroyAll()
    {
        foreach (var name in pools.Keys.ToList())
        {
            Destroy(name);
        }
    }

    private static bool IsUsable(SpawnPool pool) => !pool.IsDestroyed && pool.World == World.Current;

    private void DropStale()
    {
        foreach (var name in pools.Where(p => !IsUsable(p.Value)).Select(p => p.Key).ToList())
        {
            pools.Remove(name);
        }
    }
}
