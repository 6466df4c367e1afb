/*
 * Walks NavigationAgents through small scenes from NavScene, which supplies the ground, the walls,
 * the agents and the stepping. Setting a destination plans a path at once, and the world's steps
 * then move the agent along its corners. RemainingDistance tells the states apart: finite on a
 * path, zero on arrival and infinite when no path was found. The tests change the agent or the
 * ground mid-way and check that the agent plans again from where it stands. Ground has to exist
 * before a destination is set for planning to succeed.
 */
using System.Numerics;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Navigation;

namespace Mossgate.Engine.Tests.Navigation;

public class AgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-65f)]
    public void Agent_walks_around_a_wall_to_a_point_behind_it_and_stops_within_its_stopping_distance(float yaw)
    {
        var scene = new NavScene();
        scene.Ground();
        var wall = scene.Wall(0f, 0f, 8f, yaw: yaw);
        var goal = new Vector3(0f, 0f, 4f);
        var agent = scene.Agent(new Vector3(0f, 0f, -4f));
        // The wall must really block the straight line, or the rest of the test would prove
        // nothing about walking round it.
        Assert.False(scene.Navigation.HasClearLine(agent.Transform.Position, goal, agent.Radius));

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // One bend at least, plus the goal itself.
        Assert.True(agent.Corners.Length >= 2);
        // The straight line is 8 long, from Z -4 to Z 4, so any way round is longer.
        Assert.True(agent.RemainingDistance > 8f && float.IsFinite(agent.RemainingDistance));

        float closest = float.MaxValue;
        float lastRemaining = agent.RemainingDistance;
        // The callback follows every step: the remaining distance must shrink each time, which
        // rules out stalling and turning back, and the nearest approach to the wall is kept for
        // the check below.
        bool arrived = scene.RunUntil(() => agent.RemainingDistance < agent.StoppingDistance, each: () =>
        {
            closest = MathF.Min(closest, NavScene.DistanceToBox(wall, agent.Transform.Position));
            Assert.True(agent.RemainingDistance < lastRemaining);
            lastRemaining = agent.RemainingDistance;
        });

        Assert.True(arrived);
        // The agent's centre may come no nearer than its radius; 0.01 is allowed for rounding.
        Assert.True(closest >= agent.Radius - 0.01f, $"came within {closest} of the wall");
        Assert.True(NavScene.Flat(agent.Transform.Position, goal) < agent.StoppingDistance);
        var stoppedAt = agent.Transform.Position;
        // Further steps must not creep on towards the goal, although it hasn't been reached
        // exactly.
        scene.Run(10);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void A_switched_off_agent_stays_put_and_walks_to_the_last_destination_when_switched_on()
    {
        var scene = new NavScene();
        scene.Ground();
        // With a stopping distance of 0 the agent ends exactly on its destination, so the position
        // can be compared for equality below.
        var agent = scene.Agent(Vector3.Zero, stoppingDistance: 0f);
        agent.Destination = new Vector3(10f, 0f, 0f);
        scene.Run(3);
        Assert.True(agent.Transform.Position.X > 0f);

        agent.Enabled = false;
        var held = agent.Transform.Position;
        // Only remembered while the agent is off: no path is made, and the earlier one to (10, 0,
        // 0) is gone too.
        agent.Destination = new Vector3(0f, 0f, 10f);
        scene.Run(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Enabled = true;
        // The path is there as soon as the agent is enabled, before any step.
        Assert.True(agent.HasPath);
        Assert.True(scene.RunUntil(() => !agent.HasPath));
        Assert.Equal(new Vector3(0f, 0f, 10f), agent.Transform.Position);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agent_turns_towards_its_motion_no_faster_than_its_angular_speed()
    {
        var scene = new NavScene();
        scene.Ground();
        var agent = scene.Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.Destination = new Vector3(15f, 0f, 0f);

        scene.World.Step(0.1f);
        // 90° per second over 0.1 s is 9°. The agent moves at full speed meanwhile, though it
        // hasn't finished turning.
        Assert.Equal(9f, MathX.Angle(Quaternion.Identity, agent.Transform.Rotation), 2);
        Assert.Equal(agent.Speed, agent.Velocity.Length(), 3);

        scene.Run(60);
        Assert.True(Vector3.Distance(MathX.Right, agent.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Remaining_distance_is_infinite_without_a_path_and_zero_at_the_destination()
    {
        var scene = new NavScene();
        // No ground has been added yet, so planning fails. Capture collects the error that this
        // logs, so the test can check its text.
        var agent = scene.Agent(Vector3.Zero);
        using (var log = Log.Capture())
        {
            Assert.False(agent.SetDestination(new Vector3(5f, 0f, 0f)));
            Assert.Contains(log.Errors, e => e.Contains("ground layer 6,"));
        }
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // Without a path the agent stays where it is.
        scene.Run(5);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        scene.Ground();
        // The destination that couldn't be reached is kept, and the rebuild plans it again without
        // a new call.
        scene.Navigation.Rebuild();
        Assert.True(agent.HasPath); // the agent's destination is planned again over the new area
        Assert.Equal(5f, agent.RemainingDistance, 3);

        // Having no path means two things: here the agent is already there and the distance is 0,
        // while a failed plan gives infinity.
        agent.Destination = agent.Transform.Position;
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void An_agent_moved_mid_walk_plans_again_from_where_it_was_put()
    {
        var scene = new NavScene();
        scene.Ground();
        var wall = scene.Wall(0f, 0f, 10f);
        var agent = scene.Agent(new Vector3(0f, 0f, -3f));
        agent.Destination = new Vector3(0f, 0f, 3f);
        scene.Run(5);
        Assert.True(agent.Corners[0].X > 4f); // heading for the wall's end

        // From here, walking on to that corner would cut through the wall.
        agent.Transform.Position = new Vector3(0f, 0f, 2f);
        float closest = float.MaxValue;
        // The agent now stands past the wall, 1 away from the goal at Z 3. Keeping the old corners
        // would lead it back through the wall, which the tracked distance would show.
        Assert.True(scene.RunUntil(() => agent.RemainingDistance < agent.StoppingDistance,
            each: () => closest = MathF.Min(closest, NavScene.DistanceToBox(wall, agent.Transform.Position))));
        Assert.True(closest >= agent.Radius - 0.01f, $"came within {closest} of the wall");

        // The height of 3 is dropped: Warp puts the agent on the ground below the point, and it
        // also discards the path.
        Assert.True(agent.Warp(new Vector3(-8f, 3f, -8f)));
        Assert.Equal(new Vector3(-8f, 0f, -8f), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Copies_of_an_agent_template_keep_its_tuning_and_walk_on_their_own()
    {
        var scene = new NavScene();
        scene.Ground();
        var template = new GameObject("enemy");
        // Tuned on the template, so the values below can only have come over with the copies.
        template.AddComponent<NavigationAgent>(a => { a.Speed = 2f; a.Radius = 0.3f; a.StoppingDistance = 1f; });

        var first = scene.World.Instantiate(template, new Vector3(-5f, 0f, 0f), Quaternion.Identity).GetComponent<NavigationAgent>()!;
        var second = scene.World.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity).GetComponent<NavigationAgent>()!;
        Assert.Equal((2f, 0.3f, 1f), (second.Speed, second.Radius, second.StoppingDistance));

        first.Destination = new Vector3(-5f, 0f, 6f);
        second.Destination = new Vector3(5f, 0f, -6f);
        Assert.True(scene.RunUntil(() => first.RemainingDistance < 1f && second.RemainingDistance < 1f));
        // The template has an agent as well, but only the two copies in the world are counted.
        Assert.Equal(2, scene.Navigation.AgentCount);
        // The goals are at Z 6 and -6, and stopping within 1 of them leaves the agents beyond 5
        // and -5; 4.9 leaves some slack.
        Assert.True(first.Transform.Position.Z > 4.9f && second.Transform.Position.Z < -4.9f);
    }
}
