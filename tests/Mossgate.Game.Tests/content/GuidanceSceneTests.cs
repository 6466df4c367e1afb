using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tutorial;
using Mossgate.Engine.Widgets;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// What guides the player in the real game scene, played through the input layer: one arrow at a
/// time, the tutorial's while it runs, else the sell arrow while goods are carried, none over the win
/// window; and the machines' labels, priced as the computer pays.
/// </summary>
public class GuidanceSceneTests : FingerGameTests
{
    Storage Store => _world.FindObjectOfType<ShelterView>()!.StorageValue;

    ResourceSellUIPointer SellArrow => _world.FindObjectOfType<ResourceSellPointerManager>()!._arrow!;

    Tutor Tutor => _world.FindObjectOfType<Tutor>(includeInactive: true)!;

    UIManager Windows => _world.FindObjectOfType<UIManager>()!;

    /// <summary>The tutorial's arrows that would be drawn now: on a step that shows, on a canvas that is laid out.</summary>
    int TutorialArrowsShown() => Tutor._tutorParts.Count(p =>
        p._arrow.GameObject.ActiveInHierarchy && _world.UI.Canvases.Contains(Tutor.GetComponent<Canvas>()!));

    void StartWithComputerRoom(int tutorialStep)
    {
        Prefs.SetString("SuperPCRoom", "{\"_level\":2,\"_currentValue\":0}");
        Prefs.SetInt("tutor_ShelterGame", tutorialStep);
        StartGame();
    }

    // An enemy's reward flies in from where it fell, as the enemy's last state sends it.
    void RewardLands(int amount)
    {
        int before = Store.GetResourcesAmount(eResourcesName.Money);
        EventManager.OnEvent(eEventType.MoveRewardToPlayer, new WorldResources(eResourcesName.Money, amount, Player.Transform.Position + new Vector3(3f, 0f, 3f)));
        Assert.True(WaitUntil(() => Store.GetResourcesAmount(eResourcesName.Money) == before + amount, 5f), "the reward never landed");
        Step(2);
    }

    void TapPlayOn()
    {
        var button = Windows.CurrentWindow!.GameObject.GetComponentInChildren<PlayOnButton>()!.GetComponent<RectTransform>()!.Rect.Center;
        _world.Input.SetPointer(true, button);
        Step(1);
        _world.Input.SetPointer(false, button);
        Step(1);
    }

    [Fact]
    public void After_the_tutorial_the_sell_arrow_shows_exactly_while_goods_are_carried_and_never_over_the_win_window()
    {
        StartWithComputerRoom(tutorialStep: TutorialStepCount);
        Assert.False(Tutor.IsRunning);

        RewardLands(30);
        Assert.False(SellArrow.isActive, "money from a reward showed the sell arrow with empty hands");

        Gather(2);
        Assert.True(SellArrow.isActive, "goods in hand did not show the sell arrow");
        RewardLands(30);
        Assert.True(SellArrow.isActive);

        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        Step(1);
        Assert.True(Windows.IsShowing(eUIWindowType.inWin));
        Assert.False(SellArrow.isActive, "the sell arrow showed over the win window");
        TapPlayOn();
        Assert.True(Windows.IsShowing(eUIWindowType.inGame));
        Assert.True(SellArrow.isActive);

        // Sold: the hands are empty and the arrow goes, the money from the sale bringing it back no more than a reward does.
        WalkInto(RoomKind.Computer, _world.FindObjectOfType<SuperComputer>()!.interactionPoint!.Transform.Position);
        Assert.True(WaitUntil(() => Player._loadOfHands.Boxes.Count == 0, 5f), "the load was never sold");
        Step(90);
        Assert.False(SellArrow.isActive);
    }

    const int TutorialStepCount = 4;

    [Fact]
    public void While_the_tutorial_runs_only_its_arrow_guides_with_goods_in_hand_and_not_over_the_win_window()
    {
        // The tutorial's selling step, resumed after a restart, with a load gathered.
        StartWithComputerRoom(tutorialStep: 2);
        Assert.True(Tutor.IsRunning);
        Gather(2);
        Assert.Equal(1, TutorialArrowsShown());
        Assert.False(SellArrow.isActive, "the sell arrow showed beside the tutorial's");

        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        Step(2);
        Assert.Equal(0, TutorialArrowsShown());
        Assert.False(SellArrow.isActive);
        TapPlayOn();
        Step(1);
        Assert.Equal(1, TutorialArrowsShown());

        // Selling ends the step; the tutorial's last step (the generator room) still rules, goods or not.
        WalkInto(RoomKind.Computer, _world.FindObjectOfType<SuperComputer>()!.interactionPoint!.Transform.Position);
        Assert.True(WaitUntil(() => Tutor._tutorLevel == 3, 3f), "selling did not end the step");
        Assert.False(SellArrow.isActive);
    }

    // What the computer puts on a box when it sells it.
    int PriceAtComputer(BaseResourcesBox box)
    {
        var computer = _world.FindObjectOfType<SuperComputer>()!;
        computer.UpdateCurrentsaleRules(box.Level);
        return computer.CurrentSaleRule.GetPriceOfOne(box.Resources.ResourcesName);
    }

    static string Label(EquipmentBase machine) => machine.GetComponentInChildren<EquipmentInfoCanvas>()!._priceText.Content;

    void StartWithMachineRooms(int level, int money = 0)
    {
        foreach (var room in new[] { "SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen" }) Prefs.SetString(room, $"{{\"_level\":{level},\"_currentValue\":0}}");
        Prefs.SetInt("tutor_ShelterGame", TutorialStepCount);
        if (money > 0) Prefs.SetString(SaveManager.savedStorageName, $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}}]}}");
        StartGame();
    }

    IEnumerable<EquipmentBase> Machines() =>
        [Room<GeneratorRoomView>().equipments[0], Room<ReservoirRoomView>().equipments[0], Room<KitchenRoomView>().equipments[0]];

    static eEventType DropEvent(EquipmentBase machine) => machine switch
    {
        Generator => eEventType.DropEnergyBox,
        WaterFilter => eEventType.DropWatterBox,
        _ => eEventType.DropFoodBox,
    };

    static IReadOnlyList<BaseResourcesBox> FloorBoxes(EquipmentBase machine) => machine switch
    {
        Generator g => g.Boxes,
        WaterFilter w => w.Boxes,
        KitchenBar k => k.Boxes,
        _ => throw new ArgumentException(machine.Name),
    };

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_machine_label_shows_what_the_computer_pays_for_the_boxes_by_it(int roomLevel)
    {
        StartWithMachineRooms(roomLevel);
        Step(2);
        foreach (var machine in Machines())
        {
            // The box put down as the machine came up, before the room gave it its level, took that
            // level once given: after a restart it sells for what the label says, as the next ones do.
            var first = Assert.Single(FloorBoxes(machine));
            Assert.Equal((int)machine.Level, first.Level);
            Assert.Equal($"= {PriceAtComputer(first)}", Label(machine));
            // At level 2 the floor holds that one box; above, a job's end puts another down beside it.
            if (roomLevel == 2) continue;
            EventManager.OnEvent(DropEvent(machine), null);
            var box = FloorBoxes(machine)[^1];
            Assert.NotSame(first, box);
            Assert.Equal((int)machine.Level, box.Level);
            Assert.Equal($"= {PriceAtComputer(box)}", Label(machine));
        }
    }

    [Fact]
    public void A_level_up_raises_the_label_to_what_the_new_boxes_fetch_and_a_box_sold_pays_what_its_label_said()
    {
        StartWithMachineRooms(3, money: Tuning.GeneratorRoomPrices.PriceForLevel[2].NumberResources);
        var room = Room<GeneratorRoomView>();
        var generator = (Generator)room.equipments[0];
        string before = Label(generator);

        // Paid on the room's spot: the room reaches its top level.
        WalkInto(RoomKind.Generator, room._interactionPoint.Transform.Position);
        Assert.True(WaitUntil(() => room.RoomUpdateData.Level == 4, 5f), "the generator room never levelled up");
        string after = Label(generator);
        Assert.NotEqual(before, after);
        Assert.True(WaitUntil(() => generator.Boxes.Any(b => b.Level == (int)generator.Level), 60f), "no box came of the new level");
        var fresh = generator.Boxes.First(b => b.Level == (int)generator.Level);
        Assert.Equal($"= {PriceAtComputer(fresh)}", after);

        // Carried to the computer and sold, the box brings in exactly the label's figure.
        WalkTo(fresh.Transform.Position, 0.3f);
        Assert.True(WaitUntil(() => fresh.isTaked, 2f), "the box was never picked up");
        Lift();
        var sold = new List<WorldResources>();
        EventManager.Subscribe(eEventType.ResourcesSaled, p => sold.Add((WorldResources)p!));
        int money = Store.GetResourcesAmount(eResourcesName.Money);
        WalkOut(RoomKind.Generator);
        WalkInto(RoomKind.Computer, _world.FindObjectOfType<SuperComputer>()!.interactionPoint!.Transform.Position);
        Assert.True(WaitUntil(() => Player._loadOfHands.Boxes.Count == 0 && sold.Contains(fresh.Resources), 5f), "the box was never sold");
        Step(90);
        Assert.Equal(after, $"= {sold.Single(r => ReferenceEquals(r, fresh.Resources)).SalePrice}");
        Assert.Equal(money + sold.Sum(r => r.SalePrice), Store.GetResourcesAmount(eResourcesName.Money));
    }

    /// <summary>
    /// Checks the shown step's arrow this frame: a place on the screen has the arrow's tip on it; a
    /// place off it has the arrow held at the edge, turned to it; and the tip is never on the price
    /// panel of a room the step does not lead to.
    /// </summary>
    void AssertTheArrowMarksItsPlace(TutorPart step, UpdatedObj? ledTo, ref int marked)
    {
        var rect = step._arrow.GameObject.GetComponent<RectTransform>()!;
        var s = _world.MainCamera!.WorldToScreenPoint(step._currentTarget);
        var place = new Vector2(s.X, s.Y);
        var up = step._arrow.Up;
        var pointing = Vector2.Normalize(new Vector2(up.X, up.Y));
        var tip = rect.ScreenPosition + pointing * rect.Rect.Height * 0.5f;
        var screen = new Vector2(_world.Screen.Width, _world.Screen.Height);
        float scale = rect.Canvas!.ScaleFactor;
        // Where a place leaves the arrow room to stand over it, clear of the counters and the top strip.
        bool roomy = s.Z > 0f && place.X > (TutorialBuilder.ArrowLeftMargin + TutorialBuilder.ArrowSize.X) * scale && place.X < screen.X - TutorialBuilder.ArrowSize.X * scale
            && place.Y > 0f && place.Y < screen.Y * (1f - TutorialBuilder.ArrowTopStrip) - (TutorialBuilder.ArrowSize.Y + TutorialBuilder.ArrowTipGap) * scale;
        if (roomy)
        {
            Assert.True(Vector2.Distance(tip, place) < TutorialBuilder.ArrowTipGap * scale + 1f, $"the tip at {tip} is off its place at {place}");
            marked++;
        }
        else
        {
            Assert.True(Vector2.Dot(pointing, Vector2.Normalize(place - rect.ScreenPosition)) > 0.99f, $"the arrow at {rect.ScreenPosition} does not turn to its place at {place}");
        }
        foreach (var room in _world.FindObjectsOfType<UpdatedObj>())
        {
            if (room == ledTo || room._updateDataPanel.GetComponentInParent<Canvas>() is not { IsVisible: true } panel || !_world.UI.Canvases.Contains(panel)) continue;
            Assert.False(panel.RectTransform.Rect.Contains(tip), $"the tip at {tip} is on the {room.RoomName} panel");
        }
    }

    [Fact]
    public void The_tutorial_arrow_stands_on_its_place_the_way_in_and_not_on_another_room_panel_while_gathering_and_carrying()
    {
        // The carrying step, from the palms to the computer: the door first, then the computer's spot.
        StartWithComputerRoom(tutorialStep: 2);
        Gather(2);
        var step = Tutor._tutorParts[2];
        var computerSpot = _world.FindObjectOfType<SuperComputer>()!.interactionPoint!.Transform.Position;
        int marked = 0;
        bool onTheWay = true;
        Vector3[] legs = [IslandLayout.ShelterDoor + new Vector3(0f, 0f, 2.5f), InShelter(0f, ShelterLayout.HalfLength - 1.5f)];
        foreach (var leg in legs)
        {
            Assert.True(WalkUntil(leg, () =>
            {
                AssertTheArrowMarksItsPlace(step, null, ref marked);
                return Vector2.Distance(new Vector2(Player.Transform.Position.X, Player.Transform.Position.Z), new Vector2(leg.X, leg.Z)) < 0.6f;
            }), "the character never got there");
            onTheWay &= step.GameObject.ActiveInHierarchy;
        }
        Assert.True(onTheWay);
        Assert.Equal(computerSpot, step._currentTarget);
        Assert.True(marked > 60, $"the arrow stood over its place in only {marked} frames");

        // The gathering step, out to the palm nearest the door.
        Lift();
        Prefs.SetInt("tutor_ShelterGame", 1);
        Restart();
        step = Tutor._tutorParts[1];
        var palm = step._currentTarget;
        marked = 0;
        Assert.True(WalkUntil(palm, () =>
        {
            AssertTheArrowMarksItsPlace(step, null, ref marked);
            return Player.isMining;
        }), "the character never reached the palm");
        Assert.True(marked > 30, $"the arrow stood over its place in only {marked} frames");
    }
}
