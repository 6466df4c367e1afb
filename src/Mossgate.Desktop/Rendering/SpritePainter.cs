/*
 * Routes a string key to a private method that builds the picture from Raylib circles, polygons,
 * lines and triangles. The public Paint methods reduce the target rectangle to a centre and a side
 * length, and the drawing methods place their parts as fractions of that side, so a picture scales
 * without any bitmap. Parts are painted back to front, so the order of calls inside a method
 * decides what stays visible. No state is kept between calls: the calls draw straight into
 * whatever Raylib is drawing to at that moment.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Paints the game's pictures as vector shapes, so they are sharp at any size: the six resource
/// kinds ("icon/Money", "icon/Wood", ...) and the HUD's signs. A key it does not know is painted as a
/// rounded panel.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// The dark brown behind the pointer's rim and the line round the hand's palm.
    /// </summary>
    static readonly RColor s_outline = new(40, 32, 24, 255);

    /// <summary>Paints <paramref name="key"/> into the screen rectangle (top-left origin), tinted.</summary>
    public static void Paint(string key, Rectangle r, RColor tint) => Paint(key, r, tint, new Vector2(0f, -1f));

    /// <summary>
    /// Paints <paramref name="key"/> as <see cref="Paint(string, Rectangle, RColor)"/>; the pointer
    /// ("ui/pointer") points along <paramref name="up"/>, a screen direction (y down).
    /// </summary>
    public static void Paint(string key, Rectangle r, RColor tint, Vector2 up)
    {
        // The shorter side sets the size, so pictures keep their proportions in an oblong
        // rectangle: 100 by 40 at (10, 20) gives s = 40 around the centre (60, 40).
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Keys match exactly, case and spelling included, so "icon/Watter" must stay as callers
        // write it. A null key also ends in the default branch.
        switch (key)
        {
            case "icon/Money": Coin(c, s, tint); break;
            case "icon/Wood": Log(c, s, tint); break;
            case "icon/IronStone": Stone(c, s, tint); break;
            case "icon/Energy": Bolt(c, s, tint); break;
            case "icon/Watter": Drop(c, s, tint); break;
            case "icon/Food": Apple(c, s, tint); break;
            case "ui/circle": Raylib.DrawCircleV(c, s * 0.5f, tint); break;
            case "ui/ring": Raylib.DrawRing(c, s * 0.4f, s * 0.5f, 0f, 360f, 48, tint); break;
            case "ui/arrow": Arrow(c, s, tint); break;
            case "ui/pointer": Pointer(c, s, tint, up); break;
            case "ui/sun": Sun(c, s, tint); break;
            case "ui/moon": Moon(c, s, tint); break;
            case "ui/warning": Warning(c, s, tint); break;
            case "ui/hand": Hand(c, s, tint); break;
            case "ui/skull": Skull(c, s, tint); break;
            // Uses the rectangle itself rather than s and c, so a panel fills its full width and
            // height.
            default: Raylib.DrawRectangleRounded(r, 0.25f, 8, tint); break;
        }
    }

    /// <summary>
    /// Multiplies channel by channel, with 255 standing for one: white leaves a colour as it is and
    /// black darkens it fully. The products are computed as int, so they cannot overflow a byte,
    /// and the division rounds down: 176 under a tint of 128 gives 22528 / 255 = 88.
    /// </summary>
    static RColor Mul(RColor a, RColor tint) =>
        new((byte)(a.R * tint.R / 255), (byte)(a.G * tint.G / 255), (byte)(a.B * tint.B / 255), (byte)(a.A * tint.A / 255));

    /// <summary>
    /// The base colour is opaque, so the result's alpha is exactly the tint's, and fading the tint
    /// fades the part.
    /// </summary>
    static RColor Rgb(int r, int g, int b, RColor tint) => Mul(new RColor(r, g, b, 255), tint);

    /// <summary>
    /// The darker disc goes first and shows as a rim 0.07 s wide around the face, about 2 pixels at
    /// s = 32.
    /// </summary>
    static void Coin(Vector2 c, float s, RColor t)
    {
        Raylib.DrawCircleV(c, s * 0.47f, Rgb(176, 122, 20, t));
        Raylib.DrawCircleV(c, s * 0.40f, Rgb(250, 204, 60, t));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.1f, -s * 0.1f), s * 0.16f, Rgb(255, 232, 140, t));
        // A raised bar across the middle reads as a coin's mark even at icon size.
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.08f, c.Y - s * 0.24f, s * 0.16f, s * 0.48f), 0.5f, 4, Rgb(200, 140, 30, t));
    }

    static void Log(Vector2 c, float s, RColor t)
    {
        // The body ends at 0.30 s right of the centre; the cut face, centred at 0.28 s, covers
        // that rounded end and reaches 0.44 s.
        var body = new Rectangle(c.X - s * 0.45f, c.Y - s * 0.22f, s * 0.75f, s * 0.44f);
        Raylib.DrawRectangleRounded(body, 0.4f, 6, Rgb(140, 86, 44, t));
        Raylib.DrawLineEx(new Vector2(body.X + s * 0.06f, c.Y - s * 0.07f), new Vector2(body.X + s * 0.6f, c.Y - s * 0.07f), MathF.Max(1f, s * 0.04f), Rgb(104, 60, 28, t));
        Raylib.DrawLineEx(new Vector2(body.X + s * 0.1f, c.Y + s * 0.08f), new Vector2(body.X + s * 0.55f, c.Y + s * 0.08f), MathF.Max(1f, s * 0.04f), Rgb(104, 60, 28, t));
        var end = new Vector2(c.X + s * 0.28f, c.Y);
        // Raylib takes an ellipse's centre in whole pixels, so the casts drop the fraction; both
        // ellipses use the same cast and stay concentric.
        Raylib.DrawEllipse((int)end.X, (int)end.Y, s * 0.16f, s * 0.22f, Rgb(214, 170, 110, t));
        Raylib.DrawEllipseLines((int)end.X, (int)end.Y, s * 0.08f, s * 0.11f, Rgb(150, 100, 50, t));
    }

    /// <summary>
    /// Three overlapping polygons, lighter from one to the next, so the last one reads as the top
    /// of the pile.
    /// </summary>
    static void Stone(Vector2 c, float s, RColor t)
    {
        Raylib.DrawPoly(c + new Vector2(-s * 0.12f, s * 0.08f), 6, s * 0.3f, 10f, Rgb(110, 112, 118, t));
        Raylib.DrawPoly(c + new Vector2(s * 0.16f, s * 0.12f), 5, s * 0.24f, 30f, Rgb(140, 142, 150, t));
        Raylib.DrawPoly(c + new Vector2(0f, -s * 0.16f), 5, s * 0.22f, 0f, Rgb(170, 172, 180, t));
        Raylib.DrawCircleV(c + new Vector2(-s * 0.02f, -s * 0.2f), s * 0.05f, Rgb(210, 212, 220, t));
    }

    static void Bolt(Vector2 c, float s, RColor t)
    {
        // The outline runs a, b, m, d, e, f: a and d are the upper and lower tips, m and f the
        // inner corners of the zigzag.
        var a = c + new Vector2(s * 0.12f, -s * 0.46f);
        var b = c + new Vector2(-s * 0.26f, s * 0.06f);
        var m = c + new Vector2(-s * 0.02f, s * 0.04f);
        var d = c + new Vector2(-s * 0.12f, s * 0.46f);
        var e = c + new Vector2(s * 0.26f, -s * 0.08f);
        var f = c + new Vector2(s * 0.02f, -s * 0.06f);
        var fill = Rgb(255, 214, 40, t);
        // The four triangles split the hexagon along a-m, f-m and f-d. Their corners run
        // counter-clockwise on screen, as Raylib needs to fill them; keep that order when moving a
        // point.
        Raylib.DrawTriangle(a, b, m, fill);
        Raylib.DrawTriangle(a, m, f, fill);
        Raylib.DrawTriangle(f, m, d, fill);
        Raylib.DrawTriangle(f, d, e, fill);
        var edge = Rgb(190, 130, 0, t);
        // Never thinner than a pixel: below s = 25 the share of 0.04 would fall under one.
        float w = MathF.Max(1f, s * 0.04f);
        Raylib.DrawLineEx(a, b, w, edge);
        Raylib.DrawLineEx(b, m, w, edge);
        Raylib.DrawLineEx(m, d, w, edge);
        Raylib.DrawLineEx(d, e, w, edge);
        Raylib.DrawLineEx(e, f, w, edge);
        Raylib.DrawLineEx(f, a, w, edge);
    }

    static void Drop(Vector2 c, float s, RColor t)
    {
        var fill = Rgb(60, 150, 235, t);
        var centre = c + new Vector2(0f, s * 0.12f);
        float r = s * 0.3f;
        Raylib.DrawCircleV(centre, r, fill);
        // The lower corners lie about one radius from the circle's centre (0.96² + 0.3² ≈ 1.01),
        // so the straight sides meet the round part without a step.
        Raylib.DrawTriangle(c + new Vector2(0f, -s * 0.46f), centre + new Vector2(-r * 0.96f, -r * 0.3f), centre + new Vector2(r * 0.96f, -r * 0.3f), fill);
        Raylib.DrawCircleV(centre + new Vector2(-r * 0.35f, -r * 0.1f), r * 0.22f, Rgb(190, 230, 255, t));
    }

    static void Apple(Vector2 c, float s, RColor t)
    {
        var body = c + new Vector2(0f, s * 0.06f);
        Raylib.DrawCircleV(body + new Vector2(-s * 0.12f, 0f), s * 0.28f, Rgb(236, 96, 40, t));
        Raylib.DrawCircleV(body + new Vector2(s * 0.12f, 0f), s * 0.28f, Rgb(236, 96, 40, t));
        Raylib.DrawCircleV(body + new Vector2(-s * 0.14f, -s * 0.08f), s * 0.08f, Rgb(255, 170, 120, t));
        Raylib.DrawLineEx(c + new Vector2(0f, -s * 0.2f), c + new Vector2(s * 0.04f, -s * 0.4f), MathF.Max(1f, s * 0.06f), Rgb(110, 70, 30, t));
        Raylib.DrawEllipse((int)(c.X + s * 0.16f), (int)(c.Y - s * 0.34f), s * 0.13f, s * 0.06f, Rgb(80, 170, 60, t));
    }

    static void Arrow(Vector2 c, float s, RColor t)
    {
        // Points down, at what it marks.
        var fill = t;
        // The shaft ends at the centre line, just where the head starts, so the two join without
        // overlapping.
        Raylib.DrawRectangleV(c + new Vector2(-s * 0.12f, -s * 0.45f), new Vector2(s * 0.24f, s * 0.45f), fill);
        Raylib.DrawTriangle(c + new Vector2(-s * 0.32f, 0f), c + new Vector2(0f, s * 0.45f), c + new Vector2(s * 0.32f, 0f), fill);
    }

    static void Pointer(Vector2 c, float s, RColor t, Vector2 up)
    {
        float length = up.Length();
        // Only the direction of up counts, not its length. A vector too short to normalise would
        // give a meaningless direction, so the pointer then points up the screen.
        var along = length > 1e-4f ? up / length : new Vector2(0f, -1f);
        // A quarter turn of along: for (0, -1) it is (1, 0).
        var across = new Vector2(-along.Y, along.X);
        var tip = c + along * s * 0.48f;
        var baseMid = c + along * s * 0.02f;
        var tail = c - along * s * 0.46f;
        var outline = Mul(s_outline, t);
        // A dark rim keeps the yellow readable over sand and sunlit floors alike.
        DrawPointer(tip, baseMid, tail, along, across, s, outline, 1.18f);
        DrawPointer(tip, baseMid, tail, along, across, s, t, 1f);
    }

    /// <summary>
    /// Draws the head as one triangle and the shaft as a quad. With grow at 1 the extra terms
    /// vanish; at 1.18 and s = 100 the head's half-width goes from 30 to 35.4, the tip moves out by
    /// 4.32 and the tail by 1.44. The rim must therefore be drawn before the fill, or it would hide
    /// it.
    /// </summary>
    static void DrawPointer(Vector2 tip, Vector2 baseMid, Vector2 tail, Vector2 along, Vector2 across, float s, RColor fill, float grow)
    {
        float head = s * 0.3f * grow;
        float shaft = s * 0.12f * grow;
        var t0 = tip + along * s * 0.06f * (grow - 1f) * 4f;
        var left = baseMid + across * head;
        var right = baseMid - across * head;
        // Raylib fills triangles wound counter-clockwise on screen; draw both windings.
        Raylib.DrawTriangle(t0, left, right, fill);
        Raylib.DrawTriangle(t0, right, left, fill);
        var a = baseMid + across * shaft;
        var b = baseMid - across * shaft;
        var d = tail + across * shaft - along * s * 0.02f * (grow - 1f) * 4f;
        var e = tail - across * shaft - along * s * 0.02f * (grow - 1f) * 4f;
        // The shaft's quad a, d, e, b is split along a-e.
        Raylib.DrawTriangle(a, d, e, fill);
        Raylib.DrawTriangle(a, e, d, fill);
        Raylib.DrawTriangle(a, e, b, fill);
        Raylib.DrawTriangle(a, b, e, fill);
    }

    static void Sun(Vector2 c, float s, RColor t)
    {
        var fill = Rgb(255, 200, 40, t);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays, 45 degrees apart. They start at 0.3 s while the disc ends at 0.24 s,
            // which leaves a gap between them.
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(c + dir * s * 0.3f, c + dir * s * 0.46f, MathF.Max(1f, s * 0.07f), fill);
        }
        Raylib.DrawCircleV(c, s * 0.24f, fill);
    }

    static void Moon(Vector2 c, float s, RColor t)
    {
        Raylib.DrawCircleV(c, s * 0.4f, Rgb(230, 232, 255, t));
        // The crescent is what this dark disc leaves uncovered, so it must come second. Its shift
        // to the upper right leaves the lit part thickest at the lower left, about 0.28 s.
        Raylib.DrawCircleV(c + new Vector2(s * 0.18f, -s * 0.12f), s * 0.34f, Rgb(30, 40, 90, t));
    }

    static void Warning(Vector2 c, float s, RColor t)
    {
        Raylib.DrawTriangle(c + new Vector2(0f, -s * 0.45f), c + new Vector2(-s * 0.48f, s * 0.4f), c + new Vector2(s * 0.48f, s * 0.4f), Rgb(240, 70, 50, t));
        // The bar ends at 0.12 s and the dot starts at 0.2 s below the centre, so the exclamation
        // mark keeps its gap.
        Raylib.DrawRectangleV(c + new Vector2(-s * 0.05f, -s * 0.2f), new Vector2(s * 0.1f, s * 0.32f), Rgb(255, 255, 255, t));
        Raylib.DrawCircleV(c + new Vector2(0f, s * 0.26f), s * 0.06f, Rgb(255, 255, 255, t));
    }

    static void Hand(Vector2 c, float s, RColor t)
    {
        var fill = Rgb(250, 214, 170, t);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.25f, c.Y - s * 0.05f, s * 0.5f, s * 0.42f), 0.4f, 6, fill);
        // Fingers 0.11 s wide at a pitch of 0.13 s: the fourth ends at 0.39 + 0.11 = 0.5 s, flush
        // with the palm's right edge. They reach 0.05 s into the palm, so no gap shows at their
        // roots.
        for (int i = 0; i < 4; i++)
            Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.25f + i * s * 0.13f, c.Y - s * 0.4f, s * 0.11f, s * 0.4f), 0.5f, 4, fill);
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(c.X - s * 0.25f, c.Y - s * 0.05f, s * 0.5f, s * 0.42f), 0.4f, 6, MathF.Max(1f, s * 0.03f), s_outline);
    }

    static void Skull(Vector2 c, float s, RColor t)
    {
        var bone = Rgb(240, 236, 224, t);
        Raylib.DrawCircleV(c + new Vector2(0f, -s * 0.06f), s * 0.34f, bone);
        // The jaw starts inside the round cranium, which reaches down to 0.28 s, and extends to
        // 0.38 s, so both merge into one shape.
        Raylib.DrawRectangleV(c + new Vector2(-s * 0.2f, s * 0.12f), new Vector2(s * 0.4f, s * 0.26f), bone);
        var hole = Rgb(40, 30, 30, t);
        Raylib.DrawCircleV(c + new Vector2(-s * 0.13f, -s * 0.06f), s * 0.09f, hole);
        Raylib.DrawCircleV(c + new Vector2(s * 0.13f, -s * 0.06f), s * 0.09f, hole);
    }
}
