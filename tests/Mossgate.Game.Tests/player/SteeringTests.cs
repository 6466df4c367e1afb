/*
 * Drives a player character through simulated input in a small world and checks its facing,
 * velocity, animation, dust and the camera that follows it. The constructor builds ground,
 * joystick, player and dust effect, then steps one frame before a test begins. Input arrives in
 * two ways: `Drag` moves a pointer so that the joystick has to work out the stick, while some
 * tests set the steering vector directly. Nothing moves until the world is stepped, so input must
 * be set before the step whose result is asserted.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Input;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Game.Tests.Players;

/// <summary>Steering through the input layer, turning, sliding along walls, and the following camera.</summary>
public class SteeringTests : SharedStateTests
{
    readonly World _world = new();
    readonly Mossgate.Player _player;
    readonly MovementController _movement;
    readonly ParticleEffect _dust;

    public SteeringTests()
    {
        Rig.Ground(_world);
        _world.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        _player = Rig.Spawn(_world, Rig.Character("Hero", Rig.Controller(), gravity: true), Vector3.Zero);
        _movement = _player.GetComponent<MovementController>()!;
        // Autoplay is turned off so that a playing dust effect can only mean that it was started
        // later; the idle and release checks depend on this.
        _dust = Rig.Child(_player.GameObject, "Dust", Vector3.Zero).AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
        var dust = _player.GameObject.AddComponent<ParticlesControllerAI>(p => p._walk_ps = _dust);
        _movement._particlesControllerAI = dust;
        _world.Step(Rig.Frame);
    }

    /// <summary>
    /// Yawed by 180°, the camera looks toward world -z, so up on the screen is -z and right is -x.
    /// The expected facings in the tests follow from this placement.
    /// </summary>
    Camera GameCamera()
    {
        var go = _world.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0f, 14f, 10f);
        go.Transform.EulerAngles = new Vector3(50f, 180f, 0f);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The press and the move need a frame between them: the first pointer position becomes the
    /// neutral point, and the second is read as an offset from it. A full stick is 100 pixels, so
    /// (0, 1) puts the pointer at (640, 300).
    /// </summary>
    void Drag(Vector2 stick, float seconds)
    {
        var centre = new Vector2(640f, 200f);
        _world.Input.SetPointer(true, centre);
        _world.Step(Rig.Frame);
        _world.Input.SetPointer(true, centre + stick * 100f);
        Rig.Run(_world, seconds);
    }

    /// <summary>
    /// Clears both input routes, the pointer and the directly set steering, and steps once so that
    /// the release has been handled before the caller reads a position.
    /// </summary>
    void Release()
    {
        _world.Input.SetPointer(false, Vector2.Zero);
        _world.Input.SetSteering(Vector2.Zero);
        _world.Step(Rig.Frame);
    }

    public static TheoryData<float, float, float, float> Sticks => new()
    {
        { 0f, 1f, 0f, 1f },   // up the screen
        { 1f, 0f, 1f, 0f },   // to the right
        { 0f, -1f, 0f, -1f },
        { -1f, 0f, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_character_goes_on_screen_where_the_stick_points(float x, float y, float screenX, float screenY)
    {
        var camera = GameCamera();
        var before = camera.WorldToScreenPoint(_player.Transform.Position);

        Drag(new Vector2(x, y), 0.5f);

        var after = camera.WorldToScreenPoint(_player.Transform.Position);
        var moved = new Vector2(after.X - before.X, after.Y - before.Y);
        Assert.True(moved.Length() > 50f, $"moved {moved} pixels");
        var direction = Vector2.Normalize(moved);
        // A dot product above 0.99 allows about 8° between the path on the screen and the stick.
        Assert.True(Vector2.Dot(direction, new Vector2(screenX, screenY)) > 0.99f, $"went {direction} on screen");
        // The facing is checked in world space, where the camera's half turn negates both axes:
        // stick (1, 0) must give a forward of (-1, 0, 0).
        Assert.True(Vector3.Distance(new Vector3(-x, 0f, -y), _player.Transform.Forward) < 1e-3f, $"faces {_player.Transform.Forward}");
    }

    /// <summary>
    /// The share grows with the step length, 50 per second: 0.02 s gives the whole turn and 0.01 s
    /// gives half. From +z toward -x, half the way is (-0.5, 0, 0.5), which normalizes to about
    /// (-0.707, 0, 0.707).
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.01f, 0.5f)]
    public void Each_physics_step_turns_the_facing_by_its_share_of_the_way_to_the_stick(float step, float share)
    {
        _world.Time.FixedDeltaTime = step;
        _world.Input.SetSteering(new Vector2(1f, 0f)); // world -x, a quarter turn from +z
        _world.Step(Rig.Frame);
        _movement.IsMoving = true;
        // Read after the first frame, so that whatever this frame did to the facing is not counted
        // in the measured step.
        var start = _player.Transform.Forward;

        _world.Step(step);

        var expected = Vector3.Normalize(start + (new Vector3(-1f, 0f, 0f) - start) * share);
        Assert.True(Vector3.Distance(expected, _player.Transform.Forward) < 1e-3f, $"faces {_player.Transform.Forward}, expected {expected}");
    }

    [Fact]
    public void A_stick_back_at_the_centre_keeps_the_run_going_until_the_touch_ends()
    {
        Drag(new Vector2(0f, 1f), 0.2f);
        // The pointer returns to the spot where `Drag` pressed, which makes the stick neutral
        // while the touch is still held.
        _world.Input.SetPointer(true, new Vector2(640f, 200f));
        var z = _player.Transform.Position.Z;
        Rig.Run(_world, 0.3f);
        Assert.True(_player.Transform.Position.Z < z - 1f, "kept running");
        Assert.True(_movement.IsMoving && _dust.IsPlaying);
        Assert.Equal("anim_run", _player.GetComponent<Mossgate.Engine.Animation.Animator>()!.CurrentStateName);

        Release();
        // The position is taken again after the release frame, so that only drift from then on
        // would fail the comparison, which is made to three decimals.
        z = _player.Transform.Position.Z;
        Rig.Run(_world, 0.3f);

        Assert.Equal(z, _player.Transform.Position.Z, 3);
        Assert.False(_movement.IsMoving || _dust.IsPlaying);
        Assert.Equal("anim_idle", _player.GetComponent<Mossgate.Engine.Animation.Animator>()!.CurrentStateName);
    }

    [Fact]
    public void A_touch_with_a_neutral_stick_leaves_an_idle_character_idle()
    {
        _world.Input.SetPointer(true, new Vector2(640f, 200f));
        Rig.Run(_world, 0.3f);

        Assert.False(_movement.IsMoving);
        Assert.False(_dust.IsPlaying);
        Assert.Equal(Vector3.Zero, _player.Transform.Position with { Y = 0f });
    }

    /// <summary>
    /// Running straight at a wall turned by 45° splits the velocity into equal parts along the wall
    /// and into it. Dropping the second part leaves about 0.707 of the speed, so the test wants
    /// nearly nothing along the normal and still more than 3 in total.
    /// </summary>
    [Fact]
    public void A_wall_ahead_takes_away_the_part_of_the_velocity_that_points_into_it()
    {
        var wall = _world.CreateObject("Wall");
        wall.Layer = GameLayers.Walls;
        wall.Transform.Position = new Vector3(0f, 1f, -1.2f);
        wall.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 3f, 0.2f));
        _world.Step(0.02f);

        _world.Input.SetSteering(new Vector2(0f, 1f)); // toward -z, into a wall turned 45°
        Rig.Run(_world, 0.1f);

        var velocity = _player.GetComponent<Rigidbody>()!.Velocity;
        // The box is thin along its local z axis, so that axis, turned with the wall, is the
        // normal of the face being hit.
        var normal = Vector3.Normalize(MathX.Rotate(wall.Transform.Rotation, new Vector3(0f, 0f, 1f)));
        Assert.True(MathF.Abs(Vector3.Dot(velocity, normal)) < 1e-3f, $"velocity {velocity} still points into the wall");
        Assert.True(velocity.Length() > 3f, $"velocity {velocity} should slide along the wall");
    }

    [Theory]
    [InlineData(60f, 1f)]     // 60 × 0.02 ≥ 1: there in one frame
    [InlineData(10f, 0.2f)]
    public void The_camera_closes_its_share_of_the_distance_each_frame_and_keeps_its_height(float speed, float share)
    {
        // Set before the step, because the camera component is given no player of its own here.
        PlayerReferences.CurrentPlayer = _player;
        var camera = GameCamera();
        camera.GameObject.AddComponent<CameraMovement>(c => { c._zCoordinateOffset = -10f; c._interpolationSpeed = speed; });
        _player.Transform.Position = new Vector3(4f, 0f, -2f);

        _world.Step(Rig.Frame);

        // The target takes x from the player, keeps the height of 14 and subtracts the offset from
        // z: -2 - (-10) = 8. With a share of 0.2 the camera goes from (0, 14, 10) to (0.8, 14,
        // 9.6).
        var target = new Vector3(4f, 14f, 8f);
        var expected = new Vector3(0f, 14f, 10f) + (target - new Vector3(0f, 14f, 10f)) * share;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 1e-3f, $"camera at {camera.Transform.Position}, expected {expected}");
    }
}
