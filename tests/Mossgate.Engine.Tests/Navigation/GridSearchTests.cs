/*
 * Writes 64 × 56 grids straight into a WalkableArea, builds a MoveMap from them and runs
 * GridPathFinder on it, with no scene or physics. Shortest gives the reference cost, and Length
 * checks each move of a returned path and measures it. Lengths are compared and not cells, because
 * several paths can be equally short. Cells are numbered z * W + x, and of the eight directions
 * the first four are straight and cost 1, the others diagonal and cost the root of 2. Every random
 * generator has a fixed seed, so a failure can be repeated.
 */
using System.Numerics;
using Mossgate.Engine.Navigation;

namespace Mossgate.Engine.Tests.Navigation;

/// <summary>
/// The grid search on grids of every kind of clutter (scattered blocks, walls with gaps, rooms with
/// doorways), against a plain Dijkstra over the same moves: the whole-area search finds the shortest
/// paths, and the search through the coarse corridor reaches exactly the same places by allowed moves.
/// </summary>
public class GridSearchTests
{
    /// <summary>
    /// Lies between the two clearances that Grid writes, 0 and 1, so exactly the blocked cells are
    /// too tight.
    /// </summary>
    const float Radius = 0.5f;
    const int W = 64, D = 56;

    /// <summary>
    /// Clearance is written as 0 or 1 and not as a real distance, so a blocked cell doesn't narrow
    /// its neighbours. All ground is flat at height 0.
    /// </summary>
    static WalkableArea Grid(bool[] blocked)
    {
        var area = new WalkableArea(Vector2.Zero, 1f, W, D, 0.3f, 1f, new ObstacleOutlineSet());
        for (int cell = 0; cell < W * D; cell++)
        {
            area.Heights[cell] = 0f;
            area.Clearance[cell] = blocked[cell] ? 0f : 1f;
        }
        return area;
    }

    static bool[] Clutter(string kind, Random random)
    {
        var blocked = new bool[W * D];
        switch (kind)
        {
            case "blocks":
                // 896 draws out of 3584 cells. Some hit the same cell twice, so a little less than
                // a quarter ends up blocked.
                for (int i = 0; i < W * D / 4; i++) blocked[random.Next(W * D)] = true;
                break;
            case "walls":
                for (int w = 0; w < 18; w++)
                {
                    bool across = random.Next(2) == 0;
                    // A wall is 5 to 34 cells long. Its start is drawn from W in both directions,
                    // so it can run over the edge or, going along Z, begin outside the grid.
                    int at = random.Next(across ? D : W), from = random.Next(W), length = 5 + random.Next(30);
                    for (int i = from; i < from + length; i++)
                    {
                        int x = across ? i : at, z = across ? at : i;
                        // Drops the cells past the edge and leaves about one cell in nine open as
                        // a gap.
                        if (x < W && z < D && random.Next(9) > 0) blocked[z * W + x] = true;
                    }
                }
                break;
            default:
                // Walls stand on every 13th column and every 11th row. Leaving out x % 13 == 6 and
                // z % 11 == 5 cuts a doorway into each side of a room: (13, 4) can be wall, (13,
                // 5) is always open. One wall cell in seven is opened at random as well.
                for (int x = 0; x < W; x++)
                    for (int z = 0; z < D; z++)
                        blocked[z * W + x] = (x % 13 == 0 || z % 11 == 0) && x % 13 != 6 && z % 11 != 5 && random.Next(7) > 0;
                break;
        }
        return blocked;
    }

    /// <summary>The path's length in cells, each of its moves checked against the map.</summary>
    static float Length(MoveMap map, List<int> cells)
    {
        float length = 0f;
        for (int i = 1; i < cells.Count; i++)
        {
            int a = cells[i - 1], b = cells[i];
            // Taking the step apart into columns and rows catches a jump over the edge: from x 63
            // to x 0 of the next row is 1 in cell numbers, but gives dx -63, which matches no
            // direction and leaves k at -1.
            int dx = b % W - a % W, dz = b / W - a / W, k = -1;
            for (int j = 0; j < 8; j++)
                if (MoveMap.Dx[j] == dx && MoveMap.Dz[j] == dz) k = j;
            // k has to be tested first, as C# would turn a shift by -1 into a shift by 31.
            Assert.True(k >= 0 && (map.Moves[a] & (1 << k)) != 0, $"move from {a} to {b} is not allowed");
            length += k < 4 ? 1f : MathF.Sqrt(2f);
        }
        return length;
    }

    /// <summary>
    /// Plain Dijkstra without any heuristic, over the same allowed moves as the finder. Gives
    /// infinity when the goal can't be reached.
    /// </summary>
    static float Shortest(MoveMap map, int start, int goal)
    {
        var best = new float[W * D];
        Array.Fill(best, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        best[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int cell, out float cost))
        {
            // The queue can't lower the cost of an entry, so a cell is queued again whenever a
            // cheaper way is found; the outdated entries are skipped here.
            if (cost > best[cell]) continue;
            // Costs leave the queue in rising order, so the first time the goal comes out its cost
            // is final.
            if (cell == goal) return cost;
            for (int k = 0; k < 8; k++)
            {
                if ((map.Moves[cell] & (1 << k)) == 0) continue;
                // Not checked against the grid's edge: this relies on the map offering no move
                // that leads outside.
                int next = cell + MoveMap.Dz[k] * W + MoveMap.Dx[k];
                float c = cost + (k < 4 ? 1f : MathF.Sqrt(2f));
                if (c >= best[next]) continue;
                best[next] = c;
                queue.Enqueue(next, c);
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// Two seeds for each kind of clutter; the seed drives both the grid and the pairs of cells
    /// tried on it.
    /// </summary>
    public static TheoryData<string, int> Kinds => new()
    {
        { "blocks", 1 }, { "blocks", 2 }, { "walls", 3 }, { "walls", 4 }, { "rooms", 5 }, { "rooms", 6 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_whole_area_search_finds_shortest_paths_and_the_corridor_search_the_same_places(string kind, int seed)
    {
        var random = new Random(seed);
        var area = Grid(Clutter(kind, random));
        var map = MoveMap.Build(area, Radius);
        var finder = new GridPathFinder();
        var cells = new List<int>();
        int compared = 0;
        for (int trial = 0; trial < 250; trial++)
        {
            int start = random.Next(W * D), goal = random.Next(W * D);
            // Pairs with an end labelled 0 are left out, so fewer than 250 trials reach the
            // comparison.
            if (map.Labels[start] == 0 || map.Labels[goal] == 0) continue;
            float shortest = Shortest(map, start, goal);
            bool reachable = float.IsFinite(shortest);

            // The same list goes into every call, so a search has to clear what the last one left,
            // or the check of cells[0] fails.
            Assert.Equal(reachable, finder.FindPath(area, map, start, goal, cells));
            if (reachable)
            {
                Assert.Equal(start, cells[0]);
                Assert.Equal(goal, cells[^1]);
                float length = Length(map, cells);
                // Both sums add the same kinds of steps in a different order, so they may differ
                // by rounding.
                Assert.True(MathF.Abs(shortest - length) < 1e-3f, $"{length} long, the shortest is {shortest}");
            }

            Assert.Equal(reachable, finder.FindPathThroughCorridor(area, map, start, goal, cells));
            if (!reachable) continue;
            Assert.Equal(start, cells[0]);
            Assert.Equal(goal, cells[^1]);
            // The corridor may force a detour, so its path can be longer than the shortest but
            // never shorter.
            Assert.True(Length(map, cells) >= shortest - 1e-3f);
            compared++;
        }
        // Guards against a test that passes because nearly all pairs were skipped or unreachable.
        Assert.True(compared > 50, $"only {compared} paths compared");
    }

    [Fact]
    public void A_wall_through_a_coarse_square_is_walked_round_by_the_shortest_way()
    {
        // A wall one cell thick inside a coarse square, with its only gap far away: the cells either
        // side share the square, but the way goes round.
        var blocked = new bool[W * D];
        // Rows 0 to 53 of column 9 are blocked, which leaves rows 54 and 55 as the only gap.
        for (int z = 0; z < D - 2; z++) blocked[z * W + 9] = true;
        var area = Grid(blocked);
        var map = MoveMap.Build(area, Radius);
        var finder = new GridPathFinder();
        var cells = new List<int>();
        // The cells (8, 2) and (10, 2) are two apart in a straight line, yet the way leads up to
        // row 54 and back.
        int start = 2 * W + 8, goal = 2 * W + 10;
        Assert.True(finder.FindPathThroughCorridor(area, map, start, goal, cells));
        // Here the corridor search has to match the shortest length, not just stay above it as in
        // the random grids.
        Assert.Equal(Shortest(map, start, goal), Length(map, cells), 3);
    }

    [Fact]
    public void The_count_of_rough_cells_in_a_rectangle_matches_a_count_cell_by_cell()
    {
        var random = new Random(9);
        var area = Grid(new bool[W * D]);
        // About one cell in 30 gets no height at all, and about one in 12 of the others is raised
        // by 1, which makes both kinds of roughness.
        for (int cell = 0; cell < W * D; cell++)
            area.Heights[cell] = random.Next(30) == 0 ? float.NaN : random.Next(12) == 0 ? 1f : 0f;
        // The slow reference: a cell is rough if it has no ground or if one of its four straight
        // neighbours can't be stepped to. Neighbours outside the grid don't count.
        bool Rough(int x, int z)
        {
            int cell = area.Index(x, z);
            if (!area.HasGround(cell)) return true;
            for (int k = 0; k < 4; k++)
            {
                int nx = x + MoveMap.Dx[k], nz = z + MoveMap.Dz[k];
                if (nx >= 0 && nz >= 0 && nx < W && nz < D && !area.CanStep(cell, area.Index(nx, nz))) return true;
            }
            return false;
        }
        for (int trial = 0; trial < 200; trial++)
        {
            // x1 and z1 are drawn from x0 and z0 upwards and belong to the rectangle, so it holds
            // at least one cell and can touch the grid's last row and column.
            int x0 = random.Next(W), x1 = random.Next(x0, W), z0 = random.Next(D), z1 = random.Next(z0, D);
            int expected = 0;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    if (Rough(x, z)) expected++;
            Assert.Equal(expected, area.RoughCells(x0, z0, x1, z1));
        }
    }
}
