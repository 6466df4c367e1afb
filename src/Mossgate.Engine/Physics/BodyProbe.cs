using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// Tries a body's solid colliders at another place without moving it: would they sink into a solid
/// there, and which way would that solid push them back. What the body stands on (a contact whose
/// push points more up than sideways) does not count, so a probe along the ground is not stopped by it.
/// </summary>
internal sealed class BodyProbe
{
    // A push whose upward share is above this is the ground or a slope underfoot, not something in the way.
    const float GroundUp = 0.7f;

    readonly List<int> _candidates = [];
    ColliderShape[] _movers = new ColliderShape[4];

    public bool Blocked(Rigidbody body, ColliderSet set, Vector3 offset, int layerMask, float skin, out Vector3 normal)
    {
        normal = default;
        var attached = body._attached;
        int movers = 0;
        Bounds reach = default;
        for (int i = 0; i < attached.Count; i++)
        {
            var collider = attached[i];
            if (collider.IsTrigger) continue;
            // Read afresh: code may have placed the body since the last step.
            var shape = collider.ComputeShape();
            shape.Translate(offset);
            if (movers == _movers.Length) Array.Resize(ref _movers, movers * 2);
            _movers[movers] = shape;
            reach = movers == 0 ? shape.Bounds : reach.Encapsulate(shape.Bounds);
            movers++;
        }
        if (movers == 0) return false;

        _candidates.Clear();
        set.Grid.Query(reach, _candidates);
        float deepest = skin;
        bool blocked = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            ref var o = ref set[_candidates[i]];
            if (o.Collider is null || o.IsTrigger || ReferenceEquals(o.Body, body)) continue;
            if (!Layers.InMask(o.Collider.GameObject.Layer, layerMask) || !o.Bounds.Intersects(reach)) continue;
            for (int m = 0; m < movers; m++)
            {
                if (!ShapeOverlap.Penetration(_movers[m], o.Shape, out var n, out float depth) || depth <= deepest || n.Y > GroundUp) continue;
                deepest = depth;
                normal = n;
                blocked = true;
            }
        }
        return blocked;
    }
}
