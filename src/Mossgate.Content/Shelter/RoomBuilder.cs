using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Content.Shelter.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter;

/// <summary>
/// Fills one room: its floor tiles, lamp and stand-in furniture, and either a painted square where the
/// machine will stand with the spots around it, or, in the dormitory, the three bunk beds.
/// </summary>
public static class RoomBuilder
{
    /// <summary>How far in from the corridor wall the machine stands.</summary>
    internal const float MachineInto = 6.2f;
    const float UseInto = 4.2f;
    const float PayInto = 1.6f;
    const float MarkSize = 2.4f;
    public const float FloorTop = 0.06f;

    // A worker's middle this far from its machine's face: its body all but touches the machine.
    const float WorkerFromMachine = 0.4f;

    public static readonly IReadOnlyDictionary<RoomKind, Material> Floors = new Dictionary<RoomKind, Material>
    {
        [RoomKind.Computer] = Palette.Make("Floor Computer", "#9fb2c2"),
        [RoomKind.Generator] = Palette.Make("Floor Generator", "#b7aa94"),
        [RoomKind.Reservoir] = Palette.Make("Floor Reservoir", "#93bcc4"),
        [RoomKind.Kitchen] = Palette.Make("Floor Kitchen", "#d1b592"),
        [RoomKind.Wardrobe] = Palette.Make("Floor Wardrobe", "#c3a8bf"),
        [RoomKind.Dormitory] = Palette.Make("Floor Dormitory", "#b0c096"),
    };

    /// <summary>A room with a machine: the computer room, generator room, water reservoir room, kitchen or wardrobe room.</summary>
    public static RoomObjects Build(Transform shelter, RoomPlan plan)
    {
        if (plan.Kind == RoomKind.Dormitory) throw new ArgumentException("the dormitory has beds, not a machine: use BuildDormitory", nameof(plan));
        var (room, f, light) = Shell(shelter, plan);
        var t = room.Transform;
        var machine = ModelKit.Marker(t, "MachineSpot", f.At(MachineInto, 0f), f.FacingCorridor);
        var use = ModelKit.Marker(t, "UseSpot", f.At(UseInto, 0f), f.FacingOuterWall);
        var pay = ModelKit.Marker(t, "PaySpot", f.At(PayInto, plan.DoorAlong), f.FacingOuterWall);
        MachineMark(t, f.At(MachineInto, 0f));

        var boxes = new List<Transform>();
        var workers = new List<Transform>();
        if (plan.Kind is RoomKind.Generator or RoomKind.Reservoir or RoomKind.Kitchen)
        {
            // Boxes wait where no floating panel comes between them and the camera (see BoxPlaces);
            // workers stand beside and in front of the machine.
            var boxGroup = ModelKit.Pivot(t, "BoxPoints").Transform;
            var places = BoxPlaces(plan);
            for (int i = 0; i < places.Length; i++)
                boxes.Add(ModelKit.Marker(boxGroup, "BoxPoint" + (i + 1), f.At(places[i].X, places[i].Y)));
            var workerGroup = ModelKit.Pivot(t, "WorkerPoints").Transform;
            // Close up to the machine's sides and front, so no gap narrower than a character is left between
            // a worker and the machine for the player to be caught in.
            float beside = MachineKit.Footprint * 0.5f + WorkerFromMachine;
            workers.Add(ModelKit.Marker(workerGroup, "WorkerPoint1", f.At(MachineInto, -beside), f.FacingOuterWall));
            workers.Add(ModelKit.Marker(workerGroup, "WorkerPoint2", f.At(MachineInto, beside), f.FacingOuterWall));
            workers.Add(ModelKit.Marker(workerGroup, "WorkerPoint3", f.At(MachineInto - MachineKit.FrontDepth - WorkerFromMachine, -1.4f), f.FacingOuterWall));
        }
        FurnitureBuilder.Furnish(t, f);
        return new RoomObjects(plan.Kind, room, machine, use, pay, light, boxes, workers);
    }

    /// <summary>
    /// Where a production room's boxes wait, as (in, along). A floating panel hides what lies beyond it
    /// from the camera, which looks north from behind the character: the room's price panel (over the
    /// doorway's spot) and the machine's label (over the machine) each hide a stretch of floor north of
    /// them. Rooms east of the corridor open north of their middle, so their boxes wait in a row in the
    /// southern half, clear of the south wall; rooms west of it open in their southern half, so theirs
    /// wait in the far corner by the corridor wall, beyond the panel's reach and aside of the label's.
    /// </summary>
    public static Vector2[] BoxPlaces(RoomPlan plan) => plan.WestSide
        ? [new(1.4f, -2.5f), new(2.5f, -2.5f), new(1.4f, -3.1f), new(2.5f, -3.1f)]
        : [new(1.5f, 1.8f), new(2.6f, 1.8f), new(3.7f, 1.8f), new(4.8f, 1.8f)];

    /// <summary>The dormitory at the far end: three bunk beds side by side along the far wall, heads toward the corridor.</summary>
    public static DormitoryObjects BuildDormitory(Transform shelter, RoomPlan plan)
    {
        if (plan.Kind != RoomKind.Dormitory) throw new ArgumentException($"{plan.Kind} is not the dormitory", nameof(plan));
        var (room, f, light) = Shell(shelter, plan);
        var bedGroup = ModelKit.Pivot(room.Transform, "BunkBeds").Transform;
        // Lying across the room, their open sides toward the doorway's half of it, so the camera sees under the upper bunks.
        float along = -plan.Size.Y * 0.5f + 0.25f + BunkBedBuilder.Width * 0.5f;
        float headToCorridor = plan.WestSide ? 90f : -90f;
        var beds = new List<BunkBedObjects>();
        for (int i = 0; i < 3; i++)
            beds.Add(BunkBedBuilder.Build(bedGroup, "BunkBed" + (i + 1), f.At(1.35f + i * 2.55f, along), headToCorridor));
        FurnitureBuilder.Furnish(room.Transform, f);
        return new DormitoryObjects(room, light, beds);
    }

    // What every room has: its object, floor tiles and lamp.
    static (GameObject Room, RoomFrame Frame, Light Lamp) Shell(Transform shelter, RoomPlan plan)
    {
        var f = new RoomFrame(plan);
        var room = ModelKit.Pivot(shelter, plan.Name);
        var t = room.Transform;
        var c = plan.Centre;
        ModelKit.Mesh(t, "Floor", MeshShape.Box, Floors[plan.Kind], new Vector3(c.X, FloorTop - 0.01f, c.Y), new Vector3(plan.Size.X, 0.02f, plan.Size.Y), castsShadows: false);
        var fixture = ModelKit.Pivot(t, "Lamp", f.At(f.Depth - 0.3f, 1.8f, 1.5f));
        ModelKit.Mesh(fixture.Transform, "Fixture", MeshShape.Box, Palette.Lamp, Vector3.Zero, RoomFrame.Size(0.2f, 0.18f, 0.6f), castsShadows: false);
        var light = ModelKit.Pivot(t, "LampLight", f.At(plan.Size.X * 0.5f, 0f, 2.6f)).AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = Color.FromHex("#ffe2b0");
            l.Intensity = 0.3f;
            l.Range = 6.5f;
        });
        return (room, f, light);
    }

    // Hazard-paint corners round an empty square: "something goes here".
    static void MachineMark(Transform room, Vector3 centre)
    {
        var mark = ModelKit.Pivot(room, "MachineMark", centre).Transform;
        float h = MarkSize * 0.5f, arm = 0.6f, y = FloorTop + 0.01f;
        int n = 0;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                ModelKit.Mesh(mark, "Corner " + ++n, MeshShape.Box, Palette.Hazard, new Vector3(sx * (h - arm * 0.5f), y, sz * h), new Vector3(arm, 0.01f, 0.12f), castsShadows: false);
                ModelKit.Mesh(mark, "Corner " + ++n, MeshShape.Box, Palette.Hazard, new Vector3(sx * h, y, sz * (h - arm * 0.5f)), new Vector3(0.12f, 0.01f, arm), castsShadows: false);
            }
    }
}
