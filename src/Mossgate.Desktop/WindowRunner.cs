using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Menus;
using Mossgate.Desktop.Rendering;
using Mossgate.Desktop.Window;
using Mossgate.Content.Scenes;
using Mossgate.Engine.Diagnostics;
using Raylib_cs;

namespace Mossgate.Desktop;

/// <summary>
/// Runs the game in a resizable window: F11 or Alt+Enter toggles full screen, Esc or a gamepad's Start
/// pauses (Resume, the picture settings, the sound, New game, Quit), F2 shows and hides the picture
/// settings, closing the window saves and quits. Vsync with a 60 fps cap by default.
/// </summary>
public static class WindowRunner
{
    public const string Title = "Mossgate";
    public const string NoDisplayMessage = "cannot open a window: no display; run it under xvfb-run";

    /// <summary>Said where the system has a display but its graphics driver gives no OpenGL 3.3.</summary>
    public const string NoOpenGlMessage = "cannot open a window: the graphics driver offers no OpenGL 3.3; update the graphics driver";

    /// <summary>The line for a window that cannot be opened, in the words that fit this system.</summary>
    public static string NoWindowMessage => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? NoOpenGlMessage : NoDisplayMessage;
    public const int DefaultFps = 60;

    /// <summary>Logged once the island's first frame is on screen; whatever drives the window waits for it.</summary>
    public const string ReadyLine = "the island is on screen";

    // At most this many frames are stepped before the first is shown.
    const int MaxHiddenFrames = 10;

    // A frame longer than this (a debugger pause, a dragged window) is taken as this long.
    const float MaxFrameSeconds = 0.1f;

    public static int Run(LaunchOptions options, IGameDriver? driver = null)
    {
        // Asked first, so a machine without a usable display gets its line and no data folder is touched.
        if (!DisplayProbe.CanOpenWindow())
        {
            Console.Error.WriteLine($"mossgate: {NoWindowMessage}");
            return 1;
        }
        // The data folder is taken next, so a second copy of the game is refused before it opens a
        // window; the rest of it is opened once the window stands.
        var folderLock = GameSession.TakeDataFolder(options, out string folder);
        // Read while the window opens: it needs neither the window nor the data folder.
        var tuning = GameSession.LoadTuning();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        var flags = ConfigFlags.ResizableWindow | WindowPlacement.OpenHidden;
        bool unpaced = driver is { Unpaced: true };
        if (options.Fps is null && !unpaced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.OpeningWindow = true;
        Raylib.InitWindow(1280, 720, Title);
        RaylibLog.OpeningWindow = false;
        if (!Raylib.IsWindowReady())
        {
            folderLock.Dispose();
            Console.Error.WriteLine($"mossgate: {NoWindowMessage}");
            return 1;
        }
        WindowIcon.Apply();
        bool screenshotFailed = false;
        bool saved;
        // The sound comes up on its own thread while the first frames are drawn; it is heard from the frame
        // it is ready. Started once the window stands, so it cannot hide the window library's failures,
        // which arrive through the same log level.
        var audioOpening = RaylibSoundOutput.OpenInBackground(options.Night ? Sound.Ambience.Night : Sound.Ambience.Day);
        RaylibSoundOutput? audio = null;
        Sound.SoundListener? listener = null;
        bool soundTaken = false;
        try
        {
            // Clicks are watched only when the player's input is read, so none pile up unread.
            if (driver is not { Steers: true }) PrimaryButton.Open();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(unpaced ? 0 : options.Fps ?? DefaultFps);
            // The game comes up on a thread of its own while this one readies the renderer and the driver:
            // the save is read, the loader's frames and the game scene's first frame are stepped there (the
            // rooms built, the walkable ground measured), so the first picture waits only for the slower of
            // the two. Until it is handed over, only that thread touches the world.
            var firstInput = new FirstInput(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), InputMapper.ReadPointer());
            var opening = Task.Run(() => OpenGame(options, folder, folderLock, tuning, driver, firstInput));
            using var renderer = WhileOpening(opening, () => new WorldRenderer());
            if (options.RenderScale is { } scale) renderer.Scale = RenderScale.Fixed((float)scale);
            using var fonts = WhileOpening(opening, () => new FontCache());
            var (opened, hidden) = opening.GetAwaiter().GetResult();
            using var session = opened;
            // The save is open now, and with it where the window was left.
            var placement = WindowPlacement.Restore();
            session.World.Screen.Width = Raylib.GetScreenWidth();
            session.World.Screen.Height = Raylib.GetScreenHeight();
            session.World.UI.LayoutNow();
            var ui = new UIRenderer(fonts);
            var menus = new MenuScreens(fonts);
            var gamepad = new GamepadMenus();
            var saveNotice = new SaveFailureNotice(fonts);
            var sound = SoundSettings.Load();
            var input = new InputMapper();
            var keys = new WindowKeys();
            var clock = new System.Diagnostics.Stopwatch();
            bool shown = false;
            // The first frame to show was stepped while the game came up.
            bool stepped = true;
            long frame = 0;
            while (!Raylib.WindowShouldClose() && !session.QuitRequested)
            {
                frame++;
                clock.Restart();
                PassTimes.FrameStart();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                bool last = options.Frames is { } n && frame >= n;
                var world = session.World;
                // The game scene comes to life at the end of the loader's frame and takes its first frame on
                // the next: the rooms are built from the save there, the dwellers laid in their beds. Nothing
                // is drawn before that, so the first picture is the island as it is, not a shelter still unbuilt.
                bool gameRuns = world.Scenes.ActiveIndex == GameScenes.Game;
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                var actions = keys.Read(gamepad, Raylib.GetFrameTime());
                var asked = MenuScreens.Request.None;
                if (actions.MuteToggles % 2 == 1) sound.ToggleMute();
                if (stepped)
                {
                    stepped = false;
                }
                else if (driver is { Steers: true })
                {
                    // Scripted play runs at a fixed frame time, so every run plays the same whatever the machine.
                    driver.Steer(world);
                    session.Step(HeadlessRunner.FrameSeconds);
                    driver.Stepped(world);
                }
                else
                {
                    for (int i = 0; i < actions.FullscreenToggles; i++) placement.ToggleFullScreen();
                    asked = menus.Handle(world, keys.Commands, actions.SettingsToggles % 2 == 1, sound);
                    if (menus.TakesInterface)
                    {
                        input.FeedInterface(world.Input);
                        world.StepInterface();
                    }
                    else
                    {
                        input.Feed(world.Input, suspended: menus.Pauses);
                        if (!menus.Pauses) session.Step(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
                        else world.UI.LayoutNow();
                    }
                    driver?.Stepped(world);
                }
                last |= driver?.Done(world) == true;
                last |= options.Seconds is { } s && world.Time.Time >= s;
                if (!soundTaken && audioOpening.IsCompleted)
                {
                    soundTaken = true;
                    (audio, listener) = StartSound(audioOpening);
                }
                audio?.Update(sound.EffectiveVolume);
                // The window's events are read only when a frame is shown, so only the loader's few frames are
                // kept back; a frame not shown does not count towards --frames.
                if (!gameRuns && hidden < MaxHiddenFrames)
                {
                    hidden++;
                    frame--;
                    continue;
                }

                PassTimes.End(PassTimes.Step, mainThreadOnly: true);
                renderer.Render(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                Raylib.BeginDrawing();
                renderer.Present();
                ui.Draw(world);
                PassTimes.End(PassTimes.InterfaceWork, mainThreadOnly: true);
                PassTimes.End(PassTimes.Interface);
                if (session.SavingFails) saveNotice.Draw(world.Screen.Width, world.Screen.Height);
                var clicked = driver is not { Steers: true } ? menus.Draw(world, world.Screen.Width, world.Screen.Height, sound) : MenuScreens.Request.None;
                var request = asked != MenuScreens.Request.None ? asked : clicked;
                if (request == MenuScreens.Request.Quit) last = true;
                if (last && options.ScreenshotPath is { } path) screenshotFailed = !SaveScreenshot(path);
                Raylib.EndDrawing();
                PassTimes.End(PassTimes.Swap);
                if (!shown && gameRuns)
                {
                    shown = true;
                    Log.Info(ReadyLine);
                }
                driver?.FrameShown(frame, clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, renderer.Scale.Value);
                if (last) break;
                if (request == MenuScreens.Request.NewGame && StartNewGame(session, menus))
                {
                    // The loader's frames are kept back again, and the fresh island says when it is on screen.
                    hidden = 0;
                    shown = false;
                    // Its clock starts again as at a start, and the island sounds like that hour.
                    audio?.SetAmbience(options.Night ? Sound.Ambience.Night : Sound.Ambience.Day);
                }
            }
            driver?.Finish();
            placement.Save();
            saved = session.Quit();
        }
        finally
        {
            listener?.Dispose();
            // A device still opening is waited for, so it is closed before the window.
            (soundTaken ? audio : WaitForSound(audioOpening))?.Dispose();
            PrimaryButton.Close();
            Raylib.CloseWindow();
        }
        return saved && !screenshotFailed ? 0 : 1;
    }

    /// <summary>What the window reports before its first events are read: the game's input in the frames stepped before it shows.</summary>
    internal readonly record struct FirstInput(int Width, int Height, PointerReading Pointer);

    /// <summary>
    /// Starts the game and steps it as the window's loop would up to the first frame it shows: the
    /// loader's frames, kept back, then that frame itself. The window's events are read only once a
    /// frame is drawn, so these frames see the window as it opened, and no time passes in them (the
    /// frame clock starts with the first frame drawn) unless the game plays itself at its fixed step.
    /// </summary>
    internal static (GameSession Session, int Hidden) OpenGame(LaunchOptions options, string folder, Engine.DataFolderLock folderLock,
        Task<Content.Tuning.TuningAssets> tuning, IGameDriver? driver, FirstInput first)
    {
        var session = GameSession.Start(options, folder, folderLock, tuning);
        try
        {
            var world = session.World;
            for (int hidden = 0; ; hidden++)
            {
                bool gameRuns = world.Scenes.ActiveIndex == GameScenes.Game;
                world.Screen.Width = first.Width;
                world.Screen.Height = first.Height;
                if (driver is { Steers: true })
                {
                    driver.Steer(world);
                    session.Step(HeadlessRunner.FrameSeconds);
                }
                else
                {
                    InputMapper.Feed(world.Input, first.Pointer, System.Numerics.Vector2.Zero);
                    session.Step(0f);
                }
                driver?.Stepped(world);
                if (gameRuns || hidden == MaxHiddenFrames) return (session, hidden);
            }
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    // Readies a part of the window's side while the game comes up; should it fail, the game is closed
    // as at any quit once it is up, so its progress is kept and its data folder let go.
    static T WhileOpening<T>(Task<(GameSession Session, int Hidden)> opening, Func<T> make)
    {
        try
        {
            return make();
        }
        catch
        {
            try
            {
                opening.GetAwaiter().GetResult().Session.Dispose();
            }
            catch (Exception ex)
            {
                Log.Error($"while closing the game: {ex.Message}");
            }
            throw;
        }
    }

    static (RaylibSoundOutput?, Sound.SoundListener?) StartSound(Task<RaylibSoundOutput?> opening)
    {
        var audio = opening.GetAwaiter().GetResult();
        if (audio is null) return (null, null);
        var listener = new Sound.SoundListener(audio);
        listener.Open();
        return (audio, listener);
    }

    static RaylibSoundOutput? WaitForSound(Task<RaylibSoundOutput?> opening)
    {
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            // Already on the way out: a sound device that failed to open must not hide why the game ended.
            Log.Error($"sound: {ex.Message}");
            return null;
        }
    }

    /// <summary>Starts the island afresh between frames; false, with the reason on the confirmation, when it could not.</summary>
    static bool StartNewGame(GameSession session, MenuScreens menus)
    {
        try
        {
            var copy = session.StartNewGame([.. SoundSettings.Keys, .. WindowPlace.Keys]);
            Log.Info(copy is null ? "started a new game; there was no saved progress to keep" : $"started a new game; the progress before it is kept as {copy}");
            menus.Close(session.World);
            return true;
        }
        catch (IOException ex)
        {
            Log.Error($"could not start a new game: {ex.Message}");
            menus.NewGameFailed("Could not keep a copy of the save, so nothing was changed (see the log).");
            return false;
        }
    }

    /// <summary>Writes the frame drawn so far to <paramref name="path"/>; false (and one error line) when it could not.</summary>
    static bool SaveScreenshot(string path)
    {
        // Flush what is batched so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not save the screenshot to {full}: {FileFault.Reason(ex, full)}");
                return false;
            }
            if (Raylib.ExportImage(image, full)) return true;
            Log.Error($"could not save the screenshot to {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
