/*
 * Drives generators, dwellers and beds through awkward cases: no free slot, no box place, no free
 * bed, and a dweller already standing on its job point. Shelter and Machine build the objects, and
 * after one step a SleepingPlacesHasFreePlaces event makes the manager create dwellers. Init on a
 * machine then raises requests that turn waiting dwellers into workers, and ChangeDaytime events
 * send these to bed and back. The dwellers must exist before Init where a test expects workers at
 * once.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Equipment;

namespace Mossgate.Game.Tests.Equipment;

/// <summary>The cases the scene should never meet, with the real dweller template: nothing crashes and nothing is lost.</summary>
public class ProductionSettlementTests : SharedStateTests
{
    const float Frame = 1f / 60f;

    readonly World _world = new(seed: 1);

    // Beds of two sleep places each and a manager with the real dweller template.
    (AIManager Manager, SleepingPlaces Places) Shelter(int beds)
    {
        var list = new List<BunkBed>();
        for (int b = 0; b < beds; b++)
        {
            var bedObject = _world.CreateObject("Bed" + b);
            bedObject.Transform.Position = new Vector3(10f + b * 3f, 0f, 0f);
            var move = _world.CreateObject("Move", bedObject.Transform).Transform;
            var p0 = _world.CreateObject("P0", bedObject.Transform).Transform;
            var p1 = _world.CreateObject("P1", bedObject.Transform).Transform;
            list.Add(bedObject.AddComponent<BunkBed>(x => { x._movePoint = move; x._sleepPoints = [p0, p1]; }));
        }
        // Dwellers come later, when a test raises SleepingPlacesHasFreePlaces with this object:
        // one bed of two places yields two waiting dwellers.
        var places = _world.CreateObject("Dormitory").AddComponent<SleepingPlaces>(s => s._bedList = list);
        var template = DwellerTemplates.Build(DwellerTemplates.YellowCap, new GameObject("L"), new GameObject("R"));
        var manager = _world.CreateObject("AI").AddComponent<AIManager>(m => m.pfbsWorkers = [template]);
        return (manager, places);
    }

    /// <summary>
    /// Builds a generator with the given number of worker slots and box places; either count limits
    /// what a level can use. Slot points are given no position here, so a test that cares about
    /// walking moves them before calling Init.
    /// </summary>
    Generator Machine(string name, int slots, int boxPoints)
    {
        var go = _world.CreateObject(name);
        var box = new GameObject("Box").AddComponent<EnergyBox>();
        return go.AddComponent<Generator>(g =>
        {
            g._pfbEnergyBox = box;
            g._boxPoints = Enumerable.Range(0, boxPoints).Select(i => _world.CreateObject("BoxPoint" + i, go.Transform).Transform).ToArray();
            for (int i = 0; i < slots; i++)
                g._dataForWorkers.Add(new EquipmentWorkerData { _workerPoint = _world.CreateObject("Slot" + i, go.Transform).Transform, _workerSetting = new WorkerSetting(2f, "work_crank") });
        });
    }

    [Fact]
    public void A_dweller_handed_to_a_machine_with_every_slot_taken_stays_asleep_and_the_next_request_gets_it()
    {
        var (manager, places) = Shelter(beds: 1);
        var full = Machine("Full", slots: 1, boxPoints: 2);
        var other = Machine("Other", slots: 1, boxPoints: 2);
        _world.Step(Frame);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, places);
        Assert.Equal(2, manager.WaitingDwellers);

        // Room level 2 asks for one worker, which fills the only slot and leaves one of the two
        // dwellers waiting.
        full.Init(2);
        Assert.Single(full.WorkerList);
        // A request raised before the slot was filled (one kept waiting for dawn) is served now.
        EventManager.OnEvent(eEventType.NeededWorker, new Action<AIMarker>(full.OnCreateWorkerAction));
        Assert.Single(full.WorkerList);
        var spare = manager.AllCreatedAI[1];
        // A dweller becomes a worker by gaining a BaseWorker component, so its absence shows that
        // the refused dweller was left unchanged.
        Assert.Null(spare.GetComponent<BaseWorker>());
        Assert.Equal(1, manager.WaitingDwellers);
        // The refused request is used up and not kept, otherwise it would compete with the other
        // machine for the spare dweller.
        Assert.Equal(0, manager.WaitingRequests);

        other.Init(2);
        // Compares game objects because the marker and the worker are different components of the
        // same dweller; a newly created dweller would fail here.
        Assert.Same(spare.GameObject, Assert.Single(other.WorkerList).GameObject);
        Assert.Equal(0, manager.WaitingDwellers);
    }

    [Fact]
    public void A_level_with_no_box_place_left_logs_one_error_and_keeps_the_queue()
    {
        var machine = Machine("Gen", slots: 0, boxPoints: 2);
        _world.Step(Frame);
        // Copied to an array because the queue itself is live and would show any change on both
        // sides of the comparison.
        var before = machine._boxPointQueue.ToArray();
        using var log = Log.Capture();
        // Room level 4 looks for the box place at index 3, but the machine has only indexes 0 and
        // 1. The box limit still rises to 4 - 1 = 3.
        machine.SetLevel(4);
        Assert.Equal("Box place 3 not found on Gen", Assert.Single(log.Errors));
        Assert.Equal(before, machine._boxPointQueue.ToArray());
        Assert.Equal(3, machine.MaxCountBox);
    }

    [Fact]
    public void A_worker_with_no_free_bed_at_sunset_stays_idle_at_its_job_point_and_works_again_at_dawn()
    {
        // The workers' beds: one bed of two places. A second dormitory gives the third dweller, which will find no bed.
        var (manager, places) = Shelter(beds: 1);
        // It holds the same BunkBed object as the first dormitory, so its event adds dwellers
        // while the beds still have only two places.
        var spare = _world.CreateObject("Spare").AddComponent<SleepingPlaces>(s => s._bedList = [places.BedList[0]]);
        var machine = Machine("Gen", slots: 3, boxPoints: 4);
        _world.Step(Frame);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, places);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, spare);
        // Each slot where a dweller lies, so nobody has to walk.
        for (int i = 0; i < 3; i++) machine.DataForWorkers[i].WorkerPoint.Position = manager.AllCreatedAI[i].Transform.Position;
        machine.Init(4);
        Assert.Equal(3, machine.WorkerList.Count);
        Assert.True(RunUntil(() => machine.WorkerList.TrueForAll(w => w.workerState == eWorkerState.Work), 5f));

        EventManager.OnEvent(eEventType.ChangeDaytime, eTimeOfDayState.Sunset);
        // The first two workers in the list get the two sleep places, which leaves the third
        // without a bed.
        var homeless = machine.WorkerList[2];
        Assert.Null(homeless.Bed);
        var at = homeless.Transform.Position;
        // 300 frames are 5 seconds, long enough for any walk to show up in the exact position
        // check that follows.
        for (int i = 0; i < 300; i++) _world.Step(Frame);
        Assert.Equal(at, homeless.Transform.Position);
        Assert.NotEqual(eWorkerState.Work, homeless.workerState);
        Assert.False(homeless.Job.IsActive);

        EventManager.OnEvent(eEventType.ChangeDaytime, eTimeOfDayState.Dawn);
        Assert.True(RunUntil(() => homeless.workerState == eWorkerState.Work, 5f), "the worker without a bed never went back to work");
    }

    [Fact]
    public void A_dweller_handed_over_on_its_job_point_works_there_and_comes_back_to_it_after_the_night_not_to_the_worlds_origin()
    {
        // Unlike the other tests, this one makes a worker really walk to bed and back, so
        // navigation needs a ground mask and a ground to walk on.
        _world.Navigation.Settings.GroundMask = GameLayers.GroundMask;
        Players.Rig.Ground(_world, 60f);
        var (manager, places) = Shelter(beds: 1);
        var machine = Machine("Gen", slots: 1, boxPoints: 2);
        _world.Step(Frame);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, places);
        // The dweller stands exactly on the slot when it is handed over, well away from the origin and the bed.
        var spot = new Vector3(-6f, 0f, 5f);
        var dweller = manager.AllCreatedAI[0];
        // Dweller and slot are put on the same point before Init, because Init hands the dweller
        // over and the worker's JobPoint is checked right after it.
        dweller.Transform.Position = spot;
        machine.DataForWorkers[0].WorkerPoint.Position = spot;
        machine.Init(2);
        var worker = Assert.Single(machine.WorkerList);
        Assert.Equal(spot, worker.JobPoint);
        Assert.True(RunUntil(() => worker.workerState == eWorkerState.Work, 1f), "the worker handed over on its spot never started");

        EventManager.OnEvent(eEventType.ChangeDaytime, eTimeOfDayState.Sunset);
        // The bed stands at x = 10, z = 0, nearly 17 units from the spot, hence a far longer limit
        // than the 1 second allowed for starting on the spot.
        Assert.True(RunUntil(() => worker.workerState == eWorkerState.Sleep, 20f), "the worker never reached its bed");
        EventManager.OnEvent(eEventType.ChangeDaytime, eTimeOfDayState.Dawn);

        Assert.True(RunUntil(() => worker.workerState == eWorkerState.Work, 20f), "the worker never went back to work");
        var back = worker.Transform.Position;
        // Height is left out of the comparison. The origin lies about 7.8 units from the spot, so
        // a worker that returned there would fail the 1 unit tolerance.
        Assert.True(Vector2.Distance(new Vector2(back.X, back.Z), new Vector2(spot.X, spot.Z)) < 1f, $"the worker went back to work at {back}, not at {spot}");
    }

    /// <summary>
    /// Steps until the condition holds or the time is up, at 60 frames a second, so 5 seconds allow
    /// 300 steps. The condition is tested before each step and once more after the last, so one
    /// that already holds costs no frame and one met by the final step still counts.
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
}
