using System.Numerics;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine;

/// <summary>
/// Creates and runs the world's tweens. A tween reads its start value when it begins (its first
/// update, or in a chain when the tween before it ends), eases toward its end value over its duration
/// of scaled game time and writes the end value exactly on its last update. Tweens are pooled: once
/// the pool is warm, starting and finishing one allocates nothing. A tween whose target object has
/// been destroyed is dropped silently.
/// </summary>
public sealed class Tweener
{
    readonly World _world;
    readonly List<Tween> _active = [];
    readonly Pool<Tween> _pool = new();
    bool _updating;

    internal Tweener(World world)
    {
        _world = world;
    }

    /// <summary>Tweens running now (chains count once).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _active) if (t.Active && t.Owner is null) n++;
            return n;
        }
    }

    // Factories.

    /// <summary>Animates any float through a getter and a setter.</summary>
    public TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null)
    {
        var t = Create(TweenKind.Float, duration, target ?? setter.Target);
        t.GetFloat = getter;
        t.SetFloat = setter;
        t.ToD = to;
        return Handle(t);
    }

    /// <summary>Animates an integer, writing the nearest whole number at every step.</summary>
    public TweenHandle To(Func<int> getter, Action<int> setter, int to, float duration, object? target = null)
    {
        var t = Create(TweenKind.Int, duration, target ?? setter.Target);
        t.GetInt = getter;
        t.SetInt = setter;
        t.ToD = to;
        return Handle(t);
    }

    public TweenHandle To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null)
    {
        var t = Create(TweenKind.Color, duration, target ?? setter.Target);
        t.GetColor = getter;
        t.SetColor = setter;
        t.To4 = to.ToVector4();
        return Handle(t);
    }

    public TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null)
    {
        var t = Create(TweenKind.Vector, duration, target ?? setter.Target);
        t.GetVector = getter;
        t.SetVector = setter;
        t.To4 = new Vector4(to, 0f);
        return Handle(t);
    }

    /// <summary>Moves an object's world position in a straight line.</summary>
    public TweenHandle Move(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Position, transform, new Vector4(to, 0f), duration);

    public TweenHandle MoveLocal(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);

    public TweenHandle ScaleLocal(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.LocalScale, transform, new Vector4(to, 0f), duration);

    /// <summary>
    /// Moves an object's world position to <paramref name="to"/> in <paramref name="jumps"/> hops: the
    /// straight move with a parabolic arc of height <paramref name="jumpPower"/> on top of each hop.
    /// </summary>
    public TweenHandle Jump(Transform transform, Vector3 to, float jumpPower, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump needs at least one hop");
        var t = Create(TweenKind.Jump, duration, transform);
        t.Transform = transform;
        t.To4 = new Vector4(to, 0f);
        t.JumpPower = jumpPower;
        t.Jumps = jumps;
        return Handle(t);
    }

    /// <summary>Turns an object's world rotation the shortest way.</summary>
    public TweenHandle Rotate(Transform transform, Quaternion to, float duration)
    {
        var t = TransformTween(TweenKind.Rotation, transform, default, duration);
        t.Live!.ToQ = Quaternion.Normalize(to);
        return t;
    }

    /// <summary>Turns an object's local rotation the shortest way.</summary>
    public TweenHandle RotateLocal(Transform transform, Quaternion to, float duration)
    {
        var t = TransformTween(TweenKind.LocalRotation, transform, default, duration);
        t.Live!.ToQ = Quaternion.Normalize(to);
        return t;
    }

    /// <summary>Turns an object until it looks at a world point (no axis held fixed), the shortest way.</summary>
    public TweenHandle LookAt(Transform transform, Vector3 worldPoint, float duration, Vector3? up = null)
    {
        var t = TransformTween(TweenKind.LookAt, transform, default, duration);
        var live = t.Live!;
        live.Point = worldPoint;
        live.Up = up ?? MathX.Up;
        return t;
    }

    public TweenHandle Intensity(Light light, float to, float duration)
    {
        var t = Create(TweenKind.LightIntensity, duration, light);
        t.Light = light;
        t.ToD = to;
        return Handle(t);
    }

    /// <summary>An empty chain; <see cref="TweenHandle.Append"/> tweens to it. It runs them one after another.</summary>
    public TweenHandle Chain()
    {
        var t = Create(TweenKind.Chain, 0f, null);
        t.Ease = Ease.Linear;
        return Handle(t);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        bool wasUpdating = _updating;
        _updating = true;
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.Active) continue;
            if (ReferenceEquals(t.Target, target)) { Kill(t, complete); n++; }
            else if (t.Kind == TweenKind.Chain) n += KillMembers(t, target, complete);
        }
        _updating = wasUpdating;
        if (!_updating) Compact();
        return n;
    }

    int KillMembers(Tween chain, object target, bool complete)
    {
        int n = 0;
        foreach (var m in chain.Members)
            if (m.Active && ReferenceEquals(m.Target, target)) { Kill(m, complete); n++; }
        return n;
    }

    /// <summary>Brings every tween of <paramref name="target"/> to its end at once; returns how many.</summary>
    public int CompleteAll(object target, bool withCallbacks = true)
    {
        bool wasUpdating = _updating;
        _updating = true;
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Active && t.Owner is null && ReferenceEquals(t.Target, target)) { Complete(t, withCallbacks); n++; }
        }
        _updating = wasUpdating;
        if (!_updating) Compact();
        return n;
    }

    // Running.

    internal void Update(float dt)
    {
        _updating = true;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Active || t.Owner is not null) continue;
            Advance(t, dt);
        }
        _updating = false;
        Compact();
    }

    /// <summary>Advances a tween; returns the time left over after it ended, or -1 while it runs.</summary>
    float Advance(Tween t, float dt)
    {
        if (t.Kind == TweenKind.Chain) return AdvanceChain(t, dt);
        if (TargetGone(t))
        {
            t.Active = false;
            return 0f;
        }
        t.Elapsed += dt;
        bool done = t.Elapsed >= t.Duration;
        float p = done ? 1f : t.Elapsed / t.Duration;
        if (!TryApply(t, Easing.Evaluate(t.Ease, p), done)) return 0f;
        Invoke(t.OnUpdate, "update");
        if (!t.Active) return 0f;
        if (!done) return -1f;
        float left = t.Elapsed - t.Duration;
        Finish(t, true);
        return left;
    }

    float AdvanceChain(Tween chain, float dt)
    {
        if (!chain.Begun)
        {
            chain.Begun = true;
            chain.Current = 0;
        }
        chain.Elapsed += dt;
        float remaining = dt;
        while (chain.Current < chain.Members.Count)
        {
            var m = chain.Members[chain.Current];
            if (!m.Active) { chain.Current++; continue; }
            float left = Advance(m, remaining);
            if (!chain.Active) return 0f;
            if (left < 0f) { remaining = -1f; break; }
            chain.Current++;
            remaining = left;
            if (remaining <= 0f) break;
        }
        Invoke(chain.OnUpdate, "update");
        if (!chain.Active) return 0f;
        if (chain.Current < chain.Members.Count) return -1f;
        Finish(chain, true);
        return remaining < 0f ? 0f : remaining;
    }

    /// <summary>
    /// Reads the start value if the tween has not begun, then writes the eased value. A getter or
    /// setter that throws would throw again every frame: the tween is reported once and dropped, and
    /// the frame goes on.
    /// </summary>
    bool TryApply(Tween t, float e, bool final)
    {
        try
        {
            if (!t.Begun) TweenValues.Begin(t);
            TweenValues.Apply(t, e, final);
            return true;
        }
        catch (Exception ex)
        {
            t.Active = false;
            Log.Error($"{DescribeTarget(t)}: {t.Kind} tween failed and is dropped: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
            return false;
        }
    }

    static string DescribeTarget(Tween t) => t.Target switch
    {
        GameObject go => go.Name,
        Component c => $"{c._gameObject?.Name} ({c.GetType().Name})",
        null => "a tween without a target",
        var other => other.GetType().Name,
    };

    static bool TargetGone(Tween t) => t.Target is EngineObject eo && eo.IsDestroyed;

    void Finish(Tween t, bool callbacks)
    {
        t.Active = false;
        if (callbacks) Invoke(t.OnComplete, "completion");
        if (!_updating && t.Owner is null) Compact();
    }

    internal void Kill(Tween t, bool complete)
    {
        if (!t.Active) return;
        if (complete) Complete(t, true);
        else
        {
            t.Active = false;
            if (t.Kind == TweenKind.Chain)
                foreach (var m in t.Members) m.Active = false;
        }
    }

    internal void Complete(Tween t, bool withCallbacks)
    {
        if (!t.Active) return;
        if (t.Kind == TweenKind.Chain)
        {
            t.Begun = true;
            for (; t.Current < t.Members.Count; t.Current++)
            {
                var m = t.Members[t.Current];
                if (m.Active) Complete(m, withCallbacks);
            }
            if (withCallbacks) Invoke(t.OnUpdate, "update");
            Finish(t, withCallbacks);
            return;
        }
        if (TargetGone(t))
        {
            t.Active = false;
            return;
        }
        t.Elapsed = t.Duration;
        if (!TryApply(t, 1f, true)) return;
        if (withCallbacks) Invoke(t.OnUpdate, "update");
        Finish(t, withCallbacks);
    }

    internal void Append(TweenHandle chainHandle, TweenHandle memberHandle)
    {
        var chain = chainHandle.Live;
        var member = memberHandle.Live;
        if (chain is null || member is null) return;
        if (chain.Kind != TweenKind.Chain) throw new InvalidOperationException("only a chain can take appended tweens");
        if (member.Kind == TweenKind.Chain) throw new NotSupportedException("chains cannot be nested");
        if (member.Begun || member.Owner is not null) throw new InvalidOperationException("a tween can join a chain only before it has started");
        if (chain.Current > 0 && chain.Current >= chain.Members.Count && chain.Begun)
            throw new InvalidOperationException("the chain has already finished");
        member.Owner = chain;
        chain.Members.Add(member);
        chain.Duration += member.Duration;
    }

    Tween Create(TweenKind kind, float duration, object? target)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween lasts 0 seconds or more");
        var t = _pool.Take();
        t.Reset();
        t.InPool = false;
        t.Kind = kind;
        t.Duration = duration;
        t.Target = target;
        t.Active = true;
        _active.Add(t);
        return t;
    }

    TweenHandle TransformTween(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Create(kind, duration, transform);
        t.Transform = transform;
        t.To4 = to;
        return Handle(t);
    }

    TweenHandle Handle(Tween t) => new(this, t);

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var t = _active[read];
            if (t.Active && t.Owner is null)
            {
                _active[write++] = t;
                continue;
            }
            if (t.Owner is not null) continue; // its chain holds it and recycles it with itself
            Recycle(t);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    void Recycle(Tween t)
    {
        if (t.InPool) return;
        if (t.Kind == TweenKind.Chain)
            foreach (var m in t.Members) Recycle(m);
        t.Version++;
        t.Reset();
        t.InPool = true;
        _pool.Return(t);
    }

    static void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"tween {what} callback failed: {ex}");
        }
    }
}
