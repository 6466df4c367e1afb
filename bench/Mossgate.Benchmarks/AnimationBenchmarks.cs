/*
 * Builds two separate worlds once in Setup, then measures a single Step of either one, so
 * animation cost and particle cost never mix. Both worlds are stepped through two seconds first,
 * and that state carries over from call to call, so the benchmarks see a running scene and not its
 * start. Setup throws if footsteps or particles are missing, which keeps a broken scene from
 * reporting a flatteringly low time. Swing makes the clips, and its key paths must match the
 * hierarchy that Setup builds from the same s_parts array.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Effects;

namespace Mossgate.Benchmarks;

/// <summary>One frame of 50 running characters, and one frame of 20 emitting effects.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Parents must come before their children, because Setup looks up each parent by path when it
    /// creates the child.
    /// </summary>
    static readonly string[] s_parts =
        ["Body", "Body/Head", "Body/ArmLeft", "Body/ArmLeft/Hand", "Body/ArmRight", "Body/ArmRight/Hand",
         "LegLeft", "LegLeft/Foot", "LegRight", "LegRight/Foot"];

    World _characters = null!;
    World _effects = null!;

    [GlobalSetup]
    public void Setup()
    {
        _characters = new World(seed: 1);
        var controller = new AnimatorController("hero")
            .AddState("anim_idle", Swing("anim_idle", 1.2f, 4f))
            .AddState("anim_run", Swing("anim_run", 0.6f, 35f));
        for (int i = 0; i < 50; i++)
        {
            var hero = _characters.CreateObject("hero" + i);
            hero.Transform.Position = new Vector3(i % 10 * 2f, 0, i / 10 * 2f);
            foreach (var path in s_parts)
            {
                // "Body/ArmLeft/Hand" splits at index 12 into parent "Body/ArmLeft" and name
                // "Hand"; with no slash the index is -1, so the whole path is the name and the
                // hero is the parent.
                int slash = path.LastIndexOf('/');
                var parent = slash < 0 ? hero.Transform : hero.Transform.Find(path[..slash])!;
                _characters.CreateObject(path[(slash + 1)..], parent);
            }
            hero.AddComponent<FootstepCounter>();
            var animator = hero.AddComponent<Animator>(a => a.Controller = controller);
            animator.CrossFade("anim_run", 0.1f);
        }

        _effects = new World(seed: 2);
        for (int i = 0; i < 20; i++)
        {
            _effects.CreateObject("dust" + i).AddComponent<ParticleEffect>(e =>
            {
                e.Looping = true;
                // At 50 a second and a one-second lifetime about 50 particles stay alive, which
                // fits the capacity of 64 and clears the average of 40 checked below.
                e.RatePerSecond = 50f;
                e.BurstCount = 5;
                e.Lifetime = 1f;
                e.Capacity = 64;
                e.StartSpeed = 1.5f;
                e.SpeedSpread = 0.5f;
                e.ConeAngle = 35f;
                e.Radius = 0.2f;
                e.GravityScale = 0.3f;
                e.EndSizeScale = 0f;
                e.EndTint = Color.White.WithAlpha(0f);
            });
        }

        // Warm up: bindings, event receivers and full particle pools.
        for (int i = 0; i < 120; i++)
        {
            _characters.Step(Frame);
            _effects.Step(Frame);
        }
        var feet = _characters.FindObjectOfType<FootstepCounter>()!;
        if (feet.Left == 0 || feet.Right == 0) throw new InvalidOperationException("the run clip's footstep events did not fire");
        int particles = 0;
        foreach (var e in _effects.Particles.Effects) particles += e.ParticleCount;
        if (particles < 20 * 40) throw new InvalidOperationException($"only {particles} particles alive after warm-up");
    }

    [Benchmark]
    public void Animate50Characters() => _characters.Step(Frame);

    [Benchmark]
    public void Simulate20Effects() => _effects.Step(Frame);

    /// <summary>A looping swing of every part, with a footstep at each half.</summary>
    static AnimationClip Swing(string name, float length, float degrees)
    {
        var clip = new ClipBuilder(name, length).Looping();
        for (int p = 0; p < s_parts.Length; p++)
        {
            // Neighbouring entries swing in opposite directions; the first and last keys are
            // equal, so the loop closes without a jump.
            float sign = p % 2 == 0 ? 1f : -1f;
            var path = s_parts[p];
            clip.Euler(path, 0f, new Vector3(degrees * sign, 0, 0))
                .Euler(path, length * 0.5f, new Vector3(-degrees * sign, 0, 0), Interpolation.Smooth)
                .Euler(path, length, new Vector3(degrees * sign, 0, 0));
        }
        clip.Position("Body", 0f, new Vector3(0, 1f, 0))
            .Position("Body", length * 0.25f, new Vector3(0, 1.08f, 0), Interpolation.Smooth)
            .Position("Body", length * 0.5f, new Vector3(0, 1f, 0))
            .Position("Body", length * 0.75f, new Vector3(0, 1.08f, 0), Interpolation.Smooth)
            .Position("Body", length, new Vector3(0, 1f, 0));
        // Event times are fractions of the clip, unlike the key times above: 0.75 seconds would
        // lie beyond the 0.6-second run clip.
        return clip.Event(0.25f, "CreateLeftFootprint").Event(0.75f, "CreateRightFootprint").Build();
    }
}
