/*
 * Checks what the VireoAnalitics component reports when game events reach it, by reading back the
 * file of a real analytics service. The constructor puts that service into the static
 * PublisherSdk.Analytics, a test may store a saved level, and AnalyticsBuilder.Build or the game
 * scene then creates the component. Events and level changes follow, and the lines in the file are
 * compared. The service and any saved level must be in place before the component is built, since
 * it asks for a level handle as soon as it is enabled.
 */
using Mossgate.Content.Analytics;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Publisher;

namespace Mossgate.Game.Tests.Analytics;

public class VireoAnaliticsTests : SharedStateTests
{
    // Stands for the shelter's upgradable objects until they report themselves.
    enum ShelterObject { Corridor, GeneratorsRoom }

    /// <summary>
    /// A minimal upgraded object. The name of the enum value becomes the event and the level its
    /// value, so GeneratorsRoom at 3 is read back as ("GeneratorsRoom", 3f).
    /// </summary>
    sealed record Upgraded(Enum RoomName, uint Level) : IUpgradedObject;

    readonly World _world = new();
    readonly AnalyticsFile _file = new();

    public VireoAnaliticsTests() => PublisherSdk.Analytics = _file.Service;

    public override void Dispose()
    {
        // The static reference is cleared before the service behind it is closed, so nothing
        // reaches a closed service through it.
        PublisherSdk.Analytics = null!;
        _file.Dispose();
        base.Dispose();
    }

    void SavedLevel(int level) => Prefs.SetString(SaveManager.savedLevelDataName, $"{{\"_level\":{level}}}");

    [Fact]
    public void A_run_from_saved_level_4_opens_level_4_at_the_clock_start_and_level_5_at_dusk_and_reports_upgrades_there()
    {
        using var log = Log.Capture();
        SavedLevel(4);
        // Being built gives the first GetLevel for 4. LevelStart then takes a new handle and
        // starts the progression, hence the second GetLevel for 4; LevelUp does the same for 5
        // without any LevelStart.
        AnalyticsBuilder.Build(_world);
        EventManager.OnEvent(eEventType.LevelStart);
        SaveManager.LevelData.LevelUp();
        EventManager.OnEvent(eEventType.RoomUpdated, new Upgraded(ShelterObject.GeneratorsRoom, 3));

        Assert.Equal(
        [
            (4, "GetLevel", null),
            (4, "GetLevel", null),
            (4, "ProgressionStart", null),
            (5, "GetLevel", null),
            (5, "ProgressionStart", null),
            (5, "GeneratorsRoom", 3f),
        ], _file.Lines());
        Assert.Equal(["Level start: 4", "Level start: 5", "Update obj GeneratorsRoom level: 3"], log.Lines.Select(l => l.ToString()));
    }

    [Fact]
    public void A_full_day_of_the_counter_reports_two_progression_starts()
    {
        AnalyticsBuilder.Build(_world);
        // Without a saved level the counter stands at 1, so the two rises report 2 and 3.
        SaveManager.LevelData.LevelUp(); // dawn
        SaveManager.LevelData.LevelUp(); // dusk

        var starts = _file.Lines().Where(l => l.Event == "ProgressionStart").Select(l => l.Level);
        Assert.Equal([2, 3], starts);
    }

    [Fact]
    public void Buying_the_airplane_reports_only_Airplane_Bought_on_the_current_level()
    {
        using var log = Log.Capture();
        SavedLevel(7);
        AnalyticsBuilder.Build(_world);
        // Counts the lines caused by building the component, so that the comparison below covers
        // only what the purchase adds.
        int before = _file.Lines().Count;

        EventManager.OnEvent(eEventType.AirplaneBuyed, null);

        Assert.Equal([(7, "Airplane_Bought", null)], _file.Lines().Skip(before));
        Assert.Equal(["Airplane_Bought"], log.Lines.Select(l => l.ToString()));
    }

    [Fact]
    public void Only_events_raised_while_enabled_are_reported()
    {
        using var log = Log.Capture();
        var analytics = AnalyticsBuilder.Build(_world);
        // Disabling the object must detach the component from the bus: the three events below may
        // add neither a line to the file nor one to the log.
        analytics.GameObject.SetActive(false);
        int before = _file.Lines().Count;

        EventManager.OnEvent(eEventType.LevelStart);
        EventManager.OnEvent(eEventType.AirplaneBuyed, null);
        EventManager.OnEvent(eEventType.RoomUpdated, new Upgraded(ShelterObject.Corridor, 1));
        Assert.Equal(before, _file.Lines().Count);

        // Enabled again: a fresh handle, and no progression start for the level start it missed.
        analytics.GameObject.SetActive(true);
        Assert.Equal([(1, "GetLevel", null)], _file.Lines().Skip(before));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_level_start_raised_before_the_component_is_enabled_is_not_reported()
    {
        EventManager.OnEvent(eEventType.LevelStart);
        var analytics = AnalyticsBuilder.Build(_world);

        Assert.Equal([(1, "GetLevel", null)], _file.Lines());
        Assert.IsType<JsonLinesLevel>(analytics.level);
    }

    [Fact]
    public void The_game_scene_reports_from_one_analytics_object_which_outlives_the_scene_and_is_not_doubled_by_a_reload()
    {
        SavedLevel(2);
        GameScenes.Register(_world, TuningAssets.Load());
        _world.Scenes.Load(GameScenes.Loader);
        // Three frames take the world from the loader scene to the game scene, which the next
        // check confirms.
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f);
        Assert.Equal(GameScenes.Game, _world.Scenes.ActiveIndex); // the scene's clock has raised the level start

        _world.Scenes.Load(GameScenes.Loader);
        _world.Step(1f / 60f);
        Assert.NotNull(_world.FindObjectOfType<VireoAnalitics>());
        EventManager.OnEvent(eEventType.AirplaneBuyed, null);

        // The reload adds no line of its own, and the purchase is reported once. A second
        // analytics object would show here as another GetLevel or a doubled Airplane_Bought.
        Assert.Equal([(2, "GetLevel", null), (2, "GetLevel", null), (2, "ProgressionStart", null), (2, "Airplane_Bought", null)], _file.Lines());
    }
}
