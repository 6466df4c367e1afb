using System.Numerics;
using Mossgate.Engine.Rendering;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The unit meshes the engine's shapes are drawn with, each placed as the engine sizes its shape
/// (centred, a capsule of diameter 1 and height 2) so that the object's matrix is all a draw needs.
/// The box and the plane are Raylib's, welded into indexed meshes; the round shapes are our own,
/// low-poly, in three levels of detail by the size they are drawn at: an eye or a flower needs a
/// few faces, a boulder a few more.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    /// <summary>How many levels of detail each shape has; 0 is the finest.</summary>
    public const int Details = 3;

    static readonly int s_shapes = Enum.GetValues<MeshShape>().Length;
    // Below these sizes (the longest side in world units) a shape takes the next coarser level. The
    // camera looks down from 17 units away and further: a shape of 2 units spans about 75 pixels of a
    // 720-line window at its nearest, where twelve facets round it off; one of 0.6 spans at most 22,
    // where six do.
    const float FineSize = 2f, CoarseSize = 0.6f;

    // Below this size a round part that moves casts its shadow as a box: the sun's map gives it a few
    // texels, too few to tell a ball from a cube.
    const float SmallCasterSize = 0.3f;

    readonly MeshData[,] _data = new MeshData[Details, s_shapes];
    readonly MeshData _tallBox;
    readonly Mesh[,] _meshes = new Mesh[Details, s_shapes];

    public MeshLibrary()
    {
        var box = FromRaylib(Raylib.GenMeshCube(1f, 1f, 1f), Vector3.Zero);
        _tallBox = FromRaylib(Raylib.GenMeshCube(1f, 2f, 1f), Vector3.Zero);
        var plane = FromRaylib(Raylib.GenMeshPlane(1f, 1f, 1, 1), Vector3.Zero);
        ReadOnlySpan<(int Rings, int Segments)> spheres = [(8, 12), (6, 8), (4, 6)];
        ReadOnlySpan<int> rounds = [12, 8, 6];
        for (int detail = 0; detail < Details; detail++)
        {
            var sphere = ShapeMeshes.Sphere(spheres[detail].Rings, spheres[detail].Segments);
            var cylinder = ShapeMeshes.Cylinder(rounds[detail]);
            Add(detail, MeshShape.Box, box);
            Add(detail, MeshShape.Plane, plane);
            Add(detail, MeshShape.Sphere, sphere);
            Add(detail, MeshShape.Cylinder, cylinder);
            Add(detail, MeshShape.Cone, ShapeMeshes.Cone(rounds[detail]));
            Add(detail, MeshShape.Capsule, ShapeMeshes.Capsule(spheres[detail].Rings, spheres[detail].Segments));
        }
    }

    public Mesh Plane => _meshes[0, (int)MeshShape.Plane];

    public Mesh For(MeshShape shape, int detail = 0) => _meshes[detail, Index(shape)];

    /// <summary>The vertices of <see cref="For"/>'s mesh, for baking.</summary>
    public MeshData DataFor(MeshShape shape, int detail = 0) => _data[detail, Index(shape)];

    /// <summary>
    /// The stand-in a moving part of <paramref name="size"/> casts its shadow with: its coarsest faces,
    /// or for a small round part the box around it. The box's faces stand further out than the part's
    /// own by far less than the shadow's bias, so it never darkens the part itself.
    /// </summary>
    public MeshData CasterDataFor(MeshShape shape, float size)
    {
        bool round = shape is MeshShape.Sphere or MeshShape.Cylinder or MeshShape.Cone or MeshShape.Capsule;
        if (round && size < SmallCasterSize) return shape == MeshShape.Capsule ? _tallBox : _data[0, (int)MeshShape.Box];
        return _data[Details - 1, Index(shape)];
    }

    /// <summary>The level of detail for a shape drawn with <paramref name="world"/> (row-vector layout).</summary>
    public static int DetailFor(in Matrix4x4 world) => DetailFor(SizeOf(world));

    /// <summary>The level of detail for a shape whose longest side is <paramref name="size"/> world units.</summary>
    public static int DetailFor(float size) => size >= FineSize ? 0 : size >= CoarseSize ? 1 : 2;

    /// <summary>The longest side of a unit shape drawn with <paramref name="world"/> (row-vector layout).</summary>
    public static float SizeOf(in Matrix4x4 world)
    {
        float x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    static int Index(MeshShape shape) => (uint)shape < (uint)s_shapes ? (int)shape : (int)MeshShape.Capsule;

    void Add(int detail, MeshShape shape, MeshData data)
    {
        _data[detail, (int)shape] = data;
        // Flat shapes are the same at every level: uploaded once.
        _meshes[detail, (int)shape] = detail > 0 && ReferenceEquals(data, _data[0, (int)shape])
            ? _meshes[0, (int)shape]
            : MeshBuilder.Upload(data.Positions, data.Normals, data.TexCoords, data.Indices);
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

    public void Dispose()
    {
        for (int shape = 0; shape < s_shapes; shape++)
            for (int detail = 0; detail < Details; detail++)
                if (detail == 0 || !ReferenceEquals(_data[detail, shape], _data[0, shape])) Raylib.UnloadMesh(_meshes[detail, shape]);
    }
}
