namespace Mossgate.Engine;

/// <summary>
/// A system that steps its enabled components once a frame, after the per-frame hooks, routines and
/// tweens. Components join in their enabled hook and leave in their disabled hook; one enabled during
/// the pass is first stepped next frame. A component whose step throws is reported once with its
/// object's name and taken out of the system (it joins again when next enabled); the rest go on.
/// </summary>
public abstract class ComponentSystem<T> : WorldSystem where T : Component
{
    readonly ComponentRegistry<T> _members = new();

    /// <summary>The enabled members, in the order they joined.</summary>
    public IReadOnlyList<T> Members => _members.Live;

    /// <summary>How the failure of a step is named in the log, e.g. "animation".</summary>
    protected abstract string StepName { get; }

    public void Register(T member) => _members.Add(member);

    public void Unregister(T member) => _members.Remove(member);

    /// <summary>One frame of one member.</summary>
    protected abstract void Step(T member, float deltaTime);

    protected internal override void AfterUpdate()
    {
        float dt = World.Time.DeltaTime;
        var items = _members.Items;
        _members.BeginPass();
        try
        {
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                var member = items[i];
                if (member is null) continue;
                try
                {
                    Step(member, dt);
                }
                catch (Exception ex)
                {
                    _members.Remove(member);
                    ObjectLifecycle.ReportHookFailure(member, StepName + " (taken out of the system)", ex);
                }
            }
        }
        finally
        {
            _members.EndPass();
        }
    }
}
