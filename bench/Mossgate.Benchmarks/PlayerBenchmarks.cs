/*
 * Assembles the game's player and palms in code and measures them in two ways. RunningFrame steps
 * a long-lived world that Setup has already run for four seconds, with the steering held constant.
 * MineAndCarryAPalm builds a new world on each call, because mining uses the palm up, so its
 * figure includes building the scene as well as playing it. Both share the Ground, Palm and
 * Character builders; Character returns a template outside any world, which the caller must pass
 * to Instantiate.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Input;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Benchmarks;

/// <summary>
/// One frame of the player running across a grove of 16 palms while leaving footprints and followed by
/// the camera; and one palm mined out, its three boxes picked up and stacked in the hands.
/// </summary>
[MemoryDiagnoser]
public class PlayerBenchmarks
{
    const float Frame = 1f / 60f;

    World _running = null!;
    Player _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _running = new World(seed: 1);
        Ground(_running);
        _running.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        var camera = _running.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, 10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraMovement>(c => { c._zCoordinateOffset = -10f; c._interpolationSpeed = 5f; });
        // A four by four grid four units apart, with x and z both running from -30 to -18.
        for (int i = 0; i < 16; i++) Palm(_running, new Vector3(-30f + i % 4 * 4f, 0f, -30f + i / 4 * 4f));
        _runner = _running.Instantiate(Character());
        // The current player is held on a static member and not in the world, so it is assigned by
        // hand, before the first step.
        PlayerReferences.CurrentPlayer = _runner;
        // The steering vector has length one (0.36 + 0.64) and is set only here, so the measured
        // frames rely on it staying in force.
        _running.Input.SetSteering(new Vector2(0.6f, 0.8f));
        for (int i = 0; i < 240; i++) _running.Step(Frame);
    }

    /// <summary>A frame of running; the character turns back at the edge of the island.</summary>
    [Benchmark]
    public void RunningFrame()
    {
        var p = _runner.Transform.Position;
        // The ground reaches 100 units from the origin, so sending the runner back at 80 keeps it
        // from running off the edge however many frames are measured.
        if (p.Length() > 80f) _runner.Transform.Position = Vector3.Zero;
        _running.Step(Frame);
    }

    /// <summary>Three hits on a palm, the boxes' flight, and all three picked up.</summary>
    [Benchmark]
    public int MineAndCarryAPalm()
    {
        var world = new World(seed: 2);
        Ground(world);
        var palm = Palm(world, Vector3.Zero);
        var hero = world.Instantiate(Character());
        // About 14 units from the palm, well outside its trigger radius of 1.5, so the hero's own
        // reach does not touch it and the boxes are handed over by the calls below.
        hero.Transform.Position = new Vector3(10f, 0f, 10f);
        world.Step(Frame);
        for (int i = 0; i < 3; i++) palm.DropBox();
        // Just over a second of frames for the boxes to fly before they are taken.
        for (int i = 0; i < 70; i++) world.Step(Frame);
        // Iterates over a copy, so the loop stays valid even if taking a box changes the palm's
        // list.
        foreach (var box in palm.listCreatedResourcesBoxes.ToArray())
        {
            box.Take();
            hero.LoadOfHands.AddBox(box);
        }
        // Two thirds of a second for the stacking to play out; three boxes fit within the hands'
        // limit of 8.
        for (int i = 0; i < 40; i++) world.Step(Frame);
        return hero.LoadOfHands.Boxes.Count;
    }

    static void Ground(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
    }

    /// <summary>
    /// Builds a palm with three parts and three drop points, matching the three hits the mining
    /// benchmark makes.
    /// </summary>
    static PalmView Palm(World world, Vector3 at)
    {
        var go = world.CreateObject("Palm");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1.5f; c.Center = new Vector3(0f, 1f, 0f); });
        var parts = new List<GameObject>();
        for (int i = 0; i < 3; i++) parts.Add(world.CreateObject("Part" + i, go.Transform));
        var group = world.CreateObject("Drops", go.Transform);
        var drops = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            drops[i] = world.CreateObject("Drop" + i, group.Transform).Transform;
            // The drop points sit side by side at x = -1, 0 and 1, one unit in front of the trunk
            // on z.
            drops[i].LocalPosition = new Vector3(i - 1f, 0f, 1f);
        }
        var trunk = world.CreateObject("Trunk", go.Transform).AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 3f; c.Center = new Vector3(0f, 1.5f, 0f); });
        // The box is constructed directly and not through the world, so it serves as a template
        // for the palm and is not an object in the scene.
        var box = new GameObject("WoodBox");
        box.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(0.5f, 0.5f, 0.5f); });
        box.AddComponent<WoodBox>();
        return go.AddComponent<PalmView>(p =>
        {
            p.ResourcesName = eResourcesName.Wood;
            p._parts = parts;
            p._boxDropPoints = drops;
            p._collisionCollider = trunk;
            p._pfbWoodBox = box;
        });
    }

    /// <summary>
    /// Creates the children and helper components first, because the later components receive
    /// references to them; Player comes last since it ties movement, animation, hands and health
    /// bar together.
    /// </summary>
    static Player Character()
    {
        var root = new GameObject("Hero");
        GameObject Child(GameObject parent, string name, Vector3 at)
        {
            var c = new GameObject(name);
            // The parent is set before the local position, so the offset is measured from the
            // parent.
            c.Transform.SetParent(parent.Transform, false);
            c.Transform.LocalPosition = at;
            return c;
        }
        var holder = Child(root, "Stack", new Vector3(0f, 1f, 0.5f));
        var slot = Child(holder, "Slot", Vector3.Zero);
        var foot = Child(root, "Foot", new Vector3(0f, 0.1f, 0f));
        foot.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        Child(root, "Reach", Vector3.Zero).AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; c.Center = new Vector3(0f, 1f, 0f); });
        var bar = Child(root, "Bar", new Vector3(0f, 2.3f, 0f));
        var fill = bar.AddComponent<Image>();
        var healthBar = bar.AddComponent<HealthBarUI>(h => h._healthProgressImage = fill);
        var print = new GameObject("Print");
        // The clips hold no keys, so they move nothing; the run clip exists for its two events,
        // whose names must match methods on the Footprint component added to the same root.
        var controller = new AnimatorController("hero")
            .AddState(CharacterStates.Idle, new ClipBuilder("idle", 1f).Looping().Build())
            .AddState(CharacterStates.Run, new ClipBuilder("run", 0.5f).Looping().Event(0.25f, nameof(Footprint.CreateLeftFootprint)).Event(0.75f, nameof(Footprint.CreateRightFootprint)).Build());

        root.AddComponent<Rigidbody>();
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        root.AddComponent<Animator>(a => a.Controller = controller);
        var animation = root.AddComponent<AnimationController>();
        var movement = root.AddComponent<MovementController>(m => { m._speed = 6f; m._checkWallDistance = 1f; });
        var hands = root.AddComponent<LoadOfHands>(h => { h._startBoxPoints = slot.Transform; h._maxCount = 8; });
        // Both feet share one transform and one print template, so left and right prints differ
        // only in which event makes them.
        root.AddComponent<Footprint>(f => { f._leftPfb = print; f._rightPfb = print; f._leftFootTransform = foot.Transform; f._rightFootTransform = foot.Transform; });
        return root.AddComponent<Player>(p =>
        {
            p._movementController = movement;
            p._animarionController = animation;
            p._loadOfHands = hands;
            p._healthBarUI = healthBar;
        });
    }
}
