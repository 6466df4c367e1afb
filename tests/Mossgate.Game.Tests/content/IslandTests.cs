/*
 * Checks the built island against its layout rules by probing the scene's colliders and reading
 * the positions of its named places. IslandLayout says where land should be, and downward rays
 * through the fixture's GroundUnder say where solid ground really is. GroundEnd repeats that probe
 * along a heading, so the wall test knows how far a walker could get. The remaining tests inspect
 * collider layers, the spots used by spawns and patrols, and the winding of the patrol loop.
 */
using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Models;
using Mossgate.Content.Shelter;
using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// xUnit builds one SceneFixture and hands it to every test here, so a test that moved or destroyed
/// something would change what the others see.
/// </summary>
public class IslandTests(SceneFixture scene) : IClassFixture<SceneFixture>
{
    [Fact]
    public void Building_the_scene_logs_no_error() => Assert.Empty(scene.Errors);

    [Fact]
    public void Every_walkable_point_of_the_island_has_solid_ground_with_its_top_at_zero()
    {
        int checkedPoints = 0;
        // A 1.5 grid of 62 by 54 samples; each walkable one stands for 2.25 square units, so the
        // 1500 required below mean about 3375 of land.
        for (float x = -46f; x <= 46f; x += 1.5f)
        {
            for (float z = -40f; z <= 40f; z += 1.5f)
            {
                if (!IslandLayout.IsWalkable(new Vector2(x, z))) continue;
                checkedPoints++;
                Assert.True(scene.GroundUnder(x, z, out var hit),
                    $"no ground under ({x}, {z})");
                Assert.False(hit.Collider.IsTrigger);
                // The probe starts at height 5 and reaches down to −5, so ground that is raised or
                // sunken is still hit and fails here, to three decimals.
                Assert.Equal(0f, hit.Point.Y, 3);
            }
        }
        Assert.True(checkedPoints > 1500, $"only {checkedPoints} walkable points: the island is much smaller than 80 × 80");
    }

    public static TheoryData<float, float> Origins => new()
    {
        { 0f, 14f },     // the start point
        { 20f, -6f },    // the west grove
        { -24f, -22f },  // the quarry
        { -36f, 8f },    // the airstrip
        { 35f, -8f },    // the far west beach
        { -39f, -8f },   // the far east beach
        { 16f, 24f },    // the south-west lobe
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void Walking_straight_out_from_anywhere_meets_a_wall_before_the_ground_ends(float x, float z)
    {
        var origin = new Vector3(x, 1f, z);
        Assert.True(IslandLayout.IsWalkable(new Vector2(x, z)));
        var hits = new List<RaycastHit>();
        // Heading 0 points along +z and 90 along +x; steps of 2° give 180 rays from each origin.
        for (int a = 0; a < 360; a += 2)
        {
            var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
            float end = GroundEnd(origin, dir);
            // The ray stops where the ground does, so a wall standing beyond the edge doesn't
            // count.
            scene.World.Physics.RaycastAll(origin, dir, hits, end, SceneFixture.WallMask, hitTriggers: false);
            Assert.True(hits.Count > 0, $"from ({x}, {z}) heading {a}°, nothing stops a walker before the ground ends {end:0.0} away");
        }
    }

    // How far along the ray there is still ground underfoot.
    float GroundEnd(Vector3 origin, Vector3 dir)
    {
        // Samples every quarter unit and returns the first one without ground, which overshoots
        // the true edge by at most 0.25. Ground that never ends within reach gives 150.
        for (float t = 0f; t < 150f; t += 0.25f)
        {
            var p = origin + dir * t;
            if (!scene.GroundUnder(p.X, p.Z, out _)) return t;
        }
        return 150f;
    }

    [Fact]
    public void Solid_scenery_is_on_the_ground_and_walls_layers_only_and_triggers_are_on_layer_0()
    {
        var roots = new List<GameObject> { scene.Objects.Island.Root, scene.Objects.Shelter.Root };
        roots.AddRange(scene.Objects.Palms.Select(p => p.Root));
        roots.AddRange(scene.Objects.StonePiles.Select(p => p.Root));
        int solids = 0;
        foreach (var root in roots)
        {
            foreach (var c in root.GetComponentsInChildren<Collider>())
            {
                if (c.IsTrigger)
                {
                    Assert.True(c.GameObject.Layer == Layers.Default, $"trigger '{c.GameObject.Name}' is on layer {c.GameObject.Layer}");
                    continue;
                }
                solids++;
                Assert.True(c.GameObject.Layer == ModelKit.GroundLayer || c.GameObject.Layer == ModelKit.WallLayer,
                    $"solid '{c.GameObject.Name}' of '{root.Name}' is on layer {c.GameObject.Layer}");
                // Only boxes and the palms' trunks, so the walkable area and the wall probe see plain shapes.
                Assert.True(c is BoxCollider || c.GameObject.Name == "TrunkCollider", $"'{c.GameObject.Name}' is a {c.GetType().Name}");
            }
        }
        // Keeps the loop from passing on roots that hold hardly any colliders.
        Assert.True(solids > 50);
    }

    [Fact]
    public void The_named_places_stand_on_walkable_land_clear_of_the_shelter()
    {
        var island = scene.Objects.Island;
        var places = new List<(string Name, Transform At)>
        {
            ("start", island.StartPoint), ("airplane", island.AirplaneSpot),
            ("spiders", island.DaytimeEnemySpawn), ("savages", island.NighttimeEnemySpawn),
        };
        places.AddRange(island.PatrolWaypoints.Select((w, i) => ($"waypoint {i + 1}", w)));
        foreach (var (name, at) in places)
        {
            var p = new Vector2(at.Position.X, at.Position.Z);
            Assert.True(IslandLayout.IsWalkable(p), $"{name} at {p} is off the land");
            // Covers takes shelter coordinates, hence the conversion from the island's; the margin
            // also rejects places just outside the walls.
            Assert.False(ShelterLayout.Covers(IslandLayout.ToShelter(p), margin: 1.5f), $"{name} at {p} is in or against the shelter");
        }
        Assert.InRange(island.PatrolWaypoints.Count, 6, 8);
        // The spawns lie on the far beaches: west (+x) for spiders, east (−x) for savages.
        Assert.True(island.DaytimeEnemySpawn.Position.X > 30f && !IslandLayout.IsGrass(Flat(island.DaytimeEnemySpawn)));
        Assert.True(island.NighttimeEnemySpawn.Position.X < -30f && !IslandLayout.IsGrass(Flat(island.NighttimeEnemySpawn)));
    }

    [Fact]
    public void The_patrol_loop_goes_around_the_shelter()
    {
        var centre = IslandLayout.ShelterCentre;
        float turned = 0f;
        var points = scene.Objects.Island.PatrolWaypoints;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i].Position - centre;
            var b = points[(i + 1) % points.Count].Position - centre;
            // Adds the signed angle from a to b seen from the shelter's centre, by atan2(cross,
            // dot). From (1, 0) to (0, 1) in x and z that is atan2(1, 0), a quarter turn, and four
            // of those make Tau. A loop that leaves the centre outside sums to 0. The modulo above
            // closes the loop from the last waypoint to the first.
            turned += MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z);
        }
        // Once round, in either direction.
        Assert.Equal(MathF.Tau, MathF.Abs(turned), 2);
    }

    static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Z);
}
