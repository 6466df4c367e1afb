using Mossgate.Engine.Rendering;
using Raylib_cs;
using EngineColor = Mossgate.Engine.Color;
using EngineMaterial = Mossgate.Engine.Rendering.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The renderers of one look (or of every plain look, coloured in their vertices) in one region of
/// the ground, baked into world-space meshes (several when they pass the 16-bit index limit) that
/// draw with the identity transform.
/// </summary>
public sealed class MeshBatch : IDisposable
{
    static readonly Comparison<BatchPart> s_highestFirst = (a, b) => b.Top.CompareTo(a.Top);
    readonly List<BatchPart> _parts = [];
    readonly List<BakedMesh> _meshes = [];

    public MeshBatch(EngineMaterial material, bool castsShadows, int regionX, int regionZ, bool isStatic = false, SeeThroughWall? wall = null)
    {
        IsStatic = isStatic;
        Wall = wall;
        Material = material;
        CastsShadows = castsShadows;
        RegionX = regionX;
        RegionZ = regionZ;
    }

    public EngineMaterial Material { get; }

    public bool CastsShadows { get; }

    /// <summary>The see-through wall whose parts it holds, if it holds one's.</summary>
    public SeeThroughWall? Wall { get; }

    /// <summary>Whether its parts are still scenery.</summary>
    public bool IsStatic { get; }

    /// <summary>The region of the ground, counted in <see cref="MeshBatches.RegionSize"/> steps along x and z.</summary>
    public int RegionX { get; }

    public int RegionZ { get; }

    public IReadOnlyList<BakedMesh> Meshes => _meshes;

    internal IReadOnlyList<BatchPart> Parts => _parts;

    /// <summary>Set when a part joined, left, changed shape or was switched; the next bake clears it.</summary>
    public bool NeedsBake { get; private set; }

    /// <summary>Set when parts only moved: the next bake rewrites the vertices in place.</summary>
    public bool NeedsPlacing { get; private set; }

    /// <summary>
    /// Takes a part in; <paramref name="regrouped"/> when it only comes from or goes to a batch of the
    /// same scenery (a see-through wall's own), so that what the batches draw together is unchanged.
    /// </summary>
    public void Add(BatchPart part, bool regrouped = false)
    {
        _parts.Add(part);
        NeedsBake = true;
        _changed |= !regrouped;
    }

    public void Remove(BatchPart part, bool regrouped = false)
    {
        _parts.Remove(part);
        NeedsBake = true;
        _changed |= !regrouped;
    }

    /// <summary>A part's shape or switch changed.</summary>
    public void Invalidate()
    {
        NeedsBake = true;
        _changed = true;
    }

    /// <summary>A part moved within the batch's region.</summary>
    public void PartMoved() => NeedsPlacing = true;

    // Whether the parts changed since the last bake otherwise than by regrouping.
    bool _changed;

    /// <summary>
    /// Brings the meshes up to date: when parts only moved, the vertices of the meshes already
    /// uploaded are rewritten (swaying palms, running characters, every frame); otherwise the parts
    /// that are on are merged into fresh meshes. Returns false when the parts were only regrouped
    /// (see <see cref="Add"/>): together with the other batches it draws what it drew before.
    /// </summary>
    public bool Bake(MeshLibrary library, MeshBuilder builder)
    {
        bool changed = _changed || NeedsPlacing;
        _changed = false;
        if (!NeedsBake && NeedsPlacing && _meshes.Count > 0 && Replace(library, builder))
        {
            NeedsPlacing = false;
            return true;
        }
        Unload();
        builder.Clear();
        // Highest first, as the batches themselves are drawn: from above, the depth test then spares
        // the ground under what stands on it, and each layer of ground the ones laid under it.
        _parts.Sort(s_highestFirst);
        foreach (var m in _parts)
        {
            if (!m.On) continue;
            var data = library.DataFor(m.Shape, m.Detail);
            if (!builder.Fits(data)) Flush(builder);
            builder.Append(data, m.World, Tint(m));
        }
        Flush(builder);
        NeedsBake = false;
        NeedsPlacing = false;
        return changed;
    }

    // The same parts in the same order fill the same meshes, so each mesh takes its new vertices in place.
    bool Replace(MeshLibrary library, MeshBuilder builder)
    {
        builder.Clear();
        int mesh = 0;
        foreach (var m in _parts)
        {
            if (!m.On) continue;
            var data = library.DataFor(m.Shape, m.Detail);
            if (!builder.Fits(data) && !Rewrite(mesh++, builder)) return false;
            builder.Append(data, m.World, Tint(m));
        }
        return (builder.IsEmpty || Rewrite(mesh++, builder)) && mesh == _meshes.Count;
    }

    bool Rewrite(int index, MeshBuilder builder)
    {
        if (index >= _meshes.Count || _meshes[index].Mesh.VertexCount != builder.VertexCount) return false;
        var mesh = _meshes[index].Mesh;
        Raylib.UpdateMeshBuffer(mesh, 0, builder.Positions, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, builder.Normals, 0);
        _meshes[index] = new BakedMesh(mesh, builder.Bounds);
        builder.Clear();
        return true;
    }

    // Merged batches colour each part in its vertices; the others take their one colour from the material.
    EngineColor Tint(BatchPart part) => ReferenceEquals(Material, MeshBatches.VertexColours) ? part.Colour : EngineColor.White;

    void Flush(MeshBuilder builder)
    {
        if (!builder.IsEmpty) _meshes.Add(new BakedMesh(builder.Upload(), builder.Bounds));
        builder.Clear();
    }

    void Unload()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m.Mesh);
        _meshes.Clear();
    }

    public void Dispose() => Unload();
}

/// <summary>An uploaded mesh in world space with the box around it.</summary>
public readonly record struct BakedMesh(Mesh Mesh, Aabb Bounds);
