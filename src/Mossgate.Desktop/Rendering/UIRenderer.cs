/*
 * Paints one frame of the interface in immediate mode, straight from the layout the engine has
 * already worked out. Draw walks each visible canvas's transform tree depth first, painting a
 * parent before its children, so later elements cover earlier ones. The focus ring and then the
 * joysticks go on last, above the canvases. Engine rectangles measure y upwards from the bottom of
 * the screen and Raylib downwards from the top, so positions are flipped with the screen height
 * that Draw passes down.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Input;
using Mossgate.Engine.Widgets;
using Raylib_cs;
using EngineColor = Mossgate.Engine.Color;
using Image = Mossgate.Engine.Widgets.Image;
using Transform = Mossgate.Engine.Transform;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Draws the user interface from the engine's layout: world canvases (already projected to screen
/// rectangles facing the camera), then the screen overlays, then the on-screen joystick.
/// </summary>
public sealed class UIRenderer
{
    readonly FontCache _fonts;
    /// <summary>
    /// Kept between frames so that the search for joysticks needs no new list each time; Draw
    /// empties it before refilling it.
    /// </summary>
    readonly List<FloatingJoystick> _joysticks = [];

    public UIRenderer(FontCache fonts)
    {
        _fonts = fonts;
    }

    public void Draw(World world)
    {
        int height = world.Screen.Height;
        var canvases = world.UI.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsVisible || !canvas.GameObject.ActiveInHierarchy) continue;
            DrawTree(canvas.Transform, height, canvas);
        }
        DrawFocus(world, height);
        _joysticks.Clear();
        world.FindObjectsOfType(_joysticks);
        foreach (var j in _joysticks) DrawJoystick(j, height);
    }

    /// <summary>
    /// An inactive object ends the walk for its whole subtree, while a disabled image or text only
    /// leaves out itself. An element whose rectangle belongs to another canvas is not painted, but
    /// its children are still visited.
    /// </summary>
    void DrawTree(Transform t, int screenHeight, Canvas canvas)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.GetComponent<RectTransform>() is { } rect && ReferenceEquals(rect.Canvas, canvas))
        {
            var r = ToScreen(rect.Rect, screenHeight);
            if (go.GetComponent<Image>() is { Enabled: true } image) DrawImage(image, rect.Rect, r, screenHeight);
            if (go.GetComponent<Text>() is { Enabled: true } text && text.Content.Length > 0) DrawText(text, r, rect.Scale.Y);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.GetComponent<Canvas>() is not null) continue; // drawn as its own canvas
            DrawTree(child, screenHeight, canvas);
        }
    }

    /// <summary>The ring the menus draw around what the keys and a gamepad act on, here around the game's own widget.</summary>
    static void DrawFocus(World world, int screenHeight)
    {
        if (world.UI.Focused?.GetComponent<RectTransform>() is not { } rect || rect.Canvas is not { } canvas) return;
        // The vertical gap grows for thin widgets. At scale 1, a track 10 high gets (22 - 10) / 2
        // + 6 = 12 on each side, while a button 40 high would get -3 and so takes the minimum of
        // 8.
        float scale = canvas.ScaleFactor;
        // Clear of a slider's knob, which stands out from its thin track.
        float gapX = 14f * scale, gapY = MathF.Max(8f * scale, (22f * scale - rect.Rect.Height) * 0.5f + 6f * scale);
        var r = ToScreen(rect.Rect, screenHeight);
        var ring = new Rectangle(r.X - gapX, r.Y - gapY, r.Width + 2f * gapX, r.Height + 2f * gapY);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.4f, 8, MathF.Max(2f, 4f * scale), Menus.MenuPainter.Ring);
    }

    /// <summary>
    /// The engine's Y is the bottom edge and Raylib's the top edge, hence the height is subtracted
    /// too: on a screen 1080 high, Y 100 with height 50 becomes 930.
    /// </summary>
    static Rectangle ToScreen(ScreenRect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    void DrawImage(Image image, ScreenRect layoutRect, Rectangle r, int screenHeight)
    {
        var tint = SpaceConversion.ToRaylib(image.Color);
        if (tint.A == 0 || r.Width <= 0f || r.Height <= 0f) return;
        if (image.Fill is FillDirection.Clockwise or FillDirection.CounterClockwise)
        {
            DrawPie(image, r, tint);
            return;
        }
        var part = ToScreen(image.FilledPart(layoutRect), screenHeight);
        if (part.Width <= 0.5f || part.Height <= 0.5f) return;
        // A partly filled image is still painted at its full size and cut by the scissor, so the
        // picture is cropped instead of squeezed. Full images skip the scissor.
        bool clipped = image.Fill != FillDirection.None && image.FillAmount < 1f;
        if (clipped) Raylib.BeginScissorMode((int)MathF.Floor(part.X), (int)MathF.Floor(part.Y), (int)MathF.Ceiling(part.Width), (int)MathF.Ceiling(part.Height));
        if (image.Sprite is { } sprite)
        {
            // The element's up, turned into the screen's y-down directions, for pictures that point.
            var up = image.Transform.Up;
            SpritePainter.Paint(sprite.Key, r, tint, new Vector2(up.X, -up.Y));
        }
        else Raylib.DrawRectangleRec(r, tint);
        // The scissor is global state: left on, it would crop whatever is drawn next.
        if (clipped) Raylib.EndScissorMode();
    }

    static void DrawPie(Image image, Rectangle r, RColor tint)
    {
        // A quarter fill sweeps 90 degrees: clockwise from -90 to 0, top to right;
        // counter-clockwise from -180 to -90, the quarter left of the top.
        float sweep = 360f * image.FillAmount;
        if (sweep <= 0f) return;
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        // Raylib's angles run clockwise on screen from +x; the pie starts at the top.
        float start = image.Fill == FillDirection.Clockwise ? -90f : -90f - sweep;
        Raylib.DrawCircleSector(c, radius, start, start + sweep, 48, tint);
    }

    void DrawText(Text text, Rectangle r, float scale)
    {
        // Text never shrinks below 6 pixels. Measuring and drawing share this size, or the
        // alignment below would be off.
        float size = MathF.Max(6f, text.FontSize * scale);
        var measured = _fonts.Measure(text.Content, size);
        float x = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        float y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Y + r.Height - measured.Y,
            _ => r.Y + (r.Height - measured.Y) * 0.5f,
        };
        // The shadow's alpha follows the text's, so both fade together: 255 gives 89.
        var color = SpaceConversion.ToRaylib(text.Color);
        // A soft drop shadow keeps light text readable over the bright island.
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f));
        float off = MathF.Max(1f, size * 0.06f);
        // Drawn before the text so that it lies beneath; both positions are rounded to whole
        // pixels.
        _fonts.Draw(text.Content, new Vector2(MathF.Round(x + off), MathF.Round(y + off)), size, shadow);
        _fonts.Draw(text.Content, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
    }

    static void DrawJoystick(FloatingJoystick j, int screenHeight)
    {
        if (!j.Enabled || !j.Visible) return;
        // Points have no height to subtract, so flipping y is enough here.
        var centre = new Vector2(j.Center.X, screenHeight - j.Center.Y);
        var knob = new Vector2(j.KnobPosition.X, screenHeight - j.KnobPosition.Y);
        float r = j.PixelRadius;
        Raylib.DrawCircleV(centre, r, new RColor(255, 255, 255, 50));
        Raylib.DrawRing(centre, r - 3f, r, 0f, 360f, 64, new RColor(255, 255, 255, 150));
        Raylib.DrawCircleV(knob, r * 0.42f, new RColor(255, 255, 255, 170));
        Raylib.DrawRing(knob, r * 0.38f, r * 0.42f, 0f, 360f, 48, new RColor(60, 60, 60, 120));
    }

    internal static RColor ToRaylib(EngineColor c) => SpaceConversion.ToRaylib(c);
}
