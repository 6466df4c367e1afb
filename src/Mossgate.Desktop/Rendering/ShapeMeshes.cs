using System.Numerics;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The round unit shapes, centred on the origin in Raylib's space, with as few faces as the low-poly
/// look needs: every triangle is set up by the rasteriser in every pass, so fewer of them draw faster.
/// Round sides have smooth normals, flat caps their own corners; all triangles face outwards.
/// </summary>
public static class ShapeMeshes
{
    /// <summary>A sphere of diameter 1 from <paramref name="rings"/> bands and <paramref name="segments"/> slices.</summary>
    public static MeshData Sphere(int rings = 8, int segments = 12)
    {
        var b = new Builder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)j / segments, (float)i / rings));
            }
        }
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = i * (segments + 1) + j, c = a + segments + 1;
                // The bands at the poles close into a point: one triangle each.
                if (i > 0) b.Triangle(a, a + 1, c);
                if (i < rings - 1) b.Triangle(a + 1, c + 1, c);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// A capsule of diameter 1 and height 2: a sphere's northern half raised by 0.5, its southern half
    /// lowered by 0.5 and an open tube between them. No face lies inside it, where it would be set up
    /// in every pass and never seen.
    /// </summary>
    public static MeshData Capsule(int rings = 8, int segments = 12)
    {
        var b = new Builder();
        int half = rings / 2;
        // Rows of the northern half, then the southern half from the equator again: the band
        // between the two equators is the tube.
        int rows = rings + 2;
        for (int row = 0; row < rows; row++)
        {
            int i = row <= half ? row : row - 1;
            float theta = MathF.PI * i / rings;
            float lift = row <= half ? 0.5f : -0.5f;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f + new Vector3(0f, lift, 0f), n, new Vector2((float)j / segments, (float)row / (rows - 1)));
            }
        }
        for (int row = 0; row < rows - 1; row++)
        {
            for (int j = 0; j < segments; j++)
            {
                int a = row * (segments + 1) + j, c = a + segments + 1;
                if (row > 0) b.Triangle(a, a + 1, c);
                if (row < rows - 2) b.Triangle(a + 1, c + 1, c);
            }
        }
        return b.Build();
    }

    /// <summary>A cylinder of diameter 1 and height 1, closed at both ends.</summary>
    public static MeshData Cylinder(int segments = 12)
    {
        var b = new Builder();
        Side(b, segments, 0.5f, 0.5f);
        Cap(b, segments, 0.5f, up: true);
        Cap(b, segments, -0.5f, up: false);
        return b.Build();
    }

    /// <summary>A cone of diameter 1 at its base (y = −0.5) and its tip at y = 0.5.</summary>
    public static MeshData Cone(int segments = 12)
    {
        var b = new Builder();
        Side(b, segments, 0.5f, 0f);
        Cap(b, segments, -0.5f, up: false);
        return b.Build();
    }

    // The round side from radius bottom (y = −0.5) to radius top (y = 0.5), smoothly shaded.
    static void Side(Builder b, int segments, float bottom, float top)
    {
        // The slope of the side tilts its normals up.
        float rise = bottom - top;
        int first = b.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var n = Vector3.Normalize(dir + new Vector3(0f, rise, 0f));
            float u = (float)j / segments;
            b.Vertex(dir * bottom + new Vector3(0f, -0.5f, 0f), n, new Vector2(u, 1f));
            b.Vertex(dir * top + new Vector3(0f, 0.5f, 0f), n, new Vector2(u, 0f));
        }
        for (int j = 0; j < segments; j++)
        {
            int lo = first + 2 * j, hi = lo + 1, nextLo = lo + 2, nextHi = lo + 3;
            b.Triangle(lo, hi, nextLo);
            if (top > 0f) b.Triangle(hi, nextHi, nextLo);
        }
    }

    // A flat disc of radius 0.5 at height y, facing up or down.
    static void Cap(Builder b, int segments, float y, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int first = b.Count;
        for (int j = 0; j < segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var p = new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f);
            b.Vertex(p, n, new Vector2(p.X + 0.5f, p.Z + 0.5f));
        }
        for (int j = 1; j < segments - 1; j++) b.Triangle(first, first + j, first + j + 1);
    }

    sealed class Builder
    {
        readonly List<float> _positions = [];
        readonly List<float> _normals = [];
        readonly List<float> _texCoords = [];
        readonly List<ushort> _indices = [];

        public int Count => _positions.Count / 3;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.AddRange([p.X, p.Y, p.Z]);
            _normals.AddRange([n.X, n.Y, n.Z]);
            _texCoords.AddRange([uv.X, uv.Y]);
        }

        /// <summary>Adds a triangle, turned if need be so that it faces the way its corners' normals point.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = At(_positions, a);
            var face = Vector3.Cross(At(_positions, b) - pa, At(_positions, c) - pa);
            var normal = At(_normals, a) + At(_normals, b) + At(_normals, c);
            if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
            _indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);
        }

        static Vector3 At(List<float> values, int i) => new(values[3 * i], values[3 * i + 1], values[3 * i + 2]);

        public MeshData Build() => new([.. _positions], [.. _normals], [.. _texCoords], [.. _indices]);
    }
}
