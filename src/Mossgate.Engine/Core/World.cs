using System.Numerics;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Input;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine;

/// <summary>
/// The running game: the scene's objects and the services every component reaches. The frame itself
/// is run by <see cref="FrameLoop"/>, objects come to life and leave it through
/// <see cref="ObjectLifecycle"/>, and destruction asked for mid-frame waits in a <see cref="DestructionQueue"/>.
/// </summary>
public sealed class World
{
    readonly List<GameObject> _roots = [];
    readonly List<Camera> _cameras = [];
    readonly FrameLoop _frame;
    int _buildDepth;

    public World(int? seed = null)
    {
        Time = new FrameTime();
        Search = new SearchIndex(_roots);
        Lifecycle = new ObjectLifecycle(this);
        Destruction = new DestructionQueue(this);
        _frame = new FrameLoop(this);
        Routines = new RoutineScheduler(this);
        Tweens = new Tweener(this);
        Scenes = new SceneManager(this);
        Random = new GameRandom(seed);
        Input = AddSystem(new InputSystem());
        UI = AddSystem(new UISystem());
        Animation = AddSystem(new AnimationSystem());
        Particles = AddSystem(new ParticleSystem());
        Physics = AddSystem(new PhysicsSystem());
        Navigation = AddSystem(new NavigationSystem());
    }

    public FrameTime Time { get; }

    public RoutineScheduler Routines { get; }

    public Tweener Tweens { get; }

    public SceneManager Scenes { get; }

    public GameRandom Random { get; }

    public AnimationSystem Animation { get; }

    public ParticleSystem Particles { get; }

    public PhysicsSystem Physics { get; }

    public NavigationSystem Navigation { get; }

    public ScreenInfo Screen { get; } = new();

    public InputSystem Input { get; }

    public UISystem UI { get; }

    internal ObjectLifecycle Lifecycle { get; }

    internal SearchIndex Search { get; }

    internal DestructionQueue Destruction { get; }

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
        _frame.Systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : WorldSystem
    {
        foreach (var s in _frame.Systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Advances the world by one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        if (InFrame) throw new InvalidOperationException("Step called from inside a frame");
        if (!(frameSeconds >= 0f) || float.IsInfinity(frameSeconds))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "a frame lasts 0 seconds or more");
        InFrame = true;
        try
        {
            _frame.Step(frameSeconds);
        }
        finally
        {
            InFrame = false;
        }
    }

    /// <summary>
    /// A frame of the interface alone, for a paused game: the input is taken and the widgets get the
    /// pointer and the interface commands, then the canvases are laid out. No time passes and no
    /// component hook runs; what a widget's listeners change shows at once.
    /// </summary>
    public void StepInterface()
    {
        if (InFrame) throw new InvalidOperationException("StepInterface called from inside a frame");
        InFrame = true;
        try
        {
            Input.FrameStart();
            UI.FrameStart();
            UI.FrameEnd();
        }
        finally
        {
            InFrame = false;
        }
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
        if (parent is null) Search.AppendedRoot(go);
        else Search.Touch(go);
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
        if (parent is not null)
        {
            copy.Transform.SetParentRaw(parent);
            Search.Touch(copy);
        }
        else
        {
            _roots.Add(copy);
            Search.AppendedRoot(copy);
        }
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
        Destruction.Add(target, delay);
    }

    /// <summary>Destroys an object or component at once.</summary>
    public void DestroyNow(EngineObject target)
    {
        if (target is null || target._destroyed) return;
        switch (target)
        {
            case Transform: throw new ArgumentException("a transform cannot be destroyed on its own; destroy its object", nameof(target));
            case GameObject go: Lifecycle.DestroyObject(go); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
        }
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
    public GameObject? Find(string name, bool includeInactive = false) => ObjectSearch.Find(_roots, name, includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> in the scene, on an active object unless <paramref name="includeInactive"/>.</summary>
    /// <remarks>Answers are kept between calls, so asking every frame costs a walk of the scene only after something of that type came, went or moved.</remarks>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Search.First<T>(includeInactive);

    /// <summary>Appends every component of type <typeparamref name="T"/> in the scene to <paramref name="results"/>, depth first from the roots.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        Search.Collect(results, includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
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
            if (!root._destroyed && root._activeSelf && !root._activeInHierarchy) Lifecycle.Activate(root);
        }
    }

    /// <summary>Ends the game: every object, kept ones included, is disabled and destroyed at once.</summary>
    public void Shutdown()
    {
        if (InFrame) throw new InvalidOperationException("Shutdown called from inside a frame");
        UnloadScene();
        foreach (var root in _roots.ToArray()) Lifecycle.DestroyObject(root);
        Destruction.Clear();
    }

    internal void UnloadScene()
    {
        _frame.SceneUnloading();
        var roots = _roots.ToArray();
        foreach (var root in roots)
            if (!root._keepAcrossLoads) Lifecycle.DestroyObject(root);
        Destruction.DropDestroyed();
    }
}
