using System.Numerics;
using Mossgate.Engine.Navigation;

namespace Mossgate.Engine.Physics;

/// <summary>
/// A body moved by the physics step: its <see cref="Velocity"/> (set by code, pulled by gravity) carries
/// the object, and the solid colliders it meets stop it, taking away the part of the velocity that
/// points into them so it slides along. The body owns every collider on its object and below it
/// that has no nearer body. Contacts move a body but never turn it: a character stays upright.
/// </summary>
public sealed class Rigidbody : Component, IMovingBody
{
    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity = true;

    /// <summary>A kinematic body is moved only by code through its transform; physics neither moves nor pushes it.</summary>
    public bool IsKinematic;

    internal readonly List<Collider> _attached = [];
    internal int _index = -1;
    Vector3 _velocity;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"velocity of '{Name}' must be finite");
            _velocity = value;
        }
    }

    // A body that physics moves is never an obstacle for walking agents; a kinematic one stays put and is.
    bool IMovingBody.IsMovingBody => !IsKinematic;

    /// <summary>The colliders this body owns now.</summary>
    public IReadOnlyList<Collider> Colliders => _attached;

    protected internal override void OnEnabled() => World.Physics.AddBody(this);

    protected internal override void OnDisabled() => World.Physics.RemoveBody(this);
}
