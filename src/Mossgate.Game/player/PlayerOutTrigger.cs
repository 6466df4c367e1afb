using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>The entrance's outer trigger, the mirror of <see cref="PlayerEnterInShelterTrigger"/>: a player crossing it is outside.</summary>
public sealed class PlayerOutTrigger : Component
{
    Collider? _collider;

    protected override void OnEnabled()
    {
        _collider = GetComponent<Collider>();
        this.Subscribe(eEventType.PlayerEnterInShelter, OnPlayerEnterInShelter);
    }

    protected override void OnDisabled() => this.Unsubscribe(eEventType.PlayerEnterInShelter, OnPlayerEnterInShelter);

    public void OnPlayerEnterInShelter(object? payload)
    {
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null) return;
        player.IsOutside = true;
        if (_collider != null) _collider.Enabled = false;
        this.OnEvent(eEventType.PlayerOutOfShelter, null);
    }
}
