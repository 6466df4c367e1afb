using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Gathers meshes moved into one space (world space, for scenery drawn in one go) and uploads them as
/// one mesh. Its buffers are kept from one use to the next.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Indices are 16-bit: a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    readonly List<float> _positions = [];
    readonly List<float> _normals = [];
    readonly List<float> _texCoords = [];
    readonly List<ushort> _indices = [];
    readonly List<byte> _colors = [];

    public int VertexCount => _positions.Count / 3;

    public bool IsEmpty => _indices.Count == 0;

    public Aabb Bounds { get; private set; } = Aabb.Empty;

    public ReadOnlySpan<float> Positions => CollectionsMarshal.AsSpan(_positions);

    public ReadOnlySpan<float> Normals => CollectionsMarshal.AsSpan(_normals);

    public ReadOnlySpan<float> TexCoords => CollectionsMarshal.AsSpan(_texCoords);

    public ReadOnlySpan<ushort> Indices => CollectionsMarshal.AsSpan(_indices);

    public bool Fits(MeshData mesh) => VertexCount + mesh.VertexCount <= MaxVertices;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _texCoords.Clear();
        _indices.Clear();
        _colors.Clear();
        Bounds = Aabb.Empty;
    }

    /// <summary>
    /// Adds <paramref name="mesh"/> carried by <paramref name="transform"/> (row-vector layout), its
    /// normals turned as the lit shader's normal matrix would turn them. A flattened transform adds nothing.
    /// </summary>
    public void Append(MeshData mesh, in Matrix4x4 transform) => Append(mesh, transform, Mossgate.Engine.Color.White);

    /// <summary>As <see cref="Append(MeshData, in Matrix4x4)"/>, every vertex coloured <paramref name="color"/>.</summary>
    // The first frame merges the whole island's scenery before tiered compilation would get to this loop
    // over every vertex: it is compiled for speed at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(MeshData mesh, in Matrix4x4 transform, Mossgate.Engine.Color color)
    {
        if (!Fits(mesh)) throw new InvalidOperationException("the mesh would pass the 16-bit index limit");
        if (!Matrix4x4.Invert(transform, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int first = VertexCount, count = mesh.VertexCount;
        var positions = Grow(_positions, 3 * count);
        var normals = Grow(_normals, 3 * count);
        var colors = Grow(_colors, 4 * count);
        mesh.TexCoords.CopyTo(Grow(_texCoords, 2 * count));
        ReadOnlySpan<float> from = mesh.Positions, turned = mesh.Normals;
        var bounds = Bounds;
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < count; i++)
        {
            int at = 3 * i;
            var p = Vector3.Transform(new Vector3(from[at], from[at + 1], from[at + 2]), transform);
            var n = Vector3.Normalize(Vector3.TransformNormal(new Vector3(turned[at], turned[at + 1], turned[at + 2]), normalMatrix));
            bounds = bounds.Grow(p);
            positions[at] = p.X; positions[at + 1] = p.Y; positions[at + 2] = p.Z;
            normals[at] = n.X; normals[at + 1] = n.Y; normals[at + 2] = n.Z;
            colors[4 * i] = r; colors[4 * i + 1] = g; colors[4 * i + 2] = b; colors[4 * i + 3] = a;
        }
        Bounds = bounds;
        var indices = Grow(_indices, mesh.Indices.Length);
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)(first + mesh.Indices[i]);
    }

    // Lengthens the list by count items and returns them to be written.
    static Span<T> Grow<T>(List<T> list, int count)
    {
        int start = list.Count;
        CollectionsMarshal.SetCount(list, start + count);
        return CollectionsMarshal.AsSpan(list).Slice(start, count);
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Uploads what was gathered as one static mesh with its vertex colours; unload it with <see cref="Raylib.UnloadMesh"/>.</summary>
    public Mesh Upload() => Upload(Positions, Normals, TexCoords, Indices, CollectionsMarshal.AsSpan(_colors));

    /// <summary>
    /// Uploads an indexed triangle mesh; the vertices stay ours, only the GPU keeps a copy. Without
    /// colours its vertices are white: every mesh carries its own, rather than leaning on the default
    /// value of an attribute that is switched off.
    /// </summary>
    public static unsafe Mesh Upload(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords,
        ReadOnlySpan<ushort> indices, ReadOnlySpan<byte> colors = default)
    {
        if (colors.IsEmpty)
        {
            var white = new byte[positions.Length / 3 * 4];
            Array.Fill(white, (byte)255);
            colors = white;
        }
        var mesh = new Mesh { VertexCount = positions.Length / 3, TriangleCount = indices.Length / 3 };
        // Raylib draws a mesh indexed only while it holds its indices, and frees them when the mesh is unloaded.
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        fixed (float* p = positions)
        fixed (float* n = normals)
        fixed (float* uv = texCoords)
        fixed (byte* c = colors)
        {
            mesh.Vertices = p;
            mesh.Normals = n;
            mesh.TexCoords = uv;
            mesh.Colors = c;
            Raylib.UploadMesh(ref mesh, false);
        }
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        return mesh;
    }
}
