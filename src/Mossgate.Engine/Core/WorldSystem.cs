namespace Mossgate.Engine;

/// <summary>
/// A service that runs with the world's frame: input at the start of a frame, physics after each
/// step's component hooks, animation and effects after the per-frame hooks.
/// </summary>
public abstract class WorldSystem
{
    World? _world;

    public World World => _world ?? throw new InvalidOperationException($"{GetType().Name} is not added to a world");

    internal void Bind(World world) => _world = world;

    /// <summary>The phases (bits of <see cref="SystemPhase"/>) whose last run threw; their failure has been reported.</summary>
    internal int FailingPhases;

    /// <summary>Start of a frame, before any component hook (input is read here).</summary>
    protected internal virtual void FrameStart() { }

    /// <summary>After the components' physics-step hooks of one fixed step.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>After the per-frame hooks, routines and tweens, before the after-frame hooks.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>End of a frame, after destruction and scene loading.</summary>
    protected internal virtual void FrameEnd() { }

    /// <summary>A scene is about to be replaced: drop what belongs to it.</summary>
    protected internal virtual void SceneUnloading() { }
}
