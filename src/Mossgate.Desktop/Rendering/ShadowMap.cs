using System.Numerics;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: depth of the shadow casters seen from the sun by an orthographic camera over
/// the area the player looks at. What stays put is drawn into a map of its own only when the sun or
/// the area has moved on, or the scenery changed; each frame that depth is copied into the live map
/// and only what moves is drawn over it. The live map compares in the sampler, so the lit shader
/// reads a smoothed answer from one lookup.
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

    readonly Target _live, _still;
    readonly ShadowPlacement _placement = new();
    Material _depthMaterial;
    Camera3D _camera;

    /// <param name="halfExtent">Half the side of the ground the map must cover around the focus.</param>
    public ShadowMap(int size = 1024, float halfExtent = 24f)
    {
        Size = size;
        HalfExtent = halfExtent + ShadowPlacement.RecentreStep * 0.5f;
        _live = new Target(size);
        _still = new Target(size);
        Available = _live.Complete && _still.Complete && GlCalls.BindTexture != null && GlCalls.TexParameteri != null;
        Caches = Available && GlCalls.BindFramebuffer != null && GlCalls.BlitFramebuffer != null;
        if (Available)
        {
            // Compared in the sampler and filtered: four comparisons blended by where the point falls.
            GlCalls.BindTexture(GlCalls.Texture2D, _live.Depth);
            GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureMinFilter, GlCalls.Linear);
            GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureMagFilter, GlCalls.Linear);
            GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
            GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureCompareFunc, GlCalls.LessOrEqual);
            GlCalls.BindTexture(GlCalls.Texture2D, 0);
        }
        DepthTexture = new Texture2D { Id = _live.Depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
    }

    public int Size { get; }

    /// <summary>Half the width of the square of ground the map covers, in world units.</summary>
    public float HalfExtent { get; }

    public bool Available { get; }

    /// <summary>Whether the still casters are kept in a map of their own; if not, every caster is drawn every frame.</summary>
    public bool Caches { get; }

    /// <summary>The live map, compared in the sampler.</summary>
    public Texture2D DepthTexture { get; }

    /// <summary>The sun's view-projection, in Raylib's matrix layout, valid after <see cref="Place"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The sun's direction the map is drawn from: it follows the sun in small steps.</summary>
    public Vector3 SunDirection => _placement.SunDirection;

    /// <summary>
    /// Places the map around <paramref name="focus"/> for the sun's (Raylib-space) direction; true when
    /// the still casters must be drawn again (<see cref="BeginStill"/>): the place or the sun moved on,
    /// or <paramref name="stillChanged"/> says the still casters did.
    /// </summary>
    public bool Place(Vector3 focus, Vector3 sunDirection, bool stillChanged)
    {
        bool redraw = _placement.Follow(focus, sunDirection, stillChanged) || !Caches;
        var at = _placement.Focus;
        _camera = new Camera3D(at - _placement.SunDirection * 80f, at, _placement.Up, HalfExtent * 2f, CameraProjection.Orthographic);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginMode3D(_camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.EndMode3D();
        return redraw;
    }

    /// <summary>Starts drawing the still casters into their own map.</summary>
    public void BeginStill() => Begin(Caches ? _still : _live, clear: true);

    /// <summary>Starts drawing what moves over the still casters' depth.</summary>
    public void BeginMoving()
    {
        if (Caches)
        {
            Rlgl.DrawRenderBatchActive();
            GlCalls.BindFramebuffer(GlCalls.ReadFramebuffer, _still.Framebuffer);
            GlCalls.BindFramebuffer(GlCalls.DrawFramebuffer, _live.Framebuffer);
            GlCalls.BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, GlCalls.DepthBufferBit, GlCalls.Nearest);
        }
        Begin(_live, clear: false);
    }

    void Begin(Target target, bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target.Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        if (clear)
        {
            Rlgl.ClearColor(255, 255, 255, 255);
            Rlgl.ClearScreenBuffers();
        }
        // Only depth is read back: writing colour too would cost every caster pixel for nothing.
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginMode3D(_camera);
    }

    /// <summary>Draws one caster; <paramref name="world"/> is already in Raylib's layout.</summary>
    public void DrawCaster(Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, _depthMaterial, world);

    /// <summary>Ends drawing into either map.</summary>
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
        _live.Dispose();
        _still.Dispose();
        Raylib.UnloadShader(_depthMaterial.Shader);
    }

    /// <summary>A framebuffer with a depth texture (and the colour texture a complete framebuffer needs).</summary>
    sealed class Target : IDisposable
    {
        public Target(int size)
        {
            Framebuffer = Rlgl.LoadFramebuffer();
            Colour = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
            Depth = LoadDepth(size);
            Rlgl.FramebufferAttach(Framebuffer, Colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(Framebuffer, Depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Complete = Rlgl.FramebufferComplete(Framebuffer);
        }

        // Sixteen bits of depth: the sun's view is orthographic, so they are spread evenly over its
        // range, far finer than the shadow's bias, and half the memory to copy and read of Raylib's.
        static uint LoadDepth(int size)
        {
            if (GlCalls.GenTextures == null || GlCalls.TexImage2D == null || GlCalls.BindTexture == null || GlCalls.TexParameteri == null)
                return Rlgl.LoadTextureDepth(size, size, false);
            uint id;
            GlCalls.GenTextures(1, &id);
            GlCalls.BindTexture(GlCalls.Texture2D, id);
            GlCalls.TexImage2D(GlCalls.Texture2D, 0, GlCalls.DepthComponent16, size, size, 0, GlCalls.DepthComponent, GlCalls.UnsignedShort, null);
            GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureMinFilter, GlCalls.Nearest);
            GlCalls.TexParameteri(GlCalls.Texture2D, GlCalls.TextureMagFilter, GlCalls.Nearest);
            GlCalls.BindTexture(GlCalls.Texture2D, 0);
            return id;
        }

        public uint Framebuffer { get; }

        public uint Colour { get; }

        public uint Depth { get; }

        public bool Complete { get; }

        public void Dispose()
        {
            Rlgl.UnloadFramebuffer(Framebuffer);
            Rlgl.UnloadTexture(Colour);
            Rlgl.UnloadTexture(Depth);
        }
    }
}
