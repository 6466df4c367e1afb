namespace Mossgate.Engine.Navigation;

/// <summary>
/// Where an agent of one radius can go: the moves allowed from each cell to its eight neighbours,
/// and which cells are connected (same label; 0 is not walkable). The labels let a destination in a
/// closed-off place snap to the nearest point the agent can actually get to, instead of searching
/// the whole area in vain; the moves keep the search's inner loop to one look-up per cell.
/// </summary>
internal sealed class MoveMap
{
    /// <summary>Cell offsets of the eight moves: the four sides first, then the diagonals.</summary>
    public static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];

    public static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    MoveMap(float radius, int width, int depth, byte[] moves, int[] labels)
    {
        Radius = radius;
        Moves = moves;
        Labels = labels;
        Coarse = CoarseGrid.Build(width, depth, moves);
    }

    public float Radius { get; }

    /// <summary>Bit k is set when move k (see <see cref="Dx"/>) may be taken from the cell.</summary>
    public byte[] Moves { get; }

    public int[] Labels { get; }

    /// <summary>The same moves over squares of cells, for marking out where a long search may go.</summary>
    public CoarseGrid Coarse { get; }

    public static MoveMap Build(WalkableArea area, float radius)
    {
        var moves = new byte[area.CellCount];
        int width = area.Width, depth = area.Depth;
        for (int cell = 0; cell < moves.Length; cell++)
        {
            if (!area.IsWalkable(cell, radius)) continue;
            int x = cell % width, z = cell / width;
            int mask = 0;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Dx[k], nz = z + Dz[k];
                if (nx < 0 || nz < 0 || nx >= width || nz >= depth) continue;
                int next = area.Index(nx, nz);
                if (!area.IsWalkable(next, radius) || !area.CanStep(cell, next)) continue;
                if (k >= 4)
                {
                    // A diagonal step must not clip the corner of a blocked side cell.
                    int sideX = area.Index(nx, z), sideZ = area.Index(x, nz);
                    if (!area.IsWalkable(sideX, radius) || !area.IsWalkable(sideZ, radius)) continue;
                    if (!area.CanStep(cell, sideX) || !area.CanStep(cell, sideZ)) continue;
                }
                mask |= 1 << k;
            }
            moves[cell] = (byte)mask;
        }
        return new MoveMap(radius, width, depth, moves, Label(area, radius, moves));
    }

    static int[] Label(WalkableArea area, float radius, byte[] moves)
    {
        var labels = new int[area.CellCount];
        var queue = new int[area.CellCount];
        int next = 0;
        for (int seed = 0; seed < labels.Length; seed++)
        {
            if (labels[seed] != 0 || !area.IsWalkable(seed, radius)) continue;
            int label = ++next;
            int head = 0, tail = 0;
            labels[seed] = label;
            queue[tail++] = seed;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % area.Width, z = cell / area.Width;
                // Diagonal moves need both side moves open, so the side moves alone decide connection.
                for (int k = 0; k < 4; k++)
                {
                    if ((moves[cell] & (1 << k)) == 0) continue;
                    int n = area.Index(x + Dx[k], z + Dz[k]);
                    if (labels[n] != 0) continue;
                    labels[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        return labels;
    }
}
