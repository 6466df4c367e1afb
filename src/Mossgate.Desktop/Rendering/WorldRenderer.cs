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
/// Draws the engine's scene through its main camera: the sun's shadow map, then the solids (merged in
/// batches), the sea, see-through renderers, highlight outlines and particles into the scene texture,
/// graded by the scene's post-processing volume when it is shown.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    // How many triangles of the lit pass go to the driver at a time (see GlFlush).
    const int FlushTriangles = 3000;
    const float SeaLevel = -0.3f;
    static readonly EngineColor s_seaColor = EngineColor.FromHex("#2a86b8");

    readonly List<MeshRenderer> _single = [];
    readonly List<MeshRenderer> _highlighted = [];
    readonly List<Light> _lights = [];
    readonly PointLightSet _points = new();
    // This frame's see-through renderers, placed once for both passes.
    readonly DrawList _singles = new();
    readonly DrawList _opaque = new();
    readonly DrawList _translucent = new();
    readonly MeshBatches _batches = new();
    readonly WallFade _wallFade = new();
    readonly MovingCasters _movingCasters = new();
    readonly List<BatchPart> _movingParts = [];
    readonly MeshBuilder _builder = new();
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
    // The bakes of the static casters the still shadow map was last drawn from.
    int _shadowedVersion = -1;
    // Raylib's own clip planes, which the shadow map's depth range and bias are tuned for.
    readonly double _shadowNear = Rlgl.GetCullDistanceNear(), _shadowFar = Rlgl.GetCullDistanceFar();

    public WorldRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.For(picture: false);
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

    /// <summary>The scale the 3D scene is drawn at; by default it adjusts itself to hold 60 frames a second.</summary>
    public RenderScale Scale { get; set; } = new(1000f / 60f);

    /// <summary>The grading of the last frame, read from the scene's post-processing volume.</summary>
    public PostSettings PostSettings => _postSettings;

    /// <summary>Draws the scene into the off-screen targets; call before the screen's drawing begins.</summary>
    public void Render(World world, int width, int height)
    {
        Scale.AddFrame(Raylib.GetFrameTime() * 1000f);
        _post.Resize(width, height, Scale.Of(width), Scale.Of(height));
        var camera = world.MainCamera;
        var sky = camera?.Background ?? new EngineColor(0.53f, 0.78f, 0.92f);

        var registry = RenderRegistry.Of(world);
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Material?.Picture is { } picture) _pictures.Prepare(picture.Key);
        _single.Clear();
        // Before the batches are brought up to date: a wall that starts to fade is batched apart.
        if (camera is not null)
            _wallFade.Update(camera.Transform.Position, registry.SeeThroughWalls, registry.KeptInSight, world.Time.UnscaledDeltaTime);
        _batches.Update(renderers, _single, _wallFade);
        _batches.Bake(_meshes, _builder);
        PlaceSingles();
        ReadPostProcessing(registry.Volume);
        var env = registry.Environment;
        SetLights(world, env);
        PassTimes.End(PassTimes.Prepare, mainThreadOnly: true);

        Camera3D view = default;
        if (camera is not null)
        {
            var t = camera.Transform;
            var eye = SpaceConversion.ToRaylib(t.Position);
            view = new Camera3D(eye, eye + SpaceConversion.ToRaylib(t.Forward), SpaceConversion.ToRaylib(t.Up),
                camera.FieldOfView, CameraProjection.Perspective);
            DrawShadows(t.Position, t.Forward, width, height);
            PassTimes.End(PassTimes.Shadows);
            var fog = env is { Enabled: true, FogEnabled: true } ? env.FogColor : sky;
            float fogStart = env is { Enabled: true, FogEnabled: true } ? env.FogStart : 60f;
            float fogEnd = env is { Enabled: true, FogEnabled: true } ? env.FogEnd : 220f;
            _shader.SetFrame(eye, _sunDirection, _sunColor, _ambientSky, _ambientGround, new Vector3(fog.R, fog.G, fog.B), fogStart, fogEnd);
        }

        _post.BeginScene(SpaceConversion.ToRaylib(sky));
        if (camera is not null)
        {
            float near = MathF.Max(camera.NearClip, 0.001f);
            Rlgl.SetClipPlanes(near, MathF.Max(camera.FarClip, near * 2f));
            Raylib.BeginMode3D(view);
            var frustum = new Frustum(Matrix4x4.Transpose(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection())));
            _points.KeepVisible(frustum);
            CollectVisible(frustum, view.Position, fromAbove: camera.Transform.Forward.Y < -0.3f);
            PassTimes.End(PassTimes.Clear);
            // Solids cover what is behind them: blending would only read the target back for nothing.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            int sinceFlush = 0;
            for (int i = 0; i < _opaque.Count; i++)
            {
                DrawLit(_opaque[i]);
                sinceFlush += _opaque[i].Mesh.TriangleCount;
                if (sinceFlush < FlushTriangles) continue;
                GlFlush.Now();
                sinceFlush = 0;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            PassTimes.End(PassTimes.Solids);
            // Last among the solids, so the depth test skips the sea wherever the island covers it.
            DrawSea(camera.Transform.Position);
            PassTimes.End(PassTimes.Sea);
            for (int i = 0; i < _translucent.Count; i++) DrawLit(_translucent[i]);
            DrawHighlights(registry.Highlights, world.Screen.Height, camera);
            DrawParticles(world, view);
            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(_shadowNear, _shadowFar);
        }
        Raylib.EndTextureMode();
        PassTimes.End(PassTimes.Rest);
        _post.PrepareBloom(_postSettings);
        PassTimes.End(PassTimes.Bloom);
    }

    // Places this frame's see-through renderers, drawn one by one, once for both passes.
    void PlaceSingles()
    {
        _singles.Clear();
        foreach (var r in _single)
        {
            if (!r.Enabled || r.Material is not { } material) continue;
            var world = SpaceConversion.ToRaylib(r.Transform.LocalToWorldMatrix);
            int detail = MeshLibrary.DetailFor(world);
            var bounds = _meshes.DataFor(r.Shape, detail).Bounds.Transformed(world);
            _singles.Add(new DrawItem(_meshes.For(r.Shape, detail), world, material, bounds, r.CastsShadows), 0f);
        }
    }

    // What the camera sees: solids nearest first, so the depth test spares the pixels they cover (a
    // software rasteriser shades every pixel it does not spare) — looking down on the island, what
    // reaches higher is nearer: the tops of palms and walls hide the ground, and each layer of ground
    // the ones laid under it; see-through surfaces furthest first, so each blends over what is behind it.
    void CollectVisible(in Frustum frustum, Vector3 eye, bool fromAbove)
    {
        _opaque.Clear();
        _translucent.Clear();
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            for (int j = 0; j < batch.Meshes.Count; j++)
            {
                var baked = batch.Meshes[j];
                if (frustum.Intersects(baked.Bounds))
                    AddVisible(new DrawItem(baked.Mesh, Matrix4x4.Identity, batch.Material, baked.Bounds, batch.CastsShadows, _wallFade.Opacity(batch.Wall)), eye, fromAbove);
            }
        }
        for (int i = 0; i < _singles.Count; i++)
            if (frustum.Intersects(_singles[i].Bounds)) AddVisible(_singles[i], eye, fromAbove);
        _opaque.Sort();
        _translucent.Sort();
    }

    void AddVisible(in DrawItem item, Vector3 eye, bool fromAbove)
    {
        float distance = item.Bounds.DistanceSquared(eye);
        if (item.Material.Color.A * item.Opacity < 1f) _translucent.Add(item, -distance);
        else _opaque.Add(item, fromAbove ? -item.Bounds.Max.Y : distance);
    }

    /// <summary>Shows the graded scene on the screen; call between BeginDrawing and EndDrawing.</summary>
    public void Present()
    {
        _post.Present(_postSettings);
        PassTimes.End(PassTimes.Composite);
    }

    void ReadPostProcessing(PostProcessVolume? volume)
    {
        _postSettings = PostSettings.Neutral;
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
        // Walked in the scene's order, which decides among lights that reach a draw equally well
        // (all those inside a merged batch's box), and so how the shelter's rooms are lit.
        _lights.Clear();
        world.FindObjectsOfType(_lights);
        var lights = _lights;
        _sunDirection = SpaceConversion.ToRaylib(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        _sunColor = Vector3.Zero;
        _sunShadows = false;
        _points.Clear();
        bool haveSun = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.Enabled) continue;
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            if (l.Kind == LightKind.Directional && !haveSun)
            {
                haveSun = true;
                _sunDirection = SpaceConversion.ToRaylib(l.Transform.Forward);
                _sunColor = c;
                _sunShadows = l.CastsShadows && l.Intensity > 0.01f && _sunDirection.Y < -0.05f;
            }
            else if (l.Kind == LightKind.Point && l.Intensity > 0f)
            {
                _points.Add(SpaceConversion.ToRaylib(l.Transform.Position), c, l.Range, l.Foremost);
            }
        }
        var ambient = env is { Enabled: true } ? env.AmbientColor * env.AmbientIntensity : new EngineColor(0.45f, 0.48f, 0.55f);
        // Light from the sky above, warmer bounce light from the ground below.
        _ambientSky = new Vector3(ambient.R, ambient.G, ambient.B);
        _ambientGround = _ambientSky * new Vector3(0.75f, 0.68f, 0.55f);
    }

    void DrawShadows(Vector3 cameraPosition, Vector3 cameraForward, int width, int height)
    {
        bool on = _sunShadows && _shadows.Available;
        if (on)
        {
            // Centre the map where the camera's view meets the ground.
            var focus = cameraPosition;
            if (cameraForward.Y < -0.05f) focus += cameraForward * (-cameraPosition.Y / cameraForward.Y);
            Rlgl.SetClipPlanes(_shadowNear, _shadowFar);
            // The still casters are the lit pass's own batches of scenery, already baked; what moves is merged below.
            bool redraw = _shadows.Place(SpaceConversion.ToRaylib(focus), _sunDirection, _batches.StaticVersion != _shadowedVersion);
            // Only casters inside the sun's box can darken the ground the map covers.
            var box = new Frustum(Matrix4x4.Transpose(_shadows.LightViewProjection));
            if (redraw)
            {
                _shadows.BeginStill();
                DrawStillCasters(box);
                _shadows.End(width, height);
                _shadowedVersion = _batches.StaticVersion;
            }
            _movingParts.Clear();
            _batches.CollectMovingCasters(_movingParts);
            _movingCasters.Bake(_movingParts, box, _meshes);
            _shadows.BeginMoving();
            var moving = _movingCasters.Meshes;
            for (int i = 0; i < moving.Count; i++) _shadows.DrawCaster(moving[i], Matrix4x4.Identity);
            for (int i = 0; i < _singles.Count; i++)
            {
                ref readonly var item = ref _singles[i];
                if (item.CastsShadows && box.Intersects(item.Bounds)) _shadows.DrawCaster(item.Mesh, Matrix4x4.Transpose(item.World));
            }
            _shadows.End(width, height);
        }
        _shader.SetShadows(on, _shadows.LightViewProjection);
    }

    // The caster batches of still scenery.
    void DrawStillCasters(in Frustum box)
    {
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!batch.CastsShadows || !batch.IsStatic) continue;
            for (int j = 0; j < batch.Meshes.Count; j++)
                if (box.Intersects(batch.Meshes[j].Bounds)) _shadows.DrawCaster(batch.Meshes[j].Mesh, Matrix4x4.Identity);
        }
    }

    void DrawSea(Vector3 cameraPosition)
    {
        // A wide plane under the camera: it always fills the view to the fogged horizon.
        var m = SpaceConversion.ToRaylib(Matrix4x4.CreateScale(1200f, 1f, 1200f) * Matrix4x4.CreateTranslation(cameraPosition.X, SeaLevel, cameraPosition.Z));
        var bounds = _meshes.DataFor(MeshShape.Plane).Bounds.Transformed(m);
        SetColor(s_seaColor);
        UseLit(picture: false, bounds, new Vector3(0.02f, 0.05f, 0.08f));
        Raylib.DrawMesh(_meshes.Plane, _material, Matrix4x4.Transpose(m));
    }

    void DrawLit(in DrawItem item)
    {
        var material = item.Material;
        var color = material.Color;
        SetColor(new EngineColor(color.R, color.G, color.B, color.A * item.Opacity));
        bool picture = material.Picture is { } p && _pictures.TryGet(p.Key, out var texture) && SetAlbedoTexture(texture);
        var e = material.Emission;
        UseLit(picture, item.Bounds, new Vector3(e.R, e.G, e.B));
        Raylib.DrawMesh(item.Mesh, _material, Matrix4x4.Transpose(item.World));
        if (picture) SetAlbedoTexture(_white);
    }

    // Readies the lit program for a draw over bounds: the variant for the lights that reach it, then its glow and those lights.
    void UseLit(bool picture, in Aabb bounds, Vector3 emission)
    {
        uint lights = _points.Reaching(bounds);
        _material.Shader = _shader.For(picture, lights);
        _shader.SetEmission(picture, lights, emission);
        _shader.UsePointLights(picture, _points, lights);
    }

    void DrawHighlights(IReadOnlyList<HighlightEffect> highlights, int screenHeight, Mossgate.Engine.Rendering.Camera camera)
    {
        if (highlights.Count == 0) return;
        float pixelsPerUnitAtOne = screenHeight / (2f * MathF.Tan(camera.FieldOfView * MathX.Deg2Rad * 0.5f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0); // cull front faces: only the shell's far side shows, around the object
        for (int i = 0; i < highlights.Count; i++)
        {
            var h = highlights[i];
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
                var placed = SpaceConversion.ToRaylib(r.Transform.LocalToWorldMatrix);
                // The shell takes the faces the part itself is drawn with.
                var shell = _meshes.For(r.Shape, MeshLibrary.DetailFor(placed));
                Raylib.DrawMesh(shell, _outlineMaterial, Matrix4x4.Transpose(SpaceConversion.ToRaylib(grow * r.Transform.LocalToWorldMatrix)));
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

    void SetColor(EngineColor color)
    {
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SpaceConversion.ToRaylib(color);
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

    public void Dispose()
    {
        Raylib.UnloadTexture(_dot);
        _pictures.Dispose();
        _batches.Dispose();
        _movingCasters.Dispose();
        _post.Dispose();
        _shadows.Dispose();
        _outline.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
