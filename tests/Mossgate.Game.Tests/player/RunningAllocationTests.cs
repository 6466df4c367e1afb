/*
 * Measures managed memory allocated while a character runs and leaves footprints with a camera and
 * joystick in the scene. A warm-up run comes first, so that first-time costs and the early prints
 * fall outside the measured three seconds.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Input;
using Mossgate.Engine.Rendering;

namespace Mossgate.Game.Tests.Players;

public class RunningAllocationTests : SharedStateTests
{
    [Fact]
    public void A_running_character_leaving_footprints_allocates_nothing_once_warm()
    {
        var world = new World();
        // At speed 6 the seven seconds cover about 42 units, far from the edge 200 units out.
        Rig.Ground(world, size: 400f);
        world.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, 10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraMovement>(c => { c._zCoordinateOffset = -10f; c._interpolationSpeed = 5f; });
        // Event times are fractions of the clip: prints fall at 0.125 and 0.375 s of each
        // half-second loop, four a second.
        var run = new ClipBuilder("run", 0.5f).Looping().Event(0.25f, "CreateLeftFootprint").Event(0.75f, "CreateRightFootprint").Build();
        var controller = new AnimatorController("runner")
            .AddState("anim_idle", new ClipBuilder("idle", 1f).Looping().Build())
            .AddState("anim_run", run);
        var template = Rig.Character("Runner", controller, gravity: true);
        var foot = Rig.Child(template.GameObject, "Foot", new Vector3(0f, 0.1f, 0f));
        foot.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var print = new GameObject("Print");
        template.GameObject.AddComponent<Footprint>(f =>
        {
            f._leftPfb = print;
            f._rightPfb = print;
            f._leftFootTransform = foot.Transform;
            f._rightFootTransform = foot.Transform;
        });
        var player = Rig.Spawn(world, template, Vector3.Zero);
        PlayerReferences.CurrentPlayer = player;

        world.Input.SetSteering(new Vector2(0.6f, 0.8f));
        // Longer than a print's life of about two seconds, so prints are already being reused when
        // counting starts.
        Rig.Run(world, 4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rig.Run(world, 3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(player.Transform.Position.Length() > 30f, "the character ran");
        // Seven seconds bring about 28 steps, so a count of 20 or less shows that prints are
        // reused.
        Assert.InRange(player.GetComponent<Footprint>()!.CreatedFootprints.Count, 4, 20);
        Assert.Equal(0, allocated);
    }
}
