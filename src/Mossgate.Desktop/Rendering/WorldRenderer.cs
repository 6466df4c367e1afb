using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;
using Raylib_cs;
using EngineColor = Mossgate.Engine.Color;
using RMaterial = Raylib_cs.Material;

namespace Mossgate.Desktop.Rendering;

/// <summary>Draws the engine's scene through its main camera: every active mesh renderer, lit by the scene's lights.</summary>
public sealed class WorldRenderer : IDisposable
{
    readonly List<MeshRenderer> _renderers = [];
    readonly List<Light> _lights = [];
    readonly Vector3[] _pointPositions = new Vector3[LitShader.MaxPointLights];
    readonly Vector3[] _pointColors = new Vector3[LitShader.MaxPointLights];
    readonly float[] _pointRanges = new float[LitShader.MaxPointLights];
    readonly MeshLibrary _meshes = new();
    readonly LitShader _shader = new();
    RMaterial _material;

    public WorldRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(World world)
    {
        var camera = world.MainCamera;
        var sky = camera?.Background ?? new EngineColor(0.53f, 0.78f, 0.92f);
        Raylib.ClearBackground(SpaceConversion.ToRaylib(sky));
        if (camera is null) return;

        var t = camera.Transform;
        var eye = SpaceConversion.ToRaylib(t.Position);
        var view = new Camera3D(eye, eye + SpaceConversion.ToRaylib(t.Forward), SpaceConversion.ToRaylib(t.Up),
            camera.FieldOfView, CameraProjection.Perspective);
        SetLights(world, eye, sky);

        Raylib.BeginMode3D(view);
        _renderers.Clear();
        world.FindObjectsOfType(_renderers);
        foreach (var r in _renderers)
        {
            if (!r.Enabled || r.Material is not { } material) continue;
            DrawRenderer(r, material);
        }
        Raylib.EndMode3D();
    }

    void SetLights(World world, Vector3 eye, EngineColor sky)
    {
        _lights.Clear();
        world.FindObjectsOfType(_lights);
        var sunDir = SpaceConversion.ToRaylib(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        var sunColor = Vector3.One;
        int points = 0;
        bool haveSun = false;
        foreach (var l in _lights)
        {
            if (!l.Enabled) continue;
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Kind == LightKind.Directional && !haveSun)
            {
                haveSun = true;
                sunDir = SpaceConversion.ToRaylib(l.Transform.Forward);
                sunColor = c;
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
        _shader.SetFrame(eye, sunDir, sunColor * 0.8f, skyV * 0.55f, new Vector3(0.25f, 0.22f, 0.18f), skyV, 0.012f);
        _shader.SetPointLights(_pointPositions.AsSpan(0, points), _pointColors.AsSpan(0, points), _pointRanges.AsSpan(0, points));
    }

    unsafe void DrawRenderer(MeshRenderer r, Mossgate.Engine.Rendering.Material material)
    {
        var world = SpaceConversion.ToRaylib(r.Transform.LocalToWorldMatrix);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = SpaceConversion.ToRaylib(material.Color);
        var e = material.Emission;
        _shader.SetEmission(new Vector3(e.R, e.G, e.B));
        switch (r.Shape)
        {
            case MeshShape.Cylinder:
            case MeshShape.Cone:
                DrawMesh(_meshes.For(r.Shape), Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world);
                break;
            case MeshShape.Capsule:
                // A capsule of diameter 1 and height 2: a unit cylinder between two half-spheres.
                DrawMesh(_meshes.CapsuleBody, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world);
                DrawMesh(_meshes.Sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * world);
                DrawMesh(_meshes.Sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * world);
                break;
            default:
                DrawMesh(_meshes.For(r.Shape), world);
                break;
        }
    }

    // Raylib keeps its matrices for column vectors; System.Numerics keeps them for row vectors.
    void DrawMesh(Mesh mesh, Matrix4x4 world) => Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));

    public void Dispose()
    {
        _shader.Dispose();
        _meshes.Dispose();
    }
}
