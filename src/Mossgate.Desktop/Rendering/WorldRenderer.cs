using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Raylib_cs;
using EngineColor = Mossgate.Engine.Color;
using RMaterial = Raylib_cs.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// Draws the engine's scene through its main camera: the sun's shadow map, then every active mesh
/// renderer and the sea into the scene texture, then the post-processing pass onto the screen.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    const float SeaLevel = -0.3f;
    static readonly EngineColor s_seaColor = EngineColor.FromHex("#2a86b8");

    readonly List<MeshRenderer> _renderers = [];
    readonly List<Light> _lights = [];
    readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    readonly MeshLibrary _meshes = new();
    readonly LitShader _shader = new();
    readonly ShadowMap _shadows = new();
    readonly PostProcess _post = new();
    readonly PictureTextures _pictures = new();
    Texture2D _white;
    RMaterial _material;
    PostSettings _postSettings = PostSettings.Neutral;
    Vector3 _sunDirection;
    bool _sunShadows;

    public WorldRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Specular].Texture = _shadows.DepthTexture;
            _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        }
    }

    /// <summary>The grading the presented picture gets; the game's post-processing volume sets it.</summary>
    public ref PostSettings PostSettings => ref _postSettings;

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
        SetLights(world, sky);

        Camera3D view = default;
        if (camera is not null)
        {
            var t = camera.Transform;
            var eye = SpaceConversion.ToRaylib(t.Position);
            view = new Camera3D(eye, eye + SpaceConversion.ToRaylib(t.Forward), SpaceConversion.ToRaylib(t.Up),
                camera.FieldOfView, CameraProjection.Perspective);
            DrawShadows(t.Position, t.Forward, width, height);
            _shader.SetFrame(eye, _sunDirection, _sunColor, _ambientSky, _ambientGround, new Vector3(sky.R, sky.G, sky.B), 0.011f);
        }

        Raylib.BeginTextureMode(_post.Scene);
        Raylib.ClearBackground(SpaceConversion.ToRaylib(sky));
        if (camera is not null)
        {
            Raylib.BeginMode3D(view);
            DrawSea(camera.Transform.Position);
            foreach (var r in _renderers)
                if (r.Enabled && r.Material is { } material) DrawRenderer(r, material);
            Raylib.EndMode3D();
        }
        Raylib.EndTextureMode();
        _post.PrepareBloom(_postSettings);
    }

    /// <summary>Shows the graded scene on the screen; call between BeginDrawing and EndDrawing.</summary>
    public void Present() => _post.Present(_postSettings);

    Vector3 _sunColor, _ambientSky, _ambientGround;

    void SetLights(World world, EngineColor sky)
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
                _sunColor = c * 0.85f;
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
        var skyV = new Vector3(sky.R, sky.G, sky.B);
        _ambientSky = skyV * 0.55f;
        _ambientGround = new Vector3(0.28f, 0.25f, 0.2f);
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
                if (r.Enabled && r.CastsShadows && r.Material is not null) DrawShape(r, caster: true);
            _shadows.End(width, height);
        }
        _shader.SetShadows(on, _shadows.LightViewProjection, 1f / _shadows.Size);
    }

    void DrawSea(Vector3 cameraPosition)
    {
        // A wide plane under the camera: it always fills the view to the fogged horizon.
        var m = Matrix4x4.CreateScale(1200f, 1f, 1200f) * Matrix4x4.CreateTranslation(cameraPosition.X, SeaLevel, cameraPosition.Z);
        SetColor(s_seaColor, new EngineColor(0.02f, 0.05f, 0.08f));
        DrawMesh(_meshes.Plane, SpaceConversion.ToRaylib(m), caster: false);
    }

    void DrawRenderer(MeshRenderer r, Mossgate.Engine.Rendering.Material material)
    {
        SetColor(material.Color, material.Emission);
        bool picture = material.Picture is { } p && _pictures.TryGet(p.Key, out var texture) && SetAlbedoTexture(texture);
        _shader.SetHasPicture(picture);
        DrawShape(r, caster: false);
        if (picture)
        {
            SetAlbedoTexture(_white);
            _shader.SetHasPicture(false);
        }
    }

    bool SetAlbedoTexture(Texture2D texture)
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        }
        return true;
    }

    void SetColor(EngineColor color, EngineColor emission)
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SpaceConversion.ToRaylib(color);
        }
        _shader.SetEmission(new Vector3(emission.R, emission.G, emission.B));
    }

    void DrawShape(MeshRenderer r, bool caster)
    {
        var world = SpaceConversion.ToRaylib(r.Transform.LocalToWorldMatrix);
        switch (r.Shape)
        {
            case MeshShape.Cylinder:
            case MeshShape.Cone:
                DrawMesh(_meshes.For(r.Shape), s_lowerHalf * world, caster);
                break;
            case MeshShape.Capsule:
                // A capsule of diameter 1 and height 2: a unit cylinder between two half-spheres.
                DrawMesh(_meshes.CapsuleBody, s_lowerHalf * world, caster);
                DrawMesh(_meshes.Sphere, s_raiseHalf * world, caster);
                DrawMesh(_meshes.Sphere, s_lowerHalf * world, caster);
                break;
            default:
                DrawMesh(_meshes.For(r.Shape), world, caster);
                break;
        }
    }

    static readonly Matrix4x4 s_lowerHalf = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
    static readonly Matrix4x4 s_raiseHalf = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);

    // Raylib keeps its matrices for column vectors; System.Numerics keeps them for row vectors.
    void DrawMesh(Mesh mesh, Matrix4x4 world, bool caster)
    {
        var m = Matrix4x4.Transpose(world);
        if (caster) _shadows.DrawCaster(mesh, m);
        else Raylib.DrawMesh(mesh, _material, m);
    }

    public void Dispose()
    {
        _pictures.Dispose();
        _post.Dispose();
        _shadows.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
