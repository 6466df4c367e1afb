namespace Mossgate.Engine;

/// <summary>
/// An ordered list of components that receive one per-frame hook. Removal leaves a hole that is
/// closed after the pass, so components may come and go while the list is being walked.
/// </summary>
internal sealed class ComponentList
{
    readonly int _slot;
    readonly List<Component?> _items = [];
    bool _holes;

    public ComponentList(FrameHook hook)
    {
        _slot = (int)hook;
    }

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c._slots[_slot] >= 0) return;
        c._slots[_slot] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        int i = c._slots[_slot];
        if (i < 0) return;
        _items[i] = null;
        c._slots[_slot] = -1;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null) continue;
            c._slots[_slot] = write;
            _items[write++] = c;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = false;
    }
}
