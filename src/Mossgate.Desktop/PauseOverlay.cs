using System.Numerics;
using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop;

/// <summary>The small overlay shown while the game is paused: Resume, Quit, the sound switch and the volume.</summary>
public sealed class PauseOverlay
{
    public enum Choice
    {
        None,
        Resume,
        Quit,
    }

    static readonly RColor s_ink = new(50, 40, 30, 255);
    // Made once, so the paused frame writes no new text.
    static readonly string[] s_volumeLabels = VolumeLabels(muted: false);
    static readonly string[] s_mutedLabels = VolumeLabels(muted: true);

    readonly FontCache _fonts;
    bool _dragging;

    public PauseOverlay(FontCache fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Draws the overlay, applies the sound settings changed on it, and reports what the player picked this frame.</summary>
    public Choice Draw(int width, int height, SoundSettings sound)
    {
        // The layout is made for 1280 by 720 and follows the tighter side: 1920 by 1080 gives 1.5,
        // while 640 by 360 gives 0.5, which is raised to 0.6 to keep the text readable.
        float scale = MathF.Max(0.6f, MathF.Min(width / 1280f, height / 720f));
        Raylib.DrawRectangle(0, 0, width, height, new RColor(10, 20, 30, 150));
        float titleSize = 64f * scale;
        var title = _fonts.Measure("Paused", titleSize);
        _fonts.Draw("Paused", new Vector2((width - title.X) * 0.5f, height * 0.32f), titleSize, RColor.White);

        var size = new Vector2(260f, 64f) * scale;
        var resume = new Rectangle((width - size.X) * 0.5f, height * 0.48f, size.X, size.Y);
        var quit = new Rectangle(resume.X, resume.Y + size.Y * 1.35f, size.X, size.Y);
        var mute = new Rectangle(resume.X, quit.Y + size.Y * 1.35f, size.X, size.Y);
        var choice = Choice.None;
        if (Button(resume, "Resume", scale)) choice = Choice.Resume;
        if (Button(quit, "Quit", scale)) choice = Choice.Quit;
        // The label is picked before the click is known, so a toggle shows on this button in the
        // next frame, but on the slider below in this one.
        if (Button(mute, sound.Muted ? "Sound: Off (M)" : "Sound: On (M)", scale)) sound.ToggleMute();
        VolumeSlider(new Vector2(resume.X, mute.Y + size.Y * 1.3f), size.X, scale, sound);
        return choice;
    }

    /// <summary>The volume from a pointer at <paramref name="x"/> on a track from <paramref name="left"/>, <paramref name="width"/> wide.</summary>
    public static int VolumeAt(float x, float left, float width) =>
        width <= 0f ? 0 : (int)MathF.Round(Math.Clamp((x - left) / width, 0f, 1f) * 100f);

    void VolumeSlider(Vector2 at, float width, float scale, SoundSettings sound)
    {
        float textSize = 26f * scale;
        string label = (sound.Muted ? s_mutedLabels : s_volumeLabels)[sound.VolumePercent];
        var m = _fonts.Measure(label, textSize);
        _fonts.Draw(label, new Vector2(at.X + (width - m.X) * 0.5f, at.Y), textSize, RColor.White);

        float trackY = at.Y + m.Y + 22f * scale;
        float knobRadius = 14f * scale;
        // The pointer takes the knob anywhere along the track, a little above or below it too.
        var grab = new Rectangle(at.X - knobRadius, trackY - knobRadius * 1.5f, width + 2f * knobRadius, knobRadius * 3f);
        var mouse = Raylib.GetMousePosition();
        bool grabbed = PrimaryButton.Pressed && Raylib.CheckCollisionPointRec(mouse, grab);
        if (grabbed) _dragging = true;
        // A tap sets the volume where it lands and lets go at once.
        if (grabbed || _dragging) sound.SetVolume(VolumeAt(mouse.X, at.X, width));
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _dragging = false;

        float filled = width * sound.VolumePercent / 100f;
        var track = new Rectangle(at.X, trackY - 5f * scale, width, 10f * scale);
        Raylib.DrawRectangleRounded(track, 1f, 8, new RColor(245, 240, 225, 120));
        Raylib.DrawRectangleRounded(track with { Width = MathF.Max(filled, track.Height) }, 1f, 8,
            sound.Muted ? new RColor(160, 150, 140, 255) : new RColor(255, 214, 90, 255));
        var knob = new Vector2(at.X + filled, trackY);
        Raylib.DrawCircleV(knob, knobRadius, new RColor(245, 240, 225, 255));
        Raylib.DrawCircleLinesV(knob, knobRadius, s_ink);
    }

    static string[] VolumeLabels(bool muted)
    {
        // One entry for each whole percent, 0 and 100 included.
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++) labels[i] = muted ? $"Volume {i}% (muted)" : $"Volume {i}%";
        return labels;
    }

    bool Button(Rectangle r, string label, float scale)
    {
        var mouse = Raylib.GetMousePosition();
        bool hover = Raylib.CheckCollisionPointRec(mouse, r);
        Raylib.DrawRectangleRounded(r, 0.35f, 8, hover ? new RColor(255, 214, 90, 255) : new RColor(245, 240, 225, 255));
        Raylib.DrawRectangleRoundedLinesEx(r, 0.35f, 8, 3f * scale, new RColor(60, 50, 40, 255));
        float textSize = 32f * scale;
        var m = _fonts.Measure(label, textSize);
        _fonts.Draw(label, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), textSize, s_ink);
        return hover && PrimaryButton.Released;
    }
}
