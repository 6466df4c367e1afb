using System.Numerics;
using Mossgate.Engine.Widgets;

namespace Mossgate.Engine.Input;

/// <summary>
/// The on-screen stick: it appears where the pointer goes down (unless the UI took the press),
/// its knob follows the pointer up to <see cref="Radius"/>, and it hides on release. Keys or a
/// gamepad stick, when they steer, drive the direction instead. Positions are screen pixels with the
/// origin at the bottom left.
/// </summary>
public sealed class FloatingJoystick : Component
{
    /// <summary>Reach of the knob in pixels at the HUD's reference size; it scales with the screen like the HUD.</summary>
    public float Radius = 100f;

    /// <summary>Deflections shorter than this fraction of the radius give no direction.</summary>
    public float DeadZone = 0.1f;

    long _refreshedFrame = -1;
    bool _visible;
    Vector2 _center;
    Vector2 _knob;
    Vector2 _direction;

    /// <summary>The steering direction, each axis −1…1 with up on screen as +y; zero when neutral.</summary>
    public Vector2 Direction
    {
        get { Refresh(); return _direction; }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>Whether the stick is on screen (the pointer holds it).</summary>
    public bool Visible
    {
        get { Refresh(); return _visible; }
    }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 Center
    {
        get { Refresh(); return _center; }
    }

    /// <summary>The knob's centre, never farther than <see cref="PixelRadius"/> from <see cref="Center"/>.</summary>
    public Vector2 KnobPosition
    {
        get { Refresh(); return _knob; }
    }

    /// <summary>The radius in pixels on the current screen.</summary>
    public float PixelRadius
    {
        get
        {
            var screen = World.Screen;
            return Radius * Canvas.ScaleForScreen(screen.Width, screen.Height, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight, Canvas.DefaultMatch);
        }
    }

    // Updated every frame even if nobody reads it, so a press is never missed; the getters refresh
    // too, so physics steps that run before the per-frame hooks see this frame's input.
    protected internal override void OnUpdate() => Refresh();

    protected internal override void OnDisabled()
    {
        _visible = false;
        _direction = Vector2.Zero;
    }

    void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        var world = World;
        long frame = world.Time.FrameCount;
        if (_refreshedFrame == frame) return;
        _refreshedFrame = frame;

        var input = world.Input;
        // A tap, over before the frame, leaves no stick behind.
        if (input.PointerPressed && input.PointerHeld && !input.PointerTakenByUI)
        {
            _visible = true;
            _center = input.PointerPosition;
        }
        else if (!input.PointerHeld)
        {
            _visible = false;
        }

        var stick = Vector2.Zero;
        if (_visible)
        {
            float radius = PixelRadius;
            var offset = input.PointerPosition - _center;
            float length = offset.Length();
            if (length > radius) offset *= radius / length;
            _knob = _center + offset;
            if (radius > 0f && length >= DeadZone * radius)
                stick = new Vector2(MathX.Clamp(offset.X / radius, -1f, 1f), MathX.Clamp(offset.Y / radius, -1f, 1f));
        }

        _direction = input.IsSteering ? input.Steering : stick;
    }
}
