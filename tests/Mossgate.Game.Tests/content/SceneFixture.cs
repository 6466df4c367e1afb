using Mossgate.Content.Scenes;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;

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
}
