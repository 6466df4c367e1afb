using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop;

/// <summary>Runs the game loop without a window at a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, IGameDriver? driver = null)
    {
        using var session = GameSession.Start(options);
        RunUnseen(session.World);
        long frames = 0;
        while (!Done(options, session, frames) && driver?.Done(session.World) != true)
        {
            if (driver is { Steers: true }) driver.Steer(session.World);
            session.Step(FrameSeconds);
            driver?.Stepped(session.World);
            frames++;
        }
        driver?.Finish();
        return session.Quit() ? 0 : 1;
    }

    /// <summary>
    /// Sets a world up for a loop that draws nothing and runs faster than real time: animators keep
    /// their states and events but skip the poses, and the autosave goes once a second of the
    /// machine's clock, as a thousand game seconds may pass in one of them.
    /// </summary>
    public static void RunUnseen(World world)
    {
        world.Animation.SceneShown = false;
        if (world.GetSystem<PreferenceAutosave>() is { } autosave) autosave.PacedByWallClock = true;
    }

    static bool Done(LaunchOptions options, GameSession session, long frames) =>
        session.QuitRequested || (options.Frames is { } f && frames >= f) || (options.Seconds is { } s && session.World.Time.Time >= s - 1e-9);
}
