/*
 * Turns the plan in ShelterLayout into scene objects, with RoomBuilder furnishing the rooms and
 * ShelterDoorBuilder making the sliding door. Build makes the root, then the floor and walls, and
 * only then marks the doorways, because their stripes hang under the floor object and their posts
 * under the walls object. Straight wall runs go through AlongX or AlongZ to Block, which makes the
 * collider, body and cap. The results are handed back in a ShelterObjects record.
 * SeeThroughWalls.Mark judges the direct children of the walls object one by one, so the grouping
 * of pieces there matters.
 */
using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using static Mossgate.Content.Shelter.ShelterLayout;

namespace Mossgate.Content.Shelter;

/// <summary>
/// Builds the bunker into a scene at <paramref name="centre"/>: concrete walls without a roof (layer
/// "Walls", box colliders), one door in the south wall, the corridor running north with the rooms of
/// <see cref="ShelterLayout.Rooms"/> on both sides, a floor on the ground layer (top at y = 0), lamps,
/// the door and its trigger zone, and the two entrance triggers.
/// </summary>
public static class ShelterBuilder
{
    const float CapHeight = 0.08f;
    /// <summary>
    /// Measured along the corridor, away from the gap; a post's thickness follows the wall's
    /// instead.
    /// </summary>
    const float PostLength = 0.3f;
    static readonly Material s_corridorFloor = Palette.Make("Floor Corridor", "#a4a39e");

    public static ShelterObjects Build(World world, Vector3 centre)
    {
        var root = world.CreateObject("Shelter");
        // The centre is used only here: everything below is placed in the shelter's own units
        // under this root.
        root.Transform.Position = centre;
        var t = root.Transform;

        var floor = BuildFloor(t);
        var walls = BuildWalls(t);
        foreach (var plan in ShelterLayout.Rooms) MarkDoorway(floor.Transform, walls.Transform, plan);

        var rooms = new List<RoomObjects>();
        DormitoryObjects? dormitory = null;
        foreach (var plan in ShelterLayout.Rooms)
        {
            // The dormitory needs its own call, since RoomBuilder.Build throws for it. The other
            // rooms are added in plan order, which gives ShelterObjects.Rooms its order from the
            // door on.
            if (plan.Kind == RoomKind.Dormitory) dormitory = RoomBuilder.BuildDormitory(t, plan);
            else rooms.Add(RoomBuilder.Build(t, plan));
        }

        var corridorLamp = ModelKit.Pivot(t, "CorridorLight", new Vector3(0f, 2.6f, 0f)).AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = Color.FromHex("#ffe9c4");
            l.Intensity = 0.3f;
            l.Range = 10f;
        });

        var door = ShelterDoorBuilder.Build(t, new Vector3(0f, 0f, HalfLength + WallThickness * 0.5f));
        float outside = HalfLength + WallThickness;
        var exit = Trigger(t, "ShelterExitTrigger", new Vector3(0f, 1f, outside + 0.9f), new Vector3(DoorWidth + 1.2f, 2f, 1.2f));
        var entry = Trigger(t, "ShelterEntryTrigger", new Vector3(0f, 1f, HalfLength - 1.2f), new Vector3(CorridorWidth - 0.4f, 2f, 1.2f));
        // Reaches 1.8 either way from the middle of the wall, z 10.4 to 14. It overlaps the entry
        // trigger (10.2 to 11.4) and takes in the whole exit trigger (12.7 to 13.9), so someone
        // coming from outside meets this zone first.
        var doorZone = Trigger(t, "DoorZone", new Vector3(0f, 1.1f, HalfLength + WallThickness * 0.5f), new Vector3(DoorWidth, 2.2f, 3.6f));

        // The record needs a dormitory, so a plan without one ends in this exception instead of a
        // null.
        return new ShelterObjects(root, floor, walls, entry, exit, doorZone, door, corridorLamp, rooms,
            dormitory ?? throw new InvalidOperationException("the shelter's plan has no dormitory"));
    }

    static GameObject BuildFloor(Transform shelter)
    {
        var floor = ModelKit.Pivot(shelter, "Floor");
        floor.Layer = ModelKit.GroundLayer;
        float w = Width + WallThickness * 2f, l = Length + WallThickness * 2f;
        // The collider is 1 thick and centred at -0.5, which puts the walkable top at y = 0; the
        // visible floor is drawn up to FloorTop, 0.06 higher.
        ModelKit.Box(floor, new Vector3(w, 1f, l), new Vector3(0f, -0.5f, 0f));
        // Centred at -0.205 and 0.5 high, the slab tops out at 0.045, below the tiles' 0.06, so
        // the two surfaces do not share a plane and flicker.
        ModelKit.Mesh(floor.Transform, "Slab", MeshShape.Box, Palette.ConcreteDark, new Vector3(0f, -0.25f + RoomBuilder.FloorTop - 0.015f, 0f),
            new Vector3(w + 0.2f, 0.5f, l + 0.2f), castsShadows: false);
        ModelKit.Mesh(floor.Transform, "Corridor", MeshShape.Box, s_corridorFloor, new Vector3(0f, RoomBuilder.FloorTop - 0.01f, 0f),
            new Vector3(CorridorWidth, 0.02f, Length), castsShadows: false);
        // A concrete apron in front of the door, with a hazard line on the threshold.
        ModelKit.Mesh(floor.Transform, "Apron", MeshShape.Box, Palette.Concrete, new Vector3(0f, RoomBuilder.FloorTop - 0.01f, HalfLength + WallThickness + 1.2f),
            new Vector3(DoorWidth + 2f, 0.02f, 2.4f), castsShadows: false);
        // Five stripes of 0.48, centred from -0.96 to 0.96, exactly fill the 2.4 doorway.
        for (int i = 0; i < 5; i++)
            ModelKit.Mesh(floor.Transform, "Threshold " + (i + 1), MeshShape.Box, i % 2 == 0 ? Palette.Hazard : Palette.HazardDark,
                new Vector3(-DoorWidth * 0.4f + i * DoorWidth * 0.2f, RoomBuilder.FloorTop + 0.004f, HalfLength + WallThickness * 0.5f),
                new Vector3(DoorWidth * 0.2f, 0.01f, WallThickness), castsShadows: false);
        return floor;
    }

    static GameObject BuildWalls(Transform shelter)
    {
        var walls = ModelKit.Pivot(shelter, "Walls");
        walls.Layer = ModelKit.WallLayer;
        var w = walls.Transform;
        float outerX = HalfWidth + WallThickness * 0.5f, outerZ = HalfLength + WallThickness * 0.5f;
        float reach = HalfWidth + WallThickness;

        // Outer walls; the south one leaves the doorway open.
        AlongX(w, "WallNorth", -reach, reach, -outerZ);
        AlongX(w, "WallSouthWest", DoorWidth * 0.5f, reach, outerZ);
        AlongX(w, "WallSouthEast", -reach, -DoorWidth * 0.5f, outerZ);
        // The side walls stop at the inside length because the north and south walls run out to
        // reach (10.4) and already fill the corners.
        AlongZ(w, "WallWest", outerX, -HalfLength, HalfLength);
        AlongZ(w, "WallEast", -outerX, -HalfLength, HalfLength);

        // Door posts and the lintel over them.
        foreach (var side in new[] { -1f, 1f })
            Block(w, side < 0 ? "DoorPostEast" : "DoorPostWest", new Vector3(side * (DoorWidth * 0.5f + 0.25f), 1.15f, outerZ), new Vector3(0.5f, 2.3f, WallThickness + 0.2f), Palette.ConcreteDark);
        // Made with Mesh and not Block, so it gets no Box collider or cap here. At 3.4 wide it
        // ends level with the posts' outer faces, 1.7 from the middle.
        ModelKit.Mesh(w, "Lintel", MeshShape.Box, Palette.ConcreteDark, new Vector3(0f, 2.2f, outerZ), new Vector3(DoorWidth + 1f, 0.25f, WallThickness + 0.2f));
        ModelKit.Mesh(w, "Sign", MeshShape.Box, Palette.Hazard, new Vector3(0f, 2.2f, outerZ + WallThickness * 0.5f + 0.11f), new Vector3(1.4f, 0.18f, 0.02f));

        // The corridor's walls, open at each room's doorway.
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side * HalfCorridor;
            string name = side > 0 ? "CorridorWallWest" : "CorridorWallEast";
            // The far end of the piece being laid; after each doorway it moves to that gap's
            // southern edge.
            float from = -HalfLength;
            int piece = 0;
            var doorways = new List<float>();
            foreach (var plan in ShelterLayout.Rooms)
                if (plan.WestSide == side > 0) doorways.Add(plan.DoorZ);
            // The plan lists rooms from the door northward, so their z values fall, while the wall
            // is laid from north to south. Unsorted, some pieces would get a negative length and
            // Block would drop them.
            doorways.Sort();
            foreach (float z in doorways)
            {
                AlongZ(w, $"{name} {++piece}", x, from, z - RoomDoorWidth * 0.5f);
                from = z + RoomDoorWidth * 0.5f;
            }
            // The rest after the last doorway. On the west side the doorways lie at -6, 2 and 10,
            // so the pieces run -12 to -7.4, -4.6 to 0.6, 3.4 to 8.6 and 11.4 to 12.
            AlongZ(w, $"{name} {++piece}", x, from, HalfLength);
        }

        // Walls between the rows of rooms.
        for (int row = 1; row < 3; row++)
        {
            // Three rows need two partitions, at z = 4 and z = -4. They start at the corridor
            // wall's room-side face, 2.2 from the middle, so they meet it without overlapping.
            float z = HalfLength - row * RowDepth;
            AlongX(w, $"PartitionWest {row}", HalfCorridor + WallThickness * 0.5f, HalfWidth, z);
            AlongX(w, $"PartitionEast {row}", -HalfWidth, -HalfCorridor - WallThickness * 0.5f, z);
        }
        return walls;
    }

    // A room's doorway reads from above at a glance: a striped threshold across the gap and a dark post
    // with a yellow cap at each side, flush with the wall so nothing sticks out to catch on.
    static void MarkDoorway(Transform floor, Transform walls, RoomPlan plan)
    {
        float x = plan.CorridorWallX, z = plan.DoorZ, half = RoomDoorWidth * 0.5f;
        var threshold = ModelKit.Pivot(floor, plan.Name + " Threshold", new Vector3(x, RoomBuilder.FloorTop + 0.004f, z)).Transform;
        // An odd count gives both ends of the threshold the same hazard colour; each stripe is 2.8
        // / 7 = 0.4 wide.
        const int Stripes = 7;
        float stripe = RoomDoorWidth / Stripes;
        for (int i = 0; i < Stripes; i++)
            ModelKit.Mesh(threshold, "Stripe " + (i + 1), MeshShape.Box, i % 2 == 0 ? Palette.Hazard : Palette.HazardDark,
                new Vector3(0f, 0f, -half + stripe * (i + 0.5f)), new Vector3(WallThickness + 0.2f, 0.01f, stripe), castsShadows: false);
        foreach (var side in new[] { -1f, 1f })
        {
            // The post starts at the gap's edge and runs back over the wall's end, so the opening
            // keeps its full RoomDoorWidth.
            var post = ModelKit.Pivot(walls, plan.Name + (side < 0 ? " DoorPostNorth" : " DoorPostSouth"), new Vector3(x, 0f, z + side * (half + PostLength * 0.5f))).Transform;
            // Slightly thicker and taller than the wall it overlaps, so its faces lie just outside
            // the wall's and do not flicker against them.
            ModelKit.Mesh(post, "Post", MeshShape.Box, Palette.ConcreteDark, new Vector3(0f, WallHeight * 0.5f + 0.01f, 0f), new Vector3(WallThickness + 0.02f, WallHeight + 0.02f, PostLength));
            ModelKit.Mesh(post, "Cap", MeshShape.Box, Palette.Hazard, new Vector3(0f, WallHeight + CapHeight * 0.5f + 0.01f, 0f),
                new Vector3(WallThickness + 0.06f, CapHeight + 0.02f, PostLength + 0.04f), castsShadows: false);
        }
    }

    /// <summary>
    /// Expects x0 below x1: swapped ends give a negative size, which Block skips without an error.
    /// AlongZ has the same rule for z0 and z1.
    /// </summary>
    static void AlongX(Transform walls, string name, float x0, float x1, float z) =>
        Block(walls, name, new Vector3((x0 + x1) * 0.5f, WallHeight * 0.5f, z), new Vector3(x1 - x0, WallHeight, WallThickness), Palette.Concrete);

    static void AlongZ(Transform walls, string name, float x, float z0, float z1) =>
        Block(walls, name, new Vector3(x, WallHeight * 0.5f, (z0 + z1) * 0.5f), new Vector3(WallThickness, WallHeight, z1 - z0), Palette.Concrete);

    // One solid wall piece: the concrete body, a lighter cap that reads from above, and its collider.
    static void Block(Transform walls, string name, Vector3 centre, Vector3 size, Material material)
    {
        // Skips runs with no real length, such as the piece left when a doorway reaches the end of
        // its wall.
        if (size.X <= 0.01f || size.Z <= 0.01f) return;
        // Body and cap share one parent, so SeeThroughWalls measures and fades them as one piece.
        var piece = ModelKit.Pivot(walls, name, centre);
        ModelKit.Box(piece, size);
        ModelKit.Mesh(piece.Transform, "Body", MeshShape.Box, material, Vector3.Zero, size);
        ModelKit.Mesh(piece.Transform, "Cap", MeshShape.Box, Palette.ConcreteTop, new Vector3(0f, size.Y * 0.5f + CapHeight * 0.5f, 0f),
            new Vector3(size.X + 0.04f, CapHeight, size.Z + 0.04f), castsShadows: false);
    }

    static GameObject Trigger(Transform shelter, string name, Vector3 centre, Vector3 size)
    {
        var go = ModelKit.Pivot(shelter, name, centre);
        go.Layer = Layers.Default;
        ModelKit.Box(go, size, trigger: true);
        return go;
    }
}
