/*
 * Plays the enemies' daily round in the real game scene, with no finger or input: tests move the
 * character by setting its position, raise events on the static EventManager and step the world
 * until a condition holds. The constructor loads a fresh scene for each test. No spider comes
 * until the generator is opened, so the tests about one call OpenGenerator first and then wait for
 * it. Scene objects are looked up anew at each read, which lets a test see them appear and vanish.
 */
using System.Numerics;
using Mossgate.Content.Island;
using Mossgate.Content.Scenes;
using Mossgate.Content.Time;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Game.Tests.Players;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Content;

/// <summary>
/// The real game scene with its clock sixty times faster (a day of 6 s, a night of 3 s): the enemies'
/// hours once the generator runs, the scene's spider chasing and patrolling as the real character goes
/// out and in, the fight with the character's own blows, the reward and the removal.
/// </summary>
public class EnemySceneTests : SharedStateTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so no test may change it.
    /// </summary>
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    /// <summary>
    /// A fixed seed keeps the enemies' random choices the same from run to run.
    /// </summary>
    readonly World _world = new(seed: 8);

    public EnemySceneTests()
    {
        // The scenes must be registered before the loader is asked for; the short step after it
        // lets the scene come up before the properties below look for its objects.
        GameScenes.Register(_world, s_tuning.Value, new TimeOfDayOptions(false, 60));
        _world.Scenes.Load(GameScenes.Loader);
        Step(0.1f);
    }

    GameTime Clock => _world.FindObjectOfType<TimeOfDayController>()!.GameTimeValue;

    Player Player => PlayerReferences.CurrentPlayer!;

    /// <summary>
    /// Null while no spider is on the island, which the tests use both to await one and to see it
    /// removed.
    /// </summary>
    Spider? Spider => _world.FindObjectOfType<Spider>();

    int Money => _world.FindObjectOfType<ShelterView>()!.StorageValue.GetResourcesAmount(eResourcesName.Money);

    void Step(float seconds) => Rig.Run(_world, seconds);

    bool RunUntil(Func<bool> done, float seconds) => Rig.Until(_world, done, seconds);

    /// <summary>Puts the character on one of the doorway's triggers, as walking through it would.</summary>
    void StepOn(string trigger)
    {
        // The character's position is at its feet, so it goes one unit below the trigger's own;
        // the step then lets the overlap be noticed.
        Player.Transform.Position = _world.Find(trigger, includeInactive: true)!.Transform.Position - new Vector3(0f, 1f, 0f);
        Step(0.1f);
    }

    void OpenGenerator() => EventManager.OnEvent(eEventType.GeneratorIsOpened, null);

    [Fact]
    public void Spiders_are_asked_for_at_nine_and_fourteen_and_savages_at_twenty_one_and_two_only_once_the_generator_runs()
    {
        var day = new List<int>();
        var night = new List<int>();
        EventManager.Subscribe(eEventType.NeededDaytimeEnemy, _ => day.Add(Clock.Hour));
        EventManager.Subscribe(eEventType.NeededNighttimeEnemy, _ => night.Add(Clock.Hour));

        // Takes the clock past nine with the generator still off, so the empty list shows that the
        // hour alone brings nobody.
        Assert.True(RunUntil(() => Clock.Hour == 10, 3f));
        Assert.Empty(day);
        Assert.Null(Spider);

        OpenGenerator();
        // Round to 10:00 the next day: 14, 21, 2, 9.
        Assert.True(RunUntil(() => Clock.Hour == 9, 10f));
        Assert.True(RunUntil(() => Clock.Hour == 10, 1f));
        Assert.Equal([14, 9], day);
        Assert.Equal([21, 2], night);
    }

    [Fact]
    public void The_spider_chases_the_character_outside_patrols_while_it_is_in_and_dies_of_its_blows_paying_its_reward()
    {
        OpenGenerator();
        Assert.True(RunUntil(() => Spider != null, 3f), "no spider came at 9:00");
        var spider = Spider!;
        Assert.Equal(9, Clock.Hour);
        Assert.True(Vector3.Distance(IslandLayout.DaytimeEnemySpawn, spider.Transform.Position) < 1f, $"the spider came at {spider.Transform.Position}");
        // The character starts outside, so the spider skips patrolling and chases from the start.
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);
        Step(0.5f);
        Assert.True(Vector3.Distance(Player.Transform.Position, spider.NMAgent.Destination) < 0.5f, "the spider is not heading for the character");

        StepOn("ShelterEntryTrigger");
        Assert.False(Player.IsOutside);
        Assert.Same(spider.patrollingState, spider.CurrentEnemyState);
        StepOn("ShelterExitTrigger");
        Assert.True(Player.IsOutside);
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);

        // Meet it on the open beach rather than wait for the long walk.
        Player.Transform.Position = spider.Transform.Position + new Vector3(-4f, 0f, 2f);
        Assert.True(RunUntil(() => Player.inFight && spider.CurrentEnemyState == spider.attackState, 5f), "no fight began");
        Assert.Same(spider, Player.CurrentEnemy);
        // Read before any blow lands, so the reward is measured against it alone.
        int money = Money;

        Assert.True(RunUntil(() => spider.attackState.CurrentHp < spider.Hp, 3f), "the character's blows never landed");
        // The wait ended at the first loss of health, so exactly one blow of 50 is counted.
        Assert.Equal(spider.Hp - 50, spider.attackState.CurrentHp);
        Step(0.35f);
        // After 0.35 s for the bar to catch up, half is left: 50 off a spider of 100.
        Assert.Equal(0.5f, spider.healthBarUI!.CurrentValue, 3);

        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.deathState, 3f), "the spider never died");
        Assert.False(Player.inFight);
        Assert.True(RunUntil(() => Money == money + s_tuning.Value.Enemies.Spider.RewardOnDie, 4f), $"the reward never arrived: {Money - money} of it");
        Assert.True(RunUntil(() => Spider == null, 8f), "the body was never removed");
    }

    [Fact]
    public void A_spider_still_patrolling_when_the_next_day_begins_leaves_the_island()
    {
        OpenGenerator();
        Assert.True(RunUntil(() => Spider != null, 3f));
        var spider = Spider!;
        // With the character inside, the spider patrols and no fight can end it before morning.
        StepOn("ShelterEntryTrigger");
        Assert.Same(spider.patrollingState, spider.CurrentEnemyState);

        Assert.True(RunUntil(() => Clock.TimeOfDayState == eTimeOfDayState.Night, 8f));
        // The night's savages find the spider there and do not come.
        Assert.Null(_world.FindObjectOfType<Savage>());
        // The local still refers to the same object after its removal, so these comparisons rely
        // on the engine's equality treating a destroyed component as null; a plain reference check
        // would not notice.
        Assert.True(spider != null, "the spider left before its time was over");
        // Eight seconds cover the whole 3 s night, and the step after it gives the removal time to
        // take effect.
        Assert.True(RunUntil(() => Clock.TimeOfDayState == eTimeOfDayState.Day, 8f));
        Step(0.1f);
        Assert.True(spider == null, "the patrolling spider stayed into the next day");
    }
}
