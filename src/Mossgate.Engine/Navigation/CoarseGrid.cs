using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// The walkable cells grouped in squares of <see cref="Span"/> × <see cref="Span"/>, each square split
/// into the pieces its cells connect into within it, so a wall through a square keeps its two sides
/// apart. Two pieces are linked wherever a move of the fine grid crosses from one into the other, so
/// whatever the fine grid can reach the coarse graph can too, and a search over it, many times
/// smaller, marks out the corridor the fine search then keeps to.
/// </summary>
internal sealed class CoarseGrid
{
    public const int Span = 4;

    CoarseGrid(int width, int depth, int[] squareOf, int[] pieceOf, Vector2[] centres, int[] linkStart, int[] linkTo, float[] linkCost)
    {
        Width = width;
        Depth = depth;
        SquareOf = squareOf;
        PieceOf = pieceOf;
        Centres = centres;
        LinkStart = linkStart;
        LinkTo = linkTo;
        LinkCost = linkCost;
    }

    /// <summary>Squares across.</summary>
    public int Width { get; }

    /// <summary>Squares deep.</summary>
    public int Depth { get; }

    public int SquareCount => Width * Depth;

    public int PieceCount => Centres.Length;

    /// <summary>The square of every fine cell.</summary>
    public int[] SquareOf { get; }

    /// <summary>The piece of every fine cell, -1 for a cell no move leaves.</summary>
    public int[] PieceOf { get; }

    /// <summary>Each piece's mean cell position, in squares.</summary>
    public Vector2[] Centres { get; }

    /// <summary>The links of piece p are <see cref="LinkTo"/>[LinkStart[p] .. LinkStart[p + 1]).</summary>
    public int[] LinkStart { get; }

    public int[] LinkTo { get; }

    /// <summary>Distance between the linked pieces' centres, in squares.</summary>
    public float[] LinkCost { get; }

    /// <summary>
    /// Distances over the links from a few pieces far apart to every piece (infinity where not
    /// reached). The difference of two of them never exceeds the way between two pieces, so the
    /// search can estimate what is left far better than by the straight line behind a wall.
    /// </summary>
    public float[][] Landmarks { get; private set; } = [];

    /// <summary>A lower bound of the way from <paramref name="piece"/> to <paramref name="goal"/> over the links.</summary>
    public float Estimate(int piece, int goal)
    {
        float best = Vector2.Distance(Centres[piece], Centres[goal]);
        var landmarks = Landmarks;
        for (int i = 0; i < landmarks.Length; i++)
        {
            var d = landmarks[i];
            float a = d[piece], b = d[goal];
            if (float.IsPositiveInfinity(a) || float.IsPositiveInfinity(b)) continue;
            best = MathF.Max(best, MathF.Abs(b - a));
        }
        return best;
    }

    public int SquareOfPiece(int piece)
    {
        var c = Centres[piece];
        return (int)c.Y * Width + (int)c.X;
    }

    public static CoarseGrid Build(int fineWidth, int fineDepth, byte[] fineMoves)
    {
        int width = (fineWidth + Span - 1) / Span, depth = (fineDepth + Span - 1) / Span;
        int cellCount = fineMoves.Length;
        var squareOf = new int[cellCount];
        for (int z = 0; z < fineDepth; z++)
            for (int x = 0; x < fineWidth; x++)
                squareOf[z * fineWidth + x] = z / Span * width + x / Span;

        // Pieces: cells joined by moves that stay inside their square.
        var pieceOf = new int[cellCount];
        Array.Fill(pieceOf, -1);
        var centres = new List<Vector2>();
        var queue = new int[Span * Span];
        for (int seed = 0; seed < cellCount; seed++)
        {
            if (fineMoves[seed] == 0 || pieceOf[seed] >= 0) continue;
            int piece = centres.Count;
            int head = 0, tail = 0;
            var sum = Vector2.Zero;
            pieceOf[seed] = piece;
            queue[tail++] = seed;
            while (head < tail)
            {
                int cell = queue[head++];
                int x = cell % fineWidth, z = cell / fineWidth;
                sum += new Vector2(x + 0.5f, z + 0.5f);
                for (int k = 0; k < 8; k++)
                {
                    if ((fineMoves[cell] & (1 << k)) == 0) continue;
                    int next = cell + MoveMap.Dz[k] * fineWidth + MoveMap.Dx[k];
                    if (squareOf[next] != squareOf[cell] || pieceOf[next] >= 0 || fineMoves[next] == 0) continue;
                    pieceOf[next] = piece;
                    queue[tail++] = next;
                }
            }
            centres.Add(sum / (tail * (float)Span));
        }

        var links = new HashSet<long>();
        for (int cell = 0; cell < cellCount; cell++)
        {
            int allowed = fineMoves[cell];
            if (allowed == 0) continue;
            int from = pieceOf[cell];
            for (int k = 0; k < 8; k++)
            {
                if ((allowed & (1 << k)) == 0) continue;
                int to = pieceOf[cell + MoveMap.Dz[k] * fineWidth + MoveMap.Dx[k]];
                if (to >= 0 && to != from) links.Add((long)from << 32 | (uint)to);
            }
        }
        var sorted = new long[links.Count];
        links.CopyTo(sorted);
        Array.Sort(sorted);
        var linkStart = new int[centres.Count + 1];
        var linkTo = new int[sorted.Length];
        var linkCost = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            int from = (int)(sorted[i] >> 32), to = (int)(sorted[i] & 0xffffffff);
            linkStart[from + 1]++;
            linkTo[i] = to;
            linkCost[i] = Vector2.Distance(centres[from], centres[to]);
        }
        for (int p = 0; p < centres.Count; p++) linkStart[p + 1] += linkStart[p];
        var grid = new CoarseGrid(width, depth, squareOf, pieceOf, [.. centres], linkStart, linkTo, linkCost);
        grid.Landmarks = grid.PlaceLandmarks();
        return grid;
    }

    const int LandmarkCount = 8;

    /// <summary>Each landmark is the piece farthest from those chosen before, starting from the first piece.</summary>
    float[][] PlaceLandmarks()
    {
        if (PieceCount == 0) return [];
        var chosen = new List<float[]>();
        var nearest = new float[PieceCount];
        Array.Fill(nearest, float.PositiveInfinity);
        int next = 0;
        var first = DistancesFrom(0);
        for (int p = 0; p < PieceCount; p++)
            if (float.IsFinite(first[p]) && first[p] > first[next]) next = p;
        for (int i = 0; i < LandmarkCount; i++)
        {
            var d = DistancesFrom(next);
            chosen.Add(d);
            int farthest = -1;
            for (int p = 0; p < PieceCount; p++)
            {
                if (float.IsFinite(d[p])) nearest[p] = MathF.Min(nearest[p], d[p]);
                if (float.IsFinite(nearest[p]) && nearest[p] > 0f && (farthest < 0 || nearest[p] > nearest[farthest])) farthest = p;
            }
            if (farthest < 0) break;
            next = farthest;
        }
        return [.. chosen];
    }

    float[] DistancesFrom(int source)
    {
        var d = new float[PieceCount];
        Array.Fill(d, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        d[source] = 0f;
        queue.Enqueue(source, 0f);
        while (queue.TryDequeue(out int piece, out float cost))
        {
            if (cost > d[piece]) continue;
            for (int i = LinkStart[piece], end = LinkStart[piece + 1]; i < end; i++)
            {
                int to = LinkTo[i];
                float c = cost + LinkCost[i];
                if (c >= d[to]) continue;
                d[to] = c;
                queue.Enqueue(to, c);
            }
        }
        return d;
    }
}
