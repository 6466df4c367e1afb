namespace Mossgate.Engine.Persistence;

/// <summary>
/// Writes a preference store's unsaved changes on its own schedule: at the end of a frame, when
/// there are changes and at least <see cref="IntervalSeconds"/> of real time have passed since the
/// last write, so changes reach the disk within about that long without a write every frame.
/// </summary>
public sealed class PreferenceAutosave : WorldSystem
{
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

    protected internal override void FrameEnd()
    {
        if (!_store.HasUnsavedChanges) return;
        double now = World.Time.RealTime;
        if (now - _lastFlush < IntervalSeconds) return;
        _lastFlush = now;
        _store.Flush();
    }
}
