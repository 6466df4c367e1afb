/*
 * Copies in two passes. CloneTree first creates every object and component and records each
 * original with its copy in the map; CopyFields then fills the fields of the paired components,
 * with CopyValue deciding for each value whether to redirect, copy or share it. The passes must
 * stay apart, because a field may refer to an object that comes later in the tree and has no copy
 * until the first pass ends.
 */
using System.Collections;

namespace Mossgate.Engine;

/// <summary>
/// Copies an object tree: objects, components and their persisted field values. References to objects
/// and components inside the tree point at the copies; references outside it stay as they are.
/// Lists and arrays are copied, records marked [Serializable] are copied member by member, and other
/// objects (tuning tables, pictures) are shared.
/// </summary>
internal static class TemplateCopier
{
    public static (GameObject Root, Dictionary<EngineObject, EngineObject> Map) Copy(GameObject original, World world)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(original, world, map, pairs);
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);
        return (root, map);
    }

    static GameObject CloneTree(GameObject original, World world, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(original.Name, world)
        {
            Layer = original.Layer,
        };
        copy._activeSelf = original._activeSelf;
        map[original] = copy;
        // The transform goes into the map but not into the pairs: references to it are redirected,
        // while its own values come from CopyLocalFrom instead of the field copy.
        map[original.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(original.Transform);
        foreach (var c in original._components)
        {
            if (c is Transform || c._destroyed) continue;
            // Needs a parameterless constructor, which may be non-public; without one
            // CreateInstance throws and the copy is abandoned.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc._enabled = c._enabled;
            copy.AttachQuietly(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in original.Transform._children)
        {
            if (child._destroyed) continue;
            var childCopy = CloneTree(child.GameObject, world, map, pairs);
            childCopy.Transform.SetParentRaw(copy.Transform);
        }
        return copy;
    }

    static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldPlan.For(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, map));
    }

    static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // An object missing from the map lies outside the copied tree, so the reference is
                // kept.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var copy = Array.CreateInstance(elementType, array.Length);
                // Elements go through CopyValue one by one, so an array of components in the tree
                // becomes an array of their copies.
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), elementType, map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Only List itself matches; a class derived from it falls through to the record test
        // below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source) copy.Add(CopyValue(item, elementType, map));
            return copy;
        }
        if (FieldPlan.IsCopiedRecord(type))
        {
            // Records are not entered in the map, so two fields that share one record end up with
            // a separate copy each.
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }
}
