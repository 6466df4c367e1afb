using Raylib_cs;

namespace Mossgate.Desktop.Input;

/// <summary>
/// The window's action keys: Esc toggles the pause, F11 or Alt+Enter full screen, F2 the picture settings. They are read from
/// the presses queued since the last frame, not from whether a key is down when the frame looks, so
/// a tap shorter than a frame still acts, and acts once.
/// </summary>
public sealed class WindowKeys
{
    const int MaxPressesPerFrame = 32;

    readonly KeyboardKey[] _pressed = new KeyboardKey[MaxPressesPerFrame];

    /// <summary>How often each action was asked for in one frame.</summary>
    public readonly record struct Actions(int PauseToggles, int FullscreenToggles, int SettingsToggles = 0, int MuteToggles = 0);

    /// <summary>Drains the window's queue of key presses since the last frame and maps them.</summary>
    public Actions Read()
    {
        int count = 0;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (count < _pressed.Length) _pressed[count++] = key;
        bool altHeld = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Map(_pressed.AsSpan(0, count), altHeld);
    }

    /// <summary>
    /// The actions of <paramref name="pressed"/>, in the order they came. Enter counts as Alt+Enter
    /// when Alt is held now or was pressed before it in the same frame (a quick Alt+Enter is over
    /// before the frame looks at the keys).
    /// </summary>
    public static Actions Map(ReadOnlySpan<KeyboardKey> pressed, bool altHeld)
    {
        int pause = 0, fullscreen = 0, settings = 0, mute = 0;
        bool alt = altHeld;
        foreach (var key in pressed)
        {
            switch (key)
            {
                case KeyboardKey.Escape: pause++; break;
                case KeyboardKey.F11: fullscreen++; break;
                case KeyboardKey.F2: settings++; break;
                case KeyboardKey.M: mute++; break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt: fullscreen++; break;
            }
        }
        return new Actions(pause, fullscreen, settings, mute);
    }
}
