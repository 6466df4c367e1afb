using System.Numerics;
using System.Runtime.CompilerServices;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// One ground collider made ready to be asked for its top at many points: its placement is read and
/// inverted once, not once a cell.
/// </summary>
internal readonly struct GroundTop
{
    // Capsules are sampled along their core, which is exact for standing ones.
    const int CapsuleSamples = 16;

    readonly ShapeKind _kind;
    readonly bool _solid;
    readonly Matrix4x4 _inverse;
    readonly Vector3 _direction, _min, _max, _a, _b;
    readonly float _startY, _radius;
    readonly Bounds _bounds;

    enum ShapeKind { Box, Sphere, Capsule, Bounds }

    public GroundTop(Collider collider)
    {
        switch (collider)
        {
            case BoxCollider box:
                _kind = ShapeKind.Box;
                // Cast down through the box in its own space, where it is an axis-aligned box; the line
                // parameter is the same in both spaces because the map is affine.
                _solid = Matrix4x4.Invert(box.Transform.LocalToWorldMatrix, out _inverse);
                _startY = box.WorldBounds.Max.Y + 1f;
                _direction = Vector3.TransformNormal(-Vector3.UnitY, _inverse);
                var half = box.Size * 0.5f;
                _min = box.Center - half;
                _max = box.Center + half;
                break;
            case SphereCollider sphere:
                _kind = ShapeKind.Sphere;
                _a = sphere.WorldCenter;
                _radius = sphere.WorldRadius;
                break;
            case CapsuleCollider capsule:
                _kind = ShapeKind.Capsule;
                (_a, _b) = capsule.WorldSegment;
                _radius = capsule.WorldRadius;
                break;
            default:
                _kind = ShapeKind.Bounds;
                _bounds = collider.WorldBounds;
                break;
        }
    }

    /// <summary>The highest point of the collider straight above or below (x, z), if the vertical line meets it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryTopAt(float x, float z, out float top)
    {
        switch (_kind)
        {
            case ShapeKind.Box: return TryBoxTop(x, z, out top);
            case ShapeKind.Sphere: return TrySphereTop(_a, _radius, x, z, out top);
            case ShapeKind.Capsule: return TryCapsuleTop(x, z, out top);
            default:
                top = _bounds.Max.Y;
                return x >= _bounds.Min.X && x <= _bounds.Max.X && z >= _bounds.Min.Z && z <= _bounds.Max.Z;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TryBoxTop(float x, float z, out float top)
    {
        top = 0f;
        if (!_solid) return false;
        var origin = Vector3.Transform(new Vector3(x, _startY, z), _inverse);
        float enter = float.MinValue, exit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = _direction[axis], lo = _min[axis], hi = _max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            if (enter > exit) return false;
        }
        top = _startY - enter;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool TrySphereTop(Vector3 center, float radius, float x, float z, out float top)
    {
        float dx = x - center.X, dz = z - center.Z;
        float h = radius * radius - dx * dx - dz * dz;
        top = h >= 0f ? center.Y + MathF.Sqrt(h) : 0f;
        return h >= 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool TryCapsuleTop(float x, float z, out float top)
    {
        // The highest of the spheres swept along the core.
        bool hit = false;
        top = float.MinValue;
        for (int i = 0; i <= CapsuleSamples; i++)
        {
            if (TrySphereTop(Vector3.Lerp(_a, _b, i / (float)CapsuleSamples), _radius, x, z, out float t))
            {
                hit = true;
                top = MathF.Max(top, t);
            }
        }
        return hit;
    }
}
