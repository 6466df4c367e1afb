using System.Numerics;
using Mossgate.Content.Gathering;
using Mossgate.Content.Island;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Scenes;

/// <summary>Scene 1: the island with the shelter, the palm groves and the stone piles, under a bright sun.</summary>
public static class GameScene
{
    /// <summary>The camera's place relative to the start point: high up, behind it, looking down toward −z.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 14f, 10f);
    public const float CameraPitch = 50f;

    public static readonly Color Sky = Color.FromHex("#93d4f2");

    /// <summary>Fills the scene; <paramref name="tuning"/> is for the game's components once they are placed here.</summary>
    public static GameSceneObjects Build(World world, TuningAssets tuning)
    {
        var scene = Assemble(world);
        StandInCast.Place(world, scene);
        return scene;
    }

    /// <summary>Builds the island, the shelter, the gathering props, the light and the camera.</summary>
    public static GameSceneObjects Assemble(World world)
    {
        var island = IslandBuilder.Build(world);
        var shelter = ShelterBuilder.Build(world, IslandLayout.ShelterCentre);

        var palmTemplate = PalmModel.Build().Root;
        var palms = new List<PalmParts>();
        var palmGroup = world.CreateObject("Palms");
        for (int i = 0; i < IslandLayout.PalmSpots.Count; i++)
            palms.Add(PalmParts.Of(Place(world, palmTemplate, palmGroup, $"Palm {i + 1:00}", IslandLayout.PalmSpots[i], i * 137f)));

        var stoneTemplate = StonePileModel.Build().Root;
        var stones = new List<StonePileParts>();
        var stoneGroup = world.CreateObject("StonePiles");
        for (int i = 0; i < IslandLayout.StoneSpots.Count; i++)
            stones.Add(StonePileParts.Of(Place(world, stoneTemplate, stoneGroup, $"StonePile {i + 1:00}", IslandLayout.StoneSpots[i], i * 71f)));

        var (sun, environment, volume) = BuildLight(world);

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>(c => c.Background = Sky);
        cameraObject.Transform.Position = IslandLayout.StartPoint + CameraOffset;
        cameraObject.Transform.EulerAngles = new Vector3(CameraPitch, 180f, 0f);

        return new GameSceneObjects(island, shelter, palms, stones, camera, sun, environment, volume);
    }

    static GameObject Place(World world, GameObject template, GameObject group, string name, Vector2 spot, float yaw)
    {
        var go = world.Instantiate(template, IslandLayout.OnGround(spot), Engine.MathX.Euler(0f, yaw % 360f, 0f), group.Transform);
        go.Name = name;
        return go;
    }

    // Warm white sun from the south-east, high enough for short shadows that fall up and to the left.
    static (Light Sun, SceneEnvironment Environment, PostProcessVolume Volume) BuildLight(World world)
    {
        var sunObject = world.CreateObject("Sun");
        var sun = sunObject.AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Directional;
            l.Color = Color.FromHex("#fff1dc");
            l.Intensity = 0.85f;
            l.CastsShadows = true;
        });
        sunObject.Transform.EulerAngles = new Vector3(55f, 148f, 0f);

        var settings = world.CreateObject("Environment");
        var environment = settings.AddComponent<SceneEnvironment>(e =>
        {
            e.AmbientColor = new Color(0.5f, 0.55f, 0.62f);
            e.AmbientIntensity = 0.75f;
            e.FogEnabled = true;
            e.FogColor = Sky;
            e.FogStart = 45f;
            e.FogEnd = 150f;
        });
        var profile = new PostProcessProfile("Day");
        profile.Add(new ColorGrading { PostExposure = 0f, ColorFilter = Color.White });
        profile.Add(new Bloom { Intensity = 0.35f, Threshold = 0.95f });
        var volume = settings.AddComponent<PostProcessVolume>(v => v.Profile = profile);
        return (sun, environment, volume);
    }
}
