/*
 * Exercises the character's visible side: animation states and tools, footprints and the ragdoll.
 * Animated builds a bare object with an animator and three tools, while Walker builds a full
 * character with a foot and a print template, with or without ground. Both step the world once
 * before returning, and the tests then call the components' methods directly instead of waiting
 * for input or clip events.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;

namespace Mossgate.Game.Tests.Players;

/// <summary>The character's animation states, tools, footprints and ragdoll.</summary>
public class PresentationTests : SharedStateTests
{
    readonly World _world = new();

    (AnimationController Controller, Animator Animator, GameObject[] Tools) Animated()
    {
        var go = _world.CreateObject("Hero");
        // The order pick, axe, machete is also the order of the flags in the Actions table.
        var tools = new[] { "Pick", "Axe", "Machete" }.Select(n => Rig.Child(go, n, Vector3.Zero)).ToArray();
        foreach (var t in tools) t.SetActive(false);
        var animator = go.AddComponent<Animator>(a => a.Controller = Rig.Controller());
        var controller = go.AddComponent<AnimationController>(a =>
        {
            a._pick = tools[0];
            a._axe = tools[1];
            a._machete = tools[2];
            // Three different speeds, none of them 1, so that a mixed-up speed or one left behind
            // after a stop shows.
            a._pickAnimSpeed = 1.5f;
            a._axeAnimSpeed = 2f;
            a._attackAnimSpeed = 3f;
            a._runWithBoxAnim = Rig.RunWithBox;
            a._idleWithBoxAnim = Rig.IdleWithBox;
        });
        _world.Step(Rig.Frame);
        return (controller, animator, tools);
    }

    /// <summary>
    /// Columns: method name, expected state, expected animator speed, and which of pick, axe and
    /// machete is shown. Moving shows no tool and runs at speed 1.
    /// </summary>
    public static TheoryData<string, string, float, bool[]> Actions => new()
    {
        { "MinnigStone", "pick", 1.5f, [true, false, false] },
        { "MinningWood", "axe", 2f, [false, true, false] },
        { "Attack", "Attack", 3f, [false, false, true] },
        { "Move", "anim_run", 1f, [false, false, false] },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_plays_its_state_at_its_speed_with_its_tool_alone_and_a_stop_puts_the_tools_away(string action, string state, float speed, bool[] tools)
    {
        var (controller, animator, toolObjects) = Animated();

        // The method is found by name at run time, so the table must spell it exactly as the class
        // does, "MinnigStone" included. A renamed or non-public method gives null here and fails
        // the test, not the build.
        typeof(AnimationController).GetMethod(action)!.Invoke(controller, null);
        _world.Step(Rig.Frame);

        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(speed, animator.Speed);
        Assert.Equal(tools, toolObjects.Select(t => t.ActiveSelf));

        controller.Stop();
        Assert.Equal("anim_idle", animator.CurrentStateName);
        Assert.Equal(1f, animator.Speed);
        Assert.All(toolObjects, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void The_carrying_states_show_only_at_the_next_run_or_stop()
    {
        var (controller, animator, _) = Animated();

        // This picks the states for later use without playing one: the step leaves the plain idle
        // showing, and Move and Stop then bring in the carrying pair.
        controller.SetRunAnimWithBox();
        _world.Step(Rig.Frame);
        Assert.Equal("anim_idle", animator.CurrentStateName);

        controller.Move();
        Assert.Equal(Rig.RunWithBox, animator.CurrentStateName);
        controller.Stop();
        Assert.Equal(Rig.IdleWithBox, animator.CurrentStateName);

        controller.SetDefaultRunAnim();
        controller.Move();
        Assert.Equal("anim_run", animator.CurrentStateName);
    }

    (Mossgate.Player Player, Footprint Prints, Transform Foot, GameObject Template) Walker(bool ground)
    {
        if (ground) Rig.Ground(_world);
        var player = Rig.Spawn(_world, Rig.Character("Hero", Rig.Controller()), Vector3.Zero);
        // A single foot serves as left and right, and one template as both prints, so a right step
        // can reuse a print that a left step made.
        var foot = Rig.Child(player.GameObject, "LeftFoot", new Vector3(-0.2f, 0.1f, 0f)).Transform;
        foot.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // the foot's back points down
        var template = new GameObject("LeftPrint");
        // An uneven scale, so the expected print size is 1.5 times it on each axis: (0.3, 1.5,
        // 0.45).
        template.Transform.LocalScale = new Vector3(0.2f, 1f, 0.3f);
        var prints = player.GameObject.AddComponent<Footprint>(f =>
        {
            f._leftPfb = template;
            f._rightPfb = template;
            f._leftFootTransform = foot;
            f._rightFootTransform = foot;
        });
        _world.Step(0.02f);
        return (player, prints, foot, template);
    }

    [Fact]
    public void A_step_outside_leaves_a_print_on_the_ground_that_shrinks_away_and_is_used_again()
    {
        var (_, prints, foot, template) = Walker(ground: true);

        prints.CreateLeftFootprint();
        var print = Assert.Single(prints.CreatedFootprints);
        Assert.Equal("LeftPrint", print.Name);
        // The player stands at the origin unturned, so the foot's local position is also its world
        // position.
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0.1f, 0f), print.Transform.Position) < 1e-4f, $"print at {print.Transform.Position}");
        Assert.Equal(template.Transform.LocalScale * 1.5f, print.Transform.LocalScale);
        Assert.True(MathX.Angle(foot.Rotation, print.Transform.Rotation) < 0.01f);

        // The print is still active after 1.9 s and gone after 2.1 s, which brackets a life of
        // about two seconds.
        Rig.Run(_world, 1.9f);
        Assert.True(print.ActiveSelf);
        Rig.Run(_world, 0.2f);
        Assert.False(print.ActiveSelf);
        Assert.Equal(Vector3.Zero, print.Transform.LocalScale);

        // The shrunken, inactive print is taken up again, so the list still holds one. The next
        // call finds it active and has to add another.
        prints.CreateRightFootprint();
        Assert.Same(print, Assert.Single(prints.CreatedFootprints));
        Assert.True(print.ActiveSelf);
        prints.CreateLeftFootprint(); // the first is still shrinking: a second one is made
        Assert.Equal(2, prints.CreatedFootprints.Count);
    }

    /// <summary>
    /// Each row removes one of the two conditions for a print and keeps the other, so neither can
    /// hide behind the other's failure.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // inside the shelter
    [InlineData(false, true)]  // nothing within a unit below the foot
    public void No_print_is_left_inside_the_shelter_or_where_there_is_no_ground(bool ground, bool outside)
    {
        var (player, prints, _, _) = Walker(ground);
        player.IsOutside = outside;

        prints.CreateLeftFootprint();

        Assert.Empty(prints.CreatedFootprints);
    }

    [Fact]
    public void The_ragdoll_stays_dormant()
    {
        var go = _world.CreateObject("Hero");
        var bones = Rig.Child(go, "Bones", Vector3.Zero);
        var arm = Rig.Child(bones, "Arm", Vector3.Zero);
        // The body and collider sit on a child of the ragdoll's parent, so the controller has to
        // search below the object it is given.
        var body = arm.AddComponent<Rigidbody>();
        var collider = arm.AddComponent<BoxCollider>();

        // Added last, when the bones exist, and checked without a step: gravity and collider must
        // be off as soon as the component is in place.
        go.AddComponent<RagdollController>(r => r._ragdollParent = bones.Transform);

        Assert.False(body.UseGravity);
        Assert.False(collider.Enabled);
    }
}
