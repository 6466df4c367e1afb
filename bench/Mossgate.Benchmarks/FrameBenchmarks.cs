/*
 * Fills one world with spinning objects, the first hundred of which also bounce, and measures a
 * Step of it. Two seconds of warm-up take each half-second tween through several restarts, so the
 * measured frames include tweens that complete and begin again. The world is never reset between
 * calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mossgate.Engine;

namespace Mossgate.Benchmarks;

/// <summary>One frame of the engine core: many objects with per-frame components, and running tweens.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    World _world = null!;

    sealed class Spinner : Component
    {
        public float Speed = 45f;

        protected override void OnUpdate()
        {
            var t = Transform;
            t.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathX.Deg2Rad * World.Time.DeltaTime);
        }
    }

    /// <summary>Keeps one tween running on its object forever, restarting it from its completion callback.</summary>
    sealed class Bouncer : Component
    {
        Action? _restart;
        bool _up;

        protected override void OnStart()
        {
            // The delegate is made once and reused, so a restart does not allocate a new one; it
            // must be set before the first Restart passes it on.
            _restart = Restart;
            Restart();
        }

        void Restart()
        {
            // Flipping first makes the moves alternate between one unit up and one down, so the
            // object does not drift away.
            _up = !_up;
            World.Tweens.Move(Transform, Transform.Position + new Vector3(0f, _up ? 1f : -1f, 0f), 0.5f).SetEase(Ease.InOutSine).OnComplete(_restart);
        }
    }

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        for (int i = 0; i < Objects; i++)
        {
            var go = _world.CreateObject($"Object {i}");
            go.Transform.Position = new Vector3(i % 40, 0f, i / 40);
            go.AddComponent<Spinner>();
            if (i < 100) go.AddComponent<Bouncer>();
        }
        for (int i = 0; i < 120; i++) _world.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
