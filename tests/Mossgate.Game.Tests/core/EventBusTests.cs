/*
 * Pins down the contract of the static EventManager that game code relies on: the numbering of the
 * events, who receives a raise, in what order and with what payload. Tests subscribe recording
 * handlers, raise events and compare what arrived. Because the handlers sit in static state, each
 * test's outcome depends on no other handler being left on the events it raises. The last tests
 * cover the component-side calls, where a subscription follows the Enabled flag, and the memory
 * cost of a raise.
 */
using Mossgate.Engine;

namespace Mossgate.Game.Tests.Core;

public class EventBusTests : SharedStateTests
{
    /// <summary>
    /// Keeps payloads in order of arrival, duplicates and nulls included. Two instances share the
    /// operation but differ as receivers, which is what lets a test tell a.Handle from b.Handle.
    /// </summary>
    sealed class Listener
    {
        public readonly List<object?> Received = [];

        public void Handle(object? payload) => Received.Add(payload);
    }

    [Fact]
    public void The_event_numbers_are_fixed()
    {
        // The position in this list is the event's number: ResourcesMined is 0, NeededWorker is 9
        // and ShelterRoomsIsInited is 37. Inserting or reordering a member shifts the numbers
        // after it and fails the test, so a new event belongs at the end, here and in the enum.
        // The spellings are compared exactly as they stand.
        string[] expected =
        [
            "ResourcesMined", "StorageUpdated", "TryToStartSellResources", "StopSellResources", "MoveRewardToPlayer",
            "ResourcesSaled", "StartTransferResources", "ResourcesTrasferEnded", "StopTransferResources", "NeededWorker",
            "DropEnergyBox", "PlayerTakeResourcesBox", "PlayerSaleAllResourcesBox", "DropWatterBox", "DropFoodBox",
            "ClearResourcesInHand", "NeededDaytimeEnemy", "NeededNighttimeEnemy", "StartTransferBox", "PlayerOutOfShelter",
            "PlayerEnterInShelter", "StartTransferMoneyForChangeSkin", "SuperPCBuyed", "TryChangeSkin", "AICreated",
            "AIDisabled", "LevelUp", "AirplaneBuyed", "RoomUpdated", "LevelStart",
            "StorageInited", "HandHaveMaxWeight", "ExitFromSourcesBox", "GeneratorIsOpened", "SleepingPlacesHasFreePlaces",
            "ChangeDaytime", "DwellerIsReady", "ShelterRoomsIsInited",
        ];
        // A number without a member prints as digits, so a gap in the enum fails here too.
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(i => ((eEventType)i).ToString()));
        // The comparison above stops at the last listed name, so this count catches a member added
        // beyond it.
        Assert.Equal(expected.Length, Enum.GetValues<eEventType>().Length);
    }

    [Fact]
    public void Raising_before_anyone_subscribed_does_nothing_and_creates_no_entry()
    {
        EventManager.OnEvent(eEventType.AirplaneBuyed, "x");
        // Unsubscribing a handler that was never added must be harmless as well, and like the
        // raise it must not leave an entry behind.
        EventManager.Unsubscribe(eEventType.AirplaneBuyed, new Listener().Handle);
        Assert.False(EventManager.HasEntry(eEventType.AirplaneBuyed));
    }

    [Fact]
    public void A_handler_is_known_by_receiver_and_operation_so_one_unsubscribe_removes_all_its_registrations()
    {
        var a = new Listener();
        var b = new Listener();
        // The same handler is added twice on purpose: registrations are not merged, so one raise
        // reaches a twice and b once.
        EventManager.Subscribe(eEventType.RoomUpdated, a.Handle);
        EventManager.Subscribe(eEventType.RoomUpdated, a.Handle);
        EventManager.Subscribe(eEventType.RoomUpdated, b.Handle);

        EventManager.OnEvent(eEventType.RoomUpdated, "first");
        Assert.Equal(["first", "first"], a.Received);
        Assert.Equal(["first"], b.Received);

        // A handler built anew from the same receiver and operation matches both registrations.
        EventManager.Unsubscribe(eEventType.RoomUpdated, new Action<object?>(a.Handle));
        EventManager.OnEvent(eEventType.RoomUpdated, "second");
        Assert.Equal(["first", "first"], a.Received);
        Assert.Equal(["first", "second"], b.Received);

        EventManager.Unsubscribe(eEventType.RoomUpdated, b.Handle);
        EventManager.OnEvent(eEventType.RoomUpdated, "third");
        Assert.Equal(["first", "second"], b.Received);
        Assert.True(EventManager.HasEntry(eEventType.RoomUpdated)); // the empty entry stays
        Assert.Equal(0, EventManager.HandlerCount(eEventType.RoomUpdated));
    }

    [Fact]
    public void Changes_made_during_a_raise_take_effect_from_the_next_raise()
    {
        var calls = new List<string>();
        var late = new Listener();
        // Declared before it is assigned because the lambda must name itself to unsubscribe.
        Action<object?>? self = null;
        self = _ =>
        {
            calls.Add("self");
            EventManager.Unsubscribe(eEventType.StorageUpdated, self!);
            EventManager.Subscribe(eEventType.StorageUpdated, late.Handle);
        };
        EventManager.Subscribe(eEventType.StorageUpdated, self);
        EventManager.Subscribe(eEventType.StorageUpdated, _ => calls.Add("second"));

        // The handlers present when the raise begins are the ones that run. Here self removes
        // itself and adds late, yet "second" still runs and late gets nothing. The next raise
        // finds "second" and late, so calls grows by one and late receives 2.
        EventManager.OnEvent(eEventType.StorageUpdated, 1);
        Assert.Equal(["self", "second"], calls);
        Assert.Empty(late.Received);

        EventManager.OnEvent(eEventType.StorageUpdated, 2);
        Assert.Equal(["self", "second", "second"], calls);
        Assert.Equal([2], late.Received);
    }

    [Fact]
    public void A_raise_inside_a_handler_runs_to_completion_before_the_outer_loop_goes_on()
    {
        var calls = new List<string>();
        EventManager.Subscribe(eEventType.ResourcesSaled, p =>
        {
            calls.Add("outer1:" + p);
            // Raises the same event again from inside its own handler. The test on 1 ends the
            // recursion, since the inner raise carries 2.
            if ((int)p! == 1) EventManager.OnEvent(eEventType.ResourcesSaled, 2);
        });
        EventManager.Subscribe(eEventType.ResourcesSaled, p => calls.Add("outer2:" + p));

        EventManager.OnEvent(eEventType.ResourcesSaled, 1);

        // The inner raise visits both handlers with 2 before the outer one reaches its second
        // handler with 1, so outer2 sees the newer payload first.
        Assert.Equal(["outer1:1", "outer1:2", "outer2:2", "outer2:1"], calls);
    }

    [Fact]
    public void The_payloadless_raise_delivers_a_boxed_zero_and_null_stays_null()
    {
        var l = new Listener();
        EventManager.Subscribe(eEventType.LevelUp, l.Handle);
        EventManager.Subscribe(eEventType.StopSellResources, l.Handle);

        EventManager.OnEvent(eEventType.LevelUp);
        EventManager.OnEvent(eEventType.StopSellResources, null);

        // A handler that casts its payload to int works with the payloadless raise, whereas an
        // explicit null is passed on as null and would make such a cast throw.
        Assert.Equal(0, Assert.IsType<int>(l.Received[0]));
        Assert.Null(l.Received[1]);
    }

    [Fact]
    public void A_throwing_handler_stops_the_raise_and_reaches_the_raiser()
    {
        var after = new Listener();
        EventManager.Subscribe(eEventType.DropFoodBox, _ => throw new InvalidCastException("bad payload"));
        EventManager.Subscribe(eEventType.DropFoodBox, after.Handle);

        // The exception is neither swallowed nor wrapped, and handlers later in the order are
        // skipped.
        Assert.Throws<InvalidCastException>(() => EventManager.OnEvent(eEventType.DropFoodBox));
        Assert.Empty(after.Received);
    }

    sealed class Counter : Component
    {
        public int Calls;

        protected internal override void OnEnabled() => this.Subscribe(eEventType.ChangeDaytime, OnChangeDaytime);

        protected internal override void OnDisabled() => this.Unsubscribe(eEventType.ChangeDaytime, OnChangeDaytime);

        void OnChangeDaytime(object? payload) => Calls++;
    }

    [Fact]
    public void Components_of_one_class_subscribe_independently_while_enabled()
    {
        var world = new World();
        var first = world.CreateObject("a").AddComponent<Counter>();
        var second = world.CreateObject("b").AddComponent<Counter>();

        // A raise made through a component still goes to every subscriber, so both counters rise
        // to 1. Once first is disabled, the second raise reaches only the other, giving 1 and 2.
        first.OnEvent(eEventType.ChangeDaytime, 1);
        first.Enabled = false;
        second.OnEvent(eEventType.ChangeDaytime, 1);

        Assert.Equal(1, first.Calls);
        Assert.Equal(2, second.Calls);
    }

    [Fact]
    public void Raising_allocates_nothing_once_the_handlers_are_settled()
    {
        var l = new Listener();
        int calls = 0;
        Action<object?> count = _ => calls++;
        EventManager.Subscribe(eEventType.LevelUp, count);
        EventManager.Subscribe(eEventType.StorageUpdated, count);
        object payload = l;
        // These raises come before the measurement so that one-time allocations are not counted.
        // They also account for two of the calls expected below.
        EventManager.OnEvent(eEventType.LevelUp);
        EventManager.OnEvent(eEventType.StorageUpdated, payload);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            EventManager.OnEvent(eEventType.LevelUp);
            EventManager.OnEvent(eEventType.StorageUpdated, payload);
            // Nobody listens to this event, so the loop covers the path without handlers too.
            EventManager.OnEvent(eEventType.DwellerIsReady, null);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two warm-up calls plus 1000 rounds of two handled raises make 2002, which proves that
        // the measured loop really reached the handler.
        Assert.Equal(2002, calls);
        Assert.Equal(0, allocated);
    }
}
