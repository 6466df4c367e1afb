using System.Numerics;
using Mossgate.Content.Models;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;

namespace Mossgate.Content.Time;

/// <summary>
/// The day and the night: the clock's controller with its two looks, the sun's daily path, the
/// night light over the shelter with the lamps that follow it and its lighting animation, and the
/// clock on the HUD.
/// </summary>
public static class TimeOfDayBuilder
{
    public const string DayState = "Day";
    public const string NightState = "Night";

    /// <summary>The lighting animation's states, one second long each; a preset names one of them.</summary>
    public static readonly string[] AnimationStates = [DayState, NightState];

    /// <summary>The hour a game started at night begins at: dusk is over, the first savages are still to come.</summary>
    public const int NightStartHour = 20;

    /// <summary>The sun's world rotations: low in the east at dawn, high in the south at noon, below the western horizon at night.</summary>
    public static readonly Vector3 SunAtDawn = new(28f, 120f, 0f);
    public static readonly Vector3 SunAtNoon = new(58f, 152f, 0f);
    public static readonly Vector3 SunAtNight = new(-12f, 205f, 0f);

    /// <summary>The night light hangs over the middle of the shelter and reaches every room.</summary>
    public const float NightLightRange = 17f;
    static readonly Vector3 s_nightLightByDay = new(0f, 7f, 0f);
    static readonly Vector3 s_nightLightByNight = new(0f, 5f, 0f);
    const string NightLightPath = "NightLight";

    public static TimeOfDayController Build(World world, GameSceneObjects scene, TimeOfDayTuning tuning, TimeOfDayOptions options)
    {
        if (!(options.ClockSpeed > 0) || double.IsInfinity(options.ClockSpeed))
            throw new ArgumentOutOfRangeException(nameof(options), options.ClockSpeed, "the clock speed is above 0");
        var sun = scene.Sun.GameObject.AddComponent<Sun>(s =>
        {
            s._angelAtDawn = SunAtDawn;
            s._angelAtNoon = SunAtNoon;
            s._angelAtNight = SunAtNight;
        });

        var lamps = new List<Light>();
        scene.Shelter.Root.GetComponentsInChildren(lamps, includeInactive: true);
        var lighting = ModelKit.Pivot(scene.Shelter.Root.Transform, "Lighting");
        var nightLight = ModelKit.Pivot(lighting.Transform, NightLightPath, s_nightLightByDay).AddComponent<Light>(l =>
        {
            l.Kind = LightKind.Point;
            l.Color = Color.FromHex("#ffd49a");
            l.Intensity = 0f;
            l.Range = NightLightRange;
        });
        lighting.AddComponent<NightLamps>(n =>
        {
            n._nightLight = nightLight;
            n._lamps = lamps;
        });
        var animator = lighting.AddComponent<Animator>(a => a.Controller = LightingAnimation());

        float speed = (float)options.ClockSpeed;
        var controller = world.CreateObject("Time Of Day").AddComponent<TimeOfDayController>(c =>
        {
            c._startTime = options.StartAtNight ? NightStartHour : 7;
            c._animator = animator;
            c._ppv = scene.PostProcess;
            c._sun = sun;
            c._nightLight = nightLight;
            c._dayDuration = tuning.DayDuration / speed;
            c._nightDuration = tuning.NightDuration / speed;
            c._dayData = tuning.DayData.ToData();
            c._nightData = tuning.NightData.ToData();
        });
        ClockDisplayBuilder.Build(world, options.StartAtNight);
        return controller;
    }

    // The night light drops lower over the rooms as it comes on, and rises back at dawn.
    static AnimatorController LightingAnimation()
    {
        var day = new ClipBuilder(DayState, 1f)
            .Position(NightLightPath, 0f, s_nightLightByNight)
            .Position(NightLightPath, 1f, s_nightLightByDay)
            .Build();
        var night = new ClipBuilder(NightState, 1f)
            .Position(NightLightPath, 0f, s_nightLightByDay)
            .Position(NightLightPath, 1f, s_nightLightByNight)
            .Build();
        var controller = new AnimatorController("Lighting").AddState(DayState, day).AddState(NightState, night);
        controller.DefaultState = DayState;
        return controller;
    }
}
