namespace Mossgate.Engine;

/// <summary>
/// A named node of the scene with a <see cref="Transform"/> and a list of components.
/// An object created with <c>new GameObject(name)</c> is a template: it lives outside every scene,
/// its components get no lifecycle calls, and <see cref="World.Instantiate(GameObject, Transform?)"/> copies it into a scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal World? _world;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _pendingDestroy;
    internal bool _keepAcrossLoads;
    internal readonly List<Component> _components = [];
    int _layer;

    /// <summary>Creates a template object outside every scene.</summary>
    public GameObject(string name) : this(name, null)
    {
    }

    internal GameObject(string name, World? world)
    {
        Name = name;
        _world = world;
        Transform = new Transform();
        AttachQuietly(Transform);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The world this object lives in, or null for a template.</summary>
    public World? World => _world;

    public bool IsTemplate => _world is null;

    /// <summary>Layer number 0-31; see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0-31");
            _layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active, in a scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || _destroyed) return;
        _activeSelf = active;
        RefreshHierarchyState();
    }

    internal void OnParentChanged() => RefreshHierarchyState();

    internal void RefreshHierarchyState()
    {
        var world = _world;
        if (world is null || world.IsBuilding) return;
        var parent = Transform.Parent;
        bool parentActive = parent is null || parent.GameObject._activeInHierarchy;
        bool state = _activeSelf && parentActive;
        if (state == _activeInHierarchy) return;
        if (state) world.Lifecycle.Activate(this);
        else world.Lifecycle.Deactivate(this);
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; in a live scene it gets its created and enabled hooks at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component, letting <paramref name="setup"/> fill its fields before any hook runs.</summary>
    public T AddComponent<T>(Action<T>? setup) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        setup?.Invoke(c);
        _world?.Lifecycle.ComponentAdded(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(c);
        _world?.Lifecycle.ComponentAdded(c);
        return c;
    }

    internal void Attach(Component c)
    {
        AttachQuietly(c);
        _world?.Search.Added(c);
    }

    /// <summary>Attaches without telling the scene's searches, for an object not in the hierarchy yet.</summary>
    internal void AttachQuietly(Component c)
    {
        if (c._gameObject is not null) throw new InvalidOperationException("component is already attached");
        c._gameObject = this;
        _components.Add(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var go = child.GameObject;
            if (!includeInactive && !go._activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform._children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void MarkDestroyed()
    {
        _destroyed = true;
        foreach (var c in _components) c._destroyed = true;
    }

    public override string ToString() => $"GameObject '{Name}'";
}
