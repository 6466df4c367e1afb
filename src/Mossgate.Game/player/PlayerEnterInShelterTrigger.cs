using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// The entrance's inner trigger: a player crossing it is inside. It disarms itself until the player
/// has gone out through the outer trigger, so each crossing is told once.
/// </summary>
public sealed class PlayerEnterInShelterTrigger : Component
{
    Collider? _collider;

    protected override void OnEnabled()
    {
        _collider = GetComponent<Collider>();
        this.Subscribe(eEventType.PlayerOutOfShelter, OnPlayerOutOfShelter);
    }

    protected override void OnDisabled() => this.Unsubscribe(eEventType.PlayerOutOfShelter, OnPlayerOutOfShelter);

    public void OnPlayerOutOfShelter(object? payload)
    {
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null) return;
        player.IsOutside = false;
        if (_collider != null) _collider.Enabled = false;
        this.OnEvent(eEventType.PlayerEnterInShelter, null);
    }
}
