/*
 * Sets up ground, camera, joystick, store, spawner and one palm of three parts, then moves the
 * hero by pointer and steering input. MinePalmFromTheSouth brings the hero to the palm and returns
 * when mining ends, with the stick still held. The test then sweeps up the boxes, checks hands,
 * store and save, waits for the palm to regrow and mines it again. Time is the world's own, so the
 * waits are counted in simulated frames.
 */
using System.Numerics;
using Mossgate.Engine;
using Mossgate.Engine.Input;
using Mossgate.Engine.Physics;
using Mossgate.Engine.Rendering;
using Mossgate.Game.Tests.Resources;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Players;

/// <summary>
/// The gathering loop played through the input layer alone, as a player would: walk to a palm, mine it
/// out, walk over the boxes, and mine it again once it has regrown.
/// </summary>
public class GatheringPlaythroughTests : SharedStateTests
{
    /// <summary>
    /// Where the pointer goes down. Drag measures from here, so the stick has to be pressed at this
    /// point first.
    /// </summary>
    static readonly Vector2 s_stickCentre = new(640f, 200f);

    readonly World _world = new(seed: 7);
    readonly PalmView _palm;
    readonly ShelterView _store;

    public GatheringPlaythroughTests()
    {
        Rig.Ground(_world);
        var camera = _world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 14f, 10f);
        // Turned by 180 degrees, the camera looks towards negative Z. Stick up therefore walks to
        // lower Z, and right walks to lower X.
        camera.Transform.EulerAngles = new Vector3(50f, 180f, 0f);
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraMovement>(c => { c._zCoordinateOffset = -10f; c._interpolationSpeed = 5f; });
        _world.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        _store = _world.CreateObject("Store").AddComponent<ShelterView>(s => s._saleRuleConfig = Rules.WoodAndStone());
        _world.CreateObject("Counters").AddComponent<Mossgate.UI.ResourcesUIViewer>(); // saves every change of the store
        _world.CreateObject("Effects").AddComponent<FXManager>();
        var start = _world.CreateObject("Start");
        _world.CreateObject("Spawner").AddComponent<PlayerSpawner>(s =>
        {
            s._playerPfbDefault = Rig.Character("Hero", Rig.Controller(), gravity: true);
            s._startPoint = start.Transform;
        });
        _palm = Rig.Point<PalmView>(_world, new Vector3(0f, 0f, -6f), parts: 3);
        _world.Step(Rig.Frame);
    }

    static Mossgate.Player Hero => PlayerReferences.CurrentPlayer!;

    static Vector3 At => Hero.Transform.Position;

    void PressStick() => _world.Input.SetPointer(true, s_stickCentre);

    void Drag(Vector2 stick) => _world.Input.SetPointer(true, s_stickCentre + stick * 100f);

    /// <summary>
    /// Lets go of both pointer and keys, then runs a frame so that the hero acts on it.
    /// </summary>
    void Release()
    {
        _world.Input.SetPointer(false, s_stickCentre);
        _world.Input.SetSteering(Vector2.Zero);
        _world.Step(Rig.Frame);
    }

    /// <summary>
    /// The keys stay held when the condition is met; follow with another Steer or a Release, or the
    /// hero walks on.
    /// </summary>
    void Steer(Vector2 keys, Func<bool> until, string what)
    {
        _world.Input.SetSteering(keys);
        Rig.RunUntil(_world, until, 5f, what);
    }

    void MinePalmFromTheSouth()
    {
        PressStick();
        // The press needs its own frame before the drag, so that the stick takes its centre from
        // the press and not from the dragged position.
        _world.Step(Rig.Frame);
        Drag(new Vector2(0f, 1f));
        Rig.RunUntil(_world, () => Hero.isMining, 3f, "the start of mining");
        Assert.Same(_palm, Hero.CurrentResourcesPoint);
        // The stick stays up; the character ignores it until the palm is bare.
        Rig.RunUntil(_world, () => !Hero.isMining, 5f, "the end of mining");
    }

    [Fact]
    public void A_palm_is_mined_out_its_boxes_are_carried_and_booked_and_it_regrows_to_be_mined_again()
    {
        double pickedAt = 0;
        // Each box overwrites the time, so it ends up as the moment the last box was taken, from
        // which regrowth is measured.
        EventManager.Subscribe(eEventType.PlayerTakeResourcesBox, _ => pickedAt = _world.Time.Time);
        MinePalmFromTheSouth();
        Assert.Equal(3, _palm.listCreatedResourcesBoxes.Count);
        Assert.False(_palm.GetComponent<SphereCollider>()!.Enabled);

        // On through the felled palm to its boxes, then along them with the keys.
        Rig.RunUntil(_world, () => At.Z <= -7f, 3f, "reaching the boxes");
        Release();
        // Walking over a box picks it up. Four sweeps are the limit, and the loop ends early once
        // three boxes are in the hands.
        for (int sweep = 0; sweep < 4 && Hero.LoadOfHands.Boxes.Count < 3; sweep++)
        {
            // Right on the keys lowers X, because the camera faces the other way.
            Steer(new Vector2(1f, 0f), () => At.X <= -1.3f, "the sweep to the left");
            Steer(new Vector2(-1f, 0f), () => At.X >= 1.3f, "the sweep to the right");
        }
        Release();

        Assert.Equal(3, Hero.LoadOfHands.Boxes.Count);
        Assert.Empty(_palm.listCreatedResourcesBoxes);
        // Wood is booked when a box is taken; nothing has been sold yet.
        Assert.Equal(3, _store.StorageValue.GetResourcesAmount(eResourcesName.Wood));
        Assert.Contains("{\"_resourcesName\":2,\"_amount\":3}", Prefs.GetString(SaveManager.savedStorageName));
        Assert.Equal(Rig.RunWithBox, Hero.GetComponent<AnimationController>()!.CurrentRunAnim);

        // Back south, out of the palm's reach, to watch it regrow part by part.
        Steer(new Vector2(0f, -1f), () => At.Z >= -2f, "walking back");
        Release();
        // Zero means that the part has not been seen yet, so only its first active frame is
        // recorded.
        var back = new double[3];
        // Nine seconds outlast the slowest part, which is back after eight.
        while (_world.Time.Time - pickedAt < 9f)
        {
            _world.Step(Rig.Frame);
            for (int i = 0; i < 3; i++)
                if (back[i] == 0 && _palm._parts[i].ActiveSelf) back[i] = _world.Time.Time - pickedAt;
        }
        // The parts return from last to first: index 2 after 6 seconds, index 1 after 7 and index
        // 0 after 8. Rounding to tenths absorbs the length of a frame.
        Assert.Equal([8.0, 7.0, 6.0], back.Select(t => Math.Round(t, 1)));
        Assert.True(_palm.GetComponent<SphereCollider>()!.Enabled);

        MinePalmFromTheSouth();
        // The list was emptied by the pickup, so these three boxes come from the second mining.
        Assert.Equal(3, _palm.listCreatedResourcesBoxes.Count);
        Assert.True(Hero.LoadOfHands._startBoxPoints.Parent!.GameObject.ActiveSelf); // the load is shown again
    }
}
