namespace Mossgate.Engine.Navigation;

/// <summary>
/// A binary min-heap of cells by estimated path cost. Unlike <see cref="OpenList"/> it takes costs
/// of any spread, which the jumps of <see cref="JumpPointFinder"/> need. Its arrays only grow.
/// </summary>
internal sealed class OpenHeap
{
    int[] _cells = new int[256];
    float[] _costs = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float cost)
    {
        if (Count == _cells.Length)
        {
            Array.Resize(ref _cells, Count * 2);
            Array.Resize(ref _costs, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_costs[parent] <= cost) break;
            _cells[i] = _cells[parent];
            _costs[i] = _costs[parent];
            i = parent;
        }
        _cells[i] = cell;
        _costs[i] = cost;
    }

    public int Pop()
    {
        int top = _cells[0];
        int last = --Count;
        if (last == 0) return top;
        int cell = _cells[last];
        float cost = _costs[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _costs[child + 1] < _costs[child]) child++;
            if (_costs[child] >= cost) break;
            _cells[i] = _cells[child];
            _costs[i] = _costs[child];
            i = child;
        }
        _cells[i] = cell;
        _costs[i] = cost;
        return top;
    }
}
