namespace Brontel.Platform;

public sealed partial class World
{
    /// <summary>
    /// Copies a template or a live object into this world (as a root, or under <paramref name="parent"/> keeping the
    /// template's local layout). References inside the copied tree point into the copy. All the copy's components
    /// are awoken before any of them is enabled.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        current = this;
        var copy = ObjectCloner.Clone(this, template);
        var batch = copy.Transform.SelfAndDescendants().ToList();
        foreach (var go in batch)
        {
            Objects.Register(go);
        }
        if (parent is not null)
        {
            copy.Transform.SetParentWithoutHooks(parent);
        }
        Lifecycle.Activate(batch);
        return copy;
    }

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.GameObject, parent);
        var index = component.GameObject.ComponentList.IndexOf(component);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Destroys at the end of the frame; the object answers <see cref="GameObject.IsDestroyed"/> at once.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is { IsLive: true })
        {
            Lifecycle.Destroy(go);
        }
    }

    public void Destroy(Component? component)
    {
        if (component is { Owner.IsLive: true })
        {
            Lifecycle.Destroy(component);
        }
    }

    /// <summary>Keeps the object's whole tree (from its root) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => go.Transform.Root.GameObject.Persistent = true;

    /// <summary>
    /// By name: the first active object with that name, in creation order. By path ("Canvas/_sp_chara_name"): an
    /// active object with the first name whose active descendants follow the rest; a leading "/" asks for a root.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }
        var rootOnly = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var go in LiveObjects())
        {
            if (go.Name != parts[0] || !go.ActiveInHierarchy || (rootOnly && go.Transform.Parent is not null))
            {
                continue;
            }
            var t = go.Transform;
            for (var i = 1; i < parts.Length && t is not null; i++)
            {
                t = t.Children.FirstOrDefault(c => c.Name == parts[i] && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy);
            }
            if (t is not null)
            {
                return t.GameObject;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag) => LiveObjects().FirstOrDefault(o => o.CompareTag(tag) && o.ActiveInHierarchy);

    public GameObject[] FindGameObjectsWithTag(string tag) => LiveObjects().Where(o => o.CompareTag(tag) && o.ActiveInHierarchy).ToArray();

    /// <summary>The first component of the type on an active object, in creation order, persistent objects included.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<Component>();
        foreach (var o in LiveObjects())
        {
            if (!includeInactive && !o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.ComponentList)
            {
                if (!c.IsDestroyed && c is T)
                {
                    found.Add(c);
                }
            }
        }
        Lifecycle.InCreationOrder(found);
        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = (T)(object)found[i];
        }
        return result;
    }

    /// <summary>The enabled camera on an active object tagged "MainCamera", first in creation order.</summary>
    public Camera? MainCamera => FirstCamera(c => c.CompareTag(Camera.MainCameraTag));

    /// <summary>The active, enabled camera that matches with the lowest <paramref name="rank"/>, then first created.</summary>
    internal Camera? FirstCamera(Func<Camera, bool> matches, Func<Camera, float>? rank = null)
    {
        Camera? first = null;
        foreach (var c in Objects.Cameras)
        {
            if (!c.IsActiveAndEnabled || !matches(c))
            {
                continue;
            }
            if (first is null)
            {
                first = c;
                continue;
            }
            var byRank = rank is null ? 0 : rank(c).CompareTo(rank(first));
            if (byRank < 0 || (byRank == 0 && c.CreationIndex < first.CreationIndex))
            {
                first = c;
            }
        }
        return first;
    }

    /// <summary>Live root objects in creation order.</summary>
    public IEnumerable<GameObject> RootObjects => Objects.Roots().ToList();

    internal IEnumerable<GameObject> LiveObjects()
    {
        var list = Objects.Objects;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (!list[i].IsDestroyed)
            {
                yield return list[i];
            }
        }
    }

    /// <summary>True when a scene of that name can be asked for: a safe name with a scene file.</summary>
    public bool SceneExists(string name) =>
        Resources.IsSafe(name, allowEmpty: false) && File.Exists(Path.Combine(Paths.ScenesPath, name + ".json"));

    /// <summary>Asks for a scene load at the end of this frame (the last request of a frame wins).</summary>
    public void LoadScene(string name) => pendingScene = name;

    /// <summary>
    /// Unloads every object that is not persistent, builds the scene's tree, awakes and enables it; starts follow at
    /// the next step 3. A scene that is missing or broken is logged and the current scene stays.
    /// </summary>
    internal void LoadSceneNow(string name)
    {
        var built = SceneLoader.BuildScene(this, name);
        if (built is null)
        {
            return;
        }
        // Roots already asked to be destroyed go now too: they belong to the scene being left.
        foreach (var root in Objects.Objects.Where(o => o.Transform.Parent is null && !o.Finalized && !o.Persistent).ToList())
        {
            Lifecycle.DestroyNow(root);
        }
        Objects.Compact();
        ActiveSceneName = name;
        var batch = built.SelectMany(r => r.Transform.SelfAndDescendants()).ToList();
        foreach (var go in batch)
        {
            Objects.Register(go);
        }
        Lifecycle.Activate(batch);
    }
}
