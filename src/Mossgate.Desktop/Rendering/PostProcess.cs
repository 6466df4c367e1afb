using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Mossgate.Desktop.Rendering;

/// <summary>What the post-processing pass applies to the drawn scene.</summary>
public struct PostSettings
{
    /// <summary>Exposure in stops: +1 doubles the light.</summary>
    public float Exposure;
    public Vector4 ColorFilter;
    /// <summary>-100..100; 0 leaves the picture as it is.</summary>
    public float Contrast;
    public float BloomIntensity;
    public float BloomThreshold;

    public static PostSettings Neutral => new() { ColorFilter = Vector4.One, BloomThreshold = 1f };
}

/// <summary>
/// The scene is drawn into a texture, then shown through a pass that applies exposure, colour filter,
/// contrast and bloom (a bright pass blurred at a quarter of the size and added back).
/// </summary>
public sealed class PostProcess : IDisposable
{
    // The bright parts of the scene, blurred along one axis on the way down to a quarter of the size.
    const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float threshold;
        uniform float exposure;
        uniform vec2 direction;
        out vec4 finalColor;
        vec3 bright(vec2 uv)
        {
            vec3 c = texture(texture0, uv).rgb * exp2(exposure);
            float b = max(max(c.r, c.g), c.b);
            return c * (max(b - threshold, 0.0) / max(b, 0.0001));
        }
        void main()
        {
            vec3 sum = bright(fragTexCoord) * 0.227027;
            sum += bright(fragTexCoord + direction * 1.384615) * 0.316216;
            sum += bright(fragTexCoord - direction * 1.384615) * 0.316216;
            sum += bright(fragTexCoord + direction * 3.230769) * 0.070270;
            sum += bright(fragTexCoord - direction * 3.230769) * 0.070270;
            finalColor = vec4(sum, 1.0);
        }
        """;

    const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.227027;
            sum += texture(texture0, fragTexCoord + direction * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord - direction * 1.384615).rgb * 0.316216;
            sum += texture(texture0, fragTexCoord + direction * 3.230769).rgb * 0.070270;
            sum += texture(texture0, fragTexCoord - direction * 3.230769).rgb * 0.070270;
            finalColor = vec4(sum, 1.0);
        }
        """;

    // Compiled with and without BLOOM, and FULL_SIZE for a scene drawn at the window's own size, whose
    // texels lie one on each pixel of the window (both bottom-up), so it is read without filtering:
    // on a software rasteriser every lookup and blend costs each pixel of the window.
    const string CompositeFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform vec2 sceneMax;
        uniform vec2 toBloom;
        uniform float exposure;
        uniform vec4 colorFilter;
        uniform float contrast;
        uniform float bloomIntensity;
        out vec4 finalColor;
        void main()
        {
            // The scene fills only the corner of its texture it was drawn at; the last half texel is
            // kept off, so the upscaled edge does not blend in what lies beyond it.
        #ifdef FULL_SIZE
            vec3 c = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0).rgb * exp2(exposure);
        #else
            vec3 c = texture(texture0, min(fragTexCoord, sceneMax)).rgb * exp2(exposure);
        #endif
            c *= colorFilter.rgb;
            c = (c - 0.5) * (1.0 + contrast / 100.0) + 0.5;
        #ifdef BLOOM
            c += texture(bloomTexture, fragTexCoord * toBloom).rgb * bloomIntensity * colorFilter.rgb;
        #endif
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    // How far apart, in bloom texels, the blur's taps fall.
    const float BlurSpread = 1.6f;

    readonly Shader _bright, _blur;
    // By bloom (added or not) and scale (the window's own size or upscaled).
    readonly Composite[] _composites = new Composite[4];
    readonly int _brightThreshold, _brightExposure, _brightDirection, _blurDirection;
    RenderTexture2D _scene, _bloomA, _bloomB;
    int _width, _height;
    int _sceneWidth, _sceneHeight;

    public PostProcess()
    {
        _bright = Raylib.LoadShaderFromMemory(null, BrightFragment);
        _blur = Raylib.LoadShaderFromMemory(null, BlurFragment);
        for (int i = 0; i < _composites.Length; i++) _composites[i] = new Composite(bloom: (i & 1) != 0, fullSize: (i & 2) != 0);
        _brightThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _brightExposure = Raylib.GetShaderLocation(_bright, "exposure");
        _brightDirection = Raylib.GetShaderLocation(_bright, "direction");
        _blurDirection = Raylib.GetShaderLocation(_blur, "direction");
    }

    /// <summary>The size the scene is drawn at this frame, in the corner of a texture the size of the screen.</summary>
    public int SceneWidth => _sceneWidth;

    public int SceneHeight => _sceneHeight;

    /// <summary>
    /// Makes sure the targets match the screen and sets the part of it the scene is drawn at: the
    /// targets keep the screen's size, so a change of scale allocates nothing.
    /// </summary>
    public void Resize(int width, int height, int sceneWidth, int sceneHeight)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        _sceneWidth = Math.Clamp(sceneWidth, 1, width);
        _sceneHeight = Math.Clamp(sceneHeight, 1, height);
        if (width == _width && height == _height) return;
        Unload();
        _width = width;
        _height = height;
        _scene = Raylib.LoadRenderTexture(width, height);
        _bloomA = Raylib.LoadRenderTexture(Math.Max(width / 4, 1), Math.Max(height / 4, 1));
        _bloomB = Raylib.LoadRenderTexture(Math.Max(width / 4, 1), Math.Max(height / 4, 1));
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_bloomA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_bloomB.Texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Whether the bloom adds anything: it needs an intensity, and a threshold below the brightest the
    /// exposed scene can be (its texture holds nothing above 1).
    /// </summary>
    public static bool AddsBloom(in PostSettings settings) =>
        settings.BloomIntensity > 0f && settings.BloomThreshold < MathF.Pow(2f, settings.Exposure);

    /// <summary>Starts drawing the scene: cleared to <paramref name="background"/>, drawn at its scale.</summary>
    public void BeginScene(RColor background)
    {
        Raylib.BeginTextureMode(_scene);
        Raylib.ClearBackground(background);
        Rlgl.Viewport(0, 0, _sceneWidth, _sceneHeight);
    }

    public static void EndScene() => Raylib.EndTextureMode();

    /// <summary>Runs the bloom passes; call after the scene is drawn and before <see cref="Present"/>.</summary>
    public void PrepareBloom(in PostSettings settings)
    {
        if (!AddsBloom(settings)) return;
        Raylib.BeginTextureMode(_bloomA);
        Raylib.BeginShaderMode(_bright);
        Raylib.SetShaderValue(_bright, _brightThreshold, settings.BloomThreshold, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_bright, _brightExposure, settings.Exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_bright, _brightDirection, new Vector2(BlurSpread / _bloomA.Texture.Width, 0f), ShaderUniformDataType.Vec2);
        DrawCovering(_scene.Texture, _sceneWidth, _sceneHeight, _bloomA.Texture.Width, _bloomA.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();

        // Every pass waits for the one before, so the bright pass blurs across and one more pass blurs down.
        Blur(_bloomA, _bloomB, new Vector2(0f, BlurSpread / _bloomA.Texture.Height));
    }

    void Blur(RenderTexture2D from, RenderTexture2D to, Vector2 direction)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _blurDirection, direction, ShaderUniformDataType.Vec2);
        DrawCovering(from.Texture, from.Texture.Width, from.Texture.Height, to.Texture.Width, to.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the graded scene over the whole screen, which needs no clearing first; what was drawn is
    /// handed to the driver at once, so the window is filled while the interface is laid over it.
    /// </summary>
    public void Present(in PostSettings settings)
    {
        bool bloom = AddsBloom(settings);
        bool fullSize = _sceneWidth == _width && _sceneHeight == _height;
        var c = _composites[(bloom ? 1 : 0) | (fullSize ? 2 : 0)];
        Raylib.BeginShaderMode(c.Shader);
        Raylib.SetShaderValue(c.Shader, c.Exposure, settings.Exposure, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(c.Shader, c.Filter, settings.ColorFilter, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(c.Shader, c.Contrast, settings.Contrast, ShaderUniformDataType.Float);
        if (bloom)
        {
            Raylib.SetShaderValue(c.Shader, c.BloomIntensity, settings.BloomIntensity, ShaderUniformDataType.Float);
            Raylib.SetShaderValueTexture(c.Shader, c.BloomTexture, _bloomB.Texture);
            var toBloom = new Vector2((float)_width / _sceneWidth, (float)_height / _sceneHeight);
            Raylib.SetShaderValue(c.Shader, c.ToBloom, toBloom, ShaderUniformDataType.Vec2);
        }
        var max = new Vector2((_sceneWidth - 0.5f) / _width, (_sceneHeight - 0.5f) / _height);
        Raylib.SetShaderValue(c.Shader, c.SceneMax, max, ShaderUniformDataType.Vec2);
        DrawCovering(_scene.Texture, _sceneWidth, _sceneHeight, _width, _height);
        Raylib.EndShaderMode();
        GlFlush.Now();
    }

    // Fills the whole target: blending would read back every pixel only to cover it.
    static void DrawCovering(Texture2D texture, int sourceWidth, int sourceHeight, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawFlipped(texture, sourceWidth, sourceHeight, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Render textures are stored bottom-up; a negative source height turns them the right way. The
    // source is the corner of the texture that was drawn.
    static void DrawFlipped(Texture2D texture, int sourceWidth, int sourceHeight, int width, int height) =>
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, sourceWidth, -sourceHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RColor.White);

    void Unload()
    {
        if (_width == 0) return;
        Raylib.UnloadRenderTexture(_scene);
        Raylib.UnloadRenderTexture(_bloomA);
        Raylib.UnloadRenderTexture(_bloomB);
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        foreach (var c in _composites) c.Dispose();
    }

    /// <summary>One variant of the composite shader and its uniforms' locations.</summary>
    sealed class Composite : IDisposable
    {
        public Composite(bool bloom, bool fullSize)
        {
            var defines = "#version 330\n" + (bloom ? "#define BLOOM\n" : "") + (fullSize ? "#define FULL_SIZE\n" : "");
            Shader = Raylib.LoadShaderFromMemory(null, defines + CompositeFragment);
            Exposure = Raylib.GetShaderLocation(Shader, "exposure");
            Filter = Raylib.GetShaderLocation(Shader, "colorFilter");
            Contrast = Raylib.GetShaderLocation(Shader, "contrast");
            BloomIntensity = Raylib.GetShaderLocation(Shader, "bloomIntensity");
            BloomTexture = Raylib.GetShaderLocation(Shader, "bloomTexture");
            SceneMax = Raylib.GetShaderLocation(Shader, "sceneMax");
            ToBloom = Raylib.GetShaderLocation(Shader, "toBloom");
        }

        public Shader Shader { get; }

        public readonly int Exposure, Filter, Contrast, BloomIntensity, BloomTexture, SceneMax, ToBloom;

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
