/*
 * Drives a FloatingJoystick through the frames of a UIScene and reads back its centre, knob and
 * direction. Build makes the scene and the stick; a test then feeds the pointer as held or not,
 * with a position in pixels, one frame at a time. A press fixes the centre, and later frames
 * measure the pointer against it, so a test needs one frame for the press and another for the
 * drag. Y grows upwards. Steering keys and widgets under the pointer are tested for how they take
 * precedence over the stick.
 */
using System.Numerics;
using Mossgate.Engine.Input;
using Mossgate.Engine.Tests.Widgets;

namespace Mossgate.Engine.Tests.Input;

public class FloatingJoystickTests
{
    // Radius 100 px at the reference size, dead zone 0.1 of it.
    static (UIScene UI, FloatingJoystick Stick) Build()
    {
        var ui = new UIScene();
        var stick = ui.World.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        // One frame runs before any press, so each test starts from a stick at rest.
        ui.Frame();
        return (ui, stick);
    }

    [Fact]
    public void It_appears_where_the_pointer_goes_down_follows_it_clamps_at_the_radius_and_hides_on_release()
    {
        var (ui, stick) = Build();
        Assert.False(stick.Visible);

        ui.Frame(true, 300f, 200f);
        Assert.True(stick.Visible);
        Assert.Equal(new Vector2(300f, 200f), stick.Center);
        Assert.Equal(Vector2.Zero, stick.Direction);

        ui.Frame(true, 340f, 230f);   // 50 px away, inside the radius
        Assert.Equal(new Vector2(340f, 230f), stick.KnobPosition);
        // The offset (40, 30) is divided by the radius of 100, so the direction also tells how far
        // the knob is pushed: its length here is 0.5.
        Assert.Equal(new Vector2(0.4f, 0.3f), stick.Direction);

        ui.Frame(true, 300f, 600f);   // far above: the knob stops at the radius
        Assert.Equal(new Vector2(300f, 300f), stick.KnobPosition);
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
        // Only the knob is clamped; the centre does not trail after a pointer that goes beyond the
        // radius.
        Assert.Equal(new Vector2(300f, 200f), stick.Center);

        ui.Frame(false, 300f, 600f);
        Assert.False(stick.Visible);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Past the dead zone the offset is not rescaled: 15 px gives 15 / 100 = 0.15, not a value
    /// counted from the zone's edge. The offset (300, 300) is about 424 long, so it is cut to
    /// length 1, or 0.70711 on each axis.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0f, 0f)]          // inside the dead zone
    [InlineData(-9.9f, 0f, 0f, 0f)]
    [InlineData(15f, 0f, 0.15f, 0f)]      // just outside it
    [InlineData(-400f, 0f, -1f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]
    [InlineData(300f, 300f, 0.70711f, 0.70711f)]
    public void The_direction_is_zero_inside_the_dead_zone_and_each_axis_stays_within_minus_1_and_1(float dx, float dy, float x, float y)
    {
        var (ui, stick) = Build();
        ui.Frame(true, 640f, 360f);
        ui.Frame(true, 640f + dx, 360f + dy);
        Assert.Equal(x, stick.Direction.X, 4);
        Assert.Equal(y, stick.Direction.Y, 4);
    }

    [Fact]
    public void The_radius_scales_with_the_screen_like_the_hud()
    {
        var (ui, stick) = Build();
        ui.World.Screen.Width = 2560;
        ui.World.Screen.Height = 1440;
        ui.Frame(true, 640f, 360f);
        ui.Frame(true, 840f, 360f);   // 200 px is the full radius now
        Assert.Equal(200f, stick.PixelRadius, 3);
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);
    }

    [Fact]
    public void Steering_keys_override_the_stick_and_count_as_touched()
    {
        var (ui, stick) = Build();
        ui.Frame(true, 640f, 360f);
        // Steering holds until it is set again, so it still applies in the two frames below.
        ui.World.Input.SetSteering(new Vector2(0f, 1f));
        ui.Frame(true, 740f, 360f);   // the stick says right, the keys say up
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);

        ui.Frame(false, 740f, 360f);
        Assert.Equal(new Vector2(0f, 1f), stick.Direction);
        // The pointer is up by now, so the keys alone keep the touch going. It ends only once they
        // are let go as well.
        Assert.True(ui.World.Input.IsTouched);

        ui.World.Input.SetSteering(Vector2.Zero);
        ui.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.True(ui.World.Input.TouchEnded);
    }

    [Fact]
    public void A_press_on_a_slider_does_not_move_the_stick_but_a_press_beside_it_does()
    {
        var (ui, stick) = Build();
        var slider = ui.AddSlider();
        ui.Frame();

        ui.Frame(true, 640f, 360f);
        ui.Frame(true, 800f, 360f);
        Assert.False(stick.Visible);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // The slider's value has changed, which shows that it took the drag and that the press was
        // not simply lost.
        Assert.NotEqual(0f, slider.Value);
        // The pointer has to come up first, or the next frame would continue the slider's drag
        // instead of starting a new press.
        ui.Frame(false, 800f, 360f);

        ui.Frame(true, 640f, 100f);
        ui.Frame(true, 740f, 100f);
        Assert.True(stick.Visible);
        Assert.Equal(new Vector2(1f, 0f), stick.Direction);
    }

    [Fact]
    public void A_physics_step_sees_the_direction_of_its_own_frame()
    {
        var (ui, stick) = Build();
        var probe = ui.World.CreateObject("Mover").AddComponent<DirectionProbe>(p => p.Stick = stick);
        ui.Frame(true, 640f, 360f);
        // The pointer is fed without running a frame, so the step below is the first to see it. A
        // direction left from the frame before would still be zero.
        ui.World.Input.SetPointer(true, new Vector2(740f, 360f));
        ui.World.Step(0.02f);   // exactly one physics step, which runs before the per-frame hooks
        Assert.Equal(new Vector2(1f, 0f), probe.Seen);
    }

    sealed class DirectionProbe : Component
    {
        /// <summary>
        /// Set in the AddComponent callback, before any step runs; OnFixedUpdate relies on it not
        /// being null.
        /// </summary>
        public FloatingJoystick? Stick;

        public Vector2 Seen;

        protected internal override void OnFixedUpdate() => Seen = Stick!.Direction;
    }
}
