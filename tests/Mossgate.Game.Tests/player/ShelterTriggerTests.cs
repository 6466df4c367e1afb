/*
 * Moves a character between fixed spots and checks what the trigger volumes there do: the
 * shelter's entry and exit, an interaction point and a highlight. Volume makes the trigger box,
 * the component under test is added to it, and StandAt jumps the player there and steps the world
 * so that contacts are noticed. Entry and exit work as a pair linked by events: using one disarms
 * it until the other is crossed.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Players;

/// <summary>The entrance's two triggers, the interaction points and the highlight volumes.</summary>
public class ShelterTriggerTests : SharedStateTests
{
    /// <summary>
    /// The volumes are half a unit deep and the player's reach has radius 1, so standing at one
    /// spot touches neither of the others.
    /// </summary>
    static readonly Vector3 s_inner = new(0f, 0f, 2f);
    static readonly Vector3 s_outer = new(0f, 0f, -2f);
    static readonly Vector3 s_away = new(0f, 0f, 10f);

    readonly World _world = new();
    readonly Mossgate.Player _player;

    public ShelterTriggerTests()
    {
        _player = Rig.Spawn(_world, Rig.Character("Hero", Rig.Controller()), s_away);
    }

    GameObject Volume(string name, Vector3 at)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 2f, 0.5f); c.Center = new Vector3(0f, 1f, 0f); });
        return go;
    }

    void StandAt(Vector3 at)
    {
        // The player is placed, not walked, so nothing between two spots is touched: going from z
        // = 10 to -2 does not cross the entry at 2. The three frames after it let the contact
        // register.
        _player.Transform.Position = at;
        Rig.Run(_world, 0.05f);
    }

    [Fact]
    public void The_entrance_tells_each_crossing_once_and_a_trigger_waits_for_the_opposite_crossing()
    {
        var entry = Volume("Entry", s_inner).AddComponent<PlayerEnterInShelterTrigger>();
        var exit = Volume("Exit", s_outer).AddComponent<PlayerOutTrigger>();
        var entered = Rig.Listen(eEventType.PlayerEnterInShelter);
        var left = Rig.Listen(eEventType.PlayerOutOfShelter);

        StandAt(s_inner);
        Assert.False(_player.IsOutside);
        Assert.Single(entered);
        Assert.False(entry.GetComponent<Collider>()!.Enabled);

        StandAt(s_away);
        StandAt(s_inner); // back across the entry before going out: it is disarmed
        Assert.Single(entered);

        // Going out arms the entry again and switches the exit's own collider off, so the return
        // to the inner spot counts as a second entry.
        StandAt(s_outer);
        Assert.True(_player.IsOutside);
        Assert.Single(left);
        Assert.True(entry.GetComponent<Collider>()!.Enabled);
        Assert.False(exit.GetComponent<Collider>()!.Enabled);

        StandAt(s_inner);
        Assert.False(_player.IsOutside);
        Assert.Equal(2, entered.Count);
        Assert.Single(left);
    }

    [Fact]
    public void Enemies_and_boxes_crossing_the_entrance_change_nothing()
    {
        var entry = Volume("Entry", s_inner).AddComponent<PlayerEnterInShelterTrigger>();
        var entered = Rig.Listen(eEventType.PlayerEnterInShelter);
        // The player stays at the far spot, so an event raised here could come from the enemy or
        // the box alone. Their bodies have gravity off so that they stay inside the volume.
        var enemy = Rig.Enemy(_world, s_inner);
        enemy.GameObject.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var box = Rig.Box<WoodBox>(_world, s_inner);
        box.GameObject.AddComponent<Rigidbody>(b => b.UseGravity = false);

        Rig.Run(_world, 0.1f);

        Assert.Empty(entered);
        Assert.True(entry.GetComponent<Collider>()!.Enabled);
        Assert.True(_player.IsOutside);
    }

    [Fact]
    public void Switching_the_entry_trigger_off_and_on_leaves_one_subscription()
    {
        var entry = Volume("Entry", s_inner).AddComponent<PlayerEnterInShelterTrigger>();
        entry.Enabled = false;
        entry.Enabled = true;

        // The entry listens for the player leaving in order to arm itself again. One handler after
        // off and on shows that switching off removed the first; a leftover would make it two.
        Assert.Equal(1, EventManager.HandlerCount(eEventType.PlayerOutOfShelter));
    }

    [Fact]
    public void Stepping_on_a_point_starts_the_interaction_once_and_stepping_off_stops_it_and_the_glow()
    {
        // Not playing on its own, so the glow runs just because the test calls PlayPs.
        var glow = _world.CreateObject("Glow").AddComponent<ParticleEffect>(p => p.PlayOnEnable = false);
        var point = Volume("Point", s_inner).AddComponent<InteractionPoint>(p => p._ps = glow);
        var calls = new List<string>();
        point.TryToInteraction = () => calls.Add("on");
        // Records the glow at the moment of the call: "off:False" proves that it was stopped
        // before the owner was told.
        point.InteractionStop = () => calls.Add("off:" + glow.IsPlaying);

        StandAt(s_inner);
        point.PlayPs();
        Assert.True(glow.IsPlaying);
        StandAt(s_away);
        Assert.Equal(["on", "off:False"], calls);

        // Without an owner the point only stops its glow, played or not.
        point.TryToInteraction = null;
        point.InteractionStop = null;
        StandAt(s_inner);
        StandAt(s_away);
        Assert.False(glow.IsPlaying);
    }

    [Fact]
    public void The_highlight_is_on_while_the_player_stands_in_its_volume()
    {
        var outline = _world.CreateObject("Computer").AddComponent<HighlightEffect>();
        Volume("Near", s_inner).AddComponent<HighLightEffectTrigger>(h => h._highlightEffect = outline);
        // Checked before a step, so adding the trigger must itself switch the outline off.
        Assert.False(outline.Enabled);

        StandAt(s_inner);
        Assert.True(outline.Enabled);
        StandAt(s_away);
        Assert.False(outline.Enabled);
    }
}
