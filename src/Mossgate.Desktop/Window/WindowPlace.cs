using Mossgate.Engine.Persistence;

namespace Mossgate.Desktop.Window;

/// <summary>
/// Where the window was and how large, in the system's window units (its inside, without the frame
/// the desktop draws round it), and whether it was full screen; kept in the preference store with the
/// settings.
/// </summary>
public readonly record struct WindowPlace(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    public const string XKey = "Mossgate_WindowX";
    public const string YKey = "Mossgate_WindowY";
    public const string WidthKey = "Mossgate_WindowWidth";
    public const string HeightKey = "Mossgate_WindowHeight";
    public const string FullScreenKey = "Mossgate_WindowFullScreen";

    /// <summary>The keys it is kept under: a new game keeps them.</summary>
    public static readonly IReadOnlyList<string> Keys = [XKey, YKey, WidthKey, HeightKey, FullScreenKey];

    /// <summary>The smallest window it opens at, unless the screen is smaller still.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    // No screen is this large; a larger number is no place a window was left at.
    const int Largest = 1 << 20;

    /// <summary>The place kept at the last quit; none on a first start or when what is kept cannot be used.</summary>
    public static WindowPlace? Load()
    {
        if (!Whole(XKey, out int x) || !Whole(YKey, out int y) || !Whole(WidthKey, out int width) || !Whole(HeightKey, out int height)) return null;
        if (width <= 0 || height <= 0 || width > Largest || height > Largest || x < -Largest || x > Largest || y < -Largest || y > Largest) return null;
        return new WindowPlace(x, y, width, height, Whole(FullScreenKey, out int full) && full != 0);
    }

    /// <summary>Keeps the place in <paramref name="store"/>, the game's own unless told.</summary>
    public void Save(PreferenceStore? store = null)
    {
        store ??= Preferences.Store ?? throw new InvalidOperationException("No preference store is set");
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// This place on the screens there are now: on the screen that holds most of it (the first screen
    /// when none holds any of it, as when the one it was on is gone), no larger than that screen and
    /// moved wholly onto it. A place already there is kept as it is; one that was on no screen is
    /// centred on the first.
    /// </summary>
    public WindowPlace Fit(IReadOnlyList<ScreenArea> screens)
    {
        if (screens.Count == 0) return this;
        int best = 0;
        long bestOverlap = 0;
        for (int i = 0; i < screens.Count; i++)
        {
            long overlap = screens[i].Overlap(X, Y, Width, Height);
            if (overlap > bestOverlap)
            {
                best = i;
                bestOverlap = overlap;
            }
        }
        var screen = screens[best];
        int width = Math.Clamp(Width, Math.Min(MinWidth, screen.Width), screen.Width);
        int height = Math.Clamp(Height, Math.Min(MinHeight, screen.Height), screen.Height);
        if (bestOverlap == 0)
            return this with { X = screen.X + (screen.Width - width) / 2, Y = screen.Y + (screen.Height - height) / 2, Width = width, Height = height };
        return this with
        {
            X = Math.Clamp(X, screen.X, screen.X + screen.Width - width),
            Y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height),
            Width = width,
            Height = height,
        };
    }

    static bool Whole(string key, out int value)
    {
        value = 0;
        if (Preferences.Store is null || !Preferences.TryGetValue(key, out var stored) || stored.Kind != PreferenceKind.Integer) return false;
        value = stored.Integer;
        return true;
    }
}
