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
    internal abstract ColliderShape ComputeShape();

    protected internal override void OnEnabled() => World.Physics.Register(this);

    protected internal override void OnDisabled() => World.Physics.Unregister(this);
}
