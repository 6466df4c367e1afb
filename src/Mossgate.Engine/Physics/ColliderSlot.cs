namespace Mossgate.Engine.Physics;

/// <summary>What the physics world knows of one registered collider, as of the last step.</summary>
internal struct ColliderSlot
{
    /// <summary>The collider, or null for a free slot.</summary>
    public Collider? Collider;

    /// <summary>The body that owns the collider: the first enabled body on its object or above.</summary>
    public Rigidbody? Body;

    /// <summary>The parent the body was looked up under; a new parent means a new lookup.</summary>
    public Transform? Parent;

    public ColliderShape Shape;

    public Bounds Bounds;

    public bool IsTrigger;

    /// <summary>Number of trigger contacts this collider takes part in.</summary>
    public int ContactCount;
}
