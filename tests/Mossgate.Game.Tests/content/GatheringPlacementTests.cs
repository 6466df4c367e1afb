/*
 * Measures where the palms and stone piles stand in the scene that SceneFixture builds once for
 * the class. Flat drops the height and puts world X and Z into a Vector2, so the Y of a flat point
 * is world Z. Points joins both kinds into one list of name, position and zone radius, which the
 * spacing tests loop over, while the tests of counts and parts go to the palms and piles directly.
 * AssertZone and AssertDropPoints hold the rules that both kinds share. The tests here only read
 * the shared scene, so they can run in any order.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Models;
using Mossgate.Content.Shelter;
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Content;

public class GatheringPlacementTests(SceneFixture scene) : IClassFixture<SceneFixture>
{
    /// <summary>Every resource point with the radius of ground it claims: its zone and, around it, where its drop points may go.</summary>
    IEnumerable<(string Name, Vector2 At, float Zone)> Points() =>
        scene.Objects.Palms.Select(p => (p.Root.Name, Flat(p.Root), p.Zone.WorldRadius))
            .Concat(scene.Objects.StonePiles.Select(s => (s.Root.Name, Flat(s.Root), s.Zone.WorldRadius)));

    [Fact]
    public void There_are_12_to_16_palms_west_and_south_of_the_shelter_and_8_to_10_stone_piles_in_the_north_east()
    {
        Assert.InRange(scene.Objects.Palms.Count, 12, 16);
        Assert.InRange(scene.Objects.StonePiles.Count, 8, 10);
        var shelter = new Vector2(IslandLayout.ShelterCentre.X, IslandLayout.ShelterCentre.Z);
        foreach (var palm in scene.Objects.Palms)
        {
            // The Y of this offset is world Z, so it grows southwards. Passing one half-extent is
            // enough: a palm far to the west passes however far north it stands.
            var d = Flat(palm.Root) - shelter;
            // West is +x, south is +z.
            Assert.True(d.X > ShelterLayout.HalfWidth || d.Y > ShelterLayout.HalfLength, $"{palm.Root.Name} at {Flat(palm.Root)} is neither west nor south of the shelter");
        }
        foreach (var pile in scene.Objects.StonePiles)
        {
            var d = Flat(pile.Root) - shelter;
            // Both offsets are taken from the shelter's centre, not its walls. Clearance from the
            // walls is checked by the next test, through the margin given to Covers.
            Assert.True(d.X < 0f && d.Y < 0f, $"{pile.Root.Name} at {Flat(pile.Root)} is not in the north-east");
        }
    }

    [Fact]
    public void Resource_points_lie_whole_on_walkable_land_clear_of_the_shelter_the_paths_and_the_start()
    {
        foreach (var (name, at, zone) in Points())
        {
            // Twelve samples round a circle half a unit outside the zone. With a zone of 1.6 the
            // circle has radius 2.1 and neighbouring samples lie about 1.1 apart, so a narrower
            // inlet could slip between them.
            for (int a = 0; a < 360; a += 30)
            {
                var rim = at + new Vector2(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f)) * (zone + 0.5f);
                Assert.True(IslandLayout.IsWalkable(rim), $"{name}: the ground {zone + 0.5f:0.0} around {at} runs into the sea at {rim}");
            }
            Assert.False(ShelterLayout.Covers(IslandLayout.ToShelter(at), margin: zone + 1f), $"{name} at {at} is too close to the shelter");
            foreach (var path in IslandLayout.Paths)
            {
                // Someone walking the path must not brush the zone.
                float clear = path.Width * 0.5f + zone + CharacterModel.ColliderRadius;
                // Half the path's width is part of the sum, so DistanceTo is taken as the distance
                // to the path's centre line. The comparison is strict: a zone that just touches a
                // walker's collider fails.
                Assert.True(path.DistanceTo(at) > clear, $"{name} at {at} is {path.DistanceTo(at):0.0} from {path.Name}; needs {clear:0.0}");
            }
            Assert.True(Vector2.Distance(at, Flat(scene.Objects.Island.StartPoint)) > zone + 2f, $"{name} crowds the start point");
            foreach (var w in scene.Objects.Island.PatrolWaypoints)
                Assert.True(Vector2.Distance(at, Flat(w)) > zone + 1f, $"{name} sits on patrol waypoint {w.GameObject.Name}");
        }
    }

    [Fact]
    public void Resource_points_and_props_keep_apart_so_zones_and_dropped_boxes_never_overlap()
    {
        var points = Points().ToList();
        // Dropped boxes land within about 1.7 of a point's centre (the drop group is moved one unit out).
        const float claim = 2f;
        for (int i = 0; i < points.Count; i++)
        {
            // Starting at i + 1 compares each pair once and keeps a point from being measured
            // against itself.
            for (int j = i + 1; j < points.Count; j++)
            {
                float d = Vector2.Distance(points[i].At, points[j].At);
                // Two claims of 2 ask for 4 units between centres. Boxes landing 1.7 out from both
                // points towards each other still have 0.6 between them.
                Assert.True(d >= 2f * claim, $"{points[i].Name} and {points[j].Name} are only {d:0.0} apart");
            }
            foreach (var prop in scene.Objects.Island.Props)
            {
                float d = Vector2.Distance(points[i].At, Flat(prop));
                // Measured to the prop's position, not its edge. A box landing 1.7 out towards it
                // stays 0.7 short of that position.
                Assert.True(d >= 2.4f, $"{points[i].Name} and the {prop.Name} at {Flat(prop)} are only {d:0.0} apart");
            }
        }
    }

    [Fact]
    public void Every_palm_has_3_parts_a_solid_trunk_and_4_drop_points_a_unit_apart_and_every_stone_pile_4_parts()
    {
        foreach (var palm in scene.Objects.Palms)
        {
            // Compares the names in sequence, so it fixes the number of parts and their order as
            // well. The height check below relies on that order.
            Assert.Equal(["Crown", "UpperTrunk", "LowerTrunk"], palm.Parts.Select(p => p.GameObject.Name));
            Assert.All(palm.Parts, p => Assert.True(p.GameObject.ActiveInHierarchy));
            // Top-down: each part sits higher than the one mined after it.
            Assert.True(palm.Parts[0].Position.Y > palm.Parts[1].Position.Y && palm.Parts[1].Position.Y > palm.Parts[2].Position.Y);
            Assert.False(palm.TrunkCollider.IsTrigger);
            Assert.Equal(ModelKit.WallLayer, palm.TrunkCollider.GameObject.Layer);
            // The trunk needs an object of its own because a GameObject has one layer: the trunk
            // must be on the wall layer, while AssertZone wants the root on the default one.
            Assert.NotSame(palm.Root, palm.TrunkCollider.GameObject);
            AssertZone(palm.Root, palm.Zone.IsTrigger, palm.Zone.WorldRadius, 1.4f, 1.8f);
            AssertDropPoints(palm.DropPoints, palm.Parts.Count);
            Assert.True(palm.Animator.HasState("idle") && palm.Animator.HasState("damage"));
        }
        foreach (var pile in scene.Objects.StonePiles)
        {
            Assert.Equal(4, pile.Parts.Count);
            // Only the first and last rocks are compared, so the two between them may lie at any
            // height.
            Assert.True(pile.Parts[0].Position.Y > pile.Parts[3].Position.Y, "the top rock comes off first");
            // Unlike a palm with its trunk, a pile has nothing solid; all of its colliders must be
            // triggers.
            Assert.DoesNotContain(pile.Root.GetComponentsInChildren<Engine.Physics.Collider>(), c => !c.IsTrigger);
            AssertZone(pile.Root, pile.Zone.IsTrigger, pile.Zone.WorldRadius, 1.2f, 2f);
            AssertDropPoints(pile.DropPoints, pile.Parts.Count);
        }
    }

    /// <summary>
    /// Takes plain values so that palms and piles can share it, each with its own radius range.
    /// Both ends of the range are allowed.
    /// </summary>
    static void AssertZone(GameObject root, bool trigger, float radius, float min, float max)
    {
        Assert.True(trigger, $"{root.Name}'s zone is solid");
        Assert.Equal(Layers.Default, root.Layer);
        Assert.InRange(radius, min, max);
    }

    /// <summary>
    /// There must be a drop point for each part, and all must hang under one parent so that the
    /// group moves as a whole. The count check comes first and both callers pass at least three
    /// parts, so drops[0] exists.
    /// </summary>
    static void AssertDropPoints(IReadOnlyList<Transform> drops, int parts)
    {
        Assert.True(drops.Count >= parts, $"{drops.Count} drop points for {parts} parts");
        var parent = drops[0].Parent;
        Assert.All(drops, d => Assert.Same(parent, d.Parent));
        for (int i = 0; i < drops.Count; i++)
        {
            // Starts at infinity so that the first neighbour replaces it. A point with no
            // neighbour would stay at infinity and fail the range check.
            float nearest = float.PositiveInfinity;
            for (int j = 0; j < drops.Count; j++)
                if (i != j) nearest = MathF.Min(nearest, Vector3.Distance(drops[i].Position, drops[j].Position));
            // Only the nearest neighbour counts. On a square with sides of 1, each corner has its
            // nearest at 1, and the diagonal of 1.41 is ignored.
            Assert.InRange(nearest, 0.9f, 1.1f);
        }
    }

    static Vector2 Flat(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Z);

    static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Z);
}
