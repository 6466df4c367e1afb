using Raylib_cs;

namespace Mossgate.Desktop.Input;

/// <summary>
/// The window's primary (left) mouse button as one frame sees it: the window library's edges, plus a
/// whole click that came and went between two frames, which counts as pressed and released at once.
/// Read once a frame, after the window's events.
/// </summary>
public static class PrimaryButton
{
    static PointerTaps? s_taps;

    /// <summary>The button went down this frame, or was clicked and let go between frames.</summary>
    public static bool Pressed { get; private set; }

    /// <summary>The button came up this frame, or was clicked and let go between frames.</summary>
    public static bool Released { get; private set; }

    /// <summary>A click quicker than a frame: pressed and released though the button is up.</summary>
    public static bool Tapped { get; private set; }

    /// <summary>Starts watching the window's clicks; the window must stand.</summary>
    public static void Open() => s_taps ??= PointerTaps.Open();

    public static void Close()
    {
        s_taps?.Dispose();
        s_taps = null;
        Pressed = Released = Tapped = false;
    }

    public static void Read()
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool clicked = s_taps?.TakeClick() ?? false;
        // A click the window library saw in part is its own to report; one that reached it whole was
        // lost there. A click elsewhere on the desktop is none of the game's.
        Tapped = clicked && !down && !pressed && !released && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        Pressed = pressed || Tapped;
        Released = released || Tapped;
    }
}
