using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;

namespace Mossgate.Content.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Loader = 0;
    public const int Game = 1;

    /// <summary>Registers every scene of the game with the world; the game scene uses <paramref name="tuning"/> and starts its clock as <paramref name="time"/> says.</summary>
    public static void Register(World world, TuningAssets tuning, TimeOfDayOptions? time = null)
    {
        GameLayers.Name();
        world.Navigation.Settings.GroundMask = GameLayers.GroundMask;
        world.Scenes.Register(Loader, "Loader", LoaderScene.Build);
        world.Scenes.Register(Game, "Game", w => GameScene.Build(w, tuning, time));
    }
}
