/*
 * Returns the first object whose name matches exactly, trying the roots in list order and each
 * parent before its children, or null when none matches.
 */
namespace Mossgate.Engine;

/// <summary>Depth-first search of a scene's hierarchy by name.</summary>
internal static class ObjectSearch
{
    public static GameObject? Find(List<GameObject> roots, string name, bool includeInactive)
    {
        foreach (var root in roots)
        {
            var found = Find(root, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? Find(GameObject go, string name, bool includeInactive)
    {
        // An inactive object ends its whole branch, so nothing below it is looked at unless
        // inactive ones are wanted.
        if (!includeInactive && !go._activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform._children)
        {
            var found = Find(child.GameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }
}
