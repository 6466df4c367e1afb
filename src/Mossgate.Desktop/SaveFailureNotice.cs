using System.Numerics;
using Mossgate.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop;

/// <summary>A small line at the foot of the screen while the game's progress cannot be saved (a full disk, a folder it may not write).</summary>
public sealed class SaveFailureNotice
{
    public const string Text = "Progress cannot be saved right now (is the disk full or read-only?). The game keeps trying.";

    readonly FontCache _fonts;

    public SaveFailureNotice(FontCache fonts)
    {
        _fonts = fonts;
    }

    public void Draw(int width, int height)
    {
        // The tighter side sets the scale, with a floor of 0.6: 1280 by 720 gives 1, 640 by 360
        // gives 0.6.
        float scale = MathF.Max(0.6f, MathF.Min(width / 1280f, height / 720f));
        float size = 22f * scale;
        var text = _fonts.Measure(Text, size);
        var pad = new Vector2(16f, 8f) * scale;
        // Leaves a gap of 18 scaled pixels below the box.
        var box = new Rectangle((width - text.X) * 0.5f - pad.X, height - text.Y - 2f * pad.Y - 18f * scale, text.X + 2f * pad.X, text.Y + 2f * pad.Y);
        Raylib.DrawRectangleRounded(box, 0.4f, 8, new RColor(120, 30, 25, 215));
        _fonts.Draw(Text, new Vector2(box.X + pad.X, box.Y + pad.Y), size, new RColor(255, 244, 230, 255));
    }
}
