namespace Mossgate.Engine;

/// <summary>Depth-first searches of a scene's hierarchy, by name or by component type.</summary>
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
        if (!includeInactive && !go._activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform._children)
        {
            var found = Find(child.GameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static T? FindFirst<T>(List<GameObject> roots, bool includeInactive) where T : class
    {
        foreach (var root in roots)
        {
            var found = FindIn<T>(root, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return null;
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in go.Transform._children)
        {
            var found = FindIn<T>(child.GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static void CollectAll<T>(List<GameObject> roots, List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in roots) CollectIn(root, results, includeInactive);
    }

    static void CollectIn<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return;
        go.GetComponents(results);
        foreach (var child in go.Transform._children) CollectIn(child.GameObject, results, includeInactive);
    }
}
