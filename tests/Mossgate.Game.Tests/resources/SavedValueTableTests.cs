using System.Globalization;
using Mossgate.Content.Scenes;
using Mossgate.Content.Tuning;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Resources;

/// <summary>
/// The whole game started on a save of good progress with one value spoilt, key by key and kind by
/// kind: what that value becomes, what is kept aside, and that the rest of the progress is as it was.
/// </summary>
public class SavedValueTableTests : SharedStateTests
{
    const string Storage = SaveManager.savedStorageName;
    const string Level = SaveManager.savedLevelDataName;
    const string Look = PlayerSpawner.prefsName;
    const string Step = "tutor_ShelterGame";

    static readonly Lazy<TuningAssets> s_tuning = new(TuningAssets.Load);

    static readonly string[] s_pictureKeys =
        [SettingsPPSPrefs.Exposure, SettingsPPSPrefs.Contrast, SettingsPPSPrefs.BloomIntensity, SettingsPPSPrefs.BloomThreshold, SettingsPPSPrefs.NightLightIntensity];

    static readonly string[] s_rooms = ["Corridor", "SuperPCRoom", "GeneratorsRoom", "ReservoirRoom", "Kitchen", "Wardrop", "Airplane"];

    /// <summary>The good save every case spoils one value of: each key with its JSON as the file holds it.</summary>
    static readonly Dictionary<string, string> s_good = new()
    {
        [Storage] = Text(StorageRecord("500")),
        [Level] = Text("{\"_level\":7}"),
        ["Corridor"] = Text(Room("1", "0")),
        ["SuperPCRoom"] = Text(Room("2", "0")),
        ["GeneratorsRoom"] = Text(Room("3", "40")),
        ["ReservoirRoom"] = Text(Room("2", "0")),
        ["Kitchen"] = Text(Room("2", "100")),
        ["Wardrop"] = Text(Room("2", "0")),
        ["Airplane"] = Text(Room("1", "0")),
        [Look] = Text("Player_Diver"),
        [Step] = "99",
        [SettingsPPSPrefs.Exposure] = "0.25",
        [SettingsPPSPrefs.Contrast] = "10.0",
        [SettingsPPSPrefs.BloomIntensity] = "0.5",
        [SettingsPPSPrefs.BloomThreshold] = "0.75",
        [SettingsPPSPrefs.NightLightIntensity] = "1.5",
    };

    readonly List<string> _folders = [];

    public override void Dispose()
    {
        base.Dispose();
        foreach (var folder in _folders) Directory.Delete(folder, recursive: true);
    }

    /// <summary>What happens to the spoilt value: it starts afresh (and is kept aside), or is read as the state given.</summary>
    public enum Outcome
    {
        /// <summary>Kept aside as written; the key starts as it would with nothing saved.</summary>
        Afresh,

        /// <summary>Read otherwise than written, in one line; nothing is kept aside.</summary>
        Corrected,

        /// <summary>Read otherwise than written, and the record as written is kept aside too.</summary>
        CorrectedAndKept,

        /// <summary>A good value: read as it is, in silence.</summary>
        Valid,
    }

    public static TheoryData<string, string, string, Outcome, string> Cases()
    {
        var cases = new TheoryData<string, string, string, Outcome, string>();
        void Add(string key, string kind, string raw, Outcome outcome, string state = "") => cases.Add(key, kind, raw, outcome, state);

        // No preference holds these, under any key: the file keeps them aside as their text.
        foreach (var key in s_good.Keys)
        {
            Add(key, "null", "null", Outcome.Afresh);
            Add(key, "array", "[7]", Outcome.Afresh);
            Add(key, "object", "{\"_level\":2,\"_currentValue\":0}", Outcome.Afresh);
        }

        Add(Storage, "wrong type", "500", Outcome.Afresh);
        Add(Storage, "out of range", Text(StorageRecord("10000000000")), Outcome.Afresh);
        Add(Storage, "negative", Text(StorageRecord("-50")), Outcome.Corrected, "money 0, shown 0, goods 0");
        Add(Storage, "fraction", Text(StorageRecord("20.5")), Outcome.Afresh);
        Add(Storage, "above the top", Text(StorageRecord("2147483647")), Outcome.Valid, "money 2147483647, shown 2.1B, goods 0");
        // Goods still counted by a game that ended without closing its store: nobody carries them now.
        Add(Storage, "goods in no hands", Text(StorageRecord("500", wood: 6)), Outcome.Valid, "money 500, shown 500, goods 0");

        Add(Level, "wrong type", Text("{\"_level\":\"7\"}"), Outcome.Afresh);
        Add(Level, "out of range", Text("{\"_level\":2147483648}"), Outcome.Afresh);
        Add(Level, "negative", Text("{\"_level\":-5}"), Outcome.Corrected, "level 1");
        Add(Level, "fraction", Text("{\"_level\":2.5}"), Outcome.Afresh);
        Add(Level, "above the top", Text("{\"_level\":2147483647}"), Outcome.Valid, "level 2147483647");

        foreach (var room in s_rooms)
        {
            var table = Prices(room);
            int top = table.GetMaxLevel;
            Add(room, "wrong type", "3", Outcome.Afresh);
            Add(room, "out of range", Text(Room("4294967296", "0")), Outcome.Afresh);
            Add(room, "negative level", Text(Room("-1", "0")), Outcome.Afresh);
            Add(room, "level 0", Text(Room("0", "0")), Outcome.Corrected, "1/0");
            Add(room, "fraction of a level", Text(Room("1.5", "0")), Outcome.Afresh);
            Add(room, "above the top", Text(Room("9", "0")), Outcome.Corrected, $"{top}/0");
            Add(room, "above 2^31", Text(Room("3000000000", "0")), Outcome.Corrected, $"{top}/0");
            if (top == 1) continue; // nothing to pay for
            Add(room, "negative payment", Text(Room("1", "-5")), Outcome.CorrectedAndKept, "1/0");
            Add(room, "fraction paid", Text(Room("1", "0.5")), Outcome.CorrectedAndKept, "1/0");
            int price = table.PriceForLevel[0].NumberResources;
            Add(room, "at the price", Text(Room("1", Number(price))), Outcome.Corrected, "2/0");
            Add(room, "above the price", Text(Room("1", Number(price * 10))), Outcome.Corrected, "2/0");
            Add(room, "far above the price", Text(Room("1", "1e30")), Outcome.Corrected, "2/0");
        }

        Add(Look, "wrong type", "5", Outcome.Afresh);
        Add(Look, "a look there is not", Text("Player_Pirate"), Outcome.Valid, "Player_Islander");

        Add(Step, "wrong type", Text("2"), Outcome.Afresh);
        Add(Step, "out of range", "2147483648", Outcome.Afresh);
        Add(Step, "negative", "-1", Outcome.Afresh);
        Add(Step, "fraction", "1.5", Outcome.Afresh);
        Add(Step, "above the top", "1000", Outcome.Valid, "step 1000, done");

        foreach (var key in s_pictureKeys)
        {
            var (min, max) = Range(key);
            Add(key, "wrong type", Text("0.5"), Outcome.Afresh);
            Add(key, "out of range", "1e39", Outcome.Afresh);
            Add(key, "negative", "-1000.0", Outcome.Corrected, Number(min));
            Add(key, "fraction", "0.375", Outcome.Valid, "0.375");
            Add(key, "above the top", "1000", Outcome.Corrected, Number(max));
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_spoilt_value_costs_only_itself_and_never_hangs_or_locks_the_game(string key, string kind, string raw, Outcome outcome, string state)
    {
        Assert.NotEmpty(kind);
        var expected = outcome == Outcome.Afresh ? Fresh(key) : state;
        var good = Start(s_good.Where(m => m.Key != key), key, raw, out var errors);

        Assert.Equal(expected, State(key));

        var kept = Prefs.Values.Where(v => v.Key.StartsWith(key + PreferenceStore.KeptCopyInfix, StringComparison.Ordinal)).ToList();
        if (outcome is Outcome.Afresh or Outcome.CorrectedAndKept)
        {
            var copy = Assert.Single(kept).Value;
            // A value no preference holds is kept as its text; any other as it was stored: either way the file shows it as written.
            Assert.True((copy.Kind == PreferenceKind.Text && copy.Text == raw) || Written(copy) == raw, $"kept {copy} for {raw}");
        }
        else Assert.Empty(kept);

        if (outcome == Outcome.Valid) Assert.Empty(errors);
        else Assert.Contains(key, Assert.Single(errors));

        // The rest of the progress is as it was saved.
        foreach (var (other, value) in good)
            Assert.True(Prefs.TryGetValue(other, out var now) && now.ToString() == value.ToString(), $"{other} became {now} (was {value})");
    }

    [Fact]
    public void Two_bad_records_of_a_room_in_two_starts_are_each_kept_as_they_were()
    {
        var folder = NewFolder();
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), $"{{\"Kitchen\":{Text("{\"_level\":")}}}");
        Run(folder, out _);
        Assert.True(Prefs.Flush());
        var text = File.ReadAllText(Path.Combine(folder, FilePreferenceStore.FileName));
        File.WriteAllText(Path.Combine(folder, FilePreferenceStore.FileName), text.Replace(Text(Room("1", "0")), "5"));
        Reset();
        Run(folder, out _);

        var kept = Prefs.Values.Where(v => v.Key.StartsWith("Kitchen" + PreferenceStore.KeptCopyInfix, StringComparison.Ordinal)).Select(v => v.Value.ToString()).Order();
        Assert.Equal(["\"{\"_level\":\"", "5"], kept);
        Assert.Equal("1/0", State("Kitchen"));
    }

    // What each key starts as with nothing saved under it, found once per key.
    static readonly Dictionary<string, string> s_fresh = [];

    /// <summary>The state of <paramref name="key"/> when the game starts on the good save without it.</summary>
    string Fresh(string key)
    {
        if (s_fresh.TryGetValue(key, out var known)) return known;
        Reset();
        Start(s_good.Where(m => m.Key != key), key, null, out _);
        var state = s_fresh[key] = State(key);
        Reset();
        return state;
    }

    World? _world;

    /// <summary>Starts the game on the good save with <paramref name="key"/> holding <paramref name="raw"/>; returns the other values as read.</summary>
    Dictionary<string, PreferenceValue> Start(IEnumerable<KeyValuePair<string, string>> rest, string key, string? raw, out List<string> errors)
    {
        var members = rest.ToList();
        if (raw is not null) members.Add(new(key, raw));
        var folder = NewFolder();
        var file = Path.Combine(folder, FilePreferenceStore.FileName);
        File.WriteAllText(file, "{" + string.Join(",", members.Select(m => $"\"{m.Key}\":{m.Value}")) + "}");
        Dictionary<string, PreferenceValue> others;
        using (Log.Capture()) others = FilePreferenceStore.Open(folder).Values.Where(v => v.Key != key).ToDictionary();
        Run(folder, out errors);
        return others;
    }

    void Run(string folder, out List<string> errors)
    {
        using var log = Log.Capture();
        Prefs = FilePreferenceStore.Open(folder);
        Preferences.Store = Prefs;
        _world = new World(seed: 5);
        GameScenes.Register(_world, s_tuning.Value);
        _world.Scenes.Load(GameScenes.Loader);
        for (int i = 0; i < 5; i++) _world.Step(1f / 60f);
        Assert.Equal(GameScenes.Game, _world.Scenes.ActiveIndex);
        errors = [.. log.Errors];
    }

    /// <summary>What the running game makes of <paramref name="key"/>.</summary>
    string State(string key)
    {
        var world = _world!;
        if (key == Storage)
        {
            var money = SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money);
            var shown = world.FindObjectsOfType<ResourcesUICounter>().Single(c => c.ResourcesName == eResourcesName.Money)._textField.Content;
            int goods = world.FindObjectOfType<ShelterView>()!.StorageValue.Resources.Where(r => r.ResourcesName != eResourcesName.Money).Sum(r => r.AmountResources)
                + world.FindObjectsOfType<ResourcesUICounter>().Where(c => c.ResourcesName != eResourcesName.Money).Sum(c => c.CurrentValue);
            return $"money {money}, shown {shown}, goods {goods}";
        }
        if (key == Level) return $"level {SaveManager.LevelData.Level}";
        if (key == Look) return PlayerReferences.CurrentPlayer!.Name;
        if (key == Step)
        {
            var tutor = world.FindObjectOfType<Tutor>(includeInactive: true)!;
            return tutor._isDone ? $"step {tutor._tutorLevel}, done" : $"step {tutor._tutorLevel}";
        }
        if (s_rooms.Contains(key))
        {
            var data = world.FindObjectsOfType<UpdatedObj>(includeInactive: true).Single(r => r.RoomName.ToString() == key).RoomUpdateData;
            return $"{data.Level}/{Number(data.CurrentValue)}";
        }
        var panel = world.FindObjectOfType<SettingsPPSPanel>(includeInactive: true)!;
        var slider = key == SettingsPPSPrefs.Exposure ? panel._exposureSlider
            : key == SettingsPPSPrefs.Contrast ? panel._contrast
            : key == SettingsPPSPrefs.BloomIntensity ? panel._bloom_IntensitySlider
            : key == SettingsPPSPrefs.BloomThreshold ? panel._bloom_ThresholdSlider
            : panel._nightLightIntensity;
        return Number(slider.Value);
    }

    string NewFolder()
    {
        var folder = Directory.CreateTempSubdirectory("mossgate-saves-").FullName;
        _folders.Add(folder);
        return folder;
    }

    static BaseUpdateObjConfig Prices(string room) => room switch
    {
        "Corridor" => s_tuning.Value.CorridorPrices,
        "SuperPCRoom" => s_tuning.Value.ComputerRoomPrices,
        "GeneratorsRoom" => s_tuning.Value.GeneratorRoomPrices,
        "ReservoirRoom" => s_tuning.Value.ReservoirRoomPrices,
        "Kitchen" => s_tuning.Value.KitchenPrices,
        "Wardrop" => s_tuning.Value.WardrobeRoomPrices,
        _ => s_tuning.Value.AirplanePrices,
    };

    static (float Min, float Max) Range(string key)
    {
        var row = Mossgate.Content.Settings.SettingsPanelBuilder.Rows[Array.IndexOf(s_pictureKeys, key)];
        return (row.Min, row.Max);
    }

    static string StorageRecord(string money, int wood = 0) =>
        $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}},{{\"_resourcesName\":3,\"_amount\":0}},{{\"_resourcesName\":5,\"_amount\":0}},"
        + $"{{\"_resourcesName\":1,\"_amount\":0}},{{\"_resourcesName\":4,\"_amount\":0}},{{\"_resourcesName\":2,\"_amount\":{wood}}}]}}";

    static string Room(string level, string paid) => $"{{\"_level\":{level},\"_currentValue\":{paid}}}";

    /// <summary>A JSON string holding <paramref name="text"/>, as the file keeps a record.</summary>
    static string Text(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>A value as the file writes it.</summary>
    static string Written(PreferenceValue value) => value.Kind switch
    {
        PreferenceKind.Text => Text(value.Text),
        PreferenceKind.Integer => value.Integer.ToString(CultureInfo.InvariantCulture),
        _ => Number(value.Float),
    };

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

}
