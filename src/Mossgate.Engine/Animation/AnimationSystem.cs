namespace Mossgate.Engine.Animation;

/// <summary>Runs every enabled <see cref="Animator"/> once a frame, after the per-frame hooks, routines and tweens.</summary>
public sealed class AnimationSystem : ComponentSystem<Animator>
{
    /// <summary>Enabled animators.</summary>
    public int Count => Members.Count;

    protected override string StepName => "animation";

    protected override void Step(Animator member, float deltaTime) => member.Advance(deltaTime);
}
