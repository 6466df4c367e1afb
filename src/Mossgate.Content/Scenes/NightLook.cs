using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Scenes;

/// <summary>
/// The island's night picture: exposure down, a blue filter, a stronger bloom with a lower threshold,
/// a pale moonlit sun and the shelter's lamps up. Applied at once to show the night without waiting
/// for the clock to get there.
/// </summary>
public static class NightLook
{
    public const float Exposure = -0.8f;
    public static readonly Color Filter = new(0.62f, 0.72f, 1f);
    public const float BloomIntensity = 0.9f;
    public const float BloomThreshold = 0.55f;
    public const float LampIntensity = 2.2f;
    static readonly Color s_lamp = Color.FromHex("#ffd49a");
    static readonly Color s_sky = Color.FromHex("#1d2a4a");
    static readonly Color s_moon = Color.FromHex("#9fb4ff");

    public static void Apply(World world)
    {
        if (world.FindObjectOfType<PostProcessVolume>()?.Profile is { } profile)
        {
            if (profile.TryGet<ColorGrading>(out var grading))
            {
                grading.PostExposure = Exposure;
                grading.ColorFilter = Filter;
            }
            if (profile.TryGet<Bloom>(out var bloom))
            {
                bloom.Intensity = BloomIntensity;
                bloom.Threshold = BloomThreshold;
            }
        }
        if (world.FindObjectOfType<SceneEnvironment>() is { } environment)
        {
            environment.AmbientColor = new Color(0.32f, 0.38f, 0.6f);
            environment.FogColor = s_sky;
        }
        if (world.MainCamera is { } camera) camera.Background = s_sky;
        foreach (var light in world.FindObjectsOfType<Light>())
        {
            if (light.Kind == LightKind.Directional)
            {
                light.Color = s_moon;
                light.Intensity = 0.35f;
            }
            else
            {
                light.Color = s_lamp;
                light.Intensity = LampIntensity;
                light.Range *= 1.4f;
            }
        }
    }
}
