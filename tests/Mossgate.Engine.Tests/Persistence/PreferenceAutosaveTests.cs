/*
 * Checks when PreferenceAutosave writes a store that has unsaved changes. A test changes a
 * preference, steps the world, and looks at how many writes were attempted and whether changes
 * remain. CountingStore stands in for the disk and can be made to fail; one test uses the real
 * file store instead. Pacing follows the world's unscaled time or, when switched, a wall clock
 * that the test replaces with its own variable.
 */
using Mossgate.Engine.Persistence;

namespace Mossgate.Engine.Tests.Persistence;

public class PreferenceAutosaveTests
{
    sealed class CountingStore : PreferenceStore
    {
        public int Writes;
        public bool Failing;

        /// <summary>
        /// Counts attempts, failed ones included. Returning false reports failure, after which the
        /// store still has unsaved changes.
        /// </summary>
        protected override bool Persist()
        {
            Writes++;
            return !Failing;
        }
    }

    [Fact]
    public void Changes_are_written_at_a_frame_end_at_most_once_a_second_of_real_time()
    {
        var store = new CountingStore();
        var world = new World();
        world.AddSystem(new PreferenceAutosave(store));

        world.Step(0.1f);
        Assert.Equal(0, store.Writes); // nothing to write

        store.SetInt("a", 1);
        world.Step(0.1f);
        Assert.Equal(1, store.Writes); // the first change after a quiet spell goes at once

        store.SetInt("a", 2);
        // 0.5 + 0.3 is 0.8 seconds since the last write, so the change waits; the further 0.2
        // completes the second and lets it go.
        world.Step(0.5f);
        world.Step(0.3f);
        Assert.Equal(1, store.Writes);
        Assert.True(store.HasUnsavedChanges);
        world.Step(0.2f);
        Assert.Equal(2, store.Writes);
        Assert.False(store.HasUnsavedChanges);

        // Real time counts, so a paused game still saves.
        world.Time.TimeScale = 0f;
        store.SetInt("a", 3);
        world.Step(1f);
        Assert.Equal(3, store.Writes);

        // Plenty of time passes but nothing has changed, so no write is due.
        world.Step(5f);
        Assert.Equal(3, store.Writes);
    }

    [Fact]
    public void Paced_by_the_wall_clock_a_fast_run_writes_once_a_second_of_it_and_retries_a_failed_write_on_it()
    {
        var store = new CountingStore();
        var world = new World();
        var autosave = world.AddSystem(new PreferenceAutosave(store));
        autosave.PacedByWallClock = true;
        Assert.True(autosave.PacedByWallClock);
        double wall = 100.0;
        // The clock reads the captured variable at each call, so adding to wall moves time on for
        // the autosave without any real waiting.
        autosave._clock = () => wall;

        store.SetInt("a", 1);
        world.Step(0.1f);
        Assert.Equal(1, store.Writes);
        for (int i = 0; i < 600; i++) // ten minutes of the world's time within one wall-clock second
        {
            // Each pass stores a value different from the one before, so there is a change waiting
            // throughout and pacing alone holds the write back.
            store.SetInt("a", i);
            world.Step(1f);
            wall += 0.0015;
        }
        // 600 passes of 0.0015 make 0.9 seconds of wall time; the 0.2 added next takes it to 1.1
        // since the first write.
        Assert.Equal(1, store.Writes);
        wall += 0.2;
        world.Step(1f);
        Assert.Equal(2, store.Writes);
        Assert.False(store.HasUnsavedChanges);

        store.Failing = true;
        store.SetInt("a", -1);
        wall += 1.0;
        world.Step(0.1f);
        // The failed attempt is counted and starts a new wait: five seconds of world time do not
        // bring the retry forward, one second of wall time does.
        Assert.Equal(3, store.Writes);
        store.Failing = false;
        world.Step(5f);
        Assert.True(store.HasUnsavedChanges); // the retry waits for the wall clock's second
        wall += 1.0;
        world.Step(0.1f);
        Assert.Equal((4, false), (store.Writes, store.HasUnsavedChanges));
    }

    [Fact]
    public void The_file_store_reaches_the_disk_through_the_schedule()
    {
        using var folder = new TempFolder();
        var store = FilePreferenceStore.Open(folder.Path);
        var world = new World();
        world.AddSystem(new PreferenceAutosave(store));

        store.SetString("savedPlayerPfbName", "Skin2");
        world.Step(0.016f);

        // A second store opened on the folder has to read the file, so the value can't come from
        // the first store's memory.
        Assert.Equal("Skin2", FilePreferenceStore.Open(folder.Path).GetString("savedPlayerPfbName"));
    }

    [Fact]
    public void Frames_between_writes_allocate_nothing()
    {
        var store = new CountingStore();
        var autosave = new World().AddSystem(new PreferenceAutosave(store));
        store.SetInt("a", 1);
        // FrameEnd is called directly, so allocations of World.Step stay out of the measure. This
        // call writes the first change; world time then stands still, so the second stays pending
        // and the loop runs the waiting path 1000 times.
        autosave.FrameEnd();
        store.SetInt("a", 2); // waits for its second

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) autosave.FrameEnd();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, store.Writes);
    }
}
