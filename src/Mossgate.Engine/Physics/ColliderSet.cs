using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// The registered colliders in numbered slots, their world shapes and owning bodies, and the grid
/// that finds them by place.
/// </summary>
internal sealed class ColliderSet
{
    ColliderSlot[] _slots = new ColliderSlot[64];
    readonly Stack<int> _free = new();
    int _end;
    bool _hasOccupied;

    // Still colliders (no body) looked over for edits each step.
    const int SweepPerStep = 64;
    int _sweep;
    readonly List<int> _moved = [];

    // Union of the still colliders' bounds; it only grows, until a removal has it measured again.
    Bounds _still;
    bool _hasStill;
    bool _stillStale;

    public ColliderSet(float cellSize)
    {
        Grid = new SpatialHash(cellSize);
    }

    public SpatialHash Grid { get; }

    /// <summary>One past the highest slot in use.</summary>
    public int End => _end;

    public int Count { get; private set; }

    /// <summary>Union of the bounds of the colliders in the grid: where a ray can meet a grid entry.</summary>
    public Bounds Occupied { get; private set; }

    public bool HasOccupied => _hasOccupied;

    public ref ColliderSlot this[int slot] => ref _slots[slot];

    public int Add(Collider collider)
    {
        int slot;
        if (_free.Count > 0)
        {
            slot = _free.Pop();
        }
        else
        {
            if (_end == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            slot = _end++;
        }
        collider._slot = slot;
        ref var s = ref _slots[slot];
        var t = collider.Transform;
        s = new ColliderSlot { Collider = collider, Transform = t, Parent = t.Parent };
        t._colliderCount++;
        Count++;
        Bind(slot, FindBody(collider));
        s.IsTrigger = collider.IsTrigger;
        Build(ref s, t.LocalToWorldMatrix);
        Grid.Insert(slot, s.Bounds);
        Grow(slot);
        return slot;
    }

    public void Remove(int slot)
    {
        ref var s = ref _slots[slot];
        if (s.Body is null) _stillStale = true;
        Bind(slot, null);
        Grid.Remove(slot);
        s.Transform._colliderCount--;
        s.Collider!._slot = -1;
        s = default;
        _free.Push(slot);
        Count--;
    }

    /// <summary>
    /// Brings the slots up to date for a step. Only colliders whose transform moved, and those of
    /// bodies, are re-read in full; a few still colliders a step are looked over for edits to their
    /// shape or trigger flag, so a large scene of scenery costs next to nothing.
    /// </summary>
    public void Sync(List<Rigidbody> bodies)
    {
        int sweep = Math.Min(SweepPerStep, _end);
        for (int k = 0; k < sweep; k++)
        {
            if (_sweep >= _end) _sweep = 0;
            Check(_sweep++);
        }
        for (int b = 0; b < bodies.Count; b++)
        {
            // Backwards: a new owner takes the collider out of this list.
            var attached = bodies[b]._attached;
            for (int k = attached.Count - 1; k >= 0; k--)
                if (k < attached.Count) Check(attached[k]._slot);
        }
        for (int k = 0; k < _moved.Count; k++)
        {
            int slot = _moved[k];
            ref var s = ref _slots[slot];
            if (!s.Moved) continue;
            s.Moved = false;
            if (s.Collider is null) continue;
            Check(slot);
            s.Moved = false;
            Refresh(slot, s.Transform.LocalToWorldMatrix);
        }
        _moved.Clear();

        if (_stillStale)
        {
            _stillStale = false;
            _hasStill = false;
            for (int i = 0; i < _end; i++)
                if (_slots[i].Collider is not null && _slots[i].Body is null) Grow(i);
        }
        _hasOccupied = _hasStill;
        Occupied = _still;
        for (int b = 0; b < bodies.Count; b++)
        {
            var attached = bodies[b]._attached;
            for (int k = 0; k < attached.Count; k++) Grow(attached[k]._slot);
        }
    }

    /// <summary>Queues a collider to be re-read at the next step.</summary>
    public void MarkMoved(int slot)
    {
        ref var s = ref _slots[slot];
        if (s.Moved || s.Collider is null) return;
        s.Moved = true;
        _moved.Add(slot);
    }

    /// <summary>Takes the collider's owner and trigger flag afresh, and queues it if its shape's values changed.</summary>
    void Check(int slot)
    {
        ref var s = ref _slots[slot];
        var c = s.Collider;
        if (c is null) return;
        var parent = s.Transform.Parent;
        if (!ReferenceEquals(parent, s.Parent))
        {
            s.Parent = parent;
            Bind(slot, FindBody(c));
        }
        s.IsTrigger = c.IsTrigger;
        if (c.Center != s.Center || c.Dimensions != s.Dimensions) MarkMoved(slot);
    }

    /// <summary>Takes one collider's shape from its transform; a move queued before this is taken in with it.</summary>
    public void Refresh(int slot)
    {
        ref var s = ref _slots[slot];
        s.Moved = false;
        Refresh(slot, s.Transform.LocalToWorldMatrix);
    }

    void Refresh(int slot, in Matrix4x4 m)
    {
        ref var s = ref _slots[slot];
        Build(ref s, m);
        Grid.Update(slot, s.Bounds);
        Grow(slot);
    }

    static void Build(ref ColliderSlot s, in Matrix4x4 m)
    {
        var c = s.Collider!;
        s.Center = c.Center;
        s.Dimensions = c.Dimensions;
        s.Shape = c.ComputeShape(m);
        s.Bounds = s.Shape.Bounds;
    }

    /// <summary>Looks up the owner of a registered collider again.</summary>
    public void Rebind(Collider c)
    {
        if (c._slot >= 0) Bind(c._slot, FindBody(c));
    }

    void Bind(int slot, Rigidbody? body)
    {
        ref var s = ref _slots[slot];
        if (ReferenceEquals(s.Body, body)) return;
        var c = s.Collider!;
        s.Body?._attached.Remove(c);
        s.Body = body;
        c._body = body;
        body?._attached.Add(c);
        if (body is null) Grow(slot);
    }

    void Grow(int slot)
    {
        if (!Grid.IsInGrid(slot)) return;
        ref var s = ref _slots[slot];
        var b = s.Bounds;
        Occupied = _hasOccupied ? Occupied.Encapsulate(b) : b;
        _hasOccupied = true;
        if (s.Body is not null) return;
        _still = _hasStill ? _still.Encapsulate(b) : b;
        _hasStill = true;
    }

    /// <summary>The first enabled body on the collider's object or its ancestors.</summary>
    static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }
}
