/*
 * Checks who hears a trigger contact begin and end, in which order and how often. Build sets up a
 * ball with a body, its sphere on a child object and a trigger box, each with a TriggerLog writing
 * to one shared journal. Tests then move things or switch them off, step the world, and compare
 * the journal with the exact expected notes. The journal is cleared between phases, so that each
 * comparison covers one phase only.
 */
using System.Numerics;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Physics;

public class TriggerTests
{
    const float Step = 0.02f;
    readonly List<string> _journal = [];
    readonly World _world = new();

    /// <summary>
    /// Throws from both hooks, to show that an exception is logged and does not keep the other
    /// listeners from being told.
    /// </summary>
    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("enter went wrong");

        protected internal override void OnTriggerExit(Collider other) => throw new InvalidOperationException("exit went wrong");
    }

    // A body ("ball") whose solid sphere sits on a child object ("hitbox"), and a trigger box ("zone").
    (Rigidbody ball, SphereCollider hitbox, BoxCollider zone) Build(Vector3 ballAt)
    {
        var ballObject = _world.CreateObject("ball");
        ballObject.Transform.Position = ballAt;
        var ball = ballObject.AddComponent<Rigidbody>(b => b.UseGravity = false);
        ballObject.AddComponent<TriggerLog>(l => { l.Journal = _journal; l.Tag = "ball"; });
        // The sphere is on a child, so the body's object and the collider's object are different
        // listeners and each one's notes can be told apart.
        var hitbox = Shapes.Sphere(_world, "hitbox", ballAt, 0.5f, parent: ballObject.Transform);
        hitbox.GameObject.AddComponent<TriggerLog>(l => { l.Journal = _journal; l.Tag = "hitbox"; });
        var zone = Shapes.Box(_world, "zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        zone.GameObject.AddComponent<TriggerLog>(l => { l.Journal = _journal; l.Tag = "zone"; });
        return (ball, hitbox, zone);
    }

    void Run(float seconds)
    {
        // The small slack absorbs rounding in the summed time: 0.1 s gives five steps, even if
        // five additions of 0.02 land just under 0.1.
        for (float t = 0f; t < seconds - 1e-4f; t += Step) _world.Step(Step);
    }

    /// <summary>
    /// The order matters to the comparisons: the collider's own object hears first, then the object
    /// with its body, then the zone. The zone is told of the hitbox, not of the ball.
    /// </summary>
    static readonly string[] s_enter = ["hitbox.enter:zone", "ball.enter:zone", "zone.enter:hitbox"];
    static readonly string[] s_exit = ["hitbox.exit:zone", "ball.exit:zone", "zone.exit:hitbox"];

    [Fact]
    public void A_crossing_is_entered_and_left_once_by_both_objects_and_the_body_even_when_a_hook_throws()
    {
        var (ball, _, zone) = Build(new Vector3(-5f, 0f, 0f));
        zone.GameObject.AddComponent<Thrower>();
        using var log = Log.Capture();

        // At speed 5 for 2 s the ball goes from x = -5 to 5. The zone spans -1 to 1 and the radius
        // is 0.5, so they overlap between about -1.5 and 1.5.
        ball.Velocity = new Vector3(5f, 0f, 0f);
        Run(2f);
        Assert.Equal([.. s_enter, .. s_exit], _journal);

        _journal.Clear();
        ball.Velocity = new Vector3(-5f, 0f, 0f);
        Run(2f);
        Assert.Equal([.. s_enter, .. s_exit], _journal);
        Assert.Equal(0, _world.Physics.ContactCount);

        var errors = log.Errors.ToList();
        // Two crossings with one enter and one exit each make four throws, logged in the order
        // they happened.
        Assert.Equal(4, errors.Count);
        Assert.Contains("trigger enter hook threw InvalidOperationException", errors[0]);
        Assert.Contains("trigger exit hook threw InvalidOperationException", errors[1]);
    }

    public enum Ending { ZoneSwitchedOff, ZoneDeactivated, ZoneDestroyed, ZoneDestroyedNow, HitboxSwitchedOff, BallDeactivated, BallDestroyed, BodySwitchedOff }

    /// <summary>
    /// The expected notes follow one rule: an object that is deactivated or destroyed hears no exit
    /// itself, while one whose collider or body is merely switched off still does.
    /// </summary>
    [Theory]
    [InlineData(Ending.ZoneSwitchedOff, new[] { "hitbox.exit:zone", "ball.exit:zone", "zone.exit:hitbox" })]
    [InlineData(Ending.ZoneDeactivated, new[] { "hitbox.exit:zone", "ball.exit:zone" })]
    [InlineData(Ending.ZoneDestroyed, new[] { "hitbox.exit:zone", "ball.exit:zone" })]
    [InlineData(Ending.ZoneDestroyedNow, new[] { "hitbox.exit:zone", "ball.exit:zone" })]
    [InlineData(Ending.HitboxSwitchedOff, new[] { "hitbox.exit:zone", "ball.exit:zone", "zone.exit:hitbox" })]
    [InlineData(Ending.BallDeactivated, new[] { "zone.exit:hitbox" })]
    [InlineData(Ending.BallDestroyed, new[] { "zone.exit:hitbox" })]
    // Without its body the ball's sphere is static, and a static pair is no contact.
    [InlineData(Ending.BodySwitchedOff, new[] { "hitbox.exit:zone", "ball.exit:zone", "zone.exit:hitbox" })]
    public void A_contact_ends_once_when_either_side_leaves_physics(Ending ending, string[] expected)
    {
        var (ball, hitbox, zone) = Build(Vector3.Zero);
        Run(0.1f);
        Assert.Equal(s_enter, _journal);

        _journal.Clear();
        switch (ending)
        {
            case Ending.ZoneSwitchedOff: zone.Enabled = false; break;
            case Ending.ZoneDeactivated: zone.GameObject.SetActive(false); break;
            case Ending.ZoneDestroyed: _world.Destroy(zone.GameObject); break;
            case Ending.ZoneDestroyedNow: _world.DestroyNow(zone.GameObject); break;
            case Ending.HitboxSwitchedOff: hitbox.Enabled = false; break;
            case Ending.BallDeactivated: ball.GameObject.SetActive(false); break;
            case Ending.BallDestroyed: _world.Destroy(ball.GameObject); break;
            case Ending.BodySwitchedOff: ball.Enabled = false; break;
        }
        // These steps let a deferred Destroy take effect, and would also reveal a second exit for
        // the same contact.
        Run(0.1f);
        Assert.Equal(expected, _journal);
        Assert.Equal(0, _world.Physics.ContactCount);
    }

    [Fact]
    public void Switching_a_collider_back_on_enters_again_at_the_next_step()
    {
        var (_, _, zone) = Build(Vector3.Zero);
        Run(0.1f);
        zone.Enabled = false;
        // Clearing after the switch-off leaves out the notes of the first contact, so what follows
        // comes from switching back on.
        _journal.Clear();

        zone.Enabled = true;
        Assert.Empty(_journal);
        _world.Step(Step);
        Assert.Equal(s_enter, _journal);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_enter_is_heard_entering_before_leaving()
    {
        var (_, _, zone) = Build(Vector3.Zero);
        // The zone is the last of the three to hear the enter, so all enter notes are already
        // written when its callback switches it off.
        zone.GetComponent<TriggerLog>()!.OnEnter = _ => zone.Enabled = false;
        Run(0.1f);
        Assert.Equal([.. s_enter, .. s_exit], _journal);
    }

    [Fact]
    public void Colliders_without_a_body_or_of_the_same_body_never_meet()
    {
        var ground = Shapes.Ground(_world);
        ground.GameObject.AddComponent<TriggerLog>(l => { l.Journal = _journal; l.Tag = "ground"; });
        // The pad reaches from y = -0.1 to 0.3 and so overlaps the ground, but neither has a body.
        var pad = Shapes.Box(_world, "pad", new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.4f, 2f), trigger: true);
        pad.GameObject.AddComponent<TriggerLog>(l => { l.Journal = _journal; l.Tag = "pad"; });
        var rock = Shapes.Sphere(_world, "rock", new Vector3(10f, 1f, 0f), 0.5f);
        var hero = Shapes.Capsule(_world, "hero", new Vector3(20f, 5f, 0f), 0.5f, 2f);
        Shapes.Body(hero, gravity: false);
        // This trigger encloses the hero's capsule and is its child, so both belong to one body
        // and must not meet.
        Shapes.Sphere(_world, "reach", hero.Transform.Position, 1.5f, trigger: true, parent: hero.Transform);
        hero.GameObject.AddComponent<TriggerLog>(l => { l.Journal = _journal; l.Tag = "hero"; });

        Run(0.1f);
        rock.Transform.Position = new Vector3(0f, 0.5f, 0f); // moved by code onto the pad
        Run(0.1f);
        Assert.Empty(_journal);
        Assert.Equal(0, _world.Physics.ContactCount);

        // The same rock with a body does meet the pad (and the ground it now overlaps is solid, so nothing there).
        Shapes.Body(rock, kinematic: true);
        _world.Step(Step);
        // Only the pad notes it, because the rock carries no TriggerLog.
        Assert.Equal(["pad.enter:rock"], _journal);
    }
}
