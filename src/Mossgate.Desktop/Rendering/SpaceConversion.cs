using System.Numerics;
using Mossgate.Engine;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The engine's space is left-handed (z forward); Raylib's is right-handed (z toward the viewer).
/// Mirroring z maps one onto the other.
/// </summary>
public static class SpaceConversion
{
    static readonly Matrix4x4 s_flipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine world matrix as the matching Raylib world matrix.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => s_flipZ * m * s_flipZ;

    public static RColor ToRaylib(Color c) => new(
        (byte)(MathX.Clamp01(c.R) * 255f + 0.5f),
        (byte)(MathX.Clamp01(c.G) * 255f + 0.5f),
        (byte)(MathX.Clamp01(c.B) * 255f + 0.5f),
        (byte)(MathX.Clamp01(c.A) * 255f + 0.5f));
}
