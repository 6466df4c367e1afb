using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// The ground as a grid of square cells seen from above: each cell's ground height (NaN off the
/// ground) and its clearance, the distance from its centre to the nearest obstacle. An agent of
/// radius r may stand on a cell whose clearance is at least r; between cells the obstacles' exact
/// outlines decide what is in the way.
/// </summary>
internal sealed class WalkableArea
{
    const float Tolerance = 1e-4f;
    const int MaxCachedMoveMaps = 8;

    readonly List<MoveMap> _moveMaps = [];
    int[]? _roughSums;

    public WalkableArea(Vector2 origin, float cellSize, int width, int depth, float stepHeight, float maxRadius, ObstacleOutlineSet obstacles)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        MaxRadius = maxRadius;
        Obstacles = obstacles;
        Heights = new float[width * depth];
        Clearance = new float[width * depth];
        Array.Fill(Heights, float.NaN);
        Array.Fill(Clearance, maxRadius);
    }

    /// <summary>Corner of cell 0 on the ground plane (x, z).</summary>
    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => Heights.Length;

    public float StepHeight { get; }

    public float MaxRadius { get; }

    public float[] Heights { get; }

    public float[] Clearance { get; }

    public ObstacleOutlineSet Obstacles { get; }

    /// <summary>
    /// The radius the area works with: no smaller than half a cell, so that no obstacle can slip
    /// between two neighbouring cell centres, and no larger than the clearance it measured.
    /// </summary>
    public float EffectiveRadius(float radius) => Math.Clamp(radius, CellSize * 0.5f, MaxRadius);

    public int Index(int x, int z) => z * Width + x;

    public Vector2 CenterOf(int cell) =>
        Origin + new Vector2((cell % Width + 0.5f) * CellSize, (cell / Width + 0.5f) * CellSize);

    /// <summary>The cell under <paramref name="p"/>, or -1 outside the grid.</summary>
    public int CellAt(Vector2 p)
    {
        var (x, z) = Coordinates(p);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? Index(x, z) : -1;
    }

    /// <summary>The cell under <paramref name="p"/>, or the nearest border cell when p is outside.</summary>
    public int ClampedCellAt(Vector2 p)
    {
        var (x, z) = Coordinates(p);
        return Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(z, 0, Depth - 1));
    }

    (int X, int Z) Coordinates(Vector2 p)
    {
        var local = (p - Origin) / CellSize;
        return ((int)MathF.Floor(local.X), (int)MathF.Floor(local.Y));
    }

    public bool HasGround(int cell) => !float.IsNaN(Heights[cell]);

    public bool IsWalkable(int cell, float radius) => HasGround(cell) && Clearance[cell] >= radius;

    /// <summary>Whether an agent can walk between two neighbouring cells without climbing too high.</summary>
    public bool CanStep(int from, int to) => MathF.Abs(Heights[from] - Heights[to]) <= StepHeight;

    /// <summary>Whether a disc of <paramref name="radius"/> fits at <paramref name="p"/> on the ground.</summary>
    public bool IsPointClear(Vector2 p, float radius)
    {
        int cell = CellAt(p);
        return cell >= 0 && HasGround(cell) && Obstacles.ClearanceAt(p, radius) >= radius - Tolerance;
    }

    /// <summary>Whether a disc of <paramref name="radius"/> can slide straight from a to b over connected ground.</summary>
    public bool IsLineClear(Vector2 a, Vector2 b, float radius) => Obstacles.IsSegmentClear(a, b, radius) && IsGroundAlong(a, b);

    /// <summary>Ground height at <paramref name="p"/>, blended between the cell centres around it; NaN off the ground.</summary>
    public float HeightAt(Vector2 p)
    {
        var local = (p - Origin) / CellSize - new Vector2(0.5f);
        int x0 = (int)MathF.Floor(local.X), z0 = (int)MathF.Floor(local.Y);
        float tx = local.X - x0, tz = local.Y - z0;
        float sum = 0f, weights = 0f;
        for (int j = 0; j < 2; j++)
        {
            int z = z0 + j;
            if (z < 0 || z >= Depth) continue;
            for (int i = 0; i < 2; i++)
            {
                int x = x0 + i;
                if (x < 0 || x >= Width) continue;
                float h = Heights[Index(x, z)];
                if (float.IsNaN(h)) continue;
                float w = (i == 0 ? 1f - tx : tx) * (j == 0 ? 1f - tz : tz);
                sum += w * h;
                weights += w;
            }
        }
        if (weights > 1e-6f) return sum / weights;
        int cell = CellAt(p);
        return cell >= 0 ? Heights[cell] : float.NaN;
    }

    /// <summary>
    /// How many cells in the rectangle (inclusive) are rough: without ground, or more than a step
    /// above or below a side neighbour. From a table of sums made on first use.
    /// </summary>
    internal int RoughCells(int x0, int z0, int x1, int z1)
    {
        var sums = _roughSums ??= SumRoughCells();
        int stride = Width + 1;
        return sums[(z1 + 1) * stride + x1 + 1] - sums[z0 * stride + x1 + 1] - sums[(z1 + 1) * stride + x0] + sums[z0 * stride + x0];
    }

    int[] SumRoughCells()
    {
        int stride = Width + 1;
        var sums = new int[stride * (Depth + 1)];
        for (int z = 0; z < Depth; z++)
        {
            int row = 0;
            for (int x = 0; x < Width; x++)
            {
                int cell = Index(x, z);
                bool rough = !HasGround(cell)
                    || (x > 0 && !CanStep(cell, cell - 1)) || (x < Width - 1 && !CanStep(cell, cell + 1))
                    || (z > 0 && !CanStep(cell, cell - Width)) || (z < Depth - 1 && !CanStep(cell, cell + Width));
                if (rough) row++;
                sums[(z + 1) * stride + x + 1] = sums[z * stride + x + 1] + row;
            }
        }
        return sums;
    }

    /// <summary>The moves and connected parts of the area for agents of this (effective) radius, worked out once and kept.</summary>
    public MoveMap MovesFor(float radius)
    {
        foreach (var map in _moveMaps)
            if (map.Radius == radius) return map;
        if (_moveMaps.Count == MaxCachedMoveMaps) _moveMaps.Clear();
        var built = MoveMap.Build(this, radius);
        _moveMaps.Add(built);
        return built;
    }

    /// <summary>Walks the cells under segment ab: every one must have ground, each a step from the last.</summary>
    bool IsGroundAlong(Vector2 a, Vector2 b)
    {
        var fa = (a - Origin) / CellSize;
        var fb = (b - Origin) / CellSize;
        int x = (int)MathF.Floor(fa.X), z = (int)MathF.Floor(fa.Y);
        int endX = (int)MathF.Floor(fb.X), endZ = (int)MathF.Floor(fb.Y);
        if (x < 0 || z < 0 || x >= Width || z >= Depth || endX < 0 || endZ < 0 || endX >= Width || endZ >= Depth) return false;
        // The walk only visits cells inside the segment's bounds; where none of them is rough the
        // answer is yes without walking.
        if (RoughCells(Math.Min(x, endX), Math.Min(z, endZ), Math.Max(x, endX), Math.Max(z, endZ)) == 0) return true;
        int previous = Index(x, z);
        if (!HasGround(previous)) return false;
        var ray = new GridRay(fa, fb, x, z);
        for (int n = Math.Abs(endX - x) + Math.Abs(endZ - z); n > 0; n--)
        {
            ray.Step();
            (x, z) = (ray.X, ray.Z);
            if (x < 0 || z < 0 || x >= Width || z >= Depth) return false;
            int cell = Index(x, z);
            if (!HasGround(cell) || !CanStep(previous, cell)) return false;
            previous = cell;
        }
        return true;
    }
}
