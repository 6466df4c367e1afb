using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// What the walkable area needs from an obstacle: the outline it covers on the ground within a band
/// of heights (a ground collider's top is read through <see cref="GroundTop"/>).
/// </summary>
internal static class GroundOutlines
{
    /// <summary>Most points one outline can collect before its hull is taken (box corners and edge cuts).</summary>
    public const int MaxOutlinePoints = 32;

    /// <summary>
    /// Collects the ground outline of the part of the collider between heights <paramref name="low"/>
    /// and <paramref name="high"/>. Returns the number of points written to <paramref name="points"/>
    /// (their convex hull is the outline) and the rounding to grow it by; 0 when the collider misses the band.
    /// </summary>
    public static int CollectOutline(Collider collider, float low, float high, Span<Vector2> points, out float rounding)
    {
        rounding = 0f;
        switch (collider)
        {
            case BoxCollider box:
                return BoxOutline(box.Transform.LocalToWorldMatrix, box.Center, box.Size, low, high, points);
            case SphereCollider sphere:
            {
                var c = sphere.WorldCenter;
                float r = sphere.WorldRadius;
                float dy = c.Y < low ? low - c.Y : c.Y > high ? c.Y - high : 0f;
                if (dy >= r) return 0;
                rounding = MathF.Sqrt(r * r - dy * dy);
                points[0] = new Vector2(c.X, c.Z);
                return 1;
            }
            case CapsuleCollider capsule:
            {
                // The core segment within reach of the band, grown by the radius: exact for standing
                // capsules, a little generous for leaning ones.
                var (a, b) = capsule.WorldSegment;
                float r = capsule.WorldRadius;
                if (!ClipToBand(ref a, ref b, low - r, high + r)) return 0;
                rounding = r;
                points[0] = new Vector2(a.X, a.Z);
                points[1] = new Vector2(b.X, b.Z);
                return 2;
            }
            default:
            {
                var bounds = collider.WorldBounds;
                if (bounds.Max.Y < low || bounds.Min.Y > high) return 0;
                points[0] = new Vector2(bounds.Min.X, bounds.Min.Z);
                points[1] = new Vector2(bounds.Max.X, bounds.Min.Z);
                points[2] = new Vector2(bounds.Max.X, bounds.Max.Z);
                points[3] = new Vector2(bounds.Min.X, bounds.Max.Z);
                return 4;
            }
        }
    }

    static int BoxOutline(Matrix4x4 m, Vector3 center, Vector3 size, float low, float high, Span<Vector2> points)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var half = size * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = Vector3.Transform(local, m);
        }
        int count = 0;
        // The slice of the box within the band is a convex solid whose corners are the box corners
        // inside the band and the points where the box edges cross the band's two planes.
        for (int i = 0; i < 8; i++)
            if (corners[i].Y >= low && corners[i].Y <= high) points[count++] = new Vector2(corners[i].X, corners[i].Z);
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit <= 4; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var p = corners[i];
                var q = corners[i | bit];
                AddCrossing(p, q, low, points, ref count);
                AddCrossing(p, q, high, points, ref count);
            }
        }
        return count;
    }

    static void AddCrossing(Vector3 p, Vector3 q, float height, Span<Vector2> points, ref int count)
    {
        if ((p.Y - height) * (q.Y - height) >= 0f) return;
        float t = (height - p.Y) / (q.Y - p.Y);
        var x = Vector3.Lerp(p, q, t);
        points[count++] = new Vector2(x.X, x.Z);
    }

    /// <summary>Cuts segment ab to the part with heights between low and high.</summary>
    static bool ClipToBand(ref Vector3 a, ref Vector3 b, float low, float high)
    {
        if (a.Y > b.Y) (a, b) = (b, a);
        if (b.Y < low || a.Y > high) return false;
        float dy = b.Y - a.Y;
        if (dy > 1e-9f)
        {
            var da = a;
            if (a.Y < low) a = Vector3.Lerp(da, b, (low - da.Y) / dy);
            if (b.Y > high) b = Vector3.Lerp(da, b, (high - da.Y) / dy);
        }
        return true;
    }
}
