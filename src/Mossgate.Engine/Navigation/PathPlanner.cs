using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// Turns a start and a destination into the corners of a straight-line path: both ends are moved
/// onto the walkable area when they are off it (the destination to the nearest point the agent can
/// reach), the grid search finds a way when the straight line is blocked, and the way is pulled
/// tight by cutting every corner that has a clear line past it.
/// </summary>
internal sealed class PathPlanner
{
    const int RefineSteps = 12;
    const int TightenSteps = 8;
    const int TightenPasses = 3;

    readonly GridPathFinder _finder = new();

    /// <summary>False searches the whole area every time: slower, and the yardstick the corridor is measured against.</summary>
    internal bool ThroughCorridor { get; init; } = true;
    readonly List<int> _cells = [];
    readonly List<Vector2> _candidates = [];

    /// <summary>
    /// Fills <paramref name="corners"/> with the path's corners after <paramref name="from"/>, the last
    /// one being <paramref name="end"/>, where the path ends. False when no path can be found.
    /// </summary>
    public bool Plan(WalkableArea area, Vector3 from, Vector3 to, float radius, float startSnapDistance, List<Vector3> corners, out Vector3 end)
    {
        corners.Clear();
        end = to;
        if (area.CellCount == 0) return false;
        float r = area.EffectiveRadius(radius);
        var moves = area.MovesFor(r);
        var labels = moves.Labels;
        var p = Flat(from);
        var q = Flat(to);

        int startCell = area.CellAt(p);
        if (startCell < 0 || labels[startCell] == 0)
        {
            if (!TryNearestCell(area, labels, 0, p, startSnapDistance, out startCell)) return false;
        }
        var start = area.IsPointClear(p, r) ? p : Toward(area, area.CenterOf(startCell), p, r);

        int region = labels[startCell];
        int goalCell = area.CellAt(q);
        var goal = q;
        if (goalCell < 0 || labels[goalCell] != region)
        {
            TryNearestCell(area, labels, region, q, float.PositiveInfinity, out goalCell);
            goal = Toward(area, area.CenterOf(goalCell), q, r);
        }
        else if (!area.IsPointClear(q, r))
        {
            goal = Toward(area, area.CenterOf(goalCell), q, r);
        }

        if (start != p) AddCorner(area, corners, start, from.Y);
        if (area.IsLineClear(start, goal, r))
        {
            AddCorner(area, corners, goal, to.Y);
            end = corners[^1];
            return true;
        }
        bool found = ThroughCorridor
            ? _finder.FindPathThroughCorridor(area, moves, startCell, goalCell, _cells)
            : _finder.FindPath(area, moves, startCell, goalCell, _cells);
        if (!found) return false;

        CollectTurns(area, start, goal);
        PullTight(area, r);
        for (int i = 1; i < _candidates.Count; i++) AddCorner(area, corners, _candidates[i], to.Y);
        end = corners[^1];
        return true;
    }

    /// <summary>
    /// Keeps the candidates the farthest-seeing walk needs, then draws each remaining corner towards
    /// the line between its neighbours for as long as both of its legs stay clear, so the path hugs
    /// the obstacles instead of the cell centres.
    /// </summary>
    void PullTight(WalkableArea area, float r)
    {
        var points = _candidates;
        int kept = 1;
        for (int anchor = 0, last = points.Count - 1; anchor < last;)
        {
            int reach = anchor + 1;
            while (reach < last && area.IsLineClear(points[anchor], points[reach + 1], r)) reach++;
            points[kept++] = points[reach];
            anchor = reach;
        }
        points.RemoveRange(kept, points.Count - kept);

        for (int pass = 0; pass < TightenPasses; pass++)
        {
            for (int i = 1; i < points.Count - 1; i++)
            {
                var before = points[i - 1];
                var after = points[i + 1];
                if (area.IsLineClear(before, after, r))
                {
                    points.RemoveAt(i--);
                    continue;
                }
                // Each move shortens the two legs: slide the corner back along its first leg, on along
                // its second, or across towards the line between its neighbours.
                var corner = points[i];
                corner = Slide(area, r, before, corner, before, after);
                corner = Slide(area, r, before, corner, after, after);
                var line = after - before;
                float t = Math.Clamp(Vector2.Dot(corner - before, line) / line.LengthSquared(), 0f, 1f);
                points[i] = Slide(area, r, before, corner, before + line * t, after);
            }
        }
    }

    /// <summary>Moves <paramref name="corner"/> towards <paramref name="target"/> as far as both legs stay clear.</summary>
    static Vector2 Slide(WalkableArea area, float r, Vector2 before, Vector2 corner, Vector2 target, Vector2 after)
    {
        float lo = 0f, hi = 1f;
        for (int step = 0; step < TightenSteps; step++)
        {
            float mid = (lo + hi) * 0.5f;
            var moved = Vector2.Lerp(corner, target, mid);
            if (area.IsLineClear(before, moved, r) && area.IsLineClear(moved, after, r)) lo = mid;
            else hi = mid;
        }
        return lo > 0f ? Vector2.Lerp(corner, target, lo) : corner;
    }

    /// <summary>The nearest walkable point to <paramref name="point"/>, within <paramref name="maxDistance"/>.</summary>
    public bool TrySample(WalkableArea area, Vector3 point, float radius, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        if (area.CellCount == 0) return false;
        float r = area.EffectiveRadius(radius);
        var labels = area.MovesFor(r).Labels;
        var q = Flat(point);
        if (!area.IsPointClear(q, r) || labels[area.CellAt(q)] == 0)
        {
            if (!TryNearestCell(area, labels, 0, q, maxDistance + area.CellSize, out int cell)) return false;
            q = Toward(area, area.CenterOf(cell), q, r);
            if (Vector2.Distance(q, Flat(point)) > maxDistance) return false;
        }
        float h = area.HeightAt(q);
        nearest = new Vector3(q.X, float.IsNaN(h) ? point.Y : h, q.Y);
        return true;
    }

    /// <summary>Start, the grid path's first cell, every cell where it turns, its last cell, and the goal.</summary>
    void CollectTurns(WalkableArea area, Vector2 start, Vector2 goal)
    {
        _candidates.Clear();
        _candidates.Add(start);
        int n = _cells.Count;
        for (int i = 0; i < n; i++)
        {
            if (i > 0 && i < n - 1 && _cells[i] - _cells[i - 1] == _cells[i + 1] - _cells[i]) continue;
            _candidates.Add(area.CenterOf(_cells[i]));
        }
        _candidates.Add(goal);
    }

    /// <summary>The point nearest <paramref name="target"/> on the line from a walkable <paramref name="from"/> that a disc still fits on.</summary>
    static Vector2 Toward(WalkableArea area, Vector2 from, Vector2 target, float r)
    {
        if (area.IsLineClear(from, target, r)) return target;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < RefineSteps; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (area.IsLineClear(from, Vector2.Lerp(from, target, mid), r)) lo = mid;
            else hi = mid;
        }
        return Vector2.Lerp(from, target, lo);
    }

    /// <summary>
    /// Searches rings of cells outward from <paramref name="point"/> for the nearest cell centre with
    /// the wanted label (any walkable one for 0).
    /// </summary>
    static bool TryNearestCell(WalkableArea area, int[] labels, int wanted, Vector2 point, float maxDistance, out int found)
    {
        found = -1;
        int center = area.ClampedCellAt(point);
        int cx = center % area.Width, cz = center / area.Width;
        float best = maxDistance * maxDistance;
        int rings = Math.Max(area.Width, area.Depth);
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring is at least this far from the point (clamping onto the grid only shortens distances).
            float bound = Math.Max(0, ring - 1) * area.CellSize;
            if (bound * bound >= best) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= area.Depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                for (int x = cx - ring; x <= cx + ring; x += edgeRow || ring == 0 ? 1 : 2 * ring)
                {
                    if (x < 0 || x >= area.Width) continue;
                    int cell = area.Index(x, z);
                    int label = labels[cell];
                    if (label == 0 || (wanted != 0 && label != wanted)) continue;
                    float d = Vector2.DistanceSquared(area.CenterOf(cell), point);
                    if (d < best)
                    {
                        best = d;
                        found = cell;
                    }
                }
            }
        }
        return found >= 0;
    }

    static void AddCorner(WalkableArea area, List<Vector3> corners, Vector2 p, float fallbackHeight)
    {
        float h = area.HeightAt(p);
        corners.Add(new Vector3(p.X, float.IsNaN(h) ? fallbackHeight : h, p.Y));
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
