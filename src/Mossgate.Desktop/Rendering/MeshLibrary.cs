using System.Numerics;
using Mossgate.Engine.Rendering;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The unit meshes the engine's shapes are drawn with, each placed as the engine sizes its shape
/// (centred, a capsule of diameter 1 and height 2) so that the object's matrix is all a draw needs.
/// The box and the plane are Raylib's, welded into indexed meshes; the round shapes are our own, low-poly.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    static readonly int s_shapes = Enum.GetValues<MeshShape>().Length;
    readonly MeshData[] _data = new MeshData[s_shapes];
    readonly Mesh[] _meshes = new Mesh[s_shapes];

    public MeshLibrary()
    {
        var half = new Vector3(0f, 0.5f, 0f);
        var box = FromRaylib(Raylib.GenMeshCube(1f, 1f, 1f), Vector3.Zero);
        var sphere = ShapeMeshes.Sphere();
        var cylinder = ShapeMeshes.Cylinder();
        var cone = ShapeMeshes.Cone();
        var plane = FromRaylib(Raylib.GenMeshPlane(1f, 1f, 1, 1), Vector3.Zero);
        // A unit cylinder between two half-spheres, drawn in that order.
        var capsule = MeshData.Combine(cylinder, Moved(sphere, half), Moved(sphere, -half));
        Add(MeshShape.Box, box);
        Add(MeshShape.Sphere, sphere);
        Add(MeshShape.Cylinder, cylinder);
        Add(MeshShape.Cone, cone);
        Add(MeshShape.Plane, plane);
        Add(MeshShape.Capsule, capsule);
    }

    public Mesh Plane => _meshes[(int)MeshShape.Plane];

    public Mesh For(MeshShape shape) => _meshes[Index(shape)];

    /// <summary>The vertices of <see cref="For"/>'s mesh, for baking.</summary>
    public MeshData DataFor(MeshShape shape) => _data[Index(shape)];

    static int Index(MeshShape shape) => (uint)shape < (uint)s_shapes ? (int)shape : (int)MeshShape.Capsule;

    void Add(MeshShape shape, MeshData data)
    {
        _data[(int)shape] = data;
        _meshes[(int)shape] = MeshBuilder.Upload(data.Positions, data.Normals, data.TexCoords, data.Indices);
    }

    static unsafe MeshData FromRaylib(Mesh mesh, Vector3 offset)
    {
        try
        {
            int n = mesh.VertexCount;
            var indices = mesh.Indices is null ? default : new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3);
            return MeshData.Weld(new ReadOnlySpan<float>(mesh.Vertices, n * 3), new ReadOnlySpan<float>(mesh.Normals, n * 3),
                new ReadOnlySpan<float>(mesh.TexCoords, n * 2), indices, offset);
        }
        finally
        {
            Raylib.UnloadMesh(mesh);
        }
    }

    static MeshData Moved(MeshData mesh, Vector3 offset) =>
        MeshData.Weld(mesh.Positions, mesh.Normals, mesh.TexCoords, mesh.Indices, offset);

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
