using System.Numerics;

namespace Mossgate.Content.Shelter;

/// <summary>
/// Where one room lies in the shelter, in the shelter's own units (origin at its centre, the door at
/// +z): the floor's rectangle from <see cref="Min"/> to <see cref="Max"/> on the ground (x, z), and
/// which side of the corridor it opens to.
/// </summary>
public sealed record RoomPlan(RoomKind Kind, string Name, Vector2 Min, Vector2 Max, bool WestSide)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>The x of the wall between the room and the corridor.</summary>
    public float CorridorWallX => WestSide ? Min.X : Max.X;

    /// <summary>The x of the outer wall, away from the corridor.</summary>
    public float OuterWallX => WestSide ? Max.X : Min.X;

    /// <summary>
    /// Where the doorway from the corridor opens, from the room's middle along the corridor (+ toward the
    /// door). West rooms open in their southern half, east rooms a little north of their middle, so
    /// walking up the corridor one passes the doorways one by one in the rooms' order, and the far wall
    /// of an east room stays free for the dormitory's beds.
    /// </summary>
    public float DoorAlong => WestSide ? ShelterLayout.RowDepth * 0.25f : -ShelterLayout.RowDepth * 0.15f;

    /// <summary>The z of the doorway's middle.</summary>
    public float DoorZ => Centre.Y + DoorAlong;

    /// <summary>+1 for a room west of the corridor (toward +x), −1 for one east of it: the way from the corridor into the room.</summary>
    public float Inward => WestSide ? 1f : -1f;
}
