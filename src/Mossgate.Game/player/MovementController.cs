using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Input;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// Drives the character's body: every physics step it turns the character toward the stick, looks for
/// what stands in the way a step ahead, slides along it, and sets the body's velocity. The body goes
/// where the stick points from the first step; the facing follows by its share of the turn.
/// </summary>
public sealed class MovementController : Component
{
    const float NeutralSquared = 1e-10f;
    const float LookAtSeconds = 1f;

    // A slide shorter than this share of the stick's direction is walking into the obstacle, not along it.
    const float HeadOn = 0.35f;

    // How far to either side an opening is looked for when the way ahead is blocked head-on: about a
    // stride, so the jamb of a doorway or a dweller in the way turns the character aside, a blank wall
    // does not. An opening is a place from which the body could go on straight for half a stride.
    const float OpeningReach = 1f;
    const float OpeningStep = 0.1f;
    const float OpeningDepth = 0.5f;

    // Sinking less than this into a solid is touching it, not being stopped by it.
    const float Skin = 0.01f;

    /// <summary>World units per second; set in the scene.</summary>
    [Serialize] internal float _speed;

    /// <summary>Share of the remaining turn done per physics step, times the step length.</summary>
    [Serialize] internal float _angularSpeed = 50f;

    /// <summary>How far ahead the body is tried for what stands in its way; set in the scene.</summary>
    [Serialize] internal float _checkWallDistance;

    /// <summary>The walking dust; set in the scene.</summary>
    [Serialize] internal ParticlesControllerAI? _particlesControllerAI;

    // Layers 0 to 2 are never walls; the probe tests every other layer, and the dwellers of the default
    // layer as well, since the body bumps into them as into a wall.
    [Serialize] internal int _wallLayer = GameLayers.Walls;

    FloatingJoystick? _joystick;
    Vector3 _direction;
    Vector3 _additiveDirection;
    Rigidbody? _rigidbody;

    /// <summary>Whether the character is driven this step.</summary>
    public bool IsMoving { get; set; }

    protected override void OnCreated()
    {
        _rigidbody = GetComponent<Rigidbody>();
        FindJoystick();
    }

    /// <summary>Asks to move; called every frame while the screen is touched. A neutral stick changes nothing.</summary>
    public void Move()
    {
        if (Stick().LengthSquared() < NeutralSquared) return;
        IsMoving = true;
        if (_particlesControllerAI != null) _particlesControllerAI.Move();
    }

    public void Stop()
    {
        IsMoving = false;
        if (_particlesControllerAI != null) _particlesControllerAI.Stop();
    }

    /// <summary>Turns the character to face <paramref name="transformTarget"/> over one second.</summary>
    public void LookAtTarget(Transform transformTarget) =>
        World.Tweens.LookAt(Transform, transformTarget.Position, LookAtSeconds);

    /// <summary>Turns the character level to face <paramref name="objectToLook"/>, then calls <paramref name="action"/>.</summary>
    public void RotateToObject(Transform objectToLook, float duration, Action? action)
    {
        Log.Info("RotateToObject");
        var target = objectToLook.Position;
        target.Y = Transform.Position.Y;
        World.Tweens.LookAt(Transform, target, duration).OnComplete(action);
    }

    protected override void OnFixedUpdate()
    {
        float speed = 0f;
        if (IsMoving)
        {
            ChangeForwardDirection();
            TryCorrectDirection();
            speed = _speed;
        }
        ChangeVelocity(speed);
    }

    void CalculateDirection()
    {
        var j = Stick();
        if (j.LengthSquared() < NeutralSquared) return;
        // With the camera looking down toward -z, stick right is world -x and stick up is world -z.
        _direction = new Vector3(-j.X, 0f, -j.Y);
    }

    void ChangeForwardDirection()
    {
        CalculateDirection();
        if (_direction == Vector3.Zero) return;
        var d = Vector3.Normalize(_direction);
        float t = MathX.Clamp(_angularSpeed * World.Time.FixedDeltaTime, 0f, 1f);
        var f = Transform.Forward;
        f.Y = 0f;
        if (f.LengthSquared() < 1e-8f)
        {
            Transform.Forward = d;
            return;
        }
        f = Vector3.Normalize(f);
        // Turn by the share of the angle, round the side the stick is on; straight behind, round the
        // right. (A blend of the two vectors never leaves a facing that points straight away.)
        float cos = MathX.Clamp(Vector3.Dot(f, d), -1f, 1f);
        var toward = d - f * cos;
        toward = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : new Vector3(f.Z, 0f, -f.X);
        float angle = MathF.Acos(cos) * t;
        Transform.Forward = f * MathF.Cos(angle) + toward * MathF.Sin(angle);
    }

    void TryCorrectDirection()
    {
        // Full speed whatever the stick's deflection.
        var wish = MathX.SafeNormalize(_direction);
        _additiveDirection = wish;
        if (_rigidbody == null || wish == Vector3.Zero) return;
        int mask = ProbeMask;
        var ahead = wish * _checkWallDistance;
        if (!World.Physics.BodyBlocked(_rigidbody, ahead, mask, Skin, out var normal)) return;
        var slide = Slide(wish, normal);
        // Into it at a slant: along it, slower the more directly the stick points at it.
        _additiveDirection = slide;
        if (slide.LengthSquared() >= HeadOn * HeadOn) return;
        if (FindOpening(wish, mask, slide, out var aside)) _additiveDirection = aside;
    }

    int ProbeMask => ~_wallLayer | 1 << Layers.Default;

    /// <summary>
    /// The way to the nearest place, no farther than a stride to either side, from where the body could
    /// go on along <paramref name="wish"/>.
    /// </summary>
    bool FindOpening(Vector3 wish, int mask, Vector3 slide, out Vector3 aside)
    {
        var right = new Vector3(wish.Z, 0f, -wish.X);
        // The side the obstacle already leans toward first; straight on, the right.
        var first = Vector3.Dot(slide, right) >= 0f ? right : -right;
        bool firstOpen = true, secondOpen = true;
        for (float s = OpeningStep; s <= OpeningReach + 1e-4f && (firstOpen || secondOpen); s += OpeningStep)
        {
            if (firstOpen && OpensAt(first * s, wish, mask, ref firstOpen))
            {
                aside = first;
                return true;
            }
            if (secondOpen && OpensAt(-first * s, wish, mask, ref secondOpen))
            {
                aside = -first;
                return true;
            }
        }
        aside = default;
        return false;
    }

    // Whether the body, shifted by 'side', could go on; 'open' goes false once the shift itself is blocked.
    bool OpensAt(Vector3 side, Vector3 wish, int mask, ref bool open)
    {
        var physics = World.Physics;
        var body = _rigidbody!;
        if (physics.BodyBlocked(body, side, mask, Skin, out _))
        {
            open = false;
            return false;
        }
        return !physics.BodyBlocked(body, side + wish * (OpeningDepth * 0.5f), mask, Skin, out _)
            && !physics.BodyBlocked(body, side + wish * OpeningDepth, mask, Skin, out _);
    }

    // The part of 'wish' along the obstacle's face, on the ground.
    static Vector3 Slide(Vector3 wish, Vector3 normal)
    {
        normal.Y = 0f;
        if (normal.LengthSquared() < 1e-8f) return wish;
        normal = Vector3.Normalize(normal);
        return MathX.ProjectOnPlane(wish, normal);
    }

    void ChangeVelocity(float speed)
    {
        if (_rigidbody != null) _rigidbody.Velocity = _additiveDirection * speed;
    }

    Vector2 Stick()
    {
        if (_joystick == null) FindJoystick();
        return _joystick != null ? _joystick.Direction : Vector2.Zero;
    }

    // The joystick may stand later in the scene than the character, so inactive objects count too.
    void FindJoystick() => _joystick = World.FindObjectOfType<FloatingJoystick>(includeInactive: true);
}
