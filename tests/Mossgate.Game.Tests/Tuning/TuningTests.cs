/*
 * Tests that the tuning files load with the shipped numbers and that a bad one stops
 * TuningAssets.Load with a TuningException. Each fault test builds a TuningFiles from a function
 * that maps a file name to a stream: the file under test gets altered text and the others come
 * from the resources built into the assembly. The faults are rows of theory data, written either
 * from scratch with the small JSON helpers or as one text replacement in a shipped file. For each
 * row the exception must name the file and the exact field path, and its message must fit on one
 * line.
 */
using System.Text;
using Mossgate.Content.Tuning;
using Mossgate.Resources;

namespace Mossgate.Game.Tests.Tuning;

public class TuningTests
{
    [Fact]
    public void The_shipped_sale_rules_hold_the_four_levels_of_prices()
    {
        var rules = TuningAssets.Load().SaleRules;

        // One row for each level and one column for each kind; the columns must stay in the order
        // of the kinds array below, since both are read with the same index k.
        int[,] expected =
        {
            // Wood, IronStone, Energy, Watter, Food
            { 2, 3, 5, 6, 8 },
            { 3, 4, 8, 9, 12 },
            { 4, 6, 12, 14, 18 },
            { 6, 9, 18, 21, 27 },
        };
        eResourcesName[] kinds = [eResourcesName.Wood, eResourcesName.IronStone, eResourcesName.Energy, eResourcesName.Watter, eResourcesName.Food];
        Assert.Equal(4, rules.RulesOfSale.Count);
        // GetCurrentRules counts levels from 1 while the table's rows count from 0, hence level -
        // 1. Level 3 with k = 2 compares Energy with 12.
        for (int level = 1; level <= 4; level++)
            for (int k = 0; k < kinds.Length; k++)
                Assert.Equal(expected[level - 1, k], rules.GetCurrentRules(level).GetPriceOfOne(kinds[k]));
    }

    /// <summary>
    /// Wraps ready-made price entries, already joined by commas, into the JSON of one rule. The
    /// doubled braces are literal braces in an interpolated string.
    /// </summary>
    static string Rule(string prices) => $"{{\"_saleResourcesDatas\":[{prices}]}}";

    /// <summary>
    /// Both arguments go into the JSON as they are, so a caller adds the quotes itself. That lets
    /// the rows below pass the number 17 as a kind or the text "two" as a price.
    /// </summary>
    static string Price(string kind, string price) => $"{{\"_resourcesName\":{kind},\"_priceOfOnePiece\":{price}}}";

    /// <summary>
    /// One valid entry for each of the five kinds at price 1. The order fixes the indexes in the
    /// field paths below: Watter is entry 3, and an entry put after the list is number 5.
    /// </summary>
    static readonly string s_allKinds = string.Join(",", new[] { "Wood", "IronStone", "Energy", "Watter", "Food" }.Select(k => Price($"\"{k}\"", "1")));

    /// <summary>
    /// Each row holds the text of the sale rules, the field path expected in the exception and a
    /// piece of its message. A null text means that the file is not there. The cut-off text of the
    /// second row is 17 characters long, so the error is placed at column 18, just past its end;
    /// like the missing file, it has no field to name. Entries put before s_allKinds are found at
    /// index 0, those put after it at index 5.
    /// </summary>
    public static TheoryData<string?, string, string> Faults => new()
    {
        { null, "", "missing" },
        { "{\"_rulesOfSale\":[", "", "(line 1, column 18)" },
        { "{\"rules\":[]}", "_rulesOfSale", "is missing" },
        { "{\"_rulesOfSale\":[]}", "_rulesOfSale", "no rule" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds)},{Rule("{\"_resourcesName\":\"Wood\"}")}]}}", "_rulesOfSale[1]._saleResourcesDatas[0]._priceOfOnePiece", "is missing" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds + "," + Price("\"Wood\"", "\"two\""))}]}}", "_rulesOfSale[0]._saleResourcesDatas[5]._priceOfOnePiece", "expected an integer" },
        { $"{{\"_rulesOfSale\":[{Rule(Price("\"Wod\"", "2") + "," + s_allKinds)}]}}", "_rulesOfSale[0]._saleResourcesDatas[0]._resourcesName", "\"Wod\" is not a eResourcesName" },
        { $"{{\"_rulesOfSale\":[{Rule(Price("17", "2") + "," + s_allKinds)}]}}", "_rulesOfSale[0]._saleResourcesDatas[0]._resourcesName", "17 is not a eResourcesName" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds.Replace("," + Price("\"Food\"", "1"), ""))}]}}", "_rulesOfSale[0]._saleResourcesDatas", "no price for Food" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds + "," + Price("\"Energy\"", "1"))}]}}", "_rulesOfSale[0]._saleResourcesDatas", "prices Energy 2 times" },
        { $"{{\"_rulesOfSale\":[{Rule(s_allKinds.Replace(Price("\"Watter\"", "1"), Price("\"Watter\"", "-6")))}]}}", "_rulesOfSale[0]._saleResourcesDatas[3]._priceOfOnePiece", "negative" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_or_missing_value_stops_start_up_naming_the_file_and_the_field(string? saleRules, string field, string problem)
    {
        // Only the sale rules are replaced. The other files must load well, or the exception could
        // come from one of them. A null stream is how the function says that a file does not
        // exist.
        var files = new TuningFiles(name => name == TuningAssets.SaleRulesFile
            ? saleRules is null ? null : new MemoryStream(Encoding.UTF8.GetBytes(saleRules))
            : TuningFiles.BuiltIn.Open(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        Assert.Equal(TuningAssets.SaleRulesFile, ex.FileName);
        Assert.Equal(field, ex.Field);
        // The field part is left out of the message when there is no field, as for a missing file
        // or broken JSON.
        Assert.StartsWith("Tuning file SaleRules.json" + (field.Length > 0 ? ", field " + field + ": " : ": "), ex.Message);
        Assert.Contains(problem, ex.Message);
        // A parser's own message can run over several lines; the one shown at start-up may not.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Well_formed_rules_load_with_kinds_by_name()
    {
        // A single rule is enough to load, although the shipped file has four; the number of
        // levels is not fixed by the loader.
        var files = new TuningFiles(name => name == TuningAssets.SaleRulesFile
            ? new MemoryStream(Encoding.UTF8.GetBytes($"{{\"_rulesOfSale\":[{Rule(s_allKinds)}]}}"))
            : BuiltIn(name));
        Assert.Equal(1, TuningAssets.Load(files).SaleRules.GetCurrentRules(1).GetPriceOfOne(eResourcesName.Food));
    }

    /// <summary>
    /// Reads a shipped file straight from the resources of the assembly that holds TuningAssets.
    /// GetManifestResourceStream gives null for a name it does not find, which fits the function
    /// TuningFiles takes.
    /// </summary>
    static Stream? BuiltIn(string name) => typeof(TuningAssets).Assembly.GetManifestResourceStream("Tuning/" + name);

    [Fact]
    public void The_shipped_price_tables_are_in_money_and_a_full_load_of_wood_pays_the_generator_room()
    {
        var t = TuningAssets.Load();
        // Reduces a table to its bare numbers in level order, so that it can be compared with a
        // list.
        int[] Prices(BaseUpdateObjConfig c) => [.. c.PriceForLevel.Select(p => p.NumberResources)];

        // An empty table is valid for the corridor, while the same emptiness is refused for the
        // generator room and the airplane in ShippedMutations.
        Assert.Empty(Prices(t.CorridorPrices));
        Assert.Equal([20], Prices(t.ComputerRoomPrices));
        Assert.Equal([16, 190, 500], Prices(t.GeneratorRoomPrices));
        Assert.Equal([160, 400, 710], Prices(t.ReservoirRoomPrices));
        Assert.Equal([290, 630, 980], Prices(t.KitchenPrices));
        Assert.Equal([680], Prices(t.WardrobeRoomPrices));
        // The table's own name for its object is checked as well, because the loader compares it
        // with the object the file is for.
        Assert.Equal(eUpdatedObjNames.Wardrop, t.WardrobeRoomPrices.RoomName);
        Assert.Equal([1040], Prices(t.AirplanePrices));
        Assert.Equal(660, t.SkinPrice);
        // The tutorial's gathering step ends with a load worth the generator room: eight wood at the first rule's price.
        Assert.Equal(8 * t.SaleRules.GetCurrentRules(1).GetPriceOfOne(eResourcesName.Wood), t.GeneratorRoomPrices.PriceForLevel[0].NumberResources);
        // The airplane stays the largest purchase of all.
        Assert.All(new BaseUpdateObjConfig[] { t.ComputerRoomPrices, t.GeneratorRoomPrices, t.ReservoirRoomPrices, t.KitchenPrices, t.WardrobeRoomPrices },
            c => Assert.All(Prices(c), p => Assert.True(p < Prices(t.AirplanePrices)[0], $"{c.RoomName} costs {p}")));
        // The skin price is a single number outside the room tables, so the check above does not
        // cover it.
        Assert.True(t.SkinPrice < Prices(t.AirplanePrices)[0]);
    }

    /// <summary>
    /// One level's price as JSON. As with Price, the kind is inserted unquoted and the caller
    /// brings the quotes.
    /// </summary>
    static string Entry(string kind, string amount) => $"{{\"_resourcesType\":{kind},\"_numberResources\":{amount}}}";

    /// <summary>
    /// Each row holds a file, its whole new text, the field path and a piece of the message. In the
    /// first row the entry at index 0 is valid and index 1 asks for Wood, so the path must point to
    /// the second level. The row with "Prices" shows that a misspelt list is reported under the
    /// name of the field that is required.
    /// </summary>
    public static TheoryData<string, string, string, string> PriceFaults => new()
    {
        { TuningAssets.GeneratorRoomPricesFile, $"{{\"PriceForLevel\":[{Entry("\"Money\"", "16")},{Entry("\"Wood\"", "150")}]}}", "PriceForLevel[1]._resourcesType", "paid in Money" },
        { TuningAssets.KitchenPricesFile, $"{{\"PriceForLevel\":[{Entry("\"Money\"", "0")}]}}", "PriceForLevel[0]._numberResources", "not a positive price" },
        { TuningAssets.AirplanePricesFile, $"{{\"PriceForLevel\":[{{\"_resourcesType\":\"Money\"}}]}}", "PriceForLevel[0]._numberResources", "is missing" },
        { TuningAssets.ComputerRoomPricesFile, "{\"Prices\":[]}", "PriceForLevel", "is missing" },
        { TuningAssets.WardrobeRoomPricesFile, $"{{\"_objName\":\"Kitchen\",\"PriceForLevel\":[{Entry("\"Money\"", "100")}]}}", "_objName", "this table is for Wardrop" },
        { TuningAssets.SkinPriceFile, "{\"_priceChangeSkin\":0}", "_priceChangeSkin", "not a positive price" },
    };

    [Theory]
    [MemberData(nameof(PriceFaults))]
    public void A_wrong_price_table_stops_start_up_naming_the_file_and_the_field(string file, string text, string field, string problem)
    {
        // Unlike the sale rules test, this one takes the file to replace from the row; the others
        // are the shipped ones.
        var files = new TuningFiles(name => name == file ? new MemoryStream(Encoding.UTF8.GetBytes(text)) : BuiltIn(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        // Compared as a pair, so that a failure shows both the file and the field.
        Assert.Equal((file, field), (ex.FileName, ex.Field));
        Assert.Contains(problem, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    // Each is one edit of a shipped file that reads well but leaves a game that cannot be played.
    public static TheoryData<string, string, string, string, string> ShippedMutations => new()
    {
        { TuningAssets.SaleRulesFile, "\"Wood\", \"_priceOfOnePiece\": 2 }", "\"Wood\", \"_priceOfOnePiece\": 0 }", "_rulesOfSale[0]._saleResourcesDatas[0]._priceOfOnePiece", "at least 1" },
        { TuningAssets.SaleRulesFile, "\"Wood\", \"_priceOfOnePiece\": 2 }", "\"Wood\", \"_priceOfOnePiece\": 20000 }", "_rulesOfSale[0]._saleResourcesDatas[0]._priceOfOnePiece", "more than the most a piece sells for (10000)" },
        { TuningAssets.SaleRulesFile, "{ \"_resourcesName\": \"Food\", \"_priceOfOnePiece\": 8 }", "{ \"_resourcesName\": \"Food\", \"_priceOfOnePiece\": 8 }, { \"_resourcesName\": \"Money\", \"_priceOfOnePiece\": 1 }", "_rulesOfSale[0]._saleResourcesDatas[5]._resourcesName", "Money is not sold" },
        { TuningAssets.SaleRulesFile, "\"Energy\", \"_priceOfOnePiece\": 12 }", "\"Energy\", \"_priceOfOnePiece\": 7 }", "_rulesOfSale[2]._saleResourcesDatas[2]._priceOfOnePiece", "7 for Energy is less than rule 1 pays (8)" },
        { TuningAssets.SaleRulesFile, "\"_resourcesName\": \"Watter\", \"_priceOfOnePiece\": 6 }", "\"_resourcesName\": \"Watter\", \"_priceOfOnePiece\": 6, \"_bonus\": 2 }", "_rulesOfSale[0]._saleResourcesDatas[3]._bonus", "is not a field of SaleResourcesData" },
        { TuningAssets.GeneratorRoomPricesFile, "\"PriceForLevel\": [ { \"_resourcesType\": \"Money\", \"_numberResources\": 16 }, { \"_resourcesType\": \"Money\", \"_numberResources\": 190 }, { \"_resourcesType\": \"Money\", \"_numberResources\": 500 } ]", "\"PriceForLevel\": []", "PriceForLevel", "holds no price; GeneratorsRoom is bought" },
        { TuningAssets.GeneratorRoomPricesFile, "\"_numberResources\": 190", "\"_numberResources\": 2147483647", "PriceForLevel[1]._numberResources", "more than the most a price can be (100000)" },
        { TuningAssets.GeneratorRoomPricesFile, "{ \"PriceForLevel\"", "{ \"_objName\": \"Kitchen\", \"PriceForLevel\"", "_objName", "names Kitchen; this table is for GeneratorsRoom" },
        { TuningAssets.KitchenPricesFile, "{ \"PriceForLevel\"", "{ \"_objName\": 1, \"PriceForLevel\"", "_objName", "names GeneratorsRoom; this table is for Kitchen" },
        { TuningAssets.ReservoirRoomPricesFile, "{ \"PriceForLevel\"", "{ \"_objName\": \"Garage\", \"PriceForLevel\"", "_objName", "\"Garage\" is not an object of the shelter" },
        { TuningAssets.ReservoirRoomPricesFile, "\"_numberResources\": 160 }", "\"_numberResources\": 160, \"_note\": \"first\" }", "PriceForLevel[0]._note", "is not a field of LevelUpdateData" },
        { TuningAssets.AirplanePricesFile, "\"PriceForLevel\": [ { \"_resourcesType\": \"Money\", \"_numberResources\": 1040 } ]", "\"PriceForLevel\": []", "PriceForLevel", "holds no price; Airplane is bought" },
        { TuningAssets.WardrobeRoomPricesFile, "\"_objName\": \"Wardrop\"", "\"_objName\": \"Wardrobe\"", "_objName", "\"Wardrobe\" is not a eUpdatedObjNames" },
        { TuningAssets.SkinPriceFile, "660 }", "660, \"_discount\": 10 }", "_discount", "is not a field of SkinPriceConfig (its fields are _priceChangeSkin)" },
        { TuningAssets.SkinPriceFile, "660 }", "500000 }", "_priceChangeSkin", "more than the most a price can be" },
        { TuningAssets.WorkerSettingsFile, "\"_durationOneIteration\": 8,", "\"_durationOneIteration\": 1e30,", "_generator._durationOneIteration", "more than the most seconds a machine's round takes (300)" },
        { TuningAssets.TimeOfDayFile, "\"_dayDuration\": 6,", "\"_dayDuration\": 1e9,", "_dayDuration", "1E+09 is more than the most minutes a day or a night lasts (60)" },
        { TuningAssets.TimeOfDayFile, "\"_nightDuration\": 3,", "\"_nightDuration\": 0.001,", "_nightDuration", "less than the least a day or a night lasts (0.1)" },
        { TuningAssets.TimeOfDayFile, "\"_postExposureValue\": -0.8,", "\"_postExposureValue\": -40,", "_nightData._postExposureValue", "beyond what leaves a picture to see" },
        { TuningAssets.TimeOfDayFile, "\"__bloomIntencite\": 0.35,", "\"__bloomIntencite\": 350,", "_dayData.__bloomIntencite", "more than the most bloom (10)" },
        { TuningAssets.TimeOfDayFile, "\"_animationName\": \"Day\"", "\"_animationName\": \"Day\", \"_sky\": 1", "_dayData._sky", "is not a field of TimeOfDayPreset" },
        { TuningAssets.EnemiesFile, "\"_hp\": 100,", "\"_hp\": 100000,", "_spider._hp", "more than the most health an enemy has (10000)" },
        { TuningAssets.EnemiesFile, "\"_rewardOnDie\": 40,", "\"_rewardOnDie\": 40000,", "_savage._rewardOnDie", "more than the most an enemy pays (10000)" },
        { TuningAssets.EnemiesFile, "\"_speed\": 3.6,", "\"_speed\": 360,", "_savage._speed", "more than the most speed of an enemy (20)" },
        { TuningAssets.EnemiesFile, "\"_stoppingDistance\": 0.9", "\"_stoppingDistance\": 90", "_spider._stoppingDistance", "more than the most distance an enemy fights from (5)" },
        { TuningAssets.EnemiesFile, "\"_hp\": 150,", "\"_hp\": 150, \"_armour\": 5,", "_savage._armour", "is not a field of EnemyStats" },
    };

    /// <summary>
    /// Takes the shipped text, makes the row's one replacement and expects the load to stop at the
    /// changed field. The Energy row, for example, lowers the third rule's price from 12 to 7; the
    /// second rule, index 1 in the message, pays 8, and a later rule may not pay less than an
    /// earlier one.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedMutations))]
    public void A_shipped_file_edited_past_what_a_game_can_be_played_with_stops_start_up_with_one_line_naming_the_file_and_the_field(
        string file, string find, string replace, string field, string problem)
    {
        string shipped = ShippedText(file);
        // Guards the test data: Replace leaves the text alone when it finds nothing, and the row
        // would then fail only because no exception came. When a shipped number changes, this
        // check points at the row to update.
        Assert.Contains(find, shipped);
        // Replace changes all places that match, so a find text has to be long enough to hit the
        // field the row names.
        string edited = shipped.Replace(find, replace);
        var files = new TuningFiles(name => name == file ? new MemoryStream(Encoding.UTF8.GetBytes(edited)) : BuiltIn(name));

        var ex = Assert.Throws<TuningException>(() => TuningAssets.Load(files));

        Assert.Equal((file, field), (ex.FileName, ex.Field));
        // The path is part of the message as well as a property, since the message is what a
        // reader of the log gets.
        Assert.StartsWith($"Tuning file {file}, field {field}: ", ex.Message);
        Assert.Contains(problem, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// The counterpart of the mutations: the unchanged files load, and an _objName that names the
    /// table's own object is accepted. The same insertion with "Kitchen" is refused above.
    /// </summary>
    [Fact]
    public void The_shipped_tuning_passes_and_a_table_may_name_the_object_it_is_for()
    {
        var shipped = TuningAssets.Load();
        Assert.Equal(3, shipped.GeneratorRoomPrices.PriceForLevel.Length);

        // Puts the name in front of the prices; the opening brace is part of the searched text so
        // that the field lands inside the object.
        string named = ShippedText(TuningAssets.GeneratorRoomPricesFile).Replace("{ \"PriceForLevel\"", "{ \"_objName\": \"GeneratorsRoom\", \"PriceForLevel\"");
        var files = new TuningFiles(name => name == TuningAssets.GeneratorRoomPricesFile ? new MemoryStream(Encoding.UTF8.GetBytes(named)) : BuiltIn(name));
        // The added name must not disturb the prices, so they are the shipped ones again.
        Assert.Equal([16, 190, 500], TuningAssets.Load(files).GeneratorRoomPrices.PriceForLevel.Select(p => p.NumberResources));
    }

    static string ShippedText(string file)
    {
        // The null-forgiving mark only quiets the compiler: a wrong file name makes the
        // StreamReader constructor throw.
        using var reader = new StreamReader(BuiltIn(file)!);
        return reader.ReadToEnd();
    }
}
