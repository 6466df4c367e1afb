using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override Bounds WorldBounds => ComputeShape().Bounds;

    internal override ColliderShape ComputeShape()
    {
        var c = WorldCenter;
        return ColliderShape.Segment(c, c, WorldRadius);
    }
}
