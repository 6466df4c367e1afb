/*
 * Fills a character's hands with boxes and sells them at a computer, checking the order and time
 * of the events on the way. Carry takes a box and puts it in the hands directly, without any
 * walking; Station builds a computer with the given price rules. A sale starts with
 * TryToStartSellResources and then runs on the world's clock, so the tests step the world and
 * record what EventManager and onEmpty report. Storage takes part only where a test opens one.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Equipment;
using Mossgate.Game.Tests.Resources;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Players;

/// <summary>Boxes stacked in the hands, and the sale that flies them to the computer.</summary>
public class LoadOfHandsTests : SharedStateTests
{
    readonly World _world = new();
    readonly Mossgate.Player _player;
    readonly LoadOfHands _hands;

    public LoadOfHandsTests()
    {
        _player = Rig.Spawn(_world, Rig.Character("Hero", Rig.Controller(), maxCount: 5), Vector3.Zero);
        _hands = _player.LoadOfHands;
    }

    /// <summary>
    /// The rules are ordered by level: the first prices level 1 boxes, the second level 2.
    /// </summary>
    SuperComputer Station(params SaleResourcesRule[] rules)
    {
        var go = _world.CreateObject("Computer");
        go.Transform.Position = new Vector3(4f, 1f, 0f);
        return go.AddComponent<SuperComputer>(s => s._saleRules = Rules.Table(rules));
    }

    /// <summary>
    /// Take comes first, as it books the resource; AddBox then stacks the box. The box is returned
    /// even if full hands refuse it, so check the hands and not the result.
    /// </summary>
    T Carry<T>(int level = 1) where T : BaseResourcesBox, new()
    {
        var box = Rig.Box<T>(_world, new Vector3(0f, 0f, 3f), level);
        box.Take();
        _hands.AddBox(box);
        return box;
    }

    [Fact]
    public void Boxes_stack_up_to_the_capacity_and_the_last_one_fills_the_hands_after_it_is_announced()
    {
        var fullWhenAnnounced = new List<bool>();
        EventManager.Subscribe(eEventType.PlayerTakeResourcesBox, _ => fullWhenAnnounced.Add(_hands.isFull));
        var slot = _hands._startBoxPoints;

        // ToList makes the lazy query run now; without it no box would be carried before the world
        // steps.
        var boxes = Enumerable.Range(0, 5).Select(_ => Carry<WoodBox>()).ToList();
        Rig.Run(_world, 0.5f);

        // Five times false, even for the fifth box: isFull turns true after the event, so a
        // listener that reads it there still sees the earlier state.
        Assert.Equal([false, false, false, false, false], fullWhenAnnounced);
        Assert.True(_hands.isFull && _hands.isBusy);
        var top = boxes[4].Transform;
        Assert.Same(slot.Parent, top.Parent);
        // The fifth box has four below it, and 0.8 above the slot makes 0.2 a box.
        Assert.True(Vector3.Distance(slot.LocalPosition + new Vector3(0f, 0.8f, 0f), top.LocalPosition) < 1e-4f, $"top box at {top.LocalPosition}");
        Assert.Equal(slot.LocalScale, top.LocalScale);

        var sixth = Carry<WoodBox>();
        Assert.Equal(5, _hands.Boxes.Count);
        // The sixth box was taken but not stacked, so it hangs on no parent.
        Assert.Null(sixth.Transform.Parent);
    }

    [Fact]
    public void Taking_a_box_tells_its_producer_before_the_store_books_it()
    {
        var order = new List<string>();
        var box = Rig.Box<StoneBox>(_world, Vector3.Zero);
        box.onTakedAction = b => order.Add("producer:" + (b == box));
        // Both listeners write to one list, so the order of the two calls shows.
        EventManager.Subscribe(eEventType.ResourcesMined, p => order.Add("mined:" + ((WorldResources)p!).ResourcesName));

        box.Take();

        Assert.Equal(["producer:True", "mined:IronStone"], order);
        Assert.True(box.isTaked);
        Assert.False(box.ColliderValue!.Enabled);
    }

    [Fact]
    public void The_stack_is_sold_from_the_top_one_box_every_tenth_of_a_second_and_paid_on_landing()
    {
        var storage = new Storage(Rules.WoodAndStone());
        storage.Open();
        var station = Station(Rules.Rule((eResourcesName.Wood, 2), (eResourcesName.IronStone, 4)));
        Carry<WoodBox>();
        Carry<WoodBox>();
        var stone = Carry<StoneBox>();
        // Gives the boxes time to settle in the hands before the clock of the sale starts.
        Rig.Run(_world, 0.5f);

        var journal = new List<string>();
        // At captures this variable, so the value set just before the sale is the one its times
        // are counted from.
        double start = 0;
        string At() => $"{_world.Time.Time - start:0.00}";
        EventManager.Subscribe(eEventType.StartTransferBox, p => journal.Add($"{At()} start {((List<BaseResourcesBox>)p!).Count}"));
        EventManager.Subscribe(eEventType.PlayerSaleAllResourcesBox, p => journal.Add($"{At()} no more {(eResourcesName)p!}"));
        EventManager.Subscribe(eEventType.ResourcesSaled, p => journal.Add($"{At()} paid {((WorldResources)p!).ResourcesName} {((WorldResources)p!).SalePrice}"));
        _hands.onEmpty += () => journal.Add($"{At()} empty");

        start = _world.Time.Time;
        EventManager.OnEvent(eEventType.TryToStartSellResources, station);
        // Frames of 0.01 seconds keep the recorded times on exact tenths.
        Rig.Run(_world, 1.5f, frame: 0.01f);

        // The stone box is on top and leaves at 0.10; as the only one of its kind it also ends the
        // iron stone. The wood boxes leave at 0.20 and 0.30, and the last one empties the hands.
        // Every flight takes one second, so payment comes at 1.10, 1.20 and 1.30, well after the
        // hands are empty.
        Assert.Equal(
        [
            "0.00 start 3",
            "0.10 no more IronStone",
            "0.30 no more Wood",
            "0.30 empty",
            "1.10 paid IronStone 4",
            "1.20 paid Wood 2",
            "1.30 paid Wood 2",
        ], journal);
        Assert.False(_hands.isBusy || _hands.isFull);
        // The store opens with 20 money, and 4 + 2 + 2 is added.
        Assert.Equal(28, storage.GetResourcesAmount(eResourcesName.Money));
        Assert.True(stone.IsDestroyed);
    }

    [Fact]
    public void A_box_is_priced_by_the_rule_of_its_level_which_the_computer_keeps()
    {
        var rules = new[] { Rules.Rule((eResourcesName.Energy, 5)), Rules.Rule((eResourcesName.Energy, 8)) };
        var station = Station(rules);
        var box = Carry<EnergyBox>(level: 2);

        EventManager.OnEvent(eEventType.TryToStartSellResources, station);
        // Long enough for the box to leave at 0.1 seconds but not to land, so the price is already
        // set in flight.
        Rig.Run(_world, 0.2f);

        Assert.Same(station._saleRules.GetCurrentRules(2), station.CurrentSaleRule);
        // Level 2 uses the second rule, so the price is 8 and not 5.
        Assert.Equal(8, box.Resources.SalePrice);
    }

    [Fact]
    public void Empty_hands_at_the_computer_announce_an_empty_list_and_are_empty_at_once()
    {
        var started = Rig.Listen(eEventType.StartTransferBox);
        int emptied = 0;
        _hands.onEmpty += () => emptied++;

        EventManager.OnEvent(eEventType.TryToStartSellResources, Station(Rules.Rule((eResourcesName.Wood, 2))));

        // The world is not stepped after the event, so both the empty list and onEmpty must come
        // from within that call.
        Assert.Empty(Assert.IsType<List<BaseResourcesBox>>(Assert.Single(started)));
        Assert.Equal(1, emptied);
    }

    /// <summary>
    /// Number of boxes, then whether the hands are busy and full with a capacity of five.
    /// </summary>
    public static TheoryData<int, bool, bool> Handovers => new()
    {
        { 0, false, false },
        { 3, true, false },
        { 5, true, true },
    };

    [Theory]
    [MemberData(nameof(Handovers))]
    public void Hands_that_take_over_a_load_are_as_busy_and_as_full_as_the_load(int count, bool busy, bool full)
    {
        var load = Enumerable.Range(0, count).Select(_ => (BaseResourcesBox)Rig.Box<WoodBox>(_world, new Vector3(0f, 0f, 3f))).ToList();
        var other = Rig.Spawn(_world, Rig.Character("Other", Rig.Controller(), maxCount: 5), new Vector3(0f, 0f, -6f));
        _world.Step(Rig.Frame);

        other.AcceptResourcesFromOtherPLayer(load);

        var hands = other.LoadOfHands;
        // The hands adopt the very list they are given and do not copy it, so a box added later
        // shows up in load as well.
        Assert.Same(load, hands.Boxes);
        Assert.Equal((busy, full), (hands.isBusy, hands.isFull));
        Assert.All(load, b => Assert.Same(hands._startBoxPoints.Parent, b.Transform.Parent));
        Assert.Equal(busy ? Rig.RunWithBox : "anim_run", other.GetComponent<AnimationController>()!.CurrentRunAnim);

        // A full load refuses the next box before it is taken, so nothing is booked that the hands do not hold.
        var mined = Rig.Listen(eEventType.ResourcesMined);
        // The box lies where the other character stands, so contact alone decides whether it is
        // taken.
        var next = Rig.Box<WoodBox>(_world, new Vector3(0f, 0f, -6f));
        Rig.Run(_world, 0.1f);
        Assert.Equal(!full, next.isTaked);
        Assert.Equal(full ? 0 : 1, mined.Count);
        // Loads of 0 and 3 grow to 1 and 4; the full load stays at 5.
        Assert.Equal(count + (full ? 0 : 1), hands.Boxes.Count);
    }
}
