/*
 * Runs NewGame.Start against the game scene and a FilePreferenceStore in a temporary folder, and
 * checks the live game, the reopened save and the kept copy. A test first fills a store and
 * flushes it, then calls StartGame, which loads the scenes while that store is installed. After
 * NewGame.Start the world is stepped a few frames before the new state is read. To see what
 * reached the disk, a test calls Reset and then OpenStore, so the order of those calls matters
 * throughout.
 */
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Rooms;

namespace Mossgate.Game.Tests.Resources;

/// <summary>A new game started from a played save, in the real game scene on a real data folder.</summary>
public class NewGameTests : SharedStateTests
{
    const string SoundKey = "Mossgate_SoundVolume";
    /// <summary>
    /// Loaded on first use and shared by the worlds these tests start, so the tuning is not read
    /// again for each StartGame.
    /// </summary>
    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    /// <summary>
    /// The test framework builds a new instance for each test, so the fresh Guid gives each test
    /// its own folder and no save leaks from one to another.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "mossgate-newgame-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // Recursive because the folder still holds the save, the kept copies and, in one test, a
        // subfolder. Directory.Delete throws when the folder is missing, so a test here has to
        // have created it.
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Installs one store object in both places: Prefs, which the assertions read, and
    /// Preferences.Store, which the game reads. Setting only one would let a test check a different
    /// store from the one being played on.
    /// </summary>
    FilePreferenceStore OpenStore()
    {
        var store = FilePreferenceStore.Open(_folder);
        Prefs = store;
        Preferences.Store = store;
        return store;
    }

    /// <summary>A save well into the game: money, built rooms, the airplane, a late level, the tutorial done, another look, and settings.</summary>
    void WritePlayedSave()
    {
        var store = OpenStore();
        // Resource 0 is money, as the later check for 777 shows. The figure occurs nowhere else in
        // this save, so finding "777" in a file's text is enough to recognise the old save.
        store.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":777},{\"_resourcesName\":3,\"_amount\":0},{\"_resourcesName\":5,\"_amount\":0},{\"_resourcesName\":1,\"_amount\":0},{\"_resourcesName\":4,\"_amount\":0},{\"_resourcesName\":2,\"_amount\":0}]}");
        store.SetString(SaveManager.savedLevelDataName, "{\"_level\":9}");
        store.SetString("SuperPCRoom", "{\"_level\":2,\"_currentValue\":0}");
        store.SetString("GeneratorsRoom", "{\"_level\":3,\"_currentValue\":5}");
        store.SetString("Airplane", "{\"_level\":2,\"_currentValue\":0}");
        store.SetInt("tutor_ShelterGame", 99);
        store.SetString("savedPlayerPfbName", "Player_Diver");
        store.SetFloat(SettingsPPSPrefs.Exposure, 0.5f);
        store.SetInt(SoundKey, 30);
        // The flush puts the save on disk before the game starts; the kept copy is a file, and
        // tests compare it with these values.
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Needs a store installed beforehand. It loads the Loader scene and allows five frames for the
    /// Game scene to become active; the assertion stops a test that would otherwise run on the
    /// wrong scene.
    /// </summary>
    World StartGame()
    {
        var world = new World(seed: 4);
        GameScenes.Register(world, s_tuning.Value);
        world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        Assert.Equal(GameScenes.Game, world.Scenes.ActiveIndex);
        return world;
    }

    /// <summary>
    /// Inactive objects are included so that a room switched off in the scene is still found.
    /// Single throws if no object, or more than one, carries the name.
    /// </summary>
    static uint Level(World world, eUpdatedObjNames name) =>
        world.FindObjectsOfType<UpdatedObj>(includeInactive: true).Single(o => o.RoomName == name).RoomUpdateData.Level;

    [Fact]
    public void A_new_game_starts_the_island_afresh_keeps_the_settings_and_keeps_the_old_save_beside_it()
    {
        WritePlayedSave();
        var world = StartGame();
        // Proves the played save was really loaded; without this, the fresh values checked below
        // could pass on a game that never read it.
        Assert.Equal(777, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        Assert.Equal(3u, Level(world, eUpdatedObjNames.GeneratorsRoom));

        using var log = Log.Capture();
        // SoundKey is passed as a key to keep. The exposure setting is not passed, yet the checks
        // below expect it to survive as well.
        var copy = NewGame.Start(world, (FilePreferenceStore)Prefs, [SoundKey]);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);

        Assert.Empty(log.Errors);
        Assert.Equal(GameScenes.Game, world.Scenes.ActiveIndex);
        Assert.Equal(20, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        Assert.Equal(1, SaveManager.LevelData.Level);
        // These rooms were saved at levels 2, 3 and 2, so level 1 for each shows a real change.
        foreach (var room in new[] { eUpdatedObjNames.SuperPCRoom, eUpdatedObjNames.GeneratorsRoom, eUpdatedObjNames.Airplane })
            Assert.Equal(1u, Level(world, room));
        Assert.Equal("Player_Islander", PlayerReferences.CurrentPlayer!.Name);
        var tutor = world.FindObjectOfType<Tutor>(includeInactive: true)!;
        // The save had 99 under the tutorial's key, so an active first part shows that this
        // progress was dropped too.
        Assert.True(tutor._tutorParts[0].GameObject.ActiveInHierarchy, "the tutorial does not start from its first step");
        var money = world.FindObjectsOfType<Mossgate.UI.ResourcesUICounter>().Single(c => c.ResourcesName == eResourcesName.Money);
        Assert.Equal("20", money._textField.Content);

        // The settings stay, in the store and on screen.
        Assert.Equal(30, Prefs.GetInt(SoundKey));
        Assert.Equal(0.5f, Prefs.GetFloat(SettingsPPSPrefs.Exposure));
        Assert.Equal(0.5f, world.FindObjectOfType<SettingsPPSPanel>()!._exposureSlider.Value);

        // The fresh island is on disk, and what it replaced is kept once beside it.
        Assert.NotNull(copy);
        Assert.Equal(_folder, Path.GetDirectoryName(copy));
        Assert.StartsWith(NewGame.KeptCopyPrefix, Path.GetFileName(copy));
        Assert.Single(Directory.GetFiles(_folder, NewGame.KeptCopyPrefix + "*"));
        // Reset and a newly opened store make the next reads come from the file, not from objects
        // the running game had filled.
        Reset();
        var reopened = OpenStore();
        // The prefix stops after the level, so the check does not depend on the fields that follow
        // it.
        Assert.StartsWith("{\"_level\":1,", reopened.GetString("Airplane"), StringComparison.Ordinal);
        Assert.Equal("Player_Islander", reopened.GetString("savedPlayerPfbName"));
        Assert.Equal(30, reopened.GetInt(SoundKey));

        // Putting the copy back in place of the save brings the old island back.
        Reset();
        // The save file already exists, hence overwrite. The copy goes in before OpenStore, since
        // the store has to be opened on the old contents.
        File.Copy(copy, Path.Combine(_folder, FilePreferenceStore.FileName), overwrite: true);
        OpenStore();
        world = StartGame();
        Assert.Equal(777, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        Assert.Equal(3u, Level(world, eUpdatedObjNames.GeneratorsRoom));
        Assert.Equal(2u, Level(world, eUpdatedObjNames.Airplane));
        Assert.Equal("Player_Diver", PlayerReferences.CurrentPlayer!.Name);
    }

    [Fact]
    public void Two_new_games_in_a_row_keep_two_copies_and_the_first_is_never_overwritten()
    {
        WritePlayedSave();
        var world = StartGame();
        var first = NewGame.Start(world, (FilePreferenceStore)Prefs, []);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);
        // Read before the second start, so that an overwrite of the first copy would show as a
        // difference afterwards.
        var firstText = File.ReadAllText(first!);
        var second = NewGame.Start(world, (FilePreferenceStore)Prefs, []);

        Assert.NotEqual(first, second);
        Assert.Equal(firstText, File.ReadAllText(first!));
        Assert.Contains("777", firstText, StringComparison.Ordinal);
        // The second copy is taken from the already fresh island, whose money is no longer 777.
        Assert.DoesNotContain("777", File.ReadAllText(second!), StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_game_while_a_new_look_is_being_paid_for_keeps_the_save_from_before_the_payment()
    {
        // Enough for a new look, and a figure no other saved amount has.
        int money = TuningAssets.Load().SkinPrice + 1;
        var store = OpenStore();
        store.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":" + money + "},{\"_resourcesName\":3,\"_amount\":0},{\"_resourcesName\":5,\"_amount\":0},{\"_resourcesName\":1,\"_amount\":0},{\"_resourcesName\":4,\"_amount\":0},{\"_resourcesName\":2,\"_amount\":0}]}");
        store.SetString("Wardrop", "{\"_level\":2,\"_currentValue\":0}");
        store.SetInt("tutor_ShelterGame", 99);
        store.SetString("savedPlayerPfbName", "Player_Diver");
        Assert.True(store.Flush());
        var world = StartGame();
        // Calls the interaction's delegate directly, so the player need not walk to the wardrobe.
        world.FindObjectOfType<Wardrobe>()!._interactionPoint.TryToInteraction!();
        // Waits at most 600 frames, ten seconds of game time, and stops on the first frame with a
        // change under way, so the new game begins in the middle of the payment.
        for (int i = 0; i < 600 && !store.ChangeUnderWay; i++) world.Step(1f / 60f);
        Assert.True(store.ChangeUnderWay, "the payment for a new look did not start");

        using var log = Log.Capture();
        var copy = NewGame.Start(world, store, []);
        for (int i = 0; i < 5; i++) world.Step(1f / 60f);

        Assert.Empty(log.Errors);
        // Starting afresh must also end the open change, or the new island would begin inside the
        // old payment.
        Assert.False(store.ChangeUnderWay);
        Assert.Equal("Player_Islander", PlayerReferences.CurrentPlayer!.Name);
        Assert.Equal(20, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        // The copy holds the save as the disk had it: the payment not begun, the old look and money.
        Reset();
        File.Copy(copy!, Path.Combine(_folder, FilePreferenceStore.FileName), overwrite: true);
        var old = OpenStore();
        Assert.Equal("Player_Diver", old.GetString("savedPlayerPfbName"));
        // The tripled brace prints the number and one closing brace: with money at 101 the text
        // ends in "101}", so 1010 would not match.
        Assert.Contains($"\"_resourcesName\":0,\"_amount\":{money}}}", old.GetString(SaveManager.savedStorageName), StringComparison.Ordinal);
    }

    [Fact]
    public void When_the_save_cannot_be_written_to_keep_a_copy_nothing_changes()
    {
        WritePlayedSave();
        var world = StartGame();
        var store = (FilePreferenceStore)Prefs;
        // The write's temporary file cannot be made where a folder stands in its place, as on a full disk.
        Directory.CreateDirectory(Path.Combine(_folder, FilePreferenceStore.TempFileName));
        // The disk holds 99, so this leaves the store with a change that still has to be written
        // when the new game is asked for.
        store.SetInt("tutor_ShelterGame", 98);
        var player = PlayerReferences.CurrentPlayer;

        using var log = Log.Capture();
        // Assert.Throws accepts this exact type only; an exception derived from IOException would
        // fail the test.
        Assert.Throws<IOException>(() => NewGame.Start(world, store, [SoundKey]));
        world.Step(1f / 60f);

        Assert.Same(player, PlayerReferences.CurrentPlayer); // the island as it was, not built again
        Assert.Equal(777, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        Assert.Equal(3u, Level(world, eUpdatedObjNames.GeneratorsRoom));
        // Checks the store's own value as well as the live room, since a store cleared before the
        // failure would lose the progress at a later flush.
        Assert.StartsWith("{\"_level\":3,", store.GetString("GeneratorsRoom"), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_folder, NewGame.KeptCopyPrefix + "*"));
    }
}
