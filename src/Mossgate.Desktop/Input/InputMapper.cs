using System.Numerics;
using Mossgate.Engine.Input;
using Raylib_cs;

namespace Mossgate.Desktop.Input;

/// <summary>
/// Turns the window's mouse, touch, keyboard and gamepad into the engine's input: the left mouse
/// button or a touch is the primary pointer; WASD, the arrow keys and a gamepad's left stick steer.
/// </summary>
public sealed class InputMapper
{
    const float StickDeadZone = 0.2f;

    /// <summary>Feeds this frame's input to the game; with <paramref name="suspended"/> (paused) everything reads as released.</summary>
    public void Feed(InputSystem input, bool suspended)
    {
        PrimaryButton.Read();
        var pointer = ReadPointer();
        Feed(input, pointer with { Focused = pointer.Focused && !suspended }, suspended ? Vector2.Zero : Steering());
    }

    /// <summary>Feeds the pointer alone, for a menu of the game's own widgets: the keys step through the menu instead of steering.</summary>
    public void FeedInterface(InputSystem input)
    {
        PrimaryButton.Read();
        Feed(input, ReadPointer(), Vector2.Zero);
    }

    /// <summary>Feeds the game a pointer and steering read before.</summary>
    public static void Feed(InputSystem input, PointerReading pointer, Vector2 steering)
    {
        input.HasFocus = pointer.Focused;
        // A tap is a press the game is told of and then its release, before the same frame.
        if (pointer.Tapped && !pointer.Held) input.SetPointer(true, pointer.Position);
        input.SetPointer(pointer.Held, pointer.Position);
        input.SetSteering(steering);
    }

    /// <summary>The window's focus and primary pointer (a touch, else the left mouse button) now.</summary>
    public static PointerReading ReadPointer()
    {
        int height = Raylib.GetScreenHeight();
        bool focused = Raylib.IsWindowFocused();
        if (Raylib.GetTouchPointCount() > 0)
        {
            var t = Raylib.GetTouchPosition(0);
            return new PointerReading(focused, true, new Vector2(t.X, height - t.Y));
        }
        var p = Raylib.GetMousePosition();
        return new PointerReading(focused, Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(p.X, height - p.Y), PrimaryButton.Tapped);
    }

    static readonly KeyboardKey[] s_steeringKeys =
        [KeyboardKey.A, KeyboardKey.Left, KeyboardKey.D, KeyboardKey.Right, KeyboardKey.W, KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Down];

    static Vector2 Steering()
    {
        Span<KeyboardKey> held = stackalloc KeyboardKey[8];
        int count = 0;
        foreach (var key in s_steeringKeys)
            if (Raylib.IsKeyDown(key)) held[count++] = key;
        var stick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        return Steering(held[..count], stick);
    }

    /// <summary>
    /// The steering vector (x right, y up the screen) for the held keys and the left stick as the
    /// gamepad reports it (y growing downwards). Keys win over the stick; a stick inside the dead zone
    /// is at rest; neither is ever longer than 1.
    /// </summary>
    internal static Vector2 Steering(ReadOnlySpan<KeyboardKey> held, Vector2 stick)
    {
        bool left = false, right = false, up = false, down = false;
        foreach (var key in held)
        {
            left |= key is KeyboardKey.A or KeyboardKey.Left;
            right |= key is KeyboardKey.D or KeyboardKey.Right;
            up |= key is KeyboardKey.W or KeyboardKey.Up;
            down |= key is KeyboardKey.S or KeyboardKey.Down;
        }
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        if (v != Vector2.Zero) return Vector2.Normalize(v);
        var onScreen = new Vector2(stick.X, -stick.Y);
        float length = onScreen.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        return length > 1f ? onScreen / length : onScreen;
    }
}
