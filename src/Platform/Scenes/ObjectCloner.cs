/*
 * Instantiates an object tree in passes that share one map from each source engine object to its
 * copy. Clone first lets CloneTree build the bare objects, transforms and components and fill the
 * map. Only then does CopyFields fill in the fields, because a field may point at something that
 * comes later in the tree. TryCopy decides for each value whether to remap, share, copy or skip
 * it, and goes back through itself and CopyFields for nested data. AfterClone runs last, on the
 * finished tree.
 */
using System.Collections;

namespace Brontel.Platform;

/// <summary>
/// Copies an object tree for instantiate: names, tags, layers, active flags, local places and every serialized
/// field. References to objects and components inside the tree point into the copy; other engine objects
/// (resources, objects outside the tree) are shared; lists, arrays and plain data records are copied;
/// delegates and dictionaries are not serialized, so a copy keeps what its constructor gave it.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Limits the nesting of copied data. A component's own fields are at depth 0 and each array,
    /// list or record adds one, so such containers are copied at depths 0 to 11 and skipped at 12.
    /// This also ends the recursion when a record refers back to itself.
    /// </summary>
    private const int MaxDepth = 12;

    public static GameObject Clone(World world, GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(world, source, null, map);
        foreach (var (from, to) in map.ToList())
        {
            if (from is Component c && to is Component copy && from is not Transform)
            {
                CopyFields(c, copy, map, 0);
            }
            else if (from is Transform t && to is Transform tCopy)
            {
                tCopy.CopyLocalFrom(t);
                CopyFields(t, tCopy, map, 0);
            }
        }
        // A separate pass, so that AfterClone finds the fields of the whole tree copied, not just
        // those of its own component.
        foreach (var to in map.Values.OfType<Component>())
        {
            to.AfterClone();
        }
        return root;
    }

    private static GameObject CloneTree(World world, GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(world, source.Name, live: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveWithoutHooks(source.ActiveSelf);
        map[source] = copy;
        // The swap must come before the transform is mapped and before children are parented,
        // since both need the copy's final transform.
        if (source.Transform.GetType() != typeof(Transform))
        {
            copy.ReplaceTransform(source.Transform.GetType());
        }
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.DestroyRequested)
            {
                continue;
            }
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        // The root gets no parent, even when its source has one.
        if (parent is not null)
        {
            copy.Transform.SetParentWithoutHooks(parent);
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CloneTree(world, child.GameObject, copy.Transform, map);
            }
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var f in SerializedMembers.Of(from.GetType()))
        {
            if (TryCopy(f.GetValue(from), map, depth, out var value))
            {
                f.SetValue(to, value);
            }
        }
    }

    /// <summary>
    /// Returns false when nothing is to be written, so the target keeps what it has: the
    /// constructor's value in a field, the default in an array element.
    /// </summary>
    private static bool TryCopy(object? value, Dictionary<EngineObject, EngineObject> map, int depth, out object? result)
    {
        result = value;
        switch (value)
        {
            case null:
                return true;
            case string:
                return true;
            case EngineObject e:
                result = map.GetValueOrDefault(e, e);
                return true;
            case Delegate or IDictionary:
                return false;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            return true;
        }
        if (depth >= MaxDepth)
        {
            return false;
        }
        if (value is Array array)
        {
            var element = type.GetElementType()!;
            var copy = Array.CreateInstance(element, array.Length);
            for (var i = 0; i < array.Length; i++)
            {
                if (TryCopy(array.GetValue(i), map, depth + 1, out var v))
                {
                    copy.SetValue(v, i);
                }
            }
            result = copy;
            return true;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in list)
            {
                // A skipped item still takes its place as null, so that later items keep their
                // indexes.
                copy.Add(TryCopy(item, map, depth + 1, out var v) ? v : null);
            }
            result = copy;
            return true;
        }
        // Only a class with a public parameterless constructor can be rebuilt field by field; an
        // instance of another class falls through and is shared.
        if (type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = Activator.CreateInstance(type)!;
            CopyFields(value, copy, map, depth + 1);
            result = copy;
            return true;
        }
        return true;
    }
}
