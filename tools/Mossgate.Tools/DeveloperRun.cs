using Mossgate.Desktop;
using Mossgate.Desktop.Rendering;
using Mossgate.Engine;

namespace Mossgate.Tools;

/// <summary>What a run of the tools adds to the game: the bot at the controls, the balance report, the frame benchmark.</summary>
public sealed class DeveloperRun : IGameDriver
{
    /// <summary>Game time the frame benchmark plays.</summary>
    public const double BenchSeconds = 20.0;

    // The first second warms caches and the JIT; it does not count.
    const int WarmFrames = 60;

    readonly Autopilot? _autopilot;
    readonly BalanceReport? _report;
    readonly FrameStats? _stats;

    /// <exception cref="IOException">The report cannot be written.</exception>
    public DeveloperRun(ToolOptions options) : this(options.Autoplay, options.Bench, options.ReportPath)
    {
    }

    /// <exception cref="IOException">The report cannot be written.</exception>
    public DeveloperRun(bool autoplay, bool bench = false, string? reportPath = null)
    {
        // The benchmark measures the game as the bot plays it, so every run draws the same frames.
        _autopilot = autoplay || bench ? new Autopilot() : null;
        _stats = bench ? new FrameStats() : null;
        _report = reportPath is { } path ? new BalanceReport(path) : null;
    }

    public bool Steers => _autopilot is not null;

    public bool Unpaced => _stats is not null;

    public void Steer(World world) => _autopilot?.Steer(world);

    public void Stepped(World world) => _report?.Sample(world, _autopilot?.Intent ?? "");

    public bool Done(World world) => _stats is not null && world.Time.Time >= BenchSeconds;

    public void FrameShown(long frame, double milliseconds, long allocatedBytes, float renderScale)
    {
        if (frame > WarmFrames) _stats?.Add(milliseconds, allocatedBytes, renderScale);
    }

    public void Finish()
    {
        _report?.Finish();
        if (_stats is null) return;
        Console.Out.WriteLine(_stats.Summary());
        if (PassTimes.On) Console.Out.WriteLine(PassTimes.Summary(WarmFrames));
    }

    public void Dispose() => _report?.Dispose();
}
