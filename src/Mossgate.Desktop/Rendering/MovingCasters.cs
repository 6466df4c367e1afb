using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Everything that moves and casts a shadow, merged each frame into as few meshes as the 16-bit index
/// limit allows for the sun's map: one draw instead of one per batch, and each part in the stand-in
/// its shadow needs (see <see cref="MeshLibrary.CasterDataFor"/>). While the same stand-ins come in the
/// same order, as they do from one frame to the next, the meshes take their new positions in place.
/// </summary>
public sealed class MovingCasters : IDisposable
{
    readonly MeshBuilder _builder = new();
    readonly List<Mesh> _meshes = [];
    // The stand-ins each mesh was last uploaded with, and those going into the one being built.
    readonly List<List<MeshData>> _uploaded = [];
    List<MeshData> _building = [];
    int _built;

    /// <summary>The meshes of the last <see cref="Bake"/>, in world space.</summary>
    public IReadOnlyList<Mesh> Meshes => _meshes;

    /// <summary>Merges the parts that are switched on and reach into <paramref name="box"/>.</summary>
    public void Bake(List<BatchPart> parts, in Frustum box, MeshLibrary library)
    {
        _builder.Clear();
        _building.Clear();
        _built = 0;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.On || !box.Intersects(part.Bounds)) continue;
            var data = library.CasterDataFor(part.Shape, part.Size);
            if (!_builder.Fits(data)) Finish();
            _builder.Append(data, part.World);
            _building.Add(data);
        }
        Finish();
        // Fewer meshes than last time: the rest go.
        for (int i = _meshes.Count - 1; i >= _built; i--)
        {
            Raylib.UnloadMesh(_meshes[i]);
            _meshes.RemoveAt(i);
        }
    }

    // Puts what was gathered into the next mesh, in place when it holds the same stand-ins.
    void Finish()
    {
        if (_builder.IsEmpty) return;
        int index = _built++;
        if (index < _meshes.Count && Same(_uploaded[index], _building))
        {
            Raylib.UpdateMeshBuffer(_meshes[index], 0, _builder.Positions, 0);
        }
        else
        {
            var mesh = _builder.Upload();
            if (index < _meshes.Count)
            {
                Raylib.UnloadMesh(_meshes[index]);
                _meshes[index] = mesh;
                (_uploaded[index], _building) = (_building, _uploaded[index]);
            }
            else
            {
                _meshes.Add(mesh);
                _uploaded.Add(_building);
                _building = [];
            }
        }
        _builder.Clear();
        _building.Clear();
    }

    static bool Same(List<MeshData> a, List<MeshData> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _meshes.Clear();
        _uploaded.Clear();
    }
}
