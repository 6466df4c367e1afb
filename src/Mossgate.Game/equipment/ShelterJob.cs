using Mossgate.Engine;

namespace Mossgate;

/// <summary>
/// One timed iteration at a machine: a tween of its progress that ends the iteration, which tells
/// the worker and then asks the machine to drop a box. The kinds differ only in the box they ask for.
/// </summary>
public abstract class ShelterJob : IShelterJob
{
    readonly float _duration;
    float _progress;
    TweenHandle _tween;
    readonly Tweener _tweens;
    readonly Func<float> _getProgress;
    readonly Action<float> _setProgress;
    readonly Action _end;

    /// <param name="duration">Seconds of game time one iteration lasts.</param>
    /// <param name="tweens">The tweens that run the iteration.</param>
    protected ShelterJob(float duration, Tweener tweens)
    {
        _duration = duration;
        _tweens = tweens;
        _getProgress = () => _progress;
        _setProgress = v => _progress = v;
        _end = End;
    }

    public event Action? onEnd;

    /// <summary>True from <see cref="Do"/> until <see cref="Stop"/>; a finished iteration still counts.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The drop event this kind of job raises at the end of an iteration.</summary>
    protected abstract eEventType DropEvent { get; }

    public void Do()
    {
        IsActive = true;
        // The progress stays at 1 after the first iteration; the tween still lasts the full duration.
        _tween = _tweens.To(_getProgress, _setProgress, 1f, _duration, this).OnComplete(_end);
    }

    public void End()
    {
        // The worker is freed first, so the machine's drop handler can set it working again at once.
        onEnd?.Invoke();
        EventManager.OnEvent(DropEvent);
    }

    public void Stop()
    {
        IsActive = false;
        _tween.Kill();
    }
}
