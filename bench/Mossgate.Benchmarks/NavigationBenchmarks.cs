/*
 * Builds one island world from colliders, sets twenty agents walking on it, and measures path
 * queries, a frame of the agents and a rebuild of the navigation data. BuildIsland lays out
 * ground, shelter and obstacles through Wall and Box, and must run before the agents start
 * stepping. The obstacles come from a fixed random seed, so a given runtime produces the same
 * layout on each run. Both path benchmarks write into the shared _corners list and return its
 * count, which gives the benchmark runner a result to consume.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mossgate.Engine;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;

namespace Mossgate.Benchmarks;

/// <summary>
/// Path queries and walking agents on an island the size of the game's: 80 × 80 of ground, a walled
/// shelter of six rooms off a corridor in the middle, furniture, rocks and palm trunks.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    const float Radius = 0.4f;

    readonly List<Vector3> _corners = [];
    World _world = null!;

    /// <summary>Walks its agent round the patrol loop, giving it its waypoint every frame as the game's enemies do.</summary>
    sealed class Patroller : Component
    {
        public Vector3[] Route = [];
        public int Next;
        NavigationAgent _agent = null!;

        protected override void OnCreated() => _agent = GetComponent<NavigationAgent>()!;

        protected override void OnUpdate()
        {
            // The destination is set before the distance is read, so the test concerns the current
            // waypoint; the index wraps from the last waypoint to the first.
            _agent.Destination = Route[Next];
            if (_agent.RemainingDistance < _agent.StoppingDistance) Next = (Next + 1) % Route.Length;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 7);
        BuildIsland(_world);
        // Eight points on an ellipse with half-axes 17 and 20, outside the shelter's 8 by 12
        // half-size; point 1, at 45 degrees, is about (12, 0, 14.1).
        var route = new Vector3[8];
        for (int i = 0; i < route.Length; i++)
        {
            float a = i * MathF.Tau / route.Length;
            route[i] = new Vector3(17f * MathF.Cos(a), 0f, 20f * MathF.Sin(a));
        }
        for (int i = 0; i < 20; i++)
        {
            var go = _world.CreateObject($"enemy {i}");
            go.Transform.Position = route[i % route.Length] * 1.15f;
            go.AddComponent<NavigationAgent>(a => { a.Radius = Radius; a.Speed = 3.5f; a.StoppingDistance = 0.5f; });
            // Added after the NavigationAgent because OnCreated fetches it. Each agent starts just
            // outside one waypoint and heads for the one three further on: agent 6 starts by point
            // 6 and aims at point 1.
            go.AddComponent<Patroller>(p => { p.Route = route; p.Next = (i + 3) % route.Length; });
        }
        // Long enough for every agent to have planned, arrived and planned again.
        for (int i = 0; i < 1200; i++) _world.Step(1f / 60f);
    }

    [Benchmark(Description = "Path from the south-west beach into a shelter room")]
    public int PathIntoShelter()
    {
        // The goal lies in the north-east room, so a route has to pass the south door, the
        // corridor and that room's doorway.
        _world.Navigation.TryFindPath(new Vector3(-36f, 0f, -34f), new Vector3(5f, 0f, 8f), Radius, _corners);
        return _corners.Count;
    }

    [Benchmark(Description = "Path across the island, round the shelter")]
    public int PathAroundShelter()
    {
        // The straight line would cross the shelter's side walls at x = -8 and x = 8, which have
        // no opening.
        _world.Navigation.TryFindPath(new Vector3(-30f, 0f, 1f), new Vector3(30f, 0f, -1f), Radius, _corners);
        return _corners.Count;
    }

    [Benchmark(Description = "One frame of 20 patrolling agents")]
    public void AgentsFrame() => _world.Step(1f / 60f);

    [Benchmark(Description = "Measure the island's walkable area")]
    public void MeasureIsland() => _world.Navigation.Rebuild();

    static void BuildIsland(World world)
    {
        world.Navigation.Settings.GroundMask = GameLayers.GroundMask;
        // Centred half a unit down with a height of one, so the walking surface is at y = 0.
        Box(world, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), 0f, GameLayers.Ground);

        // The shelter: 16 × 24, door in the south wall, a corridor north between two rows of three rooms.
        const float H = 3f, T = 0.4f;
        // These two pieces leave the door between x = -1 and x = 1.
        Wall(world, -8f, -1f, -12f, -12f);
        Wall(world, 1f, 8f, -12f, -12f);
        Wall(world, -8f, 8f, 12f, 12f);
        Wall(world, -8f, -8f, -12f, 12f);
        Wall(world, 8f, 8f, -12f, 12f);
        foreach (float x in new[] { -2f, 2f })
        {
            // Corridor walls with a doorway into the middle of each room.
            Wall(world, x, x, -12f, -8.8f);
            // The gap from -8.8 to -7.2 is a doorway 1.6 wide centred on z = -8, twice the width
            // of an agent of radius 0.4.
            Wall(world, x, x, -7.2f, -0.8f);
            Wall(world, x, x, 0.8f, 7.2f);
            Wall(world, x, x, 8.8f, 12f);
            // Room dividers run from the corridor wall to the outer wall on the same side; Min and
            // Max keep the ends in ascending order, as Wall needs for a positive size.
            float outer = x < 0 ? -8f : 8f;
            Wall(world, MathF.Min(x, outer), MathF.Max(x, outer), -4f, -4f);
            Wall(world, MathF.Min(x, outer), MathF.Max(x, outer), 4f, 4f);
            for (int room = 0; room < 3; room++)
                Box(world, new Vector3(x * 2.6f, 0.6f, -9f + room * 8f), new Vector3(1.6f, 1.2f, 1.2f), 15f * room, 0);
        }

        var random = new Random(11);
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector3(14f + random.NextSingle() * 20f, 0f, 14f + random.NextSingle() * 20f);
            if (i % 2 == 0)
                Box(world, at + new Vector3(0f, 0.5f, 0f), new Vector3(1.2f, 1f, 0.9f), random.NextSingle() * 90f, 7);
            else
                world.CreateObject("stones").AddComponent<SphereCollider>(s => { s.Center = at + new Vector3(0f, 0.3f, 0f); s.Radius = 0.8f; });
        }
        for (int i = 0; i < 14; i++)
        {
            // The first seven palms fall in a strip to the west, the rest in one to the south, all
            // clear of the shelter.
            var at = i < 7
                ? new Vector3(-14f - random.NextSingle() * 20f, 0f, -20f + random.NextSingle() * 40f)
                : new Vector3(-20f + random.NextSingle() * 40f, 0f, -16f - random.NextSingle() * 18f);
            var palm = world.CreateObject("palm");
            palm.Transform.Position = at;
            palm.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 3f; c.Center = new Vector3(0f, 1.5f, 0f); });
        }

        static void Wall(World world, float x0, float x1, float z0, float z1)
        {
            // A wall runs along one axis and has equal ends on the other, where the thickness T
            // replaces the zero extent: (-8, -1, -12, -12) gives centre (-4.5, 1.5, -12) and size
            // (7, 3, 0.4).
            var center = new Vector3((x0 + x1) * 0.5f, H * 0.5f, (z0 + z1) * 0.5f);
            var size = new Vector3(MathF.Max(x1 - x0, T), H, MathF.Max(z1 - z0, T));
            Box(world, center, size, 0f, GameLayers.Walls);
        }
    }

    static void Box(World world, Vector3 center, Vector3 size, float yaw, int layer)
    {
        var go = world.CreateObject("box");
        go.Layer = layer;
        go.Transform.Position = center;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        go.AddComponent<BoxCollider>(b => b.Size = size);
    }
}
