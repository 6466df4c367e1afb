/*
 * Feeds lists of keys straight to WindowKeys.Map, so no window is needed. Map answers in two ways:
 * it returns an Actions value counting the toggles, and it adds menu commands to the list it is
 * given. The tests check both, because one key may belong to either side depending on Alt, as
 * Enter does.
 */
using Mossgate.Desktop.Input;
using Raylib_cs;

namespace Mossgate.Desktop.Tests;

public class WindowKeysTests
{
    /// <summary>
    /// The columns are the keys in the order pressed, whether Alt is held, the expected number of
    /// full-screen toggles, and the expected menu commands.
    /// </summary>
    public static TheoryData<KeyboardKey[], bool, int, MenuCommand[]> Presses => new()
    {
        { [KeyboardKey.Escape], false, 0, [MenuCommand.BackOrPause] },
        { [KeyboardKey.Escape, KeyboardKey.Escape], false, 0, [MenuCommand.BackOrPause, MenuCommand.BackOrPause] }, // two taps in one frame count twice
        { [KeyboardKey.F11], false, 1, [] },
        { [KeyboardKey.Enter], false, 0, [MenuCommand.Press] },
        { [KeyboardKey.Enter], true, 1, [] },
        { [KeyboardKey.LeftAlt, KeyboardKey.Enter], false, 1, [] }, // a quick Alt+Enter, already let go
        { [KeyboardKey.Enter, KeyboardKey.RightAlt], false, 0, [MenuCommand.Press] }, // Alt after Enter is no Alt+Enter
        { [KeyboardKey.W, KeyboardKey.Escape, KeyboardKey.F11], false, 1, [MenuCommand.Up, MenuCommand.BackOrPause] },
        { [KeyboardKey.Up, KeyboardKey.S, KeyboardKey.Left, KeyboardKey.D], false, 0, [MenuCommand.Up, MenuCommand.Down, MenuCommand.Left, MenuCommand.Right] },
        { [KeyboardKey.Space, KeyboardKey.KpEnter, KeyboardKey.Tab], false, 0, [MenuCommand.Press, MenuCommand.Press, MenuCommand.Next] },
        { [KeyboardKey.Q, KeyboardKey.F5], false, 0, [] },
        { [], true, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_counts_once_in_the_frame_it_came_in_the_order_it_came(KeyboardKey[] pressed, bool altHeld, int fullscreens, MenuCommand[] commands)
    {
        var seen = new List<MenuCommand>();
        // Actions is compared as a whole, so a stray picture or sound toggle fails the case as
        // well.
        Assert.Equal(new WindowKeys.Actions(fullscreens), WindowKeys.Map(pressed, altHeld, shiftHeld: false, seen));
        Assert.Equal(commands, seen);
    }

    [Fact]
    public void Shift_and_Tab_step_back()
    {
        var seen = new List<MenuCommand>();
        // Tab without Shift gives Next in the table above; here Shift alone turns it round.
        WindowKeys.Map([KeyboardKey.Tab], altHeld: false, shiftHeld: true, seen);
        Assert.Equal([MenuCommand.Previous], seen);
    }

    [Fact]
    public void F2_toggles_the_picture_settings_once_per_press_and_nothing_else()
    {
        // The second number counts F2. Alt makes no difference to it, and Escape beside it adds no
        // toggle; the command list may be left out.
        Assert.Equal(new WindowKeys.Actions(0, 2), WindowKeys.Map([KeyboardKey.F2, KeyboardKey.F2], altHeld: true));
        Assert.Equal(new WindowKeys.Actions(0, 1), WindowKeys.Map([KeyboardKey.F2, KeyboardKey.Escape], altHeld: false));
    }

    [Fact]
    public void M_toggles_the_sound_once_per_press_however_short()
    {
        // The third number counts M. It is a count and not a flag because two presses in one frame
        // must cancel out, where a flag would leave the sound switched.
        Assert.Equal(new WindowKeys.Actions(0, 0, 2), WindowKeys.Map([KeyboardKey.M, KeyboardKey.M], altHeld: false));
        Assert.Equal(new WindowKeys.Actions(0, 0, 1), WindowKeys.Map([KeyboardKey.Escape, KeyboardKey.M], altHeld: true));
    }
}
