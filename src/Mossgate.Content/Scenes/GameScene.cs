using System.Numerics;
using Mossgate.Content.Analytics;
using Mossgate.Content.Characters;
using Mossgate.Content.Effects;
using Mossgate.Content.Gathering;
using Mossgate.Content.Hud;
using Mossgate.Content.Island;
using Mossgate.Content.Settings;
using Mossgate.Content.Shelter;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Content.Tutorial;
using Mossgate.Engine;
using Mossgate.Engine.Input;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Scenes;

/// <summary>Scene 1: the island with the shelter, the palm groves and the stone piles, under a bright sun.</summary>
public static class GameScene
{
    /// <summary>The camera's place relative to the start point: high up, behind it, looking down toward −z.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 14f, 10f);
    public const float CameraPitch = 50f;

    public static readonly Color Sky = Color.FromHex("#93d4f2");

    /// <summary>How far behind the player the camera stays, along z (the camera follows from the +z side).</summary>
    public const float CameraFollowOffset = -10f;

    /// <summary>How quickly the camera catches up: about half a second at 60 frames a second.</summary>
    public const float CameraSmoothing = 5f;

    /// <summary>Fills the scene: the island and everything the player meets, and the services that run it.</summary>
    public static GameSceneObjects Build(World world, TuningAssets tuning, TimeOfDayOptions? time = null)
    {
        // The services come first: they are filled in and handed out before anything else comes to life.
        var services = world.CreateObject("Scene Services");
        services.AddComponent<SceneServices>();

        var scene = Assemble(world);

        var boxes = GatheringSetup.BoxTemplates();
        foreach (var palm in scene.Palms) GatheringSetup.MakeMinable(palm, boxes[eResourcesName.Wood]);
        foreach (var pile in scene.StonePiles) GatheringSetup.MakeMinable(pile, boxes[eResourcesName.IronStone]);

        scene.Shelter.ExitTrigger.AddComponent<PlayerOutTrigger>();
        scene.Shelter.EntryTrigger.AddComponent<PlayerEnterInShelterTrigger>();

        var shelter = ShelterSetup.Build(world, scene.Shelter, tuning);
        var ai = DwellerSetup.Build(world, scene.Shelter);
        var windows = HudBuilder.Build(world).GetComponent<Mossgate.UI.UIManager>()!;
        var sellPointers = SellPointerBuilder.Build(world);
        var tutor = TutorialBuilder.Build(world, scene, shelter, tuning);
        // One guide at a time: the tutorial's arrow while it runs, else the sell arrow; neither over the win window.
        sellPointers._tutor = tutor;
        sellPointers._uIManager = windows;
        tutor._uIManager = windows;
        FlyingIconBuilder.Build(world, tuning.ResourcesIcons);
        var clock = TimeOfDayBuilder.Build(world, scene, tuning.TimeOfDay, time ?? TimeOfDayOptions.Default);
        EnemySetup.Build(world, clock, tuning.Enemies, ai);
        var joystick = world.CreateObject("Joystick").AddComponent<FloatingJoystick>();

        // The effect service must exist before the spawner makes the first character and plays its effect.
        var skinEffect = EffectTemplates.SkinChange();
        var levelUpEffect = EffectTemplates.EquipmentLevelUp();
        world.CreateObject("Effects").AddComponent<FXManager>(f =>
        {
            f.PlayerUpdateFX = skinEffect;
            f.EquipmentUpdateFX = levelUpEffect;
        });

        var skins = PlayerTemplates.BuildAll(clock._nightLight);
        var spawner = world.CreateObject("Player Spawner").AddComponent<PlayerSpawner>(s =>
        {
            s._playerPfbDefault = skins[0];
            s._startPoint = scene.Island.StartPoint;
            s._playersPfb = [.. skins];
        });
        services.AddComponent<ServiceInstaller>(i =>
        {
            i._joystick = joystick;
            i._shelterView = shelter.Shelter;
        });
        services.AddComponent<PlayerSpawnInstaller>(i => i._playerSpawner = spawner);

        scene.Camera.GameObject.AddComponent<CameraMovement>(c =>
        {
            c._zCoordinateOffset = CameraFollowOffset;
            c._interpolationSpeed = CameraSmoothing;
        });
        AnalyticsBuilder.Build(world);
        SettingsPanelBuilder.Build(world, scene.PostProcess, clock._nightLight!);
        MarkScenery(scene);
        SeeThroughWalls.Mark(scene.Shelter);
        return scene;
    }

    /// <summary>The island and the shelter's walls, floors and furniture stay put: the renderer may merge them.</summary>
    static void MarkScenery(GameSceneObjects scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.Island.Root.GetComponentsInChildren(renderers, includeInactive: true);
        scene.Shelter.Root.GetComponentsInChildren(renderers, includeInactive: true);
        var door = new List<MeshRenderer>();
        scene.Shelter.Door.GameObject.GetComponentsInChildren(door, includeInactive: true);
        foreach (var r in renderers)
            if (!door.Contains(r)) r.IsStatic = true;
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
