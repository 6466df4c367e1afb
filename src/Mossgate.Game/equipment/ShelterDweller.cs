using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Navigation;

namespace Mossgate;

/// <summary>A dweller waiting in its bed until a machine needs it.</summary>
public sealed class ShelterDweller : Component
{
    const float TurnSeconds = 1f;

    Animator? _animator;
    NavigationAgent? _agent;

    public AIMarker AIMarkerValue { get; private set; } = null!;

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavigationAgent>();
        AIMarkerValue = GetComponent<AIMarker>()!;
        if (_agent != null) _agent.Enabled = false;
    }

    /// <summary>Lies down the way <paramref name="point"/> faces; the dweller was created there.</summary>
    public void Sleep(Transform point)
    {
        World.Tweens.Rotate(Transform, point.Rotation, TurnSeconds);
        _animator?.CrossFade("sleep", 0.01f);
    }
}
