using System.Numerics;

namespace Mossgate.Content.Island;

/// <summary>
/// One flat oval piece of the island, seen from above: centre and half-widths on the ground (x, z) and
/// a turn about the vertical. The island is the union of its patches; a patch without grass is beach only.
/// </summary>
public readonly record struct IslandPatch(Vector2 Centre, Vector2 Radii, float Yaw, bool Grass = true)
{
    /// <summary>Whether a ground point lies inside the oval shrunk by <paramref name="inset"/> on every side.</summary>
    public bool Contains(Vector2 point, float inset = 0f)
    {
        float rx = Radii.X - inset, rz = Radii.Y - inset;
        if (rx <= 0f || rz <= 0f) return false;
        var local = ToLocal(point);
        return local.X * local.X / (rx * rx) + local.Y * local.Y / (rz * rz) < 1f;
    }

    /// <summary>The point in the patch's own axes, its centre at the origin.</summary>
    public Vector2 ToLocal(Vector2 point)
    {
        var d = point - Centre;
        float a = -Yaw * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        // Positive yaw turns +z toward +x (left-handed, y up).
        return new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
    }
}
