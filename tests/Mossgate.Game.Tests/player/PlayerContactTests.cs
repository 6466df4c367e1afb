/*
 * Puts boxes, resource points and enemies within reach of a character and checks how it picks up,
 * mines and fights. The constructor spawns the character at the origin with room for one box. A
 * test then places or moves an object and runs the world so that the contact is noticed, and reads
 * the result from the character's fields, its animation state and the recorded events. Ends of
 * mining and deaths are in places triggered by direct calls, whose effects are checked without
 * another frame.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Players;

/// <summary>What the character does when it touches boxes, resource points and enemies.</summary>
public class PlayerContactTests : SharedStateTests
{
    readonly World _world = new();
    readonly Mossgate.Player _player;

    public PlayerContactTests()
    {
        // With room for one box, a single pickup already fills the hands, which the warning test
        // relies on.
        _player = Rig.Spawn(_world, Rig.Character("Hero", Rig.Controller(), maxCount: 1), Vector3.Zero);
        _world.Step(Rig.Frame);
    }

    string? State => _player.GetComponent<Animator>()!.CurrentStateName;

    [Fact]
    public void Full_hands_raise_the_warning_once_per_contact_and_the_all_clear_on_leaving()
    {
        var warnings = Rig.Listen(eEventType.HandHaveMaxWeight);
        var cleared = Rig.Listen(eEventType.ExitFromSourcesBox);
        var first = Rig.Box<WoodBox>(_world, Vector3.Zero);
        Rig.Run(_world, 0.1f);
        Assert.Same(first, Assert.Single(_player.LoadOfHands.Boxes));
        Assert.True(_player.LoadOfHands.isFull);
        Assert.Empty(cleared); // the picked box's collider going off is no leaving

        // Both the body and the reach touch the second box: still one contact.
        var second = Rig.Box<WoodBox>(_world, new Vector3(0.2f, 0f, 0.2f));
        Rig.Run(_world, 0.5f);
        // The contact lasts half a second over many frames, yet one warning is expected: it
        // belongs to the start of the contact, not to its duration.
        Assert.Single(warnings);
        Assert.False(second.isTaked);
        Assert.True(second.ColliderValue!.Enabled);

        second.Transform.Position = new Vector3(5f, 0f, 0f);
        Rig.Run(_world, 0.1f);
        Assert.Single(cleared);

        // Coming back after the all-clear is a new contact, so a second warning is due.
        second.Transform.Position = Vector3.Zero;
        Rig.Run(_world, 0.1f);
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void A_box_already_taken_is_left_alone()
    {
        var box = Rig.Box<WoodBox>(_world, Vector3.Zero);
        // The flag is set before the world runs, so the character meets the box as taken from the
        // first contact on.
        box.isTaked = true;
        var mined = Rig.Listen(eEventType.ResourcesMined);

        Rig.Run(_world, 0.1f);

        Assert.Empty(_player.LoadOfHands.Boxes);
        Assert.Empty(mined);
    }

    [Fact]
    public void A_palm_touched_while_mining_a_stone_takes_over_and_the_stone_keeps_its_callback()
    {
        var stone = Rig.Point<StonesView>(_world, new Vector3(0f, 0f, 1.5f), parts: 2);
        Rig.Run(_world, 0.1f);
        Assert.Same(stone, _player.CurrentResourcesPoint);
        Assert.Equal("pick", State);

        var palm = Rig.Point<PalmView>(_world, new Vector3(1.5f, 0f, 0f), parts: 2);
        Rig.Run(_world, 0.1f);

        Assert.Same(palm, _player.CurrentResourcesPoint);
        Assert.Equal("axe", State);
        // The target of each callback shows who is subscribed. The stone must still notify the
        // character after the palm has taken over; had the switch removed the handler,
        // OnResourcesEnded would be null and this line would throw.
        Assert.Same(_player, stone.OnResourcesEnded!.Target);
        Assert.Same(_player, palm.OnResourcesEnded!.Target);
    }

    [Fact]
    public void A_point_touched_while_the_current_one_regrows_waits_its_turn()
    {
        var stone = Rig.Point<StonesView>(_world, new Vector3(0f, 0f, 1.5f), parts: 1);
        Rig.Run(_world, 0.1f);
        // The regrowing state is set by hand, so the palm arrives while the stone is still current
        // but not ready to be mined.
        stone.isRestoreState = true;
        var palm = Rig.Point<PalmView>(_world, new Vector3(1.5f, 0f, 0f), parts: 2);
        Rig.Run(_world, 0.1f);
        Assert.Same(stone, _player.CurrentResourcesPoint);

        // Stands in for a swing of the tool. The stone has one part, so this call ends it and must
        // pass the character on to the waiting palm within the same call, as no frame runs before
        // the asserts.
        _player.TakeResources(); // the stone's last part

        Assert.Same(palm, _player.CurrentResourcesPoint);
        Assert.True(_player.isMining);
        Assert.Equal("axe", State);
    }

    [Fact]
    public void The_last_part_releases_the_character_and_the_touch_is_ignored_until_then()
    {
        var palm = Rig.Point<PalmView>(_world, new Vector3(0f, 0f, 1.5f), parts: 3);
        Rig.Run(_world, 0.1f);
        Assert.True(_player.isMining);

        // A touch during mining is not read: no run, no stop.
        _world.Input.SetSteering(new Vector2(1f, 0f));
        _world.Step(Rig.Frame);
        _world.Input.SetSteering(Vector2.Zero);
        _world.Step(Rig.Frame);
        Assert.Equal("axe", State);
        Assert.False(_player.GetComponent<MovementController>()!.IsMoving);

        // The axe's swings land on their own until the palm is bare.
        Rig.RunUntil(_world, () => !_player.isMining, 3f, "the end of mining");
        // Three parts give three boxes, although the hands have room for one: full hands do not
        // cut the mining short.
        Assert.Equal(3, palm.listCreatedResourcesBoxes.Count);
        Assert.Null(_player.CurrentResourcesPoint);
        Assert.Equal("anim_idle", State);
    }

    /// <summary>
    /// The columns are the wall's x, or null for no wall, whether the character is outside, and
    /// whether a fight is expected. The enemy stands at x = 1.2, so a wall at 0.7 is between the
    /// two and one at 2.2 is beyond it.
    /// </summary>
    public static TheoryData<float?, bool, bool> Sightlines => new()
    {
        { null, true, true },
        { 0.7f, true, false },  // a wall between the two
        { 2.2f, true, true },   // a wall behind the enemy blocks nothing
        { null, false, false }, // inside the shelter enemies are ignored
    };

    [Theory]
    [MemberData(nameof(Sightlines))]
    public void A_fight_starts_outside_with_no_wall_between_the_two(float? wallAt, bool outside, bool fights)
    {
        _player.IsOutside = outside;
        if (wallAt is { } x)
        {
            var wall = _world.CreateObject("Wall");
            // The wall has to be on the layer that Player names as blocking sight.
            wall.Layer = Mossgate.Player.SightBlockingLayer;
            wall.Transform.Position = new Vector3(x, 0f, 0f);
            // The wall is 3 high with its centre at y = 1, so it spans -0.5 to 2.5 and covers the
            // height of both figures. It is built before the enemy, so it already stands when the
            // first contact happens.
            wall.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.1f, 3f, 3f); c.Center = new Vector3(0f, 1f, 0f); });
        }
        var enemy = Rig.Enemy(_world, new Vector3(1.2f, 0f, 0f));

        Rig.Run(_world, 0.1f);

        Assert.Equal(fights, _player.inFight);
        Assert.Equal(fights ? enemy : null, _player.CurrentEnemy);
        Assert.Equal(fights ? "Attack" : "anim_idle", State);
        // The bar's object is inactive outside a fight, so the search must include inactive
        // objects.
        Assert.Equal(fights, _player.GetComponentInChildren<Mossgate.UI.HealthBarUI>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Blows_land_on_the_enemy_and_its_death_brings_the_carried_boxes_back()
    {
        Rig.Box<WoodBox>(_world, Vector3.Zero);
        Rig.Run(_world, 0.1f);
        // The parent of the first box point carries the whole stack; the fight hides it and the
        // enemy's death shows it again.
        var stack = _player.LoadOfHands._startBoxPoints.Parent!.GameObject;
        var enemy = Rig.Enemy(_world, new Vector3(1.2f, 0f, 0f));
        var blows = new List<float>();
        enemy.OnTakeDamage += blows.Add;

        // At half a second per swing, 1.1 seconds has time for two blows and ends well before a
        // third at 1.5.
        Rig.Run(_world, 1.1f);
        Assert.False(stack.ActiveSelf);
        Assert.Equal([50f, 50f], blows); // one per half-second swing

        enemy.RaiseDied();

        Assert.False(_player.inFight);
        Assert.Null(_player.CurrentEnemy);
        Assert.True(stack.ActiveSelf);
        Assert.Equal(Rig.RunWithBox, _player.GetComponent<AnimationController>()!.CurrentRunAnim);
        Assert.Equal(Rig.IdleWithBox, State);
        Assert.False(_player.GetComponentInChildren<Mossgate.UI.HealthBarUI>(includeInactive: true)!.GameObject.ActiveSelf);
        // Two more swings would fit into this second, so an unchanged count shows that the attack
        // has stopped.
        Rig.Run(_world, 1f);
        Assert.Equal(2, blows.Count);
    }

    [Fact]
    public void An_enemy_that_comes_back_into_reach_during_the_fight_is_listened_to_once_and_not_at_all_after_its_death()
    {
        var enemy = Rig.Enemy(_world, new Vector3(1.2f, 0f, 0f));
        Rig.Run(_world, 0.1f);
        Assert.Same(enemy, _player.CurrentEnemy);
        // The enemy leaves and re-enters reach twice. If each entry added a handler there would be
        // three by now, and one death would be handled three times.
        for (int i = 0; i < 2; i++)
        {
            enemy.Transform.Position = new Vector3(9f, 0f, 0f);
            Rig.Run(_world, 0.1f);
            enemy.Transform.Position = new Vector3(1.2f, 0f, 0f);
            Rig.Run(_world, 0.1f);
        }
        Assert.True(_player.inFight);
        Assert.Equal(1, DeathListeners(enemy));

        enemy.RaiseDied();

        Assert.False(_player.inFight);
        Assert.Equal(0, DeathListeners(enemy));
    }

    // The player's handlers on the enemy's death notification.
    static int DeathListeners(BaseEnemy enemy)
    {
        // Code outside BaseEnemy cannot read an event's handlers, so the private field behind it,
        // which has the event's name, is read by reflection. This holds while onDied is declared
        // without accessors of its own.
        var field = typeof(BaseEnemy).GetField(nameof(BaseEnemy.onDied), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // The field is null when nobody listens, which counts as 0. Handlers whose target is not a
        // Player are left out.
        return (field.GetValue(enemy) as Delegate)?.GetInvocationList().Count(d => d.Target is Mossgate.Player) ?? 0;
    }
}
