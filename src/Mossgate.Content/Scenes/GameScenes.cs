using Mossgate.Content.Tuning;
using Mossgate.Engine;

namespace Mossgate.Content.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Loader = 0;
    public const int Game = 1;

    /// <summary>Registers every scene of the game with the world; the game scene uses <paramref name="tuning"/>.</summary>
    public static void Register(World world, TuningAssets tuning)
    {
        GameLayers.Name();
        world.Navigation.Settings.GroundMask = GameLayers.GroundMask;
        world.Scenes.Register(Loader, "Loader", LoaderScene.Build);
        world.Scenes.Register(Game, "Game", w => GameScene.Build(w, tuning));
    }
}
