using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// A capsule standing along the object's local y axis: total <see cref="Height"/> from cap to cap,
/// <see cref="Radius"/> around the axis (radius scaled by the larger horizontal scale, height by y).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    public float WorldRadius => ComputeShape().Radius;

    /// <summary>The two end points of the capsule's core segment in world space.</summary>
    public (Vector3 A, Vector3 B) WorldSegment
    {
        get
        {
            var s = ComputeShape();
            return (s.A, s.B);
        }
    }

    public override Bounds WorldBounds => ComputeShape().Bounds;

    internal override Vector3 Dimensions => new(Radius, Height, 0f);

    internal override ColliderShape ComputeShape(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var up = new Vector3(m.M21, m.M22, m.M23);
        float scaleY = up.Length();
        up = scaleY > 1e-12f ? up / scaleY : Vector3.UnitY;
        float r = Radius * MathF.Max(AxisScale(m, 0), AxisScale(m, 2));
        float halfCore = MathF.Max(0f, Height * 0.5f * scaleY - r);
        return ColliderShape.Segment(c - up * halfCore, c + up * halfCore, r);
    }
}
