using System.Runtime.CompilerServices;

namespace Mossgate.Engine;

/// <summary>
/// Keeps the answers to searches by component type between calls, so that a game asking every frame
/// for the same kind of component pays for a walk of the scene only when something of that kind has
/// come, gone or moved. The hierarchy tells it about every change; the answers keep the order and the
/// activity rules of a depth-first walk from the roots. What comes at the end of the roots and what
/// goes is put into or taken out of the kept answers in place; anything else sends them to a fresh walk.
/// </summary>
internal sealed class SearchIndex(List<GameObject> roots)
{
    readonly Dictionary<Type, SearchEntry> _entries = [];
    // For every component type seen in the scene, the searched types it counts as.
    readonly Dictionary<Type, SearchEntry[]> _matches = [];

    // Past this many kept components, dropping one is left to a fresh walk instead of a search of the list.
    const int RemoveInPlaceLimit = 64;

    /// <summary>
    /// An object with everything below it has just been put at the end of the roots: in a walk from
    /// the roots its components come last, so they are added to the kept answers in place.
    /// </summary>
    public void AppendedRoot(GameObject go)
    {
        if (roots.Count == 0 || !ReferenceEquals(roots[^1], go))
        {
            Touch(go);
            return;
        }
        Append(go);
    }

    void Append(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            var entries = EntriesFor(c);
            for (int e = 0; e < entries.Length; e++)
                if (!entries[e].Stale) entries[e].All.Add(c);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Append(children[i].GameObject);
    }

    /// <summary>A component was added to an object in the hierarchy.</summary>
    public void Added(Component c)
    {
        var go = c._gameObject!;
        // On the last root, with nothing below it, the new component is the last one a walk meets.
        if (go.Transform._children.Count == 0 && go.Transform.Parent is null && roots.Count > 0 && ReferenceEquals(roots[^1], go))
        {
            var entries = EntriesFor(c);
            for (int e = 0; e < entries.Length; e++)
                if (!entries[e].Stale) entries[e].All.Add(c);
            return;
        }
        Touch(c);
    }

    /// <summary>An object with everything below it left the hierarchy.</summary>
    public void RemovedTree(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++) Removed(comps[i]);
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) RemovedTree(children[i].GameObject);
    }

    /// <summary>A component left the hierarchy: the others keep their order.</summary>
    public void Removed(Component c)
    {
        var entries = EntriesFor(c);
        for (int e = 0; e < entries.Length; e++)
        {
            var entry = entries[e];
            if (entry.Stale) continue;
            if (entry.All.Count > RemoveInPlaceLimit) MarkStale(entry);
            else entry.All.Remove(c);
        }
    }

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
        var entries = EntriesFor(c);
        for (int i = 0; i < entries.Length; i++) MarkStale(entries[i]);
    }

    SearchEntry[] EntriesFor(Component c)
    {
        var type = c.GetType();
        return _matches.TryGetValue(type, out var entries) ? entries : Learn(type);
    }

    static void MarkStale(SearchEntry entry)
    {
        if (entry.Stale) return;
        // Let go of the old answer now: a type asked for once must not keep a gone scene alive.
        entry.Stale = true;
        entry.All.Clear();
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
