using System.Numerics;

namespace Mossgate.Content.Shelter;

/// <summary>
/// The shelter's floor plan, in its own units: origin at its centre, the door in the south wall (+z),
/// a corridor running north from the door with the rooms on both sides, in the order one meets them.
/// West is +x (the screen's left), east −x.
/// </summary>
public static class ShelterLayout
{
    /// <summary>Inside width from the west wall to the east wall.</summary>
    public const float Width = 20f;

    /// <summary>Inside length from the door (south) wall to the far (north) wall.</summary>
    public const float Length = 24f;

    public const float CorridorWidth = 4f;

    public const float WallThickness = 0.4f;

    /// <summary>Low enough for the camera to look over into the rooms.</summary>
    public const float WallHeight = 1.8f;

    public const float DoorWidth = 2.4f;

    /// <summary>Width of the opening from the corridor into each room: four times the character's width, so it is walked into at a slant.</summary>
    public const float RoomDoorWidth = 2.8f;

    public const float HalfWidth = Width / 2f;

    public const float HalfLength = Length / 2f;

    public const float HalfCorridor = CorridorWidth / 2f;

    /// <summary>Depth (north to south) of one row of rooms.</summary>
    public const float RowDepth = Length / 3f;

    /// <summary>The rooms from the door to the far end, alternating west and east of the corridor.</summary>
    public static readonly IReadOnlyList<RoomPlan> Rooms =
    [
        Room(RoomKind.Computer, "ComputerRoom", row: 0, west: true),
        Room(RoomKind.Generator, "GeneratorRoom", row: 0, west: false),
        Room(RoomKind.Reservoir, "ReservoirRoom", row: 1, west: true),
        Room(RoomKind.Kitchen, "Kitchen", row: 1, west: false),
        Room(RoomKind.Wardrobe, "WardrobeRoom", row: 2, west: true),
        Room(RoomKind.Dormitory, "Dormitory", row: 2, west: false),
    ];

    /// <summary>The middle of the doorway in the south wall, on the ground.</summary>
    public static Vector3 DoorLocal => new(0f, 0f, HalfLength);

    public static RoomPlan Plan(RoomKind kind)
    {
        foreach (var r in Rooms)
            if (r.Kind == kind) return r;
        throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such room");
    }

    /// <summary>Whether a point in the shelter's units lies within its outer walls (grown by <paramref name="margin"/>).</summary>
    public static bool Covers(Vector2 local, float margin = 0f) =>
        MathF.Abs(local.X) <= HalfWidth + WallThickness + margin && MathF.Abs(local.Y) <= HalfLength + WallThickness + margin;

    static RoomPlan Room(RoomKind kind, string name, int row, bool west)
    {
        float south = HalfLength - row * RowDepth;
        float north = south - RowDepth;
        return west
            ? new RoomPlan(kind, name, new Vector2(HalfCorridor, north), new Vector2(HalfWidth, south), true)
            : new RoomPlan(kind, name, new Vector2(-HalfWidth, north), new Vector2(-HalfCorridor, south), false);
    }
}
