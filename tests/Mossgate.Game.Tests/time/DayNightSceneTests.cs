/*
 * Loads the real game scene with a fast clock and checks that whatever follows the time of day
 * agrees with it: the picture, the lights, the sun, the clock on screen, the level and the
 * character's lantern. Load has to come first, since the helpers look their objects up in the
 * loaded scene. Step and RunTo then advance the world in fixed frames, and the tests compare what
 * the scene shows with what the clock says. Errors are captured from before the load, so several
 * tests can also demand a silent run.
 */
using Mossgate.Content.Scenes;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;

namespace Mossgate.Game.Tests.Time;

/// <summary>The real game scene with its clock sixty times faster: a day of 6 s, a night of 3 s.</summary>
public class DayNightSceneTests : SharedStateTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// An hour lasts 0.5 s at day speed (7:00 to 19:00) and 0.25 s at night speed, so one frame
    /// moves the clock by about 2 minutes by day and 4 by night.
    /// </summary>
    const double Speed = 60;

    readonly World _world = new(seed: 5);
    readonly LogCapture _log = Log.Capture();

    void Load(bool night = false, double speed = Speed)
    {
        GameScenes.Register(_world, TuningAssets.Load(), new TimeOfDayOptions(night, speed));
        _world.Scenes.Load(GameScenes.Loader);
        // The first frames have to run before the tests look for the game scene's objects.
        Step(2);
    }

    void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    /// <summary>
    /// Looked up at each read, so it throws before Load but still works when the controller is
    /// disabled.
    /// </summary>
    GameTime Clock => _world.FindObjectOfType<TimeOfDayController>()!.GameTimeValue;

    /// <summary>
    /// Stops at the first frame inside the given hour at or past the minute, so it can overshoot by
    /// a few clock minutes. An hour already passed is reached on the next day. The cap is 3600
    /// frames, 60 s or more than six cycles at the usual speed, and the assertion reports a run
    /// that ended elsewhere.
    /// </summary>
    void RunTo(int hour, int minute)
    {
        for (int i = 0; i < 60 * 60 && (Clock.Hour != hour || Clock.Minuts < minute); i++) _world.Step(Frame);
        Assert.Equal(hour, Clock.Hour);
    }

    (float Exposure, Color Filter, float Bloom, float Threshold) Picture()
    {
        // Reads the values the volume has at this moment, so a blend under way gives numbers
        // between the two looks. A finished blend must match the expected tuple exactly.
        var profile = _world.FindObjectOfType<PostProcessVolume>()!.Profile!;
        profile.TryGet<ColorGrading>(out var g);
        profile.TryGet<Bloom>(out var b);
        return (g.PostExposure, g.ColorFilter, b.Intensity, b.Threshold);
    }

    Light NightLight => _world.Find("NightLight")!.GetComponent<Light>()!;

    TimeOfDayCounter Display => _world.FindObjectOfType<TimeOfDayCounter>()!;

    static readonly Color s_nightFilter = Color.FromHex("#9eb8ff");

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Over_a_day_the_island_darkens_at_sunset_lights_the_shelter_and_brightens_again_at_dawn()
    {
        Load();
        // Kept to compare with the next morning: the picture at 8:00 must return to exactly these
        // values.
        var day = Picture();
        var lamp = _world.Find("LampLight")!.GetComponent<Light>()!;
        float lampByDay = lamp.Intensity;
        var sun = _world.FindObjectOfType<Sun>()!;
        var animator = _world.Find("Lighting")!.GetComponent<Animator>()!;
        var display = Display;
        Assert.Equal((0f, Color.White, 0.35f, 0.95f), day);
        Assert.Equal(0f, NightLight.Intensity);
        Assert.Equal(TimeOfDayCounter.Reading(Clock.Hour, Clock.Minuts), display._timeCounterField.Content);
        // The game starts at 7:00, and two frames of about 2 minutes each leave the clock within
        // its first ten minutes.
        Assert.StartsWith("07:0", display._timeCounterField.Content);
        Assert.True(display._dayImage.ActiveSelf && !display._nightImage.ActiveSelf);

        RunTo(18, 15);
        // Half way through the sunset's blend: one night hour of real time, while the sunset runs at day speed.
        var dusk = Picture();
        // The exposure goes from 0 by day to -0.8 at night, so half way is about -0.4. The range
        // leaves room for the frame on which RunTo stops.
        Assert.InRange(dusk.Exposure, -0.6f, -0.2f);
        Assert.InRange(NightLight.Intensity, 0.05f, 0.41f);
        Assert.Equal("Night", animator.CurrentStateName);
        // The speed is one over the length of the sunset, so a sunset of half a second needs speed
        // 2.
        Assert.Equal(1f / Clock.GetDurationSunset(), animator.Speed, 3);
        Assert.True(display._dayImage.ActiveSelf, "the icons change at 19:00, not at sunset");

        RunTo(19, 5);
        // The blend takes 0.25 s and the sunset 0.5 s, so the night look is complete before 19:00.
        Assert.Equal((-0.8f, s_nightFilter, 0.9f, 0.55f), Picture());
        Assert.Equal(TimeOfDayController.NightLightIntensity, NightLight.Intensity);
        Step(1);
        Assert.Equal(2f, lamp.Intensity, 3);
        Assert.True(lampByDay < 0.5f);
        Assert.True(display._nightImage.ActiveSelf && !display._dayImage.ActiveSelf);
        Assert.StartsWith("19:", display._timeCounterField.Content);
        // The level rises twice in a cycle: to 2 by this evening and to 3 by the next morning.
        Assert.Equal(2, SaveManager.LevelData.Level);

        RunTo(6, 0);
        // Dawn has just begun: the sun starts its new path from its dawn angle.
        var dawnTurn = Quaternion(TimeOfDayBuilder.SunAtDawn);
        // The sun is already moving when RunTo stops, a few minutes past 6:00 at the latest, hence
        // the tolerance of 3 degrees.
        Assert.True(Angle(sun.Transform.Rotation, dawnTurn) < 3f, $"sun {Angle(sun.Transform.Rotation, dawnTurn)} degrees from dawn");
        Assert.Equal("Day", animator.CurrentStateName);
        Assert.Equal(1f / Clock.GetDurationDawn(), animator.Speed, 3);

        // The dawn's blend lasts one day hour, longer than the dawn itself.
        RunTo(7, 20);
        // The dawn takes 0.25 s and twenty minutes of day about 0.17 s, together 0.42 s of a blend
        // of 0.5 s, so the picture is not yet the day's. At 8:00 0.75 s have passed and it must
        // be.
        Assert.NotEqual(day, Picture());
        RunTo(8, 0);
        Assert.Equal(day, Picture());
        Assert.Equal(0f, NightLight.Intensity);
        Step(1);
        Assert.Equal(lampByDay, lamp.Intensity, 3);
        Assert.True(display._dayImage.ActiveSelf && !display._nightImage.ActiveSelf);
        Assert.Equal(3, SaveManager.LevelData.Level);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void At_ten_thousand_times_the_clock_the_hud_clock_shows_the_frames_time_and_the_look_follows_the_part_of_the_day_a_frame_later_at_most()
    {
        // A day of 0.036 s and a night of 0.018 s: each frame of 1/60 s passes a third of a cycle, often a
        // dawn or a dusk whole.
        Load(speed: 10000);
        var dayPicture = (0f, Color.White, 0.35f, 0.95f);
        var nightPicture = (-0.8f, s_nightFilter, 0.9f, 0.55f);
        var display = Display;
        int byDay = 0, byNight = 0;
        // Null equals neither look, so the first frame is not checked: there is no earlier frame
        // to tell whether the look has settled.
        bool? wasDayLook = null;
        for (int frame = 0; frame < 1800; frame++)
        {
            _world.Step(Frame);
            var state = Clock.TimeOfDayState;
            string at = $"frame {frame}, {Clock.Hour:00}:{Clock.Minuts:00} {state}";
            // Dawn already counts as the day look and sunset as the night look, because the blends
            // start there. The icons below are grouped differently and change an hour later.
            bool dayLook = state is eTimeOfDayState.Dawn or eTimeOfDayState.Day;
            // The look's blends and the light's fade last an hour of the clock, far less than a frame: from
            // the frame after the clock reaches a dawn or a sunset, the picture is the new part's own.
            if (wasDayLook == dayLook)
            {
                Assert.True((dayLook ? dayPicture : nightPicture) == Picture(), $"{at}: the {(dayLook ? "day" : "night")} look was due, the picture is {Picture()}");
                Assert.True((dayLook ? 0f : TimeOfDayController.NightLightIntensity) == NightLight.Intensity, $"{at}: night light {NightLight.Intensity}");
                if (dayLook) byDay++;
                else byNight++;
            }
            // Stored after the check, so the next frame compares itself with this one.
            wasDayLook = dayLook;
            // The icons change at once, at 7:00 and 19:00, and the time shown is the time the frame ended at.
            bool sunIcon = state is eTimeOfDayState.Day or eTimeOfDayState.Sunset;
            Assert.True(sunIcon == display._dayImage.ActiveSelf && sunIcon != display._nightImage.ActiveSelf, $"{at}: the {(sunIcon ? "sun" : "moon")} is due");
            Assert.Equal(TimeOfDayCounter.Reading(Clock.Hour, Clock.Minuts), display._timeCounterField.Content);
        }

        // Frames on which the look has just changed are skipped above. These counts make sure that
        // enough settled frames of both looks were really compared.
        Assert.True(byDay > 50 && byNight > 50, $"{byDay} frames checked by day, {byNight} by night");
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_game_started_at_night_begins_in_the_night_look_without_counting_a_level()
    {
        Load(night: true);

        Assert.Equal((20, eTimeOfDayState.Night), (Clock.Hour, Clock.TimeOfDayState));
        Assert.Equal((-0.8f, s_nightFilter, 0.9f, 0.55f), Picture());
        Assert.Equal(TimeOfDayController.NightLightIntensity, NightLight.Intensity);
        var sun = _world.FindObjectOfType<Sun>()!;
        Assert.True(Angle(sun.Transform.Rotation, Quaternion(TimeOfDayBuilder.SunAtNight)) < 0.5f);
        Assert.True(Display._nightImage.ActiveSelf && !Display._dayImage.ActiveSelf);
        // Beginning in the night is not a nightfall, so the level stays at 1; the morning that
        // follows raises it to 2.
        Assert.Equal(1, SaveManager.LevelData.Level);

        RunTo(8, 0);
        Assert.Equal((0f, Color.White, 0.35f, 0.95f), Picture());
        Assert.Equal(2, SaveManager.LevelData.Level);
    }

    /// <summary>
    /// Joins the visible parts in a fixed order. "timer " and "full " end in a space, which the
    /// expected strings must include, and two parts shown at once would read as "timer enemy".
    /// </summary>
    string Shown()
    {
        var d = Display;
        return (d._timerObj.ActiveSelf ? "timer " : "") + (d._maxWeight.ActiveSelf ? "full " : "") + (d._enemyPresence.ActiveSelf ? "enemy" : "");
    }

    [Fact]
    public void The_dwellers_the_shelter_brings_in_at_the_start_are_no_enemies_to_the_clock()
    {
        Load();

        // Makes sure there are workers in the scene; without them the display would show the timer
        // whatever it did with dwellers.
        Assert.Contains(_world.FindObjectsOfType<AIMarker>(), m => m.AIType == eAIType.Worker);
        Assert.Equal("timer ", Shown());
        // One more comes in while the hands are full: once they are emptied, the timer is back.
        var dweller = _world.FindObjectsOfType<AIMarker>().First(m => m.AIType == eAIType.Worker);
        EventManager.OnEvent(eEventType.HandHaveMaxWeight, null);
        EventManager.OnEvent(eEventType.AICreated, dweller);
        EventManager.OnEvent(eEventType.ExitFromSourcesBox, null);
        Assert.Equal("timer ", Shown());
    }

    [Fact]
    public void The_clock_display_shows_the_hands_full_warning_in_the_timers_place_and_the_enemy_warning_after_it()
    {
        Load();
        var d = Display;

        EventManager.OnEvent(eEventType.HandHaveMaxWeight, null);
        Assert.Equal("full ", Shown());
        // A creature that is no enemy must leave no trace, while the enemy after it is remembered
        // behind the hands-full warning. It appears once the hands are emptied.
        d.OnAICreated(isEnemy: false);
        d.OnAICreated(isEnemy: true);
        Assert.Equal("full ", Shown());
        EventManager.OnEvent(eEventType.ExitFromSourcesBox, null);
        Assert.Equal("enemy", Shown());

        d.OnAIDisabled(isEnemy: false);
        Assert.Equal("enemy", Shown());
        d.OnAIDisabled(isEnemy: true);
        Assert.Equal("timer ", Shown());
        // Once the enemy is gone, full hands no longer lead back to its warning.
        EventManager.OnEvent(eEventType.HandHaveMaxWeight, null);
        EventManager.OnEvent(eEventType.ExitFromSourcesBox, null);
        Assert.Equal("timer ", Shown());

        d.OnAICreated(isEnemy: true);
        Assert.Equal("enemy", Shown());
        EventManager.OnEvent(eEventType.HandHaveMaxWeight, null);
        // The enemy's going brings the timer back at once, even in place of the hands-full warning
        // and without ExitFromSourcesBox.
        d.OnAIDisabled(isEnemy: true);
        Assert.Equal("timer ", Shown());
    }

    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(7, 5, "07:05")]
    [InlineData(13, 45, "13:45")]
    [InlineData(23, 59, "23:59")]
    public void The_clock_reads_two_digits_each_side_of_the_colon(int hour, int minute, string shown)
    {
        Assert.Equal(shown, TimeOfDayCounter.Reading(hour, minute));
    }

    [Fact]
    public void Disabling_the_controller_clears_the_hour_actions_and_the_clock_runs_on()
    {
        Load();
        int fired = 0;
        Clock.AddTimeEvent(new CustomTimeEvent(9, () => fired++));
        var controller = _world.FindObjectOfType<TimeOfDayController>()!;

        // Disabled shortly after 7:00, before the action set for 9:00 is due. RunTo then passes
        // that hour, and its own assertion proves that the clock still runs.
        controller.Enabled = false;
        RunTo(10, 0);

        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_whole_day_and_night_of_the_scene_allocates_nothing_in_a_frame_but_the_saves_of_its_level_ups()
    {
        Load();
        int levelUps = 0;
        EventManager.Subscribe(eEventType.LevelUp, _ => levelUps++);
        Step(10 * 60); // a cycle and more: every tween, reading and blend has been made once

        int allocating = 0, ups = levelUps;
        // 540 frames are 9 s, one whole cycle, so each part of the day is measured once after the
        // warm-up.
        for (int i = 0; i < 9 * 60; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(Frame);
            // A frame that allocates is excused only if the level rose during that same frame. The
            // byte count is this thread's own, so work on other threads does not disturb it.
            if (GC.GetAllocatedBytesForCurrentThread() != before && levelUps == ups) allocating++;
            ups = levelUps;
        }

        // About 19 s have passed since the start at 7:00, which takes in two evenings and two
        // mornings. Fewer level-ups would mean that the clock did not run the course being
        // measured.
        Assert.True(levelUps >= 4, $"{levelUps} level-ups");
        Assert.Equal(0, allocating);
    }

    [Fact]
    public void The_characters_lantern_burns_at_night_outside_and_goes_out_inside_the_shelter_and_at_dawn()
    {
        Load(night: true);
        // Found through the current player at each read, so after the change of skin it gives the
        // lantern of the character then in play.
        static Light Lantern() => PlayerReferences.CurrentPlayer!.Transform.Find("Lantern")!.GetComponent<Light>()!;
        Step(2);
        Assert.True(Lantern().Intensity > 2f, $"outside at night the lantern burns at {Lantern().Intensity}");
        Assert.True(Lantern().Foremost);

        // In through the door: the shelter's lamps light the character there.
        PlayerReferences.CurrentPlayer!.IsOutside = false;
        // Turns the lantern's switching time into frames; the two extra cover the rounding down
        // and let the fade finish before the light is read.
        Step((int)(CharacterLantern.SwitchSeconds * 60) + 2);
        Assert.Equal(0f, Lantern().Intensity);
        // A new look put on inside is inside too.
        EventManager.OnEvent(eEventType.TryChangeSkin, null);
        Step(2);
        Assert.False(PlayerReferences.CurrentPlayer!.IsOutside);
        Assert.Equal(0f, Lantern().Intensity);

        PlayerReferences.CurrentPlayer!.IsOutside = true;
        Step((int)(CharacterLantern.SwitchSeconds * 60) + 2);
        Assert.True(Lantern().Intensity > 2f);
        // The morning puts it out with the night light, which fades over a day's hour from 6:00.
        RunTo(8, 0);
        Assert.Equal(0f, Lantern().Intensity);
        Assert.Empty(_log.Errors);
    }

    static System.Numerics.Quaternion Quaternion(System.Numerics.Vector3 euler) => MathX.Euler(euler);

    /// <summary>
    /// The angle in degrees between two rotations, from their dot product: 1 gives 0 and about
    /// 0.7071 gives 90. A quaternion and its negative are the same rotation, hence the absolute
    /// value. The cap at 1 keeps a rounding error from making Acos return NaN.
    /// </summary>
    static float Angle(System.Numerics.Quaternion a, System.Numerics.Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(a, b)))) * 180f / MathF.PI;
}
