/*
 * Turns the built shelter into a playable one by hanging game components, pay spots and price
 * panels on its objects. Build works through the corridor, the computer, the three production
 * machines and the wardrobe, then the airplane; a helper makes each machine's model and component,
 * and Room wraps the result in the room's own view. What a purchase reveals is hidden here and
 * listed in LevelUpActions, which the view receives as eventsOnLevelUp. The dictionary finds a
 * room by kind, while the views list carries the order given to ShelterView, so that component is
 * added only once the list is complete.
 */
using System.Numerics;
using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Models;
using Mossgate.Content.Shelter.Models;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Content.Shelter;

/// <summary>
/// Puts the game on the built shelter: every room becomes an upgradable object paid at its pay spot,
/// with its machine, decor and price panel shown level by level; the computer sells at its use spot,
/// the wardrobe changes the skin at its own, the corridor is complete from the start and the airplane
/// waits on the airstrip. The shelter owns the store and starts the rooms in this order.
/// </summary>
public static class ShelterSetup
{
    const float LabelHeight = 2.7f;

    /// <summary>
    /// How far a price panel stands from its spot toward what is bought, so the money is seen flying
    /// from the player to it rather than hidden straight behind it.
    /// </summary>
    const float PanelInset = 1.5f;

    /// <summary>
    /// Expects a shelter whose Rooms hold all five machine kinds: a missing one makes shelter.Room
    /// throw before ShelterView is added. Meant to run once per shelter, since each call adds
    /// another set of spots, panels and components.
    /// </summary>
    public static ShelterSetupObjects Build(World world, ShelterObjects shelter, TuningAssets tuning)
    {
        var icons = tuning.ResourcesIcons;
        var rooms = new Dictionary<RoomKind, BaseRoom>();
        var views = new List<UpdatedObj>();

        var corridor = Corridor(shelter, tuning, icons);
        views.Add(corridor);

        var computerRoom = shelter.Room(RoomKind.Computer);
        var computer = Computer(computerRoom, tuning, out var computerSpot);
        // The computer goes in twice: as the object to hide until the room is paid, and as the
        // equipment the room is given.
        rooms[RoomKind.Computer] = Room<SuperComputerRoom>(computerRoom, tuning.ComputerRoomPrices, computer.GameObject, computer, icons);

        // One set of templates serves the three machines; each takes the box of its own resource
        // from it.
        var boxes = GatheringSetup.BoxTemplates();
        foreach (var kind in new[] { RoomKind.Generator, RoomKind.Reservoir, RoomKind.Kitchen })
        {
            var room = shelter.Room(kind);
            var machine = ProductionMachine(room, tuning, boxes);
            // The last arm stands for the kitchen, as does the default case in ProductionMachine,
            // so a kind added to this loop needs its own case in both or it ends up as a second
            // kitchen.
            rooms[kind] = kind switch
            {
                RoomKind.Generator => Room<GeneratorRoomView>(room, tuning.GeneratorRoomPrices, machine.GameObject, machine, icons),
                RoomKind.Reservoir => Room<ReservoirRoomView>(room, tuning.ReservoirRoomPrices, machine.GameObject, machine, icons),
                _ => Room<KitchenRoomView>(room, tuning.KitchenPrices, machine.GameObject, machine, icons),
            };
        }

        var wardrobeRoom = shelter.Room(RoomKind.Wardrobe);
        var wardrobe = Wardrobe(wardrobeRoom, tuning, icons, out var wardrobeSpot);
        // The wardrobe is hidden and shown like any machine but is not passed as equipment, so
        // this room's equipment list stays empty.
        rooms[RoomKind.Wardrobe] = Room<WardrobeRoomView>(wardrobeRoom, tuning.WardrobeRoomPrices, wardrobe.GameObject, null, icons);

        // Walks shelter.Rooms and not the dictionary because the order counts: corridor, rooms
        // from the door on, airplane. Each kind listed there must have its entry in rooms by now,
        // or the lookup throws.
        foreach (var room in shelter.Rooms) views.Add(rooms[room.Kind]);
        var airplane = Airplane(world, tuning, icons);
        views.Add(airplane);

        var view = shelter.Root.AddComponent<ShelterView>(s =>
        {
            s._saleRuleConfig = tuning.SaleRules;
            s.roomViews = views;
        });
        shelter.DoorZone.AddComponent<ShelterDoor>(d => { d._animator = shelter.Door; d._animSpeed = 1f; });
        return new ShelterSetupObjects(view, corridor, rooms, computer, computerSpot, wardrobe, wardrobeSpot, airplane);
    }

    // A room paid at its pay spot: its machine (hidden until bought, the hazard mark going with it) and a
    // piece of decor for every level above the first.
    static T Room<T>(RoomObjects room, BaseUpdateObjConfig prices, GameObject machineObject, EquipmentBase? machine, ResourcesIconsConfig icons)
        where T : BaseRoom, new()
    {
        var t = room.Root.Transform;
        // The pay spot hangs on the room's root and not on the machine, so hiding the machine
        // leaves it active.
        var pay = InteractionSpotBuilder.Build(t, "PayPoint", room.PaySpot.Position);
        var plan = ShelterLayout.Plan(room.Kind);
        // Inward acts as a signed step along x, so one expression moves the panel 1.5 units into
        // the room on either side of the corridor.
        var panel = PricePanelBuilder.Build(t, "PricePanel", room.PaySpot.Position + new Vector3(plan.Inward * PanelInset, 0f, 0f), icons);
        // The mark is looked up by name and may be absent; a null is then simply left out of the
        // first entry.
        var mark = t.Find("MachineMark")?.GameObject;
        machineObject.SetActive(false);
        // A room without prices gets no level-up entry that could switch the lamp on, so its lamp
        // is left as it is.
        if (prices.PriceForLevel.Length > 0) room.Lamp.GameObject.SetActive(false);

        var frame = new RoomFrame(plan);
        var levels = new List<LevelUpActions>();
        // One entry is made per price, in the same order, so the two lists have equal length.
        for (int i = 0; i < prices.PriceForLevel.Length; i++)
        {
            var entry = new LevelUpActions();
            if (i == 0)
            {
                // Built, the room gets its machine and its light; the hazard mark goes.
                entry.Show.Add(machineObject);
                entry.Show.Add(room.Lamp.GameObject);
                if (mark != null) entry.Hide.Add(mark);
            }
            // Price 0 pairs with decor level 2, price 1 with level 3 and price 2 with level 4. A
            // fourth price would give level 5, which has no decor, yet its entry is still added to
            // keep the lists in step.
            int level = i + 2;
            if (level <= 4)
            {
                // Decor for later levels is built up front and hidden, so a level-up only has to
                // switch objects on.
                var decor = RoomDecorModel.Build(t, frame, room.Kind, level);
                decor.SetActive(false);
                entry.Show.Add(decor);
            }
            levels.Add(entry);
        }

        return room.Root.AddComponent<T>(r =>
        {
            r.roomConfig = prices;
            r.equipments = machine != null ? [machine] : [];
            r._interactionPoint = pay;
            r._updateDataPanel = panel;
            r.eventsOnLevelUp = levels;
        });
    }

    static SuperComputer Computer(RoomObjects room, TuningAssets tuning, out InteractionPoint spot)
    {
        // The model takes the machine spot's local pose because it is parented to the room's root;
        // the spot and panel builders are given world positions instead.
        var parts = ComputerModel.Build(room.Root.Transform, room.MachineSpot.LocalPosition, room.MachineSpot.LocalEulerAngles.Y);
        // The use spot is a child of the machine, so it stays inactive with it until the room is
        // bought.
        var use = InteractionSpotBuilder.Build(parts.Root.Transform, "SellPoint", room.UseSpot.Position);
        // A lambda cannot capture an out parameter, so the component below is given the local
        // variable and the caller gets the same spot through the parameter.
        spot = use;

        // The screen's picture: the kind last sold, on a small canvas at the monitor.
        var picture = ModelKit.Pivot(parts.IconAnchor, "Picture");
        // At 0.006 world units to a canvas unit, the 90-unit square below measures 0.54 units a
        // side.
        picture.AddComponent<Canvas>(c => { c.Mode = CanvasMode.WorldSpace; c.WorldScale = 0.006f; });
        picture.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(90f, 90f));
        // Starts disabled, as nothing has been sold yet and there is no kind to show.
        var image = picture.AddComponent<Image>(i => i.Enabled = false);
        var screen = parts.Screen.AddComponent<ComputerUI>(c =>
        {
            c._resIconConfig = tuning.ResourcesIcons;
            c._currentResourcesImage = image;
        });
        parts.Screen.SetActive(false);

        return parts.Root.AddComponent<SuperComputer>(c =>
        {
            c._saleRules = tuning.SaleRules;
            c._canvasPoint = parts.AimPoint;
            c._computerUI = screen;
            c.interactionPoint = use;
        });
    }

    // A machine with a worker slot at each of its room's worker places and its boxes on the room's box places.
    static EquipmentBase ProductionMachine(RoomObjects room, TuningAssets tuning, IReadOnlyDictionary<eResourcesName, GameObject> boxes)
    {
        var at = room.MachineSpot.LocalPosition;
        float yaw = room.MachineSpot.LocalEulerAngles.Y;
        // Copies the room's box places into the array the machine takes, keeping their order.
        var points = new Transform[room.BoxPoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = room.BoxPoints[i];
        // The cases differ in model, component type, box field and worker setting, which is why
        // they are written out; what the machines share is left to Fill.
        switch (room.Kind)
        {
            case RoomKind.Generator:
            {
                var root = GeneratorModel.Build(room.Root.Transform, at, yaw);
                var info = InfoLabel(root.Transform, tuning);
                return root.AddComponent<Generator>(m =>
                {
                    m._pfbEnergyBox = boxes[eResourcesName.Energy].GetComponent<EnergyBox>();
                    Fill(m, room, points, info, tuning.WorkerSettings.Generator);
                });
            }
            case RoomKind.Reservoir:
            {
                var root = WaterFilterModel.Build(room.Root.Transform, at, yaw);
                var info = InfoLabel(root.Transform, tuning);
                return root.AddComponent<WaterFilter>(m =>
                {
                    m._pfbWatterBox = boxes[eResourcesName.Watter].GetComponent<WatterBox>();
                    Fill(m, room, points, info, tuning.WorkerSettings.WaterFilter);
                });
            }
            default:
            {
                var root = KitchenBarModel.Build(room.Root.Transform, at, yaw);
                var info = InfoLabel(root.Transform, tuning);
                return root.AddComponent<KitchenBar>(m =>
                {
                    m._pfbfoodBox = boxes[eResourcesName.Food].GetComponent<FoodBox>();
                    Fill(m, room, points, info, tuning.WorkerSettings.Kitchen);
                });
            }
        }
    }

    /// <summary>
    /// Sets the part common to the production machines, with the worker and box types inferred from
    /// the machine passed in. The number of worker slots follows the room's worker points, all with
    /// the same setting. Slots are added to the machine's list and do not replace it, so a second
    /// call would double them.
    /// </summary>
    static void Fill<TWorker, TBox>(ProductionEquipment<TWorker, TBox> machine, RoomObjects room, Transform[] boxPoints, EquipmentInfoCanvas info, WorkerSetting setting)
        where TWorker : BaseWorker, new()
        where TBox : BaseResourcesBox
    {
        machine._boxPoints = boxPoints;
        machine._equipmentInfoCanvas = info;
        foreach (var point in room.WorkerPoints)
            machine._dataForWorkers.Add(new EquipmentWorkerData { _workerPoint = point, _workerSetting = setting });
    }

    // What a machine makes and what one piece fetches, floating over it.
    static EquipmentInfoCanvas InfoLabel(Transform machine, TuningAssets tuning)
    {
        var label = ModelKit.Pivot(machine, "InfoLabel", new Vector3(0f, LabelHeight, 0f));
        label.AddComponent<Canvas>(c => c.Mode = CanvasMode.WorldSpace);
        label.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(170f, 64f));
        label.AddComponent<Image>(i => { i.Sprite = new Sprite("ui/panel"); i.Color = new Color(0.1f, 0.16f, 0.2f, 0.7f); });
        var iconObject = ModelKit.Pivot(label.Transform, "Icon");
        iconObject.AddComponent<RectTransform>(r =>
        {
            // The icon hangs from the left edge, covering 10 to 58 of the label's 170 units.
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector2(10f, 0f);
            r.SizeDelta = new Vector2(48f, 48f);
        });
        var icon = iconObject.AddComponent<Image>();
        var textObject = ModelKit.Pivot(label.Transform, "Price");
        textObject.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // Stretched over the label, less 64 units of width and moved 30 right: 106 units wide,
            // from 62 to 168, which clears the icon.
            r.SizeDelta = new Vector2(-64f, 0f);
            r.AnchoredPosition = new Vector2(30f, 0f);
        });
        var text = textObject.AddComponent<Text>(t => { t.FontSize = 40f; t.Color = Color.White; });
        return label.AddComponent<EquipmentInfoCanvas>(c =>
        {
            c._resourcesiconConfig = tuning.ResourcesIcons;
            c._saleResourcesRule = tuning.SaleRules;
            c._resouresImage = icon;
            c._priceText = text;
        });
    }

    static Wardrobe Wardrobe(RoomObjects room, TuningAssets tuning, ResourcesIconsConfig icons, out InteractionPoint spot)
    {
        var parts = WardrobeModel.Build(room.Root.Transform, room.MachineSpot.LocalPosition, room.MachineSpot.LocalEulerAngles.Y);
        var t = parts.Root.Transform;
        var use = InteractionSpotBuilder.Build(t, "ChangePoint", room.UseSpot.Position);
        spot = use;
        // The direction is taken from the two spots, so the panel follows any placement of the
        // lockers. The spots must lie apart: normalising a zero vector yields NaN and the panel
        // would have no usable position.
        var toLockers = Vector3.Normalize(room.MachineSpot.Position - room.UseSpot.Position);
        var panel = PricePanelBuilder.Build(t, "SkinPricePanel", room.UseSpot.Position + toLockers * PanelInset, icons);
        return parts.Root.AddComponent<Wardrobe>(w =>
        {
            w._priceChangeSkin = tuning.SkinPrice;
            w._interactionPoint = use;
            w._updateDataPanel = panel;
            w._lockerAnimators = [.. parts.Lockers];
        });
    }

    // Complete from the start: its point and panel are put away as soon as it is initialised.
    static CorridorView Corridor(ShelterObjects shelter, TuningAssets tuning, ResourcesIconsConfig icons)
    {
        var corridor = ModelKit.Pivot(shelter.Root.Transform, "Corridor");
        // The shelter's centre in world space, since the spot and panel builders take world
        // positions; it follows wherever the root was placed.
        var at = shelter.Root.Transform.TransformPoint(new Vector3(0f, 0f, 0f));
        var point = InteractionSpotBuilder.Build(corridor.Transform, "PayPoint", at);
        var panel = PricePanelBuilder.Build(corridor.Transform, "PricePanel", at, icons);
        return corridor.AddComponent<CorridorView>(c =>
        {
            c.roomConfig = tuning.CorridorPrices;
            c._interactionPoint = point;
            c._updateDataPanel = panel;
        });
    }

    /// <summary>Where the airplane stands: on the strip, nose to the south, its pay spot in front of the nose.</summary>
    public static Vector3 AirplanePosition => IslandLayout.OnGround(new Vector2(IslandLayout.AirstripCentre.X, IslandLayout.AirstripCentre.Z - 3f));

    /// <summary>
    /// Lies 7.5 units south of the airplane's position (from −3 to +4.5 about the strip's centre),
    /// with its own ground lookup. Moving the airplane does not move this spot, so change both
    /// together.
    /// </summary>
    public static Vector3 AirplanePaySpot => IslandLayout.OnGround(new Vector2(IslandLayout.AirstripCentre.X, IslandLayout.AirstripCentre.Z + 4.5f));

    static Airplane Airplane(World world, TuningAssets tuning, ResourcesIconsConfig icons)
    {
        // The pay spot and panel are children of this group and not of the airplane's root, so
        // hiding or moving that root leaves them alone.
        var group = world.CreateObject("Airstrip");
        var parts = AirplaneModel.Build(group.Transform, AirplanePosition, 0f);
        var pay = InteractionSpotBuilder.Build(group.Transform, "PayPoint", AirplanePaySpot);
        // The airplane lies toward −z from the spot, so the inset is negative here; the panel ends
        // up 3 units south of the strip's centre.
        var panel = PricePanelBuilder.Build(group.Transform, "PricePanel", AirplanePaySpot + new Vector3(0f, 0f, -PanelInset), icons);
        var bought = new LevelUpActions();
        bought.Show.Add(parts.BoughtDecor);
        return parts.Root.AddComponent<Airplane>(a =>
        {
            a.roomConfig = tuning.AirplanePrices;
            a._interactionPoint = pay;
            a._updateDataPanel = panel;
            a.eventsOnLevelUp = [bought];
        });
    }
}
