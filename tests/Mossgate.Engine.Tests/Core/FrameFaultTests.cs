/*
 * Steps a World holding parts that throw on purpose, then checks what still ran and what was
 * logged. The nested systems and components count their calls or throw on demand, and Log.Capture
 * collects the error lines. What follows a fault depends on its kind: a tween, a routine or a
 * member of a ComponentSystem is dropped, while a system whose own hook throws is called again
 * each frame.
 */
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Engine.Tests.Core;

/// <summary>A fault in one tween, routine or system step must not stop the rest of the frame, now or later.</summary>
public class FrameFaultTests
{
    sealed class FrameEndCounter : WorldSystem
    {
        /// <summary>
        /// Equal to the number of steps only if every frame got as far as FrameEnd.
        /// </summary>
        public int Ends;

        protected internal override void FrameEnd() => Ends++;
    }

    sealed class BrokenSystem : WorldSystem
    {
        public int Calls;
        /// <summary>
        /// Read on each call, so a test can turn the fault off and on between frames. Calls goes up
        /// before the throw and therefore counts failed calls too.
        /// </summary>
        public bool Mended;

        protected internal override void AfterUpdate()
        {
            Calls++;
            if (!Mended) throw new InvalidOperationException("system broke");
        }
    }

    sealed class Routines : Component
    {
        /// <summary>
        /// Yields once before throwing, so the fault comes when the routine is resumed, not when it
        /// is first advanced.
        /// </summary>
        public IEnumerator<Wait> Broken()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("routine broke");
        }
    }

    sealed class Ticker : Component
    {
        public bool Broken;
        public int Ticks;
    }

    sealed class TickSystem : ComponentSystem<Ticker>
    {
        /// <summary>
        /// Appears in the log after the object's name and the member's type, as in "Bad: Ticker
        /// tick".
        /// </summary>
        protected override string StepName => "tick";

        protected override void Step(Ticker member, float deltaTime)
        {
            if (member.Broken) throw new InvalidOperationException("tick broke");
            member.Ticks++;
        }
    }

    /// <summary>
    /// The test's switch matches these strings. A name it does not know falls through to the system
    /// case, so a new fault needs its own case there.
    /// </summary>
    public static TheoryData<string> Faults => ["tween setter", "tween getter", "routine", "system step"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_throwing_step_is_logged_once_with_its_target_and_later_phases_keep_running(string fault)
    {
        var world = new World();
        var ends = world.AddSystem(new FrameEndCounter());
        var journal = new List<string>();
        world.CreateObject("Watcher").AddComponent<Recorder>(r => { r.Journal = journal; r.Tag = "W"; });
        var doomed = world.CreateObject("Doomed");
        var target = world.CreateObject("Gauge").AddComponent<Routines>();
        BrokenSystem? broken = null;
        using var log = Log.Capture();

        switch (fault)
        {
            case "tween setter":
                // The last argument ties the tween to a component, and that is how the log line
                // comes to name the object "Gauge".
                world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f, target);
                break;
            case "tween getter":
                world.Tweens.To(() => throw new InvalidOperationException("getter broke"), _ => { }, 1f, 1f, target);
                break;
            case "routine":
                target.StartRoutine(target.Broken());
                break;
            default:
                broken = world.AddSystem(new BrokenSystem());
                break;
        }
        world.Step(0.1f);
        // Asked for after the first fault, so the destruction shows that removal still works in a
        // frame that follows one.
        world.Destroy(doomed);
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(3, journal.Count(j => j == "W.late"));
        Assert.True(doomed.IsDestroyed);
        Assert.Equal(3, ends.Ends);
        // One line for three frames: the tween or routine is gone after its first fault, and the
        // system, though it throws three times, is reported only the first time.
        var error = Assert.Single(log.Errors);
        Assert.Contains(broken is null ? "Gauge" : nameof(BrokenSystem), error);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(0, world.Routines.RunningCount);
        if (broken is not null) Assert.Equal(3, broken.Calls); // a system is tried again each frame
    }

    [Fact]
    public void A_system_that_recovers_is_reported_again_when_it_next_fails()
    {
        var world = new World();
        var system = world.AddSystem(new BrokenSystem());
        using var log = Log.Capture();

        world.Step(0.1f);
        world.Step(0.1f);
        system.Mended = true;
        world.Step(0.1f);
        system.Mended = false;
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(5, system.Calls);
        // Calls 1, 2, 4 and 5 throw and call 3 succeeds. Only 1 and 4 begin a run of failures,
        // which makes two reports.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void A_chain_goes_on_past_a_member_that_throws()
    {
        var world = new World();
        float after = 0f;
        using var log = Log.Capture();
        var chain = world.Tweens.Chain();
        chain.Append(world.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 0.2f));
        chain.Append(world.Tweens.To(() => after, v => after = v, 1f, 0.2f));

        // The two tweens last 0.2 s each, so four steps would cover them; six leave room for the
        // handover after the fault. `after` can reach 1 only if the second tween ran to its end.
        for (int i = 0; i < 6; i++) world.Step(0.1f);

        Assert.Equal(1f, after);
        Assert.Single(log.Errors);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Fact]
    public void A_member_whose_step_throws_leaves_its_system_and_the_others_are_stepped_on()
    {
        var world = new World();
        var system = world.AddSystem(new TickSystem());
        Ticker Join(string name, bool broken)
        {
            var t = world.CreateObject(name).AddComponent<Ticker>(x => x.Broken = broken);
            system.Register(t);
            return t;
        }
        var first = Join("First", false);
        // Registered between two good members, so a loop that stopped at the fault, or skipped a
        // place when removing the member, would show in the ticks of "Last".
        var bad = Join("Bad", true);
        var last = Join("Last", false);
        using var log = Log.Capture();

        for (int i = 0; i < 3; i++) world.Step(0.1f);

        Assert.Equal([first, last], system.Members);
        Assert.Equal(3, first.Ticks);
        Assert.Equal(3, last.Ticks);
        Assert.StartsWith("Bad: Ticker tick", Assert.Single(log.Errors));
    }
}
