/*
 * Follows a generator from its worker requests to the boxes on its floor, and tests its jobs and
 * the beds on their own. Machine builds the generator, and Dwellers lays one dweller on each slot;
 * it has to run before Init, so that the requests Init raises find dwellers waiting. Finished jobs
 * raise DropEnergyBox, the machine answers with a box while the floor has room, and taking the
 * last box sets the workers going again. Time passes only when a test steps _world.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.Equipment;
using Mossgate.Game.Tests.Players;

namespace Mossgate.Game.Tests.Equipment;

/// <summary>A generator with the real dweller template, its slots where the dwellers lie so nobody walks.</summary>
public class ProductionTests : SharedStateTests
{
    const float Frame = 1f / 60f;
    /// <summary>
    /// Length of one job in seconds, shared by the slots and the jobs made directly, so the waits
    /// below can be written as multiples of it.
    /// </summary>
    const float Iteration = 2f;

    readonly World _world = new(seed: 2);

    /// <summary>
    /// Slots stand at x = 5, 7, 9 and so on, box places at z = -3. With the default of four box
    /// places, room levels up to 4 find theirs, as level n uses index n - 1.
    /// </summary>
    Generator Machine(int slots, int boxPoints = 4)
    {
        var go = _world.CreateObject("Generator");
        var box = new GameObject("EnergyBox").AddComponent<EnergyBox>();
        return go.AddComponent<Generator>(g =>
        {
            g._pfbEnergyBox = box;
            g._boxPoints = Enumerable.Range(0, boxPoints).Select(i => Point(go, "Box" + i, new Vector3(i, 0f, -3f))).ToArray();
            for (int i = 0; i < slots; i++)
                g._dataForWorkers.Add(new EquipmentWorkerData { _workerPoint = Point(go, "Slot" + i, new Vector3(5f + i * 2f, 0f, 0f)), _workerSetting = new WorkerSetting(Iteration, "work_crank") });
        });
    }

    Transform Point(GameObject parent, string name, Vector3 at)
    {
        var t = _world.CreateObject(name, parent.Transform).Transform;
        t.Position = at;
        return t;
    }

    // A dweller standing on each slot, handed over by a manager.
    AIManager Dwellers(Generator machine)
    {
        var bed = _world.CreateObject("Bed");
        var points = new List<Transform>();
        // A sleep place goes exactly where each slot is, because new dwellers appear on the sleep
        // places and should already be at work when handed over.
        foreach (var slot in machine.DataForWorkers) points.Add(Point(bed, "Place", slot.WorkerPoint.Position));
        // Tops the bed up to two places when the machine has fewer than two slots; the extra place
        // lies away from the slots.
        if (points.Count < 2) points.Add(Point(bed, "Place", new Vector3(-5f, 0f, 0f)));
        var beds = bed.AddComponent<BunkBed>(b => { b._movePoint = points[0]; b._sleepPoints = points; });
        var places = _world.CreateObject("Dormitory").AddComponent<SleepingPlaces>(s => s._bedList = [beds]);
        var template = DwellerTemplates.Build(DwellerTemplates.RedCap, new GameObject("L"), new GameObject("R"));
        var manager = _world.CreateObject("AI").AddComponent<AIManager>(m => m.pfbsWorkers = [template]);
        _world.Step(Frame);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, places);
        return manager;
    }

    /// <summary>
    /// Steps whole frames while the count is below seconds * 60, so 2 seconds are 120 frames.
    /// Callers add or subtract a tenth of a second to stay clear of the exact moment a job ends.
    /// </summary>
    void Run(float seconds)
    {
        for (int i = 0; i < seconds * 60; i++) _world.Step(Frame);
    }

    /// <summary>
    /// Requests are the smaller of level - 1 and the slot count: level 4 with 2 slots asks twice,
    /// with 3 slots three times. The box limit is level - 1 but at least 1, so levels 1 and 2 both
    /// allow one box.
    /// </summary>
    [Theory]
    [InlineData(1u, 2, 0, 1)]
    [InlineData(2u, 2, 1, 1)]
    [InlineData(4u, 2, 2, 3)]
    [InlineData(4u, 3, 3, 3)]
    public void A_room_level_asks_for_one_worker_per_level_above_the_first_up_to_the_slots(uint roomLevel, int slots, int requests, int maxBoxes)
    {
        var machine = Machine(slots);
        // Listening starts before Init, which raises the requests during the call. With no manager
        // in the world they go unanswered, so the slots stay empty.
        var asked = Rig.Listen(eEventType.NeededWorker);
        machine.Init(roomLevel);
        Assert.Equal(requests, asked.Count);
        Assert.All(asked, a => Assert.IsType<Action<AIMarker>>(a));
        Assert.Equal(maxBoxes, machine.MaxCountBox);
        Assert.Equal(roomLevel - 1, machine.Level);
    }

    [Fact]
    public void A_level_up_asks_again_only_while_a_slot_is_empty_and_queues_the_next_box_place()
    {
        var machine = Machine(slots: 2);
        Dwellers(machine);
        machine.Init(3);
        Assert.Equal(2, machine.WorkerList.Count);
        int queued = machine._boxPointQueue.Count;
        // Registered after Init, so the two requests that filled the slots are not counted and the
        // list must stay empty.
        var asked = Rig.Listen(eEventType.NeededWorker);
        machine.СheckingNeedWorkers();
        machine.SetLevel(4);
        // The box still lying from before sells at the new level, as the label now says.
        Assert.Equal(3, Assert.Single(machine.Boxes).Level);
        Assert.Empty(asked);
        Assert.Equal(3, machine.MaxCountBox);
        // Going to level 4 appends one place, index 3, at the back of the queue, behind the places
        // already waiting.
        Assert.Equal(queued + 1, machine._boxPointQueue.Count);
        Assert.Equal(machine._boxPoints[3].Position, machine._boxPointQueue.Last());
    }

    [Fact]
    public void Workers_fill_the_floor_up_to_the_limit_then_rest_until_the_player_has_taken_every_box()
    {
        var machine = Machine(slots: 2);
        var drops = Rig.Listen(eEventType.DropEnergyBox);
        Dwellers(machine);
        // Enabled before any level: the first box is down at once, at the first level until the room
        // gives the machine its own; after a restart a top-level machine's first box sells as its label says.
        Assert.Equal(1, Assert.Single(machine.Boxes).Level);
        // Room level 3 gives box level 2, a limit of two boxes and two workers, and it also
        // relabels the box already on the floor.
        machine.Init(3);
        Assert.Equal(2, machine.Boxes[0].Level);
        var workers = machine.WorkerList;
        // Handed over on their slots: no walk, no look-at target, straight to work.
        _world.Step(Frame);
        Assert.All(workers, w => Assert.Equal(eWorkerState.Work, w.workerState));

        Run(Iteration + 0.1f);
        // Two jobs ended: the first filled the floor (two boxes), the second found it full.
        Assert.Equal(2, drops.Count);
        // Two drop events but only one new box: the box from enabling already took one of the two
        // places, so the second event found the floor full.
        Assert.Equal(2, machine.Boxes.Count);
        // Every box has its room's level minus one, the one dropped on enabling too.
        Assert.Equal([2, 2], machine.Boxes.Select(b => b.Level));
        Assert.All(workers, w => Assert.Equal(eWorkerState.Free, w.workerState));
        // Two more job lengths pass without a drop, so resting workers do not start again by
        // themselves.
        Run(Iteration * 2);
        Assert.Equal(2, drops.Count);

        var first = machine.Boxes[0];
        first.Take();
        Assert.Equal(first.SpawnPos, machine._boxPointQueue.Last());
        // One box still lies there. Room for another is not enough to restart the workers; the
        // floor has to be empty.
        Assert.All(workers, w => Assert.Equal(eWorkerState.Free, w.workerState));
        machine.Boxes[0].Take();
        // The restart happens inside Take, as no frame is stepped before this check.
        Assert.All(workers, w => Assert.Equal(eWorkerState.Work, w.workerState));
    }

    [Fact]
    public void Disabling_and_enabling_keeps_one_drop_handler_and_queues_every_place_again()
    {
        var machine = Machine(slots: 0);
        _world.Step(Frame);
        int queued = machine._boxPointQueue.Count;
        machine.GameObject.SetActive(false);
        machine.GameObject.SetActive(true);
        // Enabling again adds all four places to what the queue already held, without clearing it
        // first.
        Assert.Equal(queued + machine._boxPoints.Length, machine._boxPointQueue.Count);
        // Makes room on the floor, since a drop event on a full floor adds no box.
        machine.Boxes[0].Take();
        int before = machine.Boxes.Count;
        EventManager.OnEvent(eEventType.DropEnergyBox);
        Assert.Equal(before + 1, machine.Boxes.Count);
    }

    [Fact]
    public void A_job_stopped_half_way_drops_nothing_and_a_full_one_drops_once_after_its_end_handlers()
    {
        // The job runs on the world's tweens, so it moves on only while Run steps the world.
        var job = new EnergyJob(Iteration, _world.Tweens);
        var order = new List<string>();
        EventManager.Subscribe(eEventType.DropEnergyBox, _ => order.Add("drop"));
        job.onEnd += () => order.Add("end");

        job.Do();
        Run(Iteration / 2);
        // Stopped after 1 of 2 seconds. The next run goes well past the time it would have ended,
        // to show that nothing fires late.
        job.Stop();
        Run(Iteration);
        Assert.Empty(order);
        Assert.False(job.IsActive);

        job.Do();
        // Starting again counts from zero: had the first second been kept, the job would have
        // ended within these 1.9 seconds.
        Run(Iteration - 0.1f);
        Assert.Empty(order);
        Run(0.2f);
        Assert.Equal(["end", "drop"], order);
        // Reaching the end leaves the job active; in this test only Stop made it inactive.
        Assert.True(job.IsActive);

        var lone = new KitchenJob(Iteration, _world.Tweens);
        var food = Rig.Listen(eEventType.DropFoodBox);
        // End raises the drop event even though Do was never called, and a KitchenJob raises
        // DropFoodBox instead of the energy event.
        lone.End();
        Assert.Single(food);
    }

    [Fact]
    public void Beds_take_two_workers_in_place_order_and_the_list_gives_every_place_bed_by_bed()
    {
        var world = _world;
        BunkBed Bed(string name)
        {
            var go = world.CreateObject(name);
            var points = new List<Transform> { Point(go, name + "0", Vector3.Zero), Point(go, name + "1", Vector3.UnitY) };
            return go.AddComponent<BunkBed>(b => { b._movePoint = go.Transform; b._sleepPoints = points; });
        }
        var a = Bed("A");
        var b = Bed("B");
        var places = world.CreateObject("Dorm").AddComponent<SleepingPlaces>(s => s._bedList = [a, b]);
        var machine = Machine(slots: 3);
        Dwellers(machine);
        // Room level 4 with three slots gives the three workers needed to overfill a bed of two.
        machine.Init(4);
        var (w0, w1, w2) = (machine.WorkerList[0], machine.WorkerList[1], machine.WorkerList[2]);

        Assert.Same(a.SleepPoints[0], a.GetFreePoint());
        a.AddWorker(w0);
        Assert.Same(a.SleepPoints[1], a.GetFreePoint());
        a.AddWorker(w1);
        Assert.True(a.IsBusy);
        // Adding to a full bed is ignored without an error. Had w2 been stored, the bed would
        // still be busy after w0 leaves below.
        a.AddWorker(w2);
        Assert.Same(b, places.GetFreeBed());
        // w0 is not in bed B, so this removal has no effect.
        b.RemoveWorker(w0);
        a.RemoveWorker(w0);
        Assert.False(a.IsBusy);
        // The free place follows from how many workers remain, not from which one left: w1 alone
        // makes a count of 1, so the place at index 1 is offered although w0 was given index 0.
        Assert.Same(a.SleepPoints[1], a.GetFreePoint());
        b.AddWorker(w0);
        b.AddWorker(w2);
        a.AddWorker(w0);
        Assert.Null(places.GetFreeBed());
        Assert.Equal(["A0", "A1", "B0", "B1"], places.GetAllPlace().Select(p => p.GameObject.Name));
        // With no bed list assigned, the lookup returns null and does not throw.
        Assert.Null(world.CreateObject("Empty").AddComponent<SleepingPlaces>().GetFreeBed());
    }
}
