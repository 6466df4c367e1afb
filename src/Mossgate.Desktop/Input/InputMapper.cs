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
        input.HasFocus = Raylib.IsWindowFocused() && !suspended;
        int height = Raylib.GetScreenHeight();
        if (Raylib.GetTouchPointCount() > 0)
        {
            var p = Raylib.GetTouchPosition(0);
            input.SetPointer(true, new Vector2(p.X, height - p.Y));
        }
        else
        {
            var p = Raylib.GetMousePosition();
            input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(p.X, height - p.Y));
        }
        input.SetSteering(suspended ? Vector2.Zero : Steering());
    }

    static Vector2 Steering()
    {
        var v = Vector2.Zero;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) v.X -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) v.X += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) v.Y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) v.Y -= 1f;
        if (v != Vector2.Zero) return Vector2.Normalize(v);
        if (Raylib.IsGamepadAvailable(0))
        {
            // Gamepad y grows downwards; on screen up is positive.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() > StickDeadZone) return stick.Length() > 1f ? Vector2.Normalize(stick) : stick;
        }
        return Vector2.Zero;
    }
}
