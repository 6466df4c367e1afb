using System.Numerics;
using Mossgate.Desktop.Input;
using Raylib_cs;

namespace Mossgate.Desktop.Tests;

/// <summary>A gamepad's buttons and stick as the menus read them; no gamepad can be attached here, so they are fed as the window would read them.</summary>
public class GamepadMenusTests
{
    const float Frame = 1f / 60f;

    public static TheoryData<GamepadButton, MenuCommand> Buttons => new()
    {
        { GamepadButton.RightFaceDown, MenuCommand.Press },   // A
        { GamepadButton.RightFaceRight, MenuCommand.Back },   // B
        { GamepadButton.MiddleRight, MenuCommand.Pause },     // Start
        { GamepadButton.LeftFaceUp, MenuCommand.Up },         // the D-pad
        { GamepadButton.LeftFaceDown, MenuCommand.Down },
        { GamepadButton.LeftFaceLeft, MenuCommand.Left },
        { GamepadButton.LeftFaceRight, MenuCommand.Right },
    };

    static List<MenuCommand> Press(GamepadMenus pad, GamepadButton button)
    {
        var commands = new List<MenuCommand>();
        bool direction = GamepadMenus.Directions.Any(d => d.Button == button);
        // A press is seen once as pressed; the D-pad is read by what is held.
        pad.Map(direction ? [] : [button], direction ? button : null, Vector2.Zero, Frame, commands);
        pad.Map([], null, Vector2.Zero, Frame, commands);
        return commands;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_gives_its_command_once_per_press(GamepadButton button, MenuCommand expected)
    {
        Assert.Equal([expected], Press(new GamepadMenus(), button));
    }

    [Fact]
    public void The_buttons_that_do_nothing_in_the_menus_give_nothing()
    {
        var pad = new GamepadMenus();
        foreach (var button in new[] { GamepadButton.RightFaceUp, GamepadButton.RightFaceLeft, GamepadButton.LeftTrigger1, GamepadButton.MiddleLeft })
            Assert.Empty(Press(pad, button));
    }

    public static TheoryData<float, float, MenuCommand?> Sticks => new()
    {
        { 0f, -0.9f, MenuCommand.Up },     // the gamepad's y grows downwards
        { 0f, 0.9f, MenuCommand.Down },
        { -0.8f, 0.3f, MenuCommand.Left },  // the stronger lean wins
        { 0.8f, -0.3f, MenuCommand.Right },
        { 0.5f, 0.1f, null },               // not far enough to count
    };

    [Theory]
    [MemberData(nameof(Sticks))]
    public void The_stick_pushed_far_enough_moves_once_toward_its_stronger_lean(float x, float y, MenuCommand? expected)
    {
        var pad = new GamepadMenus();
        var commands = new List<MenuCommand>();
        pad.Map([], null, new Vector2(x, y), Frame, commands);
        pad.Map([], null, new Vector2(x, y), Frame, commands);
        Assert.Equal(expected is { } c ? [c] : [], commands);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_then_steadily_and_stops_when_let_go()
    {
        var pad = new GamepadMenus();
        var commands = new List<MenuCommand>();
        int frames = (int)MathF.Round((GamepadMenus.FirstRepeatSeconds + 3 * GamepadMenus.RepeatSeconds) / Frame) + 1;
        for (int i = 0; i < frames; i++) pad.Map([], GamepadButton.LeftFaceDown, Vector2.Zero, Frame, commands);
        Assert.Equal(Enumerable.Repeat(MenuCommand.Down, 5), commands); // the push, the first repeat and three more

        commands.Clear();
        pad.Map([], null, Vector2.Zero, Frame, commands);           // let go
        pad.Map([], null, new Vector2(0f, 0.5f), Frame, commands); // the stick leaning a little: no push yet
        pad.Map([], null, new Vector2(0f, 0.7f), Frame, commands); // pushed
        Assert.Equal([MenuCommand.Down], commands);

        pad.Map([], null, new Vector2(0f, 0.5f), Frame, commands); // eased off, but not back: still held
        pad.Map([], null, new Vector2(0f, 0.7f), Frame, commands); // so this is no new push
        pad.Map([], null, new Vector2(0f, 0.2f), Frame, commands); // back: let go
        pad.Map([], null, new Vector2(0f, 0.7f), Frame, commands); // a second push
        Assert.Equal([MenuCommand.Down, MenuCommand.Down], commands);
    }
}
