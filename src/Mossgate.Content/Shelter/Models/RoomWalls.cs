using System.Numerics;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// Where a room's inner wall faces are, in its own (in, along) terms, so decor can stand against them:
/// the far-end and door-side walls are partitions half a wall thick, or the shelter's own walls at its
/// ends; the outer wall's face is the room's depth, the corridor wall's half a wall in.
/// </summary>
internal readonly record struct RoomWalls(RoomFrame F)
{
    const float Half = ShelterLayout.WallThickness * 0.5f;

    /// <summary>The yaw that faces the door side (+z), away from the far wall.</summary>
    public const float FacingNear = 0f;

    /// <summary>The along of the far-end wall's face.</summary>
    public float Far => F.Plan.Min.Y <= -ShelterLayout.HalfLength + 0.01f ? -F.Plan.Size.Y * 0.5f : -F.Plan.Size.Y * 0.5f + Half;

    /// <summary>The along of the door-side wall's face.</summary>
    public float Near => F.Plan.Max.Y >= ShelterLayout.HalfLength - 0.01f ? F.Plan.Size.Y * 0.5f : F.Plan.Size.Y * 0.5f - Half;

    /// <summary>The in of the outer wall's face.</summary>
    public float Outer => F.Depth;

    /// <summary>The in of the corridor wall's face.</summary>
    public float Inner => Half;

    public Vector3 At(float into, float along, float up = 0f) => F.At(into, along, up);
}
