namespace Mossgate.Engine;

/// <summary>
/// The enabled components a system runs each frame, in the order they were enabled. Items leaving
/// while the system runs them leave a gap that is closed once the pass is over, so a pass never skips
/// or repeats one; outside a pass the list has no gaps. A component sits in one such registry at most.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    readonly List<T?> _items = [];
    int _passes;
    bool _gaps;

    /// <summary>The items, with gaps (nulls) only while a pass runs.</summary>
    public List<T?> Items => _items;

    public IReadOnlyList<T> Live => _items!;

    public void Add(T item)
    {
        if (item._systemSlot >= 0) return;
        item._systemSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item._systemSlot;
        if (slot < 0) return;
        item._systemSlot = -1;
        if (_passes > 0)
        {
            _items[slot] = null;
            _gaps = true;
            return;
        }
        _items.RemoveAt(slot);
        for (int i = slot; i < _items.Count; i++) _items[i]!._systemSlot = i;
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        if (--_passes > 0 || !_gaps) return;
        _gaps = false;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            item._systemSlot = w;
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}
