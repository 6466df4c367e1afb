namespace Mossgate.Engine.Animation;

/// <summary>Runs every enabled <see cref="Animator"/> once a frame, after the per-frame hooks, routines and tweens.</summary>
public sealed class AnimationSystem : WorldSystem
{
    readonly Registry<Animator> _animators = new();

    /// <summary>Enabled animators.</summary>
    public int Count => _animators.Live.Count;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    protected internal override void AfterUpdate()
    {
        float dt = World.Time.DeltaTime;
        var items = _animators.Items;
        _animators.BeginPass();
        try
        {
            // Animators enabled during the pass start next frame.
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                var a = items[i];
                if (a is null) continue;
                try
                {
                    a.Advance(dt);
                }
                catch (Exception ex)
                {
                    ObjectLifecycle.ReportHookFailure(a, "animation", ex);
                }
            }
        }
        finally
        {
            _animators.EndPass();
        }
    }
}
