/*
 * Tests how rooms are paid for, levelled up, saved and restored. Some tests pay directly through
 * UpdateRoomResources; others call the pay spot's delegates, as if a player had stepped on or off,
 * and run the world while the portions fly. Progress is kept as JSON in Prefs under one key per
 * kind of room, and a restart is played by calling Reset and building a second rig that reads the
 * same key. A step must come after building a rig, since that is when the room loads its record
 * and becomes ready.
 */
using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.Resources;
using Mossgate.Rooms;

namespace Mossgate.Game.Tests.Shelter;

public class UpgradeTests : SharedStateTests
{
    /// <summary>
    /// A level's own price is the one that leads out of it: level n uses entry n - 1, and the next
    /// price is entry n. Level 1 therefore costs 100 with 200 to follow, and level 3 costs 300 with
    /// nothing after it. Level 0 has no price, yet the first entry still counts as its next one.
    /// </summary>
    [Theory]
    [InlineData(0u, false, 0, 100)]
    [InlineData(1u, true, 100, 200)]
    [InlineData(2u, true, 200, 300)]
    [InlineData(3u, true, 300, 0)]
    [InlineData(4u, false, 0, 0)]
    public void A_table_of_three_prices_gives_levels_one_to_four(uint level, bool hasPrice, int price, int next)
    {
        var table = new Rooms.GeneratorRoomConfig(ShelterRig.Money(100, 200, 300));

        // One more than the number of prices, because a room starts at level 1 without paying.
        Assert.Equal(4, table.GetMaxLevel);
        Assert.Equal(hasPrice, table.GetLevelUpdateData(level) is not null);
        Assert.Equal(price, table.GetLevelUpdateData(level)?.NumberResources ?? 0);
        Assert.Equal(next, table.GetNextCountResources(level));
    }

    [Fact]
    public void Paying_a_room_levels_it_up_saves_shows_each_level_and_closes_it_at_the_top_also_after_a_restart()
    {
        var shown = new List<GameObject>();
        GeneratorRoomView room = null!;
        var rig = new ShelterRig(r => room = r.Room<GeneratorRoomView>(new GeneratorRoomConfig(ShelterRig.Money(10, 20, 30)), new Vector3(5f, 0f, 0f), shown));
        var updated = Listen(eEventType.RoomUpdated);
        rig.Step();
        // The first step alone writes a record, before anything has been paid.
        Assert.Equal("{\"_level\":1,\"_currentValue\":0}", Prefs.GetString("GeneratorsRoom"));
        var machine = room.equipments[0];
        var notified = new List<string>();
        // Added after the first step, so the list holds only what the payments below cause.
        room.RoomUpdateData.onLevelUp += () => notified.Add("up");
        room.RoomUpdateData.onMaxLevelUp += () => notified.Add("max");

        // Exactly the price of level 1. The room moves to level 2, its paid amount goes back to 0,
        // and the target becomes the second entry, 20.
        room.UpdateRoomResources(10);
        Assert.Equal(2u, room.RoomUpdateData.Level);
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", Prefs.GetString("GeneratorsRoom"));
        Assert.Same(room, Assert.Single(updated));
        Assert.Equal(1u, machine.Level);
        Assert.True(shown[0].ActiveSelf);
        Assert.False(shown[1].ActiveSelf);
        Assert.Equal(20f, room.RoomUpdateData.TargetValue);
        Assert.Equal("20", room._updateDataPanel._currentValueTextField.Content);
        rig.Step();
        // Assert.Single also proves that one machine gets one effect. It sits at the machine, two
        // units away from the room's own position.
        var effect = Assert.Single(rig.World.FindObjectsOfType<Transform>(), t => t.Name.StartsWith("LevelUp"));
        Assert.Equal(machine.Transform.Position, effect.Position);

        room.UpdateRoomResources(20);
        room.UpdateRoomResources(30);
        // Reaching the top raises the "max" notice in place of "up", not in addition to it. The
        // room's event on the bus is still raised for all three payments.
        Assert.Equal(["up", "up", "max"], notified);
        Assert.Equal(4u, room.RoomUpdateData.Level);
        // The machine stays one level behind the room: 4 - 1 = 3.
        Assert.Equal(2u + 1u, machine.Level);
        Assert.All(shown, s => Assert.True(s.ActiveSelf));
        Assert.False(room._interactionPoint.GameObject.ActiveSelf);
        Assert.False(room._updateDataPanel.GameObject.ActiveSelf);
        Assert.Equal(3, updated.Count);

        // Clears the shared state between the two rigs. The saved preferences have to survive it,
        // since the second rig is expected to come up at level 4.
        Reset();
        GeneratorRoomView again = null!;
        var shownAgain = new List<GameObject>();
        var restarted = new ShelterRig(r => again = r.Room<GeneratorRoomView>(new GeneratorRoomConfig(ShelterRig.Money(10, 20, 30)), Vector3.Zero, shownAgain));
        // In the first run one step was enough for the effect to be found, so two steps would show
        // one here if loading had caused it.
        restarted.Step(2);
        Assert.Equal(4u, again.RoomUpdateData.Level);
        Assert.All(shownAgain, s => Assert.True(s.ActiveSelf));
        Assert.False(again._interactionPoint.GameObject.ActiveSelf);
        // A loaded level is shown, not celebrated.
        Assert.DoesNotContain(restarted.World.FindObjectsOfType<Transform>(), t => t.Name.StartsWith("LevelUp"));
    }

    [Fact]
    public void A_saved_record_restores_its_level_and_paid_amount_and_runs_each_reached_level_once()
    {
        // Written before the rig is stepped, because the room reads its record as it starts.
        Prefs.SetString("ReservoirRoom", "{\"_level\":3,\"_currentValue\":25}");
        var shown = new List<GameObject>();
        ReservoirRoomView room = null!;
        var rig = new ShelterRig(r => room = r.Room<ReservoirRoomView>(new ReservoirRoomConfig(ShelterRig.Money(10, 20, 100)), Vector3.Zero, shown));
        rig.Step();

        Assert.Equal(3u, room.RoomUpdateData.Level);
        Assert.Equal(25f, room.RoomUpdateData.CurrentValue);
        // Level 3 points at the third entry, 100. With 25 already paid the panel shows 100 - 25 =
        // 75.
        Assert.Equal(100f, room.RoomUpdateData.TargetValue);
        Assert.Equal("75", room._updateDataPanel._currentValueTextField.Content);
        // Level 3 means two level-ups have been passed, so entries 0 and 1 are shown and the third
        // waits for level 4.
        Assert.Equal([true, true, false], shown.Select(s => s.ActiveSelf));
        // The machines learn the level from the dwellers being ready.
        EventManager.OnEvent(eEventType.DwellerIsReady, null);
        Assert.Equal(2u, room.equipments[0].Level);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void Stepping_on_starts_a_payment_only_when_the_store_holds_the_whole_remaining_price(int money, bool starts)
    {
        KitchenRoomView room = null!;
        var rig = new ShelterRig(r => room = r.Room<KitchenRoomView>(new KitchenRoomConfig(ShelterRig.Money(100, 200)), Vector3.Zero));
        rig.Step();
        rig.SetMoney(money);
        var started = Listen(eEventType.StartTransferResources);

        // Calls the spot's delegate directly instead of walking a player onto it. The three
        // seconds that follow cover the wait, the launches and the flights.
        room._interactionPoint.TryToInteraction!();
        rig.Run(3f);

        Assert.Equal(starts ? 1 : 0, started.Count);
        Assert.Equal(starts ? 2u : 1u, room.RoomUpdateData.Level);
        // With 99 nothing at all is taken: a payment that cannot be finished is not begun.
        Assert.Equal(starts ? 0 : money, rig.Storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void A_payment_cut_short_keeps_what_landed_across_a_restart_and_the_next_visit_pays_only_the_rest()
    {
        KitchenRoomView room = null!;
        var rig = new ShelterRig(r => room = r.Room<KitchenRoomView>(new KitchenRoomConfig(ShelterRig.Money(100, 200)), Vector3.Zero));
        rig.Step();
        rig.SetMoney(100);
        room._interactionPoint.TryToInteraction!();
        // Two portions of 20 are launched, then the player steps off during the third wait; that one still flies.
        rig.Run(2 * FlyingIconBuilder.SpawnSpeed + 0.01f);
        room._interactionPoint.InteractionStop!();
        rig.Run(3f);
        // Three portions of 20 landed, so 60 is paid and 100 - 60 = 40 is left in the store.
        Assert.Equal(60f, room.RoomUpdateData.CurrentValue);
        Assert.Equal(40, rig.Storage.GetResourcesAmount(eResourcesName.Money));
        // The part payment is saved although the level was not reached; the restart below depends
        // on that.
        Assert.Equal("{\"_level\":1,\"_currentValue\":60}", Prefs.GetString("Kitchen"));

        Reset();
        KitchenRoomView again = null!;
        var restarted = new ShelterRig(r => again = r.Room<KitchenRoomView>(new KitchenRoomConfig(ShelterRig.Money(100, 200)), Vector3.Zero));
        restarted.Step();
        // Exactly the unpaid rest. The start is therefore measured against the remaining 40 and
        // not the full price of 100, or nothing would begin.
        restarted.SetMoney(40);
        var portions = Listen(eEventType.ResourcesTrasferEnded);
        again._interactionPoint.TryToInteraction!();
        restarted.Run(3f);

        Assert.Equal(2u, again.RoomUpdateData.Level);
        // Adds up what landed after the restart: the 60 already paid is not asked for again.
        Assert.Equal(40, portions.Sum(p => ((WorldResources)p!).AmountResources));
        Assert.Equal(0, restarted.Storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void The_corridor_is_complete_from_the_start_and_takes_nothing()
    {
        CorridorView corridor = null!;
        var rig = new ShelterRig(r => corridor = r.Room<CorridorView>(new CorridorConfig(), Vector3.Zero));
        var started = Listen(eEventType.StartTransferResources);
        var stopped = Listen(eEventType.StopTransferResources);
        rig.Step();

        // The delegates can still be called although the spot's object is hidden. Stepping on
        // starts nothing, while stepping off still sends the stop event with the corridor as its
        // payload.
        corridor._interactionPoint.TryToInteraction!();
        corridor._interactionPoint.InteractionStop!();

        Assert.Empty(started);
        Assert.Same(corridor, Assert.Single(stopped));
        Assert.Equal("{\"_level\":1,\"_currentValue\":0}", Prefs.GetString("Corridor"));
        Assert.False(corridor._interactionPoint.GameObject.ActiveSelf);
        Assert.False(corridor._updateDataPanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_airplane_once_bought_is_announced_once_saved_and_stays_bought_after_a_restart()
    {
        var shown = new List<GameObject>();
        Airplane plane = null!;
        // A single price makes level 2 the top, so one payment completes the airplane.
        var rig = new ShelterRig(r => plane = r.Room<Airplane>(new AirplaneUpdateConfig(ShelterRig.Money(300)), Vector3.Zero, shown));
        rig.Step();
        rig.SetMoney(400);
        var bought = Listen(eEventType.AirplaneBuyed);
        var updated = Listen(eEventType.RoomUpdated);

        plane._interactionPoint.TryToInteraction!();
        rig.Run(3f);

        Assert.Single(bought);
        // The airplane announces its purchase with its own event and does not raise the one that
        // rooms use.
        Assert.Empty(updated);
        // 400 - 300 = 100: only the price is taken from the store.
        Assert.Equal(100, rig.Storage.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal("{\"_level\":2,\"_currentValue\":0}", Prefs.GetString("Airplane"));
        Assert.True(shown[0].ActiveSelf);

        Reset();
        var shownAgain = new List<GameObject>();
        Airplane again = null!;
        var restarted = new ShelterRig(r => again = r.Room<Airplane>(new AirplaneUpdateConfig(ShelterRig.Money(300)), Vector3.Zero, shownAgain));
        restarted.Step();
        Assert.Equal(2u, again.RoomUpdateData.Level);
        Assert.False(again._interactionPoint.GameObject.ActiveSelf);
        Assert.True(shownAgain[0].ActiveSelf);
    }

    /// <summary>
    /// Collects the payload of each event of this type raised after the call, nulls included, so
    /// the count is the number of events. Call it before the action that is being watched.
    /// </summary>
    static List<object?> Listen(eEventType type)
    {
        var heard = new List<object?>();
        EventManager.Subscribe(type, heard.Add);
        return heard;
    }
}
