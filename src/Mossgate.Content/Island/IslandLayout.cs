using System.Numerics;
using Mossgate.Content.Shelter;

namespace Mossgate.Content.Island;

/// <summary>
/// Where everything on the island stands. Ground points are (x, z); y is up and the walkable ground is
/// at y = 0. The camera looks from the +z side toward −z, so north (screen-up) is −z, east
/// (screen-right) is −x, west (screen-left) is +x, and the shelter's door faces south (+z).
/// </summary>
public static class IslandLayout
{
    /// <summary>Width of the sand between the grass and the sea.</summary>
    public const float BeachWidth = 5f;

    /// <summary>How far inside a patch's waterline the shore walls keep characters.</summary>
    public const float ShoreInset = 1.5f;

    /// <summary>The island's pieces: a large middle, the rocky north-east, a south-west lobe, the east
    /// headland with the airstrip, and two bare beaches at the far west and the far east.</summary>
    public static readonly IReadOnlyList<IslandPatch> Patches =
    [
        new(new Vector2(0f, -2f), new Vector2(34f, 33f), 8f),
        new(new Vector2(-20f, -22f), new Vector2(17f, 14f), -20f),
        new(new Vector2(18f, 20f), new Vector2(18f, 14f), 25f),
        new(new Vector2(-36f, 8f), new Vector2(9f, 17f), 4f),
        new(new Vector2(34f, -8f), new Vector2(9f, 12f), -10f, Grass: false),
        new(new Vector2(-38f, -8f), new Vector2(8f, 10f), 15f, Grass: false),
    ];

    /// <summary>Centre of the shelter on the ground; it is not turned, its door faces south.</summary>
    public static readonly Vector3 ShelterCentre = new(0f, 0f, -4f);

    /// <summary>The middle of the shelter's doorway.</summary>
    public static Vector3 ShelterDoor => ShelterCentre + ShelterLayout.DoorLocal;

    /// <summary>Where the player's character appears on a first run: on the path south of the door.</summary>
    public static readonly Vector3 StartPoint = new(0f, 0f, 14f);

    /// <summary>The start point faces north, toward the door.</summary>
    public const float StartYaw = 180f;

    /// <summary>Palm groves west and south of the shelter.</summary>
    public static readonly IReadOnlyList<Vector2> PalmSpots =
    [
        // West grove.
        new(16.5f, -13f), new(22f, -9f), new(27f, -13f), new(17f, -3f),
        new(23f, -3f), new(18f, 5f), new(24f, 1f),
        // South grove, on both sides of the path to the beach.
        new(6f, 17f), new(11f, 21f), new(5.5f, 24f), new(16f, 16f),
        new(-6f, 18f), new(-11f, 21f), new(-5.5f, 25f),
    ];

    /// <summary>Stone piles in the rocky north-east.</summary>
    public static readonly IReadOnlyList<Vector2> StoneSpots =
    [
        new(-17f, -20f), new(-22f, -25f), new(-26f, -19f), new(-28f, -28f), new(-14f, -27f),
        new(-20f, -31f), new(-31f, -23f), new(-26f, -13f), new(-30f, -17f),
    ];

    /// <summary>The grass strip on the east headland where the airplane stands, lying north to south.</summary>
    public static readonly Vector3 AirstripCentre = new(-36f, 0f, 8f);

    /// <summary>Width (x) and length (z) of the airstrip.</summary>
    public static readonly Vector2 AirstripSize = new(6f, 26f);

    /// <summary>Where the airplane stands, nose to the north.</summary>
    public static readonly Vector3 AirplaneSpot = new(-36f, 0f, 10f);

    /// <summary>The far west beach, where daytime spiders come from.</summary>
    public static readonly Vector3 DaytimeEnemySpawn = new(36f, 0f, -8f);

    /// <summary>The far east beach, where night-time savages come from.</summary>
    public static readonly Vector3 NighttimeEnemySpawn = new(-40f, 0f, -8f);

    /// <summary>Patrol route around the shelter, outside its walls, in walking order (a loop).</summary>
    public static readonly IReadOnlyList<Vector3> PatrolWaypoints =
    [
        new(6f, 0f, 12.5f), new(13.5f, 0f, 4f), new(13.5f, 0f, -9f), new(7f, 0f, -19.5f),
        new(-7f, 0f, -19.5f), new(-13.5f, 0f, -9f), new(-13.5f, 0f, 4f), new(-6f, 0f, 12.5f),
    ];

    /// <summary>Trodden paths from the door to the beach, the quarry, the airstrip and the west beach.</summary>
    public static readonly IReadOnlyList<IslandPath> Paths =
    [
        new("South Path", 2.4f, new(0f, 8.2f), new(0f, 29f)),
        new("East Path", 2.2f, new(0f, 11f), new(-16f, 11f), new(-31f, 7f)),
        new("Quarry Path", 2f, new(-16f, 11f), new(-17.5f, -6f), new(-22f, -14f)),
        new("West Path", 2.2f, new(0f, 11f), new(12f, 11f), new(28f, 8f), new(33f, 0f)),
    ];

    /// <summary>Rocks, bushes and driftwood scattered over the island.</summary>
    public static readonly IReadOnlyList<PropSpot> Props =
    [
        // Beaches.
        new(PropKind.Rock, new(-14f, 29f), 20f, 1.2f),
        new(PropKind.Rock, new(24f, 30f), 70f, 0.9f),
        new(PropKind.Rock, new(38f, -16f), 10f, 1.3f),
        new(PropKind.Rock, new(-43f, -2f), 40f, 1f),
        new(PropKind.Driftwood, new(9f, 30f), 75f),
        new(PropKind.Driftwood, new(31f, 14f), -30f),
        new(PropKind.Driftwood, new(-38f, -15f), 20f),
        new(PropKind.Driftwood, new(-12f, -33f), 95f),
        // The rocky north-east.
        new(PropKind.Rock, new(-35f, -28f), 0f, 1.6f),
        new(PropKind.Rock, new(-10f, -30f), 45f, 1.1f),
        new(PropKind.Rock, new(-24f, -33f), 80f, 0.9f),
        new(PropKind.Pebbles, new(-20f, -18f), 30f),
        new(PropKind.Pebbles, new(-30f, -20f), 60f),
        new(PropKind.Pebbles, new(-24f, -29f)),
        // Bushes along the grass.
        new(PropKind.Bush, new(3f, 28.5f)),
        new(PropKind.Bush, new(-9f, 15f), 0f, 0.8f),
        new(PropKind.Bush, new(9f, 14.5f), 40f, 0.9f),
        new(PropKind.Bush, new(20f, -17f), 10f, 1.1f),
        new(PropKind.Bush, new(28f, -2f), 70f),
        new(PropKind.Bush, new(14f, 26f), 20f, 0.9f),
        new(PropKind.Bush, new(-16f, 18f), 50f, 1.1f),
        new(PropKind.Bush, new(-23f, 4f), 0f, 1.2f),
        new(PropKind.Bush, new(-4f, -24f), 30f),
        new(PropKind.Bush, new(8f, -25f), 60f, 1.2f),
        new(PropKind.Bush, new(-30f, 18f), 10f, 0.9f),
    ];

    /// <summary>Whether a ground point is on land a character may walk: inside some patch, clear of its waterline.</summary>
    public static bool IsWalkable(Vector2 point)
    {
        foreach (var p in Patches)
            if (p.Contains(point, ShoreInset)) return true;
        return false;
    }

    /// <summary>Whether a ground point lies on grass (not on the beach).</summary>
    public static bool IsGrass(Vector2 point)
    {
        foreach (var p in Patches)
            if (p.Grass && p.Contains(point, BeachWidth)) return true;
        return false;
    }

    /// <summary>A ground point in the shelter's own units.</summary>
    public static Vector2 ToShelter(Vector2 point) => point - new Vector2(ShelterCentre.X, ShelterCentre.Z);

    /// <summary>Distance from a ground point to the nearest path's centre line.</summary>
    public static float DistanceToPaths(Vector2 point)
    {
        float best = float.PositiveInfinity;
        foreach (var path in Paths) best = MathF.Min(best, path.DistanceTo(point));
        return best;
    }

    public static Vector3 OnGround(Vector2 point) => new(point.X, 0f, point.Y);
}
