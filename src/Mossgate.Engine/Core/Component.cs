using Mossgate.Engine.Physics;

namespace Mossgate.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The world calls the hooks in this order:
/// created, enabled, start (once, before the first per-frame call), then every frame before the physics
/// steps, every physics step, every frame and after every frame, and finally disabled and destroyed. Deactivating an object disables
/// the components below it; re-activating enables them again.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    internal bool _enabled = true;
    ComponentState _state;
    internal int _routineCount;
    internal readonly int[] _slots = [-1, -1, -1, -1];
    internal int _systemSlot = -1;
    internal HookSet _hooks;

    protected Component()
    {
        _hooks = HookSetCache.Get(GetType());
    }

    internal bool Is(ComponentState state) => (_state & state) != 0;

    /// <summary>Enters <paramref name="state"/>; false when the component was already in it.</summary>
    internal bool Enter(ComponentState state)
    {
        if ((_state & state) != 0) return false;
        _state |= state;
        return true;
    }

    internal void Leave(ComponentState state) => _state &= ~state;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in; templates have none.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' is on a template, not in a scene");

    public string Name => GameObject.Name;

    /// <summary>The component's own enabled flag.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            var go = _gameObject;
            if (go is null || go.World is null || !go._activeInHierarchy || _destroyed) return;
            if (value) go.World.Lifecycle.EnableComponent(this);
            else go.World.Lifecycle.DisableComponent(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in its hierarchy.</summary>
    public bool IsActiveAndEnabled => Is(ComponentState.Live) && !_destroyed;

    // Lifecycle hooks. Per-frame hooks are only called on components whose class overrides them.

    /// <summary>Called once when the component first comes to life in an active object.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    /// <summary>Called once, before the first per-frame call.</summary>
    protected internal virtual void OnStart() { }

    /// <summary>
    /// Called every frame once the frame's input is read and before its physics steps: for what the
    /// input decides, so that the bodies act on it in the same frame.
    /// </summary>
    protected internal virtual void OnEarlyUpdate() { }

    protected internal virtual void OnUpdate() { }

    protected internal virtual void OnFixedUpdate() { }

    protected internal virtual void OnLateUpdate() { }

    protected internal virtual void OnDisabled() { }

    protected internal virtual void OnDestroyed() { }

    /// <summary>Another collider began touching a trigger volume of this object (or this object's collider entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger contact of this object ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Conveniences that forward to the object and the world.

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a delayed routine owned by this component. It stops when the object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle routine) => routine.Stop();

    public void StopAllRoutines()
    {
        if (_gameObject?.World is { } w) w.Routines.StopAll(this);
    }

    /// <summary>Destroys an object or component at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    protected void Destroy(EngineObject obj, float delay = 0f) => World.Destroy(obj, delay);

    protected GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    protected T Instantiate<T>(T template, Transform? parent = null) where T : Component => World.Instantiate(template, parent);

    public override string ToString() => $"{GetType().Name} on '{_gameObject?.Name}'";
}
