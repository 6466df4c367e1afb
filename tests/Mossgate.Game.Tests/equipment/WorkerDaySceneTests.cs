/*
 * Runs the whole game scene frame by frame and checks how shelter dwellers become machine workers,
 * keep the hours of the day and go back and forth between job and bed. A test first writes a
 * room's saved level to Prefs, then registers and loads the scenes, steps two frames and looks its
 * objects up in the world. From there RunUntil drives the simulation until a worker or the clock
 * reaches a state, and the assertions look at that moment. The world and the log capture are
 * fields, so a test gets its own pair, and Dispose ends the capture before the base class cleans
 * up.
 */
using Mossgate.Content.Scenes;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Diagnostics;
using Mossgate.Equipment;

namespace Mossgate.Game.Tests.Equipment;

/// <summary>The real game scene with the generator room built to level 3 and the clock ten times faster: a day of 36 s, a night of 18 s.</summary>
public class WorkerDaySceneTests : SharedStateTests
{
    const float Frame = 1f / 60f;

    readonly World _world = new(seed: 3);
    readonly LogCapture _log = Log.Capture();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    GameTime Clock => _world.FindObjectOfType<TimeOfDayController>()!.GameTimeValue;

    /// <summary>
    /// Tests the condition before a step and once more after the last, so a state reached in the
    /// final frame still counts. The limit is simulated time: 12 s is at most 720 steps of 1/60 s.
    /// On success the world stands at the frame that met the condition, which lets the caller check
    /// what happened in that very frame.
    /// </summary>
    bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            _world.Step(Frame);
        }
        return done();
    }

    [Fact]
    public void Two_generator_workers_work_drop_boxes_go_to_bed_at_sunset_sleep_through_the_night_and_work_again_after_dawn()
    {
        // The saved level has to be in Prefs before the scene loads, since the room is expected to
        // stand at level 3 from the first frames on.
        Prefs.SetString("GeneratorsRoom", "{\"_level\":3,\"_currentValue\":0}");
        GameScenes.Register(_world, TuningAssets.Load(), new TimeOfDayOptions(false, 10));
        _world.Scenes.Load(GameScenes.Loader);
        _world.Step(Frame);
        _world.Step(Frame);

        var dwellers = _world.FindObjectsOfType<ShelterDweller>();
        Assert.Equal(6, dwellers.Count);
        var generator = _world.FindObjectOfType<Generator>()!;
        Assert.Equal(2, generator.WorkerList.Count);
        var workers = generator.WorkerList;
        // The first two dwellers made, from the first bed, became the workers; the others sleep on.
        Assert.Same(dwellers[0].GameObject, workers[0].GameObject);
        Assert.Same(dwellers[1].GameObject, workers[1].GameObject);
        Assert.Empty(_world.FindObjectsOfType<KitchenWorker>());
        Assert.Equal("sleep", dwellers[5].GetComponent<Animator>()!.CurrentStateName);

        // They walk to their slots and work; each ended iteration puts a box on a free place.
        Assert.True(RunUntil(() => workers.TrueForAll(w => w.workerState == eWorkerState.Work), 12f), "the workers never started");
        for (int i = 0; i < 2; i++)
        {
            var slot = generator.DataForWorkers[i].WorkerPoint.Position;
            // Height is left out, as the slot's marker need not lie at the worker's own height.
            Assert.InRange(Vector3Horizontal(workers[i].Transform.Position - slot), 0f, 1f);
            Assert.Equal("work_crank", workers[i].GetComponent<Animator>()!.CurrentStateName);
        }
        Assert.True(RunUntil(() => generator.Boxes.Count == generator.MaxCountBox, 10f), "no box was dropped");
        Assert.Equal(2, generator.MaxCountBox);
        foreach (var box in generator.Boxes) Assert.Contains(box.SpawnPos, Array.ConvertAll(generator._boxPoints, p => p.Position));

        // The player takes both boxes: the workers start again.
        Assert.True(RunUntil(() => workers.TrueForAll(w => w.workerState == eWorkerState.Free), 10f), "the workers never finished");
        // Taking a box removes it from generator.Boxes, so the loop walks a copy. No step follows,
        // so the workers must be back at work within the calls to Take themselves.
        foreach (var box in generator.Boxes.ToList()) box.Take();
        Assert.Empty(generator.Boxes);
        Assert.All(workers, w => Assert.Equal(eWorkerState.Work, w.workerState));

        // At sunset they leave the job and lie down in the first bed, lower bunk first.
        Assert.True(RunUntil(() => Clock.TimeOfDayState == eTimeOfDayState.Sunset, 40f), "the sun never set");
        _world.Step(Frame);
        Assert.All(workers, w => Assert.Equal(eWorkerState.MoveToBad, w.workerState));
        Assert.False(workers[0].Job.IsActive);
        // Kept to show at nightfall that no box was added or lost once the workers had left.
        int boxesAtSunset = generator.Boxes.Count;
        Assert.True(RunUntil(() => workers.TrueForAll(w => w.workerState == eWorkerState.Sleep), 15f), "the workers never got to bed");
        var bed = workers[0].Bed!;
        Assert.Same(bed, workers[1].Bed);
        // A second to slide into the bunk.
        for (int i = 0; i < 65; i++) _world.Step(Frame);
        for (int i = 0; i < 2; i++)
        {
            // The index pairs the first worker with the first sleep point. Unlike at the slot,
            // height counts here, which tells the lower bunk from the upper.
            Assert.InRange((workers[i].Transform.Position - bed.SleepPoints[i].Position).Length(), 0f, 0.05f);
            Assert.Equal("sleep", workers[i].GetComponent<Animator>()!.CurrentStateName);
        }
        Assert.True(RunUntil(() => Clock.TimeOfDayState == eTimeOfDayState.Night, 20f));
        Assert.All(workers, w => Assert.Equal(eWorkerState.Sleep, w.workerState));
        Assert.Equal(boxesAtSunset, generator.Boxes.Count);

        // At dawn they leave the bed, walk back and work again.
        Assert.True(RunUntil(() => Clock.TimeOfDayState == eTimeOfDayState.Dawn, 30f), "dawn never came");
        _world.Step(Frame);
        Assert.False(bed.IsBusy);
        Assert.True(RunUntil(() => workers.TrueForAll(w => w.workerState == eWorkerState.Work), 15f), "the workers never went back to work");
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Started at night, the machine's request waits in the manager beside six waiting dwellers. No
    /// step is run after dawn is seen, so the request must be met in the frame in which the clock
    /// turns.
    /// </summary>
    [Fact]
    public void A_machine_bought_before_a_night_start_gets_its_worker_only_at_dawn_and_the_clock_shows_no_enemy_for_a_dweller()
    {
        Prefs.SetString("ReservoirRoom", "{\"_level\":2,\"_currentValue\":0}");
        GameScenes.Register(_world, TuningAssets.Load(), new TimeOfDayOptions(true, 10));
        _world.Scenes.Load(GameScenes.Loader);
        _world.Step(Frame);
        _world.Step(Frame);

        var filter = _world.FindObjectOfType<WaterFilter>()!;
        var manager = _world.FindObjectOfType<AIManager>()!;
        Assert.Empty(filter.WorkerList);
        Assert.Equal(1, manager.WaitingRequests);
        Assert.Equal(6, manager.WaitingDwellers);
        var display = _world.FindObjectOfType<TimeOfDayCounter>()!;
        Assert.False(display._enemyPresence.ActiveSelf);

        Assert.True(RunUntil(() => Clock.TimeOfDayState == eTimeOfDayState.Dawn, 40f), "dawn never came");
        var worker = Assert.Single(filter.WorkerList);
        Assert.Equal(0, manager.WaitingRequests);
        Assert.True(RunUntil(() => worker.workerState == eWorkerState.Work, 15f), "the worker never started");
        Assert.Equal("work_pump", worker.GetComponent<Animator>()!.CurrentStateName);
    }

    /// <summary>
    /// The day changes are sent by hand, with the clock left at speed 1. Its day is then ten times
    /// the 36 s, about 360 s, while the test runs 23 s at most, so no sunset of its own gets in
    /// between.
    /// </summary>
    [Fact]
    public void Dawn_while_a_worker_runs_to_its_bed_sends_it_back_to_work_and_frees_the_bed()
    {
        Prefs.SetString("Kitchen", "{\"_level\":2,\"_currentValue\":0}");
        GameScenes.Register(_world, TuningAssets.Load(), new TimeOfDayOptions(false, 1));
        _world.Scenes.Load(GameScenes.Loader);
        _world.Step(Frame);
        _world.Step(Frame);
        var worker = Assert.Single(_world.FindObjectOfType<KitchenBar>()!.WorkerList);
        Assert.True(RunUntil(() => worker.workerState == eWorkerState.Work, 12f), "the worker never started");

        // An evening and a morning in quick succession, as a fast clock can make them.
        EventManager.OnEvent(eEventType.ChangeDaytime, eTimeOfDayState.Sunset);
        var bed = worker.Bed!;
        // The second point is the free one, so the first is reserved as soon as the worker sets
        // off and not when it lies down.
        Assert.Same(bed.SleepPoints[1], bed.GetFreePoint());
        // The condition is never met, so this simply runs 60 frames.
        RunUntil(() => false, 1f);
        Assert.Equal(eWorkerState.MoveToBad, worker.workerState);
        // Without this distance the last assertion would prove nothing: a worker that had stayed
        // at its job would pass it too.
        Assert.True(Vector3Horizontal(worker.Transform.Position - worker.JobPoint) > 1f, "the worker never set off for its bed");

        EventManager.OnEvent(eEventType.ChangeDaytime, eTimeOfDayState.Dawn);
        // Both the worker's claim and the bed's place must be given up inside the event call,
        // before another frame runs.
        Assert.Null(worker.Bed);
        Assert.Same(bed.SleepPoints[0], bed.GetFreePoint());
        Assert.True(RunUntil(() => worker.workerState == eWorkerState.Work, 10f), "the worker never got back to work");
        Assert.InRange(Vector3Horizontal(worker.Transform.Position - worker.JobPoint), 0f, 1f);
    }

    /// <summary>
    /// Length on the ground plane, with Y ignored: (3, 5, 4) gives 5.
    /// </summary>
    static float Vector3Horizontal(System.Numerics.Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
