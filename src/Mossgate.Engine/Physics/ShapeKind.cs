namespace Mossgate.Engine.Physics;

/// <summary>The core of a collision shape: a segment (sphere, capsule) or an oriented box.</summary>
internal enum ShapeKind : byte
{
    Segment,
    Box,
}
