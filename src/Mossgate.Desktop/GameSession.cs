using System.Runtime.InteropServices;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Storage;

namespace Mossgate.Desktop;

/// <summary>
/// The running game behind a window or a headless run: the world, its data folder, the preference
/// store (written within about a second of a change and at quit) and the log.
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly FilePreferenceStore _store;
    readonly List<PosixSignalRegistration> _signals = [];
    volatile bool _quitRequested;
    bool _quit;

    GameSession(World world, string dataFolder, FilePreferenceStore store)
    {
        World = world;
        DataFolder = dataFolder;
        _store = store;
    }

    public World World { get; }

    public string DataFolder { get; }

    /// <summary>True once the process was asked to stop (SIGINT, SIGTERM): the loop ends and the game saves.</summary>
    public bool QuitRequested => _quitRequested;

    /// <exception cref="TuningException">A tuning file is missing or wrong.</exception>
    public static GameSession Start(LaunchOptions options)
    {
        string folder = Engine.DataFolder.Resolve(options.DataDir);
        Directory.CreateDirectory(folder);
        Log.OpenFile(Path.Combine(folder, "mossgate.log"));
        var tuning = TuningAssets.Load();
        var store = FilePreferenceStore.Open(folder);
        Preferences.Store = store;
        var world = new World(options.Seed);
        world.AddSystem(new PreferenceAutosave(store));
        GameScenes.Register(world, tuning);
        var session = new GameSession(world, folder, store);
        session.CatchStopSignals();
        if (options.Night)
            world.Scenes.Loaded += index => { if (index == GameScenes.Game) NightLook.Apply(world); };
        world.Scenes.Load(GameScenes.Loader);
        return session;
    }

    void CatchStopSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Let the main loop finish its frame, save and exit on its own.
                context.Cancel = true;
                _quitRequested = true;
            }));
        }
    }

    public void Step(float frameSeconds) => World.Step(frameSeconds);

    /// <summary>Ends the game: every object is destroyed (the shelter saves what it holds) and the store is written.</summary>
    public void Quit()
    {
        if (_quit) return;
        _quit = true;
        World.Shutdown();
        if (!_store.Flush()) Log.Error("could not save the game's progress at quit");
    }

    public void Dispose()
    {
        foreach (var s in _signals) s.Dispose();
        Quit();
        Log.CloseFile();
    }
}
