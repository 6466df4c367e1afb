/*
 * Runs a routine up to its first yield inside Start, then resumes it from Step once both its frame
 * and its time are due. Stopping a routine, or its body ending, clears Running and leaves the
 * entry in the list; Compact later drops it, disposes the body and returns the object to the pool.
 * While Step walks the list by index, compaction is held back until the walk is over.
 */
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine;

/// <summary>Runs delayed routines: C# iterators that yield <see cref="Wait"/> values.</summary>
public sealed class RoutineScheduler
{
    // A tiny allowance so that waits summed from frame times such as 0.1 s do not miss their frame to rounding.
    const double TimeEpsilon = 1e-6;

    readonly World _world;
    readonly List<Routine> _active = [];
    readonly Pool<Routine> _pool = new();
    bool _stepping;

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    /// <summary>Routines that are running now.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _active) if (r.Running) n++;
            return n;
        }
    }

    internal RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"{owner.Name}: cannot start a routine on {owner.GetType().Name} while its object is inactive");
            return default;
        }
        var r = _pool.Take();
        r.Owner = owner;
        r.Body = body;
        r.Running = true;
        owner._routineCount++;
        _active.Add(r);
        // Taken before Advance, because a body that ends at once can be recycled there, and the
        // handle must hold the version from before that.
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        if (owner._routineCount == 0) return;
        foreach (var r in _active)
            if (r.Running && ReferenceEquals(r.Owner, owner)) r.Running = false;
    }

    internal void Step()
    {
        _stepping = true;
        double now = _world.Time.Time;
        long frame = _world.Time.FrameCount;
        // Routines started during this step land beyond this count; Start has already run their
        // first stretch, so they wait for a later step.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.Running) continue;
            if (frame < r.ResumeFrame || now + TimeEpsilon < r.ResumeAt) continue;
            Advance(r);
        }
        _stepping = false;
        Compact();
    }

    void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            Log.Error($"{r.Owner?.Name}: routine of {r.Owner?.GetType().Name} failed: {ex}");
            more = false;
        }
        // The body may have stopped itself while it ran; its new wait is then ignored and the
        // entry is left for a later Compact.
        if (!r.Running) return;
        if (!more)
        {
            r.Running = false;
            if (!_stepping) Compact();
            return;
        }
        var wait = r.Body!.Current;
        var time = _world.Time;
        r.ResumeFrame = time.FrameCount + 1;
        // At time 2 in frame 10, Seconds(0.5) gives time 2.5 and frame 10, Seconds(0) gives time 2
        // and frame 11, and NextFrame gives time 0 and frame 11.
        r.ResumeAt = wait.IsFrame ? 0 : time.Time + wait.Duration;
        if (!wait.IsFrame) r.ResumeFrame = time.FrameCount + (wait.Duration > 0f ? 0 : 1);
    }

    /// <summary>
    /// Slides running entries down in their order. Raising the version before pooling is what makes
    /// old handles stale.
    /// </summary>
    void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var r = _active[read];
            if (r.Running)
            {
                _active[write++] = r;
                continue;
            }
            if (r.Owner is not null) r.Owner._routineCount--;
            r.Owner = null;
            r.Body?.Dispose();
            r.Body = null;
            r.Version++;
            _pool.Return(r);
        }
        _active.RemoveRange(write, _active.Count - write);
    }
}
