using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Island;

/// <summary>
/// Builds the island into a scene: shallow water and wet sand around it, beaches and grass from
/// <see cref="IslandLayout.Patches"/>, the paths, the rocky ground of the north-east, the airstrip,
/// the props, the ground colliders (layer "Ground", top at y = 0), the shore walls and the named
/// places (start point, enemy spawns, patrol waypoints, airplane spot).
/// </summary>
public static class IslandBuilder
{
    static readonly Material s_shallows = Palette.Make("Shallows", "#5cc3d6");

    // Heights of the flat layers' tops, a little apart so that they do not flicker into each other from
    // afar; the walkable top at 0 lies between the sand and the grass.
    const float ShallowsTop = -0.22f;
    const float WetSandTop = -0.12f;
    const float SandTop = -0.02f;
    public const float GrassTop = 0.02f;
    const float GravelTop = 0.035f;
    const float PathTop = 0.05f;
    const float StripTop = 0.055f;

    public static IslandObjects Build(World world)
    {
        var root = world.CreateObject("Island");
        var t = root.Transform;

        var shelf = ModelKit.Pivot(t, "Shore Shelf").Transform;
        var beach = ModelKit.Pivot(t, "Beach").Transform;
        var grass = ModelKit.Pivot(t, "Grass").Transform;
        for (int i = 0; i < IslandLayout.Patches.Count; i++)
        {
            var p = IslandLayout.Patches[i];
            string n = (i + 1).ToString();
            Disc(shelf, "Shallows " + n, s_shallows, p, 4f, ShallowsTop, 0.05f);
            Disc(shelf, "Wet Sand " + n, Palette.WetSand, p, 1.2f, WetSandTop, 0.4f);
            Disc(beach, "Sand " + n, Palette.Sand, p, 0f, SandTop, 1f);
            if (p.Grass) Disc(grass, "Grass " + n, Palette.Grass, p, -IslandLayout.BeachWidth, GrassTop, 0.1f);
        }

        BuildQuarryGround(t);
        BuildPaths(t);
        BuildAirstrip(t);
        var ground = BuildGround(t);
        var shore = ShoreWallBuilder.Build(t, IslandLayout.IsWalkable);

        var props = ModelKit.Pivot(t, "Props").Transform;
        var propList = new List<GameObject>();
        foreach (var spot in IslandLayout.Props) propList.Add(PropBuilder.Build(props, spot));

        var points = ModelKit.Pivot(t, "Points").Transform;
        var start = ModelKit.Marker(points, "StartPoint", IslandLayout.StartPoint, IslandLayout.StartYaw);
        var airplane = ModelKit.Marker(points, "AirplaneSpot", IslandLayout.AirplaneSpot);
        var day = ModelKit.Marker(points, "DaytimeEnemySpawn", IslandLayout.DaytimeEnemySpawn);
        var night = ModelKit.Marker(points, "NighttimeEnemySpawn", IslandLayout.NighttimeEnemySpawn);
        var route = ModelKit.Pivot(points, "PatrolWaypoints").Transform;
        var waypoints = new List<Transform>();
        for (int i = 0; i < IslandLayout.PatrolWaypoints.Count; i++)
            waypoints.Add(ModelKit.Marker(route, "Waypoint" + (i + 1), IslandLayout.PatrolWaypoints[i]));

        return new IslandObjects(root, ground, shore, start, airplane, day, night, waypoints, propList);
    }

    /// <summary>A flat 16-sided disc in the shape of a patch, grown by <paramref name="grow"/>, its top at <paramref name="top"/>.</summary>
    static void Disc(Transform parent, string name, Material material, IslandPatch p, float grow, float top, float thickness)
    {
        var size = new Vector3((p.Radii.X + grow) * 2f, thickness, (p.Radii.Y + grow) * 2f);
        ModelKit.Mesh(parent, name, MeshShape.Cylinder, material, new Vector3(p.Centre.X, top - thickness * 0.5f, p.Centre.Y), size,
            new Vector3(0f, p.Yaw, 0f), castsShadows: false);
    }

    // The quarry: grey gravel over the grass of the north-east, in a few overlapping ovals.
    static void BuildQuarryGround(Transform parent)
    {
        var quarry = ModelKit.Pivot(parent, "Quarry").Transform;
        (Vector2 Centre, Vector2 Radii, float Yaw)[] ovals =
        [
            (new(-22f, -22f), new(11f, 8f), -20f),
            (new(-29f, -19f), new(6f, 6f), 10f),
            (new(-17f, -27f), new(6f, 5f), 30f),
        ];
        for (int i = 0; i < ovals.Length; i++)
        {
            var (c, r, yaw) = ovals[i];
            Disc(quarry, "Gravel " + (i + 1), Palette.Gravel, new IslandPatch(c, r, yaw), 0f, GravelTop, 0.05f);
        }
    }

    static void BuildPaths(Transform parent)
    {
        var paths = ModelKit.Pivot(parent, "Paths").Transform;
        foreach (var path in IslandLayout.Paths)
        {
            var group = ModelKit.Pivot(paths, path.Name).Transform;
            for (int i = 0; i < path.Points.Length; i++)
            {
                var p = path.Points[i];
                // Round joints hide the seams where straight pieces meet.
                ModelKit.Mesh(group, "Joint " + (i + 1), MeshShape.Cylinder, Palette.Path, new Vector3(p.X, PathTop - 0.025f, p.Y),
                    new Vector3(path.Width, 0.05f, path.Width), castsShadows: false);
                if (i + 1 == path.Points.Length) break;
                var q = path.Points[i + 1];
                var d = q - p;
                float yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
                ModelKit.Mesh(group, "Piece " + (i + 1), MeshShape.Box, Palette.Path, new Vector3((p.X + q.X) * 0.5f, PathTop - 0.025f, (p.Y + q.Y) * 0.5f),
                    new Vector3(path.Width, 0.05f, d.Length()), new Vector3(0f, yaw, 0f), castsShadows: false);
            }
        }
    }

    static void BuildAirstrip(Transform parent)
    {
        var strip = ModelKit.Pivot(parent, "Airstrip", IslandLayout.AirstripCentre).Transform;
        var size = IslandLayout.AirstripSize;
        ModelKit.Mesh(strip, "Turf", MeshShape.Box, Palette.Strip, new Vector3(0f, StripTop - 0.025f, 0f), new Vector3(size.X, 0.05f, size.Y), castsShadows: false);
        // White dashes down the middle and a bar at each end.
        for (int i = 0; i < 6; i++)
        {
            float z = -size.Y * 0.5f + 3f + i * (size.Y - 6f) / 5f;
            ModelKit.Mesh(strip, "Dash " + (i + 1), MeshShape.Box, Palette.StripMark, new Vector3(0f, StripTop + 0.005f, z), new Vector3(0.4f, 0.02f, 1.8f), castsShadows: false);
        }
        foreach (float end in new[] { -1f, 1f })
            ModelKit.Mesh(strip, end < 0 ? "North Bar" : "South Bar", MeshShape.Box, Palette.StripMark,
                new Vector3(0f, StripTop + 0.005f, end * (size.Y * 0.5f - 0.8f)), new Vector3(size.X - 1f, 0.02f, 0.5f), castsShadows: false);
    }

    /// <summary>
    /// One solid box per patch under its whole outline, top at y = 0. The boxes reach past the rounded
    /// shores into the sea; the shore walls keep everyone on the sand, so that part is never stood on.
    /// </summary>
    static GameObject BuildGround(Transform parent)
    {
        var ground = ModelKit.Pivot(parent, "Ground");
        ground.Layer = ModelKit.GroundLayer;
        for (int i = 0; i < IslandLayout.Patches.Count; i++)
        {
            var p = IslandLayout.Patches[i];
            var go = ModelKit.Pivot(ground.Transform, "Ground " + (i + 1), new Vector3(p.Centre.X, 0f, p.Centre.Y), new Vector3(0f, p.Yaw, 0f));
            ModelKit.Box(go, new Vector3(p.Radii.X * 2f, 2f, p.Radii.Y * 2f), new Vector3(0f, -1f, 0f));
        }
        return ground;
    }
}
