/*
 * Checks three things scene objects rely on: fields filled from a ServiceRegistry, effects spawned
 * through the static FXManager.Instance, and ResetPosition returning a strayed object. Tests build
 * objects in _world, advance time by stepping it by hand, then read the result from the objects,
 * the registry or the captured log. xUnit creates a new instance of the class for each test, so
 * _world starts empty, whereas FXManager.Instance and EventManager are static and not tied to one
 * world.
 */
using System.Numerics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Input;
using Mossgate.Game.Tests.Players;
using Mossgate.Game.Tests.Resources;

namespace Mossgate.Game.Tests.Core;

public class SceneServicesTests : SharedStateTests
{
    readonly World _world = new();

    [Fact]
    public void The_installers_register_the_scene_objects_and_every_marked_field_is_filled_before_the_receivers_come_to_life()
    {
        BaseEnemy? enemy = null;
        PlayerSpawner? spawner = null;
        FloatingJoystick? joystick = null;
        ShelterView? shelter = null;
        // The builder runs as part of loading scene 1, so the four locals above stay null until
        // Load below has returned.
        _world.Scenes.Register(1, "Game", w =>
        {
            w.CreateObject("Services").AddComponent<SceneServices>();
            joystick = w.CreateObject("Joystick").AddComponent<FloatingJoystick>();
            var start = w.CreateObject("Start");
            spawner = w.CreateObject("Spawner").AddComponent<PlayerSpawner>(s =>
            {
                s._playerPfbDefault = Rig.Character("Hero", Rig.Controller());
                s._startPoint = start.Transform;
            });
            var installers = w.CreateObject("Installers");
            shelter = w.CreateObject("Shelter").AddComponent<ShelterView>(v => v._saleRuleConfig = Rules.WoodAndStone());
            installers.AddComponent<ServiceInstaller>(i =>
            {
                i._joystick = joystick;
                i._shelterView = shelter;
            });
            installers.AddComponent<PlayerSpawnInstaller>(i => i._playerSpawner = spawner);
            // The enemy is made without being given a spawner, so the later check on
            // _playerSpawner can pass only if injection filled the field.
            enemy = Rig.Enemy(w, new Vector3(5f, 0f, 0f));
        });
        _world.Scenes.Load(1);
        _world.Step(Rig.Frame);

        var registry = _world.FindObjectOfType<SceneServices>()!.Registry;
        Assert.Same(joystick, registry.Resolve<FloatingJoystick>());
        Assert.Same(spawner, registry.Resolve<PlayerSpawner>());
        Assert.Same(shelter, registry.Resolve<ShelterView>());
        Assert.Same(spawner, enemy!._playerSpawner);

        // An enemy created later is injected by whoever creates it.
        var later = _world.Instantiate(enemy.GameObject).GetComponent<BaseEnemy>()!;
        // Cleared first because the clone may already carry the source enemy's reference; after
        // this, only InjectGameObject can make the check below pass.
        later._playerSpawner = null;
        registry.InjectGameObject(later.GameObject);
        Assert.Same(spawner, later._playerSpawner);
    }

    [Fact]
    public void An_enemy_the_ai_manager_makes_in_the_game_scene_is_given_the_scenes_player_spawner()
    {
        // Capturing starts before the scenes load, so an error logged during loading also fails
        // the last assertion.
        using var log = Log.Capture();
        GameScenes.Register(_world, TuningAssets.Load());
        _world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 3; i++) _world.Step(Rig.Frame);

        EventManager.OnEvent(eEventType.NeededDaytimeEnemy, null);

        var spider = _world.FindObjectOfType<Spider>()!;
        var spawner = _world.FindObjectOfType<SceneServices>()!.Registry.Resolve<PlayerSpawner>();
        // Needed before the comparison: Assert.Same accepts two nulls, so a missing registration
        // together with an unfilled field would otherwise pass.
        Assert.NotNull(spawner);
        Assert.Same(spawner, spider._playerSpawner);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_marked_field_without_a_registered_service_is_reported()
    {
        var enemy = Rig.Enemy(_world, Vector3.Zero);
        using var log = Log.Capture();

        // An empty registry makes the lookup fail: Inject does not throw, leaves the field null
        // and logs one error naming the type, the field and the missing service.
        new ServiceRegistry().Inject(enemy);

        Assert.Null(enemy._playerSpawner);
        Assert.Equal(["BaseEnemy._playerSpawner: no PlayerSpawner is registered"], log.Errors);
    }

    [Fact]
    public void Effects_are_spawned_through_the_first_effect_service_and_live_their_lifetime()
    {
        var template = new GameObject("Spark");
        var first = _world.CreateObject("FX1").AddComponent<FXManager>(f => f.PlayerUpdateFX = template);
        _world.CreateObject("FX2").AddComponent<FXManager>();
        Assert.Same(first, FXManager.Instance);

        FXManager.Instance!.CreateFX(template, new Vector3(1f, 2f, 3f), 3f);
        var spark = _world.Find("Spark(Clone)")!;
        Assert.Equal(new Vector3(1f, 2f, 3f), spark.Transform.Position);
        // The two runs bracket the 3 second lifetime passed to CreateFX: still there at 2.9,
        // destroyed by 3.1.
        Rig.Run(_world, 2.9f);
        Assert.False(spark.IsDestroyed);
        Rig.Run(_world, 0.2f);
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void Once_the_first_effect_service_is_destroyed_the_next_one_made_serves_as_a_new_game_scene_would()
    {
        var template = new GameObject("Spark");
        var first = _world.CreateObject("FX1").AddComponent<FXManager>();
        var second = _world.CreateObject("FX2").AddComponent<FXManager>();
        _world.Destroy(first.GameObject);
        _world.Step(Rig.Frame);
        // One already there when the first went keeps out of the way; one made afterwards takes over.
        Assert.True(FXManager.Instance is null || FXManager.Instance.IsDestroyed);
        var next = _world.CreateObject("FX3").AddComponent<FXManager>();
        Assert.Same(next, FXManager.Instance);
        Assert.NotSame(second, FXManager.Instance);

        FXManager.Instance!.CreateFX(template, Vector3.One, 1f);
        Assert.NotNull(_world.Find("Spark(Clone)"));
    }

    /// <summary>
    /// The limit of 5 units is inclusive. A push of 4.9 leaves the crate at z = 5.9, while a push
    /// of 5 takes it to z = 6, exactly 5 from its start, and it returns to z = 1.
    /// </summary>
    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5f, true)]
    public void An_object_that_strays_its_distance_from_where_it_started_is_put_back(float push, bool putBack)
    {
        var go = _world.CreateObject("Crate");
        // Placed before ResetPosition is added, so the start it remembers is this point and not
        // the place where the object was created.
        go.Transform.Position = new Vector3(1f, 0f, 1f);
        go.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        go.AddComponent<ResetPosition>();
        _world.Step(Rig.Frame);

        go.Transform.Position = new Vector3(1f, 0f, 1f + push);
        go.Transform.EulerAngles = new Vector3(0f, 80f, 0f);
        _world.Step(Rig.Frame);

        Assert.Equal(putBack ? new Vector3(1f, 0f, 1f) : new Vector3(1f, 0f, 1f + push), go.Transform.Position);
        Assert.Equal(80f, go.Transform.EulerAngles.Y, 3); // the rotation is left alone
    }
}
