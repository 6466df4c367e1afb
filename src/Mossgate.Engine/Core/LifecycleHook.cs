namespace Mossgate.Engine;

/// <summary>The one-off hooks of a component's lifecycle.</summary>
internal enum LifecycleHook
{
    Created,
    Enabled,
    Start,
    Disabled,
    Destroyed,
}
