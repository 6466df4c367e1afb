/*
 * Runs JumpPointFinder and a Dijkstra search on the same seeded random grids and compares the
 * results. A table of blocked cells becomes a WalkableArea, MoveMap.Build turns that into allowed
 * moves, and random pairs of cells are then searched both ways. Length walks the found cells again
 * and checks each step against the map, so a path that is short but illegal fails too. A second
 * test covers when MoveMap.IsPlain holds.
 */
using System.Numerics;
using Mossgate.Engine.Navigation;

namespace Mossgate.Engine.Tests.Navigation;

/// <summary>
/// Jump point search must find the shortest eight-way paths, made of moves the grid allows, on grids
/// of every kind of clutter: scattered blocks, walls with gaps, rooms. A plain Dijkstra over the
/// same moves is the yardstick.
/// </summary>
public class JumpPointTests
{
    const float Radius = 0.5f;

    static WalkableArea Grid(int width, int depth, Func<int, int, bool> blocked)
    {
        var area = new WalkableArea(Vector2.Zero, 1f, width, depth, 0.3f, 1f, new ObstacleOutlineSet());
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int cell = area.Index(x, z);
                area.Heights[cell] = 0f;
                // Only two extremes are used, one on each side of the 0.5 radius given to
                // MoveMap.Build, so no cell is a borderline case.
                area.Clearance[cell] = blocked(x, z) ? 0f : 1f;
            }
        return area;
    }

    static float Length(WalkableArea area, MoveMap map, List<int> cells)
    {
        float length = 0f;
        for (int i = 1; i < cells.Count; i++)
        {
            int a = cells[i - 1], b = cells[i];
            // On a grid 48 wide, cells 50 and 99 are (2, 1) and (3, 2), a step of (1, 1).
            int dx = b % area.Width - a % area.Width, dz = b / area.Width - a / area.Width;
            int k = -1;
            for (int j = 0; j < 8; j++)
                if (MoveMap.Dx[j] == dx && MoveMap.Dz[j] == dz) k = j;
            // k stays -1 for a step longer than one cell, so the path must list the cells between
            // jumps too. That test comes first because C# would take 1 << -1 as a shift by 31.
            Assert.True(k >= 0 && (map.Moves[a] & (1 << k)) != 0, $"move from {a} to {b} is not allowed");
            length += k < 4 ? 1f : MathF.Sqrt(2f);
        }
        return length;
    }

    /// <summary>The shortest path length over the map's moves, or infinity.</summary>
    static float Shortest(WalkableArea area, MoveMap map, int start, int goal)
    {
        var best = new float[area.CellCount];
        Array.Fill(best, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        best[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int cell, out float cost))
        {
            // A cell is queued again whenever a cheaper way to it turns up; its older, dearer
            // entries are dropped here.
            if (cost > best[cell]) continue;
            if (cell == goal) return cost;
            for (int k = 0; k < 8; k++)
            {
                if ((map.Moves[cell] & (1 << k)) == 0) continue;
                // There is no bounds check: the map must not offer moves off the grid.
                int next = cell + MoveMap.Dz[k] * area.Width + MoveMap.Dx[k];
                float c = cost + (k < 4 ? 1f : MathF.Sqrt(2f));
                if (c >= best[next]) continue;
                best[next] = c;
                queue.Enqueue(next, c);
            }
        }
        return float.PositiveInfinity;
    }

    public static TheoryData<string, int> Clutter => new()
    {
        { "blocks", 1 }, { "blocks", 2 }, { "walls", 3 }, { "walls", 4 }, { "rooms", 5 }, { "rooms", 6 },
    };

    [Theory]
    [MemberData(nameof(Clutter))]
    public void Paths_are_the_shortest_the_grid_allows(string kind, int seed)
    {
        // Clutter and trial pairs come from one generator, so an extra draw anywhere changes all
        // that follows it.
        var random = new Random(seed);
        const int W = 48, D = 40;
        var blocked = new bool[W * D];
        switch (kind)
        {
            case "blocks":
                for (int i = 0; i < W * D / 4; i++) blocked[random.Next(W * D)] = true;
                break;
            case "walls":
                for (int w = 0; w < 14; w++)
                {
                    bool across = random.Next(2) == 0;
                    int at = random.Next(across ? D : W), from = random.Next(W), length = 5 + random.Next(25);
                    // A wall may run past the grid, where the bounds test cuts it off; one cell in
                    // nine stays open as a gap.
                    for (int i = from; i < from + length; i++)
                    {
                        int x = across ? i : at, z = across ? at : i;
                        if (x < W && z < D && random.Next(9) > 0) blocked[z * W + x] = true;
                    }
                }
                break;
            default:
                // Walls lie on multiples of 12 in x and 10 in z, with doorways in between: (12, 3)
                // may be wall, (12, 5) is open. One wall cell in seven is also left out.
                for (int x = 0; x < W; x++)
                    for (int z = 0; z < D; z++)
                        blocked[z * W + x] = (x % 12 == 0 || z % 10 == 0) && x % 12 != 6 && z % 10 != 5 && random.Next(7) > 0;
                break;
        }
        var area = Grid(W, D, (x, z) => blocked[z * W + x]);
        var map = MoveMap.Build(area, Radius);
        Assert.True(map.IsPlain);

        var jumps = new JumpPointFinder();
        var got = new List<int>();
        int compared = 0;
        for (int trial = 0; trial < 300; trial++)
        {
            int start = random.Next(W * D), goal = random.Next(W * D);
            if (map.Labels[start] == 0 || map.Labels[goal] == 0) continue;
            float shortest = Shortest(area, map, start, goal);
            bool reachable = float.IsFinite(shortest);
            // Pairs with no way between them count as well: the finder must then return false. The
            // list is reused, so a path must replace the one before it.
            Assert.Equal(reachable, jumps.FindPath(area, map, start, goal, got));
            if (!reachable) continue;
            Assert.Equal(start, got[0]);
            Assert.Equal(goal, got[^1]);
            float length = Length(area, map, got);
            Assert.True(MathF.Abs(shortest - length) < 1e-3f, $"{length} long, the shortest is {shortest}");
            compared++;
        }
        // Skipped pairs prove nothing, so enough real comparisons are required.
        Assert.True(compared > 50, $"only {compared} paths compared");
    }

    [Fact]
    public void A_step_too_high_between_walkable_cells_leaves_the_plain_search_in_charge()
    {
        var area = Grid(8, 8, (_, _) => false);
        // Every cell is clear here, so only the raised column can make the map not plain; blocking
        // that column instead leaves no step between walkable cells.
        for (int z = 0; z < 8; z++) area.Heights[area.Index(4, z)] = 1f;
        Assert.False(MoveMap.Build(area, Radius).IsPlain);
        Assert.True(MoveMap.Build(Grid(8, 8, (x, z) => x == 4), Radius).IsPlain);
    }
}
