using System.Numerics;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>The shader that lights the world: one sun, a few point lights, ambient light and distance fog.</summary>
public sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform int hasPicture;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform int pointCount;
        uniform vec3 pointPosition[8];
        uniform vec3 pointColor[8];
        uniform float pointRange[8];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float up = n.y * 0.5 + 0.5;
            vec3 light = mix(ambientGround, ambientSky, up);
            float facing = dot(n, -sunDirection);
            float shadow = 0.0;
            if (shadowsOn == 1 && facing > 0.0)
            {
                vec4 ls = lightVP * vec4(fragPosition, 1.0);
                vec3 pc = ls.xyz / ls.w * 0.5 + 0.5;
                if (pc.x > 0.0 && pc.x < 1.0 && pc.y > 0.0 && pc.y < 1.0 && pc.z < 1.0)
                {
                    float bias = max(0.004 * (1.0 - facing), 0.0012);
                    // Compare the four texels around the point and blend the answers by where it falls
                    // between them: a smooth edge from four taps.
                    vec2 texel = pc.xy / shadowTexel - 0.5;
                    vec2 f = fract(texel);
                    vec2 base = (floor(texel) + 0.5) * shadowTexel;
                    float s00 = pc.z - bias > texture(shadowMap, base).r ? 1.0 : 0.0;
                    float s10 = pc.z - bias > texture(shadowMap, base + vec2(shadowTexel, 0.0)).r ? 1.0 : 0.0;
                    float s01 = pc.z - bias > texture(shadowMap, base + vec2(0.0, shadowTexel)).r ? 1.0 : 0.0;
                    float s11 = pc.z - bias > texture(shadowMap, base + vec2(shadowTexel, shadowTexel)).r ? 1.0 : 0.0;
                    shadow = mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
                }
            }
            light += sunColor * max(facing, 0.0) * (1.0 - 0.8 * shadow);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * fall * fall * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
            vec3 albedo = colDiffuse.rgb;
            if (hasPicture == 1)
            {
                vec4 picture = texture(texture0, fragTexCoord);
                albedo = mix(albedo, picture.rgb, picture.a);
            }
            vec3 color = albedo * light + emission;
            float dist = length(viewPos - fragPosition);
            float fog = fogEnd > fogStart ? (dist - fogStart) / (fogEnd - fogStart) : 0.0;
            finalColor = vec4(mix(color, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    readonly int _emission, _sunDirection, _sunColor, _ambientSky, _ambientGround, _viewPos, _fogColor, _fogStart, _fogEnd;
    readonly int _pointCount, _pointPosition, _pointColor, _pointRange;
    readonly int _lightVP, _shadowsOn, _shadowTexel, _hasPicture;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _emission = Location("emission");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _viewPos = Location("viewPos");
        _fogColor = Location("fogColor");
        _fogStart = Location("fogStart");
        _fogEnd = Location("fogEnd");
        _pointCount = Location("pointCount");
        _pointPosition = Location("pointPosition");
        _pointColor = Location("pointColor");
        _pointRange = Location("pointRange");
        _lightVP = Location("lightVP");
        _shadowsOn = Location("shadowsOn");
        _shadowTexel = Location("shadowTexel");
        _hasPicture = Location("hasPicture");
        // The shadow map rides in the material's specular slot, which the mesh draw binds for us.
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Location("shadowMap");
        }
    }

    public void SetShadows(bool on, System.Numerics.Matrix4x4 lightViewProjection, float texel)
    {
        Raylib.SetShaderValue(Shader, _shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowTexel, texel, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>Per-frame lighting; fog is linear from <paramref name="fogStart"/> to <paramref name="fogEnd"/> (equal values: no fog).</summary>
    public void SetFrame(Vector3 viewPos, Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_viewPos, viewPos);
        Set(_sunDirection, sunDirection);
        Set(_sunColor, sunColor);
        Set(_ambientSky, ambientSky);
        Set(_ambientGround, ambientGround);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, fogEnd, ShaderUniformDataType.Float);
    }

    public unsafe void SetPointLights(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> colors, ReadOnlySpan<float> ranges)
    {
        int n = Math.Min(positions.Length, MaxPointLights);
        Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector3* p = positions) Raylib.SetShaderValueV(Shader, _pointPosition, p, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColor, c, ShaderUniformDataType.Vec3, n);
        fixed (float* r = ranges) Raylib.SetShaderValueV(Shader, _pointRange, r, ShaderUniformDataType.Float, n);
    }

    public void SetEmission(Vector3 emission) => Set(_emission, emission);

    public void SetHasPicture(bool on) => Raylib.SetShaderValue(Shader, _hasPicture, on ? 1 : 0, ShaderUniformDataType.Int);

    void Set(int location, Vector3 v) => Raylib.SetShaderValue(Shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
