/*
 * Pairs a pooled routine object with the version it had at the start, so that a handle kept after
 * the routine was recycled does not take a later run in the same object for its own.
 */
namespace Mossgate.Engine;

/// <summary>A reference to a started routine; it goes stale (not running) once the routine ends or is stopped.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    readonly Routine? _routine;
    readonly int _version;

    internal RoutineHandle(Routine routine)
    {
        _routine = routine;
        _version = routine.Version;
    }

    /// <summary>
    /// A default handle has no routine and reads as not running.
    /// </summary>
    public bool IsRunning => _routine is not null && _routine.Version == _version && _routine.Running;

    public void Stop()
    {
        // Clears the flag only; the scheduler disposes the body when it next compacts its list.
        if (IsRunning) _routine!.Running = false;
    }

    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine) && _version == other._version;

    public override bool Equals(object? obj) => obj is RoutineHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_routine, _version);

    public static bool operator ==(RoutineHandle a, RoutineHandle b) => a.Equals(b);

    public static bool operator !=(RoutineHandle a, RoutineHandle b) => !a.Equals(b);
}
