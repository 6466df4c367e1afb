using Mossgate.Engine;
using Mossgate.Engine.Effects;

namespace Mossgate;

/// <summary>The player's walking dust, one effect for inside the shelter and one for outside.</summary>
public sealed class ParticlesControllerPlayer : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal ParticleEffect? _walk_ps;
    [Serialize] internal ParticleEffect? _wals_ps_outside;

    public void Move(bool outside)
    {
        var effect = outside ? _wals_ps_outside : _walk_ps;
        if (effect != null) effect.Play();
    }

    public void Stop()
    {
        if (_walk_ps != null) _walk_ps.Stop();
        if (_wals_ps_outside != null) _wals_ps_outside.Stop();
    }
}
