using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mossgate.Engine;
using Mossgate.Engine.Physics;

namespace Mossgate.Benchmarks;

/// <summary>
/// One physics step of a scene of <see cref="Colliders"/> colliders on a ground box: nine in ten
/// static (boxes, spheres, capsules a few units apart), one in twenty a character body walking in
/// circles with a trigger around it, one in twenty a trigger zone. The scene's area grows with the
/// count, so the crowding stays the same and the cost per collider should stay flat.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    const float Spacing = 3f;

    World _world = null!;
    readonly List<RaycastHit> _hits = [];
    Vector3[] _rayOrigins = [];

    [Params(100, 1_000, 10_000)]
    public int Colliders;

    sealed class Walker : Component
    {
        public float Phase;

        protected override void OnFixedUpdate()
        {
            float t = (float)World.Time.FixedTime + Phase;
            var body = GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(MathF.Cos(t) * 4f, body.Velocity.Y, MathF.Sin(t) * 4f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        int side = (int)MathF.Ceiling(MathF.Sqrt(Colliders));
        float extent = side * Spacing;
        var ground = _world.CreateObject("ground");
        ground.Transform.Position = new Vector3(extent * 0.5f, -0.5f, extent * 0.5f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(extent + 20f, 1f, extent + 20f));

        var random = new Random(1);
        _rayOrigins = new Vector3[100];
        int made = 1;
        for (int i = 0; made < Colliders; i++)
        {
            var at = new Vector3(i % side * Spacing, 0f, i / side * Spacing);
            int kind = i % 20;
            if (kind == 0 && made + 2 <= Colliders)
            {
                var go = _world.CreateObject("character");
                go.Transform.Position = at + new Vector3(1.5f, 1f, 1.5f);
                go.AddComponent<Rigidbody>();
                go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; });
                go.AddComponent<Walker>(w => w.Phase = (float)random.NextDouble() * 6f);
                var reach = _world.CreateObject("reach", go.Transform);
                reach.Transform.LocalPosition = Vector3.Zero;
                reach.AddComponent<SphereCollider>(c => { c.Radius = 0.8f; c.IsTrigger = true; });
                made += 2;
            }
            else if (kind == 10)
            {
                var go = _world.CreateObject("zone");
                go.Transform.Position = at + new Vector3(0f, 0.1f, 0f);
                go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.5f, 0.2f, 1.5f); c.IsTrigger = true; });
                made++;
            }
            else
            {
                var go = _world.CreateObject("prop");
                go.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
                go.Transform.Rotation = MathX.Euler(0f, random.Next(0, 90), 0f);
                switch (i % 3)
                {
                    case 0: go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 1f)); break;
                    case 1: go.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
                    default: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; }); break;
                }
                made++;
            }
        }
        for (int i = 0; i < _rayOrigins.Length; i++)
            _rayOrigins[i] = new Vector3((float)random.NextDouble() * extent, 0.5f, (float)random.NextDouble() * extent);

        // Warm up: let bodies settle, contacts come and go, and every buffer reach its size.
        for (int i = 0; i < 500; i++) _world.Step(0.02f);
        if (_world.Physics.ColliderCount != Colliders) throw new InvalidOperationException($"built {_world.Physics.ColliderCount} colliders, not {Colliders}");
    }

    /// <summary>One frame holding one physics step.</summary>
    [Benchmark]
    public void Step() => _world.Step(0.02f);

    /// <summary>A hundred wall probes (tilted, two units long) and one line-of-sight cast of every hit.</summary>
    [Benchmark]
    public int Raycasts()
    {
        int hits = 0;
        var physics = _world.Physics;
        for (int i = 0; i < _rayOrigins.Length; i++)
            if (physics.Raycast(_rayOrigins[i], new Vector3(1f, 0.5f, 0.3f), out _, 2f, ~7)) hits++;
        hits += physics.RaycastAll(_rayOrigins[0], new Vector3(1f, 0f, 1f), _hits);
        return hits;
    }
}
