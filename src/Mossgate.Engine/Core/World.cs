using System.Numerics;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Input;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.UI;

namespace Mossgate.Engine;

/// <summary>
/// The running game: the scene's objects, the frame loop and the services every component reaches.
/// One frame, stepped by <see cref="Step"/>: input → physics steps (per-step hooks, then physics) →
/// per-frame hooks → routines → tweens → animation and effects → after-frame hooks →
/// deferred destruction → scene loading.
/// </summary>
public sealed class World
{
    const int UpdateSlot = 0, FixedSlot = 1, LateSlot = 2;

    readonly List<GameObject> _roots = [];
    readonly ComponentList _update = new(UpdateSlot);
    readonly ComponentList _fixed = new(FixedSlot);
    readonly ComponentList _late = new(LateSlot);
    readonly List<Component> _pendingStart = [];
    readonly List<EngineObject> _pendingDestroy = [];
    readonly List<(EngineObject Target, double At)> _delayedDestroy = [];
    readonly List<WorldSystem> _systems = [];
    readonly List<Camera> _cameras = [];
    int _buildDepth;

    public World(int? seed = null)
    {
        Time = new FrameTime();
        Routines = new RoutineScheduler(this);
        Tweens = new Tweener(this);
        Scenes = new SceneManager(this);
        Random = new GameRandom(seed);
        Input = AddSystem(new InputSystem());
        Ui = AddSystem(new UiSystem());
        Animation = AddSystem(new AnimationSystem());
        Particles = AddSystem(new ParticleSystem());
        Physics = AddSystem(new PhysicsWorld());
        Navigation = AddSystem(new NavigationSystem());
    }

    public FrameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public Tweener Tweens { get; }

    public SceneManager Scenes { get; }

    public GameRandom Random { get; }

    public AnimationSystem Animation { get; }

    public ParticleSystem Particles { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public ScreenInfo Screen { get; } = new();

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True while a scene builder fills the scene; objects come to life when it ends.</summary>
    public bool IsBuilding => _buildDepth > 0;

    /// <summary>The objects at the top of the hierarchy, in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The first enabled main camera, or the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in _cameras)
            {
                if (c.IsMain) return c;
                any ??= c;
            }
            return any;
        }
    }

    // Systems.

    public T AddSystem<T>(T system) where T : WorldSystem
    {
        system.Bind(this);
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // The frame loop.

    /// <summary>Advances the world by one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Step called from inside a frame");
        if (!(frameSeconds >= 0f) || float.IsInfinity(frameSeconds))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "a frame lasts 0 seconds or more");
        InFrame = true;
        try
        {
            Time.BeginFrame(frameSeconds);
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], 0);
            RunPendingStarts();
            RunFixedSteps();
            CallAll(_update, UpdateSlot);
            Routines.Step();
            Tweens.Update(Time.DeltaTime);
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], 2);
            CallAll(_late, LateSlot);
            ProcessDestroys();
            Scenes.ProcessPending();
            for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], 3);
        }
        finally
        {
            InFrame = false;
        }
    }

    void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator + 1e-9 >= step)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedAccumulator -= step;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                CallAll(_fixed, FixedSlot);
                for (int i = 0; i < _systems.Count; i++) RunSystem(_systems[i], 1);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            steps++;
        }
    }

    static void RunSystem(WorldSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.FrameStart(); break;
                case 1: s.PhysicsStep(); break;
                case 2: s.AfterUpdate(); break;
                default: s.FrameEnd(); break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"{s.GetType().Name} failed: {ex}");
        }
    }

    void CallAll(ComponentList list, int slot)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is null || c._pendingDestroy) continue;
            try
            {
                switch (slot)
                {
                    case UpdateSlot: c.OnUpdate(); break;
                    case FixedSlot: c.OnFixedUpdate(); break;
                    default: c.OnLateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportHookFailure(c, slot == UpdateSlot ? "per-frame hook" : slot == FixedSlot ? "physics-step hook" : "after-frame hook", ex);
            }
        }
        list.Compact();
    }

    void RunPendingStarts()
    {
        int count = _pendingStart.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            c._startQueued = false;
            if (c._started || !c.IsActiveAndEnabled || c._pendingDestroy) continue;
            c._started = true;
            Invoke(c, Hook.Start);
            if (c.IsActiveAndEnabled) AddToLists(c);
        }
        _pendingStart.RemoveRange(0, count);
    }

    // Creating objects.

    /// <summary>Creates an empty object in the scene, under <paramref name="parent"/> or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, this);
        if (parent is not null)
        {
            if (!ReferenceEquals(parent.GameObject.World, this)) throw new ArgumentException("the parent belongs to another world", nameof(parent));
            go.Transform.SetParentRaw(parent);
        }
        else
        {
            _roots.Add(go);
        }
        go.RefreshHierarchyState();
        return go;
    }

    /// <summary>Copies a template (or a live object) into the scene, under <paramref name="parent"/> with the original's local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var (copy, _) = Copy(original, parent);
        copy.RefreshHierarchyState();
        return copy;
    }

    /// <summary>Copies a template into the scene at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var (copy, _) = Copy(original, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.RefreshHierarchyState();
        return copy;
    }

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var (copy, map) = Copy(original.GameObject, parent);
        copy.RefreshHierarchyState();
        return (T)map[original];
    }

    (GameObject, Dictionary<EngineObject, EngineObject>) Copy(GameObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed object '{original.Name}'", nameof(original));
        if (parent is not null && !ReferenceEquals(parent.GameObject.World, this)) throw new ArgumentException("the parent belongs to another world", nameof(parent));
        var (copy, map) = TemplateCopier.Copy(original, this);
        copy.Name = original.Name + "(Clone)";
        if (parent is not null) copy.Transform.SetParentRaw(parent);
        else _roots.Add(copy);
        return (copy, map);
    }

    // Destroying objects.

    /// <summary>
    /// Destroys an object (with everything below it) or a component at the end of the frame, or after
    /// <paramref name="delay"/> seconds of game time. From then on it gets no per-frame calls.
    /// </summary>
    public void Destroy(EngineObject target, float delay = 0f)
    {
        if (target is null || target._destroyed) return;
        if (target is Transform) throw new ArgumentException("a transform cannot be destroyed on its own; destroy its object", nameof(target));
        if (delay > 0f)
        {
            _delayedDestroy.Add((target, Time.Time + delay));
            return;
        }
        if (target is GameObject go)
        {
            if (go._pendingDestroy) return;
            MarkPending(go);
        }
        else if (target is Component c)
        {
            if (c._pendingDestroy) return;
            c._pendingDestroy = true;
        }
        _pendingDestroy.Add(target);
    }

    static void MarkPending(GameObject go)
    {
        go._pendingDestroy = true;
        foreach (var c in go._components) c._pendingDestroy = true;
        foreach (var child in go.Transform._children) MarkPending(child.GameObject);
    }

    /// <summary>Destroys an object or component at once.</summary>
    public void DestroyNow(EngineObject target)
    {
        if (target is null || target._destroyed) return;
        switch (target)
        {
            case Transform: throw new ArgumentException("a transform cannot be destroyed on its own; destroy its object", nameof(target));
            case GameObject go: DestroyObject(go); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        if (go._activeInHierarchy) Deactivate(go);
        CallDestroyed(go);
        if (go.Transform.Parent is not null) go.Transform.DetachRaw();
        else _roots.Remove(go);
        MarkDestroyedTree(go);
    }

    void CallDestroyed(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._awake && !c._destroyed) Invoke(c, Hook.Destroyed);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) CallDestroyed(children[i].GameObject);
    }

    static void MarkDestroyedTree(GameObject go)
    {
        go.MarkDestroyed();
        foreach (var child in go.Transform._children) MarkDestroyedTree(child.GameObject);
    }

    void DestroyComponent(Component c)
    {
        if (c._enabledCalled) DisableComponentCore(c);
        Routines.StopAll(c);
        if (c._awake) Invoke(c, Hook.Destroyed);
        c._gameObject?._components.Remove(c);
        c._destroyed = true;
    }

    void ProcessDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Time.Time + 1e-6;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, at) = _delayedDestroy[i];
                if (target._destroyed) { _delayedDestroy.RemoveAt(i); continue; }
                if (at > now) continue;
                _delayedDestroy.RemoveAt(i);
                Destroy(target);
            }
        }
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    /// <summary>Keeps a root object alive when another scene is loaded.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        if (!ReferenceEquals(go.World, this)) throw new ArgumentException("the object belongs to another world", nameof(go));
        if (go.Transform.Parent is not null) go.Transform.SetParent(null, true);
        go._keepAcrossLoads = true;
    }

    // Finding objects.

    /// <summary>The first object with this name, depth first from the roots.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var root in _roots)
        {
            var found = Find(root, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static GameObject? Find(GameObject go, string name, bool includeInactive)
    {
        if (!includeInactive && !go._activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform._children)
        {
            var found = Find(child.GameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, on an active object unless <paramref name="includeInactive"/>.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = FindIn<T>(root, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return null;
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in go.Transform._children)
        {
            var found = FindIn<T>(child.GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) CollectIn(root, results, includeInactive);
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    static void CollectIn<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go._activeInHierarchy) return;
        go.GetComponents(results);
        foreach (var child in go.Transform._children) CollectIn(child.GameObject, results, includeInactive);
    }

    // Hierarchy bookkeeping.

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void RegisterCamera(Camera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void UnregisterCamera(Camera camera) => _cameras.Remove(camera);

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (!root._destroyed && root._activeSelf && !root._activeInHierarchy) Activate(root);
        }
    }

    /// <summary>Ends the game: every object, kept ones included, is disabled and destroyed at once.</summary>
    public void Shutdown()
    {
        if (InFrame) throw new InvalidOperationException("Shutdown called from inside a frame");
        UnloadScene();
        foreach (var root in _roots.ToArray()) DestroyObject(root);
        _pendingDestroy.Clear();
        _delayedDestroy.Clear();
    }

    internal void UnloadScene()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].SceneUnloading(); }
            catch (Exception ex) { Log.Error($"{_systems[i].GetType().Name} failed while unloading: {ex}"); }
        }
        var roots = _roots.ToArray();
        foreach (var root in roots)
            if (!root._keepAcrossLoads) DestroyObject(root);
        _pendingDestroy.RemoveAll(o => o._destroyed);
        _delayedDestroy.RemoveAll(d => d.Target._destroyed);
    }

    // Lifecycle.

    internal void Activate(GameObject go)
    {
        go._activeInHierarchy = true;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._destroyed) continue;
            if (!c._awake)
            {
                c._awake = true;
                Invoke(c, Hook.Created);
            }
            if (!go._activeInHierarchy) return;
            if (c._enabled && !c._enabledCalled && !c._destroyed) EnableComponentCore(c);
            if (!go._activeInHierarchy) return;
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf && !child._activeInHierarchy && !child._destroyed) Activate(child);
            if (!go._activeInHierarchy) return;
        }
    }

    internal void Deactivate(GameObject go)
    {
        go._activeInHierarchy = false;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c._enabledCalled) DisableComponentCore(c);
            Routines.StopAll(c);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeInHierarchy) Deactivate(child);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c._gameObject!;
        if (!go._activeInHierarchy) return;
        c._awake = true;
        Invoke(c, Hook.Created);
        if (c._enabled && go._activeInHierarchy && !c._enabledCalled && !c._destroyed) EnableComponentCore(c);
    }

    internal void EnableComponent(Component c)
    {
        if (!c._awake)
        {
            c._awake = true;
            Invoke(c, Hook.Created);
        }
        if (!c._enabledCalled && c._enabled) EnableComponentCore(c);
    }

    internal void DisableComponent(Component c)
    {
        if (c._enabledCalled) DisableComponentCore(c);
    }

    void EnableComponentCore(Component c)
    {
        c._enabledCalled = true;
        Invoke(c, Hook.Enabled);
        if (!c._enabledCalled) return;
        if (c._started) AddToLists(c);
        else if (!c._startQueued)
        {
            c._startQueued = true;
            _pendingStart.Add(c);
        }
    }

    void DisableComponentCore(Component c)
    {
        c._enabledCalled = false;
        _update.Remove(c);
        _fixed.Remove(c);
        _late.Remove(c);
        Invoke(c, Hook.Disabled);
    }

    void AddToLists(Component c)
    {
        var hooks = c._hooks;
        if ((hooks & HookSet.Update) != 0) _update.Add(c);
        if ((hooks & HookSet.FixedUpdate) != 0) _fixed.Add(c);
        if ((hooks & HookSet.LateUpdate) != 0) _late.Add(c);
    }

    enum Hook { Created, Enabled, Start, Disabled, Destroyed }

    static void Invoke(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                default: c.OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            ReportHookFailure(c, hook switch
            {
                Hook.Created => "created hook",
                Hook.Enabled => "enabled hook",
                Hook.Start => "start hook",
                Hook.Disabled => "disabled hook",
                _ => "destroyed hook",
            }, ex);
        }
    }

    /// <summary>Reports an exception thrown by a component hook; the frame goes on for the others.</summary>
    internal static void ReportHookFailure(Component c, string hook, Exception ex) =>
        Log.Error($"{c._gameObject?.Name}: {c.GetType().Name} {hook} threw {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");
}
