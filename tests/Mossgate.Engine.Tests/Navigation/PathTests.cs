using System.Numerics;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Navigation;

public class PathTests
{
    const float Radius = 0.4f;

    readonly NavScene _scene = new();
    readonly List<Vector3> _corners = [];

    public PathTests() => _scene.Ground();

    [Fact]
    public void A_path_across_open_ground_is_one_straight_segment_even_past_nearby_rocks()
    {
        // Rocks beside the line, clear of it by a little more than the radius.
        _scene.Box(new Vector3(-3f, 0.5f, -3f + 1.6f), new Vector3(1f, 1f, 1f));
        _scene.Box(new Vector3(4f, 0.5f, 4f - 1.3f), new Vector3(1f, 1f, 1f), yaw: 45f);
        var to = new Vector3(12f, 0f, 12f);

        Assert.True(_scene.Navigation.TryFindPath(new Vector3(-12f, 0f, -12f), to, Radius, _corners));
        Assert.Equal([to], _corners);
    }

    [Fact]
    public void A_path_around_a_wall_is_pulled_tight_instead_of_following_the_grid()
    {
        _scene.Wall(0f, 0f, 10f);
        var from = new Vector3(0f, 0f, -3f);
        var to = new Vector3(0f, 0f, 3f);

        Assert.True(_scene.Navigation.TryFindPath(from, to, Radius, _corners));

        // The shortest way wraps the wall's end at a radius: a tangent of 5.717 to each end corner,
        // arcs of 64.75° around them and the 0.4 of the end face between (12.74 in all); a path along
        // the grid cells would be some 8% longer.
        const float Shortest = 12.738f;
        float length = NavScene.PathLength(from, [.. _corners]);
        Assert.InRange(length, Shortest - 0.01f, Shortest * 1.03f);
        Assert.InRange(_corners.Count, 2, 4);
        var previous = from;
        foreach (var c in _corners)
        {
            Assert.True(_scene.Navigation.HasClearLine(previous, c, Radius));
            previous = c;
        }
        Assert.Equal(to, _corners[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    public void A_destination_inside_a_wall_snaps_to_the_nearest_point_beside_it(float yaw)
    {
        var wall = _scene.Wall(0f, 0f, 6f, thickness: 1f, yaw: yaw);
        var agent = _scene.Agent(new Vector3(-2f, 0f, -5f), radius: Radius, stoppingDistance: 0f);
        var inside = wall.Transform.TransformPoint(new Vector3(1.5f, -1f, 0.2f));

        Assert.True(agent.SetDestination(inside));

        // The nearest face is the one 0.3 away; the disc's centre ends a radius beyond it.
        Assert.InRange(NavScene.DistanceToBox(wall, agent.PathEnd), Radius - 0.01f, Radius + 0.05f);
        Assert.InRange(NavScene.Flat(inside, agent.PathEnd), 0.3f + Radius - 0.01f, 0.3f + Radius + 0.05f);
        Assert.True(_scene.RunUntil(() => !agent.HasPath));
        Assert.Equal(agent.PathEnd, agent.Transform.Position);
    }

    [Fact]
    public void Rotated_walls_block_their_own_outline_not_their_bounds()
    {
        var wall = _scene.Wall(0f, 0f, 10f, yaw: 45f);
        var t = wall.Transform;
        // Well inside the wall's axis-aligned bounds, yet 1.8 clear of its face.
        var open = t.TransformPoint(new Vector3(-1f, -1f, 2f));
        var alsoOpen = t.TransformPoint(new Vector3(2f, -1f, 2f));
        // 0.3 from its face: closer than the radius.
        var tooClose = t.TransformPoint(new Vector3(1f, -1f, 0.5f));

        Assert.True(_scene.Navigation.TrySamplePosition(open, Radius, 0.01f, out var sampled));
        Assert.True(NavScene.Flat(open, sampled) < 1e-4f);
        Assert.True(_scene.Navigation.TryFindPath(open, alsoOpen, Radius, _corners));
        Assert.Single(_corners);

        Assert.True(_scene.Navigation.TrySamplePosition(tooClose, Radius, 1f, out var pushed));
        Assert.InRange(NavScene.DistanceToBox(wall, pushed), Radius - 0.01f, Radius + 0.05f);
    }

    [Fact]
    public void A_destination_out_of_reach_ends_the_path_at_the_nearest_reachable_point()
    {
        // A closed room, and a destination off the edge of the ground.
        _scene.Wall(10f, 8f, 4.4f);
        _scene.Wall(10f, 12f, 4.4f);
        _scene.Wall(8f, 10f, 4.4f, yaw: 90f);
        _scene.Wall(12f, 10f, 4.4f, yaw: 90f);
        var agent = _scene.Agent(new Vector3(10f, 0f, 0f), radius: Radius);

        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 9f)));
        // The nearest wall is the south one, with its outer face at z = 7.8.
        Assert.InRange(agent.PathEnd.Z, 7.8f - Radius - 0.2f, 7.8f - Radius + 0.01f);
        Assert.True(float.IsFinite(agent.RemainingDistance));

        Assert.True(agent.SetDestination(new Vector3(35f, 0f, 0f)));
        Assert.InRange(agent.PathEnd.X, 19.8f, 20f);
        Assert.True(_scene.RunUntil(() => agent.RemainingDistance < agent.StoppingDistance));
    }

    [Fact]
    public void A_wall_thinner_than_a_cell_still_stops_a_slim_agent()
    {
        var wall = _scene.Wall(0.1f, 0.05f, 6f, thickness: 0.02f);
        var from = new Vector3(0f, 0f, -1f);

        Assert.True(_scene.Navigation.TryFindPath(from, new Vector3(0f, 0f, 1f), 0.05f, _corners));

        Assert.True(_corners.Count >= 2);
        foreach (var c in _corners)
        {
            Assert.True(_scene.Navigation.HasClearLine(from, c, 0.05f));
            Assert.True(NavScene.DistanceToBox(wall, c) >= 0.05f);
            from = c;
        }
    }
}
