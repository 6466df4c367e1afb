using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// One side of the shelter's entrance switch. A player crossing it is put inside or outside; the
/// trigger then disarms itself until the other side tells that the player crossed back, so each
/// crossing is told once.
/// </summary>
public abstract class EntranceTrigger : Component
{
    Collider? _collider;

    /// <summary>Whether a player crossing this side is outside afterwards.</summary>
    protected abstract bool LeavesPlayerOutside { get; }

    /// <summary>What this side tells when the player crosses it.</summary>
    protected abstract eEventType Crossed { get; }

    /// <summary>What the other side tells, which arms this one again.</summary>
    protected abstract eEventType OtherSideCrossed { get; }

    protected override void OnEnabled()
    {
        _collider = GetComponent<Collider>();
        this.Subscribe(OtherSideCrossed, Rearm);
    }

    protected override void OnDisabled() => this.Unsubscribe(OtherSideCrossed, Rearm);

    protected void Rearm(object? payload)
    {
        if (_collider != null) _collider.Enabled = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<Player>();
        if (player == null) return;
        player.IsOutside = LeavesPlayerOutside;
        if (_collider != null) _collider.Enabled = false;
        this.OnEvent(Crossed, null);
    }
}
