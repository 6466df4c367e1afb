using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Scenes;
using Mossgate.Content.Shelter;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Physics;
using Mossgate.Equipment;
using Mossgate.Game.Tests.Players;
using Mossgate.Rooms;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// Walking about a shelter well into a game, on the real scene, steered through the input layer only:
/// dwellers at their machines, the rooms furnished, and the character sliding along whatever it meets.
/// </summary>
public class ShelterWalkingTests : SharedStateTests
{
    const float Frame = Walker.Frame;
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);
    World _world = null!;
    Walker _walker = null!;

    static Player Player => PlayerReferences.CurrentPlayer!;

    static Vector3 InShelter(float x, float z) => IslandLayout.ShelterCentre + new Vector3(x, 0f, z);

    /// <summary>Rooms grown well into the game, all six dwellers at work, no money to spend and no tutorial.</summary>
    void StartLateGame(int money = 0)
    {
        foreach (var (room, level) in new[] { ("SuperPCRoom", 2), ("GeneratorsRoom", 4), ("ReservoirRoom", 4), ("Kitchen", 2), ("Wardrop", 1), ("Airplane", 1) })
            Prefs.SetString(room, $"{{\"_level\":{level},\"_currentValue\":0}}");
        Prefs.SetInt("tutor_ShelterGame", 4);
        Prefs.SetString(SaveManager.savedStorageName, $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}}]}}");
        _world = new World(seed: 13);
        // A slow clock keeps the morning: dwellers at work and no enemy yet.
        GameScenes.Register(_world, s_tuning.Value, new TimeOfDayOptions(ClockSpeed: 0.02));
        _world.Scenes.Load(GameScenes.Loader);
        _walker = new Walker(_world);
        // Long enough for the dwellers to reach their machines.
        for (int i = 0; i < 8 * 60; i++) _world.Step(Frame);
    }

    /// <summary>Places to start from: along the corridor, and near the corners and the middle of every room.</summary>
    List<Vector3> StartingPoints()
    {
        var points = new List<Vector3>();
        foreach (float z in new[] { -9f, -3f, 3f, 9f }) points.Add(InShelter(0f, z));
        foreach (var plan in ShelterLayout.Rooms)
        {
            var frame = new RoomFrame(plan);
            foreach (var (into, along) in new[] { (0.9f, 3.0f), (0.9f, -3.0f), (3.6f, 0.5f), (plan.Size.X - 0.9f, 3.0f), (plan.Size.X - 0.9f, -3.0f) })
            {
                var p = IslandLayout.ShelterCentre + frame.At(into, along);
                // A place under a machine or a bed moves to the nearest floor beside it.
                if (_world.Navigation.TrySamplePosition(p, 0.45f, 1.5f, out var floor)) points.Add(floor with { Y = 0f });
            }
        }
        return points;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_everywhere_in_the_shelter_the_character_walks_to_every_pay_spot_the_sell_spot_and_the_door_without_standing_still(bool keys)
    {
        StartLateGame();
        _walker = new Walker(_world, keys);
        var targets = new List<(string Name, Vector3 At)>();
        foreach (var room in _world.FindObjectsOfType<BaseRoom>(includeInactive: true))
            targets.Add(($"{room.RoomName} pay spot", room._interactionPoint.Transform.Position));
        targets.Add(("sell spot", _world.FindObjectOfType<SuperComputer>()!.interactionPoint!.Transform.Position));
        targets.Add(("door", IslandLayout.ShelterDoor + new Vector3(0f, 0f, 1.5f)));

        var starts = StartingPoints();
        Assert.True(starts.Count > 25, $"only {starts.Count} starting points");
        var stalls = new List<string>();
        var missed = new List<string>();
        foreach (var start in starts)
            foreach (var (name, at) in targets)
            {
                _walker.Place(start);
                string walk = $"{Walker.Show(start)} to the {name}";
                if (!_walker.WalkTo(at, 0.3f, 20f, stalls, walk)) missed.Add($"{walk}: ended at {Walker.Show(Player.Transform.Position)}");
            }

        Assert.True(missed.Count == 0 && stalls.Count == 0, $"{missed.Count} walks never arrived, {stalls.Count} stretches stood still:\n" + string.Join("\n", missed.Concat(stalls).Take(40)));
    }

    /// <summary>What the character is steered into: a point of the surface at floor height and the way the surface faces there.</summary>
    readonly record struct Obstacle(string Name, Vector3 At, Vector3 Normal, bool Flat);

    List<Obstacle> Obstacles()
    {
        var computer = ShelterLayout.Plan(RoomKind.Computer);
        var desk = _world.FindObjectOfType<SuperComputer>()!.Transform.Find("Solid")!.GetComponent<BoxCollider>()!.WorldBounds;
        float jamb = IslandLayout.ShelterCentre.Z + computer.DoorZ - ShelterLayout.RoomDoorWidth * 0.5f;
        var list = new List<Obstacle>
        {
            // The corridor's west wall between two doorways.
            new("corridor wall", InShelter(ShelterLayout.HalfCorridor - ShelterLayout.WallThickness * 0.5f, 6f), -Vector3.UnitX, true),
            // The computer's desk, seen from the corridor, in the middle of its face and by its end.
            new("desk face", new Vector3(desk.Min.X, 0f, desk.Center.Z), -Vector3.UnitX, true),
            new("desk end", new Vector3(desk.Min.X, 0f, desk.Min.Z + 0.15f), -Vector3.UnitX, false),
            // The corridor wall just north of the computer room's doorway: its jamb.
            new("doorway jamb", new Vector3(IslandLayout.ShelterCentre.X + ShelterLayout.HalfCorridor - ShelterLayout.WallThickness * 0.5f, 0f, jamb - 0.15f), -Vector3.UnitX, false),
        };
        // The generator's third dweller, at work out on the floor in front of it, approached from the doorway's side.
        var worker = _world.FindObjectsOfType<EnergyWorker>().OrderBy(w => w.Transform.Position.X).Last();
        list.Add(new("dweller", worker.Transform.Position with { Y = 0f } + Vector3.UnitX * 0.35f, Vector3.UnitX, false));
        return list;
    }

    [Fact]
    public void Steered_into_walls_jambs_a_desk_and_a_dweller_at_any_angle_the_character_slides_along_unless_it_pushes_square_into_a_blank_face()
    {
        StartLateGame();
        var failures = new List<string>();
        var body = Player.GetComponent<CapsuleCollider>()!;
        float radius = body.WorldRadius;
        foreach (var obstacle in Obstacles())
            foreach (float angle in new[] { 0f, 30f, -30f, 60f, -60f, 90f, -90f })
            {
                var n = obstacle.Normal;
                var along = new Vector3(-n.Z, 0f, n.X);
                float a = angle * MathX.Deg2Rad;
                var steer = -n * MathF.Cos(a) + along * MathF.Sin(a);
                var contact = obstacle.At + n * (radius + 0.05f);
                _walker.Place(contact - steer * 0.5f);
                string name = $"{obstacle.Name} at {angle}°";

                var positions = new List<Vector3>();
                _world.Input.SetSteering(new Vector2(-steer.X, -steer.Z));
                for (int i = 0; i < 24; i++)
                {
                    _world.Step(Frame);
                    positions.Add(Player.Transform.Position);
                }
                _world.Input.SetSteering(Vector2.Zero);

                // The last third of the run, well after the character met the obstacle.
                float late = Walker.Flat(positions[^1], positions[^9]);
                bool square = obstacle.Flat && angle == 0f;
                if (square)
                {
                    float gap = Vector3.Dot(positions[^1] - obstacle.At, n);
                    if (late > 0.05f || gap < radius - 0.02f) failures.Add($"{name}: should stand against it, moved {late:F2} at {gap:F2} from it");
                }
                else if (late < 0.2f)
                {
                    failures.Add($"{name}: stood at {Walker.Show(positions[^1])}, moved {late:F2} in its last eighth of a second");
                }
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_body_moves_on_the_first_physics_step_after_a_direction_is_given_and_not_on_the_step_of_the_release(bool drag)
    {
        StartLateGame();
        _walker.Place(InShelter(0f, 0f));
        var input = _world.Input;
        var press = new Vector2(640f, 200f);
        // One physics step in each frame of 0.02 s.
        const float Step = 0.02f;
        if (drag)
        {
            // The finger goes down: a stick appears there, with no direction yet.
            input.SetPointer(true, press);
            _world.Step(Step);
        }
        var before = Player.Transform.Position;

        // Up the screen: toward −z.
        if (drag) input.SetPointer(true, press + new Vector2(0f, 90f));
        else input.SetSteering(new Vector2(0f, 1f));
        _world.Step(Step);
        var first = Player.Transform.Position - before;
        Assert.True(first.Z < -0.1f && MathF.Abs(first.X) < 0.01f, $"moved {first} on the first step");

        _world.Step(Step);
        var held = Player.Transform.Position;
        if (drag) input.SetPointer(false, press);
        else input.SetSteering(Vector2.Zero);
        _world.Step(Step);

        Assert.Equal(0f, Walker.Flat(Player.Transform.Position, held), 3);
        Assert.False(Player._movementController.IsMoving);
    }

    // Keys as the desktop feeds them: each straight direction a full stick.
    static readonly Vector2 Up = new(0f, 1f), Down = new(0f, -1f), Right = new(1f, 0f), Left = new(-1f, 0f);

    public static TheoryData<string, float, float, Vector2, Vector2> HeldKeys => new()
    {
        // The computer room's corner beside its doorway: pressed into the room's south wall, then up along
        // the corridor wall, or right into the corridor wall beside the doorway and so out through it.
        { "computer room corner, down then up", 2.6f, 11.6f, Down, Up },
        { "computer room corner, down then right", 2.6f, 11.6f, Down, Right },
        // Across the room into its outer wall and straight back.
        { "computer room, left then right", 2.6f, 11.6f, Left, Right },
        // The water room's far corner by its plant and bottles, pressed into each wall and then away.
        { "water room corner, up then down", 2.6f, -3.4f, Up, Down },
        { "water room corner, right then left", 2.6f, -3.4f, Right, Left },
    };

    [Theory]
    [MemberData(nameof(HeldKeys))]
    public void A_key_held_into_a_corner_and_then_the_other_way_moves_the_character_at_once(string place, float x, float z, Vector2 first, Vector2 then)
    {
        StartLateGame();
        _walker.Place(InShelter(x, z));
        var input = _world.Input;
        input.SetSteering(first);
        // Long enough to face the wall exactly.
        for (int i = 0; i < 90; i++) _world.Step(Frame);
        var pressed = Player.Transform.Position;

        input.SetSteering(then);
        for (int i = 0; i < 30; i++) _world.Step(Frame);

        var moved = Player.Transform.Position - pressed;
        var wanted = new Vector3(-then.X, 0f, -then.Y);
        Assert.True(Vector3.Dot(moved, wanted) > 1f, $"{place}: moved {moved} in half a second from {Walker.Show(pressed)}");
        Assert.True(Vector3.Dot(Player.Transform.Forward, wanted) > 0.95f, $"{place}: faces {Player.Transform.Forward}");
    }

    public static TheoryData<bool, string, float, Vector2> Passes => new()
    {
        // The generator's row out on its floor: along its line and a step to either side, both ways.
        { false, "on the row", 0f, Right },
        { false, "a step north of the row", -0.55f, Right },
        { false, "a step south of the row", 0.55f, Right },
        { false, "on the row, back", 0f, Left },
        { false, "a step south of the row, back", 0.55f, Left },
        // The water room's boxes in its far corner, two rows against the back wall: between them, both ways.
        { true, "between the rows", 0f, Left },
        { true, "between the rows, back", 0f, Right },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void One_pass_along_a_machines_boxes_takes_every_one(bool water, string pass, float off, Vector2 key)
    {
        StartLateGame();
        var machine = water ? (EquipmentBase)_world.FindObjectOfType<WaterFilter>()! : _world.FindObjectOfType<Generator>()!;
        List<BaseResourcesBox> Lying() => water ? [.. ((WaterFilter)machine).Boxes] : [.. ((Generator)machine).Boxes];
        Assert.True(Rig.Until(_world, () => Lying().Count == 3, 90f), $"the machine put down {Lying().Count} boxes");
        var boxes = Lying();
        float line = boxes.Average(b => b.Transform.Position.Z) + off;
        float east = boxes.Min(b => b.Transform.Position.X) - 0.8f, west = boxes.Max(b => b.Transform.Position.X) + 0.8f;
        // Right walks toward −x, from the boxes' west end.
        bool eastward = key.X > 0f;
        int carried = Player._loadOfHands.Boxes.Count;
        _walker.Place(new Vector3(eastward ? west : east, 0f, line));

        _world.Input.SetSteering(key);
        bool Along() => eastward ? Player.Transform.Position.X > east : Player.Transform.Position.X < west;
        for (int i = 0; i < 150 && Along(); i++) _world.Step(Frame);
        _world.Input.SetSteering(Vector2.Zero);
        _world.Step(Frame);

        Assert.True(boxes.All(b => b.isTaked), $"{pass}: took {boxes.Count(b => b.isTaked)} of {boxes.Count} at {string.Join(", ", boxes.Select(b => Walker.Show(b.Transform.Position)))}");
        // The machine may put down a new box behind the character meanwhile.
        Assert.True(Player._loadOfHands.Boxes.Count >= carried + boxes.Count);
    }

    public static TheoryData<bool, string, float, float, float, float, bool> SpotEntries => new()
    {
        // Onto the near edge of the paint from each side, and stopped there: the sell spot (whose fourth
        // side is a narrow gap to the desk) and the kitchen's pay spot (whose west side is its doorway).
        { true, "from the north", 0f, -1f, 2f, 0.55f, true },
        { true, "from the south", 0f, 1f, 2.4f, 0.55f, true },
        { true, "from the east", -1f, 0f, 2f, 0.55f, true },
        { false, "from the north", 0f, -1f, 2f, 0.55f, true },
        { false, "from the south", 0f, 1f, 2.4f, 0.55f, true },
        { false, "from the east", -1f, 0f, 2f, 0.55f, true },
        { false, "from the west", 1f, 0f, 2f, 0.55f, true },
        // From the camera's side, stopped short of the paint where the character's body hides its lower
        // half; and as far off to one side, where the paint shows beside the character: not on it.
        { true, "short of it from the south", 0f, 1f, 2.4f, 1.3f, true },
        { true, "off it to the east", -1f, 0f, 2f, 1.3f, false },
    };

    [Theory]
    [MemberData(nameof(SpotEntries))]
    public void A_spot_entered_by_its_edge_and_stood_on_starts_its_interaction(bool sell, string entry, float x, float z, float startAt, float stopAt, bool starts)
    {
        StartLateGame(money: 5000);
        var spot = sell ? _world.FindObjectOfType<SuperComputer>()!.interactionPoint! : _world.FindObjectOfType<KitchenRoomView>()!._interactionPoint;
        var side = new Vector3(x, 0f, z);
        var centre = spot.Transform.Position;
        var from = centre + side * startAt;
        Assert.True(_walker.WalkTo(from, 0.15f, 20f, [], "to the start"), $"never reached {Walker.Show(from)}");
        var started = new List<object?>();
        EventManager.Subscribe(sell ? eEventType.TryToStartSellResources : eEventType.StartTransferResources, started.Add);

        // Straight in, and the stick let go once the feet are where they should stop.
        var stop = centre + side * stopAt;
        var input = _world.Input;
        for (int i = 0; i < 120 && Vector3.Dot(Player.Transform.Position - stop, side) > 0f; i++)
        {
            input.SetSteering(new Vector2(x, z));
            _world.Step(Frame);
        }
        input.SetSteering(Vector2.Zero);
        for (int i = 0; i < 60; i++) _world.Step(Frame);

        var feet = Player.Transform.Position - centre;
        Assert.True(Walker.Flat(Player.Transform.Position, stop) < 0.2f, $"{entry}: stopped at {Walker.Show(feet)} from the spot's middle");
        Assert.True(starts == (started.Count == 1), $"{entry}, feet at {Walker.Show(feet)}: {started.Count} starts");
    }
}
