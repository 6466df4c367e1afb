using System.Numerics;

namespace Mossgate.Engine.Physics;

/// <summary>
/// Moves one body through a physics step. The move is cut into pieces no longer than half the body's
/// thinnest solid collider, so even a fast body meets a thin wall instead of jumping over it; after
/// each piece the body is pushed out of every solid it sinks into, and the part of its velocity and
/// of the rest of its move that points into the solid is taken away, which makes it slide.
/// </summary>
internal sealed class BodySolver
{
    const int MaxPieces = 256;
    const int PushPasses = 4;
    const float MinThickness = 0.005f;
    const float Slop = 1e-6f;

    readonly List<int> _candidates = [];
    readonly List<int> _obstacles = [];
    ColliderShape[] _movers = new ColliderShape[4];

    public void Move(Rigidbody body, ColliderSet set, Vector3 gravity, float dt)
    {
        var velocity = body.Velocity;
        if (body.UseGravity) velocity += gravity * dt;
        var delta = velocity * dt;

        // The body's solid colliders are what the solids stop; its triggers just ride along.
        var attached = body._attached;
        int movers = 0;
        float thickness = float.PositiveInfinity;
        Bounds sweep = default;
        for (int i = 0; i < attached.Count; i++)
        {
            ref var s = ref set[attached[i]._slot];
            if (s.IsTrigger) continue;
            if (movers == _movers.Length) Array.Resize(ref _movers, movers * 2);
            _movers[movers] = s.Shape;
            var reach = s.Bounds.Encapsulate(s.Bounds.Translate(delta));
            sweep = movers == 0 ? reach : sweep.Encapsulate(reach);
            thickness = MathF.Min(thickness, s.Shape.Thickness);
            movers++;
        }

        var offset = delta;
        if (movers > 0 && FindObstacles(body, set, sweep.Expand(0.05f)) > 0)
        {
            offset = Vector3.Zero;
            float piece = 0.5f * MathF.Max(thickness, MinThickness);
            int pieces = (int)MathF.Min(MathF.Ceiling(delta.Length() / piece), MaxPieces);
            if (pieces < 1) pieces = 1;
            var step = delta / pieces;
            for (int p = 0; p < pieces; p++)
            {
                Shift(movers, step);
                offset += step;
                for (int pass = 0; pass < PushPasses; pass++)
                    if (!PushOut(set, movers, ref offset, ref velocity, ref step)) break;
            }
        }

        body.Velocity = velocity;
        if (offset == Vector3.Zero) return;
        var t = body.Transform;
        t.Position += offset;
        for (int i = 0; i < attached.Count; i++) set.Refresh(attached[i]._slot);
    }

    int FindObstacles(Rigidbody body, ColliderSet set, Bounds sweep)
    {
        _candidates.Clear();
        _obstacles.Clear();
        set.Grid.Query(sweep, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            int slot = _candidates[i];
            ref var o = ref set[slot];
            if (o.Collider is null || o.IsTrigger || ReferenceEquals(o.Body, body)) continue;
            if (!o.Bounds.Intersects(sweep)) continue;
            _obstacles.Add(slot);
        }
        return _obstacles.Count;
    }

    // One pass over every pair of mover and obstacle; false when nothing had to be pushed.
    bool PushOut(ColliderSet set, int movers, ref Vector3 offset, ref Vector3 velocity, ref Vector3 step)
    {
        bool pushed = false;
        for (int m = 0; m < movers; m++)
        {
            for (int k = 0; k < _obstacles.Count; k++)
            {
                if (!ShapeOverlap.Penetration(_movers[m], set[_obstacles[k]].Shape, out var normal, out float depth) || depth <= Slop) continue;
                var push = normal * depth;
                Shift(movers, push);
                offset += push;
                pushed = true;
                velocity -= normal * MathF.Min(0f, Vector3.Dot(velocity, normal));
                step -= normal * MathF.Min(0f, Vector3.Dot(step, normal));
            }
        }
        return pushed;
    }

    void Shift(int movers, Vector3 by)
    {
        for (int m = 0; m < movers; m++) _movers[m].Translate(by);
    }
}
