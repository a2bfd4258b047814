namespace Brontel.Platform;

/// <summary>
/// Base of what the engine holds by reference: scene objects, components and loaded resources.
/// Copying an object tree (instantiate) shares these by reference instead of copying them.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Binds a non-public field from scene and template data, and copies it on instantiate.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
