/*
 * Switches the outline on when _presence accepts an entering collider, and off when it reports the
 * player gone, either directly from a trigger exit or from the check made at each physics step.
 */
using Mossgate.Engine;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate;

/// <summary>Outlines an object while the player stands in this volume.</summary>
public sealed class HighLightEffectTrigger : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal HighlightEffect? _highlightEffect;

    PlayerPresence _presence;

    /// <summary>
    /// Starts dark whatever state the effect was saved in.
    /// </summary>
    protected override void OnCreated() => SetHighlight(false);

    protected override void OnDisabled() => _presence.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_presence.Enter(other)) SetHighlight(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_presence.Exit(other)) SetHighlight(false);
    }

    protected override void OnFixedUpdate()
    {
        // Covers a departure that the exit callback did not report as final.
        if (_presence.HandoverLapsed()) SetHighlight(false);
    }

    void SetHighlight(bool state)
    {
        if (_highlightEffect != null) _highlightEffect.Enabled = state;
    }
}
