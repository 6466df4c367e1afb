using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mossgate.Engine.Navigation;

/// <summary>The obstacles' ground outlines and exact distance queries against them.</summary>
internal sealed class ObstacleOutlineSet
{
    // Slack for points that were accepted with the same radius they are tested against.
    const float Tolerance = 1e-4f;

    // Shapes are also filed in square buckets, each under every bucket its bounds grown by
    // BucketMargin touch, so a segment check for a disc up to BucketedRadius wide only looks at the
    // buckets the segment crosses instead of every shape on the island. The margin keeps some room
    // over the radius for a walk that clips a bucket's corner.
    const float BucketSize = 2f;
    const float BucketMargin = 1.75f;
    const float BucketedRadius = 1.5f;

    readonly List<Vector2> _vertices = [];
    readonly List<ObstacleOutline> _shapes = [];
    int[]? _bucketStart;
    int[] _bucketShapes = [];
    int[] _checked = [];
    int _check;
    Vector2 _gridMin;
    int _gridWidth, _gridDepth;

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
        _bucketStart = null;
    }

    ReadOnlySpan<Vector2> Outline(in ObstacleOutline f) => CollectionsMarshal.AsSpan(_vertices).Slice(f.FirstVertex, f.VertexCount);

    /// <summary>Distance from <paramref name="p"/> to the shape's edge; 0 or less inside it.</summary>
    // Asked for every cell near an obstacle while the area is measured, before tiered compilation would get to it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        if (radius > BucketedRadius || _shapes.Count < 16) return IsSegmentClearByScan(a, b, radius);
        if (_bucketStart is null) FileInBuckets();
        if (++_check == int.MaxValue)
        {
            Array.Clear(_checked);
            _check = 1;
        }

        // Clip the segment to the buckets' bounds: outside them it is farther than the margin from every shape.
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        var max = _gridMin + new Vector2(_gridWidth, _gridDepth) * BucketSize;
        if (!Clip(-d.X, a.X - _gridMin.X, ref t0, ref t1) || !Clip(d.X, max.X - a.X, ref t0, ref t1)
            || !Clip(-d.Y, a.Y - _gridMin.Y, ref t0, ref t1) || !Clip(d.Y, max.Y - a.Y, ref t0, ref t1))
            return true;
        var p = (a + d * t0 - _gridMin) / BucketSize;
        var q = (a + d * t1 - _gridMin) / BucketSize;
        int x = Math.Clamp((int)MathF.Floor(p.X), 0, _gridWidth - 1), z = Math.Clamp((int)MathF.Floor(p.Y), 0, _gridDepth - 1);
        int endX = Math.Clamp((int)MathF.Floor(q.X), 0, _gridWidth - 1), endZ = Math.Clamp((int)MathF.Floor(q.Y), 0, _gridDepth - 1);
        var ray = new GridRay(p, q, x, z);
        for (int n = Math.Abs(endX - x) + Math.Abs(endZ - z); ; n--)
        {
            if (!IsBucketClear(ray.Z * _gridWidth + ray.X, a, b, radius)) return false;
            if (n == 0) return true;
            ray.Step();
            if (ray.X < 0 || ray.Z < 0 || ray.X >= _gridWidth || ray.Z >= _gridDepth) return true;
        }
    }

    static bool Clip(float denominator, float numerator, ref float t0, ref float t1)
    {
        if (denominator == 0f) return numerator >= 0f;
        float t = numerator / denominator;
        if (denominator < 0f)
        {
            if (t > t1) return false;
            if (t > t0) t0 = t;
        }
        else
        {
            if (t < t0) return false;
            if (t < t1) t1 = t;
        }
        return true;
    }

    bool IsBucketClear(int bucket, Vector2 a, Vector2 b, float radius)
    {
        var starts = _bucketStart!;
        for (int i = starts[bucket], end = starts[bucket + 1]; i < end; i++)
        {
            int shape = _bucketShapes[i];
            if (_checked[shape] == _check) continue;
            _checked[shape] = _check;
            if (!IsClearOf(shape, a, b, radius)) return false;
        }
        return true;
    }

    void FileInBuckets()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in _shapes)
        {
            min = Vector2.Min(min, f.Min);
            max = Vector2.Max(max, f.Max);
        }
        _gridMin = min - new Vector2(BucketMargin);
        var size = max - min + new Vector2(2f * BucketMargin);
        _gridWidth = Math.Max(1, (int)MathF.Ceiling(size.X / BucketSize));
        _gridDepth = Math.Max(1, (int)MathF.Ceiling(size.Y / BucketSize));
        var counts = new int[_gridWidth * _gridDepth + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _shapes.Count; i++)
            {
                var f = _shapes[i];
                int x0 = BucketX(f.Min.X - BucketMargin), x1 = BucketX(f.Max.X + BucketMargin);
                int z0 = BucketZ(f.Min.Y - BucketMargin), z1 = BucketZ(f.Max.Y + BucketMargin);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int bucket = z * _gridWidth + x;
                        if (pass == 0) counts[bucket + 1]++;
                        else _bucketShapes[counts[bucket]++] = i;
                    }
            }
            if (pass == 1) break;
            for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
            _bucketStart = (int[])counts.Clone();
            _bucketShapes = new int[counts[^1]];
        }
        _checked = new int[_shapes.Count];
        _check = 0;
    }

    int BucketX(float x) => Math.Clamp((int)MathF.Floor((x - _gridMin.X) / BucketSize), 0, _gridWidth - 1);

    int BucketZ(float z) => Math.Clamp((int)MathF.Floor((z - _gridMin.Y) / BucketSize), 0, _gridDepth - 1);

    bool IsClearOf(int index, Vector2 a, Vector2 b, float radius)
    {
        ref readonly var f = ref CollectionsMarshal.AsSpan(_shapes)[index];
        var lo = Vector2.Min(a, b) - new Vector2(radius);
        var hi = Vector2.Max(a, b) + new Vector2(radius);
        if (f.Max.X < lo.X || f.Min.X > hi.X || f.Max.Y < lo.Y || f.Min.Y > hi.Y) return true;
        // A long leg's bounds take in half the island: the circle round the shape rules out
        // most of what they let through for a fraction of the exact test.
        float near = f.Reach + radius;
        if (Geometry2D.PointSegmentDistanceSquared(f.Centre, a, b) > near * near) return true;
        return SegmentDistanceTo(index, a, b) >= radius - Tolerance;
    }

    /// <summary>The same answer as <see cref="IsSegmentClear"/>, by testing every shape.</summary>
    internal bool IsSegmentClearByScan(Vector2 a, Vector2 b, float radius)
    {
        for (int i = 0; i < _shapes.Count; i++)
            if (!IsClearOf(i, a, b, radius)) return false;
        return true;
    }
}
