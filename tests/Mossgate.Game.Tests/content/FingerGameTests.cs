using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;
using Mossgate.Rooms;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// Tests on the real game scene in a headless world, steered by a finger on its screen as a new
/// player steers, and restarted the way a game process is.
/// </summary>
public abstract class FingerGameTests : SharedStateTests
{
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);
    protected World _world = null!;
    protected Finger _finger = null!;

    protected static TuningAssets Tuning => s_tuning.Value;

    protected void StartGame()
    {
        _world = new World(seed: 11);
        GameScenes.Register(_world, Tuning);
        _world.Scenes.Load(GameScenes.Loader);
        _finger = new Finger(_world);
        Step(10);
    }

    /// <summary>A new process: the bus, the saved records and the player are gone; the preference store stays.</summary>
    protected void Restart()
    {
        foreach (var root in _world.FindObjectsOfType<Transform>().Where(t => t.Parent is null).ToList()) _world.Destroy(root.GameObject);
        Step(1);
        Preferences.Flush();
        Reset();
        StartGame();
    }

    protected static Player Player => PlayerReferences.CurrentPlayer!;

    protected T Room<T>() where T : UpdatedObj => _world.FindObjectOfType<T>(includeInactive: true)!;

    protected void Step(int frames) => _finger.Step(frames);

    protected void Drag(Vector3 target) => _finger.Drag(target);

    protected void Lift() => _finger.Lift();

    protected bool WalkUntil(Vector3 target, Func<bool> done, float seconds = 15f) => _finger.WalkUntil(target, done, seconds);

    protected bool WaitUntil(Func<bool> done, float seconds) => _finger.WaitUntil(done, seconds);

    protected void WalkTo(Vector3 target, float near = 0.4f) => _finger.WalkTo(target, near);

    protected void WalkInto(RoomKind kind, Vector3 spot) => _finger.WalkInto(kind, spot);

    protected void WalkOut(RoomKind kind) => _finger.WalkOut(kind);

    protected void Gather(int boxes) => _finger.Gather(boxes);

    protected static Vector3 InShelter(float x, float z) => Finger.InShelter(x, z);
}
