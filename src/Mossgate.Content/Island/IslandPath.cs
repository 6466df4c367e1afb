using System.Numerics;

namespace Mossgate.Content.Island;

/// <summary>A trodden path across the grass: a line of ground points (x, z) and its width.</summary>
public sealed record IslandPath(string Name, float Width, params Vector2[] Points)
{
    /// <summary>Distance on the ground from <paramref name="point"/> to the path's centre line.</summary>
    public float DistanceTo(Vector2 point)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < Points.Length; i++)
        {
            var a = Points[i];
            var ab = Points[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(point, a + ab * t));
        }
        return best;
    }
}
