/*
 * Tests navigation through a whole world: which colliders block a line, when the walkable area is
 * built and dropped, and how height steers a path. The first and last tests lay out a NavScene and
 * then query it; the middle one registers scenes itself, because loading and unloading are what it
 * checks. Obstacles are placed before the area is measured, since a later one goes unnoticed until
 * Rebuild.
 */
using System.Numerics;
using Mossgate.Engine.Navigation;
using Mossgate.Engine.Physics;

namespace Mossgate.Engine.Tests.Navigation;

public class WalkableAreaTests
{
    /// <summary>
    /// Stands in for a body that can report itself as moving or not; the collider beside or below
    /// it should block only when it is not moving.
    /// </summary>
    sealed class Body : Component, IMovingBody
    {
        public bool Moving = true;

        public bool IsMovingBody => Moving;
    }

    public enum Block
    {
        WallOnWallLayer,
        RockOnDefaultLayer,
        Sphere,
        StandingCapsule,
        KinematicBody,
        Trigger,
        MovingBody,
        ChildOfMovingBody,
        OtherAgent,
        SwitchedOffCollider,
        InactiveObject,
        LowerThanAStep,
        OverheadBranch,
    }

    [Theory]
    [InlineData(Block.WallOnWallLayer, true)]
    [InlineData(Block.RockOnDefaultLayer, true)]
    [InlineData(Block.Sphere, true)]
    [InlineData(Block.StandingCapsule, true)]
    [InlineData(Block.KinematicBody, true)]
    [InlineData(Block.Trigger, false)]
    [InlineData(Block.MovingBody, false)]
    [InlineData(Block.ChildOfMovingBody, false)]
    [InlineData(Block.OtherAgent, false)]
    [InlineData(Block.SwitchedOffCollider, false)]
    [InlineData(Block.InactiveObject, false)]
    [InlineData(Block.LowerThanAStep, false)]
    [InlineData(Block.OverheadBranch, false)]
    public void Solid_colliders_that_rise_into_the_walking_band_block_the_way(Block kind, bool blocks)
    {
        var scene = new NavScene();
        scene.Ground();
        // The box made from these two values stands on the ground, from y = 0 to 1.5, across the
        // middle of the tested line.
        var middle = new Vector3(0f, 0.75f, 0f);
        var size = new Vector3(1f, 1.5f, 1f);
        switch (kind)
        {
            case Block.WallOnWallLayer: scene.Box(middle, size); break;
            case Block.RockOnDefaultLayer: scene.Box(middle, size, yaw: 20f, layer: Layers.Default); break;
            case Block.Sphere: scene.World.CreateObject("rock").AddComponent<SphereCollider>(s => s.Center = new Vector3(0f, 0.4f, 0f)); break;
            case Block.StandingCapsule: scene.World.CreateObject("trunk").AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f; c.Center = new Vector3(0f, 1.5f, 0f); c.Height = 3f; }); break;
            case Block.KinematicBody: scene.Box(middle, size).GameObject.AddComponent<Body>(b => b.Moving = false); break;
            case Block.Trigger: scene.Box(middle, size).IsTrigger = true; break;
            case Block.MovingBody: scene.Box(middle, size).GameObject.AddComponent<Body>(); break;
            case Block.ChildOfMovingBody:
            {
                // The body sits on the parent and the collider on the child, so looking at the
                // collider's own object alone would not find it.
                var body = scene.World.CreateObject("body");
                body.AddComponent<Body>();
                scene.Box(middle, size).Transform.SetParent(body.Transform);
                break;
            }
            // The capsule is solid and in the way; it is let through because its object carries an
            // agent.
            case Block.OtherAgent: scene.Agent(Vector3.Zero).GameObject.AddComponent<CapsuleCollider>(c => c.Center = new Vector3(0f, 1f, 0f)); break;
            case Block.SwitchedOffCollider: scene.Box(middle, size).Enabled = false; break;
            case Block.InactiveObject: scene.Box(middle, size).GameObject.SetActive(false); break;
            // Its top is at 0.2, low enough to step over.
            case Block.LowerThanAStep: scene.Box(new Vector3(0f, 0.1f, 0f), new Vector3(1f, 0.2f, 1f)); break;
            // Its underside is at 2, above the walking band.
            case Block.OverheadBranch: scene.Box(new Vector3(0f, 2.5f, 0f), new Vector3(1f, 1f, 1f)); break;
        }

        // The line runs through the origin, where each obstacle stands, and is tested only after
        // the switch has finished changing the collider.
        bool clear = scene.Navigation.HasClearLine(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.4f);
        Assert.Equal(blocks, !clear);
    }

    [Fact]
    public void The_area_is_measured_on_first_use_after_a_load_dropped_on_unload_and_measured_again_on_request()
    {
        var world = new World();
        world.Navigation.Settings.GroundMask = 1 << NavScene.GroundLayer;
        NavigationAgent? agent = null;
        world.Scenes.Register(0, "field", w =>
        {
            // The agent comes to life before the wall that stands in its way.
            var walker = w.CreateObject("walker");
            walker.Transform.Position = new Vector3(0f, 0f, -3f);
            agent = walker.AddComponent<NavigationAgent>(a => a.Destination = new Vector3(0f, 0f, 3f));
            var ground = w.CreateObject("ground");
            ground.Layer = NavScene.GroundLayer;
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(30f, 1f, 30f));
            var wall = w.CreateObject("wall");
            wall.Layer = NavScene.WallLayer;
            wall.Transform.Position = new Vector3(0f, 1f, 0f);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 2f, 0.4f));
        });
        world.Scenes.Register(1, "empty", _ => { });

        world.Scenes.Load(0);
        // The test has not queried navigation itself yet; the walker's destination is what called
        // for the area.
        Assert.True(world.Navigation.IsBuilt);
        Assert.True(agent!.Corners.Length >= 2, "the path goes round the wall");
        // Straight through would be 6. Round the wall's end at x = 3 takes at least about 8.6, so
        // more than 7 shows that the wall was seen even though it was created after the agent.
        Assert.True(agent.RemainingDistance > 7f);

        // A new obstacle is only seen after a rebuild, which plans walking agents again.
        var block = world.CreateObject("crate");
        block.Transform.Position = new Vector3(-6f, 0.5f, 6f);
        block.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 1f, 2f));
        // The crate covers x from -7 to -5 and z from 5 to 7, right across this line.
        var across = (From: new Vector3(-8f, 0f, 6f), To: new Vector3(-4f, 0f, 6f));
        Assert.True(world.Navigation.HasClearLine(across.From, across.To, 0.4f));
        // Taken before Rebuild, to compare with the corners planned afterwards.
        var before = agent.Corners.ToArray();
        world.Navigation.Rebuild();
        Assert.False(world.Navigation.HasClearLine(across.From, across.To, 0.4f));
        Assert.True(agent.HasPath);
        // The crate is off the walker's route, so planning again must give the same corners.
        Assert.Equal(before, agent.Corners.ToArray());

        world.Scenes.Load(1);
        // Loading the other scene drops both the area and the walker, and the empty scene has
        // nothing that would ask for a new area.
        Assert.False(world.Navigation.IsBuilt);
        Assert.Equal(0, world.Navigation.AgentCount);
    }

    [Fact]
    public void Agents_walk_up_ramps_but_not_up_cliffs()
    {
        var scene = new NavScene();
        scene.Ground();
        // A platform a unit high, with a ramp up its west side and a sheer drop on the others.
        scene.Ground(size: 6f, top: 1f, center: new Vector3(10f, 0f, 0f));
        // The platform's west edge is at x = 7. Tilted by 18.4°, the slab's top runs from about
        // (3.95, 0) to (6.99, 1), so it meets both the ground and the platform without a step.
        var ramp = scene.Box(new Vector3(5.5f, 0.4f, 0f), new Vector3(3.2f, 0.2f, 2f), layer: NavScene.GroundLayer, name: "ramp");
        ramp.Transform.EulerAngles = new Vector3(0f, 0f, 18.4f); // its top rises from 0 at x = 4 to 1 at x = 7
        var agent = scene.Agent(new Vector3(0f, 0f, 0f), stoppingDistance: 0f);

        Assert.True(agent.SetDestination(new Vector3(10f, 1f, 0f)));
        Assert.True(Vector3.Distance(new Vector3(10f, 1f, 0f), agent.PathEnd) < 1e-3f);
        Assert.True(scene.RunUntil(() => !agent.HasPath, each: () =>
        {
            var p = agent.Transform.Position;
            // The ramp climbs one unit over three, so at x = 5.5 the agent should be at 0.5. The
            // last stretch at each end, where the ramp meets level ground, is left out.
            if (p.X > 4.2f && p.X < 6.8f) Assert.InRange(p.Y - (p.X - 4f) / 3f, -0.05f, 0.05f);
        }));
        Assert.Equal(1f, agent.Transform.Position.Y, 2);

        // From the north the platform is a cliff: the way up is round by the ramp.
        agent.Warp(new Vector3(10f, 0f, 8f));
        Assert.True(agent.SetDestination(new Vector3(10f, 1f, 1f)));
        // Straight up the cliff would be only 7. The corner west of x = 6 shows that the path goes
        // round to the ramp, as the platform itself starts at x = 7.
        Assert.True(agent.RemainingDistance > 12f);
        Assert.Contains(agent.Corners.ToArray(), c => c.X < 6f);
    }
}
