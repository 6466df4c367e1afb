using Raylib_cs;

namespace Mossgate.Desktop;

/// <summary>
/// Puts the game's icon on its window (the title bar, the task bar, the window switcher). On macOS a
/// window has no icon of its own; there the app bundle's icon is shown.
/// </summary>
public static class WindowIcon
{
    /// <summary>Call once the window stands.</summary>
    public static void Apply()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream("Mossgate.Icon.png")
            ?? throw new InvalidOperationException("the game's icon is missing from the program");
        var png = new byte[stream.Length];
        stream.ReadExactly(png);
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            // The window library takes icons as 8-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
