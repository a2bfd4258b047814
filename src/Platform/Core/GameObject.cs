namespace Brontel.Platform;

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}

/// <summary>
/// A scene object: name, engine tag, layer, its own active flag, a transform with ordered children and an ordered
/// list of components. A template (loaded from a "*.prefab.json" resource) is a tree of these that is not live:
/// it receives no hooks and cannot be found until it is instantiated.
/// </summary>
public sealed class GameObject : EngineObject, IResourceKind<GameObject>
{
    internal readonly List<Component> ComponentList = [];
    internal long CreationIndex;
    internal bool DestroyRequested;
    internal bool Finalized;
    internal bool Persistent;
    private bool activeSelf = true;
    private string tag = "Untagged";

    /// <summary>Creates a live object in <see cref="World.Current"/>.</summary>
    public GameObject(string name)
        : this(World.Current ?? throw new InvalidOperationException("No world is running on this thread"), name, live: true)
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    internal GameObject(World world, string name, bool live)
    {
        World = world;
        Name = name;
        IsLive = live;
        Transform = new Transform { Owner = this };
        ComponentList.Add(Transform);
        if (live)
        {
            world.Objects.Register(this);
        }
    }

    public World World { get; }

    /// <summary>False for templates and for the objects of a scene or template that is still being built.</summary>
    public bool IsLive { get; internal set; }

    public Transform Transform { get; private set; }

    public string Tag
    {
        get => tag;
        set => tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True from the moment this object (or a parent) is destroyed.</summary>
    public bool IsDestroyed => DestroyRequested || Finalized;

    public bool IsPersistent => Transform.Root.GameObject.Persistent;

    public bool CompareTag(string value) => tag == value;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            activeSelf = value;
            return;
        }
        activeSelf = value;
        if (IsLive)
        {
            World.Lifecycle.ActiveChanged(this);
        }
    }

    internal void SetActiveWithoutHooks(bool value) => activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        }
        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        if (component is Collider2D collider)
        {
            collider.FitToSprite();
        }
        if (IsLive)
        {
            World.Lifecycle.ComponentAdded(component);
        }
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Owner = this;
        component.CreationIndex = World.Objects.NextIndex();
        ComponentList.Add(component);
    }

    /// <summary>Swaps the plain transform for a derived one (a rect transform), keeping place, parent and children.</summary>
    internal Transform ReplaceTransform(Type type)
    {
        if (Transform.GetType() == type)
        {
            return Transform;
        }
        var old = Transform;
        var replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.Owner = this;
        replacement.CreationIndex = old.CreationIndex;
        replacement.TakeOver(old);
        ComponentList[ComponentList.IndexOf(old)] = replacement;
        Transform = replacement;
        return replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.DestroyRequested)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.DestroyRequested)
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class =>
        ComponentList.Where(c => !c.DestroyRequested).OfType<T>().ToArray();

    /// <summary>Adds what <see cref="GetComponents{T}()"/> returns to a list the caller keeps: for passes run every frame.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (!c.DestroyRequested && c is T t)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }
            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Transform.SelfAndDescendants()
            .Where(go => includeInactive || go.ActiveInHierarchy)
            .SelectMany(go => go.GetComponents<T>())
            .ToArray();

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Runs the method named <paramref name="method"/> at once on every component of this object that has one
    /// (public or not) taking no argument or one that fits <paramref name="arg"/>. When none has, one error line.
    /// </summary>
    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        Messages.Send(this, method, arg, options);

    /// <summary>Sends the message to this object and every descendant, in tree order.</summary>
    public void BroadcastMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        foreach (var go in Transform.SelfAndDescendants().ToList())
        {
            received |= Messages.Deliver(go, method, arg);
        }
        if (!received && options == SendMessageOptions.RequireReceiver && !IsDestroyed)
        {
            World.Log.Error(Messages.NoReceiverText(method));
        }
    }

    public static GameObject? Find(string nameOrPath) => World.Current?.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current?.FindGameObjectsWithTag(tag) ?? [];

    static IReadOnlyList<string> IResourceKind<GameObject>.Extensions { get; } = [".prefab.json"];

    static GameObject? IResourceKind<GameObject>.Load(ResourceFile file) => SceneLoader.LoadTemplate(file);
}
