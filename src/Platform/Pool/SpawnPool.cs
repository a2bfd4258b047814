/*
 * Recycles game objects per template so that repeated spawns reuse switched-off instances instead
 * of building new ones. Each instance sits in one of its PrefabPool's two lists: Spawn moves it
 * from Despawned to Spawned, or instantiates one when none is idle and the limit allows, and
 * despawning moves it back. A template's pool must be added through CreatePrefabPool first, since
 * spawning an unknown name gives null. Delayed despawns and culling run as coroutines on this
 * behaviour.
 */
using System.Collections;
using System.Numerics;

namespace Brontel.Platform;

/// <summary>
/// A named pool: one <see cref="PrefabPool"/> per object template, keyed by the template's name. Despawned
/// instances are switched off and kept under the pool's object until spawned again or culled.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<string, PrefabPool> prefabPools = new(StringComparer.Ordinal);

    public string PoolName { get; internal set; } = "";

    public IReadOnlyDictionary<string, PrefabPool> PrefabPools => prefabPools;

    public bool HasPrefabPool(string templateName) => prefabPools.ContainsKey(templateName);

    /// <summary>Adds a template's pool and makes its preloaded instances; false when the template already has one.</summary>
    public bool CreatePrefabPool(PrefabPool pool)
    {
        if (!prefabPools.TryAdd(pool.Name, pool))
        {
            return false;
        }

        // CanGrow is asked again before each instance, so the limit caps the preload:
        // PreloadAmount 10 with LimitAmount 4 makes 4.
        for (int i = 0; i < pool.PreloadAmount && CanGrow(pool); i++)
        {
            var instance = World.Instantiate(pool.Template, Transform);
            instance.SetActive(false);
            pool.Despawned.Add(instance);
        }

        return true;
    }

    /// <summary>An instance at the template's own position and rotation.</summary>
    public GameObject? Spawn(string templateName, Transform? parent = null)
    {
        if (!prefabPools.TryGetValue(templateName, out var pool))
        {
            return null;
        }

        return Spawn(templateName, pool.Template.Transform.LocalPosition, pool.Template.Transform.Rotation, parent);
    }

    public GameObject? Spawn(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!prefabPools.TryGetValue(templateName, out var pool))
        {
            return null;
        }

        // Idle instances destroyed elsewhere are dropped first, so the one taken from the front
        // below is live.
        pool.Despawned.RemoveAll(o => o.IsDestroyed);
        GameObject instance;
        if (pool.Despawned.Count > 0)
        {
            instance = pool.Despawned[0];
            pool.Despawned.RemoveAt(0);
        }
        else if (CanGrow(pool))
        {
            instance = World.Instantiate(pool.Template, Transform);
        }
        else
        {
            return null;
        }

        // The pose is set after the parent, because reparenting would otherwise move the instance.
        // Activation comes last, once it is placed and listed as spawned.
        instance.Transform.SetParent(parent ?? Transform, false);
        instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        pool.Spawned.Add(instance);
        instance.SetActive(true);
        return instance;
    }

    public bool IsSpawned(GameObject instance) => prefabPools.Values.Any(p => p.Spawned.Contains(instance));

    /// <summary>Takes the instance back now, or after a delay in scaled time.</summary>
    public void Despawn(GameObject instance, float delaySeconds = 0f)
    {
        if (delaySeconds > 0f)
        {
            StartCoroutine(DespawnLater(instance, delaySeconds));
            return;
        }

        DespawnNow(instance);
    }

    internal void DestroyAllInstances()
    {
        foreach (var pool in prefabPools.Values)
        {
            // Concat reads both lists lazily, so they are cleared only after the loop.
            foreach (var instance in pool.Spawned.Concat(pool.Despawned))
            {
                if (!instance.IsDestroyed)
                {
                    World.Destroy(instance);
                }
            }

            pool.Spawned.Clear();
            pool.Despawned.Clear();
        }

        prefabPools.Clear();
    }

    private IEnumerator DespawnLater(GameObject instance, float delaySeconds)
    {
        yield return new WaitForSeconds(delaySeconds);
        DespawnNow(instance);
    }

    private void DespawnNow(GameObject instance)
    {
        // The instance may have been destroyed while a delayed despawn was waiting.
        if (instance.IsDestroyed)
        {
            return;
        }

        // An instance that is in no Spawned list is ignored, so despawning it twice cannot put it
        // into Despawned twice.
        var pool = prefabPools.Values.FirstOrDefault(p => p.Spawned.Contains(instance));
        if (pool == null)
        {
            return;
        }

        pool.Spawned.Remove(instance);
        instance.SetActive(false);
        instance.Transform.SetParent(Transform, false);
        pool.Despawned.Add(instance);
        // The Culling flag keeps a single Cull coroutine per template, however many despawns
        // arrive while it waits.
        if (pool.CullDespawned && !pool.Culling && pool.TotalCount > pool.CullAbove)
        {
            pool.Culling = true;
            StartCoroutine(Cull(pool));
        }
    }

    private IEnumerator Cull(PrefabPool pool)
    {
        while (pool.TotalCount > pool.CullAbove)
        {
            yield return new WaitForSeconds(pool.CullDelay);
            pool.Despawned.RemoveAll(o => o.IsDestroyed);
            // With CullAbove 50, CullMaxPerPass 5 and 58 instances, 20 of them idle, one pass
            // destroys 5 and the next 3. Each victim leaves the list before it is destroyed, so
            // TotalCount falls at once.
            for (int i = 0; i < pool.CullMaxPerPass && pool.Despawned.Count > 0 && pool.TotalCount > pool.CullAbove; i++)
            {
                var victim = pool.Despawned[^1];
                pool.Despawned.RemoveAt(pool.Despawned.Count - 1);
                World.Destroy(victim);
            }

            // Spawned instances are not culled, so with none idle the loop ends even above
            // CullAbove; a later despawn can start it again.
            if (pool.Despawned.Count == 0)
            {
                break;
            }
        }

        pool.Culling = false;
    }

    private static bool CanGrow(PrefabPool pool) => !pool.LimitInstances || pool.TotalCount < pool.LimitAmount;
}
