/*
 * Trigger contacts maintain a list of distinct key holders, which decides when the animator is
 * sent its Open and Close triggers.
 */
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>The shelter's door: open while at least one key holder stands in the doorway.</summary>
public sealed class ShelterDoor : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal Animator _animator = null!;
    [Serialize] internal float _animSpeed = 1f;

    readonly List<IHaveKeys> _keysOwners = [];

    protected override void OnCreated() => _animator.Speed = _animSpeed;

    protected override void OnTriggerEnter(Collider other)
    {
        var owner = other.GetComponent<IHaveKeys>();
        if (owner is null || _keysOwners.Contains(owner)) return;
        _keysOwners.Add(owner);
        // Sent for every newly listed holder, not only the first.
        Open();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var owner = other.GetComponent<IHaveKeys>();
        if (owner is null) return;
        _keysOwners.Remove(owner);
        // With two holders listed, the first exit leaves one and the door stays open; the second
        // empties the list and closes it.
        if (_keysOwners.Count == 0) Close();
    }

    public void Open() => _animator.SetTrigger("Open");

    public void Close() => _animator.SetTrigger("Close");
}
