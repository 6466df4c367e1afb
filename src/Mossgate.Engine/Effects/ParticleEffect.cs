using System.Numerics;
using Mossgate.Engine.Animation;

namespace Mossgate.Engine.Effects;

/// <summary>
/// Emits particles from its object: a burst when it starts (and at the start of every cycle of a
/// looping effect) and a steady rate for <see cref="Duration"/> seconds. Particles fly off in a cone
/// around <see cref="Direction"/>, fall with <see cref="GravityScale"/>, change size and colour over
/// their life and die at the end of it. They come from a pool of <see cref="Capacity"/>: when it is
/// full, no more are emitted until some die.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Standard gravity, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    // Frame times such as 0.1 s do not add up exactly; this keeps a cycle from missing its end by a hair.
    const double TimeEpsilon = 1e-6;

    const float ShortestDuration = 0.001f;

    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Most particles alive at once.</summary>
    public int Capacity = 64;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;

    /// <summary>Start a new cycle at the end of each one, until stopped.</summary>
    public bool Looping;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount;

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float RatePerSecond = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 1f;

    /// <summary>Units per second at emission.</summary>
    public float StartSpeed = 1f;

    /// <summary>The start speed varies by up to this much either way.</summary>
    public float SpeedSpread;

    /// <summary>Centre of the emission cone, in the object's local space.</summary>
    public Vector3 Direction = MathX.Up;

    /// <summary>Half-angle of the emission cone in degrees: 0 along <see cref="Direction"/>, 180 every way.</summary>
    public float ConeAngle = 25f;

    /// <summary>Particles start anywhere within this distance of the object (0: at its position).</summary>
    public float Radius;

    /// <summary>Diameter at emission, in world units.</summary>
    public float StartSize = 0.2f;

    /// <summary>Size at the end of life as a factor of the start size: 0 shrinks away, 2 doubles.</summary>
    public float EndSizeScale = 1f;

    public Color StartColor = Color.White;

    /// <summary>Multiplies the colour by the end of life, blending from white: an alpha of 0 fades out.</summary>
    public Color EndTint = Color.White;

    /// <summary>1 falls like a stone, 0 floats, a negative value rises.</summary>
    public float GravityScale;

    /// <summary>Particles stay where they were emitted (true) or move with the object (false).</summary>
    public bool WorldSpace = true;

    Particle[] _particles = [];
    int _count;
    bool _playing;
    bool _emitting;
    double _cycleTime;
    long _emittedInCycle;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a finished cycle's last particle dies.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>
    /// Starts a cycle: the burst, then the rate. While the effect is emitting already this does nothing,
    /// so it may be called every frame; particles of an earlier cycle live on.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || _emitting) return;
        Validate();
        if (_particles.Length != Capacity)
        {
            var pool = new Particle[Capacity];
            _count = Math.Min(_count, Capacity);
            Array.Copy(_particles, pool, _count);
            _particles = pool;
        }
        _playing = true;
        _emitting = true;
        _cycleTime = 0;
        _emittedInCycle = 0;
        Burst(0f);
    }

    /// <summary>Stops emitting; the particles alive go on to the end of their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        _playing = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    protected internal override void OnEnabled()
    {
        World.Particles.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        World.Particles.Unregister(this);
        Stop();
        Clear();
    }

    /// <summary>One frame: age and move the living, then emit.</summary>
    internal void Simulate(float dt)
    {
        if (_count == 0 && !_emitting)
        {
            _playing = false;
            return;
        }
        var gravity = GravityVector();
        var toWorld = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p._age += dt;
            if (p._age >= p._lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p._velocity += gravity * dt;
            p._simulated += p._velocity * dt;
            Refresh(ref p, toWorld);
        }
        if (_emitting) Emit(dt, gravity, toWorld);
        if (!_emitting && _count == 0) _playing = false;
    }

    void Emit(float dt, Vector3 gravity, Matrix4x4 toWorld)
    {
        double remaining = dt;
        while (_emitting)
        {
            double step = Math.Min(remaining, Math.Max(0.0, Duration - _cycleTime));
            double end = _cycleTime + step;
            remaining -= step;
            if (RatePerSecond > 0f)
            {
                // Particle k of a cycle is due at k / rate; one due earlier in the frame has flown since.
                long due = (long)Math.Floor(RatePerSecond * end + TimeEpsilon);
                while (_emittedInCycle < due)
                {
                    _emittedInCycle++;
                    double at = _emittedInCycle / (double)RatePerSecond;
                    Spawn((float)(Math.Max(0.0, end - at) + remaining), gravity, toWorld);
                }
            }
            _cycleTime = end;
            if (_cycleTime + TimeEpsilon < Duration) break;
            if (Looping)
            {
                _cycleTime = 0;
                _emittedInCycle = 0;
                Burst((float)remaining);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    void Burst(float age)
    {
        if (BurstCount <= 0) return;
        var gravity = GravityVector();
        var toWorld = WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        for (int i = 0; i < BurstCount; i++) Spawn(age, gravity, toWorld);
    }

    void Spawn(float age, Vector3 gravity, Matrix4x4 toWorld)
    {
        if (_count >= _particles.Length || age >= Lifetime) return;
        var random = World.Random;
        var axis = MathX.SafeNormalize(Direction);
        if (axis == Vector3.Zero) axis = MathX.Up;
        var direction = RandomInCone(random, axis, ConeAngle);
        float speed = StartSpeed + SpeedSpread * (2f * random.Value - 1f);
        var origin = Radius > 0f ? RandomInCone(random, MathX.Up, 180f) * (Radius * MathF.Cbrt(random.Value)) : Vector3.Zero;
        Vector3 velocity;
        if (WorldSpace)
        {
            origin = Transform.TransformPoint(origin);
            velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            velocity = direction * speed;
        }

        ref var p = ref _particles[_count++];
        p._simulated = origin + velocity * age + gravity * (0.5f * age * age);
        p._velocity = velocity + gravity * age;
        p._age = age;
        p._lifetime = Lifetime;
        p._startSize = StartSize;
        p._startColor = StartColor;
        Refresh(ref p, toWorld);
    }

    void Refresh(ref Particle p, Matrix4x4 toWorld)
    {
        float t = p._age / p._lifetime;
        p._size = p._startSize * (1f + (EndSizeScale - 1f) * t);
        var tint = Color.LerpUnclamped(Color.White, EndTint, t);
        var c = p._startColor;
        p._color = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        p._position = WorldSpace ? p._simulated : Vector3.Transform(p._simulated, toWorld);
    }

    Vector3 GravityVector()
    {
        var g = new Vector3(0f, -Gravity * GravityScale, 0f);
        return WorldSpace || GravityScale == 0f ? g : Transform.InverseTransformDirection(g);
    }

    /// <summary>A direction spread evenly over the cap of the cone around <paramref name="axis"/>.</summary>
    static Vector3 RandomInCone(GameRandom random, Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(MathX.Clamp(halfAngleDegrees, 0f, 180f) * MathX.Deg2Rad);
        float z = 1f - random.Value * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = 2f * MathF.PI * random.Value;
        var helper = MathF.Abs(axis.Y) < 0.99f ? MathX.Up : MathX.Right;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return u * (r * MathF.Cos(phi)) + v * (r * MathF.Sin(phi)) + axis * z;
    }

    void Validate()
    {
        if (!(Duration >= ShortestDuration) || !float.IsFinite(Duration)) throw new InvalidOperationException($"{Name}: particle effect needs a duration of at least {ShortestDuration} s, not {Duration}");
        if (!(Lifetime > 0f) || !float.IsFinite(Lifetime)) throw new InvalidOperationException($"{Name}: particle effect needs a lifetime longer than 0, not {Lifetime}");
        if (Capacity < 0) throw new InvalidOperationException($"{Name}: particle effect capacity must be 0 or more, not {Capacity}");
        if (!(RatePerSecond >= 0f) || !float.IsFinite(RatePerSecond)) throw new InvalidOperationException($"{Name}: particle effect rate must be 0 or more, not {RatePerSecond}");
    }
}
