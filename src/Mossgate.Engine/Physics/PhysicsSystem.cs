using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// The physics of a world, reached as <c>World.Physics</c>. Each physics step, after the components'
/// physics-step hooks, it re-reads the colliders that moved (and those of bodies), moves the bodies,
/// and tells the components of both objects when a trigger contact begins or ends. Contacts are
/// looked for only where at least one of the two colliders belongs to a body, so two colliders
/// without bodies never meet. Queries see the colliders as the last step left them.
/// </summary>
public sealed class PhysicsSystem : WorldSystem
{
    public const float DefaultCellSize = 4f;

    readonly ColliderSet _colliders;
    readonly List<Rigidbody> _bodies = [];
    readonly BodySolver _solver = new();
    readonly BodyProbe _probe = new();
    readonly TriggerContacts _contacts;
    readonly SceneQueries _queries;
    readonly List<int> _candidates = [];
    readonly List<Collider> _rebinding = [];
    Vector3 _gravity = new(0f, -9.81f, 0f);

    /// <param name="cellSize">Edge of the broad phase's grid cells, in world units: about the size of a typical object.</param>
    public PhysicsSystem(float cellSize = DefaultCellSize)
    {
        _colliders = new ColliderSet(cellSize);
        _contacts = new TriggerContacts(_colliders);
        _queries = new SceneQueries(_colliders);
    }

    /// <summary>Acceleration of bodies that use gravity, world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "gravity must be finite");
            _gravity = value;
        }
    }

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    /// <summary>Trigger contacts that exist now.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>.
    /// The direction need not be of unit length; a zero direction meets nothing. A ray starting
    /// inside a collider does not hit that collider.
    /// </summary>
    /// <param name="layerMask">Bit set of the layers to test.</param>
    /// <param name="hitTriggers">Whether trigger colliders can be hit.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Casts a ray and fills <paramref name="results"/> (cleared first) with every hit, nearest first.</summary>
    /// <returns>The number of hits.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        _queries.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders that touch a sphere.</summary>
    /// <returns>The number of colliders found.</returns>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        _queries.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    /// <summary>
    /// Whether <paramref name="body"/>'s solid colliders, moved by <paramref name="offset"/>, would sink
    /// more than <paramref name="skin"/> into a solid on <paramref name="layerMask"/>; if so,
    /// <paramref name="normal"/> is the way the deepest such solid pushes back. The ground the body
    /// stands on does not count. The body itself stays where it is.
    /// </summary>
    public bool BodyBlocked(Rigidbody body, Vector3 offset, int layerMask, float skin, out Vector3 normal) =>
        _probe.Blocked(body, _colliders, offset, layerMask, skin, out normal);

    protected internal override void PhysicsStep() => Step(World.Time.FixedDeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        _colliders.Sync(_bodies);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsKinematic) _solver.Move(body, _colliders, _gravity, dt);
        }
        FindContacts();
        _contacts.EndStep();
    }

    void FindContacts()
    {
        _contacts.BeginStep();
        var grid = _colliders.Grid;
        for (int b = 0; b < _bodies.Count; b++)
        {
            var attached = _bodies[b]._attached;
            for (int k = 0; k < attached.Count; k++)
            {
                int a = attached[k]._slot;
                ref var sa = ref _colliders[a];
                _candidates.Clear();
                grid.Query(sa.Bounds, _candidates);
                for (int i = 0; i < _candidates.Count; i++)
                {
                    int c = _candidates[i];
                    if (c == a) continue;
                    ref var sc = ref _colliders[c];
                    if (sc.Collider is null || ReferenceEquals(sc.Body, sa.Body)) continue;
                    // Two solids only block each other; a pair of body colliders is looked at once, from its lower slot.
                    if (!sa.IsTrigger && !sc.IsTrigger) continue;
                    if (sc.Body is not null && c < a) continue;
                    if (!sa.Bounds.Intersects(sc.Bounds) || !ShapeOverlap.Overlaps(sa.Shape, sc.Shape)) continue;
                    _contacts.Touch(a, c);
                }
            }
        }
    }

    /// <summary>A transform holding colliders moved (or its parent did): re-read them next step.</summary>
    internal void TransformMoved(Transform t)
    {
        var comps = t.GameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c._slot >= 0) _colliders.MarkMoved(c._slot);
    }

    internal void Register(Collider collider)
    {
        if (collider._slot >= 0) return;
        _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        int slot = collider._slot;
        if (slot < 0) return;
        _contacts.Detach(slot);
        _colliders.Remove(slot);
        _contacts.Deliver();
    }

    internal void AddBody(Rigidbody body)
    {
        if (body._index >= 0) return;
        body._index = _bodies.Count;
        _bodies.Add(body);
        // The new body takes over the colliders below it that had no nearer body.
        CollectColliders(body.Transform, _rebinding);
        foreach (var c in _rebinding) _colliders.Rebind(c);
        _rebinding.Clear();
    }

    internal void RemoveBody(Rigidbody body)
    {
        int index = body._index;
        if (index < 0) return;
        int last = _bodies.Count - 1;
        _bodies[index] = _bodies[last];
        _bodies[index]._index = index;
        _bodies.RemoveAt(last);
        body._index = -1;
        // Its colliders go to a body further up, or become static.
        _rebinding.AddRange(body._attached);
        foreach (var c in _rebinding) _colliders.Rebind(c);
        _rebinding.Clear();
    }

    static void CollectColliders(Transform t, List<Collider> results)
    {
        var comps = t.GameObject._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c._slot >= 0) results.Add(c);
        var children = t._children;
        for (int i = 0; i < children.Count; i++) CollectColliders(children[i], results);
    }
}
