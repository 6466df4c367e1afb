using Mossgate.Engine;

namespace Mossgate.Content.Island;

/// <summary>What <see cref="IslandBuilder"/> made: the island and the places the game's components are pointed at.</summary>
public sealed record IslandObjects(
    GameObject Root,
    GameObject Ground,
    GameObject Shore,
    Transform StartPoint,
    Transform AirplaneSpot,
    Transform DaytimeEnemySpawn,
    Transform NighttimeEnemySpawn,
    IReadOnlyList<Transform> PatrolWaypoints,
    IReadOnlyList<GameObject> Props);
