using Mossgate.Engine.Animation;

namespace Mossgate.Engine.Effects;

/// <summary>
/// Moves the particles of every enabled <see cref="ParticleEffect"/> once a frame, after the animators,
/// so that effects carried by animated parts emit from where the parts were posed.
/// </summary>
public sealed class ParticleSystem : WorldSystem
{
    readonly Registry<ParticleEffect> _effects = new();

    /// <summary>The enabled effects, for the renderer to draw their <see cref="ParticleEffect.Particles"/>.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects.Live;

    internal void Register(ParticleEffect effect) => _effects.Add(effect);

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);

    protected internal override void AfterUpdate()
    {
        float dt = World.Time.DeltaTime;
        var items = _effects.Items;
        _effects.BeginPass();
        try
        {
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                var e = items[i];
                if (e is null) continue;
                try
                {
                    e.Simulate(dt);
                }
                catch (Exception ex)
                {
                    ObjectLifecycle.ReportHookFailure(e, "particle simulation", ex);
                }
            }
        }
        finally
        {
            _effects.EndPass();
        }
    }
}
