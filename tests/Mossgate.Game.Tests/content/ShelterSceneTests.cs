/*
 * Loads the full game scene into a seeded world and reads what the shelter's rooms have become
 * after five frames. The second test buys the airplane, resets the shared state and starts again,
 * so its bought look can only come from the saved level. Both capture the log before the world
 * exists, so that errors raised during loading count as well.
 */
using Mossgate.Content.Island;
using Mossgate.Content.Scenes;
using Mossgate.Content.Shelter;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Rooms;

namespace Mossgate.Game.Tests.Content;

/// <summary>The game scene's shelter as a fresh game starts it.</summary>
public class ShelterSceneTests : SharedStateTests
{
    [Fact]
    public void A_fresh_game_starts_every_object_in_order_at_level_one_with_its_price_and_only_the_corridor_complete()
    {
        using var log = Log.Capture();
        var world = new World(seed: 2);
        GameScenes.Register(world, TuningAssets.Load());
        var inited = new List<string>();
        // The handlers must be in place before Load, as both events come while the scene starts.
        // The list keeps order and repeats, so an event raised twice fails too.
        EventManager.Subscribe(eEventType.ShelterRoomsIsInited, _ => inited.Add("rooms"));
        EventManager.Subscribe(eEventType.DwellerIsReady, _ => inited.Add("dwellers"));
        world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);

        var shelter = world.FindObjectOfType<ShelterView>()!;
        Assert.Same(shelter, world.FindObjectOfType<SceneServices>()!.Registry.Resolve<ShelterView>());
        Assert.Equal(
            [eUpdatedObjNames.Corridor, eUpdatedObjNames.SuperPCRoom, eUpdatedObjNames.GeneratorsRoom, eUpdatedObjNames.ReservoirRoom,
             eUpdatedObjNames.Kitchen, eUpdatedObjNames.Wardrop, eUpdatedObjNames.Airplane],
            shelter.roomViews.Select(r => r.RoomName));
        Assert.Equal(["rooms", "dwellers"], inited);

        // A dash stands for a hidden price panel, as the corridor has; each price lines up with
        // the room at the same index above.
        var shown = shelter.roomViews.Select(r => r._updateDataPanel.GameObject.ActiveInHierarchy ? r._updateDataPanel._currentValueTextField.Content : "-");
        Assert.Equal(["-", "20", "16", "160", "290", "680", "1040"], shown);
        Assert.All(shelter.roomViews, r => Assert.Equal(1u, r.RoomUpdateData.Level));
        Assert.All(shelter.roomViews.OfType<BaseRoom>(), r => Assert.False(r.equipments.Count > 0 && r.equipments[0].GameObject.ActiveInHierarchy));
        // The doubled braces print single ones, so this is the exact text saved under the room's
        // name, even for a room nobody has touched.
        Assert.All(shelter.roomViews, r => Assert.Equal($"{{\"_level\":1,\"_currentValue\":0}}", Prefs.GetString(r.RoomName.ToString())));

        // The airplane stands on the airstrip by the east coast.
        var plane = shelter.roomViews.OfType<Airplane>().Single().Transform.Position;
        Assert.InRange(plane.X, IslandLayout.AirstripCentre.X - IslandLayout.AirstripSize.X / 2, IslandLayout.AirstripCentre.X + IslandLayout.AirstripSize.X / 2);
        // The strip's size is flat, so its Y is the extent along world z.
        Assert.InRange(plane.Z, IslandLayout.AirstripCentre.Z - IslandLayout.AirstripSize.Y / 2, IslandLayout.AirstripCentre.Z + IslandLayout.AirstripSize.Y / 2);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_airplane_wears_its_bought_look_from_the_moment_it_is_bought_and_again_after_a_restart()
    {
        using var log = Log.Capture();
        var world = Start();
        var plane = world.FindObjectOfType<ShelterView>()!.roomViews.OfType<Airplane>().Single();
        // The decor starts hidden, so a search of active objects alone would miss it.
        var decor = world.Find("BoughtDecor", includeInactive: true)!;
        Assert.False(decor.ActiveInHierarchy);

        // 3000 is well above the airplane's price of 1040, so the purchase cannot stall for lack
        // of money.
        world.FindObjectOfType<ShelterView>()!.StorageValue.Resources.First(r => r.ResourcesName == eResourcesName.Money).SetNewValue(3000);
        plane._interactionPoint.TryToInteraction!();
        // Paying takes time: the loop allows ten seconds of frames and stops at level 2, and the
        // next check reports a purchase that never finished.
        for (int i = 0; i < 10 * 60 && plane.RoomUpdateData.Level < 2; i++) world.Step(1f / 60f);
        Assert.Equal(2u, plane.RoomUpdateData.Level);
        Assert.True(decor.ActiveInHierarchy, "the airplane just bought does not look bought");

        Reset();
        var again = Start();
        Assert.True(again.Find("BoughtDecor", includeInactive: true)!.ActiveInHierarchy, "the airplane bought before the restart does not look bought");
        Assert.Empty(log.Errors);
    }

    World Start()
    {
        var world = new World(seed: 2);
        GameScenes.Register(world, TuningAssets.Load());
        world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        return world;
    }
}
