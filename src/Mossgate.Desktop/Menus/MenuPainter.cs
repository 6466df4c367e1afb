using System.Numerics;
using Mossgate.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Menus;

/// <summary>
/// How the menus look: pale buttons with dark ink, and the one with the focus gold inside a white
/// ring, so the keys' place shows at a glance whatever is behind it.
/// </summary>
public static class MenuPainter
{
    public static readonly RColor Ink = new(50, 40, 30, 255);
    public static readonly RColor Pale = new(245, 240, 225, 255);
    public static readonly RColor Gold = new(255, 214, 90, 255);
    public static readonly RColor Ring = new(255, 255, 255, 255);
    public static readonly RColor Dim = new(10, 20, 30, 150);

    /// <summary>The white ring around what has the focus, <paramref name="gap"/> outside it.</summary>
    public static void FocusRing(Rectangle r, float gap, float scale)
    {
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.4f, 8, MathF.Max(2f, 4f * scale), Ring);
    }

    public static void Button(FontCache fonts, Rectangle r, string label, bool focused, float scale)
    {
        Raylib.DrawRectangleRounded(r, 0.35f, 8, focused ? Gold : Pale);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 8, 3f * scale, new RColor(60, 50, 40, 255));
        if (focused) FocusRing(r, 6f * scale, scale);
        float textSize = 28f * scale;
        var m = fonts.Measure(label, textSize);
        fonts.Draw(label, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), textSize, Ink);
    }

    /// <summary>A line of text centred on <paramref name="centreX"/>.</summary>
    public static void Centred(FontCache fonts, string text, float centreX, float y, float size, RColor color)
    {
        var m = fonts.Measure(text, size);
        fonts.Draw(text, new Vector2(centreX - m.X * 0.5f, y), size, color);
    }

    /// <summary>The menus' scale for a window: 1 at 1280×720, never so small that the text cannot be read.</summary>
    public static float Scale(int width, int height) => MathF.Max(0.6f, MathF.Min(width / 1280f, height / 720f));
}
