using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate.Game.Tests.Content;

/// <summary>The real game scene in a headless world, started and closed the way a game process does.</summary>
static class HeadlessGame
{
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    public static TuningAssets Tuning => s_tuning.Value;

    /// <summary>A world with the game scene loaded and its first frames run, steered by a finger on its screen.</summary>
    public static (World World, Finger Finger) Start(int seed = 11)
    {
        var world = new World(seed);
        GameScenes.Register(world, Tuning);
        world.Scenes.Load(GameScenes.Loader);
        var finger = new Finger(world);
        finger.Step(10);
        return (world, finger);
    }

    /// <summary>Ends the game as a process does at quit: every object gone and the preferences written.</summary>
    public static void Close(World world)
    {
        foreach (var root in world.FindObjectsOfType<Transform>().Where(t => t.Parent is null).ToList()) world.Destroy(root.GameObject);
        world.Step(Finger.Frame);
        Preferences.Flush();
    }
}
