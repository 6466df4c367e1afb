namespace Mossgate.Engine;

/// <summary>
/// Destruction asked for during a frame: at the end of the frame, or after a delay of game time.
/// </summary>
internal sealed class DestructionQueue
{
    readonly World _world;
    readonly List<EngineObject> _pending = [];
    readonly List<(EngineObject Target, double At)> _delayed = [];

    public DestructionQueue(World world)
    {
        _world = world;
    }

    public void Add(EngineObject target, float delay)
    {
        if (delay > 0f)
        {
            _delayed.Add((target, _world.Time.Time + delay));
            return;
        }
        if (target is GameObject go)
        {
            if (go._pendingDestroy) return;
            ObjectLifecycle.MarkPending(go);
        }
        else if (target is Component c && !ObjectLifecycle.MarkPending(c))
        {
            return;
        }
        _pending.Add(target);
    }

    /// <summary>Destroys what is due: first the delays that have run out, then everything pending.</summary>
    public void Process()
    {
        if (_delayed.Count > 0)
        {
            double now = _world.Time.Time + 1e-6;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayed[i];
                if (target._destroyed) { _delayed.RemoveAt(i); continue; }
                if (at > now) continue;
                _delayed.RemoveAt(i);
                Add(target, 0f);
            }
        }
        for (int i = 0; i < _pending.Count; i++) _world.DestroyNow(_pending[i]);
        _pending.Clear();
    }

    /// <summary>Forgets what was already destroyed some other way (a scene unload).</summary>
    public void DropDestroyed()
    {
        _pending.RemoveAll(o => o._destroyed);
        _delayed.RemoveAll(d => d.Target._destroyed);
    }

    public void Clear()
    {
        _pending.Clear();
        _delayed.Clear();
    }
}
