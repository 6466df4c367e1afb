/*
 * Checks that a world's render registry keeps up with renderers, highlights, the environment and
 * the volume as they come and go. Each test takes the registry once and reads the same instance
 * after every change, so the lists must update without being fetched again. The order of entries
 * is checked too, since the first enabled environment is the one in use.
 */
using Mossgate.Engine.Rendering;

namespace Mossgate.Engine.Tests.Rendering;

/// <summary>The renderers a renderer draws, listed without walking the scene.</summary>
public class RenderRegistryTests
{
    [Fact]
    public void It_lists_what_is_enabled_on_active_objects_and_drops_what_is_switched_off_deactivated_or_destroyed()
    {
        var world = new World(seed: 1);
        var parent = world.CreateObject("parent");
        var a = world.CreateObject("a", parent.Transform).AddComponent<MeshRenderer>();
        var b = world.CreateObject("b").AddComponent<MeshRenderer>();
        var outline = world.CreateObject("outline", parent.Transform).AddComponent<HighlightEffect>();
        var registry = RenderRegistry.Of(world);
        Assert.Equal([a, b], registry.Renderers);
        Assert.Equal([outline], registry.Highlights);

        a.Enabled = false;
        Assert.Equal([b], registry.Renderers);
        a.Enabled = true;
        parent.SetActive(false);
        // The renderer is itself still enabled, but an inactive parent is enough to drop it.
        Assert.Equal([b], registry.Renderers);
        Assert.Empty(registry.Highlights);
        parent.SetActive(true);
        // A renderer that returns goes to the end of the list, so a now follows b.
        Assert.Equal([b, a], registry.Renderers);
        Assert.Equal([outline], registry.Highlights);

        world.Destroy(b.GameObject);
        // Destroy is deferred, so a step has to pass before the list is read.
        world.Step(1f / 60f);
        Assert.Equal([a], registry.Renderers);
        Assert.Same(registry, RenderRegistry.Of(world));
    }

    [Fact]
    public void The_environment_and_the_volume_are_the_first_enabled_ones()
    {
        var world = new World(seed: 1);
        var registry = RenderRegistry.Of(world);
        Assert.Null(registry.Environment);
        var first = world.CreateObject("first").AddComponent<SceneEnvironment>();
        var second = world.CreateObject("second").AddComponent<SceneEnvironment>();
        var volume = world.CreateObject("volume").AddComponent<PostProcessVolume>();
        Assert.Same(first, registry.Environment);
        Assert.Same(volume, registry.Volume);
        first.Enabled = false;
        volume.Enabled = false;
        // With the first one off, the next enabled one takes its place, while a lone volume leaves
        // null.
        Assert.Same(second, registry.Environment);
        Assert.Null(registry.Volume);
    }
}
