using Mossgate.Engine;

namespace Mossgate.Content.Scenes;

/// <summary>Scene 0: prepares the saved progress and moves on to the game.</summary>
public static class LoaderScene
{
    public static void Build(World world)
    {
        // 0 keeps the saved balance: a first run already starts with the default record's 20 money,
        // and any other value here would reset a player's savings at every launch.
        world.CreateObject("Loader").AddComponent<Loader>(l => l._moneyInStart = 0);
    }
}
