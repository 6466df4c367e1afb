using System.Numerics;

namespace Mossgate.Content.Shelter;

/// <summary>
/// A room's own directions, so one furnishing recipe serves rooms on both sides of the corridor:
/// <c>in</c> runs from the corridor wall (0) to the outer wall (the room's width), <c>along</c> from
/// the room's middle toward the door side (+) or the far end (−).
/// </summary>
public readonly record struct RoomFrame(RoomPlan Plan)
{
    public float Depth => Plan.Size.X;

    /// <summary>A point in the shelter's units.</summary>
    public Vector3 At(float into, float along, float up = 0f) =>
        new(Plan.CorridorWallX + Plan.Inward * into, up, Plan.Centre.Y + along);

    /// <summary>The yaw that faces back toward the corridor.</summary>
    public float FacingCorridor => Plan.WestSide ? -90f : 90f;

    /// <summary>The yaw that faces the outer wall.</summary>
    public float FacingOuterWall => Plan.WestSide ? 90f : -90f;

    /// <summary>A size given as (in, up, along) turned into the shelter's (x, y, z).</summary>
    public static Vector3 Size(float into, float up, float along) => new(into, up, along);
}
