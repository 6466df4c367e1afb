using System.Numerics;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>The shader that lights the world: one sun, a few point lights, ambient light and distance fog.</summary>
public sealed class LitShader : IDisposable
{
    /// <summary>How many point lights light one draw: the nearest ones, as the shader loops over each for every pixel.</summary>
    public const int MaxPointLights = 4;

    /// <summary>
    /// How many foremost lights (the character's lantern) light a draw on top of those, so that one
    /// passing by never puts out a lamp that lights the same draw.
    /// </summary>
    public const int MaxForemostLights = 1;

    /// <summary>The most point lights one draw is lit by.</summary>
    public const int PointSlots = MaxPointLights + MaxForemostLights;

    // Compiled with the same defines as the fragment shader: every value handed on to the pixels is set
    // up for every triangle, so each variant hands on only what its pixels read.
    const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        #ifdef PICTURE
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec3 fragLight;
        #endif
        void main()
        {
        #ifdef PICTURE
            fragTexCoord = vertexTexCoord;
        #endif
            fragTint = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
        #ifdef SHADOWS
            // The sun's projection is orthographic (w is 1), so its map coordinates interpolate exactly
            // and are worked out here, once a corner, instead of at every pixel.
            fragLight = (lightVP * world).xyz * 0.5 + 0.5;
        #endif
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Compiled once per variant with PICTURE and SHADOWS defined or not, and for as many point lights as
    // the draws in front of the lantern take or only the lamps: code behind a branch still costs every
    // pixel on a software rasteriser, and so does a longer list of lights, so each variant holds only
    // what it uses.
    const string FragmentSource = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragTint;
        #ifdef PICTURE
        in vec2 fragTexCoord;
        #endif
        #ifdef SHADOWS
        in vec3 fragLight;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform sampler2DShadow shadowMap;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogScale;
        uniform float fogOffset;
        uniform int pointCount;
        uniform vec3 pointPosition[POINT_SLOTS];
        uniform vec3 pointColor[POINT_SLOTS];
        uniform float pointInvRange[POINT_SLOTS];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float up = n.y * 0.5 + 0.5;
            vec3 light = mix(ambientGround, ambientSky, up);
            float facing = dot(n, -sunDirection);
            float shadow = 0.0;
        #ifdef SHADOWS
            if (facing > 0.0)
            {
                vec3 pc = fragLight;
                if (pc.x > 0.0 && pc.x < 1.0 && pc.y > 0.0 && pc.y < 1.0 && pc.z < 1.0)
                {
                    float bias = max(0.004 * (1.0 - facing), 0.0012);
                    // The sampler compares the four texels around the point and blends the answers by
                    // where it falls between them: a smooth edge from one lookup.
                    shadow = 1.0 - texture(shadowMap, vec3(pc.xy, pc.z - bias));
                }
            }
        #endif
            light += sunColor * max(facing, 0.0) * (1.0 - 0.8 * shadow);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragPosition;
                float d2 = dot(d, d);
                float inv = inversesqrt(max(d2, 1e-8));
                float fall = clamp(1.0 - d2 * inv * pointInvRange[i], 0.0, 1.0);
                light += pointColor[i] * (fall * fall * max(dot(n, d) * inv, 0.0));
            }
            // Merged meshes carry each part's colour in their vertices; the others are white there.
            vec3 albedo = colDiffuse.rgb * fragTint.rgb;
        #ifdef PICTURE
            vec4 picture = texture(texture0, fragTexCoord);
            albedo = mix(albedo, picture.rgb, picture.a);
        #endif
            vec3 color = albedo * light + emission;
            float dist = length(viewPos - fragPosition);
            // Linear from the fog's start to its end: dist * fogScale + fogOffset.
            float fog = clamp(dist * fogScale + fogOffset, 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a * fragTint.a);
        }
        """;

    readonly Program[] _programs = new Program[8];
    readonly Vector3[] _pointPositions = new Vector3[PointSlots];
    readonly Vector3[] _pointColors = new Vector3[PointSlots];
    readonly float[] _pointRanges = new float[PointSlots];
    bool _shadows;

    public LitShader()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            bool picture = (i & 1) != 0, shadows = (i & 2) != 0, foremost = (i & 4) != 0;
            var defines = "#version 330\n#define POINT_SLOTS " + (foremost ? PointSlots : MaxPointLights) + "\n" +
                (picture ? "#define PICTURE\n" : "") + (shadows ? "#define SHADOWS\n" : "");
            _programs[i] = new Program(Raylib.LoadShaderFromMemory(defines + VertexSource, defines + FragmentSource));
        }
    }

    /// <summary>
    /// The program for a draw with or without a picture lit by the point lights of <paramref name="mask"/>
    /// (see <see cref="PointLightSet.Reaching"/>), given the shadows of this frame.
    /// </summary>
    public Shader For(bool picture, uint mask = 0) => Current(picture, mask).Shader;

    /// <summary>Whether the sun casts shadows this frame, with the view-projection of its map.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection)
    {
        _shadows = on;
        foreach (var p in _programs)
        {
            Raylib.SetShaderValueMatrix(p.Shader, p.LightVP, lightViewProjection);
        }
    }

    /// <summary>Per-frame lighting; fog is linear from <paramref name="fogStart"/> to <paramref name="fogEnd"/> (equal values: no fog).</summary>
    public void SetFrame(Vector3 viewPos, Vector3 sunDirection, Vector3 sunColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, float fogStart, float fogEnd)
    {
        // The fog's ramp as a scale and offset of the distance, so no pixel divides.
        float fogScale = fogEnd > fogStart ? 1f / (fogEnd - fogStart) : 0f;
        float fogOffset = -fogStart * fogScale;
        foreach (var p in _programs)
        {
            Set(p.Shader, p.ViewPos, viewPos);
            Set(p.Shader, p.SunDirection, sunDirection);
            Set(p.Shader, p.SunColor, sunColor);
            Set(p.Shader, p.AmbientSky, ambientSky);
            Set(p.Shader, p.AmbientGround, ambientGround);
            Set(p.Shader, p.FogColor, fogColor);
            Raylib.SetShaderValue(p.Shader, p.FogScale, fogScale, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.Shader, p.FogOffset, fogOffset, ShaderUniformDataType.Float);
            // The lights may have moved since the last frame.
            p.PointsValid = false;
        }
    }

    /// <summary>Lights the draws that follow with the lights of <paramref name="mask"/>; uploads only when they change.</summary>
    public unsafe void UsePointLights(bool picture, PointLightSet lights, uint mask)
    {
        var p = Current(picture, mask);
        if (p.PointsValid && mask == p.PointMask) return;
        p.PointsValid = true;
        p.PointMask = mask;
        int n = lights.Gather(mask, _pointPositions, _pointColors, _pointRanges);
        for (int i = 0; i < n; i++) _pointRanges[i] = 1f / _pointRanges[i];
        Raylib.SetShaderValue(p.Shader, p.PointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector3* v = _pointPositions) Raylib.SetShaderValueV(p.Shader, p.PointPosition, v, ShaderUniformDataType.Vec3, n);
        fixed (Vector3* c = _pointColors) Raylib.SetShaderValueV(p.Shader, p.PointColor, c, ShaderUniformDataType.Vec3, n);
        fixed (float* r = _pointRanges) Raylib.SetShaderValueV(p.Shader, p.PointInvRange, r, ShaderUniformDataType.Float, n);
    }

    /// <summary>The light given off by the draws that follow; uploads only when it changes.</summary>
    public void SetEmission(bool picture, uint mask, Vector3 emission)
    {
        var p = Current(picture, mask);
        if (p.EmissionValid && emission == p.Emission) return;
        Set(p.Shader, p.EmissionLocation, emission);
        p.EmissionValid = true;
        p.Emission = emission;
    }

    Program Current(bool picture, uint mask) =>
        _programs[(picture ? 1 : 0) | (_shadows ? 2 : 0) | (BitOperations.PopCount(mask) > MaxPointLights ? 4 : 0)];

    static void Set(Shader shader, int location, Vector3 v) => Raylib.SetShaderValue(shader, location, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var p in _programs) Raylib.UnloadShader(p.Shader);
    }

    /// <summary>One compiled variant, its uniforms' locations and what it holds now.</summary>
    sealed class Program
    {
        public Program(Shader shader)
        {
            Shader = shader;
            EmissionLocation = Location("emission");
            SunDirection = Location("sunDirection");
            SunColor = Location("sunColor");
            AmbientSky = Location("ambientSky");
            AmbientGround = Location("ambientGround");
            ViewPos = Location("viewPos");
            FogColor = Location("fogColor");
            FogScale = Location("fogScale");
            FogOffset = Location("fogOffset");
            PointCount = Location("pointCount");
            PointPosition = Location("pointPosition");
            PointColor = Location("pointColor");
            PointInvRange = Location("pointInvRange");
            LightVP = Location("lightVP");
            // The shadow map rides in the material's specular slot, which the mesh draw binds for us.
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MapSpecular] = Location("shadowMap");
            }
        }

        public Shader Shader { get; }

        public readonly int EmissionLocation, SunDirection, SunColor, AmbientSky, AmbientGround, ViewPos, FogColor, FogScale, FogOffset;
        public readonly int PointCount, PointPosition, PointColor, PointInvRange, LightVP;
        public bool PointsValid, EmissionValid;
        public uint PointMask;
        public Vector3 Emission;

        int Location(string name) => Raylib.GetShaderLocation(Shader, name);
    }
}
