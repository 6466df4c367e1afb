using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Shelter.Models;

/// <summary>
/// What a room gains at a level, so a player sees what was bought. A production room (generator room,
/// water reservoir room, kitchen) gets a sign and a fitting with its machine at level 2, shelves of its
/// goods, a second lamp and pipes at level 3, and a poster, a plant, cables and finer things at level 4;
/// the computer room and the wardrobe room, which have one level to buy, get theirs at level 2. Decor
/// keeps to the walls and corners, clear of the room's spots, its box and worker places, its machine
/// and its doorway; none of it is solid. Built active; the game hides what the room has not reached.
/// </summary>
public static class RoomDecorModel
{
    public const int FirstLevel = 2;
    public const int LastLevel = 4;

    static readonly Material s_chalkboard = Palette.Make("Chalkboard", "#35594a");
    static readonly Material s_mapSea = Palette.Make("Map Sea", "#7cc4ea");
    static readonly Material s_cell = Palette.Make("Battery Cell", "#2f3439");
    static readonly Material s_sack = Palette.Make("Sack", "#cbb68c");

    public static string NameOf(int level) => "Decor" + level;

    /// <summary>
    /// The decor of <paramref name="kind"/> at <paramref name="level"/> under <paramref name="room"/>. A
    /// level the room never reaches (the computer room and wardrobe room above 2, the dormitory) gets an
    /// empty group, so callers can build every level of every room alike.
    /// </summary>
    public static GameObject Build(Transform room, RoomFrame frame, RoomKind kind, int level)
    {
        if (level is < FirstLevel or > LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"rooms gain decor at levels {FirstLevel} to {LastLevel}");
        var group = ModelKit.Pivot(room, NameOf(level));
        var g = group.Transform;
        var w = new RoomWalls(frame);
        switch (kind, level)
        {
            case (RoomKind.Generator, 2): GeneratorFittings(g, w); break;
            case (RoomKind.Reservoir, 2): ReservoirFittings(g, w); break;
            case (RoomKind.Kitchen, 2): KitchenFittings(g, w); break;
            case (RoomKind.Generator or RoomKind.Reservoir or RoomKind.Kitchen, 3): Stores(g, w, kind); break;
            case (RoomKind.Generator or RoomKind.Reservoir or RoomKind.Kitchen, 4): Finishing(g, w, kind); break;
            case (RoomKind.Computer, 2): ComputerComforts(g, w); break;
            case (RoomKind.Wardrobe, 2): WardrobeComforts(g, w); break;
        }
        return group;
    }

    static float Floor => RoomBuilder.FloorTop;

    // Level 2 of the generator room: a high-voltage sign and the breaker box the generator feeds.
    static void GeneratorFittings(Transform g, RoomWalls w)
    {
        var sign = DecorProps.Board(g, "VoltageSign", w.At(6.8f, w.Far + 0.02f, 1.25f), RoomWalls.FacingNear, new Vector2(0.8f, 0.6f), Palette.Hazard, Palette.HazardDark);
        Bolt(sign);
        const float BreakerAlong = -2.6f;
        Breaker(g, w, w.Outer - 0.1f, BreakerAlong);
        DecorProps.Run(g, "Conduit", w.At(w.Outer - 0.06f, BreakerAlong, 1.35f), w.At(w.Outer - 0.06f, BreakerAlong, 1.78f), 0.06f, Palette.MetalDark);
        DecorProps.Run(g, "FeedCable", w.At(w.Outer - 0.06f, -1.3f, Floor + 0.03f), w.At(w.Outer - 0.06f, BreakerAlong, Floor + 0.03f), 0.06f, Palette.HazardDark);
        DecorProps.Run(g, "FeedCableUp", w.At(w.Outer - 0.06f, BreakerAlong, Floor + 0.03f), w.At(w.Outer - 0.06f, BreakerAlong, 0.85f), 0.06f, Palette.HazardDark);
    }

    // Level 2 of the water reservoir room: a water sign and a pressure gauge on the outer wall.
    static void ReservoirFittings(Transform g, RoomWalls w)
    {
        var sign = DecorProps.Board(g, "WaterSign", w.At(6.2f, w.Far + 0.02f, 1.25f), RoomWalls.FacingNear, new Vector2(0.7f, 0.7f), Palette.CrateWater, Palette.TankDark);
        DecorProps.Mark(sign, "Drop", MeshShape.Sphere, Palette.Pillow, new Vector2(0f, -0.06f), new Vector2(0.3f, 0.3f));
        DecorProps.Mark(sign, "DropTip", MeshShape.Cone, Palette.Pillow, new Vector2(0f, 0.13f), new Vector2(0.22f, 0.22f));
        const float GaugeInto = 7.3f;
        var gauge = DecorProps.Pivot(g, "Gauge", w.At(GaugeInto, w.Far + 0.03f, 1.3f));
        ModelKit.Mesh(gauge, "Rim", MeshShape.Cylinder, Palette.MetalDark, Vector3.Zero, new Vector3(0.42f, 0.05f, 0.42f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(gauge, "Face", MeshShape.Cylinder, Palette.Dial, new Vector3(0f, 0f, 0.03f), new Vector3(0.34f, 0.02f, 0.34f), new Vector3(90f, 0f, 0f), castsShadows: false);
        ModelKit.Mesh(gauge, "Needle", MeshShape.Box, Palette.Needle, new Vector3(0.03f, 0.04f, 0.045f), new Vector3(0.025f, 0.13f, 0.01f), new Vector3(0f, 0f, -40f), castsShadows: false);
        DecorProps.Run(g, "GaugePipe", w.At(GaugeInto, w.Far + 0.08f, 1.07f), w.At(GaugeInto, w.Far + 0.08f, 0.16f), 0.07f, Palette.Pipe);
        DecorProps.Run(g, "FloorPipe", w.At(GaugeInto, w.Far + 0.08f, 0.16f), w.At(w.Outer - 0.08f, w.Far + 0.08f, 0.16f), 0.07f, Palette.Pipe);
    }

    // Level 2 of the kitchen: a menu board and a rail of hanging pans on the outer wall.
    static void KitchenFittings(Transform g, RoomWalls w)
    {
        var menu = DecorProps.Board(g, "MenuBoard", w.At(6.8f, w.Far + 0.02f, 1.25f), RoomWalls.FacingNear, new Vector2(0.9f, 0.65f), s_chalkboard, Palette.WoodDark);
        for (int i = 0; i < 3; i++)
            DecorProps.Mark(menu, "Line " + (i + 1), MeshShape.Box, Palette.Pillow, new Vector2(-0.05f, 0.16f - i * 0.15f), new Vector2(0.5f - i * 0.08f, 0.04f));
        DecorProps.Mark(menu, "Price", MeshShape.Sphere, Palette.Jar, new Vector2(0.3f, 0.16f), new Vector2(0.1f, 0.1f));
        var rail = DecorProps.Pivot(g, "PanRail", w.At(w.Outer, -2.75f, 1.45f), w.F.FacingCorridor);
        ModelKit.Mesh(rail, "Bar", MeshShape.Cylinder, Palette.MetalDark, new Vector3(0f, 0f, 0.1f), new Vector3(0.04f, 0.9f, 0.04f), new Vector3(0f, 0f, 90f));
        Material[] pans = [Palette.Pot, Palette.Jar, Palette.Pot];
        for (int i = 0; i < 3; i++)
        {
            float x = -0.3f + i * 0.3f;
            ModelKit.Mesh(rail, "Hook " + (i + 1), MeshShape.Box, Palette.MetalDark, new Vector3(x, -0.1f, 0.1f), new Vector3(0.02f, 0.2f, 0.02f), castsShadows: false);
            ModelKit.Mesh(rail, "Pan " + (i + 1), MeshShape.Cylinder, pans[i], new Vector3(x, -0.38f, 0.1f), new Vector3(0.28f, 0.03f, 0.28f), new Vector3(90f, 0f, 0f));
            ModelKit.Mesh(rail, "PanHandle " + (i + 1), MeshShape.Box, Palette.HazardDark, new Vector3(x, -0.16f, 0.1f), new Vector3(0.04f, 0.2f, 0.03f), castsShadows: false);
        }
    }

    // Level 3 of a production room: a wall shelf of cases marked with the room's goods, a stack of them in
    // a corner, a sack on a pallet, a second lamp, a pipe run.
    static void Stores(Transform g, RoomWalls w, RoomKind kind)
    {
        var goods = Goods(kind);
        // The shelf hangs on the far wall, kept shallow. The kitchen's own shelf of jars is below, so it
        // has the upper one only.
        var upper = DecorProps.Shelf(g, "ShelfHigh", w.At(3.9f, w.Far, 1.45f), RoomWalls.FacingNear, 2.4f, 0.22f);
        for (int i = 0; i < 4; i += 2)
            DecorProps.Case(upper, "Case " + (i + 1), new Vector3(-0.7f + i * 0.6f, 0.03f, 0.1f), new Vector3(0.3f, 0.16f, 0.18f), goods);
        if (kind != RoomKind.Kitchen)
        {
            var shelf = DecorProps.Shelf(g, "Shelf", w.At(3.9f, w.Far, 1.0f), RoomWalls.FacingNear, 2.4f, 0.22f);
            for (int i = 0; i < 4; i++)
                DecorProps.Case(shelf, "Case " + (i + 1), new Vector3(-0.9f + i * 0.6f, 0.03f, 0.1f), new Vector3(0.34f, 0.18f, 0.18f), goods);
        }
        // A stack of cases in the door-side corner by the outer wall.
        var stack = DecorProps.Pivot(g, "CaseStack", w.At(StackInto(w, kind), w.Near - 0.45f));
        DecorProps.Case(stack, "Case", new Vector3(0f, Floor, 0f), new Vector3(0.8f, 0.45f, 0.55f), goods, 8f);
        DecorProps.Case(stack, "Case2", new Vector3(-0.05f, Floor + 0.47f, 0.02f), new Vector3(0.6f, 0.35f, 0.45f), goods, -12f);
        Sack(g, w.At(StackInto(w, kind) - 0.75f, w.Near - 0.4f, Floor), 20f);

        // Beside the machine against the outer wall, below the lamp: the room's own big store.
        switch (kind)
        {
            case RoomKind.Generator: BatteryRack(g, w); break;
            case RoomKind.Reservoir: WaterJugs(g, w); break;
            default: Fridge(g, w); break;
        }

        DecorProps.Lamp(g, "Lamp2", w.At(w.Outer - 0.02f, -1.8f, 1.5f), w.F.FacingCorridor);
        var pipe = kind == RoomKind.Generator ? Palette.MetalDark : Palette.Pipe;
        DecorProps.Run(g, "PipeRun", w.At(0.8f, w.Far + 0.12f, 1.75f), w.At(w.Outer - 0.1f, w.Far + 0.12f, 1.75f), 0.14f, pipe);
        DecorProps.Run(g, "PipeDown", w.At(0.8f, w.Far + 0.12f, 1.75f), w.At(0.8f, w.Far + 0.12f, Floor), 0.14f, pipe);
        ModelKit.Mesh(g, "PipeValve", MeshShape.Cylinder, Palette.Needle, w.At(0.8f, w.Far + 0.22f, 1.0f), new Vector3(0.24f, 0.24f, 0.04f), new Vector3(90f, 0f, 0f));
    }

    // Level 4 of a production room: a poster, a plant, cables along the walls, and a clock.
    static void Finishing(Transform g, RoomWalls w, RoomKind kind)
    {
        var poster = DecorProps.Board(g, "Poster", w.At(1.45f, w.Far + 0.02f, 1.15f), RoomWalls.FacingNear, new Vector2(0.7f, 0.95f), Palette.Poster, Goods(kind));
        DecorProps.Mark(poster, "Sun", MeshShape.Sphere, Goods(kind), new Vector2(0f, 0.18f), new Vector2(0.3f, 0.3f));
        DecorProps.Mark(poster, "Hill", MeshShape.Sphere, Palette.Bush, new Vector2(0f, -0.22f), new Vector2(0.5f, 0.2f));
        DecorProps.Mark(poster, "Title", MeshShape.Box, Palette.HazardDark, new Vector2(0f, -0.38f), new Vector2(0.4f, 0.05f));

        // By the corridor wall: in the door-side corner, unless the doorway is there (rooms west of the corridor).
        DecorProps.Plant(g, "Plant", w.At(w.Inner + 0.45f, w.F.Plan.WestSide ? -1.9f : w.Near - 0.45f, Floor), 1.1f);

        var clock = DecorProps.Pivot(g, "Clock", w.At(5.4f, w.Far + 0.03f, 1.5f));
        ModelKit.Mesh(clock, "Rim", MeshShape.Cylinder, Palette.HazardDark, Vector3.Zero, new Vector3(0.38f, 0.05f, 0.38f), new Vector3(90f, 0f, 0f));
        ModelKit.Mesh(clock, "Face", MeshShape.Cylinder, Palette.Dial, new Vector3(0f, 0f, 0.02f), new Vector3(0.32f, 0.03f, 0.32f), new Vector3(90f, 0f, 0f), castsShadows: false);
        ModelKit.Mesh(clock, "Hour", MeshShape.Box, Palette.HazardDark, new Vector3(0.03f, 0.03f, 0.04f), new Vector3(0.02f, 0.09f, 0.01f), new Vector3(0f, 0f, -45f), castsShadows: false);
        ModelKit.Mesh(clock, "Minute", MeshShape.Box, Palette.HazardDark, new Vector3(0f, 0.06f, 0.04f), new Vector3(0.015f, 0.13f, 0.01f), castsShadows: false);

        // Cables in the room's colour along the top of the outer wall, dropping to a junction box.
        var cable = Goods(kind);
        DecorProps.Run(g, "Cable", w.At(w.Outer - 0.05f, -3.2f, 1.7f), w.At(w.Outer - 0.05f, 3.0f, 1.7f), 0.05f, cable);
        DecorProps.Run(g, "Cable2", w.At(w.Outer - 0.09f, -3.2f, 1.62f), w.At(w.Outer - 0.09f, 3.0f, 1.62f), 0.05f, Palette.HazardDark);
        DecorProps.Run(g, "CableDrop", w.At(w.Outer - 0.05f, 3.0f, 1.7f), w.At(w.Outer - 0.05f, 3.0f, 1.0f), 0.05f, cable);
        ModelKit.Mesh(g, "Junction", MeshShape.Box, Palette.Metal, w.At(w.Outer - 0.07f, 3.0f, 0.9f), RoomFrame.Size(0.1f, 0.28f, 0.28f));
        // Pennants along the top of the far wall: the room is complete.
        DecorProps.Bunting(g, "Bunting", w.At(w.Inner + 0.2f, w.Far + 0.06f, 1.78f), w.At(w.Outer - 0.2f, w.Far + 0.06f, 1.78f), 14, 0.2f);
        // A toolbox left on top of the case stack in the door-side corner.
        var tools = DecorProps.Pivot(g, "Toolbox", w.At(StackInto(w, kind), w.Near - 0.45f, Floor + 0.84f), 15f);
        ModelKit.Mesh(tools, "Box", MeshShape.Box, Palette.Needle, new Vector3(0f, 0.15f, 0f), new Vector3(0.55f, 0.3f, 0.28f));
        ModelKit.Mesh(tools, "Handle", MeshShape.Box, Palette.HazardDark, new Vector3(0f, 0.34f, 0f), new Vector3(0.3f, 0.05f, 0.05f));
    }

    // Level 2 of the computer room: a world map, a plant, an armchair on a round rug with a side table, a water cooler.
    static void ComputerComforts(Transform g, RoomWalls w)
    {
        var map = DecorProps.Board(g, "Map", w.At(3.6f, w.Far + 0.02f, 1.15f), RoomWalls.FacingNear, new Vector2(1.6f, 0.95f), s_mapSea, Palette.WoodDark);
        DecorProps.Mark(map, "Land", MeshShape.Sphere, Palette.Grass, new Vector2(-0.35f, 0.1f), new Vector2(0.5f, 0.35f), 20f);
        DecorProps.Mark(map, "Land2", MeshShape.Sphere, Palette.Grass, new Vector2(0.35f, -0.12f), new Vector2(0.35f, 0.28f));
        DecorProps.Mark(map, "Island", MeshShape.Sphere, Palette.Sand, new Vector2(0.1f, 0.22f), new Vector2(0.14f, 0.1f));
        DecorProps.Mark(map, "Pin", MeshShape.Sphere, Palette.Needle, new Vector2(0.1f, 0.24f), new Vector2(0.06f, 0.06f));

        DecorProps.Plant(g, "Plant", w.At(w.Outer - 0.4f, w.Near - 0.4f, Floor), 1.2f);

        var corner = w.At(5.6f, w.Near - 0.7f);
        ModelKit.Mesh(g, "RoundRug", MeshShape.Cylinder, Palette.RugGold, corner + new Vector3(0f, Floor + 0.01f, 0f), new Vector3(1.3f, 0.02f, 1.0f), castsShadows: false);
        var chair = DecorProps.Pivot(g, "Armchair", corner + new Vector3(0f, Floor, 0f), 180f);
        ModelKit.Mesh(chair, "Seat", MeshShape.Box, Palette.Cloth, new Vector3(0f, 0.3f, 0f), new Vector3(0.75f, 0.3f, 0.65f));
        ModelKit.Mesh(chair, "Back", MeshShape.Box, Palette.Cloth, new Vector3(0f, 0.65f, -0.28f), new Vector3(0.75f, 0.55f, 0.16f));
        foreach (var (x, n) in new[] { (-0.36f, "Arm"), (0.36f, "Arm2") })
            ModelKit.Mesh(chair, n, MeshShape.Box, Palette.Flower, new Vector3(x, 0.5f, 0f), new Vector3(0.12f, 0.3f, 0.65f));
        ModelKit.Mesh(chair, "Cushion", MeshShape.Box, Palette.Pillow, new Vector3(0f, 0.48f, 0.04f), new Vector3(0.5f, 0.06f, 0.45f), castsShadows: false);
        var table = DecorProps.Pivot(g, "SideTable", w.At(4.65f, w.Near - 0.7f, Floor));
        ModelKit.Mesh(table, "Top", MeshShape.Cylinder, Palette.Wood, new Vector3(0f, 0.55f, 0f), new Vector3(0.45f, 0.05f, 0.45f));
        ModelKit.Mesh(table, "Leg", MeshShape.Cylinder, Palette.WoodDark, new Vector3(0f, 0.27f, 0f), new Vector3(0.07f, 0.54f, 0.07f));
        ModelKit.Mesh(table, "Lamp", MeshShape.Cone, Palette.Bulb, new Vector3(0f, 0.78f, 0f), new Vector3(0.25f, 0.22f, 0.25f), castsShadows: false);
        ModelKit.Mesh(table, "LampStem", MeshShape.Cylinder, Palette.MetalDark, new Vector3(0f, 0.62f, 0f), new Vector3(0.03f, 0.14f, 0.03f));

        // The cooler by the corridor wall, away from the doorway.
        var cooler = DecorProps.Pivot(g, "WaterCooler", w.At(w.Inner + 0.3f, -1.5f, Floor), w.F.FacingOuterWall);
        ModelKit.Mesh(cooler, "Stand", MeshShape.Box, Palette.Pillow, new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.4f));
        ModelKit.Mesh(cooler, "Bottle", MeshShape.Cylinder, Palette.Water, new Vector3(0f, 1.12f, 0f), new Vector3(0.32f, 0.44f, 0.32f));
        ModelKit.Mesh(cooler, "Tap", MeshShape.Box, Palette.FlagBlue, new Vector3(-0.08f, 0.7f, 0.21f), new Vector3(0.06f, 0.06f, 0.04f));
        ModelKit.Mesh(cooler, "TapHot", MeshShape.Box, Palette.Needle, new Vector3(0.08f, 0.7f, 0.21f), new Vector3(0.06f, 0.06f, 0.04f));
    }

    // Level 2 of the wardrobe room: a rug and a pouf before the mirror, a shoe rack with a hat shelf, a plant, a poster.
    static void WardrobeComforts(Transform g, RoomWalls w)
    {
        ModelKit.Mesh(g, "Rug", MeshShape.Box, Palette.RugRose, w.At(6.5f, -2.7f, Floor + 0.01f), RoomFrame.Size(1.6f, 0.02f, 1.3f), castsShadows: false);
        ModelKit.Mesh(g, "RugEdge", MeshShape.Box, Palette.Pillow, w.At(6.5f, -2.7f, Floor + 0.005f), RoomFrame.Size(1.75f, 0.01f, 1.45f), castsShadows: false);
        var pouf = DecorProps.Pivot(g, "Pouf", w.At(6.3f, -2.7f, Floor));
        ModelKit.Mesh(pouf, "Seat", MeshShape.Cylinder, Palette.LockerTeal, new Vector3(0f, 0.2f, 0f), new Vector3(0.5f, 0.4f, 0.5f));
        ModelKit.Mesh(pouf, "Button", MeshShape.Sphere, Palette.Pillow, new Vector3(0f, 0.41f, 0f), new Vector3(0.1f, 0.04f, 0.1f), castsShadows: false);

        // Shoes in pairs on a low rack and hats on a shelf above, on the far wall.
        var rack = DecorProps.Shelf(g, "ShoeRack", w.At(4.2f, w.Far, 0.25f), RoomWalls.FacingNear, 1.6f, 0.3f);
        Material[] shoes = [Palette.Needle, Palette.FlagBlue, Palette.HazardDark, Palette.FlagYellow];
        for (int i = 0; i < shoes.Length; i++)
            for (int s = 0; s < 2; s++)
                ModelKit.Mesh(rack, $"Shoe {i + 1}.{s + 1}", MeshShape.Capsule, shoes[i], new Vector3(-0.6f + i * 0.4f + s * 0.12f, 0.08f, 0.15f), new Vector3(0.1f, 0.06f, 0.2f), new Vector3(90f, 0f, 0f));
        var hats = DecorProps.Shelf(g, "HatShelf", w.At(4.2f, w.Far, 1.35f), RoomWalls.FacingNear, 1.6f, 0.3f);
        Material[] brims = [Palette.Jar, Palette.Cloth, Palette.Blanket];
        for (int i = 0; i < brims.Length; i++)
        {
            ModelKit.Mesh(hats, "Brim " + (i + 1), MeshShape.Cylinder, brims[i], new Vector3(-0.5f + i * 0.5f, 0.05f, 0.15f), new Vector3(0.34f, 0.03f, 0.26f));
            ModelKit.Mesh(hats, "Crown " + (i + 1), MeshShape.Cylinder, brims[i], new Vector3(-0.5f + i * 0.5f, 0.13f, 0.15f), new Vector3(0.2f, 0.14f, 0.18f));
        }

        var poster = DecorProps.Board(g, "Poster", w.At(2.2f, w.Far + 0.02f, 1.2f), RoomWalls.FacingNear, new Vector2(0.6f, 0.85f), Palette.Poster, Palette.Cloth);
        DecorProps.Mark(poster, "Head", MeshShape.Sphere, Palette.Jar, new Vector2(0f, 0.2f), new Vector2(0.16f, 0.16f));
        DecorProps.Mark(poster, "Dress", MeshShape.Cone, Palette.Cloth, new Vector2(0f, -0.1f), new Vector2(0.32f, 0.42f));

        DecorProps.Plant(g, "Plant", w.At(w.Outer - 0.45f, w.Near - 1.6f, Floor), 1.1f);
    }

    const float StoreAlong = 2.2f;

    // The case stack takes the door-side corner, or stands off it where the generator room keeps a barrel.
    static float StackInto(RoomWalls w, RoomKind kind) => kind == RoomKind.Generator ? w.Outer - 1.35f : w.Outer - 0.45f;

    static void BatteryRack(Transform g, RoomWalls w)
    {
        var rack = DecorProps.Pivot(g, "BatteryRack", w.At(w.Outer - 0.35f, StoreAlong, Floor), w.F.FacingCorridor);
        foreach (var (y, n) in new[] { (0.05f, "ShelfLow"), (0.5f, "ShelfHigh") })
            ModelKit.Mesh(rack, n, MeshShape.Box, Palette.MetalDark, new Vector3(0f, y, 0f), new Vector3(0.95f, 0.05f, 0.55f));
        foreach (var (x, n) in new[] { (-0.45f, "Post"), (0.45f, "Post2") })
            ModelKit.Mesh(rack, n, MeshShape.Box, Palette.MetalDark, new Vector3(x, 0.5f, -0.25f), new Vector3(0.05f, 1.0f, 0.05f));
        for (int shelf = 0; shelf < 2; shelf++)
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(-0.3f + i * 0.3f, 0.08f + shelf * 0.45f, 0.02f);
                // Dark cells with a yellow stripe on the front: batteries, not energy boxes, from above too.
                ModelKit.Mesh(rack, $"Battery {shelf + 1}.{i + 1}", MeshShape.Box, s_cell, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.24f, 0.3f, 0.4f));
                ModelKit.Mesh(rack, $"Stripe {shelf + 1}.{i + 1}", MeshShape.Box, Palette.CrateEnergy, at + new Vector3(0f, 0.15f, 0.2f), new Vector3(0.2f, 0.06f, 0.01f), castsShadows: false);
                ModelKit.Mesh(rack, $"Terminal {shelf + 1}.{i + 1}", MeshShape.Box, Palette.HazardDark, at + new Vector3(0f, 0.34f, 0.1f), new Vector3(0.08f, 0.05f, 0.08f), castsShadows: false);
            }
    }

    static void WaterJugs(Transform g, RoomWalls w)
    {
        var jugs = DecorProps.Pivot(g, "WaterJugs", w.At(w.Outer - 0.45f, StoreAlong, Floor), w.F.FacingCorridor);
        ModelKit.Mesh(jugs, "Pallet", MeshShape.Box, Palette.Wood, new Vector3(0f, 0.06f, 0f), new Vector3(0.85f, 0.12f, 0.8f));
        Vector3[] places = [new(-0.2f, 0.12f, -0.18f), new(0.2f, 0.12f, -0.18f), new(-0.2f, 0.12f, 0.18f), new(0.2f, 0.12f, 0.18f), new(0f, 0.62f, 0f)];
        for (int i = 0; i < places.Length; i++)
        {
            ModelKit.Mesh(jugs, "Jug " + (i + 1), MeshShape.Cylinder, Palette.Tank, places[i] + new Vector3(0f, 0.22f, 0f), new Vector3(0.36f, 0.44f, 0.36f));
            ModelKit.Mesh(jugs, "Cap " + (i + 1), MeshShape.Cylinder, Palette.TankDark, places[i] + new Vector3(0f, 0.48f, 0f), new Vector3(0.14f, 0.08f, 0.14f));
        }
    }

    static void Fridge(Transform g, RoomWalls w)
    {
        var fridge = DecorProps.Pivot(g, "Fridge", w.At(w.Outer - 0.38f, StoreAlong + 0.25f, Floor), w.F.FacingCorridor);
        ModelKit.Mesh(fridge, "Body", MeshShape.Box, Palette.Counter, new Vector3(0f, 0.65f, 0f), new Vector3(0.75f, 1.3f, 0.65f));
        ModelKit.Mesh(fridge, "Split", MeshShape.Box, Palette.Pot, new Vector3(0f, 0.9f, 0.33f), new Vector3(0.7f, 0.03f, 0.02f), castsShadows: false);
        ModelKit.Mesh(fridge, "Handle", MeshShape.Box, Palette.MetalDark, new Vector3(0.28f, 1.05f, 0.35f), new Vector3(0.04f, 0.22f, 0.04f));
        ModelKit.Mesh(fridge, "Handle2", MeshShape.Box, Palette.MetalDark, new Vector3(0.28f, 0.6f, 0.35f), new Vector3(0.04f, 0.3f, 0.04f));
        ModelKit.Mesh(fridge, "Magnet", MeshShape.Sphere, Palette.Tomato, new Vector3(-0.15f, 1.1f, 0.34f), new Vector3(0.08f, 0.08f, 0.02f), castsShadows: false);
        ModelKit.Mesh(fridge, "Note", MeshShape.Box, Palette.FlagYellow, new Vector3(-0.1f, 0.55f, 0.335f), new Vector3(0.16f, 0.16f, 0.01f), castsShadows: false);
    }

    // A sack slumped on a low pallet.
    static void Sack(Transform g, Vector3 at, float yaw)
    {
        var sack = DecorProps.Pivot(g, "Sack", at, yaw);
        ModelKit.Mesh(sack, "Pallet", MeshShape.Box, Palette.Wood, new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.1f, 0.5f));
        ModelKit.Mesh(sack, "Bag", MeshShape.Sphere, s_sack, new Vector3(0f, 0.28f, 0f), new Vector3(0.5f, 0.38f, 0.42f));
        ModelKit.Mesh(sack, "Tie", MeshShape.Cylinder, Palette.WoodDark, new Vector3(0f, 0.48f, 0f), new Vector3(0.12f, 0.06f, 0.12f), castsShadows: false);
    }

    static Material Goods(RoomKind kind) => kind switch
    {
        RoomKind.Generator => Palette.CrateEnergy,
        RoomKind.Reservoir => Palette.CrateWater,
        _ => Palette.CrateFood,
    };

    // A lightning bolt of three strokes on a sign.
    static void Bolt(Transform sign)
    {
        DecorProps.Mark(sign, "Bolt", MeshShape.Box, Palette.HazardDark, new Vector2(0.04f, 0.1f), new Vector2(0.08f, 0.24f), -25f);
        DecorProps.Mark(sign, "Bolt2", MeshShape.Box, Palette.HazardDark, new Vector2(0f, 0f), new Vector2(0.2f, 0.06f), 10f);
        DecorProps.Mark(sign, "Bolt3", MeshShape.Box, Palette.HazardDark, new Vector2(-0.04f, -0.12f), new Vector2(0.08f, 0.24f), -25f);
    }

    static void Breaker(Transform g, RoomWalls w, float into, float along)
    {
        var box = DecorProps.Pivot(g, "Breaker", w.At(into, along, 1.1f), w.F.FacingCorridor);
        ModelKit.Mesh(box, "Case", MeshShape.Box, Palette.Metal, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.16f));
        ModelKit.Mesh(box, "Lever", MeshShape.Box, Palette.Needle, new Vector3(0.1f, 0.05f, 0.1f), new Vector3(0.06f, 0.2f, 0.06f));
        ModelKit.Mesh(box, "Stripe", MeshShape.Box, Palette.Hazard, new Vector3(0f, -0.18f, 0.085f), new Vector3(0.44f, 0.06f, 0.01f), castsShadows: false);
    }
}
