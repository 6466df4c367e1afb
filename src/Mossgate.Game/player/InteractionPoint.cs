using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>The spot in front of an interactive object: stepping on starts the owner's interaction, stepping off stops it.</summary>
public sealed class InteractionPoint : Component
{
    /// <summary>The point's glow; set in the scene.</summary>
    [Serialize] internal ParticleEffect? _ps;

    /// <summary>Called when the player steps on; one slot, assigned by the owner.</summary>
    public Action? TryToInteraction;

    /// <summary>Called when the player steps off; one slot, assigned by the owner.</summary>
    public Action? InteractionStop;

    PlayerPresence _presence;

    public void PlayPs()
    {
        if (_ps != null) _ps.Play();
    }

    protected override void OnDisabled() => _presence.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_presence.Enter(other)) TryToInteraction?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_presence.Exit(other)) StepOff();
    }

    protected override void OnFixedUpdate()
    {
        if (_presence.HandoverLapsed()) StepOff();
    }

    void StepOff()
    {
        if (_ps != null) _ps.Stop();
        InteractionStop?.Invoke();
    }
}
