using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>What the physics world knows of one registered collider, as of the last step.</summary>
internal struct ColliderSlot
{
    /// <summary>The collider, or null for a free slot.</summary>
    public Collider? Collider;

    /// <summary>The body that owns the collider: the first enabled body on its object or above.</summary>
    public Rigidbody? Body;

    public Transform Transform;

    /// <summary>The parent the body was looked up under; a new parent means a new lookup.</summary>
    public Transform? Parent;

    // The shape's own values it was last built from; a change to them means a rebuild.
    public Vector3 Center;
    public Vector3 Dimensions;

    public ColliderShape Shape;

    public Bounds Bounds;

    public bool IsTrigger;

    /// <summary>Whether the slot waits in the moved list to be re-read at the next step.</summary>
    public bool Moved;

    /// <summary>Number of trigger contacts this collider takes part in.</summary>
    public int ContactCount;
}
