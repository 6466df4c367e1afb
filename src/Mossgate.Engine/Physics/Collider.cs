using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// Base of the collision shapes, placed by the object's transform. A solid collider blocks bodies;
/// a trigger collider reports contacts to the components of both objects instead. A collider takes
/// part in physics while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;

    internal int _slot = -1;
    internal Rigidbody? _body;

    /// <summary>The shape's axis-aligned box in world space, for broad phases and baking.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The body that moves this collider (the first enabled one on its object or above), if any.</summary>
    public Rigidbody? AttachedRigidbody => _slot >= 0 ? _body : null;

    /// <summary>The shape in world space as the transform places it now.</summary>
    internal ColliderShape ComputeShape() => ComputeShape(Transform.LocalToWorldMatrix);

    /// <summary>The shape in world space under the object placement <paramref name="m"/>.</summary>
    internal abstract ColliderShape ComputeShape(in Matrix4x4 m);

    /// <summary>The shape's own size values, so a change to them is noticed.</summary>
    internal abstract Vector3 Dimensions { get; }

    /// <summary>Length of one of the placement's axes: the object's scale along it.</summary>
    internal static float AxisScale(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);
}
