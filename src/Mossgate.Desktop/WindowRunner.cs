using Mossgate.Desktop.Rendering;
using Mossgate.Engine.Diagnostics;
using Raylib_cs;

namespace Mossgate.Desktop;

/// <summary>Runs the game in a resizable window at the display's rate.</summary>
public static class WindowRunner
{
    public const string Title = "Mossgate";
    public const string NoDisplayMessage = "cannot open a window: no display; run it under xvfb-run";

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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"mossgate: {NoDisplayMessage}");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            using var session = GameSession.Start(options);
            using var renderer = new WorldRenderer();
            long frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                frame++;
                bool last = options.Frames is { } n && frame >= n;
                session.World.Screen.Width = Raylib.GetScreenWidth();
                session.World.Screen.Height = Raylib.GetScreenHeight();
                float dt = MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                session.Step(dt);
                last |= options.Seconds is { } s && session.World.Time.Time >= s;

                renderer.Render(session.World, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                renderer.Present();
                if (last && options.ScreenshotPath is { } path) SaveScreenshot(path);
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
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
