/*
 * Checks the tweens of a world: their end values, easing, callbacks, chains, and ways of being
 * stopped. Tests start tweens through the world's Tweens, which act on a transform, a light or a
 * getter and setter pair, and then advance them by stepping the world. Step lengths are picked to
 * land on moments where the value can be worked out by hand, such as the middle of a tween.
 * Handles and the active count show whether a tween is still alive.
 */
using System.Numerics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine.Tests.Tweens;

public class TweenTests
{
    readonly World _world = new();

    Transform NewTransform(string name = "t") => _world.CreateObject(name).Transform;

    void Run(float seconds, float frame = 0.1f)
    {
        // The slack keeps rounding in the summed time from adding a frame: 1 s in frames of 0.1
        // gives ten steps.
        for (float t = 0; t < seconds - 1e-4f; t += frame) _world.Step(frame);
    }

    [Fact]
    public void Tweens_reach_their_end_values_exactly()
    {
        var t = NewTransform();
        var light = _world.CreateObject("lamp").AddComponent<Light>();
        light.Intensity = 0f;
        float f = 0f;
        int n = 0;
        var c = Color.Black;
        _world.Tweens.Move(t, new Vector3(1, 2, 3), 1f);
        _world.Tweens.ScaleLocal(t, new Vector3(0.5f, 0.5f, 0.5f), 1f).SetEase(Ease.InSine);
        _world.Tweens.RotateLocal(t, MathX.Euler(0, 90, 0), 1f).SetEase(Ease.Linear);
        _world.Tweens.Intensity(light, 0.42f, 1f);
        // Values outside a component are tweened through a getter, which supplies the start, and a
        // setter, which receives each new value.
        _world.Tweens.To(() => f, v => f = v, 7.5f, 1f);
        _world.Tweens.To(() => n, v => n = v, 1000, 1f);
        _world.Tweens.To(() => c, v => c = v, Color.White, 1f);
        Run(1f);
        Assert.Equal(new Vector3(1, 2, 3), t.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), t.LocalScale);
        // Rotations are compared by the angle between them, as rounding or an opposite sign of the
        // whole quaternion would defeat an exact comparison.
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), t.LocalRotation) < 0.01f);
        Assert.Equal(0.42f, light.Intensity);
        Assert.Equal(7.5f, f);
        Assert.Equal(1000, n);
        Assert.Equal(Color.White, c);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    public void Easing_shapes_the_middle_and_out_quad_is_the_default(Ease ease, float expectedAtHalf)
    {
        // Worked out at one half: out-quad gives 1 - 0.5 * 0.5 = 0.75, and in-sine gives 1 -
        // cos(45°), about 0.2929.
        Assert.Equal(expectedAtHalf, Easing.Evaluate(ease, 0.5f), 5);
        float v = 0f, d = 0f;
        _world.Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(ease);
        // No ease is set on this one, so it shows the default beside the chosen ease.
        _world.Tweens.To(() => d, x => d = x, 1f, 1f);
        _world.Step(0.5f);
        Assert.Equal(expectedAtHalf, v, 5);
        Assert.Equal(0.75f, d, 5);
    }

    [Fact]
    public void Integers_take_the_nearest_whole_number()
    {
        int n = 0;
        var seen = new List<int>();
        _world.Tweens.To(() => n, v => { n = v; seen.Add(v); }, 3, 1f).SetEase(Ease.Linear);
        Run(1f, 0.25f);
        Assert.Equal([1, 2, 2, 3], seen); // 0.75, 1.5 (rounds away from zero), 2.25, 3
    }

    [Fact]
    public void A_jump_arcs_to_its_power_at_the_middle_of_each_hop()
    {
        var t = NewTransform();
        t.Position = new Vector3(0, 1, 0);
        _world.Tweens.Jump(t, new Vector3(4, 1, 0), 2f, 1, 1f).SetEase(Ease.Linear);
        _world.Step(0.5f);
        // Halfway along, x is half of 4, and y is the base height of 1 plus the power of 2.
        Assert.Equal(new Vector3(2, 3, 0), t.Position);
        _world.Step(0.5f);
        Assert.Equal(new Vector3(4, 1, 0), t.Position);

        var u = NewTransform("u");
        // Two hops share the 1 s, so each takes 0.5 s: its top is at 0.25 s and its landing at 0.5
        // s.
        _world.Tweens.Jump(u, new Vector3(0, 0, 4), 1f, 2, 1f).SetEase(Ease.Linear);
        _world.Step(0.25f);
        Assert.Equal(1f, u.Position.Y, 5);     // top of the first hop
        _world.Step(0.25f);
        Assert.Equal(0f, u.Position.Y, 5);     // landing between hops
    }

    [Fact]
    public void Look_at_turns_toward_the_point_read_when_the_tween_begins()
    {
        var t = NewTransform();
        _world.Tweens.LookAt(t, new Vector3(10, 0, 0), 1f);
        Run(1f);
        // The object is at the origin and the point lies along +X, so the expected forward is that
        // direction at unit length.
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), t.Forward) < 1e-4f);
    }

    [Fact]
    public void Kill_runs_no_completion_kill_with_complete_and_complete_jump_to_the_end()
    {
        float a = 0, b = 0, c = 0;
        int doneA = 0, doneB = 0, doneC = 0;
        var ta = _world.Tweens.To(() => a, v => a = v, 10f, 1f).OnComplete(() => doneA++);
        var tb = _world.Tweens.To(() => b, v => b = v, 10f, 1f).OnComplete(() => doneB++);
        var tc = _world.Tweens.To(() => c, v => c = v, 10f, 1f).OnComplete(() => doneC++);
        _world.Step(0.5f);
        // Three ways to end a tween midway: a stops where it is, b jumps to its end and reports
        // completion, c jumps to its end silently.
        ta.Kill();
        tb.Kill(complete: true);
        tc.Complete(withCallbacks: false);
        // More time passes so that a killed tween that still moved, or a late callback, would be
        // caught.
        Run(1f);
        Assert.True(a is > 0f and < 10f);
        Assert.Equal((0, 10f, 1), (doneA, b, doneB));
        Assert.Equal((10f, 0), (c, doneC));
        Assert.False(ta.IsActive || tb.IsActive || tc.IsActive);
        ta.Kill(complete: true); // a stale handle does nothing
        Assert.Equal(0, doneA);
    }

    [Fact]
    public void Update_callbacks_run_every_step_and_completion_once()
    {
        float v = 0;
        int updates = 0, completes = 0;
        _world.Tweens.To(() => v, x => v = x, 1f, 0.3f).OnUpdate(() => updates++).OnComplete(() => completes++);
        Run(1f);
        // A tween of 0.3 s takes three frames of 0.1. The run goes on for seven more, which must
        // not raise either count.
        Assert.Equal((3, 1), (updates, completes));
    }

    [Fact]
    public void A_chain_runs_its_tweens_in_order_each_starting_from_the_value_it_finds()
    {
        float counter = 7f;
        var order = new List<string>();
        int chainUpdates = 0;
        // The tweens are created together, but each reads its start value only when its turn
        // comes. The morning tween therefore starts from the 0 that the evening's completion
        // callback writes, not from 24 or from the 7 present at creation.
        var chain = _world.Tweens.Chain()
            .Append(_world.Tweens.To(() => counter, v => counter = v, 19f, 1f).SetEase(Ease.Linear).OnComplete(() => order.Add("day")))
            .Append(_world.Tweens.To(() => counter, v => counter = v, 24f, 0.5f).SetEase(Ease.Linear).OnComplete(() => { order.Add("evening"); counter = 0f; }))
            .Append(_world.Tweens.To(() => counter, v => counter = v, 7f, 0.5f).SetEase(Ease.Linear).OnComplete(() => order.Add("morning")))
            .OnUpdate(() => chainUpdates++)
            .OnComplete(() => order.Add("cycle"));
        Assert.Equal(2f, chain.Duration);

        _world.Step(0.5f);
        // Halfway from 7 to 19 is 13.
        Assert.Equal(13f, counter);
        _world.Step(0.75f);                    // 0.5 s of day left, then 0.25 s of evening
        // The evening tween starts at 19, where the day ended, and half of its way to 24 adds 2.5.
        // Time left over from one tween goes into the next within the same step.
        Assert.Equal(21.5f, counter);
        _world.Step(0.5f);                     // evening ends and resets to 0; morning runs 0.25 s from 0
        Assert.Equal(3.5f, counter);
        _world.Step(0.25f);
        Assert.Equal(7f, counter);
        Assert.Equal(["day", "evening", "morning", "cycle"], order);
        // The chain reports one update per step, including the two steps that cross from one tween
        // into the next.
        Assert.Equal(4, chainUpdates);
        Assert.False(chain.IsActive);
    }

    [Fact]
    public void Killing_or_completing_by_target_reaches_every_tween_of_that_target()
    {
        var t = NewTransform();
        var other = NewTransform("other");
        int completions = 0;
        _world.Tweens.Move(t, new Vector3(5, 0, 0), 1f).OnComplete(() => completions++);
        _world.Tweens.ScaleLocal(t, Vector3.Zero, 1f).OnComplete(() => completions++);
        _world.Tweens.Move(other, new Vector3(5, 0, 0), 1f);
        // The result is the number of tweens ended, here the move and the scale of t. The tween on
        // the other transform is not touched.
        Assert.Equal(2, _world.Tweens.CompleteAll(t, withCallbacks: false));
        Assert.Equal(new Vector3(5, 0, 0), t.Position);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(0, completions);

        _world.Tweens.Move(t, Vector3.Zero, 1f);
        Assert.Equal(1, _world.Tweens.KillAll(t));
        // The one left is the move of the other transform, still running since the start.
        Assert.Equal(1, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped()
    {
        var t = NewTransform();
        int completions = 0;
        var h = _world.Tweens.Move(t, Vector3.One, 1f).OnComplete(() => completions++);
        _world.DestroyNow(t.GameObject);
        // The run outlasts the tween's 1 s, so a completion that wrongly fired for the destroyed
        // object would be counted.
        Run(1f);
        Assert.False(h.IsActive);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Once_warm_starting_and_finishing_tweens_allocates_nothing()
    {
        var t = NewTransform();
        float v = 0;
        // The delegates are created once, outside Cycle, because a capturing lambda made inside it
        // would allocate and spoil the measurement.
        Func<float> get = () => v;
        Action<float> set = x => v = x;
        Action done = () => { };
        void Cycle()
        {
            for (int i = 0; i < 20; i++)
            {
                _world.Tweens.Move(t, new Vector3(i, 0, 0), 0.05f).SetEase(Ease.Linear).OnComplete(done);
                _world.Tweens.To(get, set, i, 0.05f);
                _world.Tweens.Chain().Append(_world.Tweens.Jump(t, Vector3.Zero, 1f, 1, 0.05f)).Append(_world.Tweens.ScaleLocal(t, Vector3.One, 0.05f));
            }
            // Five frames give 0.25 s, more than the 0.1 s that a chain of two tweens needs, so
            // all tweens finish before the next cycle and can be reused.
            for (int i = 0; i < 5; i++) _world.Step(0.05f);
        }
        // Two unmeasured cycles come first, so that one-time allocations such as growing storage
        // are over before counting starts.
        Cycle();
        Cycle();
        // This counter covers only the current thread, so allocations on other threads do not
        // affect the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
