using Raylib_cs;

namespace Mossgate.Desktop.Input;

/// <summary>
/// The window's keys: F11 or Alt+Enter toggles full screen, F2 the picture settings, M the sound;
/// Esc, the arrows, W A S D, Tab, Enter and Space step through the menus. They are read from the
/// presses queued since the last frame, not from whether a key is down when the frame looks, so a tap
/// shorter than a frame still acts, and acts once; a held arrow repeats as the system repeats it.
/// </summary>
public sealed class WindowKeys
{
    const int MaxPressesPerFrame = 32;

    // The keys whose held repeats step on through a menu.
    static readonly KeyboardKey[] s_repeating =
        [KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.Tab];

    readonly KeyboardKey[] _pressed = new KeyboardKey[MaxPressesPerFrame];
    readonly KeyboardKey[] _repeated = new KeyboardKey[MaxPressesPerFrame];
    readonly List<MenuCommand> _commands = new(MaxPressesPerFrame * 2);

    /// <summary>How often each window action was asked for in one frame.</summary>
    public readonly record struct Actions(int FullscreenToggles, int SettingsToggles = 0, int MuteToggles = 0);

    /// <summary>The menu commands of the last <see cref="Read"/>, keys first, in the order they came.</summary>
    public IReadOnlyList<MenuCommand> Commands => _commands;

    /// <summary>Drains the window's queue of key presses since the last frame and maps them, then adds the gamepad's commands.</summary>
    public Actions Read(GamepadMenus? gamepad = null, float frameSeconds = 0f)
    {
        int count = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (count < _pressed.Length) _pressed[count++] = key;
        int repeats = 0;
        foreach (var key in s_repeating)
            if (Raylib.IsKeyPressedRepeat(key)) _repeated[repeats++] = key;
        bool altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shiftHeld = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        _commands.Clear();
        var actions = Map(_pressed.AsSpan(0, count), altHeld, shiftHeld, _commands);
        AddCommands(_repeated.AsSpan(0, repeats), shiftHeld, _commands);
        gamepad?.Read(frameSeconds, _commands);
        return actions;
    }

    /// <summary>
    /// The actions of <paramref name="pressed"/>, in the order they came, and their menu commands
    /// added to <paramref name="commands"/>. Enter counts as Alt+Enter when Alt is held now or was
    /// pressed before it in the same frame (a quick Alt+Enter is over before the frame looks at the keys).
    /// </summary>
    public static Actions Map(ReadOnlySpan<KeyboardKey> pressed, bool altHeld, bool shiftHeld = false, List<MenuCommand>? commands = null)
    {
        int fullscreen = 0, settings = 0, mute = 0;
        bool alt = altHeld;
        foreach (var key in pressed)
        {
            switch (key)
            {
                case KeyboardKey.F11: fullscreen++; break;
                case KeyboardKey.F2: settings++; break;
                case KeyboardKey.M: mute++; break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: fullscreen++; break;
                default:
                    if (Command(key, shiftHeld) is { } command) commands?.Add(command);
                    break;
            }
        }
        return new Actions(fullscreen, settings, mute);
    }

    static void AddCommands(ReadOnlySpan<KeyboardKey> keys, bool shiftHeld, List<MenuCommand> commands)
    {
        foreach (var key in keys)
            if (Command(key, shiftHeld) is { } command) commands.Add(command);
    }

    /// <summary>The menu command of one key; none for a key the menus do not use.</summary>
    static MenuCommand? Command(KeyboardKey key, bool shiftHeld) => key switch
    {
        KeyboardKey.Up or KeyboardKey.W => MenuCommand.Up,
        KeyboardKey.Down or KeyboardKey.S => MenuCommand.Down,
        KeyboardKey.Left or KeyboardKey.A => MenuCommand.Left,
        KeyboardKey.Right or KeyboardKey.D => MenuCommand.Right,
        KeyboardKey.Tab => shiftHeld ? MenuCommand.Previous : MenuCommand.Next,
        KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space => MenuCommand.Press,
        KeyboardKey.Escape => MenuCommand.BackOrPause,
        _ => null,
    };
}
