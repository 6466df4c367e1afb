using Mossgate.Engine.Persistence;

namespace Mossgate.Engine.Tests.Persistence;

public class PreferenceAutosaveTests
{
    sealed class CountingStore : PreferenceStore
    {
        public int Writes;

        protected override bool Persist()
        {
            Writes++;
            return true;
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

        world.Step(5f);
        Assert.Equal(3, store.Writes);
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

        Assert.Equal("Skin2", FilePreferenceStore.Open(folder.Path).GetString("savedPlayerPfbName"));
    }

    [Fact]
    public void Frames_between_writes_allocate_nothing()
    {
        var store = new CountingStore();
        var autosave = new World().AddSystem(new PreferenceAutosave(store));
        store.SetInt("a", 1);
        autosave.FrameEnd();
        store.SetInt("a", 2); // waits for its second

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) autosave.FrameEnd();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, store.Writes);
    }
}
