/*
 * Checks how a World swaps scenes and how it shuts down. Scenes are registered as builder
 * functions under an index, and Load runs the chosen one; Recorder journals show which objects
 * were destroyed on the way. KeepAcrossLoads carries an object over a load but not past Shutdown.
 */
namespace Mossgate.Engine.Tests.Core;

public class SceneTests
{
    sealed class MoveOn : Component
    {
        public int Target;

        /// <summary>
        /// Asks for the load early in the frame, since OnStart comes before the updates. The
        /// "S.update" line can then appear only if the load waits.
        /// </summary>
        protected internal override void OnStart() => World.Scenes.Load(Target);
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        var journal = new List<string>();
        var world = new World();
        world.Scenes.Register(0, "loader", w =>
        {
            w.CreateObject("Loader").AddComponent<MoveOn>(m => m.Target = 1);
            var keeper = w.CreateObject("Music");
            keeper.AddComponent<Recorder>(r => { r.Journal = journal; r.Tag = "K"; });
            w.KeepAcrossLoads(keeper);
            w.CreateObject("Scenery").AddComponent<Recorder>(r => { r.Journal = journal; r.Tag = "S"; });
        });
        world.Scenes.Register(1, "game", w => w.CreateObject("Ground"));

        world.Scenes.Load(0);
        // Outside a frame the load takes effect at once, with no step between.
        Assert.Equal(0, world.Scenes.ActiveIndex);
        world.Step(0.02f);

        Assert.Equal(1, world.Scenes.ActiveIndex);
        // "Music" comes first because it was already a root when "Ground" was built; "Loader" and
        // "Scenery" are gone.
        Assert.Equal(["Music", "Ground"], world.Roots.Select(r => r.Name));
        Assert.Contains("S.destroyed", journal);
        Assert.DoesNotContain("K.destroyed", journal);
        Assert.Contains("S.update", journal); // the frame finished before the load
        // Index 7 was never registered, and the call itself refuses it.
        Assert.Throws<ArgumentException>(() => world.Scenes.Load(7));
    }

    [Fact]
    public void Shutdown_destroys_every_object_including_kept_ones()
    {
        var journal = new List<string>();
        var world = new World();
        var kept = world.CreateObject("Music");
        kept.AddComponent<Recorder>(r => { r.Journal = journal; r.Tag = "K"; });
        world.KeepAcrossLoads(kept);
        world.CreateObject("Shelter").AddComponent<Recorder>(r => { r.Journal = journal; r.Tag = "S"; });
        world.Shutdown();
        Assert.Empty(world.Roots);
        Assert.Contains("K.destroyed", journal);
        Assert.Contains("S.destroyed", journal);
    }
}
