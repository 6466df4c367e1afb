namespace Mossgate.Engine.Rendering;

/// <summary>
/// The world's enabled renderers, highlights and screen settings, each listed as it is enabled and
/// dropped as it is disabled, so that a renderer reads them each frame without walking the scene.
/// </summary>
public sealed class RenderRegistry : WorldSystem
{
    readonly List<MeshRenderer> _renderers = [];
    readonly List<HighlightEffect> _highlights = [];
    readonly List<SceneEnvironment> _environments = [];
    readonly List<PostProcessVolume> _volumes = [];
    readonly List<SeeThroughWall> _walls = [];
    readonly List<KeptInSight> _keptInSight = [];

    /// <summary>The world's registry, added on first use.</summary>
    public static RenderRegistry Of(World world) => world.GetSystem<RenderRegistry>() ?? world.AddSystem(new RenderRegistry());

    /// <summary>Enabled renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<HighlightEffect> Highlights => _highlights;

    /// <summary>The walls that fade while they hide something kept in sight.</summary>
    public IReadOnlyList<SeeThroughWall> SeeThroughWalls => _walls;

    /// <summary>What the camera must not lose behind a see-through wall.</summary>
    public IReadOnlyList<KeptInSight> KeptInSight => _keptInSight;

    /// <summary>The first enabled environment, if any.</summary>
    public SceneEnvironment? Environment => _environments.Count > 0 ? _environments[0] : null;

    /// <summary>The first enabled post-processing volume, if any.</summary>
    public PostProcessVolume? Volume => _volumes.Count > 0 ? _volumes[0] : null;

    internal static RenderRegistry? Existing(World world) => world.GetSystem<RenderRegistry>();

    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => RemoveSame(_renderers, r);

    internal void Add(HighlightEffect h) => _highlights.Add(h);

    internal void Remove(HighlightEffect h) => RemoveSame(_highlights, h);

    internal void Add(SeeThroughWall w) => _walls.Add(w);

    internal void Remove(SeeThroughWall w) => RemoveSame(_walls, w);

    internal void Add(KeptInSight k) => _keptInSight.Add(k);

    internal void Remove(KeptInSight k) => RemoveSame(_keptInSight, k);

    internal void Add(SceneEnvironment e) => _environments.Add(e);

    internal void Remove(SceneEnvironment e) => _environments.Remove(e);

    internal void Add(PostProcessVolume v) => _volumes.Add(v);

    internal void Remove(PostProcessVolume v) => _volumes.Remove(v);

    // Boxes, icons and effects come and go all game long and were enabled last, so the search starts at the
    // end; it compares references, as an engine object's own equality is a call too many per entry.
    static void RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
