namespace Mossgate.Engine.Navigation;

/// <summary>
/// A* over the walkable cells, eight ways, by the moves of a <see cref="MoveMap"/>. Its working
/// arrays are kept between searches and only grow, so planning allocates nothing once they fit the area.
/// </summary>
internal sealed class GridPathFinder
{
    const float Diagonal = 1.41421356f;

    readonly OpenList _open = new();
    readonly int[] _offsets = new int[8];
    Node[] _nodes = [];
    int _search;

    struct Node
    {
        public float Cost;
        public int From;
        public int Seen;   // search number in which the cell was reached
        public int Closed; // search number in which the cell was settled
    }

    /// <summary>
    /// Fills <paramref name="cells"/> with the cells from <paramref name="start"/> to <paramref name="goal"/>,
    /// both included. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(WalkableArea area, MoveMap map, int start, int goal, List<int> cells)
    {
        cells.Clear();
        Prepare(area.CellCount);
        int search = _search;
        int width = area.Width;
        for (int k = 0; k < 8; k++) _offsets[k] = MoveMap.Dz[k] * width + MoveMap.Dx[k];
        int goalX = goal % width, goalZ = goal / width;
        var moves = map.Moves;

        _open.Clear();
        var nodes = _nodes;
        nodes[start] = new Node { Cost = 0f, From = -1, Seen = search };
        _open.Push(start, Estimate(start % width, start / width, goalX, goalZ));
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            ref var node = ref nodes[cell];
            if (node.Closed == search) continue;
            node.Closed = search;
            if (cell == goal)
            {
                for (int c = goal; c >= 0; c = nodes[c].From) cells.Add(c);
                cells.Reverse();
                return true;
            }
            int allowed = moves[cell];
            if (allowed == 0) continue;
            float here = node.Cost;
            int x = cell % width, z = cell / width;
            for (int k = 0; k < 8; k++)
            {
                if ((allowed & (1 << k)) == 0) continue;
                int next = cell + _offsets[k];
                ref var n = ref nodes[next];
                if (n.Closed == search) continue;
                float cost = here + (k < 4 ? 1f : Diagonal);
                if (n.Seen == search && cost >= n.Cost) continue;
                n.Seen = search;
                n.Cost = cost;
                n.From = cell;
                _open.Push(next, cost + Estimate(x + MoveMap.Dx[k], z + MoveMap.Dz[k], goalX, goalZ));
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
        if (_nodes.Length < cellCount)
        {
            _nodes = new Node[cellCount];
            _search = 0;
        }
        if (++_search == int.MaxValue)
        {
            Array.Clear(_nodes);
            _search = 1;
        }
    }
}
