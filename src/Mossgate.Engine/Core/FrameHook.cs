namespace Mossgate.Engine;

/// <summary>The per-frame hooks the world calls from lists of the components that override them.</summary>
internal enum FrameHook
{
    Update,
    FixedUpdate,
    LateUpdate,
    EarlyUpdate,
}
