using Mossgate.Engine;

namespace Mossgate.Content.Scenes;

/// <summary>Scene 0: prepares the saved progress and moves on to the game.</summary>
public static class LoaderScene
{
    public static void Build(World world)
    {
        world.CreateObject("Loader").AddComponent<SceneSwitch>();
    }
}
