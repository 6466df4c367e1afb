using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale), oriented with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override Bounds WorldBounds => ComputeShape().Bounds;

    internal override Vector3 Dimensions => Size;

    internal override ColliderShape ComputeShape(in Matrix4x4 m) => ColliderShape.Box(m, Center, Size);
}
