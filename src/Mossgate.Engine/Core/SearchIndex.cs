using System.Runtime.CompilerServices;

namespace Mossgate.Engine;

/// <summary>
/// Keeps the answers to searches by component type between calls, so that a game asking every frame
/// for the same kind of component pays for a walk of the scene only when something of that kind has
/// come, gone or moved. The hierarchy tells it about every change through <see cref="Touch(GameObject)"/>;
/// the answers keep the order and the activity rules of a depth-first walk from the roots.
/// </summary>
internal sealed class SearchIndex(List<GameObject> roots)
{
    readonly Dictionary<Type, SearchEntry> _entries = [];
    // For every component type seen in the scene, the searched types it counts as.
    readonly Dictionary<Type, SearchEntry[]> _matches = [];

    /// <summary>An object with everything below it entered, left or moved within the hierarchy.</summary>
    public void Touch(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) Touch(comps[i]);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Touch(children[i].GameObject);
    }

    /// <summary>A component was added to or removed from an object in the hierarchy.</summary>
    public void Touch(Component c)
    {
        var type = c.GetType();
        if (!_matches.TryGetValue(type, out var entries)) entries = Learn(type);
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.Stale) continue;
            // Let go of the old answer now: a type asked for once must not keep a gone scene alive.
            entry.Stale = true;
            entry.All.Clear();
        }
    }

    public T? First<T>(bool includeInactive) where T : class
    {
        var all = Current<T>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (includeInactive || IsActive(c.GameObject)) return Unsafe.As<T>(c);
        }
        return null;
    }

    public void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        var all = Current<T>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (includeInactive || IsActive(c.GameObject)) results.Add(Unsafe.As<T>(c));
        }
    }

    // The walk stops at the first inactive object, so every ancestor must be active too (mid-way
    // through a deactivation a child may still carry its old flag).
    static bool IsActive(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (!t.GameObject._activeInHierarchy) return false;
        return true;
    }

    List<Component> Current<T>() where T : class
    {
        if (!_entries.TryGetValue(typeof(T), out var entry)) entry = Add(typeof(T));
        if (!entry.Stale) return entry.All;
        entry.All.Clear();
        for (int i = 0; i < roots.Count; i++) Gather<T>(roots[i], entry.All);
        entry.Stale = false;
        return entry.All;
    }

    static void Gather<T>(GameObject go, List<Component> found) where T : class
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is T && !c._destroyed) found.Add(c);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Gather<T>(children[i].GameObject, found);
    }

    SearchEntry Add(Type searched)
    {
        var entry = new SearchEntry(searched);
        _entries.Add(searched, entry);
        var known = new List<Type>(_matches.Keys);
        foreach (var type in known)
            if (searched.IsAssignableFrom(type)) _matches[type] = [.. _matches[type], entry];
        return entry;
    }

    SearchEntry[] Learn(Type type)
    {
        var entries = new List<SearchEntry>();
        foreach (var entry in _entries.Values)
            if (entry.Type.IsAssignableFrom(type)) entries.Add(entry);
        var found = entries.ToArray();
        _matches.Add(type, found);
        return found;
    }
}
