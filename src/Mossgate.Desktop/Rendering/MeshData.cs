using System.Numerics;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// A mesh's vertices kept on our side, indexed so that a corner shared by several triangles is shaded
/// once, and ready to be baked into bigger meshes.
/// </summary>
public sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || texCoords.Length != positions.Length / 3 * 2)
            throw new ArgumentException("positions, normals and texture coordinates disagree on the vertex count");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in whole triangles");
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
        var bounds = Aabb.Empty;
        for (int i = 0; i < VertexCount; i++) bounds = bounds.Grow(Position(i));
        Bounds = bounds;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public Aabb Bounds { get; }

    public Vector3 Position(int i) => new(Positions[3 * i], Positions[3 * i + 1], Positions[3 * i + 2]);

    public Vector3 Normal(int i) => new(Normals[3 * i], Normals[3 * i + 1], Normals[3 * i + 2]);

    /// <summary>
    /// Makes an indexed mesh of a triangle list (<paramref name="indices"/> empty: every three vertices
    /// are a triangle), moved by <paramref name="offset"/>. Vertices equal in position, normal and
    /// texture coordinate become one; the triangles keep their order and winding.
    /// </summary>
    public static MeshData Weld(ReadOnlySpan<float> positions, ReadOnlySpan<float> normals, ReadOnlySpan<float> texCoords,
        ReadOnlySpan<ushort> indices, Vector3 offset = default)
    {
        int corners = indices.IsEmpty ? positions.Length / 3 : indices.Length;
        var seen = new Dictionary<(Vector3, Vector3, Vector2), ushort>();
        var p = new List<float>();
        var n = new List<float>();
        var uv = new List<float>();
        var welded = new ushort[corners];
        for (int c = 0; c < corners; c++)
        {
            int v = indices.IsEmpty ? c : indices[c];
            var key = (new Vector3(positions[3 * v], positions[3 * v + 1], positions[3 * v + 2]) + offset,
                new Vector3(normals[3 * v], normals[3 * v + 1], normals[3 * v + 2]),
                new Vector2(texCoords[2 * v], texCoords[2 * v + 1]));
            if (!seen.TryGetValue(key, out var index))
            {
                if (seen.Count > ushort.MaxValue) throw new ArgumentException("too many vertices for 16-bit indices");
                index = (ushort)seen.Count;
                seen.Add(key, index);
                p.Add(key.Item1.X); p.Add(key.Item1.Y); p.Add(key.Item1.Z);
                n.Add(key.Item2.X); n.Add(key.Item2.Y); n.Add(key.Item2.Z);
                uv.Add(key.Item3.X); uv.Add(key.Item3.Y);
            }
            welded[c] = index;
        }
        return new MeshData([.. p], [.. n], [.. uv], welded);
    }

    /// <summary>The parts one after another in a single mesh, their triangles in the same order.</summary>
    public static MeshData Combine(params MeshData[] parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts) builder.Append(part, Matrix4x4.Identity);
        return new MeshData(builder.Positions.ToArray(), builder.Normals.ToArray(), builder.TexCoords.ToArray(), builder.Indices.ToArray());
    }
}
