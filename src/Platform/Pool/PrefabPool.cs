namespace Brontel.Platform;

/// <summary>The instances of one object template inside a spawn pool, with preload, culling and a limit.</summary>
public sealed class PrefabPool
{
    internal readonly List<GameObject> Spawned = [];
    internal readonly List<GameObject> Despawned = [];
    internal bool Culling;

    public PrefabPool(GameObject template)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
    }

    public GameObject Template { get; }

    public string Name => Template.Name;

    /// <summary>Instances made when the pool is added, ready to spawn.</summary>
    public int PreloadAmount { get; set; } = 1;

    /// <summary>Destroy despawned instances beyond <see cref="CullAbove"/>, a few at a time.</summary>
    public bool CullDespawned { get; set; }

    public int CullAbove { get; set; } = 50;

    /// <summary>Seconds between cull passes.</summary>
    public float CullDelay { get; set; } = 60f;

    public int CullMaxPerPass { get; set; } = 5;

    /// <summary>When set, no more than <see cref="LimitAmount"/> instances exist; a spawn past it gives nothing.</summary>
    public bool LimitInstances { get; set; }

    public int LimitAmount { get; set; } = 100;

    public int SpawnedCount => Spawned.Count(o => !o.IsDestroyed);

    public int DespawnedCount => Despawned.Count(o => !o.IsDestroyed);

    public int TotalCount => SpawnedCount + DespawnedCount;
}
