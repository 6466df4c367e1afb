/*
 * Compares the shelter standing in the shared scene with the figures of its layout, using blocked
 * rays for what is open or walled and collider boxes for where things stand. Plans are flat and
 * relative to the shelter's centre, with Y running along world z, so tests add Centre to go from
 * plan to world and Inside subtracts it to go back. The tests of the sliding door and the sleeper
 * play animations, and so build small worlds of their own.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Content.Island;
using Mossgate.Content.Models;
using Mossgate.Content.Shelter;
using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate.Game.Tests.Content;

public class ShelterTests(SceneFixture scene) : IClassFixture<SceneFixture>
{
    static Vector3 Centre => IslandLayout.ShelterCentre;

    ShelterObjects Shelter => scene.Objects.Shelter;

    [Fact]
    public void Walking_up_the_corridor_one_passes_the_rooms_doorways_in_order_on_alternating_sides()
    {
        RoomKind[] order = [RoomKind.Computer, RoomKind.Generator, RoomKind.Reservoir, RoomKind.Kitchen, RoomKind.Wardrobe, RoomKind.Dormitory];
        Assert.Equal(order, ShelterLayout.Rooms.Select(r => r.Kind));
        for (int i = 1; i < order.Length; i++)
        {
            var before = ShelterLayout.Rooms[i - 1];
            var after = ShelterLayout.Rooms[i];
            // Walking up the corridor means going towards -z. Half a door's width between
            // neighbours is enough, because they lie on opposite sides.
            Assert.True(after.DoorZ < before.DoorZ - ShelterLayout.RoomDoorWidth * 0.5f, $"{after.Name}'s doorway is not past {before.Name}'s");
            Assert.NotEqual(before.WestSide, after.WestSide);
        }
        // The dormitory takes the far end.
        Assert.Equal(-ShelterLayout.HalfLength, ShelterLayout.Plan(RoomKind.Dormitory).Min.Y);
    }

    /// <summary>
    /// The ray through the front door starts 6 outside the south end and runs the shelter's length
    /// plus 5, so it stops 1 short of the far end and does not meet the wall there.
    /// </summary>
    [Fact]
    public void The_front_door_and_each_rooms_doorway_are_open_and_the_walls_around_them_are_solid()
    {
        // In through the front door and all the way up the corridor.
        Assert.False(scene.Blocked(Centre + new Vector3(0f, 1f, ShelterLayout.HalfLength + 6f), -Vector3.UnitZ, ShelterLayout.Length + 5f));
        // The south wall beside the door stops a walker.
        Assert.True(scene.Blocked(Centre + new Vector3(ShelterLayout.DoorWidth + 1f, 1f, ShelterLayout.HalfLength + 6f), -Vector3.UnitZ, 8f));
        foreach (var plan in ShelterLayout.Rooms)
        {
            // Inward points from the corridor into the room, so the same rays serve rooms on both
            // sides.
            var dir = new Vector3(plan.Inward, 0f, 0f);
            var fromCorridor = Centre + new Vector3(0f, 1f, plan.DoorZ);
            Assert.False(scene.Blocked(fromCorridor, dir, plan.Size.X * 0.5f + ShelterLayout.HalfCorridor), $"{plan.Name}'s doorway is walled up");
            // Away from its doorway, the corridor wall closes the room; its outer wall closes the shelter.
            var elsewhere = Centre + new Vector3(0f, 1f, plan.DoorZ - plan.DoorAlong * 1.6f);
            // The ray goes only 0.5 beyond the corridor's edge, so it has to be the corridor wall
            // that stops it and not the room's outer wall.
            Assert.True(scene.Blocked(elsewhere, dir, ShelterLayout.HalfCorridor + 0.5f), $"{plan.Name} is open to the corridor away from its doorway");
            // From the middle of the room the outer wall is about half the room's width away, so a
            // ray of the full width is sure to reach it.
            Assert.True(scene.Blocked(Centre + new Vector3(plan.Centre.X, 1f, plan.Centre.Y), dir, plan.Size.X), $"{plan.Name}'s outer wall is open");
        }
    }

    [Fact]
    public void Every_wall_piece_is_a_solid_box_on_the_walls_layer_and_the_floor_is_ground_at_zero()
    {
        var pieces = Shelter.Walls.GetComponentsInChildren<BoxCollider>();
        Assert.True(pieces.Count >= 15, $"only {pieces.Count} wall pieces");
        Assert.All(pieces, c =>
        {
            Assert.False(c.IsTrigger);
            Assert.Equal(ModelKit.WallLayer, c.GameObject.Layer);
            // Checks the top edge of each piece: the lower limit catches one that is too short,
            // the upper one that is too tall.
            Assert.InRange(c.WorldBounds.Max.Y, ShelterLayout.WallHeight - 0.01f, 3f);
        });
        // Single fails on a second collider as well as on none, then hands back the one it found.
        var floor = Assert.Single(Shelter.Floor.GetComponents<BoxCollider>());
        Assert.Equal(ModelKit.GroundLayer, Shelter.Floor.Layer);
        Assert.Equal(0f, floor.WorldBounds.Max.Y, 4);
    }

    [Fact]
    public void The_exit_trigger_stands_outside_the_door_and_the_entry_trigger_inside_so_a_walker_crosses_them_in_turn()
    {
        // The front door is at the +z end, and its wall fills the space between these two values.
        // Keeping one trigger beyond each face leaves at least the wall's thickness between them,
        // so they cannot overlap.
        float wallOuter = Centre.Z + ShelterLayout.HalfLength + ShelterLayout.WallThickness;
        float wallInner = Centre.Z + ShelterLayout.HalfLength;
        var exit = Bounds(Shelter.ExitTrigger);
        var entry = Bounds(Shelter.EntryTrigger);
        Assert.True(exit.Min.Z >= wallOuter, $"exit trigger {exit} reaches inside the door");
        Assert.True(entry.Max.Z <= wallInner, $"entry trigger {entry} reaches outside the door");
        foreach (var b in new[] { exit, entry })
        {
            // Spanning the doorway, so nobody slips past at its edge, and reachable on foot.
            Assert.True(b.Min.X <= Centre.X - ShelterLayout.DoorWidth * 0.5f + 0.2f && b.Max.X >= Centre.X + ShelterLayout.DoorWidth * 0.5f - 0.2f, $"{b} is narrower than the doorway");
            // Each trigger must cover heights 0.5 to 1.5, where a walker's body passes.
            Assert.True(b.Min.Y <= 0.5f && b.Max.Y >= 1.5f);
        }
        Assert.Equal(Layers.Default, Shelter.ExitTrigger.Layer);
        Assert.Equal(Layers.Default, Shelter.EntryTrigger.Layer);
        Assert.True(Shelter.DoorZone.GetComponent<BoxCollider>()!.IsTrigger);
    }

    /// <summary>
    /// Also checks what the callers rely on: a missing box throws, and a solid one fails, since it
    /// would bar the doorway instead of noticing the walker.
    /// </summary>
    static Bounds Bounds(GameObject go)
    {
        var c = go.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{go.Name} has no box");
        Assert.True(c.IsTrigger, $"{go.Name} is solid");
        return c.WorldBounds;
    }

    [Fact]
    public void The_dormitory_has_three_bunk_beds_of_two_sleep_places_and_a_reachable_place_beside_each()
    {
        var dorm = ShelterLayout.Plan(RoomKind.Dormitory);
        var beds = Shelter.Dormitory.Beds;
        Assert.Equal(3, beds.Count);
        Assert.All(beds, b => Assert.Equal(2, b.SleepPoints.Count));
        var places = beds.SelectMany(b => b.SleepPoints).ToList();
        // Counting distinct places catches two beds that share one, which the count of two per bed
        // would miss.
        Assert.Equal(6, places.Distinct().Count());
        foreach (var bed in beds)
        {
            Assert.True(Inside(dorm, bed.MovePoint.Position, margin: 0.4f), $"{bed.Root.Name}'s move point {bed.MovePoint.Position} is outside the dormitory");
            Assert.True(bed.SleepPoints[1].Position.Y > bed.SleepPoints[0].Position.Y + 0.8f, "the second place is the upper bunk");
            // The inner loops include the bed itself, so its move point must be more than half a
            // bed's width from its own places as well as from the others', measured on the floor.
            foreach (var other in beds)
                foreach (var p in other.SleepPoints)
                    Assert.True(Flat(bed.MovePoint.Position - p.Position).Length() > BunkBedBuilder.Width * 0.5f, $"{bed.Root.Name}'s move point is on a bed");
        }
    }

    [Fact]
    public void Each_room_with_a_machine_has_its_spots_inside_it_and_production_rooms_have_box_and_worker_places()
    {
        // Six rooms are planned, but the dormitory has no machine and is not in this list.
        Assert.Equal(5, Shelter.Rooms.Count);
        foreach (var room in Shelter.Rooms)
        {
            var plan = ShelterLayout.Plan(room.Kind);
            foreach (var spot in new[] { room.MachineSpot, room.UseSpot, room.PaySpot })
                Assert.True(Inside(plan, spot.Position, margin: 0.8f), $"{plan.Name}/{spot.GameObject.Name} at {spot.Position} is not inside the room");
            // The machine faces the corridor; the player steps on the use spot in front of it.
            var toUse = Flat(room.UseSpot.Position - room.MachineSpot.Position);
            // Above 0.99 the use spot lies within about 8 degrees of straight ahead of the
            // machine.
            Assert.True(Vector2.Dot(Vector2.Normalize(toUse), Flat(room.MachineSpot.Forward)) > 0.99f);
            Assert.True(Inside(plan, room.Lamp.Transform.Position, margin: 0f));
            bool production = room.Kind is RoomKind.Generator or RoomKind.Reservoir or RoomKind.Kitchen;
            // Rooms that produce nothing must have no such places at all, and the loop below then
            // has nothing to check for them.
            Assert.Equal(production ? 4 : 0, room.BoxPoints.Count);
            Assert.Equal(production ? 3 : 0, room.WorkerPoints.Count);
            foreach (var p in room.BoxPoints.Concat(room.WorkerPoints))
            {
                Assert.True(Inside(plan, p.Position, margin: 0.5f), $"{plan.Name}/{p.GameObject.Name} is not inside the room");
                Assert.True(Vector3.Distance(p.Position, room.MachineSpot.Position) > 1.2f, $"{plan.Name}/{p.GameObject.Name} is on the machine's spot");
            }
        }
    }

    [Fact]
    public void The_door_slides_open_on_its_trigger_and_closed_again()
    {
        var world = new World();
        var root = world.CreateObject("Shelter");
        var door = ShelterDoorBuilder.Build(root.Transform, Vector3.Zero);
        var leaf = door.Transform.Find("LeafWest")!;
        // The closed position is read after a first step, once the animator has had its turn, and
        // serves as the base for both later checks.
        world.Step(0.1f);
        float closed = leaf.LocalPosition.X;

        door.SetTrigger(ShelterDoorBuilder.OpenTrigger);
        // Ten steps of 0.1 s give the door a full second to finish sliding before it is measured.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(ShelterDoorBuilder.OpenState, door.CurrentStateName);
        // Slid aside by its own width: the doorway is clear.
        Assert.Equal(closed + ShelterLayout.DoorWidth * 0.5f, leaf.LocalPosition.X, 3);

        door.SetTrigger(ShelterDoorBuilder.CloseTrigger);
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(closed, leaf.LocalPosition.X, 3);
    }

    [Fact]
    public void A_dweller_asleep_on_a_sleep_place_lies_along_the_mattress()
    {
        var world = new World();
        // The bed stands at the origin without a turn, so world coordinates can be compared
        // directly with its length and width.
        var bed = BunkBedBuilder.Build(world.CreateObject("Room").Transform, "Bed", Vector3.Zero, 0f);
        var sleeper = CharacterParts.Of(world.Instantiate(CharacterModel.Build(CharacterSkins.Default).Root));
        var place = bed.SleepPoints[0];
        // The root takes both position and rotation from the sleep place; the clip then lays the
        // body out relative to that root.
        sleeper.Root.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        sleeper.Animator.Play(CharacterClips.Sleep);
        world.Step(0.5f);

        var head = sleeper.Head.Position;
        var feet = sleeper.FootLeft.Position;
        // Head at the pillow end (−z), feet at the other, both on the mattress and just above it.
        Assert.InRange(head.Z, -BunkBedBuilder.Length * 0.5f, -0.5f);
        Assert.InRange(feet.Z, 0.5f, BunkBedBuilder.Length * 0.5f);
        Assert.InRange(head.X, -BunkBedBuilder.Width * 0.5f, BunkBedBuilder.Width * 0.5f);
        // Head, feet and torso must all lie within 0.45 above the lower mattress, which rules out
        // a body that sinks in, stands or sits up.
        foreach (var y in new[] { head.Y, feet.Y, sleeper.Torso.Position.Y })
            Assert.InRange(y, BunkBedBuilder.LowerTop, BunkBedBuilder.LowerTop + 0.45f);
    }

    /// <summary>
    /// The margin moves all four edges inwards, and a point on the moved edge still counts as
    /// inside; height is ignored. A room from x 1 to 5 with margin 0.8 accepts x 1.8 to 4.2.
    /// </summary>
    static bool Inside(RoomPlan plan, Vector3 world, float margin)
    {
        var p = new Vector2(world.X - Centre.X, world.Z - Centre.Z);
        return p.X >= plan.Min.X + margin && p.X <= plan.Max.X - margin && p.Y >= plan.Min.Y + margin && p.Y <= plan.Max.Y - margin;
    }

    /// <summary>
    /// Drops the height, so the result's Y is world z, as in the plans.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
