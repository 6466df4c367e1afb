/*
 * Axis-aligned box arithmetic on an immutable value: growing, moving and merging return a new box,
 * and the tests only read the corners. Nothing orders the corners, so callers must keep Min at or
 * below Max on each axis.
 */
using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>An axis-aligned box given by its minimum and maximum corners.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    /// <summary>
    /// Boxes that merely share a face count as intersecting, since the comparisons include
    /// equality.
    /// </summary>
    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    /// <summary>
    /// A default box is the point at the origin, not an empty one, so start a union from its first
    /// real member.
    /// </summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>
    /// Each face moves by the amount, so every side grows by twice that.
    /// </summary>
    public Bounds Expand(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public Bounds Translate(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>
    /// Narrows [<paramref name="enter"/>, <paramref name="exit"/>], spans of <paramref name="origin"/> +
    /// t × <paramref name="direction"/>, to the part inside the box; false if none is left.
    /// </summary>
    public bool ClipRay(Vector3 origin, Vector3 direction, ref float enter, ref float exit)
    {
        for (int i = 0; i < 3; i++)
        {
            float oi = origin[i], di = direction[i], lo = Min[i], hi = Max[i];
            // A ray parallel to this pair of faces never crosses them, and dividing by zero could
            // give NaN; only the origin's place decides.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            // With a negative direction the high face is met first: origin 6, direction -2, faces
            // 2 and 4 give 2 and 1, swapped to 1 and 2.
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter) enter = t1;
            if (t2 < exit) exit = t2;
            // Equality passes, so grazing an edge counts; on failure the caller's span may already
            // be narrowed.
            if (enter > exit) return false;
        }
        return true;
    }
}
