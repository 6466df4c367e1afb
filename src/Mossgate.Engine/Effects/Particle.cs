using System.Numerics;

namespace Mossgate.Engine.Effects;

/// <summary>One live particle of an effect, as the renderer draws it.</summary>
public struct Particle
{
    internal Vector3 _position;
    internal Vector3 _simulated;
    internal Vector3 _velocity;
    internal float _size;
    internal float _startSize;
    internal float _age;
    internal float _lifetime;
    internal Color _color;
    internal Color _startColor;

    /// <summary>Centre in world space.</summary>
    public readonly Vector3 Position => _position;

    /// <summary>Diameter in world units.</summary>
    public readonly float Size => _size;

    public readonly Color Color => _color;

    /// <summary>Seconds since the particle was emitted.</summary>
    public readonly float Age => _age;

    /// <summary>Seconds the particle lives in all.</summary>
    public readonly float Lifetime => _lifetime;

    /// <summary>Velocity in the effect's simulation space (world, or the object's local space).</summary>
    public readonly Vector3 Velocity => _velocity;
}
