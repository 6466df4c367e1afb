/*
 * Checks four shelter pieces on their own: the price panel, the door, the wall updater and the
 * machine base. The panel test goes through a ShelterRig, because the panel's veil depends on the
 * money in the rig's storage; the other three build a bare World with just the objects they need.
 * Each test sets up its objects, lets the world step or raises an event where the piece under test
 * reacts to one, and then reads the resulting state straight from the components.
 */
using System.Numerics;
using Mossgate.Content.Shelter;
using Mossgate.Engine;
using Mossgate.Engine.Animation;
using Mossgate.Engine.Rendering;
using Mossgate.Equipment;
using Mossgate.Game.Tests.Players;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Shelter;

/// <summary>The price panel, the door, the wall swap and the machine base.</summary>
public class ShelterPartsTests : SharedStateTests
{
    [Fact]
    public void The_panel_shows_what_is_left_and_veils_itself_while_the_money_is_short_of_the_full_price()
    {
        UpdateDataUIPanel panel = null!;
        // The rig runs this callback inside its constructor, so the panel is assigned by the time
        // the constructor returns.
        var rig = new ShelterRig(r => panel = PricePanelBuilder.Build(r.World.CreateObject("Spot").Transform, "Panel", Vector3.Zero, ShelterRig.Tuning.ResourcesIcons));
        rig.Step();
        rig.SetMoney(100);

        // Nothing is paid yet, so both text fields show 120 - 0 = 120, and 100 in the store is
        // short of 120, so the veil is on.
        panel.Init(eResourcesName.Money, 0f, 120f);
        Assert.Equal(("120", "120"), (panel._currentValueTextField.Content, panel._nonActivecurrentValue.Content));
        Assert.True(panel._nonActiveZone.ActiveSelf);
        rig.SetMoney(120);
        // The veil is judged again on this event. 120 against 120 counts as enough, so the exact
        // price already lifts it.
        EventManager.OnEvent(eEventType.StorageUpdated, rig.Storage);
        Assert.False(panel._nonActiveZone.ActiveSelf);

        // The kind asked for does not matter to the veil: it is always the money against the full price.
        panel.Init(eResourcesName.Wood, 40f, 100f);
        // What is left is the full price less the paid part: 100 - 40 = 60.
        Assert.Equal("60", panel._currentValueTextField.Content);
        Assert.Equal("icon/Wood", panel._resourcesImage.Sprite!.Key);
        Assert.False(panel._nonActiveZone.ActiveSelf);

        // The store still holds 120 from above, which is short of 150.
        panel.Init(eResourcesName.Money, 0f, 150f);
        Assert.True(panel._nonActiveZone.ActiveSelf);
        panel.UpdateCurrentData(0f);
        Assert.True(panel._ps!.IsPlaying);
        Assert.Equal("150", panel._currentValueTextField.Content);
        // A fraction is kept in the text: 50 - 12.5 = 37.5.
        panel.Init(eResourcesName.Money, 12.5f, 50f);
        Assert.Equal("37.5", panel._currentValueTextField.Content);
    }

    [Fact]
    public void The_door_stays_open_while_any_key_holder_is_in_the_doorway()
    {
        var world = new World();
        var shelter = ShelterBuilder.Build(world, Vector3.Zero);
        shelter.DoorZone.AddComponent<ShelterDoor>(d => d._animator = shelter.Door);
        // Eight units along z from the door, far enough that both characters start clear of the
        // doorway.
        var outside = ShelterLayout.DoorLocal + new Vector3(0f, 0f, 8f);
        var first = Rig.Spawn(world, Rig.Character("First", Rig.Controller()), outside);
        var second = Rig.Spawn(world, Rig.Character("Second", Rig.Controller()), outside + new Vector3(3f, 0f, 0f));
        Rig.Run(world, 0.1f);

        // The characters are placed directly rather than walked. The second of run time after each
        // move lets the door notice them and its animator reach the new state.
        first.Transform.Position = ShelterLayout.DoorLocal;
        second.Transform.Position = ShelterLayout.DoorLocal + new Vector3(0.3f, 0f, 0f);
        Rig.Run(world, 1f);
        Assert.Equal(ShelterDoorBuilder.OpenState, shelter.Door.CurrentStateName);

        // Only one of the two leaves here. A door that closed on the first exit, without keeping
        // track of who is still inside, would fail the next check.
        first.Transform.Position = outside;
        Rig.Run(world, 1f);
        Assert.Equal(ShelterDoorBuilder.OpenState, shelter.Door.CurrentStateName);

        second.Transform.Position = outside;
        Rig.Run(world, 1f);
        Assert.Equal(ShelterDoorBuilder.ClosedState, shelter.Door.CurrentStateName);
    }

    [Fact]
    public void A_wall_updater_set_to_run_on_enable_swaps_the_wall_material_and_the_floors_every_time()
    {
        var world = new World();
        var old = new Material("Old", Color.White);
        var fresh = new Material("Fresh", Color.Black);
        // Both slots start with the same material, so a result of old and fresh proves that slot 1
        // alone was replaced.
        var wall = world.CreateObject("Wall").AddComponent<MeshRenderer>(r => r.Materials = [old, old]);
        var oldFloor = world.CreateObject("OldFloor");
        var newFloor = world.CreateObject("NewFloor");
        newFloor.SetActive(false);
        var updater = world.CreateObject("Updater").AddComponent<WallUpdater>(u =>
        {
            u._updateInStart = true;
            u._wallRender = wall;
            u._wallMaterial = fresh;
            u._matIndexWall = 1;
            u._oldFloor = oldFloor;
            u._newFloor = newFloor;
        });
        world.Step(Rig.Frame);

        Assert.Equal([old, fresh], wall.Materials);
        Assert.False(oldFloor.ActiveSelf);
        Assert.True(newFloor.ActiveSelf);

        // Puts the old look back by hand, so that the swap seen below can come only from the
        // second enabling. No frame is stepped in between: the swap has to happen within
        // SetActive(true) itself.
        wall.Materials = [old, old];
        oldFloor.SetActive(true);
        updater.GameObject.SetActive(false);
        updater.GameObject.SetActive(true);
        Assert.Equal([old, fresh], wall.Materials);
        Assert.False(oldFloor.ActiveSelf);
    }

    [Fact]
    public void A_machine_keeps_its_room_level_minus_one_and_plays_its_idle_state_only_when_it_has_an_animator()
    {
        var world = new World();
        var bare = world.CreateObject("Bare").AddComponent<PlainMachine>();
        // The level is 1 before any Init. From then on it is the room's level minus one: Init(1)
        // gives 0 and SetLevel(3) gives 2.
        Assert.Equal(1u, bare.Level);
        bare.Init(1);
        Assert.Equal(0u, bare.Level);
        bare.SetLevel(3);
        Assert.Equal(2u, bare.Level);
        Assert.Null(bare.animator);

        var idle = new AnimatorController("machine").AddState("hum", new ClipBuilder("hum", 1f).Looping().Build());
        var go = world.CreateObject("Animated");
        // The Animator is added ahead of the machine on the same object, so it is already there
        // when the machine looks for one.
        go.AddComponent<Animator>(a => a.Controller = idle);
        var animated = go.AddComponent<PlainMachine>(m => m.idleAnimName = "hum");
        world.Step(Rig.Frame);
        Assert.Equal("hum", animated.animator!.CurrentStateName);
    }
}
