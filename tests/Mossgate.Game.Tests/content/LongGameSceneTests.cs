using Mossgate.Content.Scenes;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// The real game scene of a finished shelter left to itself for days, the clock forty times faster (a
/// day of 13.5 s): dwellers work and sleep, enemies come, fight the idle character and die or leave.
/// Whatever a day makes, the days after must take away again.
/// </summary>
public class LongGameSceneTests : SharedStateTests
{
    const float Frame = 1f / 60f;
    const int Days = 14;

    readonly record struct Counts(int Objects, int Tweens, int Routines, int Colliders, int Effects);

    static int CountObjects(GameObject go)
    {
        int n = 1;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) n += CountObjects(t.GetChild(i).GameObject);
        return n;
    }

    static Counts Take(World world)
    {
        int objects = 0;
        foreach (var root in world.Roots) objects += CountObjects(root);
        return new Counts(objects, world.Tweens.ActiveCount, world.Routines.RunningCount, world.Physics.ColliderCount, world.Particles.Effects.Count);
    }

    [Fact]
    public void Days_of_a_finished_shelter_leave_no_more_objects_tweens_routines_colliders_or_effects_than_the_first_days()
    {
        foreach (var (room, level) in new[] { ("GeneratorsRoom", 4), ("ReservoirRoom", 4), ("Kitchen", 4), ("SuperPCRoom", 2), ("Wardrop", 2), ("Airplane", 2) })
            Prefs.SetString(room, $"{{\"_level\":{level},\"_currentValue\":0}}");
        Prefs.SetInt("tutor_ShelterGame", 4);
        using var log = Log.Capture();
        var world = new World(seed: 5);
        GameScenes.Register(world, TuningAssets.Load(), new TimeOfDayOptions(false, 40));
        world.Scenes.Load(GameScenes.Loader);
        world.Step(Frame);
        world.Step(Frame);
        var clock = world.FindObjectOfType<TimeOfDayController>()!.GameTimeValue;

        // The highest count of each day, taken every frame.
        var daily = new List<Counts>();
        var high = default(Counts);
        int hour = clock.Hour;
        while (daily.Count < Days)
        {
            world.Step(Frame);
            var now = Take(world);
            high = new Counts(Math.Max(high.Objects, now.Objects), Math.Max(high.Tweens, now.Tweens), Math.Max(high.Routines, now.Routines),
                Math.Max(high.Colliders, now.Colliders), Math.Max(high.Effects, now.Effects));
            if (clock.Hour == 7 && hour != 7)
            {
                daily.Add(high);
                high = default;
            }
            hour = clock.Hour;
        }

        Assert.Empty(log.Errors);
        // The first day settles in (boxes fill the machines' floors); days 2 to 6 set the bounds.
        var early = daily.GetRange(1, 5);
        var late = daily.GetRange(7, Days - 7);
        Assert.True(early.Count > 0 && late.Count > 0);
        foreach (var (name, pick) in new (string, Func<Counts, int>)[]
                 {
                     ("objects", c => c.Objects), ("tweens", c => c.Tweens), ("routines", c => c.Routines),
                     ("colliders", c => c.Colliders), ("effects", c => c.Effects),
                 })
        {
            int bound = early.Max(pick);
            int reached = late.Max(pick);
            Assert.True(reached <= bound, $"{name}: at most {bound} a day on days 2-6, {reached} on days 8-{Days}; every day: {string.Join(", ", daily.Select(pick))}");
        }
    }
}
