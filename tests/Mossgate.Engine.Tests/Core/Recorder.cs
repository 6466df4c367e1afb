/*
 * Lets a test see which hooks ran and in what order, as each override passes its name to Note.
 * Without a Journal the lines are dropped, and the component serves as a plain marker to search
 * for.
 */
namespace Mossgate.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string>? Journal;
    public string Tag = "";
    public Action<Recorder>? OnUpdateAction;

    void Note(string hook) => Journal?.Add($"{Tag}.{hook}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate()
    {
        // Noted before the action runs, so "update" stands ahead of whatever the action causes.
        Note("update");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
}
