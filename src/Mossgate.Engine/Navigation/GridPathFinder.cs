using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// A* over the walkable cells, eight ways, by the moves of a <see cref="MoveMap"/>. A long search
/// first finds its way over the pieces of the map's <see cref="CoarseGrid"/> and then searches the
/// fine cells only in the squares of that way, which keeps it from flooding the open ground in
/// front of a wall.
/// Its working arrays are kept between searches and only grow, so planning allocates nothing once
/// they fit the area.
/// </summary>
internal sealed class GridPathFinder
{
    const float Diagonal = 1.41421356f;

    readonly OpenList _open = new();
    readonly int[] _offsets = new int[8];
    readonly List<int> _squares = [];
    Node[] _nodes = [];
    int[] _corridor = [];
    int _search;
    int _corridorStamp;

    struct Node
    {
        public float Cost;
        public int From;
        public int Seen;   // search number in which the cell was reached
        public int Closed; // search number in which the cell was settled
    }

    /// <summary>
    /// Fills <paramref name="cells"/> with the cells from <paramref name="start"/> to <paramref name="goal"/>,
    /// both included: a shortest path over the whole area. False when the goal cannot be reached.
    /// </summary>
    public bool FindPath(WalkableArea area, MoveMap map, int start, int goal, List<int> cells) =>
        Search(area.Width, area.CellCount, map.Moves, start, goal, cells, null);

    /// <summary>
    /// Like <see cref="FindPath"/>, but the fine search keeps to the squares of the shortest way over
    /// the coarse pieces; the path is the shortest within that corridor, and once pulled tight nearly
    /// always as short as the whole-area one. The pieces of the way are linked cell to cell, so the
    /// corridor always leads through; the whole area is searched only for an end cell no move leaves.
    /// </summary>
    public bool FindPathThroughCorridor(WalkableArea area, MoveMap map, int start, int goal, List<int> cells)
    {
        var coarse = map.Coarse;
        var squareOf = coarse.SquareOf;
        int from = coarse.PieceOf[start], to = coarse.PieceOf[goal];
        if (from < 0 || to < 0 || !SearchPieces(coarse, from, to))
            return FindPath(area, map, start, goal, cells);
        MarkCorridor(coarse);
        // Kept for safety: the corridor holds a way by construction.
        if (Search(area.Width, area.CellCount, map.Moves, start, goal, cells, squareOf)) return true;
        return FindPath(area, map, start, goal, cells);
    }

    /// <summary>A* over the coarse pieces; fills the squares of the way found into the corridor list.</summary>
    bool SearchPieces(CoarseGrid coarse, int start, int goal)
    {
        _squares.Clear();
        Prepare(coarse.PieceCount);
        int search = _search;
        var nodes = _nodes;
        _open.Clear();
        nodes[start] = new Node { Cost = 0f, From = -1, Seen = search };
        _open.Push(start, coarse.Estimate(start, goal));
        while (_open.Count > 0)
        {
            int piece = _open.Pop();
            ref var node = ref nodes[piece];
            if (node.Closed == search) continue;
            node.Closed = search;
            if (piece == goal)
            {
                for (int p = goal; p >= 0; p = nodes[p].From) _squares.Add(coarse.SquareOfPiece(p));
                return true;
            }
            float here = node.Cost;
            for (int i = coarse.LinkStart[piece], end = coarse.LinkStart[piece + 1]; i < end; i++)
            {
                int next = coarse.LinkTo[i];
                ref var n = ref nodes[next];
                if (n.Closed == search) continue;
                float cost = here + coarse.LinkCost[i];
                if (n.Seen == search && cost >= n.Cost) continue;
                n.Seen = search;
                n.Cost = cost;
                n.From = piece;
                _open.Push(next, cost + coarse.Estimate(next, goal));
            }
        }
        return false;
    }

    void MarkCorridor(CoarseGrid coarse)
    {
        if (_corridor.Length < coarse.SquareCount)
        {
            _corridor = new int[coarse.SquareCount];
            _corridorStamp = 0;
        }
        if (++_corridorStamp == int.MaxValue)
        {
            Array.Clear(_corridor);
            _corridorStamp = 1;
        }
        foreach (int square in _squares) _corridor[square] = _corridorStamp;
    }

    /// <summary>A* over a grid of <paramref name="width"/> columns; with <paramref name="squareOf"/>, only through the marked corridor.</summary>
    bool Search(int width, int cellCount, byte[] moves, int start, int goal, List<int> cells, int[]? squareOf)
    {
        cells.Clear();
        Prepare(cellCount);
        int search = _search;
        for (int k = 0; k < 8; k++) _offsets[k] = MoveMap.Dz[k] * width + MoveMap.Dx[k];
        int goalX = goal % width, goalZ = goal / width;
        var corridor = _corridor;
        int stamp = _corridorStamp;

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
                if (squareOf is not null && corridor[squareOf[next]] != stamp) continue;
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
