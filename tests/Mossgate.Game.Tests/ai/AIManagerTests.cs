/*
 * Drives an AIManager through the event bus and checks which dwellers and enemies it creates,
 * where they stand and which events it raises in return. Build sets up beds, sleep places, a spawn
 * point and the manager in a small world. A test then attaches its listeners, raises an event and
 * reads the manager's counters and its AllCreatedAI list. Listeners must be attached before the
 * event they are to hear, since the checks follow at once without a further frame.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Engine;
using Mossgate.Game.Tests.Players;

namespace Mossgate.Game.Tests.AI;

/// <summary>The manager with the real dweller templates and plain places, without a clock: every hour counts as day.</summary>
public class AIManagerTests : SharedStateTests
{
    const float Frame = 1f / 60f;

    readonly World _world = new(seed: 4);

    (AIManager Manager, SleepingPlaces Places) Build(int beds, List<AIMarker>? enemies = null)
    {
        // Makes two sleep places for each bed, so beds: 3 gives room for six dwellers. Beds stand
        // 3 units apart and the two places of a bed differ by 1 in height, so no two places share
        // a position and a dweller's position tells which one it took.
        var list = new List<BunkBed>();
        for (int b = 0; b < beds; b++)
        {
            var go = _world.CreateObject("Bed" + b);
            var points = new List<Transform>();
            for (int p = 0; p < 2; p++)
            {
                var t = _world.CreateObject($"Place{b}{p}", go.Transform).Transform;
                t.Position = new Vector3(b * 3f, p, 0f);
                points.Add(t);
            }
            list.Add(go.AddComponent<BunkBed>(x => { x._movePoint = go.Transform; x._sleepPoints = points; }));
        }
        var places = _world.CreateObject("Dormitory").AddComponent<SleepingPlaces>(s => s._bedList = list);
        var spawn = _world.CreateObject("Spawn").Transform;
        spawn.Position = new Vector3(30f, 0f, 0f);
        var manager = _world.CreateObject("AI").AddComponent<AIManager>(m =>
        {
            m.pfbsWorkers = DwellerTemplates.BuildAll();
            m._daytimeEnemySpawnPoint = spawn;
            m.pfbsDayTimeEnemies = enemies ?? [];
        });
        // One frame runs before the objects are handed over, so a test raises its events on a
        // world that has already been stepped.
        _world.Step(Frame);
        return (manager, places);
    }

    [Fact]
    public void A_dweller_lies_in_every_sleep_place_each_template_is_used_once_before_any_again_and_the_rooms_are_told()
    {
        var (manager, places) = Build(beds: 3);
        var ready = Rig.Listen(eEventType.DwellerIsReady);
        var created = Rig.Listen(eEventType.AICreated);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, places);

        Assert.Single(ready);
        Assert.Equal(6, created.Count);
        Assert.Equal(6, manager.WaitingDwellers);
        // The three lists must agree index by index: the marker created i-th is also the i-th in
        // AllCreatedAI and lies at the i-th sleep place.
        var all = places.GetAllPlace();
        var names = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            var marker = manager.AllCreatedAI[i];
            Assert.Same(marker, created[i]);
            Assert.Equal(eAIType.Worker, marker.AIType);
            Assert.Equal(all[i].Position, marker.Transform.Position);
            Assert.NotNull(marker.GetComponent<ShelterDweller>());
            names.Add(marker.GameObject.Name);
        }
        // With two templates, the first two dwellers must have different names; a repeat is
        // allowed from the third one on.
        Assert.Equal(2, names.Take(2).Distinct().Count());
        // Six dwellers from two templates: the used list holds each template once, however long the game runs.
        Assert.Equal(2, manager.UsedTemplateCount);
    }

    [Fact]
    public void Requests_are_served_oldest_first_while_dwellers_last_and_anything_else_on_the_event_is_ignored()
    {
        var (manager, places) = Build(beds: 1);
        EventManager.OnEvent(eEventType.SleepingPlacesHasFreePlaces, places);
        var served = new List<string>();
        // The payload is a string and not an Action<AIMarker>, so it must neither be served nor
        // stay in the queue; the zero waiting requests at the end cover it.
        EventManager.OnEvent(eEventType.NeededWorker, "not a request");
        EventManager.OnEvent(eEventType.NeededWorker, new Action<AIMarker>(m => served.Add("first " + m.GameObject.Name)));
        EventManager.OnEvent(eEventType.NeededWorker, new Action<AIMarker>(m => served.Add("second " + m.GameObject.Name)));
        EventManager.OnEvent(eEventType.NeededWorker, new Action<AIMarker>(m => served.Add("third")));

        // Nobody turned them into workers, so each stays first in line and the next request gets the same one.
        Assert.Equal(3, served.Count);
        Assert.StartsWith("first ", served[0]);
        // Being handed out does not take a dweller off the waiting list, so both dwellers of the
        // single bed still count after three requests.
        Assert.Equal(2, manager.WaitingDwellers);
        Assert.Equal(0, manager.WaitingRequests);
    }

    [Fact]
    public void An_enemy_is_made_at_its_spawn_point_only_while_none_is_about_and_its_going_is_reported()
    {
        var enemy = new GameObject("Enemy").AddComponent<AIMarker>(m => m.AIType = eAIType.Enemy);
        // With no beds there are no sleep places, so the enemy is the only entry expected in
        // AllCreatedAI.
        var (manager, _) = Build(beds: 0, enemies: [enemy]);
        var disabled = Rig.Listen(eEventType.AIDisabled);

        EventManager.OnEvent(eEventType.NeededDaytimeEnemy);
        var first = Assert.Single(manager.AllCreatedAI);
        Assert.Equal(new Vector3(30f, 0f, 0f), first.Transform.Position);
        EventManager.OnEvent(eEventType.NeededDaytimeEnemy);
        Assert.Single(manager.AllCreatedAI);

        // The list is checked after a further frame, once the destruction has been carried
        // through. The third request then shows that the manager is free to make an enemy again.
        _world.Destroy(first.GameObject);
        _world.Step(Frame);
        Assert.Empty(manager.AllCreatedAI);
        Assert.Same(first, Assert.Single(disabled));
        EventManager.OnEvent(eEventType.NeededDaytimeEnemy);
        Assert.Single(manager.AllCreatedAI);
    }
}
