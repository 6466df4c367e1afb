using System.Numerics;

namespace Mossgate.Engine.Navigation;

/// <summary>
/// What an obstacle covers on the ground: a convex outline (a point, a line or a polygon) grown by
/// <see cref="Rounding"/>, so spheres and capsules are a point or a line with a radius.
/// </summary>
internal readonly record struct ObstacleOutline(int FirstVertex, int VertexCount, float Rounding, Vector2 Min, Vector2 Max);
