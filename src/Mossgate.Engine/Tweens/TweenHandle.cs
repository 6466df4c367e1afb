namespace Mossgate.Engine;

/// <summary>
/// A reference to a running tween, for setting it up and stopping it. It goes stale once the tween has
/// completed or been killed; a stale handle ignores every call.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    readonly Tweener? _owner;
    readonly Tween? _tween;
    readonly int _version;

    internal TweenHandle(Tweener owner, Tween tween)
    {
        _owner = owner;
        _tween = tween;
        _version = tween.Version;
    }

    internal Tween? Live => _tween is not null && _tween.Version == _version && _tween.Active ? _tween : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    public float Duration => Live?.Duration ?? 0f;

    public float Elapsed => Live?.Elapsed ?? 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t)
        {
            if (t.Kind == TweenKind.Chain && ease != Ease.Linear)
                throw new NotSupportedException("chains run their tweens at linear speed; ease the tweens inside instead");
            t.Ease = ease;
        }
        return this;
    }

    /// <summary>Called after every update of the tween (for a chain, after every update of the whole chain).</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } t) t.OnUpdate = callback;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is killed without completing).</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t) t.OnComplete = callback;
        return this;
    }

    /// <summary>Adds a tween to the end of this chain; it begins, reading its start value, when the one before it ends.</summary>
    public TweenHandle Append(TweenHandle tween)
    {
        _owner?.Append(this, tween);
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) _owner!.Kill(t, complete);
    }

    /// <summary>Jumps to the end at once; the completion callbacks run only if <paramref name="withCallbacks"/>.</summary>
    public void Complete(bool withCallbacks = true)
    {
        if (Live is { } t) _owner!.Complete(t, withCallbacks);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
