namespace Mossgate.Engine;

/// <summary>The moments of a frame at which the world's systems run.</summary>
internal enum SystemPhase
{
    FrameStart,
    PhysicsStep,
    AfterUpdate,
    FrameEnd,
}
