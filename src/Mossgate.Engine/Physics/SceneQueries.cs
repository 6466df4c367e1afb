/*
 * Answers ray casts and sphere overlaps in two phases: the spatial hash proposes collider slots,
 * then exact shape tests decide. Both ray casts pack their arguments into a Ray that Walk carries
 * from cell to cell and Test updates with hits; a null Results list selects first-hit mode.
 * OverlapSphere asks the hash for the slots near the sphere's bounds instead. Queries share the
 * candidate list and the hash's visit marks, so one must finish before the next starts on the same
 * collider set.
 */
using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// Ray casts and overlap tests against the registered colliders as the last step left them. Rays
/// walk the grid cell by cell from the origin, so a first-hit cast stops at the first cell that
/// holds a hit nearer than the cell's far side.
/// </summary>
internal sealed class SceneQueries
{
    // A ray crossing more cells than this tests every collider instead of walking the grid.
    const int MaxCellsPerRay = 4096;

    readonly ColliderSet _set;
    /// <summary>
    /// Scratch list for OverlapSphere, cleared before each use so that repeated queries reuse its
    /// storage.
    /// </summary>
    readonly List<int> _candidates = [];

    public SceneQueries(ColliderSet set)
    {
        _set = set;
    }

    // What one query is looking for; the hits land in Best or in Results.
    struct Ray
    {
        public Vector3 Origin, Direction;
        public float MaxDistance;
        public int LayerMask;
        public bool HitTriggers;
        /// <summary>
        /// Null for a first-hit cast, which fills Best and Found; otherwise hits are appended here
        /// and those two stay unset.
        /// </summary>
        public List<RaycastHit>? Results;
        public RaycastHit Best;
        public bool Found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!TryMakeRay(origin, direction, maxDistance, layerMask, hitTriggers, null, out var ray)) return false;
        Walk(ref ray);
        hit = ray.Best;
        return ray.Found;
    }

    /// <summary>
    /// Clears the caller's list even when the ray is rejected, then fills it nearest first. Hits at
    /// equal distance keep the order in which they were found, because the sort shifts only
    /// strictly greater ones.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!TryMakeRay(origin, direction, maxDistance, layerMask, hitTriggers, results, out var ray)) return 0;
        Walk(ref ray);
        // Insertion sort: hit lists are short, and it allocates nothing.
        for (int i = 1; i < results.Count; i++)
        {
            // Distances 5, 2, 3 become 2, 5, 3 after the first pass and 2, 3, 5 after the second.
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Distance > h.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // The negated comparison also rejects a NaN radius; a zero radius passes and tests a
        // single point.
        if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z)) return 0;
        var sphere = ColliderShape.Segment(center, center, radius);
        var bounds = sphere.Bounds;
        _candidates.Clear();
        _set.Grid.Query(bounds, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            ref var s = ref _set[_candidates[i]];
            // A hash bucket or the large list can yield colliders far from the sphere, so the
            // cheap bounds check runs before the exact one.
            if (!Accepts(s, layerMask, hitTriggers) || !s.Bounds.Intersects(bounds)) continue;
            if (ShapeOverlap.Overlaps(sphere, s.Shape)) results.Add(s.Collider!);
        }
        return results.Count;
    }

    static bool TryMakeRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit>? results, out Ray ray)
    {
        ray = default;
        float length = direction.Length();
        // Written as negations so NaN fails too. An infinite maxDistance is accepted. Normalising
        // the direction below makes every ray parameter a distance in world units.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f)) return false;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        ray = new Ray
        {
            Origin = origin,
            Direction = direction / length,
            MaxDistance = maxDistance,
            LayerMask = layerMask,
            HitTriggers = hitTriggers,
            Results = results,
        };
        return true;
    }

    /// <summary>
    /// An empty slot has a null Collider and is refused here, which is what lets callers use
    /// s.Collider! afterwards.
    /// </summary>
    static bool Accepts(in ColliderSlot s, int layerMask, bool hitTriggers) =>
        s.Collider is { } c && (hitTriggers || !s.IsTrigger) && Layers.InMask(c.GameObject.Layer, layerMask);

    // Limit of the search: the nearest hit so far for a first-hit cast, the ray's length otherwise.
    static float Reach(in Ray ray) => ray.Results is null && ray.Found ? ray.Best.Distance : ray.MaxDistance;

    void Test(ref Ray ray, int slot)
    {
        ref var s = ref _set[slot];
        if (!Accepts(s, ray.LayerMask, ray.HitTriggers)) return;
        // In first-hit mode Reach shrinks with each nearer hit, so later shapes are cast against a
        // shorter ray.
        if (!ShapeRaycast.Cast(s.Shape, ray.Origin, ray.Direction, Reach(ray), out float distance, out var normal)) return;
        var hit = new RaycastHit(s.Collider!, ray.Origin + ray.Direction * distance, normal, distance);
        if (ray.Results is not null)
        {
            ray.Results.Add(hit);
        }
        else if (!ray.Found || distance < ray.Best.Distance)
        {
            ray.Best = hit;
            ray.Found = true;
        }
    }

    void Walk(ref Ray ray)
    {
        var grid = _set.Grid;
        // A new mark makes Visit true once per slot, so a collider listed in several cells is
        // tested once. Large colliders are in no cell and must be tested separately; a hit among
        // them can also end the walk early.
        grid.BeginQuery();
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            int slot = large[i];
            if (grid.Visit(slot)) Test(ref ray, slot);
        }
        if (!_set.HasOccupied) return;

        // Only the stretch of the ray inside the occupied part of the grid can meet a grid entry.
        float enter = 0f, exit = ray.MaxDistance;
        if (!_set.Occupied.ClipRay(ray.Origin, ray.Direction, ref enter, ref exit)) return;

        float size = grid.CellSize;
        var start = ray.Origin + ray.Direction * enter;
        var end = ray.Origin + ray.Direction * exit;
        int x = grid.Cell(start.X), y = grid.Cell(start.Y), z = grid.Cell(start.Z);
        // Each step crosses one wall, so the cell count is the sum of the axis differences plus
        // one: from (0,0,0) to (3,-2,1) is 3 + 2 + 1 + 1 = 7.
        long cells = (long)Math.Abs(grid.Cell(end.X) - x) + Math.Abs(grid.Cell(end.Y) - y) + Math.Abs(grid.Cell(end.Z) - z) + 1;
        if (cells > MaxCellsPerRay)
        {
            for (int slot = 0; slot < _set.End; slot++)
                if (grid.IsInGrid(slot) && grid.Visit(slot)) Test(ref ray, slot);
            return;
        }

        var d = ray.Direction;
        var o = ray.Origin;
        int stepX = Math.Sign(d.X), stepY = Math.Sign(d.Y), stepZ = Math.Sign(d.Z);
        // Wall parameters are measured from the ray's origin, not from start, so they compare
        // directly with exit and with hit distances.
        float nextX = Boundary(o.X, d.X, x, stepX, size), nextY = Boundary(o.Y, d.Y, y, stepY, size), nextZ = Boundary(o.Z, d.Z, z, stepZ, size);
        // Ray length between two walls of this axis: size 2 with d.X 0.5 gives 4. Infinity keeps
        // an axis the ray runs parallel to from being stepped.
        float deltaX = stepX != 0 ? size / MathF.Abs(d.X) : float.PositiveInfinity;
        float deltaY = stepY != 0 ? size / MathF.Abs(d.Y) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? size / MathF.Abs(d.Z) : float.PositiveInfinity;

        // The count bounds the loop, with a few cells to spare for rounding in the wall
        // parameters.
        for (long visited = 0; visited <= cells + 2; visited++)
        {
            for (int n = grid.FirstInCell(x, y, z); n >= 0;)
            {
                n = grid.Next(n, out int slot);
                if (grid.Visit(slot)) Test(ref ray, slot);
            }
            float cellExit = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            // A collider found here may be hit beyond this cell, so a nearer one could still wait
            // ahead: with a hit at 7 and the cell's far wall at 4, the walk goes on.
            if (ray.Results is null && ray.Found && ray.Best.Distance <= cellExit) return;
            if (cellExit > exit) return;
            // Crosses the nearest wall. Ties go to x, then y, so a ray through a corner still
            // moves one cell at a time.
            if (nextX <= nextY && nextX <= nextZ) { x += stepX; nextX += deltaX; }
            else if (nextY <= nextZ) { y += stepY; nextY += deltaY; }
            else { z += stepZ; nextZ += deltaZ; }
        }
    }

    // Ray parameter of the first cell wall crossed along one axis.
    static float Boundary(float origin, float dir, int cell, int step, float size)
    {
        // Going up, the wall is the cell's upper side; going down, its lower. With size 2, cell 0
        // and origin 1, a dir of 0.5 gives (2 - 1) / 0.5 = 2, and -0.5 gives (0 - 1) / -0.5 = 2.
        if (step > 0) return ((cell + 1) * size - origin) / dir;
        if (step < 0) return (cell * size - origin) / dir;
        return float.PositiveInfinity;
    }
}
