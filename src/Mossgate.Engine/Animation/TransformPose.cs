using System.Numerics;

namespace Mossgate.Engine.Animation;

/// <summary>A transform's local placement, kept when a cross-fade begins.</summary>
internal readonly record struct TransformPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static TransformPose Of(Transform? t) =>
        t is null ? new(Vector3.Zero, Quaternion.Identity, Vector3.One) : new(t.LocalPosition, t.LocalRotation, t.LocalScale);
}
