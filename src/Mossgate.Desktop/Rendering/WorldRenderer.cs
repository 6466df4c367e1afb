using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Effects;
using Mossgate.Engine.Rendering;
using Raylib_cs;
using EngineColor = Mossgate.Engine.Color;
using EngineMaterial = Mossgate.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene through its main camera: the sun's shadow map, then the sea, every active
/// mesh renderer, highlight outlines and particles into the scene texture, graded by the scene's
/// post-processing volume when it is shown.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    const float SeaLevel = -0.3f;
    static readonly EngineColor s_seaColor = EngineColor.FromHex("#2a86b8");
    static readonly Matrix4x4 s_lowerHalf = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    static readonly Matrix4x4 s_raiseHalf = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);

    readonly List<MeshRenderer> _renderers = [];
    readonly List<MeshRenderer> _highlighted = [];
    readonly List<Light> _lights = [];
    readonly List<HighlightEffect> _highlights = [];
    readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    readonly MeshLibrary _meshes = new();
    readonly LitShader _shader = new();
    readonly OutlineShader _outline = new();
    readonly ShadowMap _shadows = new();
    readonly PostProcess _post = new();
    readonly PictureTextures _pictures = new();
    readonly Texture2D _white;
    readonly Texture2D _dot;
    RMaterial _material;
    RMaterial _outlineMaterial;
    PostSettings _postSettings = PostSettings.Neutral;
    Vector3 _sunDirection, _sunColor, _ambientSky, _ambientGround;
    bool _sunShadows;

    public WorldRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _outlineMaterial = Raylib.LoadMaterialDefault();
        _outlineMaterial.Shader = _outline.Shader;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Specular].Texture = _shadows.DepthTexture;
            _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.2f, RColor.White, new RColor(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>The grading of the last frame, read from the scene's post-processing volume.</summary>
    public PostSettings PostSettings => _postSettings;

    /// <summary>Draws the scene into the off-screen targets; call before the screen's drawing begins.</summary>
    public void Render(World world, int width, int height)
    {
        _post.Resize(width, height);
        var camera = world.MainCamera;
        var sky = camera?.Background ?? new EngineColor(0.53f, 0.78f, 0.92f);

        _renderers.Clear();
        world.FindObjectsOfType(_renderers);
        foreach (var r in _renderers)
            if (r.Material?.Picture is { } picture) _pictures.Prepare(picture.Key);
        ReadPostProcessing(world);
        var env = world.FindObjectOfType<SceneEnvironment>();
        SetLights(world, env);

        Camera3D view = default;
        if (camera is not null)
        {
            var t = camera.Transform;
            var eye = SpaceConversion.ToRaylib(t.Position);
            view = new Camera3D(eye, eye + SpaceConversion.ToRaylib(t.Forward), SpaceConversion.ToRaylib(t.Up),
                camera.FieldOfView, CameraProjection.Perspective);
            DrawShadows(t.Position, t.Forward, width, height);
            var fog = env is { Enabled: true, FogEnabled: true } ? env.FogColor : sky;
            float fogStart = env is { Enabled: true, FogEnabled: true } ? env.FogStart : 60f;
            float fogEnd = env is { Enabled: true, FogEnabled: true } ? env.FogEnd : 220f;
            _shader.SetFrame(eye, _sunDirection, _sunColor, _ambientSky, _ambientGround, new Vector3(fog.R, fog.G, fog.B), fogStart, fogEnd);
        }

        Raylib.BeginTextureMode(_post.Scene);
        Raylib.ClearBackground(SpaceConversion.ToRaylib(sky));
        if (camera is not null)
        {
            Raylib.BeginMode3D(view);
            foreach (var r in _renderers)
                if (r.Enabled && r.Material is { } material) DrawRenderer(r, material);
            // Last among the solids, so the depth test skips the sea wherever the island covers it.
            DrawSea(camera.Transform.Position);
            DrawHighlights(world, camera);
            DrawParticles(world, view);
            Raylib.EndMode3D();
        }
        Raylib.EndTextureMode();
        _post.PrepareBloom(_postSettings);
    }

    /// <summary>Shows the graded scene on the screen; call between BeginDrawing and EndDrawing.</summary>
    public void Present() => _post.Present(_postSettings);

    void ReadPostProcessing(World world)
    {
        _postSettings = PostSettings.Neutral;
        var volume = world.FindObjectOfType<PostProcessVolume>();
        if (volume is not { Enabled: true, Profile: { } profile }) return;
        if (profile.TryGet<ColorGrading>(out var grading))
        {
            _postSettings.Exposure = grading.PostExposure;
            var f = grading.ColorFilter;
            _postSettings.ColorFilter = new Vector4(f.R, f.G, f.B, f.A);
            _postSettings.Contrast = grading.Contrast;
        }
        if (profile.TryGet<Bloom>(out var bloom))
        {
            _postSettings.BloomIntensity = bloom.Intensity;
            _postSettings.BloomThreshold = bloom.Threshold;
        }
    }

    void SetLights(World world, SceneEnvironment? env)
    {
        _lights.Clear();
        world.FindObjectsOfType(_lights);
        _sunDirection = SpaceConversion.ToRaylib(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        _sunColor = Vector3.Zero;
        _sunShadows = false;
        int points = 0;
        bool haveSun = false;
        foreach (var l in _lights)
        {
            if (!l.Enabled) continue;
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Kind == LightKind.Directional && !haveSun)
            {
                haveSun = true;
                _sunDirection = SpaceConversion.ToRaylib(l.Transform.Forward);
                _sunColor = c;
                _sunShadows = l.CastsShadows && l.Intensity > 0.01f && _sunDirection.Y < -0.05f;
            }
            else if (l.Kind == LightKind.Point && points < LitShader.MaxPointLights && l.Intensity > 0f)
            {
                _pointPositions[points] = SpaceConversion.ToRaylib(l.Transform.Position);
                _pointColors[points] = c;
                _pointRanges[points] = l.Range;
                points++;
            }
        }
        var ambient = env is { Enabled: true } ? env.AmbientColor * env.AmbientIntensity : new EngineColor(0.45f, 0.48f, 0.55f);
        // Light from the sky above, warmer bounce light from the ground below.
        _ambientSky = new Vector3(ambient.R, ambient.G, ambient.B);
        _ambientGround = _ambientSky * new Vector3(0.75f, 0.68f, 0.55f);
        _shader.SetPointLights(_pointPositions.AsSpan(0, points), _pointColors.AsSpan(0, points), _pointRanges.AsSpan(0, points));
    }

    void DrawShadows(Vector3 cameraPosition, Vector3 cameraForward, int width, int height)
    {
        bool on = _sunShadows && _shadows.Available;
        if (on)
        {
            // Centre the map where the camera's view meets the ground.
            var focus = cameraPosition;
            if (cameraForward.Y < -0.05f) focus += cameraForward * (-cameraPosition.Y / cameraForward.Y);
            _shadows.Begin(SpaceConversion.ToRaylib(focus), _sunDirection);
            foreach (var r in _renderers)
                if (r.Enabled && r.CastsShadows && r.Material is not null) DrawShape(r, Pass.Shadow);
            _shadows.End(width, height);
        }
        _shader.SetShadows(on, _shadows.LightViewProjection, 1f / _shadows.Size);
    }

    void DrawSea(Vector3 cameraPosition)
    {
        // A wide plane under the camera: it always fills the view to the fogged horizon.
        var m = Matrix4x4.CreateScale(1200f, 1f, 1200f) * Matrix4x4.CreateTranslation(cameraPosition.X, SeaLevel, cameraPosition.Z);
        SetColor(s_seaColor, new EngineColor(0.02f, 0.05f, 0.08f));
        DrawMesh(_meshes.Plane, SpaceConversion.ToRaylib(m), Pass.Lit);
    }

    void DrawRenderer(MeshRenderer r, EngineMaterial material)
    {
        SetColor(material.Color, material.Emission);
        bool picture = material.Picture is { } p && _pictures.TryGet(p.Key, out var texture) && SetAlbedoTexture(texture);
        if (picture) _shader.SetHasPicture(true);
        DrawShape(r, Pass.Lit);
        if (picture)
        {
            SetAlbedoTexture(_white);
            _shader.SetHasPicture(false);
        }
    }

    void DrawHighlights(World world, Mossgate.Engine.Rendering.Camera camera)
    {
        _highlights.Clear();
        world.FindObjectsOfType(_highlights);
        if (_highlights.Count == 0) return;
        float pixelsPerUnitAtOne = world.Screen.Height / (2f * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // cull front faces: only the shell's far side shows, around the object
        foreach (var h in _highlights)
        {
            if (!h.Enabled) continue;
            unsafe
            {
                _outlineMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = SpaceConversion.ToRaylib(h.OutlineColor);
            }
            float distance = MathF.Max(1f, Vector3.Distance(camera.Transform.Position, h.Transform.Position));
            float worldWidth = h.OutlineWidth * distance / pixelsPerUnitAtOne;
            _highlighted.Clear();
            h.GameObject.GetComponentsInChildren(_highlighted);
            foreach (var r in _highlighted)
            {
                if (!r.Enabled || r.Material is null) continue;
                // Grow the shape by the same world width on every axis, whatever its own scale.
                var s = Vector3.Abs(r.Transform.LossyScale);
                var grow = Matrix4x4.CreateScale(
                    1f + 2f * worldWidth / MathF.Max(s.X, 0.01f),
                    1f + 2f * worldWidth / MathF.Max(s.Y, 0.01f),
                    1f + 2f * worldWidth / MathF.Max(s.Z, 0.01f));
                DrawShape(r, Pass.Outline, grow);
            }
        }
        Rlgl.SetCullFace(1);
    }

    void DrawParticles(World world, Camera3D view)
    {
        var effects = world.Particles.Effects;
        if (effects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        var source = new Rectangle(0, 0, _dot.Width, _dot.Height);
        for (int i = 0; i < effects.Count; i++)
        {
            var particles = effects[i].Particles;
            for (int j = 0; j < particles.Length; j++)
            {
                ref readonly var p = ref particles[j];
                var size = new Vector2(p.Size, p.Size);
                Raylib.DrawBillboardRec(view, _dot, source, SpaceConversion.ToRaylib(p.Position), size, SpaceConversion.ToRaylib(p.Color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    void SetColor(EngineColor color, EngineColor emission)
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SpaceConversion.ToRaylib(color);
        }
        _shader.SetEmission(new Vector3(emission.R, emission.G, emission.B));
    }

    bool SetAlbedoTexture(Texture2D texture)
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        return true;
    }

    enum Pass { Lit, Shadow, Outline }

    void DrawShape(MeshRenderer r, Pass pass) => DrawShape(r, pass, Matrix4x4.Identity);

    void DrawShape(MeshRenderer r, Pass pass, Matrix4x4 local)
    {
        var world = SpaceConversion.ToRaylib(local * r.Transform.LocalToWorldMatrix);
        switch (r.Shape)
        {
            case MeshShape.Cylinder:
            case MeshShape.Cone:
                DrawMesh(_meshes.For(r.Shape), s_lowerHalf * world, pass);
                break;
            case MeshShape.Capsule:
                // A capsule of diameter 1 and height 2: a unit cylinder between two half-spheres.
                DrawMesh(_meshes.CapsuleBody, s_lowerHalf * world, pass);
                DrawMesh(_meshes.Sphere, s_raiseHalf * world, pass);
                DrawMesh(_meshes.Sphere, s_lowerHalf * world, pass);
                break;
            default:
                DrawMesh(_meshes.For(r.Shape), world, pass);
                break;
        }
    }

    // Raylib keeps its matrices for column vectors; System.Numerics keeps them for row vectors.
    void DrawMesh(Mesh mesh, Matrix4x4 world, Pass pass)
    {
        var m = Matrix4x4.Transpose(world);
        switch (pass)
        {
            case Pass.Shadow: _shadows.DrawCaster(mesh, m); break;
            case Pass.Outline: Raylib.DrawMesh(mesh, _outlineMaterial, m); break;
            default: Raylib.DrawMesh(mesh, _material, m); break;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_dot);
        _pictures.Dispose();
        _post.Dispose();
        _shadows.Dispose();
        _outline.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
