namespace Mossgate.Engine.Navigation;

/// <summary>
/// A* over the walkable cells, eight ways, without cutting past a blocked corner. Its working arrays
/// are kept between searches and only grow, so planning allocates nothing once they fit the area.
/// </summary>
internal sealed class GridPathFinder
{
    const float Diagonal = 1.41421356f;

    static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];

    readonly OpenList _open = new();
    float[] _cost = [];
    int[] _from = [];
    int[] _seen = [];   // search number in which the cell was reached
    int[] _closed = []; // search number in which the cell was settled
    int _search;

    /// <summary>
    /// Fills <paramref name="cells"/> with the cells from <paramref name="start"/> to <paramref name="goal"/>,
    /// both included, for an agent of (effective) <paramref name="radius"/>. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(WalkableArea area, int start, int goal, float radius, List<int> cells)
    {
        cells.Clear();
        Prepare(area.CellCount);
        int search = _search;
        int width = area.Width, depth = area.Depth;
        int goalX = goal % width, goalZ = goal / width;

        _open.Clear();
        _cost[start] = 0f;
        _from[start] = -1;
        _seen[start] = search;
        _open.Push(start, Estimate(start % width, start / width, goalX, goalZ));
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            if (_closed[cell] == search) continue;
            _closed[cell] = search;
            if (cell == goal)
            {
                for (int c = goal; c >= 0; c = _from[c]) cells.Add(c);
                cells.Reverse();
                return true;
            }
            int x = cell % width, z = cell / width;
            float here = _cost[cell];
            for (int k = 0; k < 8; k++)
            {
                int nx = x + s_dx[k], nz = z + s_dz[k];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int next = area.Index(nx, nz);
                if (_closed[next] == search || !area.IsWalkable(next, radius) || !area.CanStep(cell, next)) continue;
                float step = 1f;
                if (k >= 4)
                {
                    // A diagonal step must not clip the corner of a blocked side cell.
                    int sideX = area.Index(nx, z), sideZ = area.Index(x, nz);
                    if (!area.IsWalkable(sideX, radius) || !area.IsWalkable(sideZ, radius)) continue;
                    if (!area.CanStep(cell, sideX) || !area.CanStep(cell, sideZ)) continue;
                    step = Diagonal;
                }
                float cost = here + step;
                if (_seen[next] == search && cost >= _cost[next]) continue;
                _seen[next] = search;
                _cost[next] = cost;
                _from[next] = cell;
                _open.Push(next, cost + Estimate(nx, nz, goalX, goalZ));
            }
        }
        return false;
    }

    /// <summary>Octile distance in cells, nudged up a hair so ties go to the cell nearer the goal.</summary>
    static float Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + Diagonal * lo) * 1.0001f;
    }

    void Prepare(int cellCount)
    {
        if (_cost.Length < cellCount)
        {
            _cost = new float[cellCount];
            _from = new int[cellCount];
            _seen = new int[cellCount];
            _closed = new int[cellCount];
            _search = 0;
        }
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
    }
}
