namespace Mossgate.Engine.Animation;

/// <summary>
/// The states an animator can be in and the triggers that move it between them. A shared asset:
/// every animator that uses it keeps its own current state. The first state added is the one an
/// animator starts in unless <see cref="DefaultState"/> names another. Once an animator has used the
/// controller it can no longer be changed.
/// <code>
/// var door = new AnimatorController("door")
///     .AddState("Closed", closedClip)
///     .AddState("Open", openClip)
///     .AddTrigger("Open", "Open")
///     .AddTrigger("Close", "Closed");
/// </code>
/// </summary>
public sealed class AnimatorController : Asset
{
    readonly List<AnimatorState> _states = [];
    readonly List<AnimatorTransition> _transitions = [];
    readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _triggerIndex = new(StringComparer.Ordinal);
    string? _defaultState;
    volatile bool _sealed;
    int _defaultIndex = -1;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        AssetName = name;
    }

    public string Name => AssetName;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The state an animator enters first; the first state added when not set.</summary>
    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            ThrowIfSealed();
            _defaultState = value;
        }
    }

    /// <param name="speed">Playback speed of the state, multiplied by the animator's.</param>
    /// <param name="next">For a non-looping clip: the state to cross-fade to when it ends.</param>
    /// <param name="nextTransition">That fade as a fraction of this state's length.</param>
    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f, string? next = null, float nextTransition = 0f)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!(speed >= 0f) || !float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"state '{name}' needs a speed of 0 or more");
        if (!(nextTransition >= 0f) || !float.IsFinite(nextTransition)) throw new ArgumentOutOfRangeException(nameof(nextTransition), nextTransition, "a transition lasts 0 or more");
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        _stateIndex.Add(name, _states.Count);
        _states.Add(new AnimatorState(name, clip, speed, next, nextTransition));
        return this;
    }

    /// <summary>
    /// Makes <paramref name="trigger"/> cross-fade to <paramref name="target"/>, from any state when
    /// <paramref name="from"/> is empty. A trigger may have several transitions; the first that applies
    /// to the current state is taken.
    /// </summary>
    public AnimatorController AddTrigger(string trigger, string target, float normalizedTransition = 0f, params string[] from)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrWhiteSpace(trigger);
        ArgumentException.ThrowIfNullOrWhiteSpace(target);
        if (!(normalizedTransition >= 0f) || !float.IsFinite(normalizedTransition)) throw new ArgumentOutOfRangeException(nameof(normalizedTransition), normalizedTransition, "a transition lasts 0 or more");
        _transitions.Add(new AnimatorTransition(trigger, target, normalizedTransition, [.. from]));
        return this;
    }

    public bool HasState(string name) => _stateIndex.ContainsKey(name);

    /// <summary>Index of a state, or -1.</summary>
    internal int IndexOf(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal int TriggerIndexOf(string trigger) => _triggerIndex.TryGetValue(trigger, out int i) ? i : -1;

    internal int TriggerCount => _triggerIndex.Count;

    internal int DefaultIndex => _defaultIndex;

    internal AnimatorState StateAt(int index) => _states[index];

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Checks every name the controller refers to and freezes it; called when an animator first uses it.</summary>
    internal void Seal()
    {
        if (_sealed) return;
        lock (_states)
        {
            if (_sealed) return;
            if (_defaultState is not null && !_stateIndex.ContainsKey(_defaultState))
                throw new InvalidOperationException($"controller '{Name}' starts in '{_defaultState}', which is not one of its states");
            _defaultIndex = DefaultState is { } d ? _stateIndex[d] : -1;
            foreach (var s in _states)
            {
                if (s.Next is null) continue;
                if (!_stateIndex.TryGetValue(s.Next, out int next))
                    throw new InvalidOperationException($"controller '{Name}': state '{s.Name}' is followed by '{s.Next}', which is not one of its states");
                s.NextIndex = next;
            }
            foreach (var t in _transitions)
            {
                if (!_stateIndex.TryGetValue(t.Target, out int target))
                    throw new InvalidOperationException($"controller '{Name}': trigger '{t.Trigger}' leads to '{t.Target}', which is not one of its states");
                t.TargetIndex = target;
                var from = new int[t.From.Count];
                for (int i = 0; i < from.Length; i++)
                {
                    if (!_stateIndex.TryGetValue(t.From[i], out from[i]))
                        throw new InvalidOperationException($"controller '{Name}': trigger '{t.Trigger}' starts from '{t.From[i]}', which is not one of its states");
                }
                t.FromIndices = from;
                if (!_triggerIndex.TryGetValue(t.Trigger, out int ti))
                {
                    ti = _triggerIndex.Count;
                    _triggerIndex.Add(t.Trigger, ti);
                }
                t.TriggerIndex = ti;
            }
            _sealed = true;
        }
    }

    void ThrowIfSealed()
    {
        if (_sealed) throw new InvalidOperationException($"controller '{Name}' is in use by an animator and can no longer change");
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
