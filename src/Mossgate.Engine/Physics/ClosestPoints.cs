using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>Closest points between the shape cores: segments (points included) and oriented boxes.</summary>
internal static class ClosestPoints
{
    const float Epsilon = 1e-12f;

    /// <summary>The point of segment a-b nearest to <paramref name="p"/>.</summary>
    public static Vector3 OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Epsilon) return a;
        float t = MathX.Clamp01(Vector3.Dot(p - a, ab) / len2);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the nearest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = MathX.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = MathX.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? MathX.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = MathX.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathX.Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Squared distance between segment a-b and a box, with the nearest point on each. Zero when the
    /// segment touches or enters the box.
    /// </summary>
    public static float SegmentBox(in ColliderShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var p = box.ToBoxLocal(a);
        var d = box.BoxDirectionToLocal(b - a);
        var h = box.Half;

        // The squared distance along the segment is convex and quadratic between the parameters where
        // a coordinate crosses a face plane: minimise it exactly on each such piece.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        AddCuts(cuts, ref n, p.X, d.X, h.X);
        AddCuts(cuts, ref n, p.Y, d.Y, h.Y);
        AddCuts(cuts, ref n, p.Z, d.Z, h.Z);
        cuts[n++] = 1f;
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        float bestT = 0f, best = float.PositiveInfinity;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            float mid = (t0 + t1) * 0.5f;
            float num = 0f, den = 0f;
            Accumulate(p.X, d.X, h.X, mid, ref num, ref den);
            Accumulate(p.Y, d.Y, h.Y, mid, ref num, ref den);
            Accumulate(p.Z, d.Z, h.Z, mid, ref num, ref den);
            float t = den > Epsilon ? MathX.Clamp(-num / den, t0, t1) : t0;
            float dist = DistanceSquared(p + d * t, h);
            if (dist < best)
            {
                best = dist;
                bestT = t;
            }
            if (t1 >= 1f) break;
        }

        var local = p + d * bestT;
        onSegment = a + (b - a) * bestT;
        onBox = box.FromBoxLocal(Vector3.Clamp(local, -h, h));
        return best;
    }

    static void AddCuts(Span<float> cuts, ref int n, float p, float d, float h)
    {
        if (MathF.Abs(d) <= Epsilon) return;
        float ta = (-h - p) / d, tb = (h - p) / d;
        if (ta > 0f && ta < 1f) cuts[n++] = ta;
        if (tb > 0f && tb < 1f) cuts[n++] = tb;
    }

    // Adds one axis's share of the quadratic (x - bound)^2 that holds around parameter t.
    static void Accumulate(float p, float d, float h, float t, ref float num, ref float den)
    {
        float x = p + d * t;
        float bound;
        if (x < -h) bound = -h;
        else if (x > h) bound = h;
        else return;
        num += d * (p - bound);
        den += d * d;
    }

    static float DistanceSquared(Vector3 local, Vector3 h)
    {
        var outside = Vector3.Max(Vector3.Abs(local) - h, Vector3.Zero);
        return outside.LengthSquared();
    }
}
