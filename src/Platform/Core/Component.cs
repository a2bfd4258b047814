/*
 * Ties a component to the scene object that holds it: tag, transform, world, lookups and messages
 * are forwarded through GameObject, which throws while Owner is null. Name's getter and
 * IsDestroyed read Owner directly, so they still answer without one.
 */
namespace Brontel.Platform;

/// <summary>A part of a scene object. Only <see cref="Behaviour"/> receives lifecycle hooks.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// While this is null, IsDestroyed reports true even if DestroyRequested was not set.
    /// </summary>
    internal GameObject? Owner;
    internal long CreationIndex;
    internal bool DestroyRequested;
    internal bool Finalized;

    public GameObject GameObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object");

    public Transform Transform => GameObject.Transform;

    /// <summary>
    /// Behaviour's routine calls, such as StartCoroutine and Invoke, come through here, so they
    /// throw InvalidOperationException on a component without an owner.
    /// </summary>
    public World World => GameObject.World;

    /// <summary>
    /// The name is the owner's, so setting it renames the whole object; without an owner, reading
    /// gives an empty string but writing throws.
    /// </summary>
    public override string Name
    {
        get => Owner?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>True from the moment this component or its object is destroyed.</summary>
    public bool IsDestroyed => DestroyRequested || Owner is null || Owner.IsDestroyed;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        GameObject.SendMessage(method, arg, options);

    /// <summary>Runs once after this component's serialized fields were copied from another (instantiate).</summary>
    internal virtual void AfterClone()
    {
    }
}
