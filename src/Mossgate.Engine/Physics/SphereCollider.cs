/*
 * Describes a sphere to the collision code as a zero-length segment with a radius, the shape that
 * the world radius and bounds are read from.
 */
using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius => ComputeShape().Radius;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override Bounds WorldBounds => ComputeShape().Bounds;

    internal override Vector3 Dimensions => new(Radius, 0f, 0f);

    internal override ColliderShape ComputeShape(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        // Under axis scales 1, 2 and 3, a radius of 0.5 becomes 1.5, so uneven scaling never
        // yields an ellipsoid.
        float scale = MathF.Max(AxisScale(m, 0), MathF.Max(AxisScale(m, 1), AxisScale(m, 2)));
        return ColliderShape.Segment(c, c, Radius * scale);
    }
}
