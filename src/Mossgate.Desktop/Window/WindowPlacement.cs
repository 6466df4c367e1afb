using System.Numerics;
using Mossgate.Engine.Diagnostics;
using Raylib_cs;

namespace Mossgate.Desktop.Window;

/// <summary>
/// Puts the window back where it was left, on the screens there are now, and keeps its place at quit.
/// The window opens hidden and is shown once placed, so it never shows itself at one place and jumps
/// to another. Full screen is borderless: the window covers its screen and, switched back, returns to
/// the place it had before.
/// </summary>
public sealed class WindowPlacement
{
    WindowPlace _windowed;

    WindowPlacement(WindowPlace windowed)
    {
        _windowed = windowed;
    }

    /// <summary>The window library's flag for a window that waits to be placed before it shows.</summary>
    public const ConfigFlags OpenHidden = ConfigFlags.HiddenWindow;

    /// <summary>
    /// Places the hidden window as it was left (the preference store must be open), fitted to the
    /// screens present, and shows it.
    /// </summary>
    public static WindowPlacement Restore()
    {
        var saved = WindowPlace.Load();
        var place = (saved ?? Current()).Fit(Screens());
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        var placement = new WindowPlacement(place with { FullScreen = false });
        if (place.FullScreen) placement.ToggleFullScreen();
        if (saved is { } s && s != place) Log.Info($"the window was left at {Describe(s)}, not on the screens there are now; it opens at {Describe(place)}");
        return placement;
    }

    /// <summary>Full screen on and off; the windowed place is kept for coming back to it and for the next start.</summary>
    public void ToggleFullScreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) _windowed = Current();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Keeps the window's place in the preference store, for the next start.</summary>
    public void Save()
    {
        // Resizes and moves that came since the last frame are taken in first.
        Raylib.PollInputEvents();
        // A window put away in the task bar has no place of its own: the one before stays.
        if (Raylib.IsWindowState(ConfigFlags.MinimizedWindow)) return;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        (full ? _windowed with { FullScreen = true } : Current()).Save();
    }

    static WindowPlace Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlace((int)MathF.Round(at.X), (int)MathF.Round(at.Y), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static List<ScreenArea> Screens()
    {
        var screens = new List<ScreenArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            int width = Raylib.GetMonitorWidth(i), height = Raylib.GetMonitorHeight(i);
            if (width > 0 && height > 0) screens.Add(new ScreenArea((int)at.X, (int)at.Y, width, height));
        }
        return screens;
    }

    static string Describe(WindowPlace p) => $"{p.Width}×{p.Height} at ({p.X}, {p.Y})";
}
