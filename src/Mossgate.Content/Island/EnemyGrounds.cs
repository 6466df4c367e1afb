using Mossgate.Engine;

namespace Mossgate.Content.Island;

/// <summary>Where the enemies come from and the route they patrol around the shelter.</summary>
public sealed record EnemyGrounds(Transform DaytimeSpawn, Transform NighttimeSpawn, IReadOnlyList<PatrollingPoint> Waypoints);
