using System.Numerics;
using Mossgate.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop;

/// <summary>The small overlay shown while the game is paused: Resume and Quit.</summary>
public sealed class PauseOverlay
{
    public enum Choice
    {
        None,
        Resume,
        Quit,
    }

    readonly FontCache _fonts;

    public PauseOverlay(FontCache fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Draws the overlay and reports what the player picked this frame.</summary>
    public Choice Draw(int width, int height)
    {
        float scale = MathF.Max(0.6f, MathF.Min(width / 1280f, height / 720f));
        Raylib.DrawRectangle(0, 0, width, height, new RColor(10, 20, 30, 150));
        float titleSize = 64f * scale;
        var title = _fonts.Measure("Paused", titleSize);
        _fonts.Draw("Paused", new Vector2((width - title.X) * 0.5f, height * 0.32f), titleSize, RColor.White);

        var size = new Vector2(260f, 64f) * scale;
        var resume = new Rectangle((width - size.X) * 0.5f, height * 0.48f, size.X, size.Y);
        var quit = new Rectangle(resume.X, resume.Y + size.Y * 1.35f, size.X, size.Y);
        var choice = Choice.None;
        if (Button(resume, "Resume", scale)) choice = Choice.Resume;
        if (Button(quit, "Quit", scale)) choice = Choice.Quit;
        return choice;
    }

    bool Button(Rectangle r, string label, float scale)
    {
        var mouse = Raylib.GetMousePosition();
        bool hover = Raylib.CheckCollisionPointRec(mouse, r);
        Raylib.DrawRectangleRounded(r, 0.35f, 8, hover ? new RColor(255, 214, 90, 255) : new RColor(245, 240, 225, 255));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 8, 3f * scale, new RColor(60, 50, 40, 255));
        float textSize = 32f * scale;
        var m = _fonts.Measure(label, textSize);
        _fonts.Draw(label, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), textSize, new RColor(50, 40, 30, 255));
        return hover && Raylib.IsMouseButtonReleased(MouseButton.Left);
    }
}
