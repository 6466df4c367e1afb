namespace Mossgate.Engine.Navigation;

/// <summary>
/// Jump point search over the walkable cells: the same shortest eight-way paths as a plain A*, but
/// straight and diagonal runs across open ground are skipped in one scan, and only the cells where
/// the way may bend (next to an obstacle's corner) enter the open list. It needs the moves to follow
/// from which cells are walkable alone (see <see cref="MoveMap.IsPlain"/>); diagonals never cut a
/// blocked corner. Working arrays are kept between searches and only grow.
/// </summary>
internal sealed class JumpPointFinder
{
    const float Diagonal = 1.41421356f;

    readonly OpenHeap _open = new();
    Node[] _nodes = [];
    int _search;
    int[] _labels = [];
    int _width, _depth, _goal;

    struct Node
    {
        public float Cost;
        public int From;
        public int Seen;
        public int Closed;
    }

    /// <summary>
    /// Fills <paramref name="cells"/> with every cell from <paramref name="start"/> to <paramref name="goal"/>,
    /// both included. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(WalkableArea area, MoveMap map, int start, int goal, List<int> cells)
    {
        cells.Clear();
        Prepare(area.CellCount);
        _labels = map.Labels;
        _width = area.Width;
        _depth = area.Depth;
        _goal = goal;
        int search = _search;
        int goalX = goal % _width, goalZ = goal / _width;
        var nodes = _nodes;

        _open.Clear();
        nodes[start] = new Node { Cost = 0f, From = -1, Seen = search };
        _open.Push(start, Estimate(start % _width, start / _width, goalX, goalZ));
        while (_open.Count > 0)
        {
            int cell = _open.Pop();
            ref var node = ref nodes[cell];
            if (node.Closed == search) continue;
            node.Closed = search;
            if (cell == goal)
            {
                Unfold(goal, cells);
                return true;
            }
            int x = cell % _width, z = cell / _width;
            int from = node.From;
            if (from < 0)
            {
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dz != 0) TryJump(x, z, dx, dz, node.Cost, goalX, goalZ);
                continue;
            }
            int sx = Math.Sign(x - from % _width), sz = Math.Sign(z - from / _width);
            if (sx != 0 && sz != 0)
            {
                bool alongX = Open(x + sx, z), alongZ = Open(x, z + sz);
                if (alongZ) TryJump(x, z, 0, sz, node.Cost, goalX, goalZ);
                if (alongX) TryJump(x, z, sx, 0, node.Cost, goalX, goalZ);
                if (alongX && alongZ) TryJump(x, z, sx, sz, node.Cost, goalX, goalZ);
            }
            else if (sx != 0)
            {
                bool ahead = Open(x + sx, z), up = Open(x, z + 1), down = Open(x, z - 1);
                if (ahead)
                {
                    TryJump(x, z, sx, 0, node.Cost, goalX, goalZ);
                    if (up) TryJump(x, z, sx, 1, node.Cost, goalX, goalZ);
                    if (down) TryJump(x, z, sx, -1, node.Cost, goalX, goalZ);
                }
                if (up) TryJump(x, z, 0, 1, node.Cost, goalX, goalZ);
                if (down) TryJump(x, z, 0, -1, node.Cost, goalX, goalZ);
            }
            else
            {
                bool ahead = Open(x, z + sz), right = Open(x + 1, z), left = Open(x - 1, z);
                if (ahead)
                {
                    TryJump(x, z, 0, sz, node.Cost, goalX, goalZ);
                    if (right) TryJump(x, z, 1, sz, node.Cost, goalX, goalZ);
                    if (left) TryJump(x, z, -1, sz, node.Cost, goalX, goalZ);
                }
                if (right) TryJump(x, z, 1, 0, node.Cost, goalX, goalZ);
                if (left) TryJump(x, z, -1, 0, node.Cost, goalX, goalZ);
            }
        }
        return false;
    }

    void TryJump(int x, int z, int dx, int dz, float cost, int goalX, int goalZ)
    {
        int found = dx != 0 && dz != 0 ? JumpDiagonal(x, z, dx, dz) : JumpStraight(x, z, dx, dz);
        if (found < 0) return;
        ref var n = ref _nodes[found];
        if (n.Closed == _search) return;
        int fx = found % _width, fz = found / _width;
        float total = cost + Octile(Math.Abs(fx - x), Math.Abs(fz - z));
        if (n.Seen == _search && total >= n.Cost) return;
        n.Seen = _search;
        n.Cost = total;
        n.From = z * _width + x;
        _open.Push(found, total + Estimate(fx, fz, goalX, goalZ));
    }

    /// <summary>The first cell along a row or column from (x, z) where the way may bend, or -1 when it runs into an obstacle.</summary>
    int JumpStraight(int x, int z, int dx, int dz)
    {
        while (true)
        {
            x += dx;
            z += dz;
            if (!Open(x, z)) return -1;
            int cell = z * _width + x;
            if (cell == _goal) return cell;
            if (dx != 0)
            {
                if ((Open(x, z - 1) && !Open(x - dx, z - 1)) || (Open(x, z + 1) && !Open(x - dx, z + 1))) return cell;
            }
            else if ((Open(x - 1, z) && !Open(x - 1, z - dz)) || (Open(x + 1, z) && !Open(x + 1, z - dz)))
            {
                return cell;
            }
        }
    }

    /// <summary>The first cell along a diagonal from (x, z) from which a straight run finds a bend, or -1.</summary>
    int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            // A diagonal step needs both side cells open.
            if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            x += dx;
            z += dz;
            if (!Open(x, z)) return -1;
            int cell = z * _width + x;
            if (cell == _goal) return cell;
            if (JumpStraight(x, z, dx, 0) >= 0 || JumpStraight(x, z, 0, dz) >= 0) return cell;
        }
    }

    bool Open(int x, int z) => x >= 0 && z >= 0 && x < _width && z < _depth && _labels[z * _width + x] != 0;

    /// <summary>Writes the cells of the path: between two jump points the way is straight or diagonal.</summary>
    void Unfold(int goal, List<int> cells)
    {
        for (int c = goal; c >= 0; c = _nodes[c].From)
        {
            int from = _nodes[c].From;
            cells.Add(c);
            if (from < 0) break;
            int x = c % _width, z = c / _width;
            int tx = from % _width, tz = from / _width;
            int sx = Math.Sign(tx - x), sz = Math.Sign(tz - z);
            while (true)
            {
                if (x != tx) x += sx;
                if (z != tz) z += sz;
                if (x == tx && z == tz) break;
                cells.Add(z * _width + x);
            }
        }
        cells.Reverse();
    }

    static float Octile(int dx, int dz)
    {
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi - lo + Diagonal * lo;
    }

    /// <summary>Octile distance in cells, nudged up a hair so ties go to the cell nearer the goal.</summary>
    static float Estimate(int x, int z, int goalX, int goalZ) => Octile(Math.Abs(x - goalX), Math.Abs(z - goalZ)) * 1.0001f;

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
