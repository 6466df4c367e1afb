namespace Mossgate.Engine.Navigation;

/// <summary>
/// The grid search's open cells by estimated path cost, in buckets a sixteenth of a cell wide. The
/// search only ever adds cells that cost at most a few cells more than the cheapest open one, so a
/// ring of buckets covers them all, and adding or taking a cell is a constant-time step instead of
/// a heap's climb. Costs within one bucket come out newest first.
/// </summary>
internal sealed class OpenList
{
    const int BucketCount = 128;
    const float BucketsPerCell = 16f;

    readonly int[][] _buckets = new int[BucketCount][];
    readonly int[] _sizes = new int[BucketCount];
    long _lowest; // absolute number of the lowest bucket that may hold cells
    bool _fresh = true;

    public OpenList()
    {
        for (int i = 0; i < BucketCount; i++) _buckets[i] = new int[16];
    }

    public int Count { get; private set; }

    public void Clear()
    {
        Array.Clear(_sizes);
        Count = 0;
        _fresh = true;
    }

    public void Push(int cell, float cost)
    {
        long bucket = (long)(cost * BucketsPerCell);
        // Only the first cell of a search sets the floor. Resetting it whenever the list runs empty
        // would lift it to the first neighbour pushed, and a cheaper neighbour pushed after it would
        // be filed behind it, so the search would settle cells on longer paths.
        if (_fresh)
        {
            _lowest = bucket;
            _fresh = false;
        }
        // Never behind the cell being expanded, never past the ring.
        bucket = Math.Clamp(bucket, _lowest, _lowest + BucketCount - 1);
        int slot = (int)(bucket % BucketCount);
        ref var items = ref _buckets[slot];
        int size = _sizes[slot];
        if (size == items.Length) Array.Resize(ref items, size * 2);
        items[size] = cell;
        _sizes[slot] = size + 1;
        Count++;
    }

    public int Pop()
    {
        int slot = (int)(_lowest % BucketCount);
        while (_sizes[slot] == 0)
        {
            _lowest++;
            slot = (int)(_lowest % BucketCount);
        }
        Count--;
        return _buckets[slot][--_sizes[slot]];
    }
}
