using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Input;
using Mossgate.Engine.Physics;

namespace Mossgate;

/// <summary>
/// Drives the character's body: every physics step it turns the character toward the stick, probes
/// for a wall ahead, slides along one if it finds it, and sets the body's velocity.
/// </summary>
public sealed class MovementController : Component
{
    const float NeutralSquared = 1e-10f;
    const float LookAtSeconds = 1f;
    static readonly Vector3 s_probeLift = new(0f, 0.5f, 0f);

    /// <summary>World units per second; set in the scene.</summary>
    [Serialize] internal float _speed;

    /// <summary>Share of the remaining turn done per physics step, times the step length.</summary>
    [Serialize] internal float _angularSpeed = 50f;

    /// <summary>Length of the wall probe; set in the scene.</summary>
    [Serialize] internal float _checkWallDistance;

    /// <summary>The walking dust; set in the scene.</summary>
    [Serialize] internal ParticlesControllerAI? _particlesControllerAI;

    // Layers 0 to 2 are never walls; the probe tests every other layer.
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
        float t = MathX.Clamp(_angularSpeed * World.Time.FixedDeltaTime, 0f, 1f);
        var f = Transform.Forward;
        var blended = f + (_direction - f) * t;
        // A blend that cancels out (no direction yet, or one straight behind) has no facing: keep the old one.
        if (blended.LengthSquared() > 1e-8f) Transform.Forward = blended;
    }

    void TryCorrectDirection()
    {
        var forward = Transform.Forward;
        // Trigger volumes are no walls.
        if (World.Physics.Raycast(Transform.Position + s_probeLift, forward + s_probeLift, out var hit, _checkWallDistance, ~_wallLayer, hitTriggers: false))
            _additiveDirection = MathX.ProjectOnPlane(forward, hit.Normal);
        else
            _additiveDirection = forward;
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
