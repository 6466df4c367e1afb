/*
 * Turns the scene's colliders into a grid of floor heights and clearances, laid over X and Z,
 * where the Y of a Vector2 holds world Z. Build first sorts the colliders into grounds and
 * obstacles, then sizes the grid to the grounds alone. Heights must be complete before obstacles
 * are looked at, because each obstacle is measured from the floor beneath it. The outline set is
 * handed to the area while still empty and filled afterwards, and the clearance pass comes last
 * since it reads those outlines back through the area.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// Measures the walkable area of the scene as it stands: the tops of the solid colliders on the
/// ground layers (<see cref="NavigationSettings.GroundMask"/>) are the floor; other solid colliders
/// that rise into the band an agent walks through are obstacles, unless they belong to a moving body or to an agent.
/// </summary>
internal static class WalkableAreaBuilder
{
    const int MaxCells = 4_000_000;

    public static WalkableArea Build(World world, NavigationSettings settings)
    {
        var grounds = new List<Collider>();
        var obstacles = new List<Collider>();
        Collect(world, settings.GroundMask, grounds, obstacles);
        var outlines = new ObstacleOutlineSet();
        if (grounds.Count == 0)
        {
            // An empty mask and a mask that matches no collider end the same way but need
            // different remedies, so each has its own message.
            Log.Error(settings.GroundMask == 0
                ? "Navigation: no ground layers are set (NavigationSettings.GroundMask), so agents have nowhere to walk"
                : $"Navigation: no solid collider on the ground {DescribeLayers(settings.GroundMask)}, so agents have nowhere to walk");
            // Callers get an area of zero by zero cells here, not null.
            return new WalkableArea(Vector2.Zero, settings.CellSize, 0, 0, settings.StepHeight, settings.MaxAgentRadius, outlines);
        }

        // Starting from the opposite extremes lets the first ground replace both corners; the
        // return above guarantees there is at least one.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in grounds)
        {
            var b = g.WorldBounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        // Very large scenes get coarser cells, to hold the grid to roughly MaxCells. For 4000 by
        // 4000 units, 16,000,000 / 4,000,000 is 4, whose root is 2, so a CellSize of 0.25 becomes
        // 2 and the grid 2000 by 2000.
        float cell = MathF.Max(settings.CellSize, MathF.Sqrt(size.X * size.Y / MaxCells));
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        var area = new WalkableArea(min, cell, width, depth, settings.StepHeight, settings.MaxAgentRadius, outlines);

        foreach (var g in grounds) RasterizeGround(area, g);
        // One buffer serves all obstacles, each overwriting the last; a stackalloc inside the loop
        // would use more stack on every pass.
        Span<Vector2> points = stackalloc Vector2[GroundOutlines.MaxOutlinePoints];
        foreach (var o in obstacles)
        {
            float ground = GroundUnder(area, o.WorldBounds);
            // Only the part between step height and head height blocks. With the floor at 2, a
            // step of 0.4 and an agent of 1.8, that is from 2.4 to 3.8; a count of zero means no
            // outline is added.
            int count = GroundOutlines.CollectOutline(o, ground + settings.StepHeight, ground + settings.AgentHeight, points, out float rounding);
            if (count == 0) continue;
            count = Geometry2D.ConvexHull(points[..count]);
            outlines.Add(points[..count], rounding);
        }
        for (int i = 0; i < outlines.Count; i++) RasterizeClearance(area, i);
        return area;
    }

    /// <summary>"layer 6 "Ground"" or "layers 6, 9": for an error line, cold path only.</summary>
    static string DescribeLayers(int mask)
    {
        var parts = new List<string>();
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if (!Layers.InMask(layer, mask)) continue;
            string name = Layers.LayerToName(layer);
            // A layer without a name is shown by its number alone.
            parts.Add(name.Length > 0 ? $"{layer} \"{name}\"" : layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return (parts.Count == 1 ? "layer " : "layers ") + string.Join(", ", parts);
    }

    static void Collect(World world, int groundMask, List<Collider> grounds, List<Collider> obstacles)
    {
        foreach (var c in world.FindObjectsOfType<Collider>())
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            // The ground test comes first, so a collider on a ground layer counts as floor even
            // when it belongs to a moving body.
            if (Layers.InMask(c.GameObject.Layer, groundMask)) grounds.Add(c);
            else if (!IsMoving(c)) obstacles.Add(c);
        }
    }

    /// <summary>Bodies that move on their own, and agents themselves, are never in anybody's way.</summary>
    static bool IsMoving(Collider c)
    {
        if (c.GetComponentInParent<NavigationAgent>() is not null) return true;
        // The pattern also fails on null, so a collider without such a body stays an obstacle.
        return c.GetComponentInParent<IMovingBody>() is { IsMovingBody: true };
    }

    // The area is measured in a scene's first frame, long before tiered compilation would get to these
    // loops over every cell: they are compiled for speed at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RasterizeGround(WalkableArea area, Collider ground)
    {
        var (x0, z0, x1, z1) = CellRange(area, ground.WorldBounds, 0f);
        var shape = new GroundTop(ground);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = area.Index(x, z);
                var c = area.CenterOf(cell);
                // Only the cell's centre is tested: a ground that covers part of a cell but not
                // its centre leaves that cell unchanged.
                if (!shape.TryTopAt(c.X, c.Y, out float top)) continue;
                float h = area.Heights[cell];
                // NaN marks a cell without ground and needs its own test, since any comparison
                // with NaN is false. Where grounds overlap the highest top wins, whatever their
                // order.
                if (float.IsNaN(h) || top > h) area.Heights[cell] = top;
            }
        }
    }

    /// <summary>The floor an obstacle stands on: the highest ground under its middle and corners.</summary>
    static float GroundUnder(WalkableArea area, Bounds bounds)
    {
        float best = float.NaN;
        Sample(bounds.Center.X, bounds.Center.Z);
        Sample(bounds.Min.X, bounds.Min.Z);
        Sample(bounds.Max.X, bounds.Min.Z);
        Sample(bounds.Min.X, bounds.Max.Z);
        Sample(bounds.Max.X, bounds.Max.Z);
        // With no ground under any of the five points, the obstacle's own underside stands in for
        // the floor.
        return float.IsNaN(best) ? bounds.Min.Y : best;

        void Sample(float x, float z)
        {
            int cell = area.CellAt(new Vector2(x, z));
            if (cell < 0 || !area.HasGround(cell)) return;
            float h = area.Heights[cell];
            if (float.IsNaN(best) || h > best) best = h;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RasterizeClearance(WalkableArea area, int shape)
    {
        var f = area.Obstacles[shape];
        // The outline's Y goes into Z because CellRange reads X and Z; the height of 0 is not
        // used.
        var reach = new Bounds(new Vector3(f.Min.X, 0f, f.Min.Y), new Vector3(f.Max.X, 0f, f.Max.Y));
        // Cells beyond MaxRadius of the outline's bounds are not visited and keep the clearance
        // they have.
        var (x0, z0, x1, z1) = CellRange(area, reach, area.MaxRadius);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = area.Index(x, z);
                float d = area.Obstacles.DistanceTo(shape, area.CenterOf(cell));
                // The nearest obstacle decides, and a negative distance is stored as 0.
                if (d < area.Clearance[cell]) area.Clearance[cell] = MathF.Max(d, 0f);
            }
        }
    }

    static (int X0, int Z0, int X1, int Z1) CellRange(WalkableArea area, Bounds bounds, float margin)
    {
        float s = area.CellSize;
        // Both ends are inclusive and clamped to the grid. With origin -10, cell size 0.5 and no
        // margin, a minimum of -8.8 gives 2.4, so column 2. Bounds wholly outside the grid give a
        // first index above the last, and the callers' loops do not run.
        int x0 = Math.Max(0, (int)MathF.Floor((bounds.Min.X - margin - area.Origin.X) / s));
        int z0 = Math.Max(0, (int)MathF.Floor((bounds.Min.Z - margin - area.Origin.Y) / s));
        int x1 = Math.Min(area.Width - 1, (int)MathF.Floor((bounds.Max.X + margin - area.Origin.X) / s));
        int z1 = Math.Min(area.Depth - 1, (int)MathF.Floor((bounds.Max.Z + margin - area.Origin.Y) / s));
        return (x0, z0, x1, z1);
    }
}
