/*
 * Finds where a ray first enters one shape, and the outward normal there. Cast picks the routine
 * by shape kind: a box is clipped one face pair at a time in its own axes, while a segment shape
 * takes the nearest entry into its cylinder side and end spheres. Distances are ray parameters, so
 * they are world units only for a unit direction. A miss leaves distance 0 and a zero normal.
 */
using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// Ray tests against a single shape. A ray that starts inside a shape does not hit it, so a probe
/// cast from a character's middle never reports the character itself.
/// </summary>
internal static class ShapeRaycast
{
    /// <param name="direction">A unit vector.</param>
    public static bool Cast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        shape.Kind == ShapeKind.Box
            ? Box(shape, origin, direction, maxDistance, out distance, out normal)
            : Capsule(shape, origin, direction, maxDistance, out distance, out normal);

    static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxLocal(origin);
        var d = box.BoxDirectionToLocal(direction);
        var h = box.Half;
        // Strict comparisons let a ray that starts exactly on a face and heads inwards hit at
        // distance 0.
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z) return false;

        float enter = float.NegativeInfinity, exit = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            // A ray parallel to this face pair never crosses it, so the pair either rules out a
            // hit or sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            // With half extent 1, origin -5 and direction +1 on this axis, t1 = 4 and t2 = 6; the
            // face entered looks against the ray, so sign is -1.
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = di > 0f ? -1f : 1f;
            }
            if (t2 < exit) exit = t2;
            if (enter > exit) return false;
        }
        // A negative enter means the ray's line enters the box behind the origin.
        if (axis < 0 || enter < 0f || enter > maxDistance) return false;
        distance = enter;
        normal = (axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ) * sign;
        return true;
    }

    static bool Capsule(in ColliderShape c, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r = c.Radius;
        if ((origin - ClosestPoints.OnSegment(origin, c.A, c.B)).LengthSquared() < r * r) return false;

        float best = float.PositiveInfinity;
        var ab = c.B - c.A;
        float len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            // The side of the cylinder around the core: the part of the ray and of the offset
            // perpendicular to the axis gives a quadratic in the ray parameter.
            var ao = origin - c.A;
            var u = ao - ab * (Vector3.Dot(ao, ab) / len2);
            var v = direction - ab * (Vector3.Dot(direction, ab) / len2);
            float qa = v.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(u, v);
                float qc = u.LengthSquared() - r * r;
                // Half-b form, so no factors 2 and 4: radius 1 and a ray from 5 away straight at
                // the axis give qa = 1, qb = -5, qc = 24, disc = 1, t = 4.
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    if (t >= 0f)
                    {
                        float s = Vector3.Dot(ao + direction * t, ab) / len2;
                        // Outside 0 to 1 the point lies on the endless cylinder beyond the core's
                        // ends, where only the end spheres count.
                        if (s is >= 0f and <= 1f) best = t;
                    }
                }
            }
        }
        best = MathF.Min(best, Sphere(c.A, r, origin, direction));
        if (len2 > 1e-12f) best = MathF.Min(best, Sphere(c.B, r, origin, direction));
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;

        distance = best;
        var p = origin + direction * best;
        normal = MathX.SafeNormalize(p - ClosestPoints.OnSegment(p, c.A, c.B));
        // With radius 0 the hit point lies on the core itself and gives no direction.
        if (normal == Vector3.Zero) normal = -direction;
        return true;
    }

    // First parameter at which the ray enters the sphere, or infinity.
    static float Sphere(Vector3 center, float r, Vector3 origin, Vector3 direction)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - r * r;
        // Outside the sphere and heading away from its centre.
        if (c > 0f && b > 0f) return float.PositiveInfinity;
        float disc = b * b - c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
