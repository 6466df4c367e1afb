/*
 * Tells whether two shapes meet and how to part them, choosing a method by the pair of kinds.
 * Segment shapes are judged by the squared distance between cores against their radii, and two
 * boxes by looking for an axis that separates them. Overlaps needs only the yes or no, while
 * Penetration also yields a normal and depth, turning the result around when the box is the mover.
 * The class keeps no state between calls.
 */
using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>Overlap and penetration tests between two world-space shapes.</summary>
internal static class ShapeOverlap
{
    // Below this core distance the nearest points give no usable direction.
    const float DeepContact = 1e-5f;

    /// <summary>
    /// Touching counts as overlap here but not in Penetration: spheres of radius 1 and 0.5 with
    /// centres 1.5 apart give 2.25 &lt;= 2.25, true, while the &gt;= test there reports no contact.
    /// </summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Segment && b.Kind == ShapeKind.Segment)
        {
            float r = a.Radius + b.Radius;
            return ClosestPoints.SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
        }
        if (a.Kind == ShapeKind.Segment)
            return ClosestPoints.SegmentBox(b, a.A, a.B, out _, out _) <= a.Radius * a.Radius;
        if (b.Kind == ShapeKind.Segment)
            return ClosestPoints.SegmentBox(a, b.A, b.B, out _, out _) <= b.Radius * b.Radius;
        return BoxBox(a, b, out _, out _);
    }

    /// <summary>
    /// Whether <paramref name="mover"/> sinks into <paramref name="obstacle"/>; if so, the unit
    /// <paramref name="normal"/> points out of the obstacle and moving the mover by
    /// <paramref name="normal"/> × <paramref name="depth"/> separates the two.
    /// </summary>
    public static bool Penetration(in ColliderShape mover, in ColliderShape obstacle, out Vector3 normal, out float depth)
    {
        if (mover.Kind == ShapeKind.Segment && obstacle.Kind == ShapeKind.Segment)
            return SegmentSegment(mover, obstacle, out normal, out depth);
        if (mover.Kind == ShapeKind.Segment)
            return SegmentBox(mover, obstacle, out normal, out depth);
        if (obstacle.Kind == ShapeKind.Segment)
        {
            // The helper takes the segment first, so the roles are swapped and its normal points
            // out of the mover; negating it makes it point out of the obstacle again.
            bool hit = SegmentBox(obstacle, mover, out normal, out depth);
            normal = -normal;
            return hit;
        }
        // BoxBox accepts boxes that merely touch, with depth 0; the extra check drops them, as the
        // segment tests do. When this returns false, normal and depth may hold leftovers of the
        // axes tried and must not be used.
        return BoxBox(mover, obstacle, out normal, out depth) && depth > 0f;
    }

    static bool SegmentSegment(in ColliderShape m, in ColliderShape o, out Vector3 normal, out float depth)
    {
        float r = m.Radius + o.Radius;
        float d2 = ClosestPoints.SegmentSegment(m.A, m.B, o.A, o.B, out var cm, out var co);
        if (d2 >= r * r)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float d = MathF.Sqrt(d2);
        if (d > DeepContact)
        {
            normal = (cm - co) / d;
        }
        else
        {
            // Cores cross: push apart along the line between the shapes' middles, or upwards.
            normal = MathX.SafeNormalize((m.A + m.B) * 0.5f - (o.A + o.B) * 0.5f);
            // Coinciding middles leave no direction at all, and a zero normal would separate
            // nothing.
            if (normal == Vector3.Zero) normal = MathX.Up;
        }
        // Radii summing to 1.5 with cores 1 apart give a depth of 0.5; crossing cores give nearly
        // the full sum.
        depth = r - d;
        return true;
    }

    static bool SegmentBox(in ColliderShape seg, in ColliderShape box, out Vector3 normal, out float depth)
    {
        float r = seg.Radius;
        float d2 = ClosestPoints.SegmentBox(box, seg.A, seg.B, out var onSeg, out var onBox);
        if (d2 >= r * r)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float d = MathF.Sqrt(d2);
        if (d > DeepContact)
        {
            normal = (onSeg - onBox) / d;
            depth = r - d;
            return true;
        }

        // The core is inside the box: leave through the face that needs the shortest push.
        depth = float.PositiveInfinity;
        normal = MathX.Up;
        PushOut(box.AxisX, box.Half.X, seg, box.A, ref normal, ref depth);
        PushOut(box.AxisY, box.Half.Y, seg, box.A, ref normal, ref depth);
        PushOut(box.AxisZ, box.Half.Z, seg, box.A, ref normal, ref depth);
        return true;
    }

    /// <summary>
    /// Measures the push that clears the box along one axis, both ways, and keeps it if it beats
    /// the best so far. With half 1, ends at 0.2 and 0.6 and radius 0.5, the span is -0.3 to 1.1:
    /// up costs 1.3, down 2.1, so the normal is +axis.
    /// </summary>
    static void PushOut(Vector3 axis, float half, in ColliderShape seg, Vector3 boxCenter, ref Vector3 normal, ref float depth)
    {
        float s0 = Vector3.Dot(seg.A - boxCenter, axis);
        float s1 = Vector3.Dot(seg.B - boxCenter, axis);
        float lo = MathF.Min(s0, s1) - seg.Radius;
        float hi = MathF.Max(s0, s1) + seg.Radius;
        float up = half - lo, down = hi + half;
        if (up < depth) { depth = up; normal = axis; }
        if (down < depth) { depth = down; normal = -axis; }
    }

    /// <summary>Separating-axis test of two boxes; the normal points from <paramref name="b"/> towards <paramref name="a"/>.</summary>
    public static bool BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth)
    {
        // Points from b to a, which fixes the side the normal faces.
        var t = a.A - b.A;
        normal = MathX.Up;
        depth = float.PositiveInfinity;
        float score = float.PositiveInfinity;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (int i = 0; i < 3; i++)
        {
            // One axis with a gap proves the boxes apart, so the search ends there. The six face
            // axes go first, then the edge pairs.
            if (!TestAxis(axesA[i], a, b, t, false, ref normal, ref depth, ref score)) return false;
            if (!TestAxis(axesB[i], a, b, t, false, ref normal, ref depth, ref score)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                float len2 = axis.LengthSquared();
                // Near-parallel edges give a cross product too short to normalise.
                if (len2 < 1e-8f) continue;
                if (!TestAxis(axis / MathF.Sqrt(len2), a, b, t, true, ref normal, ref depth, ref score)) return false;
            }
        return true;
    }

    static bool TestAxis(Vector3 axis, in ColliderShape a, in ColliderShape b, Vector3 t, bool edge, ref Vector3 normal, ref float depth, ref float score)
    {
        // Half the length of each box's shadow on the axis. The axis must be a unit vector, or the
        // overlap would not be a world distance.
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(axis, a.AxisX)) + a.Half.Y * MathF.Abs(Vector3.Dot(axis, a.AxisY)) + a.Half.Z * MathF.Abs(Vector3.Dot(axis, a.AxisZ));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(axis, b.AxisX)) + b.Half.Y * MathF.Abs(Vector3.Dot(axis, b.AxisY)) + b.Half.Z * MathF.Abs(Vector3.Dot(axis, b.AxisZ));
        float dist = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap < 0f) return false;
        // Prefer face axes over edge axes of nearly equal depth, so resting boxes do not jitter sideways.
        float s = edge ? overlap * 1.05f + 1e-4f : overlap;
        // The bias affects only the choice, and the stored depth is the true overlap. Against a
        // face overlap of 0.1, an edge overlap of 0.097 scores about 0.102 and loses; 0.09 scores
        // about 0.095 and wins with depth 0.09.
        if (s < score)
        {
            score = s;
            depth = overlap;
            normal = dist < 0f ? -axis : axis;
        }
        return true;
    }
}
