using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Content.Scenes;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Physics;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// The game scene's scenery (island, shelter, palms, stone piles, light, camera, without the game's
/// components) built once through the scene manager and stepped one frame, for the tests of one class
/// to look at.
/// </summary>
public sealed class SceneFixture
{
    public SceneFixture()
    {
        using var log = Log.Capture();
        World = new World(seed: 7);
        GameSceneObjects? built = null;
        World.Scenes.Register(1, "Game", w => built = GameScene.Assemble(w));
        World.Scenes.Load(1);
        World.Step(1f / 60f);
        Objects = built ?? throw new InvalidOperationException("the game scene was not built");
        Errors = [.. log.Errors];
    }

    public World World { get; }

    public GameSceneObjects Objects { get; }

    /// <summary>Error lines written while building and during the first frame.</summary>
    public IReadOnlyList<string> Errors { get; }

    public static readonly int GroundMask = 1 << ModelKit.GroundLayer;
    public static readonly int WallMask = 1 << ModelKit.WallLayer;

    /// <summary>The solid ground under a point of the map, probed from above.</summary>
    public bool GroundUnder(float x, float z, out RaycastHit hit) =>
        World.Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out hit, 10f, GroundMask, hitTriggers: false);

    /// <summary>Whether a solid wall stands within <paramref name="distance"/> of <paramref name="from"/> along <paramref name="dir"/>.</summary>
    public bool Blocked(Vector3 from, Vector3 dir, float distance) =>
        World.Physics.Raycast(from, dir, out _, distance, WallMask, hitTriggers: false);
}
