/*
 * Plays enemies against the real player character in a small world and watches their state machine
 * move between patrol, chase, attack and death. A test places the player, then an enemy, and runs
 * frames through Step or RunUntil. Two things steer an enemy: the player's IsOutside flag, and the
 * events on the process-wide bus that announce a change of it; tests set the flag and raise the
 * event separately. The bus and the current player are shared state, so the class builds on
 * SharedStateTests, which resets them around each test.
 */
using System.Numerics;
using Mossgate.Content.Characters;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Physics;
using Mossgate.Game.Tests.Players;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.AI;

/// <summary>
/// The scene's own spider and player characters on a flat ground with three waypoints: the patrol and
/// its rests, the chase, the fight counted down by blows, and the death with its reward.
/// </summary>
public class EnemyTests : SharedStateTests
{
    /// <summary>
    /// The tuning is loaded on first use and then shared, since xUnit creates a new instance of the
    /// class for each test.
    /// </summary>
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    /// <summary>
    /// Field initialisers run before the base constructor resets the shared state, so anything that
    /// subscribes to the bus has to wait for the constructor's body.
    /// </summary>
    readonly World _world = new(seed: 3);
    readonly List<PatrollingPoint> _points = [];
    /// <summary>
    /// Null until SpawnPlayer runs; a test must call that before it touches the player.
    /// </summary>
    Player _player = null!;

    /// <summary>
    /// Three corners of a square with sides of 6. The order is the order of the patrol, and the
    /// tests rely on it when they compare targets.
    /// </summary>
    static readonly Vector3[] s_route = [new(6f, 0f, 0f), new(6f, 0f, 6f), new(0f, 0f, 6f)];

    public EnemyTests()
    {
        _world.Navigation.Settings.GroundMask = GameLayers.GroundMask;
        Rig.Ground(_world, 80f);
        for (int i = 0; i < s_route.Length; i++)
        {
            var point = _world.CreateObject("Waypoint " + (char)('A' + i));
            point.Transform.Position = s_route[i];
            // Kept so that a test can take the waypoints away again.
            _points.Add(point.AddComponent<PatrollingPoint>());
        }
    }

    /// <summary>
    /// Makes the character the current player but raises no event. An enemy made afterwards reads
    /// the flag by itself; one that already exists learns of a change through the bus.
    /// </summary>
    void SpawnPlayer(Vector3 at, bool outside)
    {
        _player = _world.Instantiate(PlayerTemplates.BuildAll()[0]);
        _player.Transform.Position = at;
        _player.IsOutside = outside;
        PlayerReferences.CurrentPlayer = _player;
    }

    /// <summary>
    /// The health is written to the template before it is copied, so the spider has it from its
    /// first moment. Call SpawnPlayer first, because the spider picks its first state by the
    /// player.
    /// </summary>
    Spider SpawnSpider(Vector3 at, int hp = 100)
    {
        var template = EnemyTemplates.Spider(s_tuning.Value.Enemies.Spider);
        template.GetComponent<Spider>()!.Hp = hp;
        var marker = _world.Instantiate(template);
        marker.Transform.Position = at;
        return marker.GetComponent<Spider>()!;
    }

    void Step(float seconds) => Rig.Run(_world, seconds);

    /// <summary>
    /// Runs frames until the condition holds and returns false when the seconds run out first, so
    /// callers wrap it in Assert.True.
    /// </summary>
    bool RunUntil(Func<bool> done, float seconds) => Rig.Until(_world, done, seconds);

    /// <summary>
    /// Distance on the ground plane only; differences in height do not count.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_state_change_leaves_the_old_state_before_the_new_one_is_current_and_a_change_to_the_current_state_does_nothing()
    {
        var machine = new StateMachine();
        var calls = new List<string>();
        var a = new Recording("a", machine, calls);
        var b = new Recording("b", machine, calls);
        machine.Init(a);
        // A change to the state that is already current: no exit and no second enter may appear in
        // the list.
        machine.ChangeState(a);
        machine.ChangeState(b);
        // The exit still sees a as current and the enter already sees b, so the current state is
        // switched between the two calls.
        Assert.Equal(["enter a", "exit a (current a)", "enter b (current b)"], calls);
    }

    /// <summary>
    /// Writes down each call together with the state the machine held as current at that moment;
    /// the list is shared by both states, which gives one common order.
    /// </summary>
    sealed class Recording(string name, StateMachine machine, List<string> calls) : State
    {
        /// <summary>
        /// The very first entry comes from Init and leaves the current state out, so the test asks
        /// nothing about its value at that point.
        /// </summary>
        public override void Enter() => calls.Add(calls.Count == 0 ? "enter " + name : $"enter {name} (current {Name(machine.CurrentState)})");

        public override void Exit() => calls.Add($"exit {name} (current {Name(machine.CurrentState)})");

        static string Name(State s) => ((Recording)s).Label;

        /// <summary>
        /// A constructor parameter cannot be read through another instance, so Name needs this
        /// property.
        /// </summary>
        string Label => name;
    }

    [Fact]
    public void With_the_player_inside_a_spider_walks_the_route_resting_four_seconds_at_each_waypoint_and_comes_round_again()
    {
        SpawnPlayer(new Vector3(-20f, 0f, -20f), outside: false);
        var spider = SpawnSpider(Vector3.Zero);
        Step(Rig.Frame);
        Assert.Same(spider.patrollingState, spider.CurrentEnemyState);

        var patrol = spider.patrollingState;
        var visited = new List<Vector3>();
        // Four stops on three waypoints: the fourth must be the first waypoint again.
        for (int stop = 0; stop < 4; stop++)
        {
            Assert.True(RunUntil(() => patrol.IsStoped, 10f), $"never reached waypoint {stop + 1}");
            visited.Add(patrol.CurrentTarget);
            Assert.True(Flat(spider.Transform.Position, patrol.CurrentTarget) <= spider.NMAgent.StoppingDistance + 0.1f);
            Assert.Equal("Idle", spider.AnimatorController.CurrentStateName);
            // The two steps bracket the rest: still resting after 3.9 seconds, walking again after
            // 4.1.
            Step(3.9f);
            Assert.True(patrol.IsStoped, "the rest ended early");
            Step(0.2f);
            Assert.False(patrol.IsStoped, "the rest did not end after 4 s");
            Assert.Equal("Walk", spider.AnimatorController.CurrentStateName);
        }
        Assert.Equal([s_route[0], s_route[1], s_route[2], s_route[0]], visited);
    }

    [Fact]
    public void The_player_coming_out_during_a_rest_ends_it_at_once_and_the_spider_chases_at_its_own_speed_until_the_player_goes_in()
    {
        SpawnPlayer(new Vector3(-30f, 0f, 0f), outside: false);
        var spider = SpawnSpider(Vector3.Zero);
        Assert.True(RunUntil(() => spider.patrollingState.IsStoped, 10f));
        // A rest holds the agent by setting its speed to 0, so the chase has to restore the speed,
        // as checked below.
        Assert.Equal(0f, spider.NMAgent.Speed);

        _player.IsOutside = true;
        // The event is handled at once: the state has changed before another frame runs.
        EventManager.OnEvent(eEventType.PlayerOutOfShelter, null);
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);
        Assert.Equal(s_tuning.Value.Enemies.Spider.Speed, spider.NMAgent.Speed);
        Step(1f);
        Assert.Equal(_player.Transform.Position.X, spider.NMAgent.Destination.X, 2);
        // The cancelled rest would have sent the spider back to its route by now.
        Step(4f);
        Assert.NotSame(spider.patrollingState, spider.CurrentEnemyState);

        _player.IsOutside = false;
        EventManager.OnEvent(eEventType.PlayerEnterInShelter, null);
        Assert.Same(spider.patrollingState, spider.CurrentEnemyState);
        // Back on the route where it left it: B and C were still to come, and the whole route follows them.
        Assert.Equal(s_route[1], spider.patrollingState.CurrentTarget);
    }

    [Fact]
    public void A_spider_made_while_the_player_is_outside_chases_and_meets_the_real_character_in_a_fight()
    {
        SpawnPlayer(new Vector3(-8f, 0f, 0f), outside: true);
        var spider = SpawnSpider(new Vector3(4f, 0f, 0f));
        // No event was raised and no frame has run; the spider chose the chase from the player's
        // flag alone.
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);

        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.attackState, 10f), "the spider never reached the player");
        // The two sides notice each other separately: the spider attacks by its own distance, and
        // the player enters the fight a little later through its own reach.
        Assert.True(RunUntil(() => _player.inFight, 0.5f), "the player's reach never met the spider");
        Assert.Same(spider, _player.CurrentEnemy);
        Assert.True(spider.healthBarUI!.GameObject.ActiveSelf, "the spider's bar is hidden during the fight");
        Assert.Equal("Attack", spider.AnimatorController.CurrentStateName);
    }

    [Fact]
    public void On_a_route_without_waypoints_a_spider_stands_idle_where_it_is_and_still_chases_at_its_own_speed()
    {
        foreach (var point in _points) _world.Destroy(point.GameObject);
        // The frame lets the removal of the waypoints take effect before the spider is made, so it
        // finds an empty route.
        Step(Rig.Frame);
        SpawnPlayer(new Vector3(-20f, 0f, 0f), outside: false);
        using var log = Log.Capture();
        var spider = SpawnSpider(new Vector3(3f, 0f, 2f));

        Step(5f);
        Assert.Same(spider.patrollingState, spider.CurrentEnemyState);
        // Exact equality: the spider may not drift, not even in height.
        Assert.Equal(new Vector3(3f, 0f, 2f), spider.Transform.Position);
        Assert.Equal("Idle", spider.AnimatorController.CurrentStateName);

        _player.IsOutside = true;
        EventManager.OnEvent(eEventType.PlayerOutOfShelter, null);
        Assert.Equal(s_tuning.Value.Enemies.Spider.Speed, spider.NMAgent.Speed);
        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.attackState, 10f), "the spider never reached the player");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Between_characters_a_chasing_spider_waits_where_it_is_and_takes_up_the_chase_of_the_next()
    {
        SpawnPlayer(new Vector3(-30f, 0f, 0f), outside: false);
        using var log = Log.Capture();
        var spider = SpawnSpider(Vector3.Zero);
        Step(0.1f);

        // The character goes out and is swapped for another skin: for a while there is none.
        _player.IsOutside = true;
        // The event comes while there is no current player, so the spider enters the chase with
        // nobody to follow.
        PlayerReferences.CurrentPlayer = null;
        EventManager.OnEvent(eEventType.PlayerOutOfShelter, null);
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);
        var planned = spider.NMAgent.Destination;
        Step(1f);
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);
        // Without a player the last destination stays as it was, and no error is logged.
        Assert.Equal(planned, spider.NMAgent.Destination);

        SpawnPlayer(new Vector3(0f, 0f, -12f), outside: true);
        // No event announces the new character; the chase looks up the current player in the next
        // frame.
        Step(Rig.Frame);
        Assert.Equal(-12f, spider.NMAgent.Destination.Z, 3);
        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.attackState, 10f), "the spider never reached the next character");
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_chasing_spider_heads_for_where_the_player_is_in_every_frame_and_plans_again_only_when_that_moved()
    {
        SpawnPlayer(new Vector3(-20f, 0f, 0f), outside: true);
        var spider = SpawnSpider(new Vector3(4f, 0f, 0f));
        Step(Rig.Frame);
        var agent = spider.NMAgent;
        Assert.Equal(_player.Transform.Position, agent.Destination);

        // A player who walks a little each frame, even a tenth of a unit far off, is followed at once.
        for (int i = 0; i < 30; i++)
        {
            _player.Transform.Position += new Vector3(0f, 0f, 0.1f);
            Step(Rig.Frame);
            Assert.Equal(_player.Transform.Position, agent.Destination);
            // The end of the path is checked too, because a new destination alone would not show
            // that a path to it was planned.
            Assert.Equal(_player.Transform.Position.Z, agent.PathEnd.Z, 3);
        }

        // A player who stands still costs no new path: the one planned is kept, corners and all.
        var corners = agent.Corners.ToArray();
        Step(0.5f);
        Assert.Equal(_player.Transform.Position, agent.Destination);
        // Walking drops corners from the front, so what is left must equal the tail of the old
        // list. If one of four corners has been passed, the remaining three must be the last three
        // of the copy; a new path would break that match.
        Assert.True(agent.Corners.Length <= corners.Length && corners.AsSpan()[^agent.Corners.Length..].SequenceEqual(agent.Corners),
            "the spider planned a new path towards a player who had not moved");

        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.attackState, 10f), "the spider never reached the player");
        Assert.InRange(Flat(spider.Transform.Position, _player.Transform.Position), 0f, s_tuning.Value.Enemies.Spider.StoppingDistance + 0.1f);
    }

    /// <summary>
    /// With 100 health and blows of 30 the bar shows 0.7, 0.4 and 0.1, and the fourth blow goes
    /// below zero. With blows of 50 the second lands on exactly zero, which must kill as well.
    /// </summary>
    [Theory]
    [InlineData(100, 30, new[] { 0.7f, 0.4f, 0.1f })]
    [InlineData(100, 50, new[] { 0.5f })]
    public void Blows_count_the_health_down_on_the_bar_and_the_one_that_reaches_zero_kills(int hp, int blow, float[] sharesBeforeDeath)
    {
        SpawnPlayer(new Vector3(-8f, 0f, 0f), outside: true);
        var spider = SpawnSpider(new Vector3(-7f, 0f, 0f), hp);
        // The player counts as inside without telling anyone: it does not fight back, so only these blows land.
        _player.IsOutside = false;
        Step(0.1f);

        foreach (float share in sharesBeforeDeath)
        {
            Assert.Same(spider.attackState, spider.CurrentEnemyState);
            spider.TakeDamage(blow);
            // The bar is read after 0.4 seconds of frames rather than right after the blow.
            Step(0.4f);
            Assert.Equal(share, spider.healthBarUI!.CurrentValue, 3);
        }
        Assert.Same(spider.attackState, spider.CurrentEnemyState);
        spider.TakeDamage(blow);
        // Death follows within the call of TakeDamage; no frame is needed.
        Assert.Same(spider.deathState, spider.CurrentEnemyState);
    }

    [Fact]
    public void Blows_outside_the_attack_do_nothing_and_every_new_attack_starts_at_full_health()
    {
        SpawnPlayer(new Vector3(-30f, 0f, 0f), outside: true);
        var spider = SpawnSpider(Vector3.Zero);
        Step(0.1f);
        // A blow during the chase. Had it counted, the attack below would start at 40 instead of
        // 100.
        spider.TakeDamage(60);
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);

        _player.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.attackState, 1f));
        Assert.Equal(100f, spider.attackState.CurrentHp);
        spider.TakeDamage(60);
        Assert.Equal(40f, spider.attackState.CurrentHp);

        // The player steps away, the spider follows and attacks again with its whole health.
        _player.Transform.Position = new Vector3(-12f, 0f, 0f);
        spider.NMAgent.Destination = _player.Transform.Position;
        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.moveToPlayerState, 1f));
        Assert.True(RunUntil(() => spider.CurrentEnemyState == spider.attackState, 10f));
        // The 40 left from the first attack is forgotten: entering the attack state sets the
        // health anew.
        Assert.Equal(100f, spider.attackState.CurrentHp);
    }

    [Fact]
    public void The_real_character_fells_a_savage_of_150_with_three_of_its_blows_and_neither_animation_asks_for_what_the_other_lacks()
    {
        using var log = Log.Capture();
        SpawnPlayer(new Vector3(-10f, 0f, 0f), outside: true);
        var savage = _world.Instantiate(EnemyTemplates.Savage(s_tuning.Value.Enemies.Savage)).GetComponent<Savage>()!;
        savage.Transform.Position = new Vector3(-4f, 0f, 0f);
        // The killing blow is counted too, since the savage is still in its attack state when this
        // handler hears it. Three equal blows for 150 health mean that each takes at least 50 and
        // less than 75.
        int blows = 0;
        // Heard before the attack state hears it: the blows that count against the savage's health.
        savage.OnTakeDamage += _ => { if (savage.CurrentEnemyState == savage.attackState) blows++; };

        Assert.True(RunUntil(() => savage.CurrentEnemyState == savage.deathState, 10f), "the savage never died");
        Assert.Equal(3, blows);
        // The death must also release the player from the fight.
        Assert.False(_player.inFight);
        Step(1f);
        Assert.Equal("Death", savage.AnimatorController.CurrentStateName);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_killed_spider_reports_at_once_pays_its_reward_stops_and_sinks_for_seven_seconds_then_goes()
    {
        SpawnPlayer(new Vector3(-8f, 0f, 0f), outside: true);
        var spider = SpawnSpider(new Vector3(-7f, 0f, 0f));
        var marker = spider.GetComponent<AIMarker>()!;
        var disabled = new List<object?>();
        var rewards = new List<WorldResources>();
        // Nothing unsubscribes here; the base class empties the bus when the test is disposed.
        EventManager.Subscribe(eEventType.AIDisabled, disabled.Add);
        EventManager.Subscribe(eEventType.MoveRewardToPlayer, o => rewards.Add((WorldResources)o!));
        int died = 0;
        spider.onDied += () => died++;
        // The bus and the marker's own callback fill the same list, so its length counts the
        // reports of both together: one at the death, two once the body is gone.
        marker.onDisableObj = disabled.Add;
        // Keeps the player from striking, so that the one blow below is the only one and the
        // reward is paid once.
        _player.IsOutside = false;
        Step(0.1f);

        // As much as the spider's whole health; everything up to the animation is checked before
        // another frame runs.
        spider.TakeDamage(100);
        Assert.Equal([marker], disabled);
        Assert.Equal(1, died);
        var reward = Assert.Single(rewards);
        Assert.Equal((eResourcesName.Money, s_tuning.Value.Enemies.Spider.RewardOnDie), (reward.ResourcesName, reward.AmountResources));
        Assert.False(spider.GetComponent<Collider>()!.Enabled);
        Assert.False(spider.NMAgent.Enabled, "the body's agent would still walk it and hold it on the ground");
        Assert.Equal("Death", spider.AnimatorController.CurrentStateName);

        var deathPlace = spider.Transform.Position;
        // 6.8 and then 0.4 seconds bracket the seven: the body is there before and gone after.
        Step(6.8f);
        // The variable keeps its reference; a destroyed object compares equal to null, so the test
        // uses the operators and not Assert.NotNull.
        Assert.True(spider != null, "the body went before its seven seconds");
        Assert.Equal(deathPlace.X, spider.Transform.Position.X, 3);
        Assert.True(spider.Transform.Position.Y < deathPlace.Y - 0.5f, "the body did not sink");
        Step(0.4f);
        Assert.True(spider == null, "the body stayed after seven seconds");
        Assert.Equal([marker, marker], disabled);
    }

    [Fact]
    public void A_spider_destroyed_while_chasing_leaves_the_bus_so_the_player_going_in_reaches_nothing()
    {
        SpawnPlayer(new Vector3(-30f, 0f, 0f), outside: true);
        var spider = SpawnSpider(Vector3.Zero);
        Step(0.1f);
        _world.Destroy(spider.GameObject);
        Step(Rig.Frame);
        EventManager.OnEvent(eEventType.PlayerEnterInShelter, null);
        // The destroyed object can still be read. A living spider would have gone back to its
        // patrol on this event, so the unchanged state shows that it no longer listens.
        Assert.Same(spider.moveToPlayerState, spider.CurrentEnemyState);
    }
}
