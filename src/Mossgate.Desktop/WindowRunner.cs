using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Rendering;
using Mossgate.Engine.Diagnostics;
using Raylib_cs;

namespace Mossgate.Desktop;

/// <summary>
/// Runs the game in a resizable window: F11 or Alt+Enter toggles full screen, Esc pauses with a small
/// overlay (Resume, Quit), closing the window saves and quits. Vsync with a 60 fps cap by default.
/// </summary>
public static class WindowRunner
{
    public const string Title = "Mossgate";
    public const string NoDisplayMessage = "cannot open a window: no display; run it under xvfb-run";
    public const int DefaultFps = 60;

    /// <summary>Game time the frame benchmark plays.</summary>
    public const double BenchSeconds = 20.0;

    // A frame longer than this (a debugger pause, a dragged window) is taken as this long.
    const float MaxFrameSeconds = 0.1f;

    public static int Run(LaunchOptions options)
    {
        if (!HasDisplay())
        {
            Console.Error.WriteLine($"mossgate: {NoDisplayMessage}");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Fps is null && !options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"mossgate: {NoDisplayMessage}");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Bench ? 0 : options.Fps ?? DefaultFps);
            using var session = GameSession.Start(options);
            using var renderer = new WorldRenderer();
            using var fonts = new FontCache();
            var ui = new UiRenderer(fonts);
            var pause = new PauseOverlay(fonts);
            var sound = SoundSettings.Load();
            using var audio = RaylibSoundOutput.TryOpen(options.Night ? Sound.Ambience.Night : Sound.Ambience.Day);
            using var listener = audio is null ? null : new Sound.SoundListener(audio);
            listener?.Open();
            var input = new InputMapper();
            var stats = options.Bench ? new FrameStats() : null;
            var autopilot = options.Bench || options.Autoplay ? new Autopilot() : null;
            var clock = new System.Diagnostics.Stopwatch();
            bool paused = false;
            long frame = 0;
            while (!Raylib.WindowShouldClose() && !session.QuitRequested)
            {
                frame++;
                clock.Restart();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                bool last = options.Frames is { } n && frame >= n;
                var world = session.World;
                world.Screen.Width = Raylib.GetScreenWidth();
                world.Screen.Height = Raylib.GetScreenHeight();
                if (Raylib.IsKeyPressed(KeyboardKey.M)) sound.ToggleMute();
                if (autopilot is not null)
                {
                    // Scripted play runs at a fixed frame time, so every run plays the same whatever the machine.
                    autopilot.Steer(world);
                    session.Step(HeadlessRunner.FrameSeconds);
                    if (stats is not null) last |= world.Time.Time >= BenchSeconds;
                }
                else
                {
                    HandleWindowKeys(ref paused);
                    input.Feed(world.Input, suspended: paused);
                    if (!paused) session.Step(MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
                    else world.Ui.LayoutNow();
                }
                last |= options.Seconds is { } s && world.Time.Time >= s;
                audio?.Update(sound.EffectiveVolume);

                renderer.Render(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                renderer.Present();
                ui.Draw(world);
                if (paused)
                {
                    var choice = pause.Draw(world.Screen.Width, world.Screen.Height, sound);
                    if (choice == PauseOverlay.Choice.Resume) paused = false;
                    else if (choice == PauseOverlay.Choice.Quit) last = true;
                }
                if (last && options.ScreenshotPath is { } path) SaveScreenshot(path);
                Raylib.EndDrawing();
                // The first second warms caches and the JIT; it does not count.
                if (stats is not null && frame > 60) stats.Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
                if (last) break;
            }
            session.Quit();
            if (stats is not null) Console.Out.WriteLine(stats.Summary());
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    static void HandleWindowKeys(ref bool paused)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) paused = !paused;
    }

    static void ToggleFullscreen()
    {
        // Borderless full screen keeps the desktop's resolution and switches back cleanly.
        Raylib.ToggleBorderlessWindowed();
    }

    static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    static void SaveScreenshot(string path)
    {
        // Flush what is batched so the picture holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) Log.Error($"could not save the screenshot to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
