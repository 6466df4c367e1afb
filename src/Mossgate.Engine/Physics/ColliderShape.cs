using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// A collider's shape in world space, taken at the last physics step. Spheres and capsules are a
/// segment (a point for a sphere) grown by a radius; boxes are a centre, three unit axes and the
/// half extents along them. Every shape test works on these two cores.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    /// <summary>Segment start, or the box centre.</summary>
    public Vector3 A;

    /// <summary>Segment end (equal to <see cref="A"/> for a sphere).</summary>
    public Vector3 B;

    public float Radius;

    public Vector3 AxisX, AxisY, AxisZ;

    public Vector3 Half;

    public static ColliderShape Segment(Vector3 a, Vector3 b, float radius) =>
        new() { Kind = ShapeKind.Segment, A = a, B = b, Radius = MathF.Max(0f, radius) };

    /// <summary>A box of <paramref name="size"/> around <paramref name="localCenter"/> placed by <paramref name="m"/>.</summary>
    public static ColliderShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        // The matrix rows are the object's axes scaled by its scale; split each into direction and length.
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float lx = rx.Length(), ly = ry.Length(), lz = rz.Length();
        var half = Vector3.Abs(size) * 0.5f;
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            A = Vector3.Transform(localCenter, m),
            AxisX = lx > 1e-12f ? rx / lx : Vector3.UnitX,
            AxisY = ly > 1e-12f ? ry / ly : Vector3.UnitY,
            AxisZ = lz > 1e-12f ? rz / lz : Vector3.UnitZ,
            Half = new Vector3(half.X * lx, half.Y * ly, half.Z * lz),
        };
    }

    public readonly Bounds Bounds
    {
        get
        {
            if (Kind == ShapeKind.Box)
            {
                var e = Vector3.Abs(AxisX * Half.X) + Vector3.Abs(AxisY * Half.Y) + Vector3.Abs(AxisZ * Half.Z);
                return new Bounds(A - e, A + e);
            }
            var r = new Vector3(Radius);
            return new Bounds(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }

    /// <summary>Half of the shape's thinnest dimension: how far it may move in one go without skipping a wall.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public void Translate(Vector3 offset)
    {
        A += offset;
        B += offset;
    }

    /// <summary>A point of the box in its own axes, from world space.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - A;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxDirectionToLocal(Vector3 dir) =>
        new(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));

    public readonly Vector3 FromBoxLocal(Vector3 local) => A + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;
}
