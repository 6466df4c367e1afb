using Mossgate.Engine.Rendering;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>The unit meshes the engine's shapes are drawn with, uploaded once.</summary>
public sealed class MeshLibrary : IDisposable
{
    readonly Mesh _box, _sphere, _cylinder, _cone, _plane, _capsuleBody;

    public MeshLibrary()
    {
        _box = Raylib.GenMeshCube(1f, 1f, 1f);
        _sphere = Raylib.GenMeshSphere(0.5f, 12, 16);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1f, 16);
        _cone = Raylib.GenMeshCone(0.5f, 1f, 16);
        _plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _capsuleBody = Raylib.GenMeshCylinder(0.5f, 1f, 16);
    }

    public Mesh Box => _box;

    public Mesh Sphere => _sphere;

    /// <summary>Raylib builds cylinders and cones from their base up; the caller lowers them by half.</summary>
    public Mesh Cylinder => _cylinder;

    public Mesh Cone => _cone;

    public Mesh Plane => _plane;

    public Mesh CapsuleBody => _capsuleBody;

    public Mesh For(MeshShape shape) => shape switch
    {
        MeshShape.Box => _box,
        MeshShape.Sphere => _sphere,
        MeshShape.Cylinder => _cylinder,
        MeshShape.Cone => _cone,
        MeshShape.Plane => _plane,
        _ => _capsuleBody,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_capsuleBody);
    }
}
