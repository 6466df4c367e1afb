/*
 * Tests GameTime by stepping a World in frames and comparing what the clock announces, reads and
 * counts with times worked out from its day and night lengths. Clock builds one whose events and
 * listener calls land in _log, stamped with the clock's reading, and Run advances the world. A
 * test registers its hooks, calls Start, steps the world, and then checks the log, the reading or
 * the level in SaveManager.LevelData. EventManager and SaveManager are static, so tests share
 * their state, and each expected level counts up from 1.
 */
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Persistence;

namespace Mossgate.Game.Tests.Time;

public class GameTimeTests : SharedStateTests
{
    const float Frame = 1f / 60f;

    readonly World _world = new(seed: 1);
    readonly List<string> _log = [];

    /// <summary>
    /// The defaults give round numbers: twelve day hours from 7:00 share 360 s, so 30 s each, and
    /// twelve night hours from 19:00 share 180 s, so 15 s each. Subscribing comes after
    /// construction, so nothing the constructor raises reaches _log.
    /// </summary>
    GameTime Clock(int startHour = 7, float day = 6f, float night = 3f)
    {
        var clock = new GameTime(_world, startHour, day, night);
        EventManager.Subscribe(eEventType.ChangeDaytime, p => _log.Add($"ChangeDaytime {(eTimeOfDayState)p!} {Reading(clock)}"));
        EventManager.Subscribe(eEventType.LevelUp, _ => _log.Add($"LevelUp {Reading(clock)}"));
        // Logged apart from the event above so that tests can pin the order: the ChangeDaytime
        // event comes first, then the listener.
        clock.onChangeTimeOfDayState += s => _log.Add($"listener {s}");
        return clock;
    }

    static string Reading(GameTime c) => $"{c.Hour:00}:{c.Minuts:00}";

    void Run(float seconds, float frame = Frame)
    {
        // Rounds rather than truncates, because a float quotient can land just under a whole
        // number and the cast alone would then drop a frame.
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) _world.Step(frame);
    }

    [Fact]
    public void A_full_cycle_announces_each_part_of_the_day_at_its_hour_and_counts_two_levels()
    {
        var starts = new List<object?>();
        // Has to be subscribed before the clock is built: LevelStart, with the value 0, is raised
        // while Clock runs and not by Start.
        EventManager.Subscribe(eEventType.LevelStart, starts.Add);
        var clock = Clock();
        Assert.Equal([0], starts);

        var seen = new List<(eTimeOfDayState State, float At)>();
        double now = 0;
        // The lambda captures the variable now, not its value, so it records the time that the
        // loop sets just before each step, which is when that frame ends.
        clock.onChangeTimeOfDayState += s => seen.Add((s, (float)now));
        clock.Start();
        // 6-minute days and 3-minute nights: a day hour lasts 30 s, a night hour 15 s, the cycle 540 s.
        for (int i = 0; i < 541 * 60; i++)
        {
            now = (i + 1) / 60.0;
            _world.Step(Frame);
        }

        Assert.Equal([eTimeOfDayState.Sunset, eTimeOfDayState.Night, eTimeOfDayState.Dawn, eTimeOfDayState.Day], seen.Select(s => s.State));
        // Sunset at 18:00 is 11 day hours in, 11 × 30 = 330 s; night follows at 360 s; dawn at
        // 6:00 is 11 night hours later, 360 + 165 = 525 s; the day returns at 540 s.
        float[] expected = [330f, 360f, 525f, 540f];
        for (int i = 0; i < 4; i++) Assert.InRange(seen[i].At, expected[i] - 0.05f, expected[i] + 0.05f);
        // The level starts at 1 and rises at 19:00 and at 7:00, not at the 18:00 and 6:00
        // announcements.
        Assert.Equal(3, SaveManager.LevelData.Level);
        Assert.Equal("{\"_level\":3}", Prefs.GetString(SaveManager.savedLevelDataName));
        Assert.Equal(
            ["ChangeDaytime Sunset 18:00", "listener Sunset", "LevelUp 19:00", "ChangeDaytime Night 19:00", "listener Night",
             "ChangeDaytime Dawn 06:00", "listener Dawn", "LevelUp 07:00", "ChangeDaytime Day 07:00", "listener Day"],
            _log);
        Assert.Equal(eTimeOfDayState.Day, clock.TimeOfDayState);

        // The next cycle runs on by itself.
        _log.Clear();
        // Runs from 541 s to 1081 s, just past the second morning at 1080 s, so exactly one more
        // set of four announcements and two level-ups falls inside.
        Run(540f);
        Assert.Equal(4, _log.Count(l => l.StartsWith("ChangeDaytime")));
        Assert.Equal(5, SaveManager.LevelData.Level);
    }

    [Fact]
    public void Days_at_the_normal_clock_keep_their_length_without_drifting_over_many_days()
    {
        var tuning = TuningAssets.Load().TimeOfDay;
        double cycle = (tuning.DayDuration + tuning.NightDuration) * 60.0;
        var clock = new GameTime(_world, 7, tuning.DayDuration, tuning.NightDuration);
        var mornings = new List<double>();
        clock.onChangeTimeOfDayState += s =>
        {
            // Uses the world's own time, so the drift is measured against the clock that drives
            // the frames.
            if (s == eTimeOfDayState.Day) mornings.Add(_world.Time.Time);
        };
        clock.Start();

        const int days = 40;
        // The extra second carries the run past the last morning, which could otherwise fall just
        // beyond the final frame.
        for (long i = 0, frames = (long)Math.Round((days * cycle + 1.0) / Frame); i < frames; i++) _world.Step(Frame);

        // A day is as long as the last, to within a frame, and every morning comes as near its due time as
        // the first: a few hundredths of a second lost each day would add up to seconds by the end.
        for (int d = 0; d < mornings.Count; d++)
        {
            Assert.True(Math.Abs(mornings[d] - (d + 1) * cycle) <= 0.05, $"morning {d + 1} at {mornings[d]:F4} s, due at {(d + 1) * cycle} s");
            if (d > 0) Assert.InRange(mornings[d] - mornings[d - 1], cycle - Frame, cycle + Frame);
        }
        // Without this count the loop above would pass on an empty or short list.
        Assert.Equal(days, mornings.Count);
    }

    [Fact]
    public void A_frame_longer_than_two_days_announces_every_part_of_the_day_it_passed_and_counts_each_dawn_and_dusk()
    {
        var clock = Clock();
        clock.Start();

        // 1200 s is two whole cycles of 540 s and four day hours of 30 s.
        _world.Step(1200f);

        // Four dawns and dusks lie within the two cycles, which takes the level from 1 to 5, and
        // the 120 s left over are four day hours past 7:00.
        Assert.Equal(("11:00", 5), (Reading(clock), SaveManager.LevelData.Level));
        string[] cycle = ["ChangeDaytime Sunset 18:00", "listener Sunset", "LevelUp 19:00", "ChangeDaytime Night 19:00", "listener Night",
                          "ChangeDaytime Dawn 06:00", "listener Dawn", "LevelUp 07:00", "ChangeDaytime Day 07:00", "listener Day"];
        // The part of the day the frame lands in is announced at the time the frame ends.
        string[] landing = ["LevelUp 11:00", "ChangeDaytime Day 11:00", "listener Day"];
        // The second cycle loses its last three entries, those of 7:00, because the frame ends
        // within that same day; the landing entries replace them with the reading 11:00.
        Assert.Equal([.. cycle, .. cycle[..^3], .. landing], _log);

        // The days after it keep their times: the next sunset is due at 1080 + 330 s.
        _log.Clear();
        // Ends at 1409.9 s, one frame short of the sunset, so an early announcement would show up
        // here; the next two frames cross 1410 s.
        Run(209.9f, 0.1f);
        Assert.Empty(_log);
        Run(0.2f, 0.1f);
        Assert.Equal(["ChangeDaytime Sunset 18:00", "listener Sunset"], _log);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(60.0)]
    [InlineData(1000.0)]
    [InlineData(10000.0)]
    public void At_any_clock_speed_and_frame_length_the_level_counts_every_dawn_and_dusk_passed(double speed)
    {
        // The shipped day and night, shortened as the game's own clock speed option shortens them.
        var tuning = TuningAssets.Load().TimeOfDay;
        float day = tuning.DayDuration / (float)speed, night = tuning.NightDuration / (float)speed;
        // Derived from the same rounded floats the clock receives, so that rounding in the
        // division by speed does not shift the expected count.
        double daySeconds = day * 60.0, cycle = daySeconds + night * 60.0;
        float[][] frameRuns = [[1f / 60f], [1f / 144f], [0.1f], [0.004f, 0.031f, 0.017f], [0.25f]];
        const double seconds = 1234.5;
        foreach (var frames in frameRuns)
        {
            // Each run expects to start from level 1, so the store and the shared state are
            // renewed before the next clock is built.
            Prefs = new PreferenceStore();
            Reset();
            var world = new World(seed: 1);
            var clock = new GameTime(world, 7, day, night);
            clock.Start();
            // Stops on the world's time, not on a frame count, since the runs mix lengths. The
            // last frame can overshoot, so the time is read again below.
            for (int i = 0; world.Time.Time < seconds; i++) world.Step(frames[i % frames.Length]);

            // Every 19:00 and every 7:00 the world's time has passed since the start.
            double t = world.Time.Time;
            // Two per whole cycle, plus one if the dusk of the current cycle is behind. With a 360
            // s day in a 540 s cycle, 1234.5 s gives 2 × 2, and the remaining 154.5 s add nothing,
            // so the level would be 5.
            long passed = 2 * (long)Math.Floor(t / cycle) + (t % cycle >= daySeconds ? 1 : 0);
            Assert.True(1 + passed == SaveManager.LevelData.Level,
                $"speed {speed}, frames of {string.Join("/", frames)} s: level {SaveManager.LevelData.Level} after {t:F3} s, {passed} dawns and dusks passed");
        }
    }

    [Fact]
    public void Hour_actions_run_in_order_once_a_day_before_the_level_and_the_announcement()
    {
        var clock = Clock();
        var twice = new CustomTimeEvent(19, () => _log.Add("twice"));
        clock.AddTimeEvent(new CustomTimeEvent(7, () => _log.Add($"at 7 {Reading(clock)}")));
        clock.AddTimeEvent(new CustomTimeEvent(19, () => _log.Add($"first 19 {Reading(clock)}")));
        clock.AddTimeEvent(twice);
        // Adding the same event again is meant to run it twice; the log below expects two entries.
        clock.AddTimeEvent(twice);
        // An event without an action has to pass through 19:00 without stopping those around it.
        clock.AddTimeEvent(new CustomTimeEvent(19, null));
        clock.AddTimeEvent(new CustomTimeEvent(0, () => _log.Add($"at 0 {Reading(clock)}")));
        // The clock reads 0 at midnight, never 24, so this action must not appear in the log.
        clock.AddTimeEvent(new CustomTimeEvent(24, () => _log.Add("at 24")));
        clock.Start();

        // The start hour's own action runs on the first frame after Start, not a day later.
        _world.Step(Frame);
        Assert.Equal(["at 7 07:00"], _log);

        Run(541f);
        Assert.Equal(
            ["at 7 07:00", "ChangeDaytime Sunset 18:00", "listener Sunset", "first 19 19:00", "twice", "twice", "LevelUp 19:00",
             "ChangeDaytime Night 19:00", "listener Night", "at 0 00:00", "ChangeDaytime Dawn 06:00", "listener Dawn",
             "at 7 07:00", "LevelUp 07:00", "ChangeDaytime Day 07:00", "listener Day"],
            _log);

        clock.RemoveAllTimeEvents();
        _log.Clear();
        Run(540f);
        // The pattern "19 " with its space matches the hour action's "first 19 19:00" but not the
        // announcement "ChangeDaytime Night 19:00".
        Assert.DoesNotContain(_log, l => l.StartsWith("at") || l.Contains("19 ") || l == "twice");
        // Four announcements, four listener calls and two level-ups remain from one cycle.
        Assert.Equal(10, _log.Count);
    }

    /// <summary>
    /// Differs from a start at 7:00, where the start hour's action runs on the first frame.
    /// Midnight lies in the night, so 1:00 comes after 15 s, between the two runs.
    /// </summary>
    [Fact]
    public void A_clock_started_at_midnight_does_not_run_the_midnight_actions_at_once()
    {
        var clock = Clock(startHour: 0);
        clock.AddTimeEvent(new CustomTimeEvent(0, () => _log.Add("at 0")));
        clock.AddTimeEvent(new CustomTimeEvent(1, () => _log.Add("at 1")));
        clock.Start();

        Run(14.9f);
        Assert.Empty(_log);
        Run(0.2f);
        Assert.Equal(["at 1"], _log);
    }

    [Fact]
    public void A_frame_that_jumps_hours_fires_only_the_hour_it_lands_in_and_announces_the_parts_of_the_day_passed_over()
    {
        var clock = Clock();
        for (int h = 0; h < 24; h++)
        {
            // A for loop has one variable for all its passes, so without this copy every action
            // would log the value h has after the loop.
            int hour = h;
            clock.AddTimeEvent(new CustomTimeEvent(hour, () => _log.Add($"hour {hour}")));
        }
        clock.Start();
        _world.Step(Frame);
        Run(10f * 30f - Frame); // 17:00
        _log.Clear();

        // Two day hours and half a night hour in one frame: 17:00 to 19:30 passes 18:00 and the whole sunset.
        _world.Step(67.5f);

        var at = Reading(clock);
        // Allows a minute either side for rounding summed over the 300 s of small frames before
        // the jump.
        Assert.True(clock.Hour == 19 && clock.Minuts is >= 29 and <= 31, at);
        Assert.Equal(["ChangeDaytime Sunset 18:00", "listener Sunset", "hour 19", $"LevelUp {at}", $"ChangeDaytime Night {at}", "listener Night"], _log);
        Assert.Equal(2, SaveManager.LevelData.Level);
    }

    /// <summary>
    /// The pairs around 15 s at 23:00 check the roll from 23:59 to 0:00, which changes the hour but
    /// not the part of the day.
    /// </summary>
    [Theory]
    [InlineData(13, 22.75f, 13, 45, eTimeOfDayState.Day)] // 45.5 day minutes: 13:45:30
    [InlineData(18, 29.99f, 18, 59, eTimeOfDayState.Sunset)]
    [InlineData(23, 14.99f, 23, 59, eTimeOfDayState.Night)]
    [InlineData(23, 15.01f, 0, 0, eTimeOfDayState.Night)]
    [InlineData(6, 0.01f, 6, 0, eTimeOfDayState.Dawn)]
    public void The_clock_reads_hours_and_minutes_and_runs_each_stretch_at_its_own_speed(int start, float seconds, int hour, int minute, eTimeOfDayState state)
    {
        var clock = Clock(startHour: start);
        clock.Start();

        _world.Step(seconds);

        Assert.Equal((hour, minute, state), (clock.Hour, clock.Minuts, clock.TimeOfDayState));
    }

    [Fact]
    public void A_clock_started_at_night_stays_in_the_night_and_reaches_the_day_at_night_speed()
    {
        var clock = Clock(startHour: 20);
        Assert.Equal(eTimeOfDayState.Night, clock.TimeOfDayState);
        clock.Start();

        _world.Step(Frame);
        // The night the clock starts in is not announced, and it does not count as a dusk passed.
        Assert.Empty(_log);
        Assert.Equal(1, SaveManager.LevelData.Level);

        // 20:00 to 7:00 is eleven night hours of 15 s.
        Run(164.9f);
        Assert.Equal(["ChangeDaytime Dawn 06:00", "listener Dawn"], _log);
        Run(0.2f);
        Assert.Equal("07:00", Reading(clock));
        Assert.Equal(eTimeOfDayState.Day, clock.TimeOfDayState);
        Assert.Equal(2, SaveManager.LevelData.Level);
    }

    [Fact]
    public void The_transition_lengths_are_one_day_hour_and_one_night_hour()
    {
        var clock = new GameTime(_world, 7, 6f, 3f);

        // 6 × 60 / 12 = 30 s for the dawn and 3 × 60 / 12 = 15 s for the sunset.
        Assert.Equal((30f, 15f), (clock.GetDurationDawn(), clock.GetDurationSunset()));
    }

    /// <summary>
    /// NaN has its own row because it compares false with everything: a check written as "not above
    /// zero means &lt;= 0" would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1, 6f, 3f)]
    [InlineData(24, 6f, 3f)]
    [InlineData(7, 0f, 3f)]
    [InlineData(7, 6f, -1f)]
    [InlineData(7, float.NaN, 3f)]
    public void A_clock_refuses_a_start_hour_outside_the_day_and_durations_that_are_not_above_zero(int start, float day, float night)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameTime(_world, start, day, night));
    }

    [Fact]
    public void Running_the_clock_allocates_nothing_but_the_saves_of_its_level_ups()
    {
        // Built without Clock, whose logging creates strings and would be counted as allocations.
        var clock = new GameTime(_world, 7, 0.5f, 0.25f);
        int fired = 0, levelUps = 0;
        clock.AddTimeEvent(new CustomTimeEvent(21, () => fired++));
        clock.onChangeTimeOfDayState += _ => fired++;
        EventManager.Subscribe(eEventType.ChangeDaytime, _ => fired++);
        EventManager.Subscribe(eEventType.LevelUp, _ => levelUps++);
        clock.Start();
        Run(50f); // warm: the first cycle fills the tween pool

        // 45 s is a whole cycle here: hour changes, four announcements and a new cycle of tweens.
        int allocatingFrames = 0, frames = 45 * 60, ups = levelUps;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _world.Step(Frame);
            // Saving a level allocates, so frames in which the level rose are left out of the
            // count.
            bool saved = levelUps != ups;
            ups = levelUps;
            if (GC.GetAllocatedBytesForCurrentThread() != before && !saved) allocatingFrames++;
        }

        // One cycle gives nine: the action at 21:00 once, and four announcements that each reach
        // both the listener and the event subscriber.
        Assert.True(fired >= 9);
        Assert.Equal(0, allocatingFrames);
    }
}
