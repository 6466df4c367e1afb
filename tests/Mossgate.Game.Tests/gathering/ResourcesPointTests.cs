/*
 * Takes a PalmView or StonesView through its whole cycle, with DropBox standing for a miner's hit
 * and Take for the player's pick-up. Each hit hides a part and sends out a box that lands after a
 * second. Once no box is left on the ground a timeout runs, and then the parts return one per
 * second, last first. Rig.Point builds the point, and tests read its parts, box list and colliders
 * after stepping _world. Order matters: a box can be picked up only after landing, so tests let
 * time pass between the two.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Physics;
using Mossgate.Game.Tests.Players;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Gathering;

/// <summary>The cycle of a palm or stone pile: mined out, boxes picked up, regrown.</summary>
public class ResourcesPointTests : SharedStateTests
{
    readonly World _world = new();

    /// <summary>
    /// The sphere collider's state stands for whether the point can be mined: it goes off with the
    /// last part and comes on again once regrowth is complete.
    /// </summary>
    static bool Zone(ResourcesPoint point) => point.GetComponent<SphereCollider>()!.Enabled;

    static Collider Trunk(ResourcesPoint point) => point.Transform.Find("Trunk")!.GameObject.GetComponent<Collider>()!;

    /// <summary>
    /// Returns a palm with its parts hidden and its boxes landed but not taken. The regrowth
    /// timeout has not started yet; that needs the last box to be taken.
    /// </summary>
    PalmView MinedOut(int parts, float timeout = 5f)
    {
        var palm = Rig.Point<PalmView>(_world, Vector3.Zero, parts, timeout: timeout);
        for (int i = 0; i < parts; i++) palm.DropBox();
        Rig.Run(_world, 1.1f); // the boxes land
        return palm;
    }

    [Fact]
    public void Each_part_gives_one_box_and_the_last_closes_the_palm_and_tells_the_miner_once()
    {
        var palm = Rig.Point<PalmView>(_world, Vector3.Zero, parts: 3);
        int ended = 0;
        palm.OnResourcesEnded = () => ended++;
        _world.Step(Rig.Frame);

        palm.DropBox();
        palm.DropBox();
        // Two of the three parts are gone, yet the palm stays open and solid until the last one is
        // mined.
        Assert.True(Zone(palm) && Trunk(palm).Enabled);
        Assert.Equal(0, ended);
        palm.DropBox();
        palm.DropBox(); // nothing left to mine

        Assert.Equal(1, ended);
        Assert.False(Zone(palm));
        Assert.False(Trunk(palm).Enabled);
        Assert.Equal(3, palm.listCreatedResourcesBoxes.Count);
        Assert.All(palm._parts, p => Assert.False(p.ActiveSelf));
        Assert.All(palm.listCreatedResourcesBoxes, b => Assert.Equal((eResourcesName.Wood, 1), (b.Resources.ResourcesName, b.Level)));
    }

    [Fact]
    public void A_box_flies_for_a_second_onto_its_drop_point_and_only_then_can_be_picked_up()
    {
        var stones = Rig.Point<StonesView>(_world, Vector3.Zero, parts: 2);
        var landing = stones._boxDropPoints[0].Position;
        stones.DropBox();
        var box = stones.listCreatedResourcesBoxes[0];

        // 0.95 and then 1.05 seconds bracket the one second flight; the collider stays off while
        // the box is in the air.
        Rig.Run(_world, 0.95f);
        Assert.False(box.ColliderValue!.Enabled);
        Rig.Run(_world, 0.1f);
        Assert.True(box.ColliderValue.Enabled);
        Assert.Equal(landing, box.Transform.Position);
        Assert.Equal(eResourcesName.IronStone, box.Resources.ResourcesName);
        Assert.True(Zone(stones)); // one stone is left
    }

    [Fact]
    public void While_one_box_lies_on_the_ground_the_palm_never_regrows()
    {
        var palm = MinedOut(parts: 3);
        // Take removes the box from the list, so index 0 names a different box on the next line
        // and one of the three remains.
        palm.listCreatedResourcesBoxes[0].Take();
        palm.listCreatedResourcesBoxes[0].Take();

        // Far longer than the 5 second timeout plus three seconds of regrowth, so a timer wrongly
        // started would show.
        Rig.Run(_world, 20f);

        Assert.False(palm.isRestoreState);
        Assert.All(palm._parts, p => Assert.False(p.ActiveSelf));
        Assert.False(Zone(palm));
    }

    [Fact]
    public void A_box_mined_while_the_wait_for_regrowth_runs_puts_the_regrowth_off_until_it_is_picked_up()
    {
        var palm = Rig.Point<PalmView>(_world, Vector3.Zero, parts: 3);
        palm.DropBox();
        Rig.Run(_world, 1.1f);
        palm.listCreatedResourcesBoxes[0].Take(); // the wait for regrowth starts
        // 2 of the 5 seconds have passed when the next hit lands, so the wait is interrupted and
        // not yet over.
        Rig.Run(_world, 2f);

        palm.DropBox();
        Rig.Run(_world, 20f);

        Assert.False(palm.isRestoreState);
        var box = Assert.Single(palm.listCreatedResourcesBoxes);
        // Parts are mined in list order, so two hits leave the third one standing.
        Assert.Equal([false, false, true], palm._parts.Select(p => p.ActiveSelf));
        box.Take();
        // The full 5 seconds are counted again from this pick-up; the 2 seconds waited earlier do
        // not shorten them.
        Rig.Run(_world, 5.1f);
        Assert.True(palm.isRestoreState);
    }

    [Fact]
    public void After_the_last_pick_up_and_the_timeout_the_parts_come_back_one_per_second_last_first()
    {
        var palm = MinedOut(parts: 4);
        // Copied because Take removes boxes from the palm's own list, which must not change while
        // it is being looped over.
        var boxes = palm.listCreatedResourcesBoxes.ToList();
        foreach (var b in boxes.Take(3)) b.Take();
        // These 2 seconds must not count towards the timeout, as one box still lies there; times
        // are measured from the last pick-up.
        Rig.Run(_world, 2f);
        boxes[3].Take();
        double pickedAt = _world.Time.Time;

        var back = new double[4];
        // Negative means not seen yet; in the array above, 0 has the same meaning.
        double minableAt = -1;
        while (_world.Time.Time - pickedAt < 10.5)
        {
            _world.Step(0.05f);
            double t = _world.Time.Time - pickedAt;
            for (int i = 0; i < 4; i++)
                if (back[i] == 0 && palm._parts[i].ActiveSelf) back[i] = t;
            if (minableAt < 0 && Zone(palm)) minableAt = t;
        }

        // After the 5 second timeout, part 3 returns at 6, part 2 at 7, part 1 at 8 and part 0 at
        // 9. The palm can be mined again at 9, together with its last part.
        Assert.Equal([9.0, 8.0, 7.0, 6.0], back.Select(t => Math.Round(t, 1)));
        Assert.Equal(9.0, Math.Round(minableAt, 1));
        Assert.True(Trunk(palm).Enabled);
        Assert.False(palm.isRestoreState);
        Assert.Equal(palm._parts, palm.partsQueue); // in list order again
        Assert.Empty(palm.listCreatedResourcesBoxes);
    }

    [Fact]
    public void A_hit_during_regrowth_stops_it_and_the_parts_back_so_far_can_be_mined()
    {
        var palm = MinedOut(parts: 3);
        foreach (var b in palm.listCreatedResourcesBoxes.ToList()) b.Take();
        // 5 seconds of timeout and 2.5 of regrowth: parts return at 6 and 7 seconds, and the third
        // would come at 8.
        Rig.Run(_world, 7.5f); // two parts back
        Assert.True(palm.isRestoreState);
        Assert.Equal([false, true, true], palm._parts.Select(p => p.ActiveSelf));

        palm.DropBox();
        Rig.Run(_world, 5f);

        Assert.False(palm.isRestoreState);
        Assert.Equal([false, true, false], palm._parts.Select(p => p.ActiveSelf)); // the part back first went first
        palm.DropBox();
        // Every drop point is taken: the box lands next to the others instead of failing.
        Assert.Equal(2, palm.listCreatedResourcesBoxes.Count);
        Assert.All(palm._parts, p => Assert.False(p.ActiveSelf));
        // No part is left, so this hit adds no box and the count stays at 2.
        palm.DropBox();
        Assert.Equal(2, palm.listCreatedResourcesBoxes.Count);
    }

    [Fact]
    public void Mining_moves_the_drop_points_one_unit_in_front_of_the_miner_unless_boxes_still_lie_there()
    {
        var palm = Rig.Point<PalmView>(_world, new Vector3(3f, 0f, 2f), parts: 2);
        var group = palm._boxDropPoints[0].Parent!;
        var miner = _world.CreateObject("Miner").Transform;
        miner.Forward = new Vector3(-1f, 0f, 0f);

        // The offset is taken from the palm along the miner's forward direction, not from where
        // the miner stands: (3, 0, 2) plus (-1, 0, 0) gives (2, 0, 2).
        palm.ChangeBoxParentPos(miner);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 2f), group.Position) < 1e-5f, $"group at {group.Position}");

        palm.DropBox();
        miner.Forward = new Vector3(0f, 0f, 1f);
        // Facing +Z would move the group to (3, 0, 3), but a box is out, so it stays where it was.
        palm.ChangeBoxParentPos(miner);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 2f), group.Position) < 1e-5f, $"group moved to {group.Position}");
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0.4f, true)]
    public void The_drop_points_are_lifted_onto_something_solid_below_them_but_not_onto_the_ground(bool rock, float height, bool logged)
    {
        Rig.Ground(_world);
        if (rock)
        {
            var r = _world.CreateObject("Rock");
            // Centred at 0.2 with a height of 0.4, the rock has its top at y = 0.4, the height
            // expected for the drop points. It spans z from 0.5 to 1.5, one unit in front of the
            // palm.
            r.Transform.Position = new Vector3(0f, 0.2f, 1f);
            r.AddComponent<BoxCollider>(c => c.Size = new Vector3(3f, 0.4f, 1f));
        }
        var palm = Rig.Point<PalmView>(_world, Vector3.Zero, parts: 1);
        var miner = _world.CreateObject("Miner").Transform;
        _world.Step(0.02f);

        using var log = Log.Capture();
        palm.ChangeBoxParentPos(miner);

        Assert.Equal(height, palm._boxDropPoints[0].Parent!.Position.Y, 4);
        // The message is logged only when the height was changed; over bare ground the group stays
        // at 0 and nothing is written.
        Assert.Equal(logged ? ["Height was correcting"] : [], log.Infos);
    }
}
