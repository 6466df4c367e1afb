/*
 * Checks how WindowKeys.Map turns the keys pressed in one frame into counts of toggles. Map
 * receives the presses in the order they came and whether Alt is held, and returns an Actions
 * value with counts for pause, fullscreen, picture settings and sound. No window is needed,
 * because the tests pass the key lists directly.
 */
using Mossgate.Desktop.Input;
using Raylib_cs;

namespace Mossgate.Desktop.Tests;

public class WindowKeysTests
{
    /// <summary>
    /// Each row gives the presses in order, whether Alt is held, then the expected pause and
    /// fullscreen counts. Enter counts for fullscreen if Alt is held or came earlier in the same
    /// list.
    /// </summary>
    public static TheoryData<KeyboardKey[], bool, int, int> Presses => new()
    {
        { [KeyboardKey.Escape], false, 1, 0 },
        { [KeyboardKey.Escape, KeyboardKey.Escape], false, 2, 0 }, // two taps in one frame are two toggles
        { [KeyboardKey.F11], false, 0, 1 },
        { [KeyboardKey.Enter], false, 0, 0 },
        { [KeyboardKey.Enter], true, 0, 1 },
        { [KeyboardKey.LeftAlt, KeyboardKey.Enter], false, 0, 1 }, // a quick Alt+Enter, already let go
        { [KeyboardKey.Enter, KeyboardKey.RightAlt], false, 0, 0 }, // Alt after Enter is no Alt+Enter
        { [KeyboardKey.W, KeyboardKey.Escape, KeyboardKey.F11], false, 1, 1 },
        { [], true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_of_an_action_key_counts_once_in_the_frame_it_came(KeyboardKey[] pressed, bool altHeld, int pauses, int fullscreens)
    {
        // The whole value is compared, so an unexpected picture or sound toggle fails the row as
        // well.
        Assert.Equal(new WindowKeys.Actions(pauses, fullscreens), WindowKeys.Map(pressed, altHeld));
    }

    [Fact]
    public void F2_toggles_the_picture_settings_once_per_press_and_nothing_else()
    {
        // Alt is held here to show that it neither blocks F2 nor adds a fullscreen toggle.
        Assert.Equal(new WindowKeys.Actions(0, 0, 2), WindowKeys.Map([KeyboardKey.F2, KeyboardKey.F2], altHeld: true));
        Assert.Equal(new WindowKeys.Actions(1, 0, 1), WindowKeys.Map([KeyboardKey.F2, KeyboardKey.Escape], altHeld: false));
    }

    [Fact]
    public void M_toggles_the_sound_once_per_press_however_short()
    {
        Assert.Equal(new WindowKeys.Actions(0, 0, 0, 2), WindowKeys.Map([KeyboardKey.M, KeyboardKey.M], altHeld: false));
        Assert.Equal(new WindowKeys.Actions(1, 0, 0, 1), WindowKeys.Map([KeyboardKey.Escape, KeyboardKey.M], altHeld: true));
    }
}
