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

    /// <summary>The straight line between the pieces' centres: never longer than the way over the links.</summary>
    public float Estimate(int piece, int goal) => Vector2.Distance(Centres[piece], Centres[goal]);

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

        // Pieces: cells joined by moves that stay inside their square, listed piece by piece in order.
        var pieceOf = new int[cellCount];
        Array.Fill(pieceOf, -1);
        var centres = new List<Vector2>();
        var firstCell = new List<int>();
        var order = new int[cellCount];
        int listed = 0;
        for (int seed = 0; seed < cellCount; seed++)
        {
            if (fineMoves[seed] == 0 || pieceOf[seed] >= 0) continue;
            int piece = centres.Count;
            int head = listed;
            var sum = Vector2.Zero;
            firstCell.Add(listed);
            pieceOf[seed] = piece;
            order[listed++] = seed;
            while (head < listed)
            {
                int cell = order[head++];
                int x = cell % fineWidth, z = cell / fineWidth;
                sum += new Vector2(x + 0.5f, z + 0.5f);
                for (int k = 0; k < 8; k++)
                {
                    if ((fineMoves[cell] & (1 << k)) == 0) continue;
                    int next = cell + MoveMap.Dz[k] * fineWidth + MoveMap.Dx[k];
                    if (squareOf[next] != squareOf[cell] || pieceOf[next] >= 0 || fineMoves[next] == 0) continue;
                    pieceOf[next] = piece;
                    order[listed++] = next;
                }
            }
            centres.Add(sum / ((listed - firstCell[piece]) * (float)Span));
        }
        firstCell.Add(listed);

        // Links: the pieces each piece's cells step into, each once.
        var linkStart = new int[centres.Count + 1];
        var targets = new List<int>();
        for (int piece = 0; piece < centres.Count; piece++)
        {
            int own = targets.Count;
            for (int i = firstCell[piece]; i < firstCell[piece + 1]; i++)
            {
                int cell = order[i];
                int allowed = fineMoves[cell];
                for (int k = 0; k < 8; k++)
                {
                    if ((allowed & (1 << k)) == 0) continue;
                    int to = pieceOf[cell + MoveMap.Dz[k] * fineWidth + MoveMap.Dx[k]];
                    if (to < 0 || to == piece || targets.IndexOf(to, own) >= 0) continue;
                    targets.Add(to);
                }
            }
            linkStart[piece + 1] = targets.Count;
        }
        var linkTo = targets.ToArray();
        var linkCost = new float[linkTo.Length];
        for (int piece = 0; piece < centres.Count; piece++)
            for (int i = linkStart[piece]; i < linkStart[piece + 1]; i++)
                linkCost[i] = Vector2.Distance(centres[piece], centres[linkTo[i]]);
        return new CoarseGrid(width, depth, squareOf, pieceOf, [.. centres], linkStart, linkTo, linkCost);
    }
}
