using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Players;

/// <summary>
/// Small scenes for the player's tests: a character template built from the game's components, a
/// box template, points and enemies. The character has a solid capsule and a trigger reach, as the
/// game's does, so every contact is touched by two of its colliders.
/// </summary>
internal static class Rig
{
    public const float Frame = 1f / 60f;
    public const string RunWithBox = "run_box";
    public const string IdleWithBox = "idle_box";

    /// <summary>Mining swings land at the end of each half-second loop; attacks likewise.</summary>
    public static AnimatorController Controller() =>
        new AnimatorController("character")
            .AddState("anim_idle", Loop("idle", 1f))
            .AddState("anim_run", Loop("run", 0.5f))
            .AddState(RunWithBox, Loop("run_box", 0.5f))
            .AddState(IdleWithBox, Loop("idle_box", 1f))
            .AddState("axe", Loop("axe", 0.5f, "TakeResources"))
            .AddState("pick", Loop("pick", 0.5f, "TakeResources"))
            .AddState("Attack", Loop("attack", 0.5f, "DealDamage"));

    static AnimationClip Loop(string name, float length, string? impact = null)
    {
        var clip = new ClipBuilder(name, length).Looping();
        if (impact is not null) clip.Event(0.9f, impact);
        return clip.Build();
    }

    /// <summary>A character template standing at its feet, 1.8 tall, that carries <paramref name="maxCount"/> boxes.</summary>
    public static Mossgate.Player Character(string name, AnimatorController controller, int maxCount = 8, bool gravity = false, float speed = 6f)
    {
        var root = new GameObject(name);
        var holder = Child(root, "Stack", new Vector3(0f, 1f, 0.5f));
        var slot = Child(holder, "Slot", Vector3.Zero);
        slot.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var reach = Child(root, "Reach", Vector3.Zero);
        reach.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; c.Center = new Vector3(0f, 1f, 0f); });
        var bar = Child(root, "HealthBar", new Vector3(0f, 2.3f, 0f));
        var fill = bar.AddComponent<Image>();
        var healthBar = bar.AddComponent<HealthBarUI>(h => h._healthProgressImage = fill);

        root.AddComponent<Rigidbody>(b => b.UseGravity = gravity);
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        root.AddComponent<Animator>(a => a.Controller = controller);
        var animation = root.AddComponent<AnimationController>(a => { a._runWithBoxAnim = RunWithBox; a._idleWithBoxAnim = IdleWithBox; });
        var movement = root.AddComponent<MovementController>(m => { m._speed = speed; m._checkWallDistance = 1f; });
        var hands = root.AddComponent<LoadOfHands>(h => { h._startBoxPoints = slot.Transform; h._maxCount = maxCount; });
        return root.AddComponent<Mossgate.Player>(p =>
        {
            p._movementController = movement;
            p._animarionController = animation;
            p._loadOfHands = hands;
            p._healthBarUI = healthBar;
        });
    }

    public static Mossgate.Player Spawn(World world, Mossgate.Player template, Vector3 at)
    {
        var player = world.Instantiate(template);
        player.Transform.Position = at;
        return player;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = parent.World is { } world ? world.CreateObject(name, parent.Transform) : new GameObject(name);
        if (parent.World is null) child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A box template whose trigger collider is half a unit wide.</summary>
    public static GameObject BoxTemplate<T>(string name, int amount = 1) where T : BaseResourcesBox, new()
    {
        var box = new GameObject(name);
        box.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.5f, 0.5f, 0.5f); c.Center = new Vector3(0f, 0.25f, 0f); });
        box.AddComponent<T>(b => b.resourcesAmount = amount);
        return box;
    }

    /// <summary>A box lying at <paramref name="at"/>, as a producer leaves it.</summary>
    public static T Box<T>(World world, Vector3 at, int level = 1) where T : BaseResourcesBox, new()
    {
        var box = world.Instantiate(BoxTemplate<T>(typeof(T).Name)).GetComponent<T>()!;
        box.Init(level);
        box.SetSpawnPosition(at);
        return box;
    }

    public static GameObject Ground(World world, float size = 60f)
    {
        var ground = world.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return ground;
    }

    /// <summary>A point at <paramref name="at"/> with a trigger zone and its parts; drop points one unit apart in a group beside it.</summary>
    public static T Point<T>(World world, Vector3 at, int parts, float zoneRadius = 1.5f, float timeout = 5f, int dropPoints = -1) where T : ResourcesPoint, new()
    {
        var go = world.CreateObject(typeof(T).Name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = zoneRadius; c.Center = new Vector3(0f, 1f, 0f); });
        var partList = new List<GameObject>();
        for (int i = 0; i < parts; i++) partList.Add(Child(go, "Part" + i, new Vector3(0f, 1f + 0.5f * i, 0f)));
        var group = Child(go, "Drops", new Vector3(0f, 0f, 1f));
        var drops = new Transform[dropPoints < 0 ? parts : dropPoints];
        for (int i = 0; i < drops.Length; i++) drops[i] = Child(group, "Drop" + i, new Vector3(i - (drops.Length - 1) * 0.5f, 0f, 0f)).Transform;
        var trunk = Child(go, "Trunk", Vector3.Zero).AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 3f; c.Center = new Vector3(0f, 1.5f, 0f); });
        return go.AddComponent<T>(p =>
        {
            p.ResourcesName = p is StonesView ? eResourcesName.IronStone : eResourcesName.Wood;
            p.timeoutBeforeRestore = timeout;
            p._parts = partList;
            p._boxDropPoints = drops;
            if (p is PalmView palm)
            {
                palm._pfbWoodBox = BoxTemplate<WoodBox>("WoodBox");
                palm._collisionCollider = trunk;
            }
            if (p is StonesView stones) stones._pfbStoneBox = BoxTemplate<StoneBox>("StoneBox");
        });
    }

    /// <summary>An enemy standing at <paramref name="at"/> with a solid collider, as the player's reach meets it.</summary>
    public static BaseEnemy Enemy(World world, Vector3 at)
    {
        var go = world.CreateObject("Enemy");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, 1.2f, 0.6f); c.Center = new Vector3(0f, 0.6f, 0f); });
        return go.AddComponent<BaseEnemy>();
    }

    public static void Run(World world, float seconds, float frame = Frame)
    {
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) world.Step(frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> seconds.</summary>
    public static void RunUntil(World world, Func<bool> done, float limit, string what)
    {
        if (!Until(world, done, limit)) Assert.Fail($"{what} did not happen within {limit} s");
    }

    /// <summary>Steps until <paramref name="done"/> holds, for <paramref name="limit"/> seconds at most; whether it came to hold.</summary>
    public static bool Until(World world, Func<bool> done, float limit)
    {
        for (float t = 0f; t < limit; t += Frame)
        {
            if (done()) return true;
            world.Step(Frame);
        }
        return done();
    }

    /// <summary>Counts how often an event is raised, and keeps the payloads.</summary>
    public static List<object?> Listen(eEventType eventType)
    {
        var raised = new List<object?>();
        EventManager.Subscribe(eventType, raised.Add);
        return raised;
    }
}
