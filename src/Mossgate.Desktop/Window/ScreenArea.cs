namespace Mossgate.Desktop.Window;

/// <summary>One screen of the desktop: its top-left corner on the desktop and its size, in the system's window units.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    /// <summary>How much of a <paramref name="width"/>×<paramref name="height"/> rectangle at (<paramref name="x"/>, <paramref name="y"/>) lies on this screen.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min((long)X + Width, (long)x + width) - Math.Max(X, x);
        long h = Math.Min((long)Y + Height, (long)y + height) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
