using Mossgate.Engine;

namespace Mossgate.Content.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Loader = 0;
    public const int Game = 1;

    /// <summary>Registers every scene of the game with the world.</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(Loader, "Loader", LoaderScene.Build);
        world.Scenes.Register(Game, "Game", GameScene.Build);
    }
}
