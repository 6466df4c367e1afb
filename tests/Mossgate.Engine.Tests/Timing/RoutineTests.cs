/*
 * Checks when routines start, resume and stop. Host supplies two routines that write to its log,
 * and the tests start them on it, step the world and compare the notes. A routine runs up to its
 * first wait inside StartRoutine, and later parts run during world steps. The frame number in a
 * note shows in which step it was written.
 */
namespace Mossgate.Engine.Tests.Timing;

public class RoutineTests
{
    sealed class Host : Component
    {
        public readonly List<string> Log = [];

        public IEnumerator<Wait> WaitThenNote(float seconds, string note)
        {
            Log.Add("begin");
            yield return Wait.Seconds(seconds);
            Log.Add($"{note}@{World.Time.FrameCount}");
        }

        public IEnumerator<Wait> EveryFrame(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                Log.Add($"tick{World.Time.FrameCount}");
                yield return Wait.NextFrame;
            }
        }
    }

    static (World, Host) Make()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        return (world, host);
    }

    [Theory]
    [InlineData(1f, 0.5f, 3)]   // 0.5, 1.0, 1.5: done on the third frame
    [InlineData(2f, 0.5f, 2)]   // time scale 2 halves the frames
    [InlineData(1f, 0.1f, 15)]  // fifteen tenths add up to 1.5 despite rounding
    [InlineData(1f, 0.4f, 4)]   // 1.6 is the first frame at or after 1.5
    public void A_wait_ends_on_the_first_frame_at_or_after_its_game_time(float timeScale, float frame, int expectedFrame)
    {
        var (world, host) = Make();
        world.Time.TimeScale = timeScale;
        var handle = host.StartRoutine(host.WaitThenNote(1.5f, "done"));
        Assert.Equal(["begin"], host.Log); // runs up to its first wait at once
        // The bound of 20 frames ends the loop even if the wait never finishes, and the checks
        // below then fail.
        for (int i = 0; i < 20 && handle.IsRunning; i++) world.Step(frame);
        Assert.Equal($"done@{expectedFrame}", host.Log[^1]);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Next_frame_waits_resume_once_per_frame()
    {
        var (world, host) = Make();
        // This step makes the frame count 1 before the start, so the first tick, written at once,
        // is tick1. The last step below only lets the loop end, adding no note.
        world.Step(0.016f);
        host.StartRoutine(host.EveryFrame(3));
        world.Step(0.016f);
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(["tick1", "tick2", "tick3"], host.Log);
    }

    [Fact]
    public void Routines_stop_one_by_one_all_at_once_or_with_their_object()
    {
        var (world, host) = Make();
        var a = host.StartRoutine(host.WaitThenNote(1f, "a"));
        var b = host.StartRoutine(host.WaitThenNote(1f, "b"));
        host.StopRoutine(a);
        world.Step(1f);
        // Both routines wrote "begin" on starting, before a was stopped, so only the note after
        // the wait is missing for a.
        Assert.Equal(["begin", "begin", "b@1"], host.Log);

        host.StartRoutine(host.WaitThenNote(1f, "c"));
        host.StartRoutine(host.WaitThenNote(1f, "d"));
        host.StopAllRoutines();
        world.Step(1f);
        // The "begin" notes of c and d are in the log, but start with another letter and do not
        // disturb this check.
        Assert.DoesNotContain(host.Log, l => l.StartsWith('c') || l.StartsWith('d'));

        var e = host.StartRoutine(host.WaitThenNote(1f, "e"));
        host.GameObject.SetActive(false);
        Assert.False(e.IsRunning);
        // Reactivating the object must not revive the routine, so a full second passes before the
        // log is read.
        host.GameObject.SetActive(true);
        world.Step(1f);
        Assert.DoesNotContain(host.Log, l => l.StartsWith('e'));

        var f = host.StartRoutine(host.WaitThenNote(1f, "f"));
        world.Destroy(host.GameObject);
        // The step is shorter than the 1 s wait, so f can only have ended because its object was
        // destroyed.
        world.Step(0.1f);
        Assert.False(f.IsRunning);
        Assert.Equal(0, world.Routines.RunningCount);
    }

    [Fact]
    public void A_disabled_component_keeps_its_routines_running()
    {
        var (world, host) = Make();
        host.StartRoutine(host.WaitThenNote(1f, "kept"));
        // Disabling the component differs from deactivating its object, which does stop routines.
        host.Enabled = false;
        world.Step(1f);
        Assert.Equal("kept@1", host.Log[^1]);
    }
}
