namespace Mossgate.Engine.Effects;

/// <summary>
/// Moves the particles of every enabled <see cref="ParticleEffect"/> once a frame, after the animators,
/// so that effects carried by animated parts emit from where the parts were posed.
/// </summary>
public sealed class ParticleSystem : ComponentSystem<ParticleEffect>
{
    /// <summary>The enabled effects, for the renderer to draw their <see cref="ParticleEffect.Particles"/>.</summary>
    public IReadOnlyList<ParticleEffect> Effects => Members;

    protected override string StepName => "particle simulation";

    protected override void Step(ParticleEffect member, float deltaTime) => member.Simulate(deltaTime);
}
