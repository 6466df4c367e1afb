using Mossgate.Engine.Rendering;
using EngineMaterial = Mossgate.Engine.Rendering.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Keeps the scene's solid renderers merged into a few big meshes, one batch per material, shadow
/// casting, square region of the ground (so that culling still skips what is out of view) and whether
/// they are static scenery (so that what moves never makes the scenery bake again). Each frame it
/// checks every renderer against what its batch was baked from and re-bakes only the batches whose
/// renderers joined, left, moved or were switched: one draw per batch costs far less than one per
/// part, even for the batches of swaying palms and running characters that bake every frame. Only
/// the batches of still scenery cast shadows; what moves casts them through <see cref="MovingCasters"/>.
/// </summary>
public sealed class MeshBatches : IDisposable
{
    /// <summary>The side of a region, in world units.</summary>
    public const float RegionSize = 16f;

    // A see-through wall gets batches of its own, so that it can be faded without touching its neighbours.
    readonly record struct Key(EngineMaterial Material, bool CastsShadows, bool Static, int X, int Z, SeeThroughWall? Wall);

    /// <summary>
    /// The look of batches that merge plain materials: white, so that each part's colour, carried in
    /// its vertices, shows as it is: those that print no picture and give off no light.
    /// </summary>
    public static readonly EngineMaterial VertexColours = new("Vertex Colours", Mossgate.Engine.Color.White);

    readonly Dictionary<MeshRenderer, BatchPart> _parts = [];
    // Parts of renderers that left, kept for the next ones to come: footprints, boxes and effects come and go.
    readonly Stack<BatchPart> _spare = new();
    readonly Dictionary<Key, MeshBatch> _byKey = [];
    readonly List<MeshBatch> _batches = [];
    int _stamp;

    public IReadOnlyList<MeshBatch> Batches => _batches;

    /// <summary>Counts the bakes of the static batches: what was drawn from them is out of date once it moves on.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>
    /// Takes this frame's active renderers: the solid ones are followed into their batches; the
    /// see-through ones, which must be sorted one by one, are added to <paramref name="single"/> when given.
    /// The parts of a wall that <paramref name="fade"/> is fading are batched apart, so that it can be
    /// drawn see-through; the rest of the time they are merged with their neighbours like any scenery.
    /// </summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers, List<MeshRenderer>? single = null, WallFade? fade = null)
    {
        int stamp = ++_stamp;
        int seen = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Material is { } m && m.Color.A < 1f)
            {
                single?.Add(r);
                continue;
            }
            seen++;
            if (!_parts.TryGetValue(r, out var part))
            {
                if (_spare.TryPop(out var reused)) reused.Follow(r);
                part = reused ?? new BatchPart(r);
                _parts.Add(r, part);
            }
            switch (part.Refresh())
            {
                case PartChange.Changed:
                    Place(part, part.Apart);
                    break;
                case PartChange.Moved when part.Batch is { } batch && RegionOf(part) == (batch.RegionX, batch.RegionZ):
                    batch.PartMoved();
                    break;
                case PartChange.Moved:
                    Place(part, part.Apart);
                    break;
            }
            // Moving a wall between its own batch and its neighbours' changes no shadow: the still
            // casters are the same parts either way.
            bool apart = part.Wall is { } wall && fade is not null && fade.IsFading(wall);
            if (apart != part.Apart) Place(part, apart, regrouped: true);
            part.SeenStamp = stamp;
        }
        if (seen == _parts.Count) return;
        // Some left the scene: destroyed, deactivated, or turned see-through.
        foreach (var (r, part) in _parts)
        {
            if (part.SeenStamp == stamp) continue;
            part.Batch?.Remove(part);
            part.Batch = null;
            _parts.Remove(r);
            _spare.Push(part);
        }
    }

    /// <summary>
    /// Adds the parts that move and cast shadows to <paramref name="results"/>: their batches leave the
    /// shadows to <see cref="MovingCasters"/>, which merges them all into one draw for the sun's map.
    /// </summary>
    public void CollectMovingCasters(List<BatchPart> results)
    {
        foreach (var part in _parts.Values)
            if (part.CastsShadows && !part.Static) results.Add(part);
    }

    /// <summary>Re-bakes the batches that changed.</summary>
    public void Bake(MeshLibrary library, MeshBuilder builder)
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (!batch.NeedsBake && !batch.NeedsPlacing) continue;
            // An emptied batch stays, meshless, for the parts that come back: a swinging axe or a
            // running character crosses the edge of a region back and forth.
            if (batch.Bake(library, builder) && batch.IsStatic) StaticVersion++;
        }
    }

    // Puts a part that changed into the batch its material, shadows and place call for, with its wall
    // alone when it is to be batched apart.
    void Place(BatchPart part, bool apart, bool regrouped = false)
    {
        MeshBatch? target = null;
        part.Apart = apart;
        if (part.Material is { } material)
        {
            var (x, z) = RegionOf(part);
            bool plain = material.Picture is null && material.Emission == Mossgate.Engine.Color.Black;
            // What moves casts its shadow through the moving casters, merged apart from the batches.
            var wall = part.Apart ? part.Wall : null;
            var key = new Key(plain ? VertexColours : material, part.CastsShadows && part.Static, part.Static, x, z, wall);
            if (!_byKey.TryGetValue(key, out target))
            {
                target = new MeshBatch(key.Material, key.CastsShadows, key.X, key.Z, part.Static, wall);
                _byKey.Add(key, target);
                _batches.Add(target);
            }
        }
        if (ReferenceEquals(target, part.Batch))
        {
            target?.Invalidate();
            return;
        }
        part.Batch?.Remove(part, regrouped);
        part.Batch = target;
        target?.Add(part, regrouped);
    }

    // Every unit shape is centred on its object, so the object's origin is the middle of its bounds.
    static (int X, int Z) RegionOf(BatchPart part) =>
        ((int)MathF.Floor(part.World.M41 / RegionSize), (int)MathF.Floor(part.World.M43 / RegionSize));

    public void Dispose()
    {
        foreach (var batch in _batches) batch.Dispose();
        _batches.Clear();
        _byKey.Clear();
        _parts.Clear();
    }
}
