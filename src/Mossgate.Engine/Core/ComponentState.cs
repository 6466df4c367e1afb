namespace Mossgate.Engine;

/// <summary>
/// Where a component is in its lifecycle. Kept as one value so the lifecycle reads and changes it in
/// one place; the component's own <see cref="Component.Enabled"/> switch is a setting, not a state.
/// </summary>
[Flags]
internal enum ComponentState : byte
{
    None = 0,

    /// <summary>The created hook has run.</summary>
    Created = 1,

    /// <summary>The enabled hook has run and the disabled hook not since: the component is live.</summary>
    Live = 2,

    /// <summary>The start hook has run.</summary>
    Started = 4,

    /// <summary>Waiting in the list of components whose start hook runs next frame.</summary>
    StartQueued = 8,

    /// <summary>Destroyed at the end of the frame; no more per-frame calls until then.</summary>
    DestroyPending = 16,
}
