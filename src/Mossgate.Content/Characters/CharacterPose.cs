using System.Numerics;

namespace Mossgate.Content.Characters;

/// <summary>
/// One whole-body pose: where the body stands relative to the root, and the turn (Euler degrees) of
/// the body and of every posed limb. Every clip keys all of them, so a fade from any state to any
/// other leaves nothing behind.
/// </summary>
public readonly record struct CharacterPose(
    Vector3 BodyOffset,
    Vector3 Body,
    Vector3 Torso,
    Vector3 Head,
    Vector3 ArmLeft,
    Vector3 ArmRight,
    Vector3 HandRight,
    Vector3 LegLeft,
    Vector3 LegRight)
{
    /// <summary>Standing straight, arms hanging a little away from the body.</summary>
    public static readonly CharacterPose Rest = new(
        Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero,
        new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 6f), Vector3.Zero, Vector3.Zero, Vector3.Zero);
}
