using System.Runtime.InteropServices;
using Mossgate.Content.Scenes;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Publisher;

namespace Mossgate.Desktop;

/// <summary>
/// The running game behind a window or a headless run: the world, its data folder, the preference
/// store (written within about a second of a change and at quit) and the log.
/// </summary>
public sealed class GameSession : IDisposable
{
    readonly FilePreferenceStore _store;
    readonly JsonLinesAnalytics _analytics;
    readonly DataFolderLock _folderLock;
    readonly List<PosixSignalRegistration> _signals = [];
    // Windows gives a process five seconds once its console is closed.
    static readonly TimeSpan s_windowsCloseWait = TimeSpan.FromSeconds(4.5);
    readonly ManualResetEventSlim _closed = new();
    volatile bool _quitRequested;
    bool _quit;
    bool _savedAtQuit;

    GameSession(World world, string dataFolder, FilePreferenceStore store, DataFolderLock folderLock, JsonLinesAnalytics analytics)
    {
        World = world;
        _analytics = analytics;
        DataFolder = dataFolder;
        _store = store;
        _folderLock = folderLock;
    }

    public World World { get; }

    public string DataFolder { get; }

    /// <summary>True once the process was asked to stop (SIGINT, SIGTERM; on Windows Ctrl+C, Ctrl+Break or its console closed): the loop ends and the game saves.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>True while progress cannot be written (a full disk, a folder gone read-only); saving is retried.</summary>
    public bool SavingFails => _store.SaveFailing;

    /// <summary>
    /// Takes the data folder (a second game on it is refused before anything in it is touched), opens
    /// the log, the tuning and the saved progress, and loads the first scene.
    /// </summary>
    /// <exception cref="TuningException">A tuning file is missing or wrong.</exception>
    /// <exception cref="IOException">The data folder cannot be used, or the saved progress cannot be read.</exception>
    public static GameSession Start(LaunchOptions options)
    {
        var folderLock = TakeDataFolder(options, out string folder);
        return Start(options, folder, folderLock);
    }

    /// <summary>
    /// Resolves the data folder, creates it if needed and locks it, writing nothing into it.
    /// </summary>
    /// <exception cref="IOException">It is a file, cannot be created, or another game holds it.</exception>
    public static DataFolderLock TakeDataFolder(LaunchOptions options, out string folder)
    {
        folder = Engine.DataFolder.Resolve(options.DataDir);
        if (File.Exists(folder)) throw new IOException($"the data folder {folder} is a file, not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the data folder {folder} cannot be made: {FileFault.Reason(ex, folder, isFolder: true)}", ex);
        }
        return DataFolderLock.TryAcquire(folder)
            ?? throw new IOException($"the data folder {folder} is in use by another copy of the game");
    }

    /// <summary>
    /// Starts the game on a data folder taken with <see cref="TakeDataFolder"/>; the session owns the lock
    /// from here. The tuning may still be being read (<see cref="LoadTuning"/>), or is read here when no
    /// <paramref name="tuningLoad"/> is given: either way a bad file fails the start once the log is
    /// open, so the log ends with its line.
    /// </summary>
    public static GameSession Start(LaunchOptions options, string folder, DataFolderLock folderLock, Task<TuningAssets>? tuningLoad = null)
    {
        try
        {
            Log.OpenFile(Path.Combine(folder, "mossgate.log"));
            var tuning = tuningLoad?.GetAwaiter().GetResult() ?? TuningAssets.Load();
            var store = FilePreferenceStore.Open(folder);
            Preferences.Store = store;
            var analytics = new JsonLinesAnalytics(Path.Combine(folder, JsonLinesAnalytics.FileName));
            PublisherSdk.Analytics = analytics;
            var world = new World(options.Seed);
            world.AddSystem(new PreferenceAutosave(store));
            GameScenes.Register(world, tuning, new TimeOfDayOptions(options.Night, options.ClockSpeed));
            var session = new GameSession(world, folder, store, folderLock, analytics);
            session.CatchStopSignals();
            world.Scenes.Load(GameScenes.Loader);
            return session;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads the tuning on another thread: it needs neither the window nor the data folder, so it can
    /// be done while the window opens.
    /// </summary>
    public static Task<TuningAssets> LoadTuning() => Task.Run(TuningAssets.Load);

    void CatchStopSignals()
    {
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit));
        if (!OperatingSystem.IsWindows())
        {
            _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit));
            return;
        }
        // Ctrl+Break in the console the game was started from.
        _signals.Add(PosixSignalRegistration.Create(PosixSignal.SIGQUIT, RequestQuit));
        // That console closed (SIGHUP here) or the system shutting down (SIGTERM): Windows ends the
        // process as soon as the handler returns, so it waits for the game to have saved, within the
        // few seconds Windows allows.
        foreach (var signal in new[] { PosixSignal.SIGHUP, PosixSignal.SIGTERM })
        {
            _signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                RequestQuit(context);
                _closed.Wait(s_windowsCloseWait);
            }));
        }
    }

    // Let the main loop finish its frame, save and exit on its own.
    void RequestQuit(PosixSignalContext context)
    {
        context.Cancel = true;
        _quitRequested = true;
    }

    public void Step(float frameSeconds) => World.Step(frameSeconds);

    /// <summary>
    /// Starts the island afresh between frames (see <see cref="NewGame"/>), keeping the game's settings
    /// and <paramref name="keptKeys"/>; returns where the replaced progress is kept, if there was any.
    /// </summary>
    /// <exception cref="IOException">The progress could not be written or copied; nothing was changed.</exception>
    public string? StartNewGame(IEnumerable<string> keptKeys) => NewGame.Start(World, _store, keptKeys);

    /// <summary>
    /// Ends the game: every object is destroyed (the shelter saves what it holds) and the store is
    /// written. False when the progress could not be written.
    /// </summary>
    public bool Quit()
    {
        if (_quit) return _savedAtQuit;
        _quit = true;
        World.Shutdown();
        // A failed write has already been told, once, by the store.
        _savedAtQuit = _store.Flush();
        return _savedAtQuit;
    }

    public void Dispose()
    {
        Quit();
        _analytics.Dispose();
        Log.CloseFile();
        _folderLock.Dispose();
        // A console close waiting in its handler may let the process end from here.
        _closed.Set();
        foreach (var s in _signals) s.Dispose();
    }
}
