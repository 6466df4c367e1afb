using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>The character's ragdoll, kept dormant: its bodies do not fall and its colliders are off.</summary>
public sealed class RagdollController : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal Transform? _ragdollParent;

    readonly List<Rigidbody> _rigidbodies = [];
    readonly List<Collider> _colliders = [];

    protected override void OnCreated()
    {
        if (_ragdollParent != null)
        {
            _ragdollParent.GameObject.GetComponentsInChildren(_rigidbodies, includeInactive: true);
            _ragdollParent.GameObject.GetComponentsInChildren(_colliders, includeInactive: true);
        }
        SetActiveState(false);
    }

    public void SetActiveState(bool state)
    {
        foreach (var body in _rigidbodies) body.UseGravity = state;
        foreach (var collider in _colliders) collider.Enabled = state;
    }
}
