using Mossgate.Engine;

namespace Mossgate;

/// <summary>The game's own object layers, beside the engine's built-in ones.</summary>
public static class GameLayers
{
    /// <summary>The walkable ground: characters and agents stand on it, dropped boxes land on it.</summary>
    public const int Ground = 6;

    /// <summary>Solid walls and rocks: they stop a character, its wall probe and a fight's line of sight.</summary>
    public const int Walls = 7;

    public const string GroundName = "Ground";
    public const string WallsName = "Walls";

    public const int GroundMask = 1 << Ground;

    /// <summary>Gives the game's layers their names (a project setting, made once at start-up).</summary>
    public static void Name()
    {
        Layers.SetName(Ground, GroundName);
        Layers.SetName(Walls, WallsName);
    }
}
