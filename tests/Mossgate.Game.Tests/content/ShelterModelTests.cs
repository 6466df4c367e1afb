/*
 * Builds the shelter's machines, airplane and room decor and measures them with rays, overlap
 * spheres and world boxes worked out from the renderers. Most tests build into the one scene the
 * class fixture shares and leave their objects there, so they look only beneath the object they
 * built or match a hit by model name. Tests that count on a clean set of objects or on animation
 * time make a world of their own. Each test that casts rays steps the world once after building
 * and before the first query.
 */
using System.Numerics;
using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Models;
using Mossgate.Content.Shelter;
using Mossgate.Content.Shelter.Models;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// The models of what the player buys in the shelter, built into the scene's own rooms: they fit their
/// spots, block where nobody may walk, and their decor leaves the spots, places and doorway free.
/// </summary>
public class ShelterModelTests(SceneFixture scene) : IClassFixture<SceneFixture>
{
    /// <summary>
    /// The physics queries take a mask with one bit per layer, so the layer's index is shifted into
    /// a bit rather than passed as it is.
    /// </summary>
    static readonly int Walls = 1 << ModelKit.WallLayer;

    /// <summary>
    /// Each name is both a key of BuildNamed and the name the built root object must carry, so a
    /// renamed model has to change in both places.
    /// </summary>
    public static TheoryData<string> Builders => new() { "Computer", "Generator", "WaterFilter", "KitchenBar", "Wardrobe", "Airplane" };

    /// <summary>
    /// Some builders return the root object and others a set of parts with a Root; the switch
    /// reduces both to the root so one theory can cover them all. An unlisted name throws instead
    /// of passing unnoticed.
    /// </summary>
    static GameObject BuildNamed(string name, Transform parent, Vector3 at, float yaw) => name switch
    {
        "Computer" => ComputerModel.Build(parent, at, yaw).Root,
        "Generator" => GeneratorModel.Build(parent, at, yaw),
        "WaterFilter" => WaterFilterModel.Build(parent, at, yaw),
        "KitchenBar" => KitchenBarModel.Build(parent, at, yaw),
        "Wardrobe" => WardrobeModel.Build(parent, at, yaw).Root,
        "Airplane" => AirplaneModel.Build(parent, at, yaw).Root,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Each_model_builds_alike_as_a_template_and_in_a_scene_standing_on_the_floor_where_it_was_put(string name)
    {
        // An object made by its constructor belongs to no world and counts as a template, and what
        // is built under it must become a template too. The same build under a world's object must
        // give live parts instead.
        var template = new GameObject("Holder");
        var model = BuildNamed(name, template.Transform, new Vector3(1f, 0f, 2f), 90f);
        Assert.Equal(name, model.Name);
        Assert.Same(template.Transform, model.Transform.Parent);
        Assert.True(model.IsTemplate);
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.GameObject.IsTemplate));

        var world = new World();
        var live = world.CreateObject("Room");
        // The room is moved off the origin so that a builder mistaking local for world coordinates
        // is caught: 10 + 1 gives x 11, and -5 + 2 gives z -3.
        live.Transform.Position = new Vector3(10f, 0f, -5f);
        var built = BuildNamed(name, live.Transform, new Vector3(1f, 0f, 2f), 90f);
        Assert.Same(world, built.World);
        Assert.All(built.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Same(world, r.GameObject.World));
        Assert.Equal(new Vector3(11f, 0f, -3f), built.Transform.Position);
        // Turned by the yaw: the front (+z) now looks along +x.
        Assert.True(Vector3.Distance(Vector3.UnitX, built.Transform.Forward) < 1e-4f, $"forward is {built.Transform.Forward}");

        // The copy of the template is the same model, part for part.
        var copy = world.Instantiate(template).Transform.GetChild(0).GameObject;
        Assert.Equal(Names(model), Names(copy));
        Assert.Equal(Names(model), Names(built));

        world.Step(1f / 60f);
        var visible = RendererBounds(built, includeInactive: false);
        // The lowest visible point may dip 2 cm into the floor or hover up to 20 cm above it;
        // hidden parts are left out of the measure.
        Assert.InRange(visible.Min.Y, -0.02f, 0.2f);
    }

    [Theory]
    [InlineData(RoomKind.Computer)]
    [InlineData(RoomKind.Generator)]
    [InlineData(RoomKind.Reservoir)]
    [InlineData(RoomKind.Kitchen)]
    [InlineData(RoomKind.Wardrobe)]
    public void A_machine_on_its_rooms_spot_is_solid_to_a_walker_yet_leaves_the_use_spot_and_the_workers_and_boxes_places_free(RoomKind kind)
    {
        var room = scene.Objects.Shelter.Room(kind);
        var machine = BuildMachine(room);
        scene.World.Step(1f / 60f);

        var solids = machine.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(solids);
        Assert.All(solids, c =>
        {
            Assert.False(c.IsTrigger);
            Assert.Equal(ModelKit.WallLayer, c.GameObject.Layer);
        });

        // Walking from the use spot straight at the machine, one is stopped in front of it.
        var use = room.UseSpot.Position + new Vector3(0f, 0.5f, 0f);
        // Its length also limits the ray, so a hit proves that something stands before the
        // machine's centre and not merely somewhere behind it.
        var toMachine = room.MachineSpot.Position - room.UseSpot.Position;
        Assert.True(scene.World.Physics.Raycast(use, Vector3.Normalize(toMachine), out var hit, toMachine.Length(), Walls, hitTriggers: false),
            $"nothing solid between the use spot and the {machine.Name}");
        Assert.True(PartOf(hit, machine.Name), $"the walker is stopped by {hit.Collider.GameObject.Name}, not the machine");
        // At least 0.4 leaves room for a walker of radius 0.35 on the use spot; the upper limit
        // means the solid part begins at least 0.2 in front of the machine's centre.
        Assert.InRange(hit.Distance, 0.4f, toMachine.Length() - 0.2f);

        // Nor can one walk through it across the room.
        var side = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(toMachine));
        // The ray starts 1.6 to one side and runs 3.2, ending 1.6 on the other. Both ends lie
        // outside the 1.3 the model may reach from its spot, so the ray crosses the whole machine.
        var beside = room.MachineSpot.Position + side * 1.6f + new Vector3(0f, 0.5f, 0f);
        Assert.True(scene.World.Physics.Raycast(beside, -side, out hit, 3.2f, Walls, hitTriggers: false) && PartOf(hit, machine.Name), "one walks through the machine");

        // The model keeps within the painted square it stands on.
        var footprint = RendererBounds(machine, includeInactive: false);
        var spot = room.MachineSpot.Position;
        // Each pair of ranges checks two things: the model reaches no further than 1.3 from the
        // spot, and it has the spot between its edges, so it cannot stand wholly to one side.
        Assert.InRange(footprint.Min.X, spot.X - 1.3f, spot.X);
        Assert.InRange(footprint.Max.X, spot.X, spot.X + 1.3f);
        Assert.InRange(footprint.Min.Z, spot.Z - 1.3f, spot.Z);
        Assert.InRange(footprint.Max.Z, spot.Z, spot.Z + 1.3f);

        // A character (radius about 0.35) fits on every place round the machine.
        var found = new List<Collider>();
        foreach (var place in room.WorkerPoints.Concat(room.BoxPoints).Append(room.UseSpot).Append(room.PaySpot))
        {
            // The sphere hangs at height 0.5 with radius 0.35, so it spans 0.15 to 0.85 and does
            // not touch the floor. The list is reused, but each pass requires it to be empty, so
            // nothing carries over to the next place.
            scene.World.Physics.OverlapSphere(place.Position + new Vector3(0f, 0.5f, 0f), 0.35f, found, Walls, hitTriggers: false);
            Assert.True(found.Count == 0, $"{place.Name} in {room.Root.Name} is blocked by {string.Join(", ", found.Select(c => c.GameObject.Name))}");
        }
    }

    [Fact]
    public void The_computers_glowing_screen_faces_the_player_with_the_icon_place_on_it_and_the_aim_point_above()
    {
        var room = scene.Objects.Shelter.Room(RoomKind.Computer);
        // The builder works in the parent's space, hence the spot's local position and local yaw;
        // world values would add the room's own offset twice.
        var parts = ComputerModel.Build(room.Root.Transform, room.MachineSpot.LocalPosition, room.MachineSpot.LocalEulerAngles.Y);
        scene.World.Step(1f / 60f);

        Assert.True(parts.Screen.ActiveInHierarchy);
        var glow = parts.Screen.GetComponent<MeshRenderer>()!.Material!.Emission;
        // The channels are summed so that a glow of any colour counts.
        Assert.True(glow.R + glow.G + glow.B > 0.1f, "the screen does not glow");
        Assert.True(IsBelow(parts.Screen, parts.Root) && IsBelow(parts.IconAnchor.GameObject, parts.Root) && IsBelow(parts.AimPoint.GameObject, parts.Root));

        // The screen looks at the use spot, where the player stands, and the icon sits on its face.
        var toPlayer = Vector3.Normalize(Flat(room.UseSpot.Position - parts.Screen.Transform.Position));
        // Both directions are flattened first, so a tilted screen or a difference in height does
        // not matter. A dot product above 0.95 allows about 18 degrees off the line to the player.
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(parts.Screen.Transform.Forward)), toPlayer) > 0.95f, "the screen faces away from the player");
        var onFace = parts.IconAnchor.Position - parts.Screen.Transform.Position;
        // The offset along the screen's forward must be 0 to 0.05: never behind the face, where
        // the screen would hide the icon, and never floating far in front. The distance check
        // after it also keeps the icon near the middle.
        Assert.InRange(Vector3.Dot(onFace, parts.Screen.Transform.Forward), 0f, 0.05f);
        Assert.True(Vector3.Distance(parts.IconAnchor.Position, parts.Screen.Transform.Position) < 0.06f, "the icon place is off the screen");

        var aim = parts.AimPoint.Position - parts.Root.Transform.Position;
        // Measured from the computer's root, the point has to hang 2.3 to 2.7 up and stay within
        // 0.3 of the vertical line through the root.
        Assert.InRange(aim.Y, 2.3f, 2.7f);
        Assert.True(Flat(aim).Length() < 0.3f, "the aim point is not above the computer");
    }

    [Fact]
    public void Each_locker_starts_closed_swings_its_door_out_on_Open_and_back_on_Close()
    {
        var world = new World();
        var holder = world.CreateObject("Room");
        var parts = WardrobeModel.Build(holder.Transform, Vector3.Zero, 0f);
        Assert.InRange(parts.Lockers.Count, 3, 4);
        // One step lets the animators enter their first state before its name is read.
        world.Step(1f / 60f);

        foreach (var locker in parts.Lockers)
        {
            Assert.True(locker.HasState(WardrobeModel.OpenState) && locker.HasState(WardrobeModel.CloseState));
            Assert.Equal(WardrobeModel.ClosedState, locker.CurrentStateName);
        }
        // Only the first locker's door is measured, while the state names are checked on all of
        // them. The door hangs under a hinge object, so turning the hinge moves the door's own
        // position.
        var door = parts.Lockers[0].Transform.Find("Hinge/Door")!;
        var shut = door.Position;

        foreach (var locker in parts.Lockers) locker.Play("Open");
        // The extra 0.1 s carries the clip past its end, so the door is measured at rest and not
        // in mid-swing.
        Step(world, WardrobeModel.SwingSeconds + 0.1f);
        var open = door.Position;
        // The door's middle swings out in front of the lockers (+z), not into them.
        Assert.True(open.Z - shut.Z > WardrobeModel.LockerWidth * 0.3f, $"the door moved from {shut} to {open}");
        Assert.All(parts.Lockers, l => Assert.Equal(WardrobeModel.OpenState, l.CurrentStateName));

        foreach (var locker in parts.Lockers) locker.Play("Close");
        Step(world, WardrobeModel.SwingSeconds + 0.1f);
        Assert.True(Vector3.Distance(shut, door.Position) < 0.01f, $"the door stays at {door.Position}, closed at {shut}");
    }

    [Fact]
    public void The_airplane_is_about_eight_long_with_a_nine_wingspan_blocks_the_way_under_its_wing_and_keeps_its_bought_decor_hidden()
    {
        // The model stands at the real airstrip of the shared scene, where another airplane may
        // already be, so the rays below accept a hit on any part with the model's name.
        var strip = scene.World.CreateObject("Strip Test");
        strip.Transform.Position = IslandLayout.AirstripCentre;
        var parts = AirplaneModel.Build(strip.Transform, Vector3.Zero, 0f);
        scene.World.Step(1f / 60f);

        Assert.False(parts.BoughtDecor.ActiveSelf);
        Assert.True(IsBelow(parts.BoughtDecor, parts.Root));
        Assert.NotEmpty(parts.BoughtDecor.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

        var body = RendererBounds(parts.Root, includeInactive: false);
        // With a yaw of 0 the plane's length runs along z and its wingspan along x, so the box
        // sizes can be read directly.
        Assert.InRange(body.Size.Z, 7.5f, 8.5f);
        Assert.InRange(body.Size.X, 8.6f, 9.4f);
        Assert.InRange(body.Min.Y, -0.02f, 0.05f);

        // A walker crossing under the wing, beside the fuselage, and across the tail is stopped.
        var c = IslandLayout.AirstripCentre;
        // Both rays start 6 ahead of the centre and run 12 towards -z, passing the full length of
        // a plane about 8 long. The one at x 2.5 misses the fuselage and can only be stopped by
        // something under the wing.
        foreach (var (x, name) in new[] { (2.5f, "wing"), (0f, "fuselage") })
            Assert.True(scene.World.Physics.Raycast(new Vector3(c.X + x, 0.5f, c.Z + 6f), -Vector3.UnitZ, out var hit, 12f, Walls, hitTriggers: false) && PartOf(hit, AirplaneModel.Name), $"one walks through the {name}");
        // This ray runs crosswise, from 3 on one side of the tail to 3 on the other.
        Assert.True(scene.World.Physics.Raycast(new Vector3(c.X + 3f, 0.5f, c.Z - 3.45f), -Vector3.UnitX, out var tail, 6f, Walls, hitTriggers: false) && PartOf(tail, AirplaneModel.Name), "one walks through the tail");

        // Shown once bought, the decor comes with the plane and stays on the ground.
        parts.BoughtDecor.SetActive(true);
        // The decor is active now, so the same measure takes it in: nothing may sink below the
        // ground or make the whole 4 high or more.
        var dressed = RendererBounds(parts.Root, includeInactive: false);
        Assert.True(dressed.Min.Y > -0.02f && dressed.Size.Y < 4f);
    }

    /// <summary>
    /// Pairs each of the five machine rooms with every level from FirstLevel to LastLevel, so a
    /// change to those constants changes the cases with it.
    /// </summary>
    public static TheoryData<RoomKind, int> RoomLevels
    {
        get
        {
            var cases = new TheoryData<RoomKind, int>();
            foreach (var kind in new[] { RoomKind.Computer, RoomKind.Generator, RoomKind.Reservoir, RoomKind.Kitchen, RoomKind.Wardrobe })
                for (int level = RoomDecorModel.FirstLevel; level <= RoomDecorModel.LastLevel; level++)
                    cases.Add(kind, level);
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(RoomLevels))]
    public void Decor_keeps_to_the_walls_clear_of_the_rooms_spots_places_machine_and_doorway(RoomKind kind, int level)
    {
        var room = scene.Objects.Shelter.Room(kind);
        var plan = ShelterLayout.Plan(kind);
        // Decor of earlier cases stays in the shared room, so the checks below look only beneath
        // this decor object.
        var decor = RoomDecorModel.Build(room.Root.Transform, new RoomFrame(plan), kind, level);
        scene.World.Step(1f / 60f);

        Assert.Equal(RoomDecorModel.NameOf(level), decor.Name);
        Assert.Same(room.Root.Transform, decor.Transform.Parent);
        Assert.True(decor.ActiveInHierarchy);
        // Without colliders the decor cannot stop a walker, nor disturb the rays and spheres of
        // the other tests that use this scene.
        Assert.Empty(decor.GetComponentsInChildren<Collider>());
        var pieces = decor.GetComponentsInChildren<MeshRenderer>();
        // Rooms with one level to buy have nothing beyond it; production rooms have something at every level.
        bool reached = kind is RoomKind.Generator or RoomKind.Reservoir or RoomKind.Kitchen || level == 2;
        // The decor object exists even when there is nothing to show. The computer room at level
        // 3, for example, gives an empty one, and the loop over the pieces then has nothing to
        // check.
        Assert.Equal(reached, pieces.Count > 0);

        var centre = IslandLayout.ShelterCentre;
        // A plan is flat and relative to the shelter's centre, with its Y running along world z,
        // so the centre is added here. The 0.01 allows for rounding at the walls; the heights play
        // no part, as Within compares only x and z.
        var inside = new Bounds(new Vector3(centre.X + plan.Min.X - 0.01f, -1f, centre.Z + plan.Min.Y - 0.01f), new Vector3(centre.X + plan.Max.X + 0.01f, 3f, centre.Z + plan.Max.Y + 0.01f));
        // The radii are the free space each kind of place needs: 0.7 where the player steps, 0.6
        // for a worker, 0.45 for a box.
        var keepOut = new List<(string Name, Vector3 At, float Radius)> { ("PaySpot", room.PaySpot.Position, 0.7f), ("UseSpot", room.UseSpot.Position, 0.7f) };
        foreach (var p in room.WorkerPoints) keepOut.Add((p.Name, p.Position, 0.6f));
        foreach (var p in room.BoxPoints) keepOut.Add((p.Name, p.Position, 0.45f));
        var machine = Square(room.MachineSpot.Position, 1.2f);
        var door = Doorway(plan);

        foreach (var piece in pieces)
        {
            var b = WorldBox(piece);
            string what = $"{kind} level {level}: {Path(piece.GameObject, decor)}";
            Assert.True(Within(b, inside), $"{what} {b} pokes out of the room");
            foreach (var (name, at, radius) in keepOut)
                Assert.True(FlatDistance(b, at) >= radius, $"{what} {b} stands on {name}");
            Assert.False(FlatOverlap(b, machine), $"{what} {b} stands in the machine's square");
            Assert.False(FlatOverlap(b, door), $"{what} {b} stands in the doorway");
        }
    }

    [Fact]
    public void Nothing_a_room_holds_looks_like_a_box_to_take()
    {
        // Every room in a shelter of its own, with its machine and the decor of every level.
        var world = new World();
        // A world of its own holds each machine and each decor level just once, whatever the other
        // tests have added to the shared scene.
        var shelter = ShelterBuilder.Build(world, Vector3.Zero);
        var machines = new Dictionary<RoomKind, string>
        {
            [RoomKind.Computer] = "Computer", [RoomKind.Generator] = "Generator", [RoomKind.Reservoir] = "WaterFilter",
            [RoomKind.Kitchen] = "KitchenBar", [RoomKind.Wardrobe] = "Wardrobe",
        };
        foreach (var room in shelter.Rooms)
        {
            // The lookup throws for a room kind missing from the table, so a new machine room must
            // be added there.
            BuildNamed(machines[room.Kind], room.Root.Transform, room.MachineSpot.LocalPosition, room.MachineSpot.LocalEulerAngles.Y);
            for (int level = RoomDecorModel.FirstLevel; level <= RoomDecorModel.LastLevel; level++)
                RoomDecorModel.Build(room.Root.Transform, new RoomFrame(ShelterLayout.Plan(room.Kind)), room.Kind, level);
        }

        // A box to take: a crate, about as deep and tall as it is wide and of about its size, in a box's colour.
        var boxColours = ResourceBoxModel.Kinds.Select(k => (k.Name, Colour: Color.FromHex(k.Colour))).ToList();
        // Matches are gathered and reported together, so one run names every piece that needs
        // another shape or colour.
        var looksAlike = new List<string>();
        foreach (var piece in shelter.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (piece.Shape != MeshShape.Box || piece.Material is not { } material) continue;
            var size = WorldBox(piece).Size;
            float least = MathF.Min(size.X, MathF.Min(size.Y, size.Z)), most = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
            // Only crate-like sizes go on to the colour check. A piece of 0.5 x 0.4 x 0.5 does,
            // while 0.6 x 0.32 x 0.6 is passed over as too flat, since 0.32 is less than 0.6 * 0.6
            // = 0.36.
            if (least < 0.3f || most > 0.7f || least < most * 0.6f) continue;
            foreach (var (name, colour) in boxColours)
                if (ColourDistance.Between(material.Color, colour) < ColourDistance.ClearlyDifferent)
                    looksAlike.Add($"{Path(piece.GameObject, shelter.Root)} {size} looks like a {name}");
        }
        Assert.True(looksAlike.Count == 0, string.Join("; ", looksAlike));
    }

    [Fact]
    public void Decor_is_asked_for_only_at_the_levels_a_room_can_reach_above_its_first()
    {
        var room = scene.Objects.Shelter.Room(RoomKind.Generator);
        var frame = new RoomFrame(ShelterLayout.Plan(RoomKind.Generator));
        // Levels 1 and 5 lie just outside the range on either side. The generator room has decor
        // at every level in between, so it is the level that is refused and not the room.
        Assert.Throws<ArgumentOutOfRangeException>(() => RoomDecorModel.Build(room.Root.Transform, frame, RoomKind.Generator, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => RoomDecorModel.Build(room.Root.Transform, frame, RoomKind.Generator, 5));
    }

    /// <summary>
    /// Picks the builder by the room's kind and sets the machine on the room's own spot. The last
    /// arm takes every kind not named above it, so callers should pass only rooms that have a
    /// machine.
    /// </summary>
    static GameObject BuildMachine(RoomObjects room)
    {
        var t = room.Root.Transform;
        var at = room.MachineSpot.LocalPosition;
        float yaw = room.MachineSpot.LocalEulerAngles.Y;
        return room.Kind switch
        {
            RoomKind.Computer => ComputerModel.Build(t, at, yaw).Root,
            RoomKind.Generator => GeneratorModel.Build(t, at, yaw),
            RoomKind.Reservoir => WaterFilterModel.Build(t, at, yaw),
            RoomKind.Kitchen => KitchenBarModel.Build(t, at, yaw),
            _ => WardrobeModel.Build(t, at, yaw).Root,
        };
    }

    // The room's opening in the corridor wall and the first stretch of floor inside it.
    static Bounds Doorway(RoomPlan plan)
    {
        var c = IslandLayout.ShelterCentre;
        // Inward gives the side on which the room lies, so the reach may fall on either side of
        // the wall, and the corners are sorted below. With a wall at -1.5 and Inward -1, the box
        // runs from -2.7 to -1.5.
        float wallX = c.X + plan.CorridorWallX, reachX = wallX + plan.Inward * 1.2f;
        float z = c.Z + plan.DoorZ, half = ShelterLayout.RoomDoorWidth * 0.5f;
        return new Bounds(new Vector3(MathF.Min(wallX, reachX), 0f, z - half), new Vector3(MathF.Max(wallX, reachX), 2f, z + half));
    }

    /// <summary>
    /// Takes half the side, so 1.2 gives a square 2.4 wide.
    /// </summary>
    static Bounds Square(Vector3 centre, float half) =>
        new(new Vector3(centre.X - half, 0f, centre.Z - half), new Vector3(centre.X + half, 2f, centre.Z + half));

    // The world box round a renderer's unit shape (every built-in shape fits in the unit cube but the capsule, two high).
    static Bounds WorldBox(MeshRenderer r)
    {
        float h = r.Shape == MeshShape.Capsule ? 1f : 0.5f;
        var m = r.Transform.LocalToWorldMatrix;
        // The extremes start reversed, so the first corner replaces both. All eight corners are
        // transformed because a turned or tilted piece can have any of them outermost: a unit cube
        // turned 45 degrees is about 1.41 wide.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -h, h })
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    var p = Vector3.Transform(new Vector3(x, y, z), m);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
        return new Bounds(min, max);
    }

    static Bounds RendererBounds(GameObject root, bool includeInactive)
    {
        // Starting from null keeps the world's origin out of the result, which an empty box would
        // pull in. A model with no matching renderer throws rather than passing the size checks
        // with a box of nothing.
        Bounds? all = null;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            var b = WorldBox(r);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? throw new InvalidOperationException($"{root.Name} shows nothing");
    }

    static bool Within(Bounds b, Bounds outer) =>
        b.Min.X >= outer.Min.X && b.Max.X <= outer.Max.X && b.Min.Z >= outer.Min.Z && b.Max.Z <= outer.Max.Z;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch along an edge do not overlap.
    /// </summary>
    static bool FlatOverlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    /// <summary>
    /// Distance on the floor from a point to the nearest edge of the box, 0 when the point lies
    /// under it. For a box with x 1 to 2 and z 0 to 1, the point x 5, z 5 gives dx 3, dz 4 and so
    /// 5.
    /// </summary>
    static float FlatDistance(Bounds b, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(b.Min.X - p.X, p.X - b.Max.X));
        float dz = MathF.Max(0f, MathF.Max(b.Min.Z - p.Z, p.Z - b.Max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // Whether the ray met a part of a model of that name (the scene may hold more than one).
    static bool PartOf(RaycastHit hit, string model)
    {
        // Colliders sit on parts below the model's root, so the search climbs the parents until a
        // name matches or the top is reached.
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == model) return true;
        return false;
    }

    /// <summary>
    /// The climb begins at the object itself, so the root counts as being below itself.
    /// </summary>
    static bool IsBelow(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t == root.Transform) return true;
        return false;
    }

    static string Path(GameObject go, GameObject root)
    {
        var names = new List<string>();
        // Climbing meets the names from the bottom up, so each goes to the front; the root's own
        // name is left out.
        for (var t = go.Transform; t != null && t != root.Transform; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Lists a parent before its children and keeps repeated names, so two equal lists mean the
    /// same parts in the same number and order.
    /// </summary>
    static List<string> Names(GameObject root)
    {
        var names = new List<string>();
        void Walk(Transform t)
        {
            names.Add(t.GameObject.Name);
            foreach (var c in t.Children) Walk(c);
        }
        Walk(root.Transform);
        return names;
    }

    static void Step(World world, float seconds)
    {
        // Advances in frames of 1/60 s until the time is used up, which may run past it by part of
        // a frame.
        for (float t = 0f; t < seconds; t += 1f / 60f) world.Step(1f / 60f);
    }
}
