using System.Numerics;
using System.Runtime.InteropServices;

namespace Mossgate.Engine.Navigation;

/// <summary>The obstacles' ground outlines and exact distance queries against them.</summary>
internal sealed class ObstacleOutlineSet
{
    // Slack for points that were accepted with the same radius they are tested against.
    const float Tolerance = 1e-4f;

    readonly List<Vector2> _vertices = [];
    readonly List<ObstacleOutline> _shapes = [];

    public int Count => _shapes.Count;

    public ObstacleOutline this[int index] => _shapes[index];

    /// <summary>Adds a convex outline wound counter-clockwise (as <see cref="Geometry2D.ConvexHull"/> leaves it).</summary>
    public void Add(ReadOnlySpan<Vector2> outline, float rounding)
    {
        if (outline.IsEmpty) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in outline)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
            _vertices.Add(v);
        }
        var grow = new Vector2(rounding);
        _shapes.Add(new ObstacleOutline(_vertices.Count - outline.Length, outline.Length, rounding, min - grow, max + grow));
    }

    ReadOnlySpan<Vector2> Outline(in ObstacleOutline f) => CollectionsMarshal.AsSpan(_vertices).Slice(f.FirstVertex, f.VertexCount);

    /// <summary>Distance from <paramref name="p"/> to the shape's edge; 0 or less inside it.</summary>
    public float DistanceTo(int index, Vector2 p)
    {
        var f = _shapes[index];
        var outline = Outline(f);
        if (outline.Length == 1) return Vector2.Distance(p, outline[0]) - f.Rounding;
        float best = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[i + 1 == outline.Length ? 0 : i + 1];
            best = MathF.Min(best, Geometry2D.PointSegmentDistanceSquared(p, a, b));
            if (outline.Length == 2) break;
        }
        float d = MathF.Sqrt(best);
        return (Geometry2D.InsideConvex(outline, p) ? -d : d) - f.Rounding;
    }

    /// <summary>Distance from segment ab to the shape; 0 or less when they overlap.</summary>
    public float SegmentDistanceTo(int index, Vector2 a, Vector2 b)
    {
        var f = _shapes[index];
        var outline = Outline(f);
        if (outline.Length == 1) return MathF.Sqrt(Geometry2D.PointSegmentDistanceSquared(outline[0], a, b)) - f.Rounding;
        if (Geometry2D.InsideConvex(outline, a) || Geometry2D.InsideConvex(outline, b)) return -f.Rounding;
        float best = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            var c = outline[i];
            var d = outline[i + 1 == outline.Length ? 0 : i + 1];
            best = MathF.Min(best, Geometry2D.SegmentSegmentDistanceSquared(a, b, c, d));
            if (outline.Length == 2) break;
        }
        return MathF.Sqrt(best) - f.Rounding;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest obstacle, or <paramref name="limit"/> when none is nearer.</summary>
    public float ClearanceAt(Vector2 p, float limit)
    {
        float best = limit;
        var shapes = CollectionsMarshal.AsSpan(_shapes);
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var f = ref shapes[i];
            if (p.X < f.Min.X - best || p.X > f.Max.X + best || p.Y < f.Min.Y - best || p.Y > f.Max.Y + best) continue;
            best = MathF.Min(best, DistanceTo(i, p));
        }
        return best;
    }

    /// <summary>Whether a disc of <paramref name="radius"/> can slide from a to b without touching an obstacle.</summary>
    public bool IsSegmentClear(Vector2 a, Vector2 b, float radius)
    {
        var lo = Vector2.Min(a, b) - new Vector2(radius);
        var hi = Vector2.Max(a, b) + new Vector2(radius);
        var shapes = CollectionsMarshal.AsSpan(_shapes);
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var f = ref shapes[i];
            if (f.Max.X < lo.X || f.Min.X > hi.X || f.Max.Y < lo.Y || f.Min.Y > hi.Y) continue;
            // A long leg's bounds take in half the island: the circle round the shape rules out
            // most of what they let through for a fraction of the exact test.
            float near = f.Reach + radius;
            if (Geometry2D.PointSegmentDistanceSquared(f.Centre, a, b) > near * near) continue;
            if (SegmentDistanceTo(i, a, b) < radius - Tolerance) return false;
        }
        return true;
    }
}
