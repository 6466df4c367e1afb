namespace Mossgate.Engine.Animation;

/// <summary>Runs every enabled <see cref="Animator"/> once a frame, after the per-frame hooks, routines and tweens.</summary>
public sealed class AnimationSystem : ComponentSystem<Animator>
{
    bool _sceneShown = true;

    /// <summary>Enabled animators.</summary>
    public int Count => Members.Count;

    /// <summary>
    /// Whether anything draws the scene. A run without a window turns it off, and animators with
    /// <see cref="AnimatorCulling.PoseWhenShown"/> stop writing poses nobody sees; turned on again,
    /// each of them takes the pose of where its state stands at once.
    /// </summary>
    public bool SceneShown
    {
        get => _sceneShown;
        set
        {
            if (_sceneShown == value) return;
            _sceneShown = value;
            if (!value) return;
            var members = Members;
            for (int i = 0; i < members.Count; i++) members[i].PoseIfCulled();
        }
    }

    protected override string StepName => "animation";

    protected override void Step(Animator member, float deltaTime) => member.Advance(deltaTime);
}
