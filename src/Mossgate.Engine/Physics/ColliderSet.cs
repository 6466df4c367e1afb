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
        Bind(slot, null);
        Grid.Remove(slot);
        s.Collider!._slot = -1;
        s = default;
        _free.Push(slot);
        Count--;
    }

    /// <summary>Takes every collider's placement, flags and owner afresh; moved colliders change cells.</summary>
    public void SyncAll()
    {
        _hasOccupied = false;
        for (int i = 0; i < _end; i++)
        {
            ref var s = ref _slots[i];
            var c = s.Collider;
            if (c is null) continue;
            var t = s.Transform;
            var parent = t.Parent;
            if (!ReferenceEquals(parent, s.Parent))
            {
                s.Parent = parent;
                Bind(i, FindBody(c));
            }
            s.IsTrigger = c.IsTrigger;
            var m = t.LocalToWorldMatrix;
            if (m != s.Placement || c.Center != s.Center || c.Dimensions != s.Dimensions) Refresh(i, m);
            else Grow(i);
        }
    }

    /// <summary>Takes one collider's shape from its transform.</summary>
    public void Refresh(int slot) => Refresh(slot, _slots[slot].Transform.LocalToWorldMatrix);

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
        s.Placement = m;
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
    }

    void Grow(int slot)
    {
        if (!Grid.IsInGrid(slot)) return;
        var b = _slots[slot].Bounds;
        Occupied = _hasOccupied ? Occupied.Encapsulate(b) : b;
        _hasOccupied = true;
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
