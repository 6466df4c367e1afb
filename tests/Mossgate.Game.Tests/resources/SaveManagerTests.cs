/*
 * Checks how SaveManager loads, repairs and saves its two records, the storage and the level,
 * using the text held in Prefs. A test usually puts raw text under a key first and then touches
 * SaveManager.StorageData or LevelData, because the first access loads the record and later ones
 * return the same object. Log.Capture surrounds that first access, since the reports are made
 * while loading. Afterwards the tests compare the record in memory with the stored text.
 */
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Persistence;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Resources;

public class SaveManagerTests : SharedStateTests
{
    /// <summary>
    /// Compared character by character, so the order of kinds matters: 0 money, 3 energy, 5 food, 1
    /// iron stone, 4 water, 2 wood, the order in which the first test lists them.
    /// </summary>
    const string DefaultStorageText =
        "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":20},{\"_resourcesName\":3,\"_amount\":0},"
        + "{\"_resourcesName\":5,\"_amount\":0},{\"_resourcesName\":1,\"_amount\":0},{\"_resourcesName\":4,\"_amount\":0},"
        + "{\"_resourcesName\":2,\"_amount\":0}]}";

    /// <summary>
    /// Same layout as the default text with only money and wood open; 20 and 0 would give exactly
    /// that text. Doubled braces stand for single ones in the interpolated pieces, while the middle
    /// piece is a plain string.
    /// </summary>
    static string StorageText(int money, int wood) =>
        $"{{\"_worldResourcesList\":[{{\"_resourcesName\":0,\"_amount\":{money}}},{{\"_resourcesName\":3,\"_amount\":0}},"
        + "{\"_resourcesName\":5,\"_amount\":0},{\"_resourcesName\":1,\"_amount\":0},{\"_resourcesName\":4,\"_amount\":0},"
        + $"{{\"_resourcesName\":2,\"_amount\":{wood}}}]}}";

    [Fact]
    public void A_first_run_starts_from_the_default_record_which_is_written_only_at_its_first_save()
    {
        var data = SaveManager.StorageData;

        Assert.Equal(
            [(eResourcesName.Money, 20), (eResourcesName.Energy, 0), (eResourcesName.Food, 0), (eResourcesName.IronStone, 0), (eResourcesName.Watter, 0), (eResourcesName.Wood, 0)],
            data.WorldResourcesList.Select(r => (r.ResourcesName, r.AmountResources)));
        Assert.Same(data, SaveManager.StorageData); // loaded once
        // Loading the defaults must leave the store empty; the first write comes from
        // UpdateResourcesValue below.
        Assert.Empty(Prefs.Values);

        var storage = new Storage(Rules.WoodAndStone());
        storage.Open();
        data.UpdateResourcesValue(storage);

        Assert.Equal(DefaultStorageText, Prefs.GetString(SaveManager.savedStorageName));
        // Saving the storage does not write the level record, as each has its own key.
        Assert.False(Prefs.HasKey(SaveManager.savedLevelDataName));
    }

    [Fact]
    public void The_level_counter_starts_at_1_and_every_level_up_is_announced_and_saved()
    {
        var raised = new List<object?>();
        EventManager.Subscribe(eEventType.LevelUp, raised.Add);

        Assert.Equal(1, SaveManager.LevelData.Level);
        Assert.Equal("{\"_level\":1}", Json.Serialize(SaveManager.LevelData));
        Assert.Empty(Prefs.Values);

        SaveManager.LevelData.LevelUp();

        Assert.Equal("{\"_level\":2}", Prefs.GetString(SaveManager.savedLevelDataName));
        // The event is raised once and its payload is 0, not the new level, so a listener has to
        // read the level from LevelData.
        Assert.Equal([0], raised);
        Assert.False(Prefs.HasKey(SaveManager.savedStorageName));
    }

    [Fact]
    public void Saved_text_is_read_back_with_empty_hands_and_a_negative_amount_as_zero_named_in_one_line_and_written_so_at_once()
    {
        Prefs.SetString(SaveManager.savedStorageName, StorageText(money: -5, wood: 12));
        Prefs.SetString(SaveManager.savedLevelDataName, "{\"_level\":7}");

        using (var log = Log.Capture())
        {
            // The goods went with the hands of the game that saved them, which ended without closing its store.
            Assert.Equal(0, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Wood));
            Assert.Equal(0, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
            Assert.Equal(7, SaveManager.LevelData.Level);
            // One line for the whole load: the negative money is named in it, while the 12 wood
            // are dropped without a line of their own and the level record loads quietly.
            var line = Assert.Single(log.Lines).Text;
            Assert.Contains(SaveManager.savedStorageName, line);
            Assert.Contains("-5 Money", line);
        }
        // No save was asked for, so loading itself wrote the corrected text back.
        Assert.Equal(StorageText(money: 0, wood: 0), Prefs.GetString(SaveManager.savedStorageName));
    }

    [Fact]
    public void Goods_left_counted_by_a_game_that_never_closed_its_store_are_dropped_at_load_so_the_counters_show_none()
    {
        Prefs.SetString(SaveManager.savedStorageName, StorageText(money: 35, wood: 4));

        using (var log = Log.Capture())
        {
            Assert.Equal(0, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Wood));
            Assert.Empty(log.Lines); // nothing was wrong with the save
        }
        Assert.Equal(35, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        // Dropping the goods rewrites the record at load as well, though nothing is logged; the
        // money is untouched.
        Assert.Equal(StorageText(money: 35, wood: 0), Prefs.GetString(SaveManager.savedStorageName));
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(-3, 0)]
    public void Setting_the_starting_money_replaces_the_balance_and_saves_nothing_yet(int value, int balance)
    {
        Prefs.SetString(SaveManager.savedStorageName, StorageText(money: 120, wood: 0));

        // Despite its name, AddMoney sets the balance: 120 becomes 50, not 170, and -3 becomes 0.
        SaveManager.StorageData.AddMoney(value);

        Assert.Equal(balance, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
        // The store still says 120, so the new balance would be lost if no save followed.
        Assert.Equal(StorageText(money: 120, wood: 0), Prefs.GetString(SaveManager.savedStorageName));
    }

    [Fact]
    public void A_saved_list_lacking_kinds_gets_zero_records_for_them_so_the_save_covers_everything()
    {
        // Only wood and money are present, and in another order than the default record has.
        Prefs.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":2,\"_amount\":0},{\"_resourcesName\":0,\"_amount\":9}]}");

        var kinds = SaveManager.StorageData.WorldResourcesList.Select(r => (r.ResourcesName, r.AmountResources));

        // The saved entries keep their places and the missing kinds follow in rising number: 1, 3,
        // 4, 5.
        Assert.Equal(
            [(eResourcesName.Wood, 0), (eResourcesName.Money, 9), (eResourcesName.IronStone, 0), (eResourcesName.Energy, 0), (eResourcesName.Watter, 0), (eResourcesName.Food, 0)],
            kinds);
    }

    /// <summary>
    /// Each row pairs a key with text that must be refused as a whole: empty or cut-off text, a
    /// missing or null list, a null entry, a kind outside the six known ones, or a value of the
    /// wrong type. The 60-character slice ends just inside the second resource entry.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { SaveManager.savedStorageName, "" },
        { SaveManager.savedStorageName, "null" },
        { SaveManager.savedStorageName, "{}" },
        { SaveManager.savedStorageName, DefaultStorageText[..60] },
        { SaveManager.savedStorageName, "{\"_worldResourcesList\":null}" },
        { SaveManager.savedStorageName, "{\"_worldResourcesList\":[null]}" },
        { SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":9,\"_amount\":1}]}" },
        { SaveManager.savedStorageName, "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":\"lots\"}]}" },
        { SaveManager.savedLevelDataName, "{\"_level\":\"2\"}" },
        { SaveManager.savedLevelDataName, "{\"_level\":2.5}" },
        { SaveManager.savedLevelDataName, "[2]" },
        { SaveManager.savedLevelDataName, "level 2" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_saved_text_is_kept_aside_reported_once_and_the_default_record_is_used(string key, string text)
    {
        Prefs.SetString(key, text);

        int money, level;
        using (var log = Log.Capture())
        {
            // Both records are read although only one is bad. The other key is absent, which must
            // not be reported, so the single error belongs to the key under test.
            money = SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money);
            level = SaveManager.LevelData.Level;
            var line = Assert.Single(log.Errors);
            Assert.Contains(key, line);
            Assert.Single(log.Lines);
        }

        Assert.Equal(20, money);
        Assert.Equal(1, level);
        var kept = Assert.Single(KeptCopies(key));
        Assert.Equal(text, Prefs.GetString(kept));

        // The next save replaces the bad text; the kept copy stays.
        SaveManager.SaveStorageData();
        SaveManager.SaveLevelData();
        Assert.Equal(key == SaveManager.savedLevelDataName ? "{\"_level\":1}" : DefaultStorageText, Prefs.GetString(key));
        Assert.Equal(text, Prefs.GetString(kept));
    }

    /// <summary>
    /// Finds copies by the key plus the infix, so the record itself is not matched. The query is
    /// lazy and looks at the store again each time it is enumerated.
    /// </summary>
    IEnumerable<string> KeptCopies(string key) => Prefs.Values.Keys.Where(k => k.StartsWith(key + PreferenceStore.KeptCopyInfix, StringComparison.Ordinal)).Order();

    [Fact]
    public void Every_run_that_finds_a_bad_record_keeps_its_own_copy_of_the_value_as_it_was()
    {
        // A number where text is expected also counts as a bad record.
        Prefs.SetInt(SaveManager.savedStorageName, 35);
        using (Log.Capture()) _ = SaveManager.StorageData;
        // Drops the loaded record so that the next access loads again, as a second run would;
        // otherwise the new bad text would never be read.
        SaveManager.ForgetRecords();
        Prefs.SetString(SaveManager.savedStorageName, "{\"_worldResourcesList\":");
        using (Log.Capture()) _ = SaveManager.StorageData;

        var kept = KeptCopies(SaveManager.savedStorageName).Select(k => Prefs.Values[k].ToString()).Order().ToList();
        // A text value prints inside quotes and a number without them, which tells the two copies
        // apart.
        Assert.Equal(["\"{\"_worldResourcesList\":\"", "35"], kept);
        // The copy keeps the kind of the value too: the integer is still readable as an integer,
        // not as the text "35".
        Assert.Equal(35, Prefs.GetInt(KeptCopies(SaveManager.savedStorageName).First(k => Prefs.Values[k].Kind == PreferenceKind.Integer)));
    }

    [Fact]
    public void Of_a_kind_saved_twice_the_first_amount_is_kept_and_the_rest_reported_once_and_dropped()
    {
        // Money appears as 4, 1 and 7. The result is 4, neither the sum of 12 nor the last amount.
        Prefs.SetString(SaveManager.savedStorageName,
            "{\"_worldResourcesList\":[{\"_resourcesName\":0,\"_amount\":4},{\"_resourcesName\":2,\"_amount\":9},{\"_resourcesName\":0,\"_amount\":1},{\"_resourcesName\":0,\"_amount\":7}]}");

        using (var log = Log.Capture())
        {
            Assert.Equal(4, SaveManager.StorageData.GetSavedResourcesAmount(eResourcesName.Money));
            // Two surplus entries are dropped, but they share one error.
            Assert.Contains("Money", Assert.Single(log.Errors));
        }
        var storage = new Storage(Rules.WoodAndStone());
        storage.Open();
        SaveManager.StorageData.UpdateResourcesValue(storage);

        var saved = Prefs.GetString(SaveManager.savedStorageName);
        Assert.Contains("{\"_resourcesName\":0,\"_amount\":4}", saved);
        // Counts the money entries in the saved text, since the check above would also pass if a
        // duplicate had been written beside the right one.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(saved, "\"_resourcesName\":0,"));
    }
}
