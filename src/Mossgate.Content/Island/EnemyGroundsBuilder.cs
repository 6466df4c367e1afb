/*
 * Turns the enemy positions in IslandLayout into scene objects under one root and returns them as
 * an EnemyGrounds record. EnemySetup calls it and passes the two spawn markers on to the AI
 * manager.
 */
using Mossgate.Content.Models;
using Mossgate.Engine;

namespace Mossgate.Content.Island;

/// <summary>The enemies' spawn points on the far beaches and the patrol waypoints on a loop around the shelter.</summary>
public static class EnemyGroundsBuilder
{
    public static EnemyGrounds Build(World world)
    {
        var root = world.CreateObject("Enemy Grounds");
        var day = ModelKit.Marker(root.Transform, "Daytime Enemy Spawn", IslandLayout.DaytimeEnemySpawn);
        var night = ModelKit.Marker(root.Transform, "Nighttime Enemy Spawn", IslandLayout.NighttimeEnemySpawn);
        var route = ModelKit.Pivot(root.Transform, "Patrol Route");
        var points = new List<PatrollingPoint>(IslandLayout.PatrolWaypoints.Count);
        for (int i = 0; i < IslandLayout.PatrolWaypoints.Count; i++)
        {
            // Names count from 1 while the list counts from 0, so "Waypoint 1" is points[0]; the
            // list keeps the layout's order.
            var point = ModelKit.Pivot(route.Transform, $"Waypoint {i + 1}", IslandLayout.PatrolWaypoints[i]);
            points.Add(point.AddComponent<PatrollingPoint>());
        }
        return new EnemyGrounds(day, night, points);
    }
}
