using Mossgate.Engine;
using Mossgate.Engine.Effects;

namespace Mossgate;

/// <summary>The dust a walking character kicks up.</summary>
public sealed class ParticlesControllerAI : Component
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal ParticleEffect? _walk_ps;

    public void Move()
    {
        if (_walk_ps != null) _walk_ps.Play();
    }

    public void Stop()
    {
        if (_walk_ps != null) _walk_ps.Stop();
    }
}
