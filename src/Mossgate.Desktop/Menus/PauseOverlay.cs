using System.Numerics;
using Mossgate.Desktop.Audio;
using Mossgate.Desktop.Input;
using Mossgate.Desktop.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Menus;

/// <summary>
/// The pause screen: Resume, the picture settings, the sound switch and the volume, New game and
/// Quit, one under the other. The keys, a gamepad and the mouse all move the same focus: arrows, Tab
/// or the D-pad move it, Enter, Space or A press, left and right move the volume by steps.
/// </summary>
public sealed class PauseOverlay
{
    public enum Item
    {
        Resume,
        Picture,
        Sound,
        Volume,
        NewGame,
        Quit,
    }

    public enum Choice
    {
        None,
        Resume,
        Picture,
        NewGame,
        Quit,
    }

    /// <summary>How far one press of left or right moves the volume.</summary>
    public const int VolumeStep = 5;

    public const string Hint = "Arrows or D-pad: move  ·  Enter or A: choose  ·  Esc or B: back";

    const int ItemCount = 6;

    // Made once, so the paused frame writes no new text.
    static readonly string[] s_volumeLabels = VolumeLabels(muted: false);
    static readonly string[] s_mutedLabels = VolumeLabels(muted: true);

    readonly FontCache _fonts;
    readonly MenuFocus _focus = new(ItemCount);
    bool _dragging;

    public PauseOverlay(FontCache fonts)
    {
        _fonts = fonts;
    }

    public Item Focused => (Item)_focus.Index;

    /// <summary>Opens with the focus on <paramref name="focus"/>: Resume unless told, so a second press of Enter goes straight back.</summary>
    public void Open(Item focus = Item.Resume)
    {
        _focus.Open((int)focus);
    }

    /// <summary>Acts on one menu command; going back is left to the caller.</summary>
    public Choice Handle(MenuCommand command, SoundSettings sound)
    {
        switch (command)
        {
            case MenuCommand.Up or MenuCommand.Previous: _focus.Move(-1); break;
            case MenuCommand.Down or MenuCommand.Next: _focus.Move(+1); break;
            case MenuCommand.Left or MenuCommand.Right when Focused == Item.Volume:
                sound.SetVolume(sound.VolumePercent + (command == MenuCommand.Right ? VolumeStep : -VolumeStep));
                break;
            case MenuCommand.Press: return Press(Focused, sound);
        }
        return Choice.None;
    }

    /// <summary>The place of an item on a <paramref name="width"/>×<paramref name="height"/> window (y down).</summary>
    public static Rectangle ItemRect(Item item, int width, int height)
    {
        float s = MenuPainter.Scale(width, height);
        float w = 320f * s, button = 56f * s, gap = 14f * s, volume = 66f * s;
        float x = (width - w) * 0.5f;
        float y = FirstItemY(height, s);
        for (var i = Item.Resume; i < item; i++) y += (i == Item.Volume ? volume : button) + gap;
        return new Rectangle(x, y, w, item == Item.Volume ? volume : button);
    }

    /// <summary>The volume's track: its left end, width and height on screen.</summary>
    public static (float Left, float Width, float Y) VolumeTrack(int width, int height)
    {
        var r = ItemRect(Item.Volume, width, height);
        return (r.X, r.Width, r.Y + r.Height * 0.72f);
    }

    /// <summary>The volume from a pointer at <paramref name="x"/> on a track from <paramref name="left"/>, <paramref name="width"/> wide.</summary>
    public static int VolumeAt(float x, float left, float width) =>
        width <= 0f ? 0 : (int)MathF.Round(Math.Clamp((x - left) / width, 0f, 1f) * 100f);

    /// <summary>Draws the screen, applies what the mouse did on it, and reports what it picked this frame.</summary>
    public Choice Draw(int width, int height, SoundSettings sound)
    {
        float s = MenuPainter.Scale(width, height);
        Raylib.DrawRectangle(0, 0, width, height, MenuPainter.Dim);
        MenuPainter.Centred(_fonts, "Paused", width * 0.5f, FirstItemY(height, s) - 100f * s, 64f * s, RColor.White);

        var mouse = Raylib.GetMousePosition();
        Span<Rectangle> rects = stackalloc Rectangle[ItemCount];
        for (var item = Item.Resume; item <= Item.Quit; item++) rects[(int)item] = ItemRect(item, width, height);
        // The mouse moved onto an item takes the focus there, before anything is drawn.
        _focus.FollowPointer(mouse, rects);
        var choice = Choice.None;
        for (var item = Item.Resume; item <= Item.Quit; item++)
        {
            var r = rects[(int)item];
            bool over = Raylib.CheckCollisionPointRec(mouse, r);
            if (item == Item.Volume)
            {
                VolumeSlider(width, height, s, sound, over);
                continue;
            }
            MenuPainter.Button(_fonts, r, Label(item, sound), Focused == item, s);
            if (over && PrimaryButton.Released) choice = Press(item, sound);
        }
        var quit = rects[(int)Item.Quit];
        MenuPainter.Centred(_fonts, Hint, width * 0.5f, quit.Y + quit.Height + 26f * s, 20f * s, new RColor(235, 235, 235, 255));
        return choice;
    }

    static float FirstItemY(int height, float s)
    {
        // The title, five buttons, the volume and the hint, centred as one column.
        float total = 100f * s + 5f * 56f * s + 66f * s + 5f * 14f * s + 50f * s;
        return (height - total) * 0.5f + 100f * s;
    }

    static string Label(Item item, SoundSettings sound) => item switch
    {
        Item.Resume => "Resume",
        Item.Picture => "Picture settings",
        Item.Sound => sound.Muted ? "Sound: Off (M)" : "Sound: On (M)",
        Item.NewGame => "New game",
        _ => "Quit",
    };

    static Choice Press(Item item, SoundSettings sound)
    {
        switch (item)
        {
            case Item.Resume: return Choice.Resume;
            case Item.Picture: return Choice.Picture;
            case Item.Sound: sound.ToggleMute(); return Choice.None;
            case Item.NewGame: return Choice.NewGame;
            case Item.Quit: return Choice.Quit;
            default: return Choice.None;
        }
    }

    void VolumeSlider(int width, int height, float scale, SoundSettings sound, bool over)
    {
        var (left, trackWidth, trackY) = VolumeTrack(width, height);
        var area = ItemRect(Item.Volume, width, height);
        bool focused = Focused == Item.Volume;
        if (focused) MenuPainter.FocusRing(area, 2f * scale, scale);
        string label = (sound.Muted ? s_mutedLabels : s_volumeLabels)[sound.VolumePercent];
        MenuPainter.Centred(_fonts, label, width * 0.5f, area.Y + 4f * scale, 26f * scale, RColor.White);

        float knobRadius = 14f * scale;
        // The pointer takes the knob anywhere along the track, a little above or below it too.
        var grab = new Rectangle(left - knobRadius, trackY - knobRadius * 1.5f, trackWidth + 2f * knobRadius, knobRadius * 3f);
        var mouse = Raylib.GetMousePosition();
        bool grabbed = PrimaryButton.Pressed && Raylib.CheckCollisionPointRec(mouse, grab);
        if (grabbed) _dragging = true;
        // A tap sets the volume where it lands and lets go at once.
        if (grabbed || _dragging) sound.SetVolume(VolumeAt(mouse.X, left, trackWidth));
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _dragging = false;

        float filled = trackWidth * sound.VolumePercent / 100f;
        var track = new Rectangle(left, trackY - 5f * scale, trackWidth, 10f * scale);
        Raylib.DrawRectangleRounded(track, 1f, 8, new RColor(245, 240, 225, 120));
        Raylib.DrawRectangleRounded(track with { Width = MathF.Max(filled, track.Height) }, 1f, 8,
            sound.Muted ? new RColor(160, 150, 140, 255) : MenuPainter.Gold);
        var knob = new Vector2(left + filled, trackY);
        Raylib.DrawCircleV(knob, knobRadius, focused || over ? MenuPainter.Gold : MenuPainter.Pale);
        Raylib.DrawCircleLinesV(knob, knobRadius, MenuPainter.Ink);
    }

    static string[] VolumeLabels(bool muted)
    {
        var labels = new string[101];
        for (int i = 0; i < labels.Length; i++) labels[i] = muted ? $"Volume {i}% (muted)" : $"Volume {i}%";
        return labels;
    }
}
