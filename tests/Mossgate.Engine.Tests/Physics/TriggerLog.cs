using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Physics;

/// <summary>Writes "tag.enter:other" and "tag.exit:other" for every trigger notification it hears.</summary>
sealed class TriggerLog : Component
{
    public List<string>? Journal;
    public string Tag = "";

    /// <summary>Runs after the note of an enter is written.</summary>
    public Action<Collider>? OnEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal?.Add($"{Tag}.enter:{other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal?.Add($"{Tag}.exit:{other.Name}");
}
