using System.Diagnostics;

namespace Mossgate.Engine.Persistence;

/// <summary>
/// Writes a preference store's unsaved changes on its own schedule: at the end of a frame, when
/// there are changes and at least <see cref="IntervalSeconds"/> of real time have passed since the
/// last write, so changes reach the disk within about that long without a write every frame.
/// </summary>
public sealed class PreferenceAutosave : WorldSystem
{
    static readonly Func<double> s_wallClock = WallClockSeconds;

    readonly PreferenceStore _store;
    double _lastFlush = double.NegativeInfinity;

    public PreferenceAutosave(PreferenceStore store, double intervalSeconds = 1.0)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!(intervalSeconds >= 0)) throw new ArgumentOutOfRangeException(nameof(intervalSeconds), intervalSeconds, "the interval must be 0 or more");
        _store = store;
        IntervalSeconds = intervalSeconds;
    }

    public double IntervalSeconds { get; }

    /// <summary>
    /// Paces the writes by the machine's clock instead of the world's real time. A run stepped faster
    /// than real time would otherwise write many times a second, though a crash can only lose the
    /// last second of the machine's time either way.
    /// </summary>
    public bool PacedByWallClock
    {
        get => _clock is not null;
        set
        {
            _clock = value ? s_wallClock : null;
            _lastFlush = double.NegativeInfinity;
        }
    }

    // Set only to measure the pacing in tests; null reads the world's real time.
    internal Func<double>? _clock;

    protected internal override void FrameEnd()
    {
        if (!_store.HasUnsavedChanges) return;
        double now = _clock?.Invoke() ?? World.Time.RealTime;
        if (now - _lastFlush < IntervalSeconds) return;
        _lastFlush = now;
        _store.Flush();
    }

    static double WallClockSeconds() => Stopwatch.GetElapsedTime(0).TotalSeconds;
}
