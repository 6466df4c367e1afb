using System.Numerics;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: depth of the shadow casters seen from the sun by an orthographic camera that
/// follows the area the player looks at.
/// </summary>
public sealed unsafe class ShadowMap : IDisposable
{
    const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    readonly uint _framebuffer;
    readonly uint _colorTexture;
    Material _depthMaterial;

    public ShadowMap(int size = 1024, float halfExtent = 24f)
    {
        Size = size;
        HalfExtent = halfExtent;
        _framebuffer = Rlgl.LoadFramebuffer();
        _colorTexture = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, _colorTexture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Available = Rlgl.FramebufferComplete(_framebuffer);
        DepthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
    }

    public int Size { get; }

    /// <summary>Half the width of the square of ground the map covers, in world units.</summary>
    public float HalfExtent { get; }

    public bool Available { get; }

    public Texture2D DepthTexture { get; }

    /// <summary>The sun's view-projection, in Raylib's matrix layout, valid after <see cref="Begin"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Starts drawing depth from the sun (a Raylib-space direction) around <paramref name="focus"/>.</summary>
    public void Begin(Vector3 focus, Vector3 sunDirection)
    {
        var dir = Vector3.Normalize(sunDirection);
        // Snap the focus to whole shadow texels so the edges do not crawl as the camera glides.
        float texel = 2f * HalfExtent / Size;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var camUp = Vector3.Cross(dir, right);
        float rx = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        float uy = MathF.Round(Vector3.Dot(focus, camUp) / texel) * texel;
        float fz = Vector3.Dot(focus, dir);
        focus = right * rx + camUp * uy + dir * fz;

        var eye = focus - dir * 80f;
        var camera = new Camera3D(eye, focus, up, HalfExtent * 2f, CameraProjection.Orthographic);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        // Only depth is read back: writing colour too would cost every caster pixel for nothing.
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>Draws one caster; <paramref name="world"/> is already in Raylib's layout.</summary>
    public void DrawCaster(Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, _depthMaterial, world);

    public void End(int screenWidth, int screenHeight)
    {
        Raylib.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadTexture(_colorTexture);
        Rlgl.UnloadTexture(DepthTexture.Id);
        Raylib.UnloadShader(_depthMaterial.Shader);
    }
}
