namespace Mossgate.Engine.Navigation;

/// <summary>A binary min-heap of cells by estimated path cost, reused between searches.</summary>
internal sealed class OpenList
{
    (float Cost, int Cell)[] _items = new (float, int)[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float cost)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_items[parent].Cost <= cost) break;
            _items[i] = _items[parent];
            i = parent;
        }
        _items[i] = (cost, cell);
    }

    public int Pop()
    {
        int top = _items[0].Cell;
        var last = _items[--Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && _items[child + 1].Cost < _items[child].Cost) child++;
            if (_items[child].Cost >= last.Cost) break;
            _items[i] = _items[child];
            i = child;
        }
        if (Count > 0) _items[i] = last;
        return top;
    }
}
