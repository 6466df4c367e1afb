using System.Numerics;
using Raylib_cs;

namespace Mossgate.Desktop.Input;

/// <summary>
/// A gamepad's buttons for the menus: A presses, B goes back, Start pauses and resumes, and the D-pad
/// or the left stick moves the focus: once when pushed, then again and again while held.
/// </summary>
public sealed class GamepadMenus
{
    /// <summary>The buttons that act once per press.</summary>
    public static readonly IReadOnlyList<(GamepadButton Button, MenuCommand Command)> Presses =
    [
        (GamepadButton.RightFaceDown, MenuCommand.Press),
        (GamepadButton.RightFaceRight, MenuCommand.Back),
        (GamepadButton.MiddleRight, MenuCommand.Pause),
    ];

    /// <summary>The D-pad's buttons, which repeat while held.</summary>
    public static readonly IReadOnlyList<(GamepadButton Button, MenuCommand Command)> Directions =
    [
        (GamepadButton.LeftFaceUp, MenuCommand.Up),
        (GamepadButton.LeftFaceDown, MenuCommand.Down),
        (GamepadButton.LeftFaceLeft, MenuCommand.Left),
        (GamepadButton.LeftFaceRight, MenuCommand.Right),
    ];

    /// <summary>How far the stick must lean to count as a push, and how far back it must come to let go.</summary>
    public const float StickPush = 0.6f;
    public const float StickRelease = 0.4f;

    /// <summary>A held direction repeats after this long, then every <see cref="RepeatSeconds"/>.</summary>
    public const float FirstRepeatSeconds = 0.4f;
    public const float RepeatSeconds = 0.12f;

    const int Pad = 0;

    MenuCommand? _held;
    float _heldFor;
    float _nextRepeat;

    /// <summary>Adds the commands of the first gamepad's presses and held directions this frame.</summary>
    public void Read(float frameSeconds, List<MenuCommand> commands)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            _held = null;
            return;
        }
        // By index: going through the lists with foreach would allocate an enumerator every frame.
        Span<GamepadButton> pressed = stackalloc GamepadButton[Presses.Count];
        int count = 0;
        for (int i = 0; i < Presses.Count; i++)
            if (Raylib.IsGamepadButtonPressed(Pad, Presses[i].Button)) pressed[count++] = Presses[i].Button;
        GamepadButton? dpad = null;
        for (int i = 0; i < Directions.Count; i++)
            if (Raylib.IsGamepadButtonDown(Pad, Directions[i].Button)) dpad ??= Directions[i].Button;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        Map(pressed[..count], dpad, stick, frameSeconds, commands);
    }

    /// <summary>
    /// The commands of <paramref name="pressed"/> buttons, then of the direction held on the D-pad
    /// (<paramref name="dpadHeld"/>) or, without one, by the left stick as the gamepad reports it (y
    /// growing downwards), <paramref name="frameSeconds"/> after the last call.
    /// </summary>
    public void Map(ReadOnlySpan<GamepadButton> pressed, GamepadButton? dpadHeld, Vector2 stick, float frameSeconds, List<MenuCommand> commands)
    {
        foreach (var button in pressed)
            for (int i = 0; i < Presses.Count; i++)
                if (Presses[i].Button == button) commands.Add(Presses[i].Command);

        var direction = Direction(dpadHeld, stick);
        if (direction != _held)
        {
            _held = direction;
            _heldFor = 0f;
            _nextRepeat = FirstRepeatSeconds;
            if (direction is { } pushed) commands.Add(pushed);
            return;
        }
        if (_held is not { } held) return;
        _heldFor += frameSeconds;
        while (_heldFor >= _nextRepeat)
        {
            commands.Add(held);
            _nextRepeat += RepeatSeconds;
        }
    }

    MenuCommand? Direction(GamepadButton? dpadHeld, Vector2 stick)
    {
        if (dpadHeld is { } button)
        {
            for (int i = 0; i < Directions.Count; i++)
                if (Directions[i].Button == button) return Directions[i].Command;
        }
        float x = MathF.Abs(stick.X), y = MathF.Abs(stick.Y);
        // A stick already pushed one way stays pushed until it comes most of the way back.
        float needed = _held is MenuCommand.Up or MenuCommand.Down or MenuCommand.Left or MenuCommand.Right ? StickRelease : StickPush;
        if (MathF.Max(x, y) < needed) return null;
        if (y >= x) return stick.Y < 0f ? MenuCommand.Up : MenuCommand.Down;
        return stick.X < 0f ? MenuCommand.Left : MenuCommand.Right;
    }
}
