using System.Numerics;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on the transforms below its object. Each
/// frame, after the per-frame hooks, the animator moves its state on by the frame's game time ×
/// <see cref="Speed"/>, calls the events the clip passed and poses the transforms the clip has tracks
/// for. Switching the component off freezes it where it stands; on again, it goes on from there.
/// Parts are found by their paths when a state first poses them. During a cross-fade only the new
/// state's events fire: a swing that is being left no longer lands. While nothing shows the scene
/// (<see cref="AnimationSystem.SceneShown"/>) an animator with <see cref="AnimatorCulling.PoseWhenShown"/>
/// keeps its time, fades and events but leaves the parts where they are.
/// </summary>
public sealed class Animator : Component
{
    [Serialize] AnimatorController? _controller;
    [Serialize] float _speed = 1f;
    [Serialize] AnimatorCulling _culling;

    // Run-time state, built per animator once its controller is first used.
    AnimatorController? _bound;
    Transform?[]?[] _targets = [];
    int _state = -1;
    double _time;
    bool _fresh;
    int _version;
    bool _poseSkipped;

    // The running cross-fade. Without a source state (a fade that interrupted another one) the pose
    // frozen at the start of the fade stands in for it.
    bool _fading;
    int _fromState = -1;
    double _fromTime;
    float _fadeElapsed;
    float _fadeLength;
    TransformPose[] _toStart = [];
    TransformPose[] _fromStart = [];
    int[] _toPartner = [];
    int[] _fromPartner = [];

    int[] _pendingTriggers = [];
    int _pendingCount;
    HashSet<(Problem Kind, string Name)>? _reported;

    /// <summary>The states and triggers; setting another one starts over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            value?.Seal(); // a controller with broken names fails here, where it is set
            _controller = value;
            _bound = null;
            _state = -1;
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    /// <summary>Playback speed: 1 is normal, 2 twice as fast, 0 holds the pose (events too).</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "animator speed must be 0 or more");
            _speed = value;
        }
    }

    /// <summary>Whether the pose is written while nothing shows the scene.</summary>
    public AnimatorCulling Culling
    {
        get => _culling;
        set
        {
            _culling = value;
            if (value == AnimatorCulling.AlwaysPose) PoseIfCulled();
        }
    }

    /// <summary>The state playing now (during a cross-fade, the state being faded to), or null before any.</summary>
    public string? CurrentStateName => _state >= 0 ? _bound!.StateAt(_state).Name : null;

    /// <summary>
    /// Time into the current state as a fraction of its length. A looping state counts on past 1
    /// (the whole part is the number of completed loops); a one-shot state stops at 1.
    /// </summary>
    public float NormalizedTime => _state >= 0 ? (float)(_time / _bound!.StateAt(_state).Length) : 0f;

    /// <summary>Seconds of the current state at speed 1, or 0 before any.</summary>
    public float CurrentStateLength => _state >= 0 ? _bound!.StateAt(_state).Length : 0f;

    public bool IsInTransition => _fading;

    public bool HasState(string stateName) => _controller?.HasState(stateName) ?? false;

    /// <summary>Starts <paramref name="stateName"/> from its beginning at once, even when it is playing already.</summary>
    public void Play(string stateName)
    {
        int s = Lookup(stateName);
        if (s < 0) return;
        _fading = false;
        Enter(s);
    }

    /// <summary>
    /// Blends from the present pose into <paramref name="stateName"/> over
    /// <paramref name="normalizedTransition"/> × the current state's length. Asking for the state that
    /// is already playing (or being faded to) changes nothing, so this can be called every frame.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransition)
    {
        if (!(normalizedTransition >= 0f) || !float.IsFinite(normalizedTransition))
            throw new ArgumentOutOfRangeException(nameof(normalizedTransition), normalizedTransition, "a transition lasts 0 or more");
        int s = Lookup(stateName);
        if (s < 0) return;
        CrossFade(s, normalizedTransition);
    }

    /// <summary>
    /// Sets a trigger, looked at in the animator's next update: the first of its transitions that
    /// applies to the state then playing is taken. A trigger that none applies to is dropped, so it
    /// cannot fire long after it was meant.
    /// </summary>
    public void SetTrigger(string trigger)
    {
        if (!Bind())
        {
            ReportOnce(Problem.NoController, "");
            return;
        }
        int t = _bound!.TriggerIndexOf(trigger);
        if (t < 0)
        {
            ReportOnce(Problem.NoTrigger, trigger);
            return;
        }
        for (int i = 0; i < _pendingCount; i++)
            if (_pendingTriggers[i] == t) return;
        _pendingTriggers[_pendingCount++] = t;
    }

    public void ResetTrigger(string trigger)
    {
        if (_bound is null || !ReferenceEquals(_bound, _controller)) return;
        int t = _bound.TriggerIndexOf(trigger);
        for (int i = 0; i < _pendingCount; i++)
        {
            if (_pendingTriggers[i] != t) continue;
            Array.Copy(_pendingTriggers, i + 1, _pendingTriggers, i, _pendingCount - i - 1);
            _pendingCount--;
            return;
        }
    }

    protected internal override void OnEnabled()
    {
        World.Animation.Register(this);
        EnterDefault();
    }

    protected internal override void OnDisabled() => World.Animation.Unregister(this);

    /// <summary>One frame of the animator: triggers, time and events, then the pose.</summary>
    internal void Advance(float deltaTime)
    {
        if (!EnterDefault()) return;
        if (_pendingCount > 0) TakeTriggers();

        var state = _bound!.StateAt(_state);
        float scaled = deltaTime * _speed;
        if (_fading)
        {
            _fadeElapsed += scaled;
            if (_fromState >= 0) _fromTime += scaled * _bound.StateAt(_fromState).Speed;
        }
        int version = _version;
        MoveOn(state, scaled * state.Speed);
        if (!IsActiveAndEnabled) return;
        if (version == _version && state.NextIndex >= 0 && !state.Clip.Loop && _time >= state.Length)
            CrossFade(state.NextIndex, state.NextTransition);
        if (_culling == AnimatorCulling.AlwaysPose || World.Animation.SceneShown)
        {
            ApplyPose();
            _poseSkipped = false;
        }
        else
        {
            _poseSkipped = true;
        }
        // The last frame of a fade still poses what only the old state moved, back to where it began.
        if (_fading && _fadeElapsed >= _fadeLength) _fading = false;
    }

    // States.

    bool Bind()
    {
        if (ReferenceEquals(_bound, _controller)) return _bound is not null;
        _bound = _controller;
        _state = -1;
        _fading = false;
        _pendingCount = 0;
        if (_bound is null) return false;
        _bound.Seal();
        _targets = new Transform?[]?[_bound.States.Count];
        _pendingTriggers = new int[_bound.TriggerCount];
        return true;
    }

    /// <summary>Makes sure the animator is in a state, its controller's first one if it had none.</summary>
    bool EnterDefault()
    {
        if (!Bind()) return false;
        if (_state < 0 && _bound!.DefaultIndex >= 0) Enter(_bound.DefaultIndex);
        return _state >= 0;
    }

    int Lookup(string stateName)
    {
        if (!Bind())
        {
            ReportOnce(Problem.NoController, "");
            return -1;
        }
        int s = _bound!.IndexOf(stateName);
        if (s < 0) ReportOnce(Problem.NoState, stateName);
        return s;
    }

    void Enter(int state)
    {
        _state = state;
        _time = 0;
        _fresh = true;
        _version++;
    }

    void CrossFade(int target, float normalizedTransition)
    {
        if (_state < 0)
        {
            Enter(target);
            return;
        }
        if (target == _state) return;
        float length = normalizedTransition * _bound!.StateAt(_state).Length;
        if (!(length > 0f))
        {
            _fading = false;
            Enter(target);
            return;
        }

        var toTargets = Targets(target);
        int n = toTargets.Length;
        Grow(ref _toStart, n);
        Grow(ref _toPartner, n);
        for (int i = 0; i < n; i++)
        {
            _toStart[i] = TransformPose.Of(toTargets[i]);
            _toPartner[i] = -1;
        }
        if (_fading)
        {
            _fromState = -1;
        }
        else
        {
            _fromState = _state;
            _fromTime = _time;
            var fromTargets = Targets(_state);
            int m = fromTargets.Length;
            Grow(ref _fromStart, m);
            Grow(ref _fromPartner, m);
            for (int j = 0; j < m; j++)
            {
                _fromStart[j] = TransformPose.Of(fromTargets[j]);
                _fromPartner[j] = -1;
                var t = fromTargets[j];
                if (t is null) continue;
                for (int i = 0; i < n; i++)
                {
                    if (!ReferenceEquals(toTargets[i], t)) continue;
                    _fromPartner[j] = i;
                    _toPartner[i] = j;
                    break;
                }
            }
        }
        _fading = true;
        _fadeElapsed = 0f;
        _fadeLength = length;
        Enter(target);
    }

    void TakeTriggers()
    {
        var transitions = _bound!.TransitionList;
        int count = _pendingCount;
        _pendingCount = 0;
        for (int p = 0; p < count; p++)
        {
            int trigger = _pendingTriggers[p];
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (t.TriggerIndex != trigger || !t.AppliesFrom(_state)) continue;
                CrossFade(t.TargetIndex, t.NormalizedTransition);
                break;
            }
        }
    }

    // Time and events.

    void MoveOn(AnimatorState state, double step)
    {
        var clip = state.Clip;
        double length = clip.Length;
        double t0 = _time, t1 = t0 + step;
        if (!clip.Loop && t1 > length) t1 = length;
        _time = t1;
        bool fresh = _fresh;
        _fresh = false;

        var events = clip.EventArray;
        if (events.Length == 0 || (t1 <= t0 && !fresh)) return;
        double n0 = t0 / length, n1 = t1 / length;
        long first = clip.Loop ? (long)Math.Floor(n0) : 0;
        long last = clip.Loop ? (long)Math.Floor(n1) : 0;
        int version = _version;
        for (long pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Length; i++)
            {
                double at = pass + events[i].NormalizedTime;
                if (at > n1) break;
                if (at < n0 || (at == n0 && !fresh)) continue;
                Fire(events[i]);
                // A receiver that switched the state or the animator off ends this pass.
                if (version != _version || !IsActiveAndEnabled) return;
            }
        }
    }

    void Fire(AnimationEvent e)
    {
        var components = GameObject._components;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c._destroyed || c is Transform) continue;
            var call = e.ReceiverFor(c.GetType());
            if (call is null) continue;
            received = true;
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                ObjectLifecycle.ReportHookFailure(c, $"animation event '{e.MethodName}'", ex);
            }
        }
        if (!received) ReportOnce(Problem.NoReceiver, e.MethodName);
    }

    // Posing.

    /// <summary>Writes the pose of where the state stands now, if frames went by without it.</summary>
    internal void PoseIfCulled()
    {
        if (!_poseSkipped || _state < 0 || !ReferenceEquals(_bound, _controller) || !IsActiveAndEnabled) return;
        _poseSkipped = false;
        ApplyPose();
    }

    void ApplyPose()
    {
        var state = _bound!.StateAt(_state);
        var tracks = state.Clip.TrackArray;
        var targets = Targets(_state);
        float time = ClipTime(state.Clip, _time);
        if (!_fading)
        {
            for (int i = 0; i < tracks.Length; i++)
            {
                var target = targets[i];
                if (target is null || target._destroyed) continue;
                var track = tracks[i];
                if (track.Position is { } p) target.LocalPosition = p.Evaluate(time);
                if (track.Rotation is { } r) target.LocalRotation = r.Evaluate(time);
                if (track.Scale is { } s) target.LocalScale = s.Evaluate(time);
            }
            return;
        }

        float w = MathX.Clamp01(_fadeElapsed / _fadeLength);
        TransformTrack[] fromTracks = [];
        Transform?[] fromTargets = [];
        float fromTime = 0f;
        if (_fromState >= 0)
        {
            var from = _bound.StateAt(_fromState);
            fromTracks = from.Clip.TrackArray;
            fromTargets = Targets(_fromState);
            fromTime = ClipTime(from.Clip, _fromTime);
        }

        for (int i = 0; i < tracks.Length; i++)
        {
            var target = targets[i];
            if (target is null || target._destroyed) continue;
            var track = tracks[i];
            var start = _toStart[i];
            var other = _toPartner[i] >= 0 ? fromTracks[_toPartner[i]] : null;
            if (track.Position is { } p)
                target.LocalPosition = Blend(other?.Position?.Evaluate(fromTime) ?? start.Position, p.Evaluate(time), w);
            if (track.Rotation is { } r)
                target.LocalRotation = Blend(other?.Rotation?.Evaluate(fromTime) ?? start.Rotation, r.Evaluate(time), w);
            if (track.Scale is { } s)
                target.LocalScale = Blend(other?.Scale?.Evaluate(fromTime) ?? start.Scale, s.Evaluate(time), w);
        }

        // What only the old state poses returns to where it stood when the fade began.
        for (int j = 0; j < fromTracks.Length; j++)
        {
            var target = fromTargets[j];
            if (target is null || target._destroyed) continue;
            var track = fromTracks[j];
            var start = _fromStart[j];
            var other = _fromPartner[j] >= 0 ? tracks[_fromPartner[j]] : null;
            if (track.Position is { } p && other?.Position is null)
                target.LocalPosition = Blend(p.Evaluate(fromTime), start.Position, w);
            if (track.Rotation is { } r && other?.Rotation is null)
                target.LocalRotation = Blend(r.Evaluate(fromTime), start.Rotation, w);
            if (track.Scale is { } s && other?.Scale is null)
                target.LocalScale = Blend(s.Evaluate(fromTime), start.Scale, w);
        }
    }

    // At the end of a fade the target value is written as it is, not as the last step of a blend.
    static Vector3 Blend(Vector3 from, Vector3 to, float w) => w >= 1f ? to : Vector3.Lerp(from, to, w);

    static Quaternion Blend(Quaternion from, Quaternion to, float w) => w >= 1f ? to : Quaternion.Slerp(from, to, w);

    static float ClipTime(AnimationClip clip, double time) =>
        clip.Loop ? (float)(time % clip.Length) : (float)Math.Min(time, clip.Length);

    Transform?[] Targets(int state)
    {
        var existing = _targets[state];
        if (existing is not null) return existing;
        var s = _bound!.StateAt(state);
        var tracks = s.Clip.TrackArray;
        var targets = new Transform?[tracks.Length];
        for (int i = 0; i < tracks.Length; i++)
        {
            var path = tracks[i].Path;
            targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (targets[i] is null) ReportOnce(Problem.NoTransform, path);
        }
        _targets[state] = targets;
        return targets;
    }

    static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) array = new T[Math.Max(size, array.Length * 2)];
    }

    enum Problem { NoController, NoTrigger, NoState, NoReceiver, NoTransform }

    // Content mistakes are reported once per animator: the calls that meet them may come every frame.
    void ReportOnce(Problem problem, string name)
    {
        _reported ??= [];
        if (!_reported.Add((problem, name))) return;
        string controller = _bound?.Name ?? "";
        Log.Error(problem switch
        {
            Problem.NoController => $"{GameObject.Name}: animator has no controller",
            Problem.NoTrigger => $"{GameObject.Name}: animator controller '{controller}' has no trigger '{name}'",
            Problem.NoState => $"{GameObject.Name}: animator controller '{controller}' has no state '{name}'",
            Problem.NoReceiver => $"{GameObject.Name}: no component has a method '{name}' for the animation event",
            _ => $"{GameObject.Name}: animator cannot find '{name}' below the object",
        });
    }
}
