using System.Numerics;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Where the sun's shadow map stands: the focus and the sun's direction it is drawn for, following
/// the real ones in steps, and whether the still casters must be drawn again for it.
/// </summary>
public sealed class ShadowPlacement
{
    /// <summary>The map is recentred in steps of this many world units across the sun's view.</summary>
    public const float RecentreStep = 4f;

    /// <summary>Along the sun's view the focus only shifts the depths: it moves in these larger steps.</summary>
    public const float DepthStep = 16f;

    /// <summary>How far, in radians, the sun moves on before the map follows it.</summary>
    public const float SunStep = 0.005f;

    bool _placed;

    /// <summary>The focus the map is drawn around, in whole steps.</summary>
    public Vector3 Focus { get; private set; }

    /// <summary>The sun's direction the map is drawn from, normalised.</summary>
    public Vector3 SunDirection { get; private set; }

    /// <summary>The up of the sun's view.</summary>
    public Vector3 Up { get; private set; }

    /// <summary>
    /// Follows <paramref name="focus"/> and <paramref name="sunDirection"/>; true when the still
    /// casters must be drawn again: the first time, when the map moved a step or the sun did, or when
    /// <paramref name="stillChanged"/> says the still casters themselves did.
    /// </summary>
    public bool Follow(Vector3 focus, Vector3 sunDirection, bool stillChanged)
    {
        var dir = Vector3.Normalize(sunDirection);
        bool sunMoved = !_placed || Vector3.Dot(dir, SunDirection) < MathF.Cos(SunStep);
        if (sunMoved) SunDirection = dir;
        dir = SunDirection;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var camUp = Vector3.Cross(dir, right);
        // Whole steps, so the edges do not crawl as the camera glides.
        float rx = MathF.Round(Vector3.Dot(focus, right) / RecentreStep) * RecentreStep;
        float uy = MathF.Round(Vector3.Dot(focus, camUp) / RecentreStep) * RecentreStep;
        float fz = MathF.Round(Vector3.Dot(focus, dir) / DepthStep) * DepthStep;
        var snapped = right * rx + camUp * uy + dir * fz;
        bool redraw = sunMoved || stillChanged || snapped != Focus;
        _placed = true;
        Focus = snapped;
        Up = up;
        return redraw;
    }
}
