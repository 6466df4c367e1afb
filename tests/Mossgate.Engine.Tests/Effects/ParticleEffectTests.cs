/*
 * Drives ParticleEffect components through World.Step with fixed frame lengths and checks how many
 * particles live and where they are. Effect creates a silent effect that each test configures, and
 * Run advances the world by whole frames. Play bursts at once, before any step, while the rate,
 * ageing and movement need steps. The expected counts therefore follow from the burst, the rate,
 * the cycle's duration and the lifetime, and the lifetimes are chosen so that deaths don't blur
 * what a test counts.
 */
using System.Numerics;
using Mossgate.Engine.Effects;

namespace Mossgate.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// The fixed seed makes the random directions in the cone repeat from run to run.
    /// </summary>
    readonly World _world = new(seed: 7);

    /// <summary>
    /// The callback is applied before the new component is enabled, which is why a PlayOnEnable set
    /// in it takes effect. The caller's setup runs last, so it can override both defaults given
    /// here.
    /// </summary>
    ParticleEffect Effect(Action<ParticleEffect> setup) =>
        _world.CreateObject("fx").AddComponent<ParticleEffect>(e =>
        {
            e.PlayOnEnable = false;
            e.RatePerSecond = 0f;
            setup(e);
        });

    void Run(float seconds, float frame = 0.1f)
    {
        // Rounded, not truncated, so that a quotient just below a whole number doesn't lose a
        // frame.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) _world.Step(frame);
    }

    [Theory]
    [InlineData(5, 0f, 0.1f, 5)]      // a burst alone
    [InlineData(0, 10f, 0.1f, 10)]    // the rate over one second
    [InlineData(0, 10f, 1f, 10)]      // the same in one long frame
    [InlineData(3, 10f, 0.05f, 13)]
    [InlineData(0, 200f, 0.1f, 50)]   // the pool holds no more than its capacity
    public void Bursts_and_rate_emit_for_one_cycle(int burst, float rate, float frame, int expected)
    {
        var fx = Effect(e =>
        {
            e.BurstCount = burst;
            e.RatePerSecond = rate;
            e.Duration = 1f;
            e.Lifetime = 5f;
            e.Capacity = 50;
        });

        fx.Play();
        Run(1f, frame);
        // With a lifetime of 5 s nothing dies in the two seconds run here, so the count is the sum
        // of what was emitted: 3 + 10 × 1 s = 13 in the mixed case.
        Assert.Equal(expected, fx.ParticleCount);
        Assert.False(fx.IsEmitting);
        // A second stretch after the cycle must add nothing, as the effect doesn't loop.
        Run(1f, frame);
        Assert.Equal(expected, fx.ParticleCount);
        Assert.True(fx.IsPlaying); // until the last one dies
    }

    [Fact]
    public void Particles_age_shrink_fade_and_die_at_the_end_of_their_life()
    {
        var fx = Effect(e =>
        {
            e.BurstCount = 4;
            e.Lifetime = 1f;
            e.StartSize = 0.4f;
            e.EndSizeScale = 0f;
            e.StartColor = new Color(1f, 0.5f, 0f);
            e.EndTint = Color.White.WithAlpha(0f);
        });
        fx.Play();

        Run(0.5f);
        Assert.Equal(4, fx.ParticleCount);
        // Halfway through life the size scale has gone from 1 to 0.5, so 0.4 becomes 0.2. The tint
        // goes from white to transparent white, which leaves red and green alone and halves alpha.
        foreach (var p in fx.Particles)
        {
            Assert.Equal(0.5f, p.Age, 4);
            Assert.Equal(0.2f, p.Size, 4);
            Assert.Equal(1f, p.Color.R, 4);
            Assert.Equal(0.5f, p.Color.G, 4);
            Assert.Equal(0.5f, p.Color.A, 4);
        }

        Run(0.5f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_while_the_living_particles_finish()
    {
        // The lifetime of 1.05 s lies between two frames of 0.1 s, so float error can't decide the
        // frame of a death: a particle lives at age 1.0 and is gone at 1.1.
        var fx = Effect(e =>
        {
            e.Looping = true;
            e.RatePerSecond = 10f;
            e.Lifetime = 1.05f;
        });
        fx.Play();
        Run(2f);
        Assert.Equal(11, fx.ParticleCount); // emitted at 1.0, 1.1 ... 2.0 seconds

        fx.Stop();
        // After Stop the effect no longer counts as playing although particles still live, unlike
        // a cycle that runs out by itself.
        Assert.False(fx.IsPlaying);
        _world.Step(0.1f);
        Assert.Equal(10, fx.ParticleCount); // the oldest died, none came
        // The youngest particle was born at 2.0 s and is 1.1 s old after this, past its lifetime.
        Run(1f);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_changes_nothing_and_after_a_cycle_starts_another()
    {
        var fx = Effect(e =>
        {
            e.BurstCount = 3;
            e.Duration = 0.5f;
            e.Lifetime = 2f;
        });
        // Four frames make 0.4 s, still inside the 0.5 s cycle, so the repeated calls must not
        // burst again.
        for (int i = 0; i < 4; i++)
        {
            fx.Play(); // called every frame, as a walk effect is
            _world.Step(0.1f);
        }
        Assert.Equal(3, fx.ParticleCount);

        // At 0.6 s the cycle is over but its three particles, which live for 2 s, are not. Play
        // then adds three more without a step: 3 + 3 = 6.
        Run(0.2f);
        fx.Play();
        Assert.Equal(6, fx.ParticleCount);
    }

    [Fact]
    public void Looping_effects_burst_at_every_cycle()
    {
        var fx = Effect(e =>
        {
            e.BurstCount = 2;
            e.Duration = 0.5f;
            e.Looping = true;
            e.Lifetime = 10f;
        });
        fx.Play();
        Run(2f);
        Assert.Equal(2 + 4 * 2, fx.ParticleCount); // at 0, 0.5, 1, 1.5 and 2 seconds
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 5f)]
    public void World_space_particles_stay_behind_and_local_ones_move_with_the_object(bool worldSpace, float expectedX)
    {
        var fx = Effect(e =>
        {
            e.BurstCount = 1;
            e.StartSpeed = 0f;
            e.WorldSpace = worldSpace;
        });
        fx.Play();
        _world.Step(0.1f);

        // The particle is born at the origin and the object moves afterwards. With no start speed,
        // only this move could change its X. Position is reported in world space in both cases, so
        // the local particle reads 5.
        fx.Transform.Position = new Vector3(5, 0, 0);
        _world.Step(0.1f);

        Assert.Equal(expectedX, fx.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Particles_leave_in_the_cone_at_the_start_speed_and_fall_with_gravity()
    {
        var fx = Effect(e =>
        {
            e.BurstCount = 20;
            e.StartSpeed = 4f;
            e.Direction = new Vector3(1, 0, 0);
            e.ConeAngle = 30f;
            e.Lifetime = 2f;
        });
        fx.Transform.Rotation = MathX.Euler(0, -90, 0); // the object's right is world forward now
        fx.Play();
        _world.Step(0.25f);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(4f, p.Velocity.Length(), 3);
            // Direction is given in the object's own space, so the cone's axis is +Z in the world
            // after the turn. The upper bound leaves 0.01° for rounding.
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), new Vector3(0, 0, 1))) * MathX.Rad2Deg;
            Assert.InRange(angle, 0f, 30.01f);
        }

        var falling = Effect(e =>
        {
            e.BurstCount = 1;
            e.StartSpeed = 0f;
            e.GravityScale = 1f;
            e.Lifetime = 2f;
        });
        falling.Play();
        Run(1f);
        Assert.Equal(-ParticleEffect.Gravity, falling.Particles[0].Velocity.Y, 3);
        // Free fall for 1 s covers 0.5 g. Ten steps of 0.1 s that change the velocity before the
        // position cover 0.01 × (1 + 2 + … + 10) = 0.55 g, so the range allows for the error of
        // stepping.
        Assert.InRange(falling.Particles[0].Position.Y, -ParticleEffect.Gravity * 0.6f, -ParticleEffect.Gravity * 0.5f);
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_plays_anew()
    {
        var fx = Effect(e =>
        {
            e.PlayOnEnable = true;
            e.BurstCount = 3;
            e.Lifetime = 5f;
        });
        // The burst comes from enabling alone; neither Play nor Step has been called.
        Assert.Equal(3, fx.ParticleCount);
        Assert.Contains(fx, _world.Particles.Effects);

        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
        Assert.DoesNotContain(fx, _world.Particles.Effects);
        // The count is 3 and not 6, since switching off dropped the old particles and the effect's
        // place in the world's list.
        fx.GameObject.SetActive(true);
        Assert.Equal(3, fx.ParticleCount);
    }
}
