using System.Numerics;

namespace Mossgate.Engine.Input;

/// <summary>
/// The player's input for the frame. The host feeds the raw state before each frame (the primary
/// pointer, the steering vector of keys or a stick, and window focus); at the start of the frame it
/// is latched, so every component sees the same pointer edges and steering all frame long. A press
/// fed and let go again before the frame starts (a tap quicker than a frame) is not lost: that frame
/// sees the pointer pressed and released at once. Pointer positions are in screen pixels with the
/// origin at the bottom left.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    bool _rawHeld;
    bool _rawWentDown;
    Vector2 _rawPosition;
    Vector2 _rawSteering;
    bool _hasFocus = true;
    bool _waitForPointerUp;
    bool _wasTouched;
    float _steeringDeadZone = 0.1f;
    readonly UICommand[] _rawCommands = new UICommand[MaxUICommands];
    readonly UICommand[] _commands = new UICommand[MaxUICommands];
    int _rawCommandCount;
    int _commandCount;

    /// <summary>The most interface commands a frame takes; more in one frame are dropped.</summary>
    public const int MaxUICommands = 16;

    /// <summary>Steering shorter than this (a fraction of full deflection) reads as none, so a drifting stick stays still.</summary>
    public float SteeringDeadZone
    {
        get => _steeringDeadZone;
        set
        {
            if (!(value >= 0f && value < 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "the steering dead zone is a fraction in [0, 1)");
            _steeringDeadZone = value;
        }
    }

    /// <summary>Whether the window has focus. Losing it releases the pointer and the steering at the next frame.</summary>
    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            if (_hasFocus == value) return;
            _hasFocus = value;
            if (value) return;
            _rawHeld = false;
            _rawWentDown = false;
            _rawSteering = Vector2.Zero;
            // The click that brings the window back must not land as a press in the game.
            _waitForPointerUp = true;
        }
    }

    /// <summary>
    /// Host feed: whether the primary pointer (left mouse button or a touch) is down, and where it is.
    /// It may be fed more than once between frames; a press among the feeds counts even when the last says up.
    /// </summary>
    public void SetPointer(bool held, Vector2 position)
    {
        if (held && !_rawHeld) _rawWentDown = true;
        _rawHeld = held;
        _rawPosition = position;
    }

    /// <summary>Host feed: the steering vector of the keys or the stick, each axis −1…1 with up as +y.</summary>
    public void SetSteering(Vector2 steering) => _rawSteering = steering;

    /// <summary>Host feed: a step through the interface (a key or a gamepad button pressed), taken at the next frame.</summary>
    public void PushUICommand(UICommand command)
    {
        if (_rawCommandCount < _rawCommands.Length) _rawCommands[_rawCommandCount++] = command;
    }

    /// <summary>The interface commands of this frame, in the order they came.</summary>
    public ReadOnlySpan<UICommand> UICommands => _commands.AsSpan(0, _commandCount);

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame; with <see cref="PointerHeld"/> false it also came up again (a tap).</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer came up this frame (or focus was lost while it was down); with <see cref="PointerPressed"/> a new press followed or the press was a tap.</summary>
    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The current press landed on an interactive widget; it stays taken until the pointer is released.</summary>
    public bool PointerTakenByUI { get; internal set; }

    /// <summary>The steering vector after the dead zone, no longer than 1.</summary>
    public Vector2 Steering { get; private set; }

    public bool IsSteering => Steering != Vector2.Zero;

    /// <summary>The player is touching the screen: the pointer is held outside the UI, or the keys or stick steer.</summary>
    public bool IsTouched => (PointerHeld && !PointerTakenByUI) || IsSteering;

    /// <summary>The touch ended this frame.</summary>
    public bool TouchEnded => _wasTouched && !IsTouched;

    protected internal override void FrameStart()
    {
        _wasTouched = IsTouched;

        bool held = _rawHeld && _hasFocus;
        bool wentDown = _rawWentDown && _hasFocus;
        _rawWentDown = false;
        if (_waitForPointerUp)
        {
            if (_hasFocus && !_rawHeld) _waitForPointerUp = false;
            held = false;
            wentDown = false;
        }
        bool wasHeld = PointerHeld;
        PointerPressed = wentDown || (held && !wasHeld);
        // A press that went down since the last frame ended the one held before it.
        PointerReleased = wasHeld ? !held || wentDown : wentDown && !held;
        PointerHeld = held;
        PointerPosition = _rawPosition;
        // A taken press stays taken through its release frame, so nothing reacts to its end.
        if (PointerPressed || (!held && !PointerReleased)) PointerTakenByUI = false;

        Steering = _hasFocus ? Clean(_rawSteering) : Vector2.Zero;

        _commandCount = _hasFocus ? _rawCommandCount : 0;
        Array.Copy(_rawCommands, _commands, _commandCount);
        _rawCommandCount = 0;
    }

    Vector2 Clean(Vector2 steering)
    {
        float length = steering.Length();
        if (!(length >= _steeringDeadZone) || length == 0f) return Vector2.Zero;
        if (length > 1f) steering /= length;
        return new Vector2(MathX.Clamp(steering.X, -1f, 1f), MathX.Clamp(steering.Y, -1f, 1f));
    }
}
