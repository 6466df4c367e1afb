using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// What an obstacle covers on the ground: a convex outline (a point, a line or a polygon) grown by
/// <see cref="Rounding"/>, so spheres and capsules are a point or a line with a radius. Every point
/// of it lies within <see cref="Reach"/> of <see cref="Centre"/>, the middle of its bounds.
/// </summary>
internal readonly record struct ObstacleOutline(int FirstVertex, int VertexCount, float Rounding, Vector2 Min, Vector2 Max)
{
    public Vector2 Centre { get; } = (Min + Max) * 0.5f;

    public float Reach { get; } = (Max - Min).Length() * 0.5f;
}
