/*
 * Times the icons that carry money from the player to a room, and rewards back to the player. A
 * payment starts at the room's interaction point or with the `StartTransferResources` event; the
 * pool cuts it into portions, waits one interval before each launch, and raises an event as a
 * portion lands. Landings are recorded from that event, launches by looking at the pool after each
 * frame. Time passes only through `_rig.Step`, so a launch must happen during `RunRecording` to be
 * noted.
 */
using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Engine;
using Mossgate.Resources;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Shelter;

/// <summary>The flying-icon pool: how payments are cut into portions, when they fly and what a stop does.</summary>
public class PaymentTests : SharedStateTests
{
    const float Spawn = FlyingIconBuilder.SpawnSpeed;
    readonly ShelterRig _rig;
    readonly KitchenRoomView _room;
    readonly List<(float Time, int Amount)> _launched = [];
    readonly List<(float Time, int Amount)> _landed = [];

    public PaymentTests()
    {
        // The rig calls the lambda while it is being built, and a readonly field cannot be
        // assigned inside a lambda, so a local carries the room out. The room asks 103 for its
        // next level and 500 for the one after.
        KitchenRoomView room = null!;
        _rig = new ShelterRig(r => room = r.Room<KitchenRoomView>(new KitchenRoomConfig(ShelterRig.Money(103, 500)), new Vector3(4f, 0f, 0f)));
        _room = room;
        _rig.Step();
        EventManager.Subscribe(eEventType.ResourcesTrasferEnded, p => _landed.Add(((float)_rig.World.Time.Time, ((WorldResources)p!).AmountResources)));
    }

    float Now => (float)_rig.World.Time.Time;

    /// <summary>
    /// Steps one frame without recording. No launch is missed, because the first one comes a full
    /// interval after the start.
    /// </summary>
    void Pay()
    {
        _room._interactionPoint.TryToInteraction!();
        _rig.Step();
    }

    readonly HashSet<WorldResources> _seen = [];

    // A launch shows as an icon in flight with a portion not seen before.
    void RecordLaunches()
    {
        // Icons are reused and amounts repeat, so it is the portion object that marks a launch:
        // four portions of 20 have to count as four.
        foreach (var icon in _rig.Pool.resourcesUIElements)
            if (icon.IsActive && icon.Portion is { } p && _seen.Add(p)) _launched.Add((Now, p.AmountResources));
    }

    void RunRecording(float seconds)
    {
        for (int i = 0; i < seconds / ShelterRig.Frame; i++)
        {
            _rig.Step();
            RecordLaunches();
        }
    }

    /// <summary>
    /// 103 is cut in five: 103 / 5 = 20 with 3 over, and the last portion takes the rest, 23. The
    /// 47 that the room does not need stays with the player.
    /// </summary>
    [Fact]
    public void With_103_left_and_150_held_portions_of_20_20_20_20_23_fly_one_per_interval_and_each_lands_after_its_flight()
    {
        _rig.SetMoney(150);
        float start = Now;
        Pay();
        RunRecording(3f);

        Assert.Equal([20, 20, 20, 20, 23], _launched.Select(l => l.Amount));
        for (int k = 0; k < 5; k++)
        {
            // The wait comes before the launch, so portion k is due at (k + 1) intervals. Launches
            // are seen at the end of a frame, hence the margin of 2.5 frames; the flight takes 0.4
            // s.
            Assert.InRange(_launched[k].Time - start, (k + 1) * Spawn - 0.001f, (k + 1) * Spawn + 2.5f * ShelterRig.Frame);
            Assert.InRange(_landed[k].Time - _launched[k].Time, 0.4f - 2.5f * ShelterRig.Frame, 0.4f + 2.5f * ShelterRig.Frame);
        }
        Assert.Equal(2u, _room.RoomUpdateData.Level);
        Assert.Equal(47, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
        Assert.False(_rig.Pool.InSaleState);
    }

    [Theory]
    [InlineData(3, new[] { 1, 1, 1 })]
    [InlineData(100, new[] { 20, 20, 20, 20, 20 })]
    public void A_small_amount_goes_one_by_one_and_an_exact_multiple_in_equal_portions(int held, int[] portions)
    {
        _rig.SetMoney(held);
        // Only what is held can be sent: with less than the price nothing starts, so start it as the pool would be asked to.
        EventManager.OnEvent(eEventType.StartTransferResources, _room);
        RunRecording(3f);

        Assert.Equal(portions, _launched.Select(l => l.Amount));
        // Both amounts are below the price of 103, so the room keeps them as partial payment.
        Assert.Equal(held, _room.RoomUpdateData.CurrentValue);
        Assert.Equal(0, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(2.3f, 3)]
    public void A_stop_during_a_wait_still_launches_the_portion_waiting_and_no_more(float stopAfterIntervals, int portions)
    {
        _rig.SetMoney(150);
        Pay();
        // One frame is taken off because `Pay` has already run it. After 2.3 intervals two
        // portions have been launched and the third is waiting, so three are sent: 60 paid and 90
        // left.
        RunRecording(stopAfterIntervals * Spawn - ShelterRig.Frame);
        _room._interactionPoint.InteractionStop!();
        RunRecording(3f);

        Assert.Equal(portions, _launched.Count);
        Assert.Equal(portions, _landed.Count);
        Assert.Equal(20f * portions, _room.RoomUpdateData.CurrentValue);
        Assert.Equal(150 - 20 * portions, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void A_new_payment_ends_an_earlier_one_and_sends_only_what_the_portions_in_flight_leave_unpaid()
    {
        _rig.SetMoney(150);
        Pay();
        RunRecording(Spawn * 1.3f);
        // The player steps off and straight back on: the first payment's waiting portion and the second payment
        // must not both go on sending under the one flag.
        _room._interactionPoint.InteractionStop!();
        _room._interactionPoint.TryToInteraction!();
        RunRecording(4f);

        Assert.Equal(2u, _room.RoomUpdateData.Level);
        // A portion in flight is not yet booked in the room, so the second payment must subtract
        // it: with 20 in the air, 83 are left to send. Otherwise more than 103 would land.
        Assert.Equal(103, _landed.Sum(l => l.Amount));
        Assert.Equal(47, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
    }

    [Fact]
    public void When_every_icon_is_in_flight_a_new_one_is_made_and_kept()
    {
        int before = _rig.Pool.resourcesUIElements.Count;
        foreach (var icon in _rig.Pool.resourcesUIElements) icon.GameObject.SetActive(true);

        var made = _rig.Pool.GetUiElement();

        Assert.Equal(before + 1, _rig.Pool.resourcesUIElements.Count);
        Assert.Same(made, _rig.Pool.resourcesUIElements[^1]);
        foreach (var icon in _rig.Pool.resourcesUIElements) icon.GameObject.SetActive(false);
        // An icon is free when its object is inactive, and the search starts at the front of the
        // list, so the first icon is handed out again and not the one just made.
        Assert.Same(_rig.Pool.resourcesUIElements[0], _rig.Pool.GetUiElement());
    }

    /// <summary>
    /// A reward is also cut in five, but not sent one by one: 3 / 5 = 0, and the fifth portion
    /// carries all 3. The first four land as bookings of 0, and the balance ends at 20 + 3 = 23.
    /// </summary>
    [Fact]
    public void A_reward_of_3_flies_as_0_0_0_0_3_at_half_size_to_the_player_and_is_booked_as_it_lands()
    {
        var mined = new List<int>();
        EventManager.Subscribe(eEventType.ResourcesMined, p => mined.Add(((WorldResources)p!).AmountResources));
        var scale = _rig.Pool._pfbResourcesUI.Transform.LocalScale;

        EventManager.OnEvent(eEventType.MoveRewardToPlayer, new WorldResources(eResourcesName.Money, 3, new Vector3(10f, 0f, 0f)));
        // Just past one interval the first icon is in the air and has not landed, so its label and
        // size can be read.
        RunRecording(Spawn + 0.05f);
        var flying = _rig.Pool.resourcesUIElements.First(i => i.IsActive);
        Assert.Equal("+0", flying._amountField.Content);
        Assert.Equal(scale * 0.5f, flying.Transform.LocalScale);
        RunRecording(3f);

        Assert.Equal([0, 0, 0, 0, 3], mined);
        Assert.Equal(23, _rig.Storage.GetResourcesAmount(eResourcesName.Money));
    }
}
