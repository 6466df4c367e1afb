/*
 * Plays three shelter purchases from start to finish: building rooms from earned money, resuming
 * an interrupted payment, and buying a skin. Each test writes any saved state to Prefs before
 * StartGame, then walks the character on and off interaction spots and waits for the result.
 * Outcomes are checked on several sides at once, such as the stored balance, the room's level, the
 * objects switched on or off and the text on a panel. The first two tests then call Restart and
 * look their objects up again, so that what they compare comes from the reloaded scene.
 */
using Mossgate.Content.Shelter;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// The real game scene played headless through the input layer only, as a new player would: build the
/// computer room with the starting money, gather, sell, build the generator room, and come back to it
/// after a restart.
/// </summary>
public class TradePlaythroughTests : FingerGameTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Looked up at each read, so assertions made after Restart use the storage of the scene then
    /// running, not one held from before.
    /// </summary>
    Storage Store => _world.FindObjectOfType<ShelterView>()!.StorageValue;

    [Fact]
    public void A_new_player_builds_the_computer_room_with_the_starting_money_sells_a_load_and_builds_the_generator_room_which_a_restart_keeps()
    {
        // Capture begins before the scene loads, so errors logged while loading also reach the
        // Assert.Empty check ahead of the restart.
        using var log = Log.Capture();
        StartGame();
        var computerRoom = Room<SuperComputerRoom>();
        // The computer stays inactive until its room is built, so a search limited to active
        // objects would return null here.
        var computer = _world.FindObjectOfType<SuperComputer>(includeInactive: true)!;
        Assert.Equal(20, Store.GetResourcesAmount(eResourcesName.Money));
        Assert.False(computer.GameObject.ActiveInHierarchy);

        // The starting 20 fly into the computer room.
        bool sawMoneyFly = false;
        WalkInto(RoomKind.Computer, computerRoom._interactionPoint.Transform.Position);
        Assert.True(WaitUntil(() =>
        {
            // Flying money is visible only for a while, so it is looked for inside the wait's own
            // condition, and |= keeps a single sighting until the assertion below.
            sawMoneyFly |= _world.FindObjectsOfType<ResourcesUIElement>().Any(i => i.IsActive);
            // An unbuilt room is at level 1; paying the first price takes it to 2.
            return computerRoom.RoomUpdateData.Level == 2;
        }, 5f), "the computer room was never built");
        Assert.True(sawMoneyFly, "no money was seen flying");
        Assert.True(computer.GameObject.ActiveInHierarchy);
        Assert.False(computerRoom._interactionPoint.GameObject.ActiveSelf);
        Assert.Equal(0, Store.GetResourcesAmount(eResourcesName.Money));
        // Compares the exact saved text, so a change to field names, order or spacing fails here.
        // The current value is back to 0 because progress counts toward the next level only.
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", Prefs.GetString("SuperPCRoom"));

        // A full load of wood, and the tutorial's arrow, alone, pointing the way back to the computer.
        WalkOut(RoomKind.Computer);
        Gather(8);
        var tutor = _world.FindObjectOfType<Tutor>()!;
        Assert.True(tutor._tutorParts[2]._arrow.GameObject.ActiveInHierarchy, "the tutorial's arrow did not show the way to the computer");
        Assert.False(_world.FindObjectOfType<ResourceSellPointerManager>()!._arrow!.isActive, "the sell pointer showed beside the tutorial's");
        WalkInto(RoomKind.Computer, computer.interactionPoint!.Transform.Position);
        var counter = _world.FindObjectsOfType<ResourcesUICounter>().First(c => c._resourcesName == eResourcesName.Money);
        // Eight wood at 2 money each, on a balance of 0, gives 16.
        Assert.True(WaitUntil(() => Store.GetResourcesAmount(eResourcesName.Money) == 16, 5f), $"the sale came to {Store.GetResourcesAmount(eResourcesName.Money)}");
        // The counter's text gets a wait of its own, since the storage reaching 16 does not prove
        // that the screen shows it yet.
        Assert.True(WaitUntil(() => counter._textField.Content == "16", 2f), $"the money counter shows {counter._textField.Content}");
        Assert.Empty(Player._loadOfHands.Boxes);
        Assert.Equal(0, Store.GetResourcesAmount(eResourcesName.Wood));

        // Across the corridor, the generator room costs exactly one load.
        var generatorRoom = Room<GeneratorRoomView>();
        // Mark and lamp are fetched before the purchase so the same two objects can be checked
        // afterwards: building swaps them, mark off and lamp on.
        var mark = generatorRoom.Transform.Find("MachineMark")!.GameObject;
        var lamp = generatorRoom.GetComponentInChildren<Light>(includeInactive: true)!.GameObject;
        Assert.True(mark.ActiveSelf);
        Assert.False(lamp.ActiveSelf);
        WalkOut(RoomKind.Computer);
        WalkInto(RoomKind.Generator, generatorRoom._interactionPoint.Transform.Position);
        Assert.True(WaitUntil(() => generatorRoom.RoomUpdateData.Level == 2, 5f), "the generator room was never built");
        var generator = (Generator)generatorRoom.equipments[0];
        Assert.True(generator.GameObject.ActiveInHierarchy);
        // The machine's level is counted apart from the room's: the room is at 2 while its new
        // generator is at 1.
        Assert.Equal(1u, generator.Level);
        Assert.False(mark.ActiveSelf);
        Assert.True(lamp.ActiveSelf);
        // PriceForLevel is indexed by level minus one, so entry 1 is the price of leaving level 2.
        // Nothing has been paid toward it, so the panel shows it whole.
        int second = Tuning.GeneratorRoomPrices.PriceForLevel[1].NumberResources;
        Assert.Equal(second.ToString(System.Globalization.CultureInfo.InvariantCulture), generatorRoom._updateDataPanel._currentValueTextField.Content);
        Assert.Equal(0, Store.GetResourcesAmount(eResourcesName.Money));
        Assert.Empty(log.Errors);

        Restart();
        Assert.Equal(2u, Room<SuperComputerRoom>().RoomUpdateData.Level);
        Assert.Equal(2u, Room<GeneratorRoomView>().RoomUpdateData.Level);
        Assert.True(_world.FindObjectOfType<SuperComputer>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        Assert.True(Room<GeneratorRoomView>().equipments[0].GameObject.ActiveInHierarchy);
        Assert.Equal(second, Room<GeneratorRoomView>().RoomUpdateData.TargetValue);
        Assert.Equal(1u, Room<GeneratorRoomView>().equipments[0].Level);
        Assert.Equal(0, Store.GetResourcesAmount(eResourcesName.Money));
    }

    /// <summary>
    /// With a price of 50, for example, the player starts with 60. If 20 lands before the character
    /// leaves, the balance is 40 and the panel asks for 30 after the restart; paying that leaves
    /// 10.
    /// </summary>
    [Fact]
    public void A_payment_cut_short_by_stepping_off_keeps_what_landed_across_a_restart_and_needs_only_the_rest()
    {
        int price = Tuning.ReservoirRoomPrices.PriceForLevel[0].NumberResources;
        // The 10 to spare means a payment that stops early was stopped by stepping off, not by
        // running out of money.
        int money = price + 10;
        Prefs.SetString(SaveManager.savedStorageName, $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}}]}}");
        StartGame();
        var reservoir = Room<ReservoirRoomView>();
        var spot = reservoir._interactionPoint.Transform.Position;
        var started = new List<object?>();
        EventManager.Subscribe(eEventType.StartTransferResources, started.Add);
        WalkInto(RoomKind.Reservoir, spot);
        Assert.True(WaitUntil(() => _world.FindObjectsOfType<ResourcesUIElement>().Any(i => i.IsActive), 3f), "no money flew");
        // Straight off the spot, back toward the corridor, while the payment is still being sent.
        var plan = ShelterLayout.Plan(RoomKind.Reservoir);
        WalkTo(InShelter(0f, plan.DoorZ), 0.5f);
        Assert.Single(started);
        Lift();
        // Gives money already on its way time to settle, so the amount read next is final and can
        // be matched against the balance and the restarted room.
        Step(120);
        float paid = reservoir.RoomUpdateData.CurrentValue;
        // The bounds of one fifth and four fifths show that the payment was really cut in the
        // middle, neither barely begun nor nearly complete.
        Assert.True(paid >= price / 5 && paid <= price * 4 / 5, $"paid {paid}, level {reservoir.RoomUpdateData.Level}, money {Store.GetResourcesAmount(eResourcesName.Money)}, started {started.Count}");
        Assert.Equal(1u, reservoir.RoomUpdateData.Level);
        Assert.Equal(money - (int)paid, Store.GetResourcesAmount(eResourcesName.Money));

        Restart();
        reservoir = Room<ReservoirRoomView>();
        Assert.Equal(paid, reservoir.RoomUpdateData.CurrentValue);
        Assert.Equal((price - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), reservoir._updateDataPanel._currentValueTextField.Content);
        int before = Store.GetResourcesAmount(eResourcesName.Money);
        Assert.Equal(money - (int)paid, before);
        WalkInto(RoomKind.Reservoir, reservoir._interactionPoint.Transform.Position);
        Assert.True(WaitUntil(() => reservoir.RoomUpdateData.Level == 2, 5f), "the reservoir room was never finished");
        // Runs on after the level changes, so that a late extra deduction would show in the final
        // balance.
        Step(60);
        Assert.Equal(money - price, Store.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void The_wardrobe_changes_the_skin_with_four_boxes_carried_and_charges_once_while_the_player_stays_on_it()
    {
        Prefs.SetString("Wardrop", "{\"_level\":2,\"_currentValue\":0}");
        int price = Tuning.SkinPrice;
        // Enough for four changes: staying on the spot must still buy only one.
        Prefs.SetString(SaveManager.savedStorageName, $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{price * 4}}}]}}");
        StartGame();
        var wardrobe = _world.FindObjectOfType<Wardrobe>()!;
        // Changing the skin replaces the player object, so the old one is kept for comparison
        // while Player gives the current one.
        var before = Player;
        Gather(4);
        int money = Store.GetResourcesAmount(eResourcesName.Money);
        var changes = new List<object?>();
        EventManager.Subscribe(eEventType.TryChangeSkin, changes.Add);

        WalkInto(RoomKind.Wardrobe, wardrobe._interactionPoint.Transform.Position);
        Assert.True(WaitUntil(() => changes.Count > 0, 5f), "the skin never changed");
        // Six more seconds' worth of frames on the spot give a second change the chance to happen
        // before the events are counted.
        Step(6 * 60);

        Assert.Single(changes);
        Assert.NotSame(before, Player);
        Assert.NotEqual(before.Name, Player.Name);
        Assert.Equal(money - price, Store.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(4, Player._loadOfHands.Boxes.Count);
        Assert.Equal(4, Store.GetResourcesAmount(eResourcesName.Wood));
        // The load must hang from the new player's own box holder; a matching count alone would
        // not show that the boxes moved over.
        Assert.All(Player._loadOfHands.Boxes, b => Assert.Same(Player._loadOfHands._startBoxPoints.Parent, b.Transform.Parent));
        Assert.True(wardrobe.InIteration, "the wardrobe heard the player step off");
    }
}
