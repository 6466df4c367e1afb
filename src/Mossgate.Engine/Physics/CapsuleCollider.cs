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

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, s.Z);
        }
    }

    /// <summary>The two end points of the capsule's core segment in world space.</summary>
    public (Vector3 A, Vector3 B) WorldSegment
    {
        get
        {
            var t = Transform;
            float scaleY = MathF.Abs(t.LossyScale.Y);
            float r = WorldRadius;
            float halfCore = MathF.Max(0f, Height * 0.5f * scaleY - r);
            var c = t.TransformPoint(Center);
            var up = t.Up * halfCore;
            return (c - up, c + up);
        }
    }

    public override Bounds WorldBounds => ComputeShape().Bounds;

    internal override ColliderShape ComputeShape()
    {
        var (a, b) = WorldSegment;
        return ColliderShape.Segment(a, b, WorldRadius);
    }
}
