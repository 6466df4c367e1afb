using Mossgate.Content.Scenes;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Desktop;

/// <summary>The running game behind a window or a headless run: the world, its data folder and its log.</summary>
public sealed class GameSession : IDisposable
{
    GameSession(World world, string dataFolder)
    {
        World = world;
        DataFolder = dataFolder;
    }

    public World World { get; }

    public string DataFolder { get; }

    public static GameSession Start(LaunchOptions options)
    {
        string folder = Engine.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(folder);
        Log.OpenFile(Path.Combine(folder, "mossgate.log"));
        var world = new World(options.Seed);
        GameScenes.Register(world);
        var session = new GameSession(world, folder);
        world.Scenes.Load(GameScenes.Loader);
        return session;
    }

    public void Step(float frameSeconds) => World.Step(frameSeconds);

    /// <summary>Ends the game: every object is destroyed (the shelter saves what it holds).</summary>
    public void Quit() => World.Shutdown();

    public void Dispose()
    {
        Log.CloseFile();
    }
}
