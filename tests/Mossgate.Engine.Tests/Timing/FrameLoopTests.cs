/*
 * Checks how a frame's time is turned into physics steps and how the time scale affects it. A
 * Counter component counts its fixed and frame updates, and the tests call world.Step with chosen
 * lengths and compare the counts. Time too short for a physics step is carried over to the next
 * frame.
 */
namespace Mossgate.Engine.Tests.Timing;

public class FrameLoopTests
{
    sealed class Counter : Component
    {
        public int Fixed, Frames;
        public float LastFixedDelta;

        protected internal override void OnFixedUpdate()
        {
            Fixed++;
            // Inside a fixed update the delta is the fixed step: it reads 0.02 even when the frame
            // was 0.01 long.
            LastFixedDelta = World.Time.DeltaTime;
        }

        protected internal override void OnUpdate() => Frames++;
    }

    [Fact]
    public void Physics_steps_follow_accumulated_game_time_and_are_bounded_per_frame()
    {
        var world = new World();
        var c = world.CreateObject("c").AddComponent<Counter>();
        world.Step(0.05f);                      // 2 steps, 0.01 carried
        Assert.Equal(2, c.Fixed);
        world.Step(0.01f);                      // carry reaches a third step
        Assert.Equal(3, c.Fixed);
        Assert.Equal(0.02f, c.LastFixedDelta);
        Assert.Equal(0.02f, world.Time.FixedDeltaTime);

        world.Step(5f);                         // a long hitch runs at most the bound
        Assert.Equal(3 + world.Time.MaxFixedStepsPerFrame, c.Fixed);
        // At 0.02 a step, 5 s would need 250 steps. This empty frame shows that the steps cut off
        // are not made up later, though it still counts as a frame.
        world.Step(0f);
        Assert.Equal(3 + world.Time.MaxFixedStepsPerFrame, c.Fixed);
        Assert.Equal(4, c.Frames);
    }

    [Fact]
    public void Time_scale_stretches_game_time_but_not_real_time()
    {
        var world = new World();
        var c = world.CreateObject("c").AddComponent<Counter>();
        world.Time.TimeScale = 0.5f;
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(0.1, world.Time.Time, 6);
        Assert.Equal(0.2, world.Time.RealTime, 6);
        Assert.Equal(0.05f, world.Time.DeltaTime, 6);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 6);
        // Each frame gives 0.05 s of game time: the first runs 2 steps and carries 0.01, the
        // second has 0.06 and runs 3.
        Assert.Equal(5, c.Fixed);

        world.Time.TimeScale = 0f;
        world.Step(0.1f);
        Assert.Equal(5, c.Fixed);
        Assert.Equal(3, c.Frames);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Step(float.NaN));
    }
}
