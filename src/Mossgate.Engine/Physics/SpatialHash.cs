using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// The broad phase: a uniform grid of cubic cells, hashed into buckets, that lists which colliders
/// (by slot number) overlap each cell. A collider is re-inserted only when the range of cells its
/// bounds cover changes, so resting and static colliders cost nothing here. Colliders too large for
/// the grid (the ground) sit in a separate short list that every query looks at.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>A collider covering more cells than this is kept out of the grid.</summary>
    public const int MaxCellsPerEntry = 64;

    /// <summary>A query covering more cells than this walks every entry instead.</summary>
    const int MaxCellsPerQuery = 512;

    // Cell coordinates are kept within this range so far-off values cannot overflow.
    const int CoordinateLimit = 1 << 20;

    readonly float _inverseCellSize;
    int[] _heads = [];
    int _mask;
    Node[] _nodes = new Node[256];
    int _nodeCount;
    int _freeNode = -1;
    Entry[] _entries = new Entry[64];
    int[] _marks = new int[64];
    int _mark;
    readonly List<int> _large = [];
    int _entryCount;

    public SpatialHash(float cellSize)
    {
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "the cell size must be a positive number");
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        Rebuild(64);
    }

    public float CellSize { get; }

    /// <summary>The slots of the colliders kept out of the grid.</summary>
    public List<int> Large => _large;

    struct Node
    {
        public int Slot;
        public int Next;
    }

    struct Entry
    {
        public bool Present;
        public bool InGrid;
        public int LargeIndex;
        public CellRange Cells;
    }

    public readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        public long Count => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);
    }

    public void Insert(int slot, in Bounds bounds)
    {
        EnsureSlot(slot);
        ref var e = ref _entries[slot];
        e = new Entry { Present = true, LargeIndex = -1 };
        _entryCount++;
        if (_entryCount * 2 > _heads.Length) Rebuild(_heads.Length * 2);
        Place(slot, bounds);
    }

    /// <summary>Moves an entry to the cells of its new bounds, if they changed.</summary>
    public void Update(int slot, in Bounds bounds)
    {
        ref var e = ref _entries[slot];
        if (e.InGrid && TryGetRange(bounds, out var range) && range.Count <= MaxCellsPerEntry && range == e.Cells) return;
        if (!e.InGrid && e.LargeIndex >= 0 && !FitsGrid(bounds)) return;
        Unplace(slot);
        Place(slot, bounds);
    }

    public void Remove(int slot)
    {
        Unplace(slot);
        _entries[slot].Present = false;
        _entryCount--;
    }

    /// <summary>Starts a query: every entry is reported at most once until the next call.</summary>
    public void BeginQuery()
    {
        if (++_mark == int.MaxValue)
        {
            Array.Clear(_marks);
            _mark = 1;
        }
    }

    /// <summary>True the first time a slot is visited in the current query.</summary>
    public bool Visit(int slot)
    {
        if (_marks[slot] == _mark) return false;
        _marks[slot] = _mark;
        return true;
    }

    /// <summary>Adds the slots whose cells meet <paramref name="bounds"/>, large entries included, each once.</summary>
    public void Query(in Bounds bounds, List<int> results)
    {
        BeginQuery();
        for (int i = 0; i < _large.Count; i++)
        {
            int slot = _large[i];
            if (Visit(slot)) results.Add(slot);
        }
        if (!TryGetRange(bounds, out var r)) return;
        if (r.Count > MaxCellsPerQuery)
        {
            for (int slot = 0; slot < _entries.Length; slot++)
                if (_entries[slot].InGrid && Visit(slot)) results.Add(slot);
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                    for (int n = _heads[Bucket(x, y, z)]; n >= 0; n = _nodes[n].Next)
                    {
                        int slot = _nodes[n].Slot;
                        if (Visit(slot)) results.Add(slot);
                    }
    }

    /// <summary>The first node of the bucket that holds cell (x, y, z); walk on with <see cref="Next"/>.</summary>
    public int FirstInCell(int x, int y, int z) => _heads[Bucket(x, y, z)];

    public int Next(int node, out int slot)
    {
        slot = _nodes[node].Slot;
        return _nodes[node].Next;
    }

    /// <summary>Whether the slot is an entry of the grid (not of the large list).</summary>
    public bool IsInGrid(int slot) => slot < _entries.Length && _entries[slot].InGrid;

    public int Cell(float v) => (int)MathF.Floor(MathX.Clamp(v * _inverseCellSize, -CoordinateLimit, CoordinateLimit));

    bool TryGetRange(in Bounds b, out CellRange range)
    {
        if (!IsFinite(b.Min) || !IsFinite(b.Max))
        {
            range = default;
            return false;
        }
        range = new CellRange(Cell(b.Min.X), Cell(b.Min.Y), Cell(b.Min.Z), Cell(b.Max.X), Cell(b.Max.Y), Cell(b.Max.Z));
        return true;
    }

    bool FitsGrid(in Bounds b) => TryGetRange(b, out var r) && r.Count <= MaxCellsPerEntry;

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void Place(int slot, in Bounds bounds)
    {
        ref var e = ref _entries[slot];
        if (!TryGetRange(bounds, out var r) || r.Count > MaxCellsPerEntry)
        {
            e.InGrid = false;
            e.LargeIndex = _large.Count;
            _large.Add(slot);
            return;
        }
        e.InGrid = true;
        e.LargeIndex = -1;
        e.Cells = r;
        for (int x = r.MinX; x <= r.MaxX; x++)
            for (int y = r.MinY; y <= r.MaxY; y++)
                for (int z = r.MinZ; z <= r.MaxZ; z++)
                    Link(slot, Bucket(x, y, z));
    }

    void Unplace(int slot)
    {
        ref var e = ref _entries[slot];
        if (e.InGrid)
        {
            var r = e.Cells;
            for (int x = r.MinX; x <= r.MaxX; x++)
                for (int y = r.MinY; y <= r.MaxY; y++)
                    for (int z = r.MinZ; z <= r.MaxZ; z++)
                        Unlink(slot, Bucket(x, y, z));
            e.InGrid = false;
        }
        else if (e.LargeIndex >= 0)
        {
            int last = _large[^1];
            _large[e.LargeIndex] = last;
            _entries[last].LargeIndex = e.LargeIndex;
            _large.RemoveAt(_large.Count - 1);
            e.LargeIndex = -1;
        }
    }

    void Link(int slot, int bucket)
    {
        int n;
        if (_freeNode >= 0)
        {
            n = _freeNode;
            _freeNode = _nodes[n].Next;
        }
        else
        {
            if (_nodeCount == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
            n = _nodeCount++;
        }
        _nodes[n].Slot = slot;
        _nodes[n].Next = _heads[bucket];
        _heads[bucket] = n;
    }

    void Unlink(int slot, int bucket)
    {
        int prev = -1;
        for (int n = _heads[bucket]; n >= 0; prev = n, n = _nodes[n].Next)
        {
            if (_nodes[n].Slot != slot) continue;
            if (prev < 0) _heads[bucket] = _nodes[n].Next;
            else _nodes[prev].Next = _nodes[n].Next;
            _nodes[n].Next = _freeNode;
            _freeNode = n;
            return;
        }
    }

    int Bucket(int x, int y, int z) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u) ^ ((uint)z * 83492791u)) & _mask;

    void EnsureSlot(int slot)
    {
        if (slot < _entries.Length) return;
        int size = Math.Max(slot + 1, _entries.Length * 2);
        Array.Resize(ref _entries, size);
        Array.Resize(ref _marks, size);
    }

    // Re-spreads every grid entry over a new number of buckets (a power of two).
    void Rebuild(int bucketCount)
    {
        _heads = new int[bucketCount];
        Array.Fill(_heads, -1);
        _mask = bucketCount - 1;
        _nodeCount = 0;
        _freeNode = -1;
        for (int slot = 0; slot < _entries.Length; slot++)
        {
            ref var e = ref _entries[slot];
            if (!e.Present || !e.InGrid) continue;
            var r = e.Cells;
            for (int x = r.MinX; x <= r.MaxX; x++)
                for (int y = r.MinY; y <= r.MaxY; y++)
                    for (int z = r.MinZ; z <= r.MaxZ; z++)
                        Link(slot, Bucket(x, y, z));
        }
    }
}
