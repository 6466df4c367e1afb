using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop;

/// <summary>Runs the game loop without a window at a fixed frame time, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        using var session = GameSession.Start(options);
        // Nothing is drawn: animators keep their states and events but skip the poses.
        session.World.Animation.SceneShown = false;
        // A thousand game seconds can pass in one of the machine's: save once a second of the latter.
        if (session.World.GetSystem<PreferenceAutosave>() is { } autosave) autosave.PacedByWallClock = true;
        using var report = options.ReportPath is { } path ? new BalanceReport(path) : null;
        var autopilot = options.Autoplay ? new Autopilot() : null;
        long frames = 0;
        while (!Done(options, session, frames))
        {
            autopilot?.Steer(session.World);
            session.Step(FrameSeconds);
            report?.Sample(session.World, autopilot?.Intent ?? "");
            frames++;
        }
        report?.Finish();
        return session.Quit() ? 0 : 1;
    }

    static bool Done(LaunchOptions options, GameSession session, long frames) =>
        session.QuitRequested || (options.Frames is { } f && frames >= f) || (options.Seconds is { } s && session.World.Time.Time >= s - 1e-9);
}
